namespace Outpace.Game;

/// <summary>A fixed ring of frame-stamped entries: the forward step pushes, the backward step pops the frame it undoes.</summary>
public sealed class UndoRing<T>(int capacity)
{
    const int NoFrame = 0;

    readonly int[] m_frames = new int[capacity];
    readonly T[] m_entries = new T[capacity];
    int m_newest;

    public int Capacity => m_frames.Length;

    public void Push(int frame, T entry)
    {
        m_newest = Slot(-1);
        m_frames[m_newest] = frame;
        m_entries[m_newest] = entry;
    }

    /// <summary>Takes the newest entry if it was pushed in <paramref name="frame"/>.</summary>
    public bool TryPop(int frame, out T entry)
    {
        entry = m_entries[m_newest];
        if (frame == NoFrame || m_frames[m_newest] != frame)
            return false;
        m_frames[m_newest] = NoFrame;
        m_newest = Slot(1);
        return true;
    }

    /// <summary>The stamp of the entry <paramref name="age"/> places before the newest; 0 for an unused slot.</summary>
    public int FrameAt(int age) => m_frames[Slot(age)];

    public T EntryAt(int age) => m_entries[Slot(age)];

    int Slot(int age) => (m_newest - age + Capacity) % Capacity;
}
