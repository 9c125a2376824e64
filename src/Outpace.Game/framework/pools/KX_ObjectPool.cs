namespace Outpace.Game;

/// <summary>
/// Pools of scene objects, one per name, filled from templates and emptied at every scene change. The type argument
/// is the component (or <see cref="SceneObject"/>) by which the caller holds the object. Nothing about an object is
/// reset: its contents, active state and parent are the caller's business.
/// </summary>
public static class KX_ObjectPool
{
    /// <summary>The idle objects of each name, oldest first.</summary>
    static readonly Dictionary<string, List<object?>> s_pools = [];
    static readonly Dictionary<string, string> s_templatePaths = [];

    /// <summary>Objects that enter their pool at the next race step, oldest first.</summary>
    static readonly List<(List<object?> Pool, object? Element)> s_waiting = [];

    public static void Init()
    {
        s_pools.Clear();
        s_templatePaths.Clear();
        s_waiting.Clear();
    }

    /// <summary>The oldest idle object, else a new one; null when no template path is given or remembered.</summary>
    public static T Pop<T>(string objectName, string? resourcePath)
        where T : class => Take<T>(objectName, resourcePath, newest: false);

    /// <summary>As <see cref="Pop"/>, but the newest idle object.</summary>
    public static T Pop_LikeStack<T>(string objectName, string? resourcePath)
        where T : class => Take<T>(objectName, resourcePath, newest: true);

    /// <summary>Takes back one particular object, as a backward step must; null when it is neither queued nor idle.</summary>
    public static T Pop_Target<T>(string objectName, T obj)
        where T : class
    {
        for (var i = s_waiting.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(s_waiting[i].Element, obj))
                continue;
            s_waiting.RemoveAt(i);
            return obj;
        }

        if (!s_pools.TryGetValue(objectName, out var pool))
            return null!;
        var idx = pool.LastIndexOf(obj);
        if (idx < 0)
            return null!;
        pool.RemoveAt(idx);
        return obj;
    }

    public static void Push<T>(string objectName, T? element)
        where T : class
    {
        if (element != null)
            PoolOf(objectName).Add(element);
    }

    /// <summary>Returns the object at the next <see cref="Play_FixedUpdate"/>, so this step cannot reuse it.</summary>
    public static void Push_After1Frame<T>(string objectName, T? element)
        where T : class => s_waiting.Add((PoolOf(objectName), element));

    public static void Play_FixedUpdate()
    {
        foreach (var (pool, element) in s_waiting)
            pool.Add(element);
        s_waiting.Clear();
    }

    /// <summary>Fills a pool in advance with at least one object, and lists the objects, which stay idle.</summary>
    public static List<T> MakeObjs<T>(string objName, string? resourcePath, int cnt)
        where T : class
    {
        Push(objName, Pop_LikeStack<T>(objName, resourcePath));
        var made = new List<T>();
        do made.Add(Pop_LikeStack<T>(objName, null));
        while (made.Count < cnt);
        foreach (var element in made)
            Push(objName, element);
        return made;
    }

    /// <summary>Destroys every idle and queued element and forgets all pools.</summary>
    public static void Dispose()
    {
        Play_FixedUpdate();
        foreach (var element in s_pools.Values.SelectMany(pool => pool))
        {
            if (element is Component component && component.Exists())
                component.Destroy();
            else if (element is SceneObject obj && obj.Exists())
                obj.Destroy();
        }
        Init();
    }

    static List<object?> PoolOf(string objectName)
    {
        if (!s_pools.TryGetValue(objectName, out var pool))
            s_pools[objectName] = pool = [];
        return pool;
    }

    static T Take<T>(string objectName, string? resourcePath, bool newest)
        where T : class
    {
        if (s_pools.TryGetValue(objectName, out var pool))
        {
            while (pool.Count > 0)
            {
                var idx = newest ? pool.Count - 1 : 0;
                var element = pool[idx];
                pool.RemoveAt(idx);
                if (element != null)
                    return (T)element;
            }
            resourcePath ??= s_templatePaths.GetValueOrDefault(objectName);
        }
        else if (resourcePath != null)
        {
            s_templatePaths.TryAdd(objectName, resourcePath);
        }
        return resourcePath == null ? null! : Make<T>(resourcePath);
    }

    static T Make<T>(string path)
        where T : class
    {
        var template = Assets.Load<Template>(path) ?? throw new InvalidOperationException($"No template at '{path}'.");
        var obj = template.Make();
        return obj as T ?? obj.GetAll<Component>().OfType<T>().FirstOrDefault()!;
    }
}
