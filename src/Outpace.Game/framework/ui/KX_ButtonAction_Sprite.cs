/*
 * Gives a group of atlas sprites a pressed look, either by swapping each to its pressed variant or
 * by darkening and shrinking the whole object. Creation gathers the sprites, and Remember records
 * the normal and pressed picture of each, at once or when its load callback runs. The three arrays
 * share one index, so an entry in one belongs to the same sprite in the others.
 */
namespace Outpace.Game;

/// <summary>The pressed and warning looks of a world-space button made of atlas sprites.</summary>
public sealed class KX_ButtonAction_Sprite : Base_Destroy
{
    static readonly Color s_pressedTint = new(0.5f, 0.5f, 0.5f);

    /// <summary>Every atlas sprite on the object and under it, gathered at creation.</summary>
    public KX_AtlasSprite[] renderers = [];

    Sprite?[] m_normalSprites = [];
    Sprite?[] m_pressedSprites = [];
    int m_loadedSpriteCount;

    public SceneObject tf => Obj;

    /// <summary>Swaps nothing until every sprite has arrived, so that the button never looks half pressed.</summary>
    public void OnPress()
    {
        if (m_loadedSpriteCount < renderers.Length)
            return;
        for (var i = 0; i < m_pressedSprites.Length; i++)
        {
            // Null means that the atlas has no pressed variant, and the sprite then keeps its
            // normal picture.
            if (m_pressedSprites[i] is { } pressed)
                renderers[i].Target.Sprite = pressed;
        }
    }

    public void OnRelease()
    {
        for (var i = 0; i < m_normalSprites.Length; i++)
            renderers[i].Target.Sprite = m_normalSprites[i];
    }

    public void OnPressOnlyColorScale()
    {
        Tint(s_pressedTint, keepAlpha: false);
        Obj.LocalScale = new Vector3(KX_ButtonAction.PressedScale);
    }

    public void OnReleaseOnlyColorScale()
    {
        Tint(Color.White, keepAlpha: false);
        Obj.LocalScale = Vector3.One;
    }

    public void MakeRed() => Tint(new Color(1, 0, 0), keepAlpha: true);

    public void MakeWhite() => Tint(Color.White, keepAlpha: true);

    public void UpdateColor(Rgba newCol) => Tint(newCol, keepAlpha: false);

    public void EnableRenderer() => SetRenderersEnabled(true);

    public void DisableRenderer() => SetRenderersEnabled(false);

    public void UpdateChildLocalPos(Vector3 pos) => Obj.Child(0).LocalPosition = pos;

    public void UpdateSortingOrder(int sortingOrder)
    {
        foreach (var sprite in renderers)
            sprite.SortingOrder = sortingOrder;
    }

    protected override void OnCreated()
    {
        renderers = [.. Obj.GetAllInChildren<KX_AtlasSprite>(includeInactive: true)];
        m_normalSprites = new Sprite?[renderers.Length];
        m_pressedSprites = new Sprite?[renderers.Length];
        for (var i = 0; i < renderers.Length; i++)
        {
            // The callback can run after the loop has moved on, when a captured i would equal
            // renderers.Length. The copy ties each callback to its own slot.
            var index = i;
            if (renderers[i].Target.Sprite is { } shown)
                Remember(index, shown);
            else
                renderers[i].callback_loadSprite += sprite => Remember(index, sprite);
        }
    }

    void Remember(int index, Sprite? normal)
    {
        // A picture can arrive after this object is destroyed, and is then ignored.
        if (!this.Exists())
            return;
        m_normalSprites[index] = normal;
        var pressedName = renderers[index].spriteName + KX_ButtonAction.PressedSuffix;
        if (renderers[index].Atlas is { } atlas && atlas.Has(pressedName))
            m_pressedSprites[index] = atlas.Find(pressedName);
        // Sprites without a pressed variant count too, or OnPress would stay blocked for the whole
        // button.
        m_loadedSpriteCount++;
    }

    void Tint(Color color, bool keepAlpha)
    {
        // With keepAlpha, red on a sprite at alpha 0.3 gives (1, 0, 0, 0.3). Without it, the new
        // colour's own alpha replaces the 0.3.
        foreach (var sprite in renderers)
            sprite.Target.Color = keepAlpha ? color.WithAlpha(sprite.Target.Color.A) : color;
    }

    void SetRenderersEnabled(bool enabled)
    {
        foreach (var sprite in renderers)
            sprite.Target.Enabled = enabled;
    }
}
