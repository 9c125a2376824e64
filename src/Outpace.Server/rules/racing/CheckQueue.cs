namespace Outpace.Server;

/// <summary>
/// Gives the workers' turns to the races that wait for a check, one check at a time: first the senders in turn (the
/// address that a report came from), then within a sender its accounts in turn. Whoever was served longest ago goes
/// first, so a sender who floods the queue, with however many accounts, waits behind everyone else. A sender or an
/// account that has never been served takes its place as if it had been served when it came, behind those who were
/// waiting already: a new account costs nothing, so it must not go first. Among equals, who came first goes first.
/// Checks of old races, as a restart checks them again, wait until no other check waits, unless a player waits for
/// one (<see cref="Hasten"/>). Safe on any thread.
/// </summary>
public sealed class CheckQueue(int workers)
{
    /// <summary>Checks of one account, waiting or running, beyond which it may not queue another.</summary>
    public const int MostPerAccount = 2;

    /// <summary>How many senders' and accounts' last turns are remembered before those of the oldest turns are forgotten.</summary>
    const int MostRemembered = 10_000;

    readonly Lock m_lock = new();
    readonly List<Waiting> m_waiting = [];
    readonly Dictionary<int, int> m_outstanding = [];
    readonly Dictionary<string, long> m_senderTurns = [];
    readonly Dictionary<int, long> m_accountTurns = [];

    /// <summary>Accounts whose old check a player waits for: it takes its turn as any other check does.</summary>
    readonly HashSet<int> m_hastened = [];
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
    /// <param name="sender">Where the report came from: the queue is fair between senders first.</param>
    /// <param name="old">A check of a race that was reported long ago, which waits until no other check does.</param>
    public Task<Turn> Enter(int account, string sender, bool old = false)
    {
        var waiter = new TaskCompletionSource<Turn>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_lock)
        {
            if (!old)
                m_outstanding[account] = m_outstanding.GetValueOrDefault(account) + 1;
            m_senderTurns.TryAdd(sender, NewcomersTurn);
            m_accountTurns.TryAdd(account, NewcomersTurn);
            m_waiting.Add(new(account, sender, old, old && !m_hastened.Contains(account), m_arrivals++, waiter));
            HandOutTurns();
        }
        return waiter.Task;
    }

    /// <summary>
    /// A player's report waits for the old check of its account's race: that check no longer waits for all others,
    /// which a flood of them could make it do for ever, but takes its turn among them. It takes no room from the
    /// account still.
    /// </summary>
    public void Hasten(int account)
    {
        lock (m_lock)
        {
            m_hastened.Add(account);
            for (var index = 0; index < m_waiting.Count; index++)
            {
                if (m_waiting[index] is { Yields: true } waiting && waiting.Account == account)
                    m_waiting[index] = waiting with { Yields = false };
            }
        }
    }

    void Leave(int account, bool old)
    {
        lock (m_lock)
        {
            m_running--;
            if (old)
                m_hastened.Remove(account);
            else if (--m_outstanding[account] == 0)
                m_outstanding.Remove(account);
            HandOutTurns();
        }
    }

    void HandOutTurns()
    {
        while (m_running < workers && m_waiting.Count > 0)
        {
            var next = m_waiting.MinBy(waiting =>
                (waiting.Yields, m_senderTurns[waiting.Sender], m_accountTurns[waiting.Account], waiting.Arrival)
            )!;
            m_waiting.Remove(next);
            m_running++;
            Remember(next);
            next.Waiter.SetResult(new Turn(this, next.Account, next.Old));
        }
    }

    /// <summary>
    /// Just before the latest turn: behind all who waited already, but ahead of the one served last, who had its turn.
    /// Turns are counted in steps of two to leave room for it.
    /// </summary>
    long NewcomersTurn => m_turns - 1;

    void Remember(Waiting served)
    {
        m_turns += 2;
        m_senderTurns[served.Sender] = m_turns;
        m_accountTurns[served.Account] = m_turns;
        if (m_accountTurns.Count < MostRemembered && m_senderTurns.Count < MostRemembered)
            return;

        // Forgetting one who no longer waits is harmless: it comes back as new, which is as if served just then.
        var forgotten = m_turns - MostRemembered;
        var waiting = m_waiting.Select(entry => (entry.Sender, entry.Account)).ToList();
        foreach (var (account, turn) in m_accountTurns)
        {
            if (turn < forgotten && !waiting.Exists(entry => entry.Account == account))
                m_accountTurns.Remove(account);
        }
        foreach (var (sender, turn) in m_senderTurns)
        {
            if (turn < forgotten && !waiting.Exists(entry => entry.Sender == sender))
                m_senderTurns.Remove(sender);
        }
    }

    /// <param name="Old">Takes no room from its account.</param>
    /// <param name="Yields">Waits until no other check does.</param>
    sealed record Waiting(
        int Account,
        string Sender,
        bool Old,
        bool Yields,
        long Arrival,
        TaskCompletionSource<Turn> Waiter
    );

    /// <summary>A worker's time for one check of an account.</summary>
    public sealed class Turn(CheckQueue queue, int account, bool old) : IDisposable
    {
        int m_left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref m_left, 1) == 0)
                queue.Leave(account, old);
        }
    }
}
