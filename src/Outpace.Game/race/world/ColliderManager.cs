namespace Outpace.Game;

/// <summary>
/// The race's own collision system. It keeps the box objects and the live hurdles in sorted lists by collider type,
/// and a table of which lists each type is tested against.
/// </summary>
public sealed partial class ColliderManager : Singleton<ColliderManager>
{
    /// <summary>The height of the ordinary floor.</summary>
    public const long NORMALYLIMITY_MIN = -348_000;

    /// <summary>The lowest y of a runner.</summary>
    public const long LIMIT_MIN_Y = -540_000;

    // How far behind and ahead of an object hurdles are considered.
    public const long X_CHKCOL_LEFT = -2_400_000;
    public const long X_CHKCOL_RIGHT = 2_200_000;

    const long DefaultTopLimit = 906_000;
    const int TypeCount = (int)ColliderType.len + 1;

    /// <summary>Hurdles mostly leave from the front; up to this position a removal renumbers the front, not the rest.</summary>
    const int FrontLength = 5;

    /// <summary>The highest y of each seat's runner; it follows the background that the runner is in.</summary>
    public static long[] LIMIT_MAX_Y = [];

    // The room's least and ordinary knock-back.
    public static int minStuckX;
    public static int collisionStuckX;

    public readonly Dictionary<int, KX_Listt<HurdleItem>> dic_hurdlesByGroup = [];
    public readonly Dictionary<int, KX_Listt<HurdleItem>> dic_hurdlesByGroupAni = [];

    /// <summary>The live hurdles by collider type, from left to right.</summary>
    public readonly KX_Listt<HurdleItem>[] m_hurdleObjs_ByType = new KX_Listt<HurdleItem>[TypeCount];

    /// <summary>Per type, the hurdles of the list above that animation moves off their unanimated place, in its order.</summary>
    readonly KX_Listt<HurdleItem>[] m_movingHurdles_ByType = new KX_Listt<HurdleItem>[TypeCount];

    /// <summary>Per type, the furthest that a shape of a listed hurdle has ever reached right of its place.</summary>
    readonly long[] m_furthestShapeRight_ByType = new long[TypeCount];

    /// <summary>
    /// Per type, the furthest right of its place that the shape of a listed moving hurdle can reach in any pose, turned
    /// and scaled as its tracks may; the furthest that the tracks of any listed hurdle can shift it, or its group; and
    /// the widest that a group of moving hurdles has been, since a leader carries members that are far from it.
    /// </summary>
    readonly long[] m_furthestMovingShapeRight_ByType = new long[TypeCount];
    long m_furthestShift;
    long m_widestGroup;

    readonly KX_Listt<KX_Listt<BoxColliderObj>> m_boxObjs_ByType = new(TypeCount, 20);

    /// <summary>Per type, what to take off a hurdle's stored index to get its position in the list.</summary>
    readonly int[] m_addHurdleIdx_colliderManager = new int[TypeCount];

    /// <summary>Emptied group lists, so that spawning a group allocates nothing.</summary>
    readonly Stack<KX_Listt<HurdleItem>> m_spareGroupLists = new();

    // Written only while the course loads; after that the endless course's worker reads it too.
    Dictionary<int, KX_Listt<ItemColliderInform>> m_colliderInforms = [];
    Hero[] m_allHeros = [];
    GameRoomType m_roomType;
    int m_hurdlePIdPointer;

    /// <summary>The hit points that a hurdle costs in this room.</summary>
    public int Pwr_Hurdle { get; set; }

    /// <summary>Hands out the next hurdle id.</summary>
    public int GetHurdlePId => m_hurdlePIdPointer++;

    /// <summary>The registered box objects by collider type, in ascending id.</summary>
    public KX_Listt<KX_Listt<BoxColliderObj>> BoxColliders => m_boxObjs_ByType;

    protected override void OnCreated()
    {
        _instance = this;
        LIMIT_MAX_Y = new long[PlayerData.GetPlayerTotCount];
        Array.Fill(LIMIT_MAX_Y, DefaultTopLimit);
        var roster = PlayerData.gamePlayerDatas;
        m_roomType = roster.type_room;
        (Pwr_Hurdle, minStuckX, collisionStuckX) = RoomValues(m_roomType, roster.bundleId_big);
        for (int type = 0; type < TypeCount; type++)
        {
            m_boxObjs_ByType.Add(new KX_Listt<BoxColliderObj>(10, 20));
            m_hurdleObjs_ByType[type] = new KX_Listt<HurdleItem>(10, 20);
            m_movingHurdles_ByType[type] = new KX_Listt<HurdleItem>(10, 20);
        }
    }

    static (int Power, int MinStuck, int Stuck) RoomValues(GameRoomType room, int courseId)
    {
        int powerByChapter = courseId > 199 ? 500 : courseId / 10 * 50 + 450;
        return room switch
        {
            GameRoomType.LimitSkill_LimitAccel => (1000, 20, 100),
            GameRoomType.PvP_Normal => (powerByChapter, 10, 100),
            GameRoomType.PvP_LimitSkill_UnlimitAccel => (powerByChapter, 40, 160),
            GameRoomType.PvP_LimitSkill_LimitAccel => (300, 50, 100),
            _ => (500, 20, 40),
        };
    }

