namespace Outpace.Game;

/// <summary>A backdrop that scrolls a window over a strip. It has no seam when the strip's halves are alike.</summary>
public sealed class KX_MountainSprite : KX_SpriteBase
{
    const float WindowShare = 0.5f; // of the strip's width

    public int sortingOrder;

    /// <summary>The pixel rectangle of the strip.</summary>
    public Vector2 topLeft;
    public Vector2 size;
    public Vector2 scale = Vector2.One;

    [Wired]
    public Material spriteMaterial = null!;

    /// <summary>The window's left edge, as a share of the strip's width.</summary>
    float m_xCurP;

    public KX_MountainSprite() => Quads.MakeSingle(myMesh);

    public Vector2 Scale
    {
        get => scale;
        set
        {
            scale = UsableScale(value);
            SetUpRenderer(sortingOrder, spriteMaterial);
            Quads.SetCorners(myMesh.Vertices, Vector2.Zero, WindowSize * scale);
            MovXPercent(0);
        }
    }

    Vector2 WindowSize => new(size.X * WindowShare, size.Y);

    /// <summary>Scrolls by a share of the strip's width.</summary>
    public void MovXPercent(float xPercent)
    {
        m_xCurP += xPercent;
        if (m_xCurP >= WindowShare)
            m_xCurP -= WindowShare;
        Quads.SetUvs(myMesh.Uvs, spriteMaterial.Texture, topLeft + new Vector2(size.X * m_xCurP, 0), WindowSize);
    }

    protected override void OnCreated() => Scale = scale;
}
