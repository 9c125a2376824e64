namespace Outpace.Game;

/// <summary>The shared pool of a record type, and further pools of it by key. They outlive scenes.</summary>
public static class ClassPool<T>
    where T : new()
{
    static readonly ObjectPool<T> s_objPool = new();
    static readonly Dictionary<int, ObjectPool<T>> s_objPools = [];

    public static T Pop() => s_objPool.Pop();

    public static void Push(T toRelease) => s_objPool.Push(toRelease);

    public static T Pop(int idx) => PoolOf(idx).Pop();

    public static void Push(int idx, T toRelease) => PoolOf(idx).Push(toRelease);

    /// <summary>Empties the shared pool; the keyed pools keep their objects.</summary>
    public static void Clear() => s_objPool.Clear();

    static ObjectPool<T> PoolOf(int idx)
    {
        if (!s_objPools.TryGetValue(idx, out var pool))
            s_objPools[idx] = pool = new ObjectPool<T>();
        return pool;
    }
}