    /// <summary>The kinds of hurdle that an object of the type is tested against, in order.</summary>
    static ReadOnlySpan<ColliderType> HurdleTypesFor(ColliderType type) =>
        type switch
        {
            ColliderType.player =>
            [
                ColliderType.hurdle,
                ColliderType.hpUp,
                ColliderType.mpUp,
                ColliderType.smpUp,
                ColliderType.petSummonStone,
                ColliderType.zone,
                ColliderType.jumpZone,
                ColliderType.msg,
            ],
            ColliderType.playerGhost => [ColliderType.hurdle, ColliderType.zone, ColliderType.jumpZone],
            ColliderType.atkObj
            or ColliderType.atkObj_OnlyHero
            or ColliderType.atkObjDestroyer
            or ColliderType.atkObj_Mon => [ColliderType.hurdle],
            _ => [],
        };

    /// <summary>The kinds of box that an object of the type is tested against, in order.</summary>
    static ReadOnlySpan<ColliderType> BoxTypesFor(ColliderType type) =>
        type switch
        {
            ColliderType.atkObj or ColliderType.hinderingObj or ColliderType.hinderingObj_Mon => [ColliderType.player],
            ColliderType.atkObj_OnlyHero => [ColliderType.player, ColliderType.atkObj_OnlyHero],
            ColliderType.atkObjDestroyer => [ColliderType.atkObj_OnlyHero],
            ColliderType.coldWall => [ColliderType.player, ColliderType.playerGhost],
            _ => [],
        };

    /// <summary>The height midway between the floor and a seat's top limit.</summary>
    public static long MiddleY(int seat) =>
        ((seat >= 0 ? LIMIT_MAX_Y[seat] : DefaultTopLimit) + NORMALYLIMITY_MIN) >> 1;

    public void SetAllHeros() => m_allHeros = Root_Play_Base.instance.m_allHeros;

    /// <summary>The damage of a hit of <paramref name="damPer"/> per mille.</summary>
    public int GetDamageAmnt(int damPer) => (int)((long)damPer * Pwr_Hurdle / 1000);

    public void InitColliderInformLen() => m_colliderInforms = [];

    public void AddColliderInform(int bgId, ItemColliderInform ci)
    {
        if (!m_colliderInforms.TryGetValue(bgId, out var shapes))
            m_colliderInforms[bgId] = shapes = new KX_Listt<ItemColliderInform>(10, 20);
        shapes.Add(ci);
    }

    /// <summary>The shape of a hurdle kind, or null. The background must have been loaded.</summary>
    public ItemColliderInform? GetOriginalColliderInform(int bgId, int hurdleId)
    {
        var shapes = m_colliderInforms[bgId];
        for (int i = 0; i < shapes.Length; i++)
        {
            if (shapes.datas[i].hurdleId == hurdleId)
                return shapes.datas[i];
        }
        return null;
    }

    public void AddBoxCollider(BoxColliderObj hi)
    {
        var boxes = BoxesOf(hi.collisionInform.myType);
        boxes.Insert(FirstWithIdFrom(boxes, hi.PIdOfAll), hi);
    }

    public void DelBoxCollider(BoxColliderObj hi)
    {
        var boxes = BoxesOf(hi.collisionInform.myType);
        int place = FirstWithIdFrom(boxes, hi.PIdOfAll);
        if (place < boxes.Length && boxes.datas[place].PIdOfAll == hi.PIdOfAll)
            boxes.RemoveAt(place);
    }

    public void AddHurdleItem_FromHurdleItem(HurdleItem hi)
    {
        InsertIntoTypeList(hi);
        JoinGroup(dic_hurdlesByGroup, hi.hurdleInform.id_group, hi);
        JoinGroup(dic_hurdlesByGroupAni, hi.hurdleInform.id_group_ani, hi);
    }

    public void DelHurdleItem(HurdleItem hi)
    {
        if (!RemoveFromTypeList(hi))
            return;
        LeaveGroup(dic_hurdlesByGroup, hi.hurdleInform.id_group, hi);
        LeaveGroup(dic_hurdlesByGroupAni, hi.hurdleInform.id_group_ani, hi);
    }

    /// <summary>Moves a hurdle whose unanimated x has changed to its sorted place.</summary>
    public void UpdateHurdleIdxFromList(HurdleItem hi)
    {
        if (RemoveFromTypeList(hi))
            InsertIntoTypeList(hi);
    }

    /// <summary>The stored index and x of each hurdle, for debugging.</summary>
    public string PrintLists(KX_Listt<HurdleItem> list) =>
        string.Concat(
            list.datas.Take(list.Length).Select(hurdle => $"[{hurdle.myIdx_colliderManager}\t,{hurdle.MyPos.x}]\n")
        );

    KX_Listt<BoxColliderObj> BoxesOf(ColliderType type) => m_boxObjs_ByType.datas[(int)type];

    KX_Listt<HurdleItem> HurdlesOf(ColliderType type) => m_hurdleObjs_ByType[(int)type];

