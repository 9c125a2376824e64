namespace Outpace.Game;

/// <summary>
/// Items in ascending order of an id, so that every client walks them alike whatever the order in
/// which they were added. A new item goes before those with an equal id.
/// </summary>
public sealed class ListById<T>
{
    readonly List<(int Id, T Item)> m_entries = new(8);

    public int Count => m_entries.Count;

    public T this[int index] => m_entries[index].Item;

    public int IdAt(int index) => m_entries[index].Id;

    public void Add(int id, T item) => m_entries.Insert(LowerBound(id), (id, item));

    /// <summary>The place of the first item with that id, or -1.</summary>
    public int IndexOf(int id)
    {
        int index = LowerBound(id);
        return index < Count && m_entries[index].Id == id ? index : -1;
    }

    public bool Remove(int id)
    {
        int index = IndexOf(id);
        if (index >= 0)
            m_entries.RemoveAt(index);
        return index >= 0;
    }

    int LowerBound(int id)
    {
        int low = 0;
        int high = Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (m_entries[middle].Id < id)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }
}
