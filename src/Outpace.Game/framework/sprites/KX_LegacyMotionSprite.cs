namespace Outpace.Game;

/// <summary>A flip-book over frames that lie side by side in one texture. Reactivated, it goes on where it was.</summary>
public sealed class KX_LegacyMotionSprite : KX_SpriteBase
{
    public int sortingOrder;
    public int motionCount = 1;
    public int intervalFrame = 1;

    /// <summary>The pixel rectangle of frame 0.</summary>
    public Vector2 topLeft;
    public Vector2 size;
    public Vector2 scale = Vector2.One;

    [Wired]
    public Material spriteMaterial = null!;

    FlipBookCursor m_cursor;

    public KX_LegacyMotionSprite() => Quads.MakeSingle(myMesh);

    public Vector2 Scale
    {
        set
        {
            scale = UsableScale(value);
            SetUpRenderer(sortingOrder, spriteMaterial);
            Quads.SetCorners(myMesh.Vertices, Vector2.Zero, size * scale);
            ShowFrame(0);
        }
    }

    protected override void OnCreated() => Scale = scale;

    protected override void OnFixedStep()
    {
        if (m_cursor.Step(intervalFrame, motionCount))
            ShowFrame(m_cursor.Frame);
    }

    void ShowFrame(int frame) =>
        Quads.SetUvs(myMesh.Uvs, spriteMaterial.Texture, topLeft + new Vector2(frame * size.X, 0), size);
}
