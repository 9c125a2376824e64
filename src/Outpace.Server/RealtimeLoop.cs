using System.Diagnostics;

namespace Outpace.Server;

/// <summary>
/// The one thread on which the lobby server and the race server run, so that neither needs a lock. Every race's
/// relays and pings wait for its steps, so a step waits for nothing slow: writes and checks run off it.
/// </summary>
sealed class RealtimeLoop : IDisposable
{
    const int IdleMillis = 2;

    readonly Thread m_thread;
    volatile bool m_stopping;

    /// <summary>In the units of <see cref="Stopwatch"/>.</summary>
    long m_longestStep;

    public RealtimeLoop(TextLog log, params Action[] pumps)
    {
        m_thread = new Thread(() => Run(log, pumps)) { Name = "realtime server", IsBackground = true };
        m_thread.Start();
    }

    /// <summary>The longest that one step of every pump has taken since the start or the last <see cref="ForgetSteps"/>.</summary>
    public TimeSpan LongestStep => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref m_longestStep));

    public void ForgetSteps() => Interlocked.Exchange(ref m_longestStep, 0);

    public void Dispose()
    {
        m_stopping = true;
        m_thread.Join();
    }

    void Run(TextLog log, Action[] pumps)
    {
        while (!m_stopping)
        {
            var start = Stopwatch.GetTimestamp();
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
            NoteStep(Stopwatch.GetTimestamp() - start);
            Thread.Sleep(IdleMillis);
        }
    }

    void NoteStep(long took)
    {
        if (took > Interlocked.Read(ref m_longestStep))
            Interlocked.Exchange(ref m_longestStep, took);
    }
}
