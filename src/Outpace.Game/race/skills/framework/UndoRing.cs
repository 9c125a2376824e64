namespace Outpace.Game;

/// <summary>
/// A stack of fixed size whose oldest entries are overwritten. It suits steps that know by themselves when to undo;
/// <see cref="UndoLog{T}"/> stamps its entries with their frame instead.
/// </summary>
public sealed class UndoRing<T>(int capacity)
{
    /// <summary>
    /// Room for one entry a frame through the deepest recovery and a prediction. The prediction pushes an entry for each
    /// of its frames and pops them again, and the oldest entries that it pushed over are lost: between two steps the
    /// ring holds that many frames fewer.
    /// </summary>
    public const int EveryFrame = Root_Play_Base.HistoryFrames + RaceWire.PvpDelayFrames;

    readonly T[] m_slots = new T[capacity];
    int m_newest;

    /// <summary>A ring whose entries, before anything is pushed over them, read as <paramref name="empty"/>.</summary>
    public UndoRing(int capacity, T empty)
        : this(capacity) => Array.Fill(m_slots, empty);

    public T Newest => m_slots[m_newest];

    public void Push(T value)
    {
        m_newest = (m_newest + 1) % m_slots.Length;
        m_slots[m_newest] = value;
    }

    public T Pop()
    {
        var value = Newest;
        m_newest = (m_newest + m_slots.Length - 1) % m_slots.Length;
        return value;
    }
}
