namespace Outpace.Engine;

/// <summary>A recipe for an object tree. No hook runs until the whole tree is built and its fields are set.</summary>
public sealed class Template(Func<SceneObject> build)
{
    public SceneObject Make(SceneObject? parent = null)
    {
        using var construction = Construction.Begin();
        var root = build();
        root.SetParent(parent);
        return root;
    }

    /// <summary>Makes the tree and gives the component of that type on its root, or else the first below it.</summary>
    public T Make<T>(SceneObject? parent = null)
        where T : class
    {
        var root = Make(parent);
        return root.GetInChildren<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"The template of \"{root.Name}\" has no {typeof(T).Name}.");
    }
}
