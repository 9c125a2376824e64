namespace Outpace.Game;

/// <summary>A flip-book on a quad anchored at its left edge, which can show just the right-hand part of its frames.</summary>
public sealed class KX_Mesh_UV_MotionSprite : AtlasMeshSprite
{
    public string particleName = "";
    public int intervalFrame = 1;
    public int motionCount = 1;

    MeshAtlasSprite?[] m_frames = [];
    FlipBookCursor m_cursor;
    float m_shownShare;

    public KX_Mesh_UV_MotionSprite() => Quads.MakeSingle(myMesh);

    /// <summary>Sets the share of the width that shows, from the next change of frame on.</summary>
    public void UpdateUv(float percent) => m_shownShare = percent;

    protected override void Build(MeshAtlas atlas)
    {
        m_frames = [.. AtlasLoading.FrameNames(particleName, motionCount).Select(atlas.GetSprite)];
        ShowFrame(0, 1);
        UpdateUv(0);
    }

    protected override void OnActivated()
    {
        m_cursor = default;
        if (m_frames.Length > 0)
            ShowFrame(0, m_shownShare);
    }

    protected override void OnFixedStep()
    {
        if (m_frames.Length > 0 && m_cursor.Step(intervalFrame, m_frames.Length))
            ShowFrame(m_cursor.Frame, m_shownShare);
    }

    void ShowFrame(int frame, float share)
    {
        if (m_frames[frame] is not { } record)
        {
            Array.Clear(myMesh.Vertices);
            return;
        }
        var size = new Vector2(record.width * share, record.height);
        Quads.SetCorners(myMesh.Vertices, scale * (record.Trim() + new Vector2(size.X, 0)) / 2, scale * size);
        Quads.SetUvs(myMesh.Uvs, AtlasTexture, record.TopLeft() + new Vector2(record.width - size.X, 0), size);
    }
}
