namespace Outpace.Server;

/// <summary>The one thread on which the lobby server and the race server run, so that neither needs a lock.</summary>
sealed class RealtimeLoop : IDisposable
{
    const int IdleMillis = 2;

    readonly Thread m_thread;
    volatile bool m_stopping;

    public RealtimeLoop(TextLog log, params Action[] pumps)
    {
        m_thread = new Thread(() => Run(log, pumps)) { Name = "realtime server", IsBackground = true };
        m_thread.Start();
    }

    public void Dispose()
    {
        m_stopping = true;
        m_thread.Join();
    }

    void Run(TextLog log, Action[] pumps)
    {
        while (!m_stopping)
        {
            foreach (var pump in pumps)
            {
                try
                {
                    pump();
                }
                catch (Exception e)
                {
                    log.Write($"The realtime loop failed: {e}");
                }
            }
            Thread.Sleep(IdleMillis);
        }
    }
}
