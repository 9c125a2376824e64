namespace Outpace.Server;

/// <summary>
/// Gives memory back to the system once a burst of held bodies is over. The collector keeps the heap that a burst grew,
/// and a quiet server allocates too little to make it collect, so without this the process would stay as large as its
/// worst minute. The collection is a full one, so it is made only after a burst, never in one.
/// </summary>
sealed class MemoryRelief : IDisposable
{
    static readonly TimeSpan LookEvery = TimeSpan.FromSeconds(10);

    /// <summary>Bodies held at once that make a burst: many times what honest players hold, half the budget.</summary>
    const long BurstBytes = 32 << 20;

    readonly BodyBudget m_bodies;
    readonly System.Threading.Timer m_timer;
    bool m_afterBurst;

    public MemoryRelief(BodyBudget bodies)
    {
        m_bodies = bodies;
        m_timer = new System.Threading.Timer(_ => Look(), null, LookEvery, LookEvery);
    }

    public void Dispose() => m_timer.Dispose();

    /// <summary>A burst is over when a whole look's time has passed below it.</summary>
    void Look()
    {
        if (m_bodies.TakePeak() >= BurstBytes)
        {
            m_afterBurst = true;
            return;
        }
        if (!m_afterBurst)
            return;
        m_afterBurst = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
