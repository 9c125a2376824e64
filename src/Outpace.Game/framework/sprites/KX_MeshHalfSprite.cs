/*
 * Draws one triangle of an atlas sprite by working out all four corners of its quad and keeping
 * three. Setting SpriteName leads through ShowNamed and InitSprites to Build once an atlas is
 * held, and Build writes texture coordinates, corners and colour. WriteUvs stores the m_spriteSize
 * that WriteVertices reads, so it must run first.
 */
namespace Outpace.Game;

/// <summary>The half of an atlas sprite above or below its diagonal from bottom left to top right.</summary>
public sealed class KX_MeshHalfSprite : OneColourMeshSprite
{
    public bool isShowUpper = true;

    Vector2 m_spriteSize;

    public KX_MeshHalfSprite()
        : base(3)
    {
        myMesh.Vertices = new Vector3[3];
        myMesh.Uvs = new Vector2[3];
        myMesh.Colors = m_colors;
        myMesh.Triangles = [0, 1, 2];
    }

    /// <summary>Null hides the sprite.</summary>
    public string? SpriteName
    {
        get => m_spriteName;
        set
        {
            m_spriteName = value;
            ShowNamed(value);
        }
    }

    /// <summary>Maps another sprite of the atlas onto the triangle, which keeps its size.</summary>
    public void UpdateJustSprite_SameAtlas(string spriteName)
    {
        m_spriteName = spriteName;
        // WriteUvs also replaces m_spriteSize, so the next WriteVertices takes the new sprite's
        // size.
        if (m_atlas?.GetSprite(spriteName) is { } record)
            WriteUvs(record);
    }

    protected override void Build(MeshAtlas atlas)
    {
        if (m_spriteName == null || atlas.GetSprite(m_spriteName) is not { } record)
            return;
        WriteUvs(record);
        WriteVertices();
        UpdateColor(curColor);
    }

    protected override void WriteVertices()
    {
        Span<Vector3> quad = stackalloc Vector3[4];
        Quads.SetCorners(quad, Vector2.Zero, scale * m_spriteSize);
        TakeHalf(quad, myMesh.Vertices);
    }

    void WriteUvs(MeshAtlasSprite record)
    {
        m_spriteSize = record.Size();
        Span<Vector2> quad = stackalloc Vector2[4];
        Quads.SetUvs(quad, AtlasTexture, record.TopLeft(), m_spriteSize);
        TakeHalf(quad, myMesh.Uvs);
    }

    void TakeHalf<T>(Span<T> quad, T[] triangle)
    {
        // Corners 0 and 3 are the ends of the diagonal, which both halves share. Positions and
        // texture coordinates must drop the same corner, or the picture would not match the
        // triangle.
        triangle[0] = quad[0];
        triangle[1] = quad[isShowUpper ? 1 : 2];
        triangle[2] = quad[3];
    }
}
