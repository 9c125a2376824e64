namespace Outpace.Game;

/// <summary>Shows an atlas sprite, chosen by name, on a sprite renderer: now, or once the atlas has arrived.</summary>
public class KX_AtlasSprite : Base_Destroy
{
    public bool isEffectMat;
    public bool isSatMat;

    /// <summary>The renderer takes the shared effect, grey or normal material at the first frame.</summary>
    public bool autoSetMat = true;
    public int sortingOrder;
    public Vector2 spriteSize;

    /// <summary>Called once, with the first sprite shown.</summary>
    public Action<Sprite?>? callback_loadSprite;

    /// <summary>When not set, the renderer on the same object.</summary>
    public SpriteRenderer spriteRenderer = null!;
    public bool isLocalAtlas;
    public Atlas? m_atlas;
    public string m_asBdName = "";
    public string m_assetName = "";
    public string m_imageName = "";

    bool m_isAwaked;

    public SceneObject tf => Obj;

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
            SetUp();
            if (value == m_imageName)
                return;
            m_imageName = value;
            if (!string.IsNullOrEmpty(value) && m_atlas?.Find(value) is { } sprite)
                spriteRenderer.Sprite = sprite;
        }
    }

    public Vector2 SpriteSize
    {
        get => spriteSize;
        set
        {
            spriteSize = value;
            if (Target.Mode != SpriteMode.Tiled)
                Target.Size = value;
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => Target.Order = sortingOrder = value;
    }

    /// <summary>The renderer, also before the object has first been active.</summary>
    public SpriteRenderer Target => spriteRenderer ??= Obj.GetOrAdd<SpriteRenderer>();

    protected override void OnCreated() => SetUp();

    protected override void OnFirstFrame()
    {
        if (!autoSetMat)
            return;
        spriteRenderer.Material =
            isEffectMat ? Material.Additive
            : isSatMat ? Material.Grey
            : Material.Normal;
    }

    void SetUp()
    {
        if (m_isAwaked)
            return;
        m_isAwaked = true;
        SortingOrder = sortingOrder;
        if (isLocalAtlas && m_atlas != null)
            ShowFirstSprite(m_atlas);
        else if (!isLocalAtlas && m_asBdName.Length > 0)
            AtlasLoading.Request<Atlas>(this, m_asBdName, m_assetName, ShowFirstSprite);
    }

    void ShowFirstSprite(Atlas atlas)
    {
        m_atlas = atlas;
        spriteRenderer.Sprite = atlas.Find(m_imageName);
        SpriteSize = spriteSize;
        callback_loadSprite?.Invoke(spriteRenderer.Sprite);
        callback_loadSprite = null;
    }
}
