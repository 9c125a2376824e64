namespace Outpace.Game;

/// <summary>An image that shows an atlas sprite chosen by name. It stays switched off until its atlas has arrived.</summary>
public class KX_AtlasImage : Image
{
    /// <summary>Called when the first sprite shows.</summary>
    public Action? callback_loadedSprite;
    public bool isLocalAtlas;

    /// <summary>The image takes its sprite's own size when the bundle arrives.</summary>
    public bool setNativeAftGetServer;
    public Atlas? m_atlas;
    public string m_asBdName = "";
    public string m_assetName = "";
    public string m_imageName = "";

    bool m_enabled = true;

    public bool LoadedSprite { get; private set; }

    /// <summary>Setting it does not change the sprite that shows.</summary>
    public Atlas? Atlas
    {
        get => m_atlas;
        set => m_atlas = value;
    }

    public string AsBdName
    {
        get => m_asBdName;
        set => m_asBdName = value;
    }

    public string AssetName
    {
        get => m_assetName;
        set => m_assetName = value;
    }

    /// <summary>A name that the atlas lacks leaves the old sprite showing.</summary>
    public string spriteName
    {
        get => m_imageName;
        set
        {
            m_imageName = value;
            if (!string.IsNullOrEmpty(value) && m_atlas?.Find(value) is { } sprite)
                Sprite = sprite;
        }
    }

    /// <summary>The wanted visibility, which takes effect once the atlas is there.</summary>
    public bool enabled
    {
        get => m_enabled;
        set
        {
            m_enabled = value;
            if (LoadedSprite)
                Enabled = value;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_enabled &= Enabled;
        if (isLocalAtlas)
        {
            ShowFirstSprite();
            return;
        }
        Enabled = false;
        AtlasLoading.Request<Atlas>(this, m_asBdName, m_assetName, OnAtlasArrived);
    }

    /// <summary>Without a sprite there is nothing to see, rather than a white box.</summary>
    protected override void Fill(List<Vertex> triangles)
    {
        if (Sprite != null)
            base.Fill(triangles);
    }

    protected override void OnDestroyed()
    {
        m_atlas = null;
        base.OnDestroyed();
    }

    void OnAtlasArrived(Atlas atlas)
    {
        m_atlas = atlas;
        ShowFirstSprite();
    }

    void ShowFirstSprite()
    {
        LoadedSprite = true;
        Enabled = m_enabled;
        if (m_atlas != null)
            Sprite = m_atlas.Find(m_imageName);
        if (setNativeAftGetServer && !isLocalAtlas)
            SetNativeSize();
        callback_loadedSprite?.Invoke();
    }
}