    KX_Listt<HurdleItem> MovingHurdlesOf(ColliderType type) => m_movingHurdles_ByType[(int)type];

    static bool IsMoving(HurdleItem hurdle) => hurdle.hurdleInform.isAnimation || hurdle.hurdleInform.id_group_ani > 0;

    void InsertIntoTypeList(HurdleItem hurdle)
    {
        var type = hurdle.colliderInform.type;
        var hurdles = HurdlesOf(type);
        ref long furthestRight = ref m_furthestShapeRight_ByType[(int)type];
        furthestRight = Math.Max(furthestRight, hurdle.colliderInform.maxX);
        if (IsMoving(hurdle))
        {
            InsertSorted(MovingHurdlesOf(type), hurdle);
            ref long shapeRight = ref m_furthestMovingShapeRight_ByType[(int)type];
            shapeRight = Math.Max(shapeRight, MovingReach.ShapeRight(hurdle));
            m_furthestShift = Math.Max(m_furthestShift, MovingReach.Shift(hurdle.hurdleInform));
        }
        int place = InsertSorted(hurdles, hurdle);
        hurdle.myIdx_colliderManager = place + m_addHurdleIdx_colliderManager[(int)type];
        Renumber(hurdles, place + 1, hurdles.Length, 1);
    }

    bool RemoveFromTypeList(HurdleItem hurdle)
    {
        var type = hurdle.colliderInform.type;
        var hurdles = HurdlesOf(type);
        int place = hurdle.myIdx_colliderManager - m_addHurdleIdx_colliderManager[(int)type];
        if (place < 0 || place >= hurdles.Length || hurdles.datas[place] != hurdle)
            return false;
        if (IsMoving(hurdle))
            MovingHurdlesOf(type).Remove(hurdle);

        hurdles.RemoveAt(place);
        if (place < FrontLength)
        {
            m_addHurdleIdx_colliderManager[(int)type]++;
            Renumber(hurdles, 0, place, 1);
        }
        else
            Renumber(hurdles, place, hurdles.Length, -1);
        return true;
    }

    static void Renumber(KX_Listt<HurdleItem> hurdles, int from, int to, int change)
    {
        for (int i = from; i < to; i++)
            hurdles.datas[i].myIdx_colliderManager += change;
    }

    void JoinGroup(Dictionary<int, KX_Listt<HurdleItem>> groups, int groupId, HurdleItem hurdle)
    {
        if (groupId <= 0)
            return;
        if (!groups.TryGetValue(groupId, out var members))
            groups[groupId] = members = m_spareGroupLists.TryPop(out var spare)
                ? spare
                : new KX_Listt<HurdleItem>(10, 20);
        InsertSorted(members, hurdle);

        // Members are in order of their unanimated x. Only the groups that animation moves together carry members.
        if (groups == dic_hurdlesByGroupAni)
            m_widestGroup = Math.Max(
                m_widestGroup,
                members.datas[members.Length - 1].MyPos_NoAni.x - members.datas[0].MyPos_NoAni.x
            );
    }

    void LeaveGroup(Dictionary<int, KX_Listt<HurdleItem>> groups, int groupId, HurdleItem hurdle)
    {
        if (!groups.TryGetValue(groupId, out var members))
            return;
        members.Remove(hurdle);
        if (members.Length > 0)
            return;
        groups.Remove(groupId);
        m_spareGroupLists.Push(members);
    }

    /// <summary>
    /// Inserts by unanimated x, then y, then kind. The list order decides which of two hurdles is hit first,
    /// so it must not depend on the order of spawning, which a rollback reverses.
    /// </summary>
    static int InsertSorted(KX_Listt<HurdleItem> hurdles, HurdleItem hurdle)
    {
        int place = FirstFrom(hurdles, hurdle.MyPos_NoAni.x);
        while (place < hurdles.Length && SortKey(hurdles.datas[place]).CompareTo(SortKey(hurdle)) < 0)
            place++;
        hurdles.Insert(place, hurdle);
        return place;
    }

    static (long, long, int) SortKey(HurdleItem hurdle) =>
        (hurdle.MyPos_NoAni.x, hurdle.MyPos_NoAni.y, hurdle.colliderInform.hurdleId);

    /// <summary>Where a leftward scan starts: the first column of hurdles at or beyond x, else the end of the list.</summary>
    static int ScanStart(KX_Listt<HurdleItem> hurdles, long x)
    {
        int start = FirstFrom(hurdles, x);
        while (
            start + 1 < hurdles.Length && hurdles.datas[start + 1].MyPos_NoAni.x == hurdles.datas[start].MyPos_NoAni.x
        )
            start++;
        return Math.Min(start, hurdles.Length - 1);
    }

    static int FirstFrom(KX_Listt<HurdleItem> hurdles, long x)
    {
        int low = 0;
        int high = hurdles.Length;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (hurdles.datas[mid].MyPos_NoAni.x < x)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }

    static int FirstWithIdFrom(KX_Listt<BoxColliderObj> boxes, int id)
    {
        int low = 0;
        int high = boxes.Length;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (boxes.datas[mid].PIdOfAll < id)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }
}
