namespace Outpace.Server;

/// <summary>
/// Bounds what the calls prepared before their write hold at once, in all and for each sender. A place is held from
/// the preparation until its write has taken what it gave. A sender whose places are all held is told to come again
/// (120) rather than holding more; a call that finds the others' places all held waits for one, which is soon, since
/// a preparation only takes its call apart.
/// </summary>
public sealed class PreparationShares(int mostAtOnce = PreparationShares.MostAtOnce)
{
    /// <summary>
    /// Preparations at once in all. Each holds a report's records unpacked and its check's request, a few MiB for the
    /// longest race's records at their bound; beyond these few they would only wait for cores.
    /// </summary>
    public const int MostAtOnce = 4;

    /// <summary>Preparations at once of one sender: a client sends one report at a time.</summary>
    public const int MostPerSender = 2;

    readonly SemaphoreSlim m_places = new(mostAtOnce);
    readonly Lock m_lock = new();
    readonly Dictionary<string, int> m_held = [];

    /// <summary>A place for the sender, once one is free; null at once when the sender holds its share.</summary>
    public async Task<IDisposable?> Enter(string sender)
    {
        lock (m_lock)
        {
            var held = m_held.GetValueOrDefault(sender);
            if (held >= MostPerSender)
                return null;
            m_held[sender] = held + 1;
        }
        try
        {
            await m_places.WaitAsync();
        }
        catch
        {
            Leave(sender, place: false);
            throw;
        }
        return new Place(this, sender);
    }

    void Leave(string sender, bool place)
    {
        lock (m_lock)
        {
            if (--m_held[sender] == 0)
                m_held.Remove(sender);
        }
        if (place)
            m_places.Release();
    }

    sealed class Place(PreparationShares shares, string sender) : IDisposable
    {
        int m_left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref m_left, 1) == 0)
                shares.Leave(sender, place: true);
        }
    }
}
