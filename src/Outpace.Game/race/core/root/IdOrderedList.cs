namespace Outpace.Game;

/// <summary>A list kept in ascending object id, so that its order never depends on when an object joined.</summary>
public sealed class IdOrderedList<T>
{
    readonly List<int> m_ids = new(32);
    readonly List<T> m_items = new(32);

    public int Count => m_items.Count;

    public T this[int index] => m_items[index];

    public int IdAt(int index) => m_ids[index];

    /// <summary>An id that is already listed is listed again.</summary>
    public void Insert(int id, T item)
    {
        int index = m_ids.BinarySearch(id);
        if (index < 0)
            index = ~index;
        m_ids.Insert(index, id);
        m_items.Insert(index, item);
    }

    /// <summary>Removes one entry of that id; false when there is none.</summary>
    public bool Remove(int id)
    {
        int index = m_ids.BinarySearch(id);
        if (index < 0)
            return false;
        m_ids.RemoveAt(index);
        m_items.RemoveAt(index);
        return true;
    }
}
