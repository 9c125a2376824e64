namespace Outpace.Server.Tests;

/// <summary>
/// A clock that goes on only when the test moves it, and whose timers fire only then, on the test's thread: what a
/// server waits for by it lasts as long as the test says, however busy the machine.
/// </summary>
sealed class DrivenClock : TimeProvider
{
    readonly Lock m_lock = new();
    readonly List<Timer> m_timers = [];
    DateTimeOffset m_now = new(2026, 3, 4, 3, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (m_lock)
            return m_now;
    }

    /// <summary>When each timer that is set will fire, soonest first.</summary>
    public List<DateTimeOffset> Due
    {
        get
        {
            lock (m_lock)
                return [.. m_timers.Select(timer => timer.At).Order()];
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, () => callback(state));
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on, and fires each timer that is due by then before it returns.</summary>
    public void Advance(TimeSpan by)
    {
        List<Timer> due;
        lock (m_lock)
        {
            m_now += by;
            due = [.. m_timers.Where(timer => timer.At <= m_now)];
            foreach (var timer in due)
                timer.Rearm();
        }
        foreach (var timer in due)
            timer.Fire();
    }

    sealed class Timer(DrivenClock clock, Action fire) : ITimer
    {
        TimeSpan m_period = Timeout.InfiniteTimeSpan;

        public DateTimeOffset At { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock.m_lock)
            {
                clock.m_timers.Remove(this);
                m_period = period;
                if (dueTime == Timeout.InfiniteTimeSpan)
                    return true;
                At = clock.m_now + dueTime;
                clock.m_timers.Add(this);
            }
            return true;
        }

        /// <summary>Under the clock's lock: sets the next time of a timer that repeats, and takes off one that does not.</summary>
        public void Rearm()
        {
            if (m_period == Timeout.InfiniteTimeSpan)
                clock.m_timers.Remove(this);
            else
                At += m_period;
        }

        public void Fire() => fire();

        public void Dispose()
        {
            lock (clock.m_lock)
                clock.m_timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
