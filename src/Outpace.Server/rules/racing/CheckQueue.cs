namespace Outpace.Server;

/// <summary>
/// Gives the workers' turns to the accounts whose races wait for a check, one check at a time and each account in
/// turn: the account served longest ago goes first, so a player who floods the queue waits behind everyone else and
/// an account that has not been served for a while is served next. Among those never served, who came first goes
/// first. Safe on any thread.
/// </summary>
public sealed class CheckQueue(int workers)
{
    /// <summary>Checks of one account, waiting or running, beyond which it may not queue another.</summary>
    public const int MostPerAccount = 2;

    /// <summary>How many accounts' last turns are remembered before those of the oldest turns are forgotten.</summary>
    const int MostRemembered = 10_000;

    readonly Lock m_lock = new();
    readonly Dictionary<int, Queue<(long Arrival, TaskCompletionSource<Turn> Waiter)>> m_waiting = [];
    readonly Dictionary<int, int> m_outstanding = [];
    readonly Dictionary<int, long> m_lastTurn = [];
    long m_turns;
    long m_arrivals;
    int m_running;

    /// <summary>Whether the account may queue one more check.</summary>
    public bool HasRoomFor(int account)
    {
        lock (m_lock)
            return m_outstanding.GetValueOrDefault(account) < MostPerAccount;
    }

    /// <summary>
    /// Completes when a worker is free for the account's check. The turn is held until it is disposed, which the
    /// caller does once the worker is done with it.
    /// </summary>
    public Task<Turn> Enter(int account)
    {
        var waiter = new TaskCompletionSource<Turn>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_lock)
        {
            m_outstanding[account] = m_outstanding.GetValueOrDefault(account) + 1;
            if (!m_waiting.TryGetValue(account, out var queue))
                m_waiting[account] = queue = new();
            queue.Enqueue((m_arrivals++, waiter));
            HandOutTurns();
        }
        return waiter.Task;
    }

    void Leave(int account)
    {
        lock (m_lock)
        {
            m_running--;
            if (--m_outstanding[account] == 0)
                m_outstanding.Remove(account);
            HandOutTurns();
        }
    }

    void HandOutTurns()
    {
        while (m_running < workers && m_waiting.Count > 0)
        {
            var (account, queue) = m_waiting.MinBy(waiting =>
                (m_lastTurn.GetValueOrDefault(waiting.Key, long.MinValue), waiting.Value.Peek().Arrival)
            );
            var (_, waiter) = queue.Dequeue();
            if (queue.Count == 0)
                m_waiting.Remove(account);
            m_running++;
            Remember(account);
            waiter.SetResult(new Turn(this, account));
        }
    }

    void Remember(int account)
    {
        if (m_lastTurn.Count >= MostRemembered)
        {
            var forgotten = m_turns - MostRemembered / 2;
            foreach (var (remembered, turn) in m_lastTurn)
            {
                if (turn < forgotten)
                    m_lastTurn.Remove(remembered);
            }
        }
        m_lastTurn[account] = ++m_turns;
    }

    /// <summary>A worker's time for one check of an account.</summary>
    public sealed class Turn(CheckQueue queue, int account) : IDisposable
    {
        int m_left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref m_left, 1) == 0)
                queue.Leave(account);
        }
    }
}
