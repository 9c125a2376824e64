namespace Outpace.Engine;

/// <summary>A node of the scene: a name, a place in the tree and in the plane, and components.</summary>
public sealed partial class SceneObject
{
    readonly List<SceneObject> m_children = [];
    readonly List<Component> m_components = [];
    int? m_layer;
    bool m_dying;

    public SceneObject(string name = "", SceneObject? parent = null)
    {
        Name = name;
        Parent = parent;
        SceneName = Scenes.ActiveName;
        ActiveInTree = parent?.ActiveInTree ?? true;
        Siblings.Add(this);
        Construction.Adopt(this);
    }

    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInTree { get; private set; }
    public int ChildCount => m_children.Count;
    public IReadOnlyList<SceneObject> Children => m_children;
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Decides which cameras see the object. Until it is set, it is the parent's.</summary>
    public int Layer
    {
        get => m_layer ?? Parent?.Layer ?? Layers.World;
        set => m_layer = value;
    }

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            if (Siblings.Remove(this))
                Siblings.Insert(Num.Clamp(value, 0, Siblings.Count), this);
        }
    }

    internal bool IsDestroyed { get; private set; }
    internal bool IsUnderConstruction { get; set; }

    /// <summary>For a top-level object, the scene it goes with; null when it outlives scenes.</summary>
    internal string? SceneName { get; private set; }

    List<SceneObject> Siblings => Parent?.m_children ?? Scenes.Roots;
    SceneObject Root => Parent?.Root ?? this;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || m_dying)
            return;
        ActiveSelf = active;
        UpdateActivity();
    }

    public void SetLayerInTree(int layer)
    {
        foreach (var obj in Tree(includeInactive: true))
            obj.Layer = layer;
    }

    /// <summary>Makes this the last child of another object, or a top-level object.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = false)
    {
        if (parent == Parent || m_dying)
            return;
        for (var ancestor = parent; ancestor != null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
                throw new InvalidOperationException($"\"{Name}\" cannot become its own descendant.");
        }
        var pose = keepWorld ? (Position, WorldScale, Angle) : default;
        SceneName = Root.SceneName;
        Siblings.RemoveAt(Siblings.LastIndexOf(this));
        Parent = parent;
        Siblings.Add(this);
        MarkMoved();
        if (keepWorld)
            (Position, WorldScale, Angle) = pose;
        UpdateActivity();
    }

    public SceneObject Child(int index) => m_children[index];

    /// <summary>A descendant by its names, joined with '/'. Inactive ones are found too.</summary>
    public SceneObject? Child(string path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in m_children)
        {
            if (child.Name == name)
                return slash < 0 ? child : child.Child(path[(slash + 1)..]);
        }
        return null;
    }

    /// <summary>This object and its descendants, parents before children.</summary>
    public IEnumerable<SceneObject> Tree(bool includeInactive) =>
        includeInactive || ActiveSelf ? Descendants(includeInactive).Prepend(this) : [];

    public void MoveToFront() => SiblingIndex = int.MaxValue;

    public void MoveToBack() => SiblingIndex = 0;

    /// <summary>Adds a component. <paramref name="setUp"/> sets its fields before any of its hooks runs.</summary>
    public T Add<T>(Action<T>? setUp = null)
        where T : Component, new()
    {
        var component = new T { Obj = this };
        m_components.Add(component);
        setUp?.Invoke(component);
        component.Refresh();
        return component;
    }

    public T? Get<T>()
        where T : class
    {
        foreach (var component in m_components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add<T>();

    public T[] GetAll<T>()
        where T : class => [.. m_components.OfType<T>()];

    /// <summary>Looks on this object first, then on its ancestors.</summary>
    public T? GetInParent<T>()
        where T : class => Get<T>() ?? Parent?.GetInParent<T>();

    /// <summary>Looks on this object first, then on its descendants.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = Get<T>();
        for (var i = 0; found == null && i < m_children.Count; i++)
        {
            if (includeInactive || m_children[i].ActiveSelf)
                found = m_children[i].GetInChildren<T>(includeInactive);
        }
        return found;
    }

    public T[] GetAllInChildren<T>(bool includeInactive = false)
        where T : class =>
        [.. Descendants(includeInactive).Prepend(this).SelectMany(obj => obj.m_components.OfType<T>())];

    /// <summary>Destroys the object and its descendants at the end of the frame in which the delay ends.</summary>
    public void Destroy(float delaySeconds = 0) => Stage.DestroyLater(this, delaySeconds);

    /// <summary>Lets the tree that this object is in outlive scene changes.</summary>
    public void KeepAcrossScenes() => Root.SceneName = null;

    public override string ToString() => Parent == null ? Name : $"{Parent}/{Name}";

    /// <param name="detach">
    /// False when the caller drops the object from its list afterwards, with the others that went: a tree that goes
    /// whole would otherwise take each child out of the front of its parent's list, at a cost that grows with the
    /// square of their number.
    /// </param>
    internal void DestroyNow(bool detach = true)
    {
        if (m_dying)
            return;
        SetActive(false);
        m_dying = true;
        for (var i = 0; i < m_components.Count; i++)
            m_components[i].Retire();
        foreach (var child in m_children.ToArray())
        {
            // A hook may have moved it meanwhile.
            child.DestroyNow(detach: child.Parent != this);
        }
        m_children.RemoveAll(static child => child.IsDestroyed);
        if (detach)
            Siblings.Remove(this);
        IsDestroyed = true;
    }

    internal void Remove(Component component)
    {
        component.Retire();
        m_components.Remove(component);
    }

    /// <summary>Runs the hooks that a change of activity calls for. They may change the tree meanwhile.</summary>
    internal void RefreshTree()
    {
        for (var i = 0; i < m_components.Count; i++)
            m_components[i].Refresh();
        for (var i = 0; i < m_children.Count; i++)
        {
            var child = m_children[i];
            if (child.ActiveSelf)
                child.RefreshTree();

            // A hook that moved children about must not make us skip one; a second visit does nothing.
            if (i >= m_children.Count || m_children[i] != child)
                i = -1;
        }
    }

    IEnumerable<SceneObject> Descendants(bool includeInactive) =>
        m_children.SelectMany(child => child.Tree(includeInactive));

    void UpdateActivity()
    {
        if (SpreadActivity())
            RefreshTree();
    }

    bool SpreadActivity()
    {
        var active = ActiveSelf && (Parent?.ActiveInTree ?? true);
        if (active == ActiveInTree)
            return false;
        ActiveInTree = active;
        foreach (var child in m_children)
            child.SpreadActivity();
        return true;
    }
}
