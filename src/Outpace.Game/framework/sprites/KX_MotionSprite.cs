/*
 * Plays sprites, looked up once by InitSprites, by handing them in turn to a sprite renderer.
 * OnCreated takes the frames from the atlas held or requests one from the bundle; OnFixedStep then
 * advances the cursor, and OnActivated rewinds it. An empty m_sprites means that no frames are
 * ready, and playback waits.
 */
namespace Outpace.Game;

/// <summary>A looping flip-book of numbered atlas sprites on a sprite renderer.</summary>
public sealed class KX_MotionSprite : Component
{
    public bool isEffectMat;
    public int sortingOrder;
    public bool isLocalAtlas;
    public string particleName = "";
    public int intervalFrame = 1;
    public int motionCount = 1;

    /// <summary>When not set, the renderer on the same object.</summary>
    public SpriteRenderer spriteRenderer = null!;
    public Atlas? m_atlas;
    public string m_asBdName = "";
    public string m_assetName = "";

    Sprite?[] m_sprites = [];
    /// <summary>
    /// Step changes this struct in place, so the field must not be readonly, or a copy would
    /// advance.
    /// </summary>
    FlipBookCursor m_cursor;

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

    public void UpdateSortingOrder(int so)
    {
        sortingOrder = so;
        spriteRenderer ??= Obj.GetOrAdd<SpriteRenderer>();
        spriteRenderer.Order = so;
    }

    /// <summary>
    /// A name that the atlas lacks leaves a null entry, which keeps its turn as a blank frame.
    /// Setting Atlas alone does not refresh this array.
    /// </summary>
    public void InitSprites(Atlas atlas) =>
        m_sprites = [.. AtlasLoading.FrameNames(particleName, motionCount).Select(atlas.Find)];

    protected override void OnCreated()
    {
        // This comes first because it also finds or adds the renderer that the later steps use
        // unchecked.
        UpdateSortingOrder(sortingOrder);
        if (m_atlas != null)
            InitSprites(m_atlas);
        else if (!isLocalAtlas)
            AtlasLoading.Request<Atlas>(this, m_asBdName, m_assetName, atlas => InitSprites(m_atlas = atlas));
    }

    protected override void OnActivated()
    {
        m_cursor = default;
        if (m_sprites.Length > 0)
            spriteRenderer.Sprite = m_sprites[0];
    }

    protected override void OnFixedStep()
    {
        // The length is tested first, so the cursor stands still until frames arrive.
        if (m_sprites.Length > 0 && m_cursor.Step(intervalFrame, m_sprites.Length))
            spriteRenderer.Sprite = m_sprites[m_cursor.Frame];
    }

    protected override void OnDestroyed()
    {
        m_atlas = null;
        // The renderer may be gone before this component is.
        if (spriteRenderer.Exists())
            spriteRenderer.Sprite = null;
    }
}
