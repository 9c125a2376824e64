namespace Outpace.Game;

/// <summary>Scratch lists, always handed out empty.</summary>
public static class ListPool<T>
{
    static readonly ObjectPool<List<T>> s_ListPool = new(null, list => list.Clear());

    public static List<T> Pop() => s_ListPool.Pop();

    public static void Push(List<T> list) => s_ListPool.Push(list);
}
