namespace Outpace.Engine;

/// <summary>An interface element that fills its object's rectangle. Its triangles are kept until something changes.</summary>
public abstract class Graphic : Renderer
{
    readonly List<Vertex> m_triangles = [];
    Rect m_filledRect;
    bool m_dirty = true;

    public Color Color
    {
        get;
        set => Change(ref field, value);
    } = Color.White;

    /// <summary>Whether a touch on the rectangle stops here, to go to the nearest handler at or above this object.</summary>
    public bool TakesTouches { get; set; } = true;

    /// <summary>A shade that a control lays over its face, apart from the graphic's own colour.</summary>
    public Color Shade
    {
        get;
        set => Change(ref field, value);
    } = Color.White;

    protected virtual Texture Texture => Texture.White;

    public void MarkDirty() => m_dirty = true;

    public override void Draw(DrawList list)
    {
        if (m_dirty || m_filledRect != Obj.Rect)
            Refill();
        list.AddTriangles(m_triangles, Texture, Obj.WorldMatrix, Material);
    }

    protected virtual void Fill(List<Vertex> triangles) =>
        Shapes.AddQuad(triangles, Obj.Rect, Sprite.White.Uv, Color * Shade);

    /// <summary>Adds triangles that vertex effects leave alone, in front of the list so that they lie behind.</summary>
    protected virtual void FillBehind(List<Vertex> triangles) { }

    /// <summary>Sets a field that the triangles depend on, and says whether it changed.</summary>
    protected bool Change<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;
        setting = value;
        return m_dirty = true;
    }

    void Refill()
    {
        m_dirty = false;
        m_filledRect = Obj.Rect;
        m_triangles.Clear();
        Fill(m_triangles);
        for (var i = 0; i < Obj.Components.Count; i++)
        {
            if (Obj.Components[i] is VertexEffect { IsLive: true } effect)
                effect.Modify(m_triangles);
        }
        FillBehind(m_triangles);
    }
}
