namespace Outpace.Game;

/// <summary>
/// The pooled live object of a placed hurdle, item, zone or door while it is near the runners.
/// Who has hit it is kept in its <see cref="HurdleInform"/>, which outlives the object.
/// </summary>
public sealed partial class HurdleItem : ObjBase
{
    const int FirstHurdleId = 2_000_000_000;
    const int ItemSortingOrder = 100;
    const int ColliderKeysPerBackground = 10_000_000;
    const float NoShownHeight = -9_999_001;

    [Wired]
    public HurdleSpriteItem sprite = null!;

    /// <summary>The hurdle is listed to be put back after a prediction or look-ahead.</summary>
    public bool isInsertedInTempList;
    public int myIdx_colliderManager = -1;

    /// <summary>The position that keyframe animation starts from.</summary>
    public LongVec MyPos_NoAni;

    /// <summary>The ends of the top edge as <see cref="LogLandVertices"/> last saw them.</summary>
    public LongVec lastVer0_land;
    public LongVec lastVer1_land;

    /// <summary>Set only while an animated hurdle is alive.</summary>
    public HurdleAnimationItem animationItem = null!;
    public bool isEmptyCollider;

    /// <summary>The background whose atlas the picture uses; -1 before the object's first life.</summary>
    public int bgId = -1;
    public ItemColliderInform colliderInform = null!;
    public HurdleInform hurdleInform = null!;

    ChapterManager m_chapterManager = null!;

    /// <summary>The id at spawn. A potion's record changes its id when taken.</summary>
    int m_hurdleId;
    bool m_alive;

    public ChapterManager chapterManager
    {
        set
        {
            m_chapterManager = value;
            sprite.colliderMaker = value.colliderMaker;
        }
    }

    /// <summary>In a fight all runners meet the same hurdles: one broken is broken for everyone.</summary>
    public static bool SharedByAll => PlayerData.gamePlayerDatas.type_room == GameRoomType.PvP_Fight;

    ColliderMaker Maker => m_chapterManager.colliderMaker;
    int ColliderKey => bgId * ColliderKeysPerBackground + m_hurdleId;

    protected override void OnActivated()
    {
        base.OnActivated();
        MakeOpacity();
    }

    /// <summary>Brings the object to life for a record. It stays inactive when the kind has no collider shape.</summary>
    public void GenerateFromColliderMaker_90(
        int curFrame,
        bool isItem,
        HurdleInform hInform,
        int[][]? spriteAniData,
        IReadOnlyList<MeshAtlasSprite> spriteDatas,
        bool isFromRB
    )
    {
        isInsertedInTempList = false;
        if (!isItem && hInform.bgId != bgId)
            sprite.Atlas = Maker.GetHurdleAtlas(hInform.bgId);
        bgId = hInform.bgId;
        hurdleInform = hInform;
        m_hurdleId = hInform.hurdleId;

        // Runners ignore a zone by its id, which must not depend on the pooled object that plays it.
        PIdOfAll = FirstHurdleId + hInform.pIdx;
        var shape = ColliderManager.Instance.GetOriginalColliderInform(bgId, m_hurdleId);
        m_alive = shape != null;
        if (shape == null)
            return;

        Place();
        colliderInform = ClassPool<ItemColliderInform>.Pop(ColliderKey);
        colliderInform.Init_CopyFrom(this, shape, hInform.scale, hInform.rotation);
        RegisterWithBackground(isFromRB);
        BindSprite(spriteDatas, spriteAniData);

        // Also during a rollback, or a spent hurdle that it brings back would look whole.
        UpdateColor(false);
        if (hInform.isAnimation)
        {
            animationItem = ClassPool<HurdleAnimationItem>.Pop();
            animationItem.Clear();
            animationItem.Pop_90(isFromRB, hInform.aniData!, this);
        }
        ColliderManager.Instance.AddHurdleItem_FromHurdleItem(this);
    }

    public void DestroyFromColliderMaker_90(bool isFromRB)
    {
        if (!m_alive)
            return;
        m_alive = false;
        if (animationItem != null)
        {
            animationItem.Push_90(isFromRB);
            ClassPool<HurdleAnimationItem>.Push(animationItem);
            animationItem = null!;
        }
        UnregisterFromBackground(isFromRB);
        // The pools outlive the race: an idle copy that kept its hurdle would keep that race's whole scene.
        colliderInform.parentHurdle = null;
        ClassPool<ItemColliderInform>.Push(ColliderKey, colliderInform);
        if (ColliderManager.Instance.Exists())
            ColliderManager.Instance.DelHurdleItem(this);
        sprite.Push();
        Obj.SetActive(false);
    }

