using System.Diagnostics;

namespace Outpace.Server.Tests;

/// <summary>
/// Keeps this process's thread pool crowded while it is held, as a busy machine and a crowd of calls that each hold a
/// thread leave it: every thread is taken, and whatever is queued waits behind tasks that hold a thread each, so that
/// it runs only once the pool has added threads for all of those. As many are kept queued as the pool adds threads in
/// the time asked. Nothing more is queued once it is disposed, and every one of its tasks ends then.
/// </summary>
public sealed class CrowdedPool : IDisposable
{
    /// <summary>A task that started sooner than this found a thread free: the pool did not add one for it.</summary>
    static readonly TimeSpan FreeThread = TimeSpan.FromMilliseconds(100);

    /// <summary>How often the queue is filled up again.</summary>
    static readonly TimeSpan Refill = TimeSpan.FromMilliseconds(20);

    /// <summary>The threads that it may take in all: far more than a pool adds while a test waits on it.</summary>
    const int MostTaken = 1_000;

    readonly TimeSpan m_wait;
    readonly ManualResetEventSlim m_over = new();
    readonly Thread m_feeder;
    readonly Stopwatch m_clock = Stopwatch.StartNew();
    readonly Lock m_lock = new();
    int m_queued;
    int m_started;

    /// <summary>The tasks that started on threads that the pool added for them, and when the first did.</summary>
    int m_added;
    TimeSpan m_firstAdded;
    volatile bool m_crowded;

    /// <param name="wait">How long a task queued to the pool waits, at least, once it is crowded.</param>
    public CrowdedPool(TimeSpan wait)
    {
        m_wait = wait;
        m_feeder = new Thread(Feed) { IsBackground = true, Name = "crowd of the pool" };
        m_feeder.Start();
    }

    /// <summary>Returns once a task has waited as long as asked before it started.</summary>
    public void WaitUntilCrowded() =>
        Waits.Until(
            () => m_crowded,
            $"a task queued to the pool to wait {m_wait.TotalSeconds} seconds",
            () => Volatile.Read(ref m_queued) >= MostTaken ? $"the pool added {MostTaken} threads sooner." : null
        );

    public void Dispose()
    {
        m_over.Set();
        m_feeder.Join();
        // The tasks still queued end as they start; those that hold threads end now.
    }

    void Feed()
    {
        while (!m_over.Wait(Refill))
        {
            while (Volatile.Read(ref m_queued) - Volatile.Read(ref m_started) < Wanted() && m_queued < MostTaken)
                Queue();
        }
    }

    /// <summary>
    /// As many as the pool adds threads in the time asked, at the rate that it has added them since it first did,
    /// over a second at least.
    /// </summary>
    int Wanted()
    {
        lock (m_lock)
        {
            if (m_added == 0)
                return 1;
            var seconds = Math.Max(1, (m_clock.Elapsed - m_firstAdded).TotalSeconds);
            return (int)Math.Ceiling(m_added / seconds * m_wait.TotalSeconds);
        }
    }

    void Queue()
    {
        var queued = m_clock.Elapsed;
        Interlocked.Increment(ref m_queued);
        ThreadPool.UnsafeQueueUserWorkItem(crowd => crowd.Hold(queued), this, preferLocal: false);
    }

    void Hold(TimeSpan queued)
    {
        Interlocked.Increment(ref m_started);
        var now = m_clock.Elapsed;
        if (now - queued >= FreeThread)
        {
            lock (m_lock)
            {
                if (m_added++ == 0)
                    m_firstAdded = now;
            }
        }
        if (now - queued >= m_wait)
            m_crowded = true;
        m_over.Wait();
    }
}
