namespace Outpace.Game;

/// <summary>A mesh sprite cut out of an atlas, which comes with the object or from an asset bundle.</summary>
public abstract class AtlasMeshSprite : KX_SpriteBase
{
    public int sortingOrder;
    public Vector2 scale = Vector2.One;

    /// <summary>The atlas comes with the object: no bundle is asked for.</summary>
    public bool isLocalAtlas;
    public MeshAtlas? m_atlas;
    public string m_asBdName = "";
    public string m_assetName = "";

    bool m_isAwaked;

    public virtual MeshAtlas? Atlas
    {
        get => m_atlas;
        set => m_atlas = value;
    }

    public string AsBdName
    {
        get => m_asBdName;
        set => m_asBdName = value;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (m_isAwaked)
                myRenderer.Order = value;
        }
    }

    protected Texture? AtlasTexture { get; private set; }

    /// <summary>Whether there is something to show as soon as the sprite is set up.</summary>
    protected virtual bool LoadsAtSetUp => true;

    /// <summary>Builds from the atlas held, or else from the bundle's when it arrives.</summary>
    public void InitSprites()
    {
        if (m_atlas != null)
            InitSprites(m_atlas);
        else if (!isLocalAtlas && m_asBdName.Length > 0)
            AtlasLoading.Request<MeshAtlas>(this, m_asBdName, m_assetName, OnAtlasArrived);
    }

    /// <summary>Builds from this atlas at once.</summary>
    public void InitSprites(MeshAtlas? atlas)
    {
        if (atlas == null)
            return;
        SetUp();
        UseMaterialOf(atlas);
        Build(atlas);
    }

    protected abstract void Build(MeshAtlas atlas);

    protected override void OnCreated() => SetUp();

    protected override void OnDestroyed() => m_atlas = null;

    /// <summary>Runs once; callers may use a sprite whose object has never been active.</summary>
    protected void SetUp()
    {
        if (m_isAwaked)
            return;
        m_isAwaked = true;
        scale = UsableScale(scale);
        SetUpRenderer(sortingOrder);
        if (LoadsAtSetUp)
            InitSprites();
    }

    protected void UseMaterialOf(MeshAtlas atlas)
    {
        myRenderer.Material = atlas.spriteMaterial;
        AtlasTexture = atlas.spriteMaterial.Texture;
    }

    /// <summary>Builds again for a new sprite name; null only hides the sprite.</summary>
    protected void ShowNamed(string? spriteName)
    {
        SetUp();
        myRenderer.Enabled = spriteName != null;
        if (spriteName != null)
            InitSprites();
    }

    /// <summary>An atlas that was set while the bundle was on its way is the newer wish.</summary>
    void OnAtlasArrived(MeshAtlas atlas) => InitSprites(m_atlas ??= atlas);
}
