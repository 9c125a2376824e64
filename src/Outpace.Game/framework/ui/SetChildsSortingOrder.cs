namespace Outpace.Game;

/// <summary>Gives one sorting order to every renderer on the object and under it, at each activation.</summary>
public sealed class SetChildsSortingOrder : Component
{
    public int sortingOrder;

    Renderer[]? m_renderers;

    protected override void OnActivated() => Apply();

    /// <summary>Gathers again: mesh sprites add their renderers as they are created.</summary>
    protected override void OnFirstFrame()
    {
        m_renderers = null;
        Apply();
    }

    void Apply()
    {
        m_renderers ??= [.. Obj.GetAllInChildren<Renderer>(includeInactive: true)];
        foreach (var renderer in m_renderers)
            renderer.Order = sortingOrder;
    }
}
