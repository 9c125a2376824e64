/*
 * Poses animated hurdles for drawing and lays out the markers of the progress strip. Update_ByRoot
 * chooses the runner to watch, poses the active hurdles around it where needed, and then advances
 * the picture animations. The markers sit in m_list_neviItemInforms, which must stay sorted by x
 * because FirstMarkerFrom searches it by halving. UpdateNeviItems uses two such searches to find
 * the markers in reach and matches them with pooled sprites, while EndMarkersAt cuts the same list
 * when the finish door goes in.
 */
namespace Outpace.Game;

// What the builder shows between steps: moving hurdles and the markers on the progress strip.
public sealed partial class ColliderMaker
{
    // A marker's kind is also the name of its sprite.
    const int PotionMarker = 2;
    const int PetZoneMarker = 3;
    const int DoorMarker = 99;
    /// <summary>
    /// The operation type is added to this, so type 3 has the marker kind 103.
    /// </summary>
    const int FirstOperationMarker = 100;

    const float WIDTH_MINIMAP_HALF = 250;
    const long MarkerReach = 12_800_000;
    const long MarkerLead = 480_000;
    const int VerticalLineCount = 5;

    public readonly List<IHurdle> callbacks_SpriteAniHurdles = [];

    /// <summary>The x and the kind of every marker, in course order.</summary>
    public readonly KX_Listt<LongVec> m_list_neviItemInforms = new(100, 20);

    /// <summary>
    /// Sprite i shows the marker at m_preNeviStartIdx + i.
    /// </summary>
    readonly List<KX_AtlasSprite> m_activingNeviItems = [];
    readonly List<SceneObject> m_hidingVerticalLines = [];
    int m_preNeviStartIdx;
    int m_verticalLineP;

    /// <summary>The own runner is not predicted, so nothing else poses the hurdles for it.</summary>
    bool m_isShowUpdateAni_Direct;

    /// <summary>
    /// The answer is kept, not worked out each frame, so this has to be called again when the delay
    /// or the own runner's life status changes.
    /// </summary>
    public void Update_isShowUpdateAni_Direct() =>
        m_isShowUpdateAni_Direct =
            Root_Play_Base.DELAY_IMITATION == 0
            || (Root.MyPlayer.Exists() && Root.MyPlayer.obd.lifeStatus == LifeStatus.Ghost);

    public void Update_ByRoot()
    {
        var watched =
            m_roomType == GameRoomType.PvP_Fight ? ColliderManager.Instance.FurthestRunner() : Root.m_standardHero;
        // When the own runner is watched and predicted, its hurdles are already posed elsewhere;
        // any other runner's must be posed here.
        if (m_isShowUpdateAni_Direct || watched != Root.MyPlayer)
            PoseHurdlesFor(watched);
        for (int i = 0; i < callbacks_SpriteAniHurdles.Count; i++)
            callbacks_SpriteAniHurdles[i].Update_ForSpriteAni(Clock.Real, watched.updatePos.X);
    }

    /// <summary>Poses them for the last frame and for this one; what is drawn lies between the two.</summary>
    void PoseHurdlesFor(Hero hero)
    {
        int frame = Root_Play_Base.totTimerFrame_applyInfi;
        ColliderManager.Instance.SetHurdlesToHero_Under20(hero, false, HurdleAniUpdateType.showUpdate, true);
        foreach (var hurdle in m_activeHurdleItems)
            Pose(hurdle, hero, hero.PreviousLoggedPos, HurdleAniUpdateType.savePreData, frame - 1);
        // Going backwards, an entry removed during its own pose would not shift those still to
        // come.
        for (int i = m_activeHurdleItems.Count - 1; i >= 0; i--)
            Pose(m_activeHurdleItems[i], hero, hero.MyPos, HurdleAniUpdateType.showUpdate, frame);
    }

    static void Pose(HurdleItem hurdle, Hero hero, LongVec heroPos, HurdleAniUpdateType updateType, int frame)
    {
        if (!hurdle.hurdleInform.isAnimation)
            return;
        // Starting from the unanimated position keeps the second pose from building on the first.
        hurdle.MyPos = hurdle.MyPos_NoAni;
        hurdle.animationItem.FixedUpdate_Hurdle_90(hero, heroPos.x * 0.001f, heroPos.x, heroPos.y, updateType, frame);
    }

