namespace Outpace.Game;

/// <summary>The slots of the race's per-frame clients. A client keeps its slot; the slot freed last is reused first.</summary>
public sealed class RaceClientSlots
{
    readonly List<IRP_FixedUpdate?> m_slots = new(Root_Play_Base.BUNDLE_COUNT);
    readonly Stack<int> m_freed = new(Root_Play_Base.BUNDLE_COUNT);

    public int Register(IRP_FixedUpdate client)
    {
        if (m_freed.TryPop(out int slot))
        {
            m_slots[slot] = client;
            return slot;
        }
        m_slots.Add(client);
        return m_slots.Count - 1;
    }

    /// <summary>A late or repeated release is ignored.</summary>
    public void Release(int slot, IRP_FixedUpdate client)
    {
        if (slot < 0 || slot >= m_slots.Count || m_slots[slot] != client)
            return;
        m_slots[slot] = null;
        m_freed.Push(slot);
    }

    /// <summary>Steps in slot order; a client that takes a new slot meanwhile is stepped in the same pass.</summary>
    public void StepAll()
    {
        for (int slot = 0; slot < m_slots.Count; slot++)
            m_slots[slot]?.RP_FixedUpdate();
    }
}
