namespace Outpace.Server;

/// <summary>
/// The line of replies that are built after their transaction, one at a time. The line is short, and each sender may
/// hold only a little of it: beyond that a call is told to come again (120) rather than queued. So an honest player's
/// page waits behind a few builds at most, however many ask from elsewhere, and the rows that wait are bounded.
/// </summary>
public sealed class LaterReplyLine
{
    /// <summary>Replies built at once: a crowd leaves the other calls their threads, the processors and the store.</summary>
    const int BuiltAtOnce = 1;

    /// <summary>Replies waiting or being built, in all. A full page takes some tens of milliseconds to build.</summary>
    public const int MostWaiting = 16;

    /// <summary>Replies waiting or being built for one sender: one client asks for one page at a time.</summary>
    public const int MostWaitingPerSender = 2;

    readonly SemaphoreSlim m_building = new(BuiltAtOnce);
    readonly Dictionary<string, int> m_waitingBySender = [];
    int m_waiting;

    /// <summary>Takes a place in the line for the sender; false when the line or the sender's share is full.</summary>
    public bool TryEnter(string sender)
    {
        lock (m_waitingBySender)
        {
            var own = m_waitingBySender.GetValueOrDefault(sender);
            if (m_waiting >= MostWaiting || own >= MostWaitingPerSender)
                return false;
            m_waitingBySender[sender] = own + 1;
            m_waiting++;
            return true;
        }
    }

    /// <summary>Builds a reply in its turn, on a place that <see cref="TryEnter"/> took, and gives the place back.</summary>
    public async Task<string> Build(string sender, Func<string> build)
    {
        try
        {
            await m_building.WaitAsync();
            try
            {
                return build();
            }
            finally
            {
                m_building.Release();
            }
        }
        finally
        {
            Leave(sender);
        }
    }

    void Leave(string sender)
    {
        lock (m_waitingBySender)
        {
            m_waiting--;
            if (--m_waitingBySender[sender] == 0)
                m_waitingBySender.Remove(sender);
        }
    }
}
