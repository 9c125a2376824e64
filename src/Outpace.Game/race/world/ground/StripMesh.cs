namespace Outpace.Game;

/// <summary>A mesh made of pairs of points (bottom, top), each pair joined to the one before it.</summary>
public sealed class StripMesh
{
    const int IndicesPerQuad = 6;

    readonly Mesh m_mesh = new();
    int m_points;
    int m_indices;

    public StripMesh(string name, SceneObject parent, int order)
    {
        Renderer = new SceneObject(name, parent).Add<MeshRenderer>();
        Renderer.Mesh = m_mesh;
        Renderer.Order = order;
    }

    public MeshRenderer Renderer { get; }

    /// <summary>
    /// Starts over. The arrays only grow, so that showing a piece of ground mid-race allocates nothing once the
    /// largest piece has been shown; the indexes past the strip's are zero, which draws no triangle.
    /// </summary>
    public void Begin(int pairs, int quads)
    {
        m_points = 0;
        m_indices = 0;
        int indices = quads * IndicesPerQuad;
        if (m_mesh.Vertices.Length < pairs * 2 || m_mesh.Triangles.Length < indices)
        {
            int points = Math.Max(pairs * 2, m_mesh.Vertices.Length);
            m_mesh.Vertices = new Vector3[points];
            m_mesh.Uvs = new Vector2[points];
            m_mesh.Colors = new Color[points];
            m_mesh.Triangles = new int[Math.Max(indices, m_mesh.Triangles.Length)];
            Array.Fill(m_mesh.Colors, Color.White);
        }
        Array.Clear(m_mesh.Triangles, indices, m_mesh.Triangles.Length - indices);
    }

    public void Add(Vector2 bottom, Vector2 top, Vector2 bottomUv, Vector2 topUv, bool joined)
    {
        if (joined)
        {
            foreach (int corner in (ReadOnlySpan<int>)[0, 1, 3, 0, 3, 2])
                m_mesh.Triangles[m_indices++] = m_points - 2 + corner;
        }
        AddPoint(bottom, bottomUv);
        AddPoint(top, topUv);
    }

    void AddPoint(Vector2 position, Vector2 uv)
    {
        m_mesh.Vertices[m_points] = position.XYZ();
        m_mesh.Uvs[m_points++] = uv;
    }
}
