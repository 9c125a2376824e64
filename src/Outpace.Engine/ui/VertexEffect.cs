namespace Outpace.Engine;

/// <summary>Rewrites the triangles of the graphic on the same object before they are drawn.</summary>
public abstract class VertexEffect : Component
{
    public abstract void Modify(List<Vertex> triangles);

    protected override void OnActivated() => Get<Graphic>()?.MarkDirty();

    protected override void OnDeactivated() => Get<Graphic>()?.MarkDirty();
}
