/*
 * Turns a run of atlas sprites into the frames that FlipBookParticle plays. BuildFrames uses an
 * atlas it already holds, or else requests one by bundle and asset name and hands over BuildFrom
 * to receive it. BuildFrom keeps that atlas, so a later rebuild needs no request.
 */
namespace Outpace.Game;

/// <summary>A flip-book whose frames are the sprites of an atlas, named <see cref="particleName"/> and an index.</summary>
public abstract class AtlasFlipBookParticle : FlipBookParticle
{
    /// <summary>The atlas comes with the object: no bundle is asked for.</summary>
    public bool isLocalAtlas;
    public string particleName = "";
    public Color color = Color.White;
    public MeshAtlas? m_atlas;
    public string m_asBdName = "";
    public string m_assetName = "";

    public Color Color
    {
        // Keeps the value in color as well, because BuildFrom makes a new colour array and paints
        // it from there.
        set => Array.Fill(m_mesh.Colors, color = value);
    }

    public MeshAtlas? Atlas
    {
        get => m_atlas;
        set => m_atlas = value;
    }

    public string AsBdName
    {
        get => m_asBdName;
        set => m_asBdName = value;
    }

    protected override void BuildFrames()
    {
        if (m_atlas != null)
            BuildFrom(m_atlas);
        else if (!isLocalAtlas)
            AtlasLoading.Request<MeshAtlas>(this, m_asBdName, m_assetName, BuildFrom);
    }

    void BuildFrom(MeshAtlas atlas)
    {
        m_atlas = atlas;
        m_mesh.Colors = [color, color, color, color];
        BeginFrames(atlas.spriteMaterial);
        foreach (var name in AtlasLoading.FrameNames(particleName, motionCount))
        {
            // A missing sprite adds no frame, so those after it take lower indexes.
            if (atlas.GetSprite(name) is { } record)
                AddFrame(atlas.spriteMaterial.Texture, record.TopLeft(), record.Size(), record.Trim());
            else
                Log.Error($"The flip-book has no frame \"{name}\".");
        }
    }
}