    /// <summary>Turns a mana potion into the kind with that id.</summary>
    public void UpdateInform_Mana(int to_hurdleId)
    {
        hurdleInform.hurdleId = to_hurdleId;
        IReadOnlyList<MeshAtlasSprite>? pictures = Maker.GetSpriteData(to_hurdleId);
        if (pictures is { Count: > 0 })
            sprite.UpdatedHurdleId(pictures[0]);
    }

    /// <param name="angle">Tenths of a degree; wrapped in place.</param>
    /// <param name="letsUpdateInform">Set when the collider's vertices need recomputing.</param>
    public void UpdateAngle_ByAnimation(ref IntVec angle, ref bool letsUpdateInform)
    {
        angle = new IntVec(HurdleAnimationItem.WrapTenths(angle.x), HurdleAnimationItem.WrapTenths(angle.y));
        colliderInform.UpdateRotation(angle, ref letsUpdateInform);
    }

    public void LogLandVertices(int hPId)
    {
        lastVer0_land = WorldVertex(0);
        lastVer1_land = WorldVertex(1);
    }

    /// <summary>The height of the top edge at x, or long.MinValue beside it.</summary>
    public long GetMaxY_Only2Vertex(int curTime, long x)
    {
        var left = WorldVertex(LeftVertexIndex);
        var right = WorldVertex(1 - LeftVertexIndex);
        return x < left.x || x > right.x ? long.MinValue : LandGeometry.HeightAt(left, right, x);
    }

    /// <summary>The drawn height of the top edge at x in world units, or -9,999,001 beside it.</summary>
    public float GetMaxShowY_Only2Vertex(int curTime, float x)
    {
        var left = Obj.LocalPosition + colliderInform.curVertices[LeftVertexIndex].ToVec3;
        var right = Obj.LocalPosition + colliderInform.curVertices[1 - LeftVertexIndex].ToVec3;
        return x < left.X || x > right.X
            ? NoShownHeight
            : Num.Lerp(left.Y, right.Y, Num.InverseLerp(left.X, right.X, x));
    }

    int LeftVertexIndex => colliderInform.curVertices[1].x < colliderInform.curVertices[0].x ? 1 : 0;

    LongVec WorldVertex(int index) =>
        new(MyPos.x + colliderInform.curVertices[index].x, MyPos.y + colliderInform.curVertices[index].y);

    void Place()
    {
        MyPos_NoAni = hurdleInform.oriPos;
        UpdatePos(MyPos_NoAni, MyPos_NoAni);
        Obj.LocalScale = Vector3.One;
        Obj.LocalPosition = MyPos.ToVec3;
        Obj.SetActive(true);
    }

    void BindSprite(IReadOnlyList<MeshAtlasSprite> pictures, int[][]? rows)
    {
        bool isScenery = colliderInform.type is ColliderType.hurdle or ColliderType.land;
        int baseOrder = isScenery ? Root_Play.GetHurdleSortingOrder() : ItemSortingOrder;
        sprite.SortingOrder = baseOrder + colliderInform.addSortingOrder + hurdleInform.sortingOrder;
        if (hurdleInform.aniData?.aniDatas is [.., { type: AnimationType.sprite } track])
            rows = track.datas;
        sprite.PopHSI(this, pictures, rows);
        sprite.UpdateAngle(hurdleInform.rotation);
    }

    void RegisterWithBackground(bool isFromRB)
    {
        var background = m_chapterManager.bgManager;
        switch ((HurdleIdType)m_hurdleId)
        {
            case HurdleIdType.zone_teleport_enter or HurdleIdType.zone_teleport_exit:
                background.AddPetGenZone(this, m_hurdleId == (int)HurdleIdType.zone_teleport_enter);
                break;
            case HurdleIdType.smpPortion:
                background.AddCamDoor(this, isFromRB);
                break;
            case >= HurdleIdType.zone_oper0 and <= HurdleIdType.zone_oper7:
                background.AddOperDoor(this, m_hurdleId - (int)HurdleIdType.zone_oper0, isFromRB);
                break;
        }
    }

    void UnregisterFromBackground(bool isFromRB)
    {
        var background = m_chapterManager.bgManager;
        switch ((HurdleIdType)m_hurdleId)
        {
            case HurdleIdType.zone_teleport_enter or HurdleIdType.zone_teleport_exit:
                background.DelPetGenZone(this, isFromRB);
                break;
            case HurdleIdType.smpPortion:
                background.DelCamDoor(this, isFromRB);
                break;
            case >= HurdleIdType.zone_oper0 and <= HurdleIdType.zone_oper7:
                background.DelOperDoor(this, isFromRB);
                break;
        }
    }
}
