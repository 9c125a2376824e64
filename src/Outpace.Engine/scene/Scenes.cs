namespace Outpace.Engine;

public enum SceneMode
{
    /// <summary>The scene replaces all others.</summary>
    Single,

    /// <summary>The scene joins those already there.</summary>
    Additive,
}

/// <summary>A scene load, which is carried out at the end of the frame in which it was asked for.</summary>
public sealed class SceneLoad
{
    public bool IsDone { get; internal set; }
}

/// <summary>The loaded scenes and the top-level objects that belong to them.</summary>
public static class Scenes
{
    static readonly Dictionary<string, Action> s_builders = [];
    static readonly Queue<Action> s_requests = [];

    public static event Action<string, SceneMode>? Loaded;
    public static event Action? ActiveChanged;

    /// <summary>The scene that the program starts with, which has index 0.</summary>
    public static string FirstName { get; set; } = "";

    /// <summary>The scene that new top-level objects join.</summary>
    public static string ActiveName { get; private set; } = "";

    public static IReadOnlyDictionary<string, Action> Builders => s_builders;
    public static IReadOnlyList<SceneObject> TopLevel => Roots;

    internal static List<SceneObject> Roots { get; } = [];

    public static void Register(string name, Action build) => s_builders[name] = build;

    public static SceneLoad Load(int index) =>
        index == 0 ? Load(FirstName) : throw new ArgumentOutOfRangeException(nameof(index));

    public static SceneLoad Load(string name, SceneMode mode = SceneMode.Single)
    {
        var load = new SceneLoad();
        if (s_builders.ContainsKey(name))
            s_requests.Enqueue(() => LoadNow(name, mode, load));
        else
            Log.Error($"There is no scene named \"{name}\".");
        return load;
    }

    public static void Unload(string name) => s_requests.Enqueue(() => UnloadNow(name));

    /// <summary>The first active object of that name; top-level objects come before all others.</summary>
    public static SceneObject? Find(string name) =>
        Roots.Find(root => root.ActiveInTree && root.Name == name)
        ?? Roots.SelectMany(root => root.Tree(includeInactive: false)).FirstOrDefault(obj => obj.Name == name);

    public static T? Find<T>()
        where T : class => FindAll<T>().FirstOrDefault();

    public static T[] FindAll<T>()
        where T : class => [.. Roots.Where(root => root.ActiveInTree).SelectMany(root => root.GetAllInChildren<T>())];

    internal static void ApplyRequests()
    {
        for (var left = s_requests.Count; left > 0; left--)
            Stage.Guard(s_requests.Dequeue());
    }

    internal static void Reset()
    {
        DestroyRoots(_ => true);
        s_requests.Clear();
        ActiveName = "";
        Loaded = null;
        ActiveChanged = null;
    }

    static void LoadNow(string name, SceneMode mode, SceneLoad load)
    {
        var previous = ActiveName;
        if (mode == SceneMode.Single)
        {
            DestroyRoots(root => root.SceneName != null);
            Clock.MarkSceneLoad();
        }
        using (Construction.Begin())
        {
            ActiveName = name;
            s_builders[name]();
            if (mode == SceneMode.Additive)
                ActiveName = previous;
        }
        load.IsDone = true;
        if (mode == SceneMode.Single)
            ActiveChanged?.Invoke();
        Loaded?.Invoke(name, mode);
    }

    static void UnloadNow(string name) => DestroyRoots(root => root.SceneName == name);

    /// <summary>Everything is deactivated before anything is destroyed, so deactivation hooks still find their managers.</summary>
    static void DestroyRoots(Predicate<SceneObject> doomed)
    {
        // A hook may make new top-level objects, which have to go as well.
        while (Roots.FindAll(doomed) is { Count: > 0 } roots)
        {
            foreach (var root in roots)
                root.SetActive(false);
            foreach (var root in roots)
                root.DestroyNow(detach: false);
            Roots.RemoveAll(static root => root.IsDestroyed);
        }
    }
}
