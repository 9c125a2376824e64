namespace Outpace.Game;

/// <summary>Colours a graphic with a vertical gradient, and can fade it out from left to right.</summary>
public sealed class KX_Gradient : VertexEffect
{
    public Rgba topColor = Color.White;
    public Rgba bottomColor = Color.Black;

    /// <summary>Fade from opaque at the left edge to clear at the right.</summary>
    public bool m_gradationAlpha;

    TextColorAnimation? m_textColorAni;

    /// <summary>The smallest and the largest coordinates among the vertices.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(List<Vertex> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var vertex in vertices)
        {
            min = Vector2.Min(min, vertex.Position);
            max = Vector2.Max(max, vertex.Position);
        }
        return (min, max);
    }

    public void UpdateColor(Color top, Color bottom)
    {
        topColor = top;
        bottomColor = bottom;
        Get<Graphic>()?.MarkDirty();
    }

    public override void Modify(List<Vertex> triangles)
    {
        var (min, max) = Extent(triangles);
        for (var i = 0; i < triangles.Count; i++)
        {
            var vertex = triangles[i];
            vertex.Color = Rgba.Lerp(bottomColor, topColor, Num.InverseLerp(min.Y, max.Y, vertex.Position.Y));
            if (m_textColorAni != null)
                vertex.Color.A = m_textColorAni.curColor.A;
            else if (m_gradationAlpha)
                vertex.Color.A = (byte)((1 - Num.InverseLerp(min.X, max.X, vertex.Position.X)) * byte.MaxValue);
            triangles[i] = vertex;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_textColorAni = Get<TextColorAnimation>();
    }
}
