namespace Outpace.Game;

/// <summary>
/// The array list of the race's hot paths. Callers read <see cref="datas"/> and <see cref="Length"/> directly; it
/// grows in fixed steps, never shrinks and checks no argument.
/// </summary>
public sealed class KX_Listt<T>
{
    public readonly int m_EXPAND;

    /// <summary>Slots from <see cref="Length"/> on hold stale values.</summary>
    public T[] datas;
    public int Length;
    public int capacity;

    public KX_Listt(int capacity, int expand)
    {
        this.capacity = capacity;
        m_EXPAND = expand;
        datas = new T[capacity];
    }

    public KX_Listt(IEnumerable<T> collection, int expand)
        : this(1, expand)
    {
        foreach (var data in collection)
            Add(data);
    }

    public void Add(T data)
    {
        if (Length >= capacity)
            Expand(m_EXPAND);
        datas[Length++] = data;
    }

    public void Insert(int idx, T data)
    {
        Length++;
        if (Length >= capacity)
            Expand(m_EXPAND);
        Array.Copy(datas, idx, datas, idx + 1, Length - 1 - idx);
        datas[idx] = data;
    }

    /// <summary>Removes the first equal element, if there is one.</summary>
    public void Remove(T data)
    {
        var idx = Array.IndexOf(datas, data, 0, Length);
        if (idx >= 0)
            RemoveAt(idx);
    }

    public void RemoveAt(int idx) => RemoveRange(idx, 1);

    public void RemoveRange(int idx, int cnt)
    {
        Length -= cnt;
        if (idx < Length)
            Array.Copy(datas, idx + cnt, datas, idx, Length - idx);
    }

    public void RemoveAtLast() => Length--;

    public void Clear() => Length = 0;

    /// <summary>Lets go of the elements and the storage at teardown. The list cannot be used afterwards.</summary>
    public void ClearAllReference()
    {
        if (Length > 0)
            Array.Clear(datas, 0, Length);
        Length = 0;
        datas = null!;
    }

    public void Expand(int addCnt)
    {
        capacity += addCnt;
        Array.Resize(ref datas, capacity);
    }

    /// <summary>Membership in a list of integers; false on any other list.</summary>
    public bool Contain(int val) => this is KX_Listt<int> numbers && numbers.datas.AsSpan(0, Length).Contains(val);
}
