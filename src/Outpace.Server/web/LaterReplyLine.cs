namespace Outpace.Server;

/// <summary>
/// The line of calls whose replies cost much to build, served one at a time. A call takes its place before anything of
/// it is read, so one that is turned away has cost no more than opening its envelope, and a place that waits holds
/// only its request and its connection. The senders are served in turn: whoever was served longest ago goes next, and
/// a new sender takes its place behind those who were waiting already but ahead of the one served last. So a new
/// sender waits behind at most one call of each other sender, however many calls they keep in the line. Each sender
/// may hold only a little of it; beyond that a call is told to come again (120) rather than queued. The line has no
/// bound of its own in all: its places are bounded by the connections, so that no crowd of senders fills it for
/// another one.
/// </summary>
public sealed class LaterReplyLine
{
    /// <summary>Places waiting or being served for one sender: one client asks for one page at a time.</summary>
    public const int MostWaitingPerSender = 2;

    readonly Lock m_lock = new();

    /// <summary>The senders that hold places. One that holds none is forgotten, and comes back as a new one.</summary>
    readonly Dictionary<string, Sender> m_senders = [];
    long m_turns;
    long m_arrivals;
    bool m_serving;

    /// <summary>
    /// Takes a place in the line for the sender and answers the call in its turn, on a thread of the pool; null when
    /// the sender's share is full, and then nothing has run.
    /// </summary>
    public Task<string>? TryServe(string sender, Func<string> answer)
    {
        var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_lock)
        {
            if (!m_senders.TryGetValue(sender, out var own))
                m_senders[sender] = own = new Sender(NewcomersTurn);
            if (own.Places >= MostWaitingPerSender)
                return null;
            own.Places++;
            own.Waiting.Enqueue((m_arrivals++, turn));
            HandOutTurn();
        }
        return Serve(sender, turn.Task, answer);
    }

    async Task<string> Serve(string sender, Task turn, Func<string> answer)
    {
        // Never on the caller's thread, even when the turn is free: the caller is told at once that it has a place.
        await turn.ConfigureAwait(ConfigureAwaitOptions.ForceYielding);
        try
        {
            return answer();
        }
        finally
        {
            Leave(sender);
        }
    }

    void Leave(string sender)
    {
        lock (m_lock)
        {
            m_serving = false;
            if (--m_senders[sender].Places == 0)
                m_senders.Remove(sender);
            HandOutTurn();
        }
    }

    void HandOutTurn()
    {
        if (m_serving)
            return;
        var next = m_senders
            .Values.Where(sender => sender.Waiting.Count > 0)
            .MinBy(sender => (sender.LastTurn, sender.Waiting.Peek().Arrival));
        if (next == null)
            return;
        m_serving = true;
        m_turns += 2;
        next.LastTurn = m_turns;
        next.Waiting.Dequeue().Turn.SetResult();
    }

    /// <summary>
    /// Just before the latest turn: behind all who waited already, but ahead of the one served last. Turns are counted
    /// in steps of two to leave room for it.
    /// </summary>
    long NewcomersTurn => m_turns - 1;

    sealed class Sender(long lastTurn)
    {
        public long LastTurn = lastTurn;
        public int Places;
        public readonly Queue<(long Arrival, TaskCompletionSource Turn)> Waiting = new();
    }
}
