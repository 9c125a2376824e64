namespace Outpace.Game;

/// <summary>One quad, cut by name out of an atlas: the workhorse of the race display.</summary>
public class KX_MeshSprite : OneColourMeshSprite
{
    Vector2 m_spriteSize;
    Vector2 m_trim;
    bool m_isFirstInited;

    public KX_MeshSprite()
        : base(4) => Quads.MakeSingle(myMesh);

    /// <summary>Null hides the sprite. The name already held does nothing, even after a change of atlas.</summary>
    public string? SpriteName
    {
        get => m_spriteName;
        set
        {
            if (value == m_spriteName)
                return;
            m_spriteName = value;
            ShowNamed(value);
        }
    }

    /// <summary>The quad keeps its old rectangle until the next build.</summary>
    public override MeshAtlas? Atlas
    {
        get => m_atlas;
        set
        {
            if (value == null)
                return;
            SetUp();
            m_atlas = value;
            UseMaterialOf(value);
        }
    }

    /// <summary>The longer side in pixels, unscaled.</summary>
    public float GetSize() => MathF.Max(m_spriteSize.X, m_spriteSize.Y);

    public float Width() => (m_spriteSize.X - m_trim.X) * scale.X;

    protected override void OnFirstFrame() => UpdateColor(curColor);

    protected override void Build(MeshAtlas atlas)
    {
        if (m_spriteName == null || atlas.GetSprite(m_spriteName) is not { } record)
            return;
        m_spriteSize = record.Size();
        m_trim = record.Trim();
        WriteVertices();
        Quads.SetUvs(myMesh.Uvs, AtlasTexture, record.TopLeft(), m_spriteSize);
        if (m_isFirstInited)
            return;
        m_isFirstInited = true;
        UpdateColor(curColor);
    }

    protected override void WriteVertices() =>
        Quads.SetCorners(myMesh.Vertices, scale * m_trim / 2, scale * m_spriteSize);
}
