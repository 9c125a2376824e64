/*
 * Builds a background from layers of side-by-side tiles, scrolls them and shades them. SetBg
 * refits the layers and tiles already in use, draws more from the pools as needed and returns the
 * surplus, then passes the ground art to LandManager. activingBgLayerItems is indexed by layer,
 * while m_activingBgUnits holds the tiles of all layers in one run, layer after layer. The art
 * must have been loaded through LoadBg before SetBg asks for it.
 */
namespace Outpace.Game;

// The tiled layers of the background.
public sealed partial class BgManager
{
    public const string BackgroundFolder = "Play/Prefabs/Bgs/";
    public const string s_bgParent = "bg_parent";
    public const string s_bgUnit_rgb = "bg_unit_rgb";
    public const string s_bgUnit_rgba = "bg_unit_rgba";
    public const int FirstLayerOrder = -25_000;

    const int MAX_LAYER = 4;
    const int PremadeTiles = 10;
    const int LayerIdGroup = 700;

    /// <summary>The widest view that the tiles must cover, in world units.</summary>
    const float CoveredWidth = 2346.6667f;
    const int DimmingSteps = 40;
    const float DimmedGrey = 0.5f;

    public readonly List<BgLayerItem> activingBgLayerItems = [];
    readonly List<BgItem> m_activingBgUnits = [];

    /// <summary>How fast the background passes, as a share of the course's speed.</summary>
    float BgSpdBonusPer =>
        m_roomType switch
        {
            GameRoomType.PvP_LimitSkill_UnlimitAccel => 1.15f,
            GameRoomType.PvP_LimitSkill_LimitAccel => 1.35f,
            _ => 0.6667f,
        };

    /// <summary>Shows a background and its ground art.</summary>
    public void SetBg(int bgIdx, int bgId)
    {
        // Both lookups come before any change, so a background whose art is missing throws here
        // and leaves the shown one untouched; ShowSection catches and logs that.
        var layers = m_bgInforms[bgId];
        var ground = m_groundLooks[bgId];
        int tilesUsed = 0;
        for (int i = 0; i < layers.Length; i++)
            BuildLayer(i, layers[i], ref tilesUsed);

        // Surplus goes from the end, so the remaining layers keep the indexes that BuildLayer
        // finds them by.
        while (activingBgLayerItems.Count > layers.Length)
            Release(activingBgLayerItems, activingBgLayerItems.Count - 1, s_bgParent);
        while (m_activingBgUnits.Count > tilesUsed)
            Release(m_activingBgUnits, m_activingBgUnits.Count - 1, TilePool(m_activingBgUnits[^1].isRGBA));
        LandManager.Instance.UpdatedBg(bgIdx, 0, ground.Materials, ground.Outlines, ground.Platforms);
    }

    /// <summary>Refills the list with the opaque tiles.</summary>
    public void GetDeepBgItems(List<BgItem> list)
    {
        list.Clear();
        list.AddRange(m_activingBgUnits.Where(tile => tile.isRGBA == 0));
    }

    /// <summary>Dims the tiles to half their brightness, or brings them back.</summary>
    public IEnumerator<Wait> Cor_SetDark(bool isToDark, List<BgItem> bgList)
    {
        var (from, to) = isToDark ? (1, DimmedGrey) : (DimmedGrey, 1f);
        for (int step = 0; step < DimmingSteps; step++)
        {
            yield return Wait.FixedStep;
            Shade(bgList, Num.Lerp(from, to, (float)step / DimmingSteps));
        }
        // The loop ends at 39/40 of the way, which is 0.5125 when darkening, so the exact end
        // value is set here within the same step.
        Shade(bgList, to);
    }

    static void Shade(List<BgItem> tiles, float grey)
    {
        foreach (var tile in tiles)
            tile.ren.Color = new Color(grey, grey, grey);
    }

    void FillLayerPools()
    {
        for (int i = 0; i < MAX_LAYER; i++)
        {
            var layer = MakeLayer();
            if (i == 0)
                AppManager.MakeObj<SceneObject>(BackgroundFolder + "Scissor", layer.Obj).LocalPosition = new Vector3(
                    0,
                    -1340,
                    0
                );
            layer.Obj.SetActive(false);
            KX_ObjectPool.Push(s_bgParent, layer);
        }
        foreach (string pool in new[] { s_bgUnit_rgb, s_bgUnit_rgba })
            KX_ObjectPool
                .MakeObjs<BgItem>(pool, BackgroundFolder + pool, PremadeTiles)
                .ForEach(tile => tile.Obj.SetActive(false));
    }

