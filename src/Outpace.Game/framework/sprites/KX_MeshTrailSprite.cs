namespace Outpace.Game;

/// <summary>A ribbon that runs back along the object's latest moves and narrows to nothing.</summary>
public sealed class KX_MeshTrailSprite : KX_SpriteBase
{
    public int sortingOrder;

    /// <summary>Only y is used.</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>The most moves kept.</summary>
    public int trailFrame = 60;
    public int intervalFrame = 1;
    public int motionCount = 1;

    [Wired]
    public Material particleMat = null!;

    /// <summary>The pixel rectangle of frame 0, the first cell of a grid of <see cref="xCnt"/> columns.</summary>
    public Vector2 topLeft;
    public Vector2 size;
    public int xCnt = 1;

    /// <summary>The recorded moves, oldest first.</summary>
    Vector2[] m_trails = [];
    int m_trailP;
    FlipBookCursor m_cursor;
    bool m_isOn;

    public void Show()
    {
        m_isOn = true;
        Obj.SetActive(true);
    }

    /// <summary>The next <see cref="AddFrame"/> collapses the ribbon.</summary>
    public void Shutdown() => m_isOn = false;

    /// <summary>Records the object's latest move, in world units.</summary>
    public void AddFrame(Vector2 mov)
    {
        if (m_trails.Length == 0)
            return;
        if (!m_isOn)
        {
            m_trailP = 0;
        }
        else
        {
            if (m_trailP == m_trails.Length)
                Array.Copy(m_trails, 1, m_trails, 0, --m_trailP);
            m_trails[m_trailP++] = mov;
        }
        Rebuild();
    }

    protected override void OnCreated()
    {
        scale = UsableScale(scale);
        m_trails = new Vector2[trailFrame];
        var vertexCount = 2 * (trailFrame + 1);
        myMesh.Vertices = new Vector3[vertexCount];
        myMesh.Uvs = new Vector2[vertexCount];
        myMesh.Colors = [.. Enumerable.Repeat(Color.White, vertexCount)];
        myMesh.Triangles = Quads.Triangles(trailFrame, stride: 2);
        SetUpRenderer(sortingOrder, particleMat);
    }

    protected override void OnFirstFrame() => myRenderer.Material = particleMat;

    protected override void OnFixedStep() => m_cursor.Step(intervalFrame, motionCount);

    void Rebuild()
    {
        Array.Clear(myMesh.Vertices);
        var cell = topLeft + new Vector2(m_cursor.Frame % xCnt, m_cursor.Frame / xCnt) * size;
        var point = Vector2.Zero;
        for (var k = 0; k <= m_trailP; k++)
        {
            if (k > 0)
                point -= m_trails[m_trailP - k];
            var share = k == 0 ? 1 : 1 - (float)k / m_trailP;
            var halfWidth = new Vector2(0, scale.Y * size.Y / 2 * share);
            myMesh.Vertices[2 * k] = (point - halfWidth).XYZ();
            myMesh.Vertices[2 * k + 1] = (point + halfWidth).XYZ();
            myMesh.Uvs[2 * k] = Quads.Uv(particleMat.Texture, cell + new Vector2(size.X * share, size.Y));
            myMesh.Uvs[2 * k + 1] = Quads.Uv(particleMat.Texture, cell + new Vector2(size.X * share, 0));
        }
    }
}
