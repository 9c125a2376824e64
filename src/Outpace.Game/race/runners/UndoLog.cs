namespace Outpace.Game;

/// <summary>
/// A stack of frame-stamped records for inverse steps. It reuses the slots of records that are too
/// old to be undone and grows otherwise, so a burst of events never costs a rollback its history.
/// </summary>
public sealed class UndoLog<T>(int capacity = 16)
    where T : struct
{
    /// <summary>More than the deepest rollback plus the longest look-ahead.</summary>
    const int KeptFrames = 300;

    (int Frame, T Value)[] m_entries = new (int, T)[capacity];
    int m_oldest;
    int m_count;

    /// <summary>The record <paramref name="back"/> places before the newest.</summary>
    public ref readonly T this[int back] => ref m_entries[Slot(back)].Value;

    public void Push(int frame, in T value)
    {
        if (m_count == m_entries.Length)
            MakeRoom(frame);
        m_count++;
        m_entries[Slot(0)] = (frame, value);
    }

    /// <summary>Takes the newest record off if it belongs to that frame.</summary>
    public bool TryPop(int frame, out T value)
    {
        if (m_count == 0 || m_entries[Slot(0)].Frame != frame)
        {
            value = default;
            return false;
        }
        value = this[0];
        m_count--;
        return true;
    }

    /// <summary>Takes the newest record off if it belongs to a frame after that one.</summary>
    public bool TryPopAfter(int frame, out T value)
    {
        if (m_count == 0 || m_entries[Slot(0)].Frame <= frame)
        {
            value = default;
            return false;
        }
        value = this[0];
        m_count--;
        return true;
    }

    /// <summary>Takes the newest record off, for a step that knows that it has left one.</summary>
    public T Pop()
    {
        if (m_count == 0)
            throw new InvalidOperationException("There is nothing to undo.");
        var value = this[0];
        m_count--;
        return value;
    }

    /// <summary>Forgets every record, keeping the room that they took.</summary>
    public void Clear() => m_count = 0;

    /// <summary>How many of the newest records, after the first <paramref name="skip"/>, belong to that frame.</summary>
    public int CountAt(int frame, int skip = 0)
    {
        int count = 0;
        while (skip + count < m_count && m_entries[Slot(skip + count)].Frame == frame)
            count++;
        return count;
    }

    int Slot(int back) => (m_oldest + m_count - 1 - back) % m_entries.Length;

    void MakeRoom(int frame)
    {
        if (m_entries[m_oldest].Frame < frame - KeptFrames)
        {
            m_oldest = (m_oldest + 1) % m_entries.Length;
            m_count--;
            return;
        }
        var grown = new (int, T)[m_count * 2];
        for (int i = 0; i < m_count; i++)
            grown[i] = m_entries[(m_oldest + i) % m_count];
        m_entries = grown;
        m_oldest = 0;
    }
}
