using System.Diagnostics;

namespace Outpace.Server;

/// <summary>
/// The one thread on which the lobby server and the race server run, so that neither needs a lock. Every race's
/// relays and pings wait for its steps, so a step waits for nothing slow: it writes nothing, flushes nothing, reads
/// nothing from the store, takes no turn of the store's readers and parses no whole race. The one file that it reads
/// is the system's count of its own thread's waits, twice a step, before and after (<see cref="ThreadWaits"/>): a
/// file kept open, whose text the kernel makes from memory at each read and which no disk holds. Where that file is
/// missing it reads no file: it asks the system, twice a step, for its thread's time on a processor. Reads of the store
/// (<see cref="LoopReads"/>), writes, checks and the log run off it, and what follows them comes back to it.
/// </summary>
sealed class RealtimeLoop : IDisposable
{
    const int IdleMillis = 2;

    readonly Thread m_thread;
    readonly RealtimePump[] m_pumps;
    volatile bool m_stopping;

    /// <summary>The longest own time of a step (<see cref="ThreadWaits"/>), in ticks of <see cref="TimeSpan"/>.</summary>
    long m_longestStep;

    /// <summary>When the step that runs now began, in the units of <see cref="Stopwatch"/>; 0 between steps.</summary>
    long m_stepStart;

    /// <summary>Steps begun since the start.</summary>
    long m_steps;

    /// <summary>The pump that runs now, by its place.</summary>
    volatile int m_pump;

    /// <param name="log">Told of a pump that failed, in the background.</param>
    public RealtimeLoop(TextLog log, params RealtimePump[] pumps)
    {
        m_pumps = pumps;
        m_thread = new Thread(() => Run(log)) { Name = "realtime server", IsBackground = true };
        m_thread.Start();
    }

    /// <summary>
    /// The longest that one step of every pump has taken since the start or the last <see cref="ForgetSteps"/>, of its
    /// own: less the time that the loop's thread waited for a processor, compiled code or was stopped by the collector
    /// meanwhile, which a busy machine or a first call brings and no step causes. Where the system does not count the
    /// waits for a processor, a step counts no more than the thread's time on a processor meanwhile.
    /// </summary>
    public TimeSpan LongestStep => TimeSpan.FromTicks(Interlocked.Read(ref m_longestStep));

    /// <summary>
    /// How long the step that runs now has lasted so far, and what it is doing; null between steps. A step that lasts
    /// far longer than any other waits for something.
    /// </summary>
    public RealtimeStep? CurrentStep
    {
        get
        {
            while (true)
            {
                var number = Interlocked.Read(ref m_steps);
                var start = Interlocked.Read(ref m_stepStart);
                var doing = m_pumps[m_pump].Doing;
                if (start == 0)
                    return null;
                // Read again should the step have ended meanwhile, so that all three are of one step.
                if (Interlocked.Read(ref m_steps) == number)
                    return new RealtimeStep(number, Stopwatch.GetElapsedTime(start), doing);
            }
        }
    }

    public void ForgetSteps() => Interlocked.Exchange(ref m_longestStep, 0);

    public void Dispose()
    {
        m_stopping = true;
        m_thread.Join();
    }

    void Run(TextLog log)
    {
        using var waits = new ThreadWaits();
        while (!m_stopping)
        {
            var waitedBefore = waits.SoFar;
            var start = Stopwatch.GetTimestamp();
            Interlocked.Increment(ref m_steps);
            Interlocked.Exchange(ref m_stepStart, start);
            for (var i = 0; i < m_pumps.Length; i++)
            {
                m_pump = i;
                try
                {
                    m_pumps[i].Step();
                }
                catch (Exception e)
                {
                    log.WriteLater($"The realtime loop failed in {m_pumps[i].Doing}: {e}");
                }
            }
            Interlocked.Exchange(ref m_stepStart, 0);
            NoteStep(waits.OwnTime(waitedBefore, Stopwatch.GetElapsedTime(start)));
            Thread.Sleep(IdleMillis);
        }
    }

    void NoteStep(TimeSpan took)
    {
        if (took.Ticks > Interlocked.Read(ref m_longestStep))
            Interlocked.Exchange(ref m_longestStep, took.Ticks);
    }
}

/// <summary>One part of each step of the realtime loop.</summary>
/// <param name="Doing">What it does, as a test that finds the loop held up names it.</param>
sealed record RealtimePump(string Doing, Action Step);

/// <summary>The step of the realtime loop that runs now: which one, how long it has lasted, and in which of its parts it is.</summary>
public readonly record struct RealtimeStep(long Number, TimeSpan Lasted, string Doing);
