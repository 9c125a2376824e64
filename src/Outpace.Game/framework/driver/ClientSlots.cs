namespace Outpace.Game;

/// <summary>
/// The frame driver's clients of one kind. A client keeps its slot until it is released; a freed slot holds a client
/// that does nothing, so a pass needs no test and survives registrations and releases made while it runs.
/// </summary>
sealed class ClientSlots<T>(T empty)
    where T : class
{
    const int BUNDLE_COUNT = 64;

    readonly Stack<int> m_freed = new();
    T[] m_clients = [];

    public int Count { get; private set; }

    public T this[int slot] => m_clients[slot];

    /// <summary>Takes the slot freed last, or a new one.</summary>
    public int Register(T client)
    {
        if (!m_freed.TryPop(out var slot))
            return Append(client);
        m_clients[slot] = client;
        return slot;
    }

    public int Append(T client)
    {
        var slot = Count++;
        if (slot >= m_clients.Length - 1)
            Array.Resize(ref m_clients, m_clients.Length + BUNDLE_COUNT);
        m_clients[slot] = client;
        return slot;
    }

    /// <summary>Does nothing when the slot no longer holds this very client.</summary>
    public void Release(int slot, T client)
    {
        if (slot < 0 || slot >= Count || !ReferenceEquals(m_clients[slot], client))
            return;
        m_freed.Push(slot);
        m_clients[slot] = empty;
    }

    public void Clear()
    {
        m_clients = [];
        m_freed.Clear();
        Count = 0;
    }
}
