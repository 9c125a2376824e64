namespace Outpace.Game;

/// <summary>A tween of the vertex colours of the mesh sprite on the same object. It waits for the object's first frame.</summary>
public abstract class VertexColorTween : KeyframeTween
{
    Mesh? m_mesh;
    Color[] m_color = [];

    protected override bool HasKeys => m_mesh != null;

    public override void Restart() => OnActivated();

    protected override void OnFirstFrame()
    {
        m_mesh = Get<KX_SpriteBase>()?.myMesh;
        Restart();
    }

    protected void Paint(Color bottom, Color top)
    {
        var mesh = m_mesh!;
        if (m_color.Length != mesh.Vertices.Length)
            m_color = new Color[mesh.Vertices.Length];
        Quads.Paint(m_color, bottom, top);
        mesh.Colors = m_color;
    }
}