    public void AddNevi(LongVec data) => m_list_neviItemInforms.Add(data);

    /// <summary>Shows the markers on either side of an x.</summary>
    public void UpdateNeviItems(long standardMeter)
    {
        // The window includes its near edge and excludes its far edge, as both searches find the
        // first marker at or beyond an x.
        int first = FirstMarkerFrom(standardMeter - MarkerReach);
        int count = FirstMarkerFrom(standardMeter + MarkerReach) - first;
        while (m_activingNeviItems.Count > count)
        {
            KX_ObjectPool.Push(s_neviItem, m_activingNeviItems[^1]);
            m_activingNeviItems[^1].Obj.SetActive(false);
            m_activingNeviItems.RemoveAt(m_activingNeviItems.Count - 1);
        }

        for (int i = 0; i < count; i++)
        {
            var marker = m_list_neviItemInforms.datas[first + i];
            bool isNew = i == m_activingNeviItems.Count;
            if (isNew)
                m_activingNeviItems.Add(GetNeviItem());
            var sprite = m_activingNeviItems[i];
            // While the window starts at the same marker, each sprite keeps its marker and only
            // needs moving. Once the start shifts, every sprite stands for another marker and
            // needs its name set again.
            if (isNew || first != m_preNeviStartIdx)
                sprite.spriteName = StringManager.Instance.GetNumberToString((int)marker.y);
            // A marker 6400000 ahead gives (6400000 + 480000) / 12800000 = 0.5375, which puts it
            // at 134.375 on the strip.
            float share = (float)(marker.x - standardMeter + MarkerLead) / MarkerReach;
            sprite.Obj.LocalPosition = new Vector3(share * WIDTH_MINIMAP_HALF, 0, 0);
            sprite.Obj.SetActive(true);
        }
        m_preNeviStartIdx = first;
    }

    public KX_AtlasSprite GetNeviItem()
    {
        var sprite = KX_ObjectPool.Pop_LikeStack<KX_AtlasSprite>(s_neviItem, null);
        var strip = Root.play_ui.mountainTf;
        // A sprite from the pool may already hang on the strip, and then needs neither a parent
        // nor a layer.
        if (sprite.Obj.Parent != strip)
        {
            sprite.Obj.SetParent(strip);
            sprite.Obj.SetLayerInTree(strip.Layer);
        }
        return sprite;
    }

    /// <summary>
    /// Returns the first index whose x is not below the given one, or the length if there is none.
    /// For markers at 10, 20, 20 and 30, an x of 20 gives 1 and an x of 31 gives 4.
    /// </summary>
    int FirstMarkerFrom(long x)
    {
        int low = 0;
        int high = m_list_neviItemInforms.Length;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (m_list_neviItemInforms.datas[middle].x < x)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    void EndMarkersAt(long doorX)
    {
        // Shortening and adding overwrite just one slot. InsertEndDoor saves that slot and the old
        // length beforehand, so that RB_InsertEndDoor can restore them.
        m_list_neviItemInforms.Length = FirstMarkerFrom(doorX);
        AddNevi(new LongVec(doorX, DoorMarker));

        // The door may take over a sprite that shows another kind.
        m_preNeviStartIdx = -1;
    }

    /// <summary>One of a few guide lines, handed out in turn.</summary>
    public SceneObject Pop_VerticalLine()
    {
        // The lines are made on first use and stay in this list, so a sixth request returns the
        // first line again, even if it is still showing.
        while (m_hidingVerticalLines.Count < VerticalLineCount)
            m_hidingVerticalLines.Add(
                AppManager.MakeObj<SceneObject>(HurdleFolder + "line_vertical", Root.Obj, new Vector3(0.4f, 1000, 0))
            );
        m_verticalLineP = (m_verticalLineP + 1) % VerticalLineCount;
        return m_hidingVerticalLines[m_verticalLineP];
    }

    public void Push_VerticalLine(SceneObject tf) => tf.SetActive(false);
}