    BgLayerItem MakeLayer() =>
        new SceneObject(s_bgParent, Obj).Add<BgLayerItem>(layer => layer.PIdOfAll_Big = LayerIdGroup);

    void BuildLayer(int index, BgInform inform, ref int tilesUsed)
    {
        // Layers are built in rising index, so a missing one is the next to append. When the pool
        // has none to give, a new layer is made on the spot.
        if (index == activingBgLayerItems.Count)
            activingBgLayerItems.Add(KX_ObjectPool.Pop<BgLayerItem>(s_bgParent, null) ?? MakeLayer());
        var layer = activingBgLayerItems[index];
        float width = inform.size.X * inform.scale;
        layer.bgWidth = width;
        layer.one_Devide_bgWidth = 1 / width;
        layer.bgY = inform.bgY;
        layer.speed = inform.speed;
        layer.Obj.Position = Vector3.Zero;
        layer.Obj.SetActive(true);

        // One more on either side serves ultra-wide windows.
        int tileCount = Num.CeilToInt(CoveredWidth / width) + 1;
        // A width of 1,000 gives ceil(2.35) + 1 = 4, so j runs from -1 to 4 and lays six tiles.
        for (int j = -1; j <= tileCount; j++)
        {
            var tile = GetBgUnit(inform, tilesUsed++);
            tile.Obj.SetParent(layer.Obj);
            // With a centred sprite, tile 0 has its left edge at the left end of the covered
            // width: at a width of 1,000 its middle is at about -673 and its edge at -1,173.
            tile.Obj.LocalPosition = new Vector3((width - CoveredWidth) / 2 + j * width, inform.bgY, 0);
            tile.Obj.LocalScale = new Vector3(inform.scale);
            tile.ren.Order = FirstLayerOrder + index;
            tile.ren.Sprite = inform.sprite;
            tile.ren.Mode = inform.isTile ? SpriteMode.Tiled : SpriteMode.Simple;
            tile.ren.Size = inform.size;
        }
    }

    BgItem GetBgUnit(BgInform inform, int bgUnitP)
    {
        // tilesUsed grows by one per call, so the number is at most one past the list's end, and
        // only then is a tile added.
        if (bgUnitP == m_activingBgUnits.Count)
        {
            var added = KX_ObjectPool.Pop<BgItem>(TilePool(inform.isRGBA), null);

            // It may have gone to the pool in the middle of a fade.
            added.ren.Color = bgUnitP > 0 ? m_activingBgUnits[0].ren.Color : Color.White;
            added.Obj.SetActive(true);
            m_activingBgUnits.Add(added);
        }
        var tile = m_activingBgUnits[bgUnitP];
        tile.isRGBA = inform.isRGBA;
        tile.isTile = inform.isTile;
        return tile;
    }

    static string TilePool(int isRGBA) => isRGBA > 0 ? s_bgUnit_rgba : s_bgUnit_rgb;

    void ScrollLayers(float cameraX)
    {
        // Adds a fraction of the last step's distance, so that the scroll also moves between race
        // steps. From 9,000 to 10,000 with a fraction of 0.5 gives 10 + 0.5 = 10.5.
        float courseX =
            m_curMeter * 0.001f
            + KX_UpdateManager.FlowedFramePercentAfterFixedUpdate * (m_curMeter - m_lastMeter) * 0.001f;
        // At 10.5 the usual share of 0.6667 passes on about 3.5; the two PvP_LimitSkill rooms have
        // shares above 1 and pass on a negative offset.
        foreach (var layer in activingBgLayerItems)
            layer.Scroll(courseX * (1 - BgSpdBonusPer), cameraX);
    }

    static void Release<T>(List<T> inUse, int index, string pool)
        where T : Component
    {
        KX_ObjectPool.Push(pool, inUse[index]);
        inUse[index].Obj.SetActive(false);
        // Later entries move down by one and keep their order, which the sorted teleport list
        // relies on.
        inUse.RemoveAt(index);
    }
}
