namespace Outpace.Engine;

/// <summary>While one is open, new objects stay asleep. Closing the outermost runs their hooks in tree order.</summary>
public readonly struct Construction : IDisposable
{
    static readonly List<SceneObject> s_objects = [];
    static int s_depth;

    public static Construction Begin()
    {
        s_depth++;
        return default;
    }

    /// <summary>Builds objects, shows them to an inspector and drops them again, all without running a hook.</summary>
    public static void Inspect(Action build, Action<IReadOnlyList<SceneObject>> inspect)
    {
        using var construction = Begin();
        var first = s_objects.Count;
        try
        {
            build();
            inspect(s_objects[first..]);
        }
        finally
        {
            foreach (var obj in s_objects[first..])
                obj.DestroyNow();
        }
    }

    public void Dispose()
    {
        if (--s_depth > 0)
            return;
        var roots = s_objects.FindAll(obj => obj.Parent is not { IsUnderConstruction: true });
        foreach (var obj in s_objects)
            obj.IsUnderConstruction = false;
        s_objects.Clear();
        foreach (var root in roots)
            root.RefreshTree();
    }

    internal static void Adopt(SceneObject obj)
    {
        if (s_depth == 0)
            return;
        obj.IsUnderConstruction = true;
        s_objects.Add(obj);
    }
}
