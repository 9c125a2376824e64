namespace Outpace.Game;

/// <summary>
/// The owner of a race's course. It assembles the course from chunks, the same on every client for the same seed,
/// keeps a record of every hurdle, and has those near the runners played by pooled objects.
/// </summary>
public sealed partial class ColliderMaker : KX_UpdateBehaviour
{
    /// <summary>The bottom of the course, where row 0 begins.</summary>
    public const long BASEY_LAND = -540_000;
    public const string HurdleFolder = "Play/Prefabs/Hurdles/";
    public const string EatEffectFolder = "Play/Prefabs/Particles/Eat/";
    public const string s_hurdleOnly = "hurdleSpriteOnly";
    public const string s_hurdle = "hurdle";
    public const string s_item = "item";
    public const string s_neviItem = "neviIem_hurdle";
    public const string s_particleHurdle = "particle_hurdle";
    public const string s_particleEatMp = "particle_eatMp";

    const int COUNT_PREMAKE_HURDLE = 200;
    const int PremadeItems = 30;
    const int FirstSceneryId = 10_000;
    const long ParkingY = 9_999_000;

    /// <summary>The potion effects' pools, by hurdle id less 2000.</summary>
    public static readonly string[] s_particleEatHp = ["", "2001_", "2002_"];

    /// <summary>The share by which each section is faster and longer than the one before.</summary>
    public static float g_spdUpPercent;
    public static float g_spdUp_Max;
    public static float g_addSpdUpPercent;
    public static int g_addSpdUpVal;

    /// <summary>The background of every section, in course order.</summary>
    public readonly List<int> bgIds = [];
    public GameRoomType m_roomType;
    public int[] m_teamIds_per_heros = [];
    public Hero[] m_allHeros = [];
    public TransformManager m_transformManager = null!;

    /// <summary>The x at which the next chunk begins.</summary>
    public long m_totalLongMeter;

    readonly KX_Listt<HurdleInform> m_waitingHurdleItems = new(10, 20);
    CourseRules m_rules;
    ChapterManager m_chapterManager = null!;
    LandManager m_landManager = null!;
    BgManager m_bgManager = null!;

    public bool LoadComplete_ColMaker { get; set; }
    public long TotLongMeter => m_totalLongMeter;

    /// <summary>Every hurdle of the course, in the order placed.</summary>
    public KX_Listt<HurdleInform> WaitingHurdleItems => m_waitingHurdleItems;

    static Root_Play Root => Root_Play_Base.instance;

    public static ItemColliderInform KindOf(int bgId, int hurdleId) =>
        ColliderManager.Instance.GetOriginalColliderInform(bgId, hurdleId)
        ?? throw new InvalidDataException($"Background {bgId} has no hurdle kind {hurdleId}.");

    /// <summary>The share by which a section is stretched.</summary>
    public static float StretchOf(int section) => Math.Min(g_spdUp_Max, g_spdUpPercent * section + g_addSpdUpPercent);

    protected override void OnCreated()
    {
        var roster = PlayerData.gamePlayerDatas;
        m_roomType = roster.type_room;
        m_rules = new CourseRules((int)m_roomType, roster.bundleId_big, roster.bundleId_sub);
        Root.callback_initedAllHero += InitedAllHeros;
        Update_isShowUpdateAni_Direct();
        FillEffectPools();
        base.OnCreated();
    }

    // The builder joins the frame driver only in RegisterUpdate.
    protected override void OnActivated() { }

    protected override void OnFirstFrame()
    {
        Init_Task();
        Root.callback_rb_15.Add(UpdateList_15);
    }

    protected override void OnDestroyed()
    {
        ClassPool<HurdleAnimationItem>.Clear();
        if (Root.Exists())
            Root.callback_rb_15?.Remove(UpdateList_15);
        base.OnDestroyed();
    }

    public void RegisterUpdate() => base.OnActivated();

    public void Init_Task() => m_transformManager = new TransformManager();

    public void InitedAllHeros() => m_teamIds_per_heros = Array.ConvertAll(Root.m_allHeros, hero => hero.teamId);

    public void SetAllHeros() => m_allHeros = Root.m_allHeros;

    public int GetStartOper() => m_rules.StartOperation;

    public int GetMeter_ForChngOper() => m_rules.DoorMeters;

    public int[] GetGenOpers() => m_rules.DoorOperations;

    static void FillEffectPools()
    {
        string markerPath = AppManager.Config.GetPrefabPath("BaseUIParentDic") + s_neviItem;
        foreach (var marker in KX_ObjectPool.MakeObjs<KX_AtlasSprite>(s_neviItem, markerPath, 3))
            marker.Obj.SetActive(false);

        var parked = new LongVec(0, ParkingY);
        foreach (
            var effect in KX_ObjectPool.MakeObjs<Base_Particle>(s_particleHurdle, HurdleFolder + s_particleHurdle, 10)
        )
        {
            effect.UpdateAllPos(parked, parked);
            effect.Obj.Position = parked.ToVec3;
        }

        KX_ObjectPool.MakeObjs<Base_Particle>(s_particleEatMp, EatEffectFolder + s_particleEatMp, 8);
        foreach (string pool in s_particleEatHp[1..])
        {
            foreach (var effect in KX_ObjectPool.MakeObjs<Base_Particle>(pool, EatEffectFolder + pool, 3))
                effect.Obj.SetActive(false);
        }
    }

    void FillHurdlePools()
    {
        foreach (var (pool, count) in new[] { (s_item, PremadeItems), (s_hurdle, COUNT_PREMAKE_HURDLE) })
        {
            foreach (var hurdle in KX_ObjectPool.MakeObjs<HurdleItem>(pool, HurdleFolder + pool, count))
            {
                Adopt(hurdle, isItem: pool == s_item);
                hurdle.Obj.SetActive(false);
            }
        }
        foreach (var picture in KX_ObjectPool.MakeObjs<SceneObject>(s_hurdleOnly, HurdleFolder + s_hurdleOnly, 5))
            picture.SetActive(false);

        var animations = Enumerable.Range(0, PremadeItems).Select(_ => ClassPool<HurdleAnimationItem>.Pop()).ToList();
        animations.ForEach(ClassPool<HurdleAnimationItem>.Push);
    }

    void Adopt(HurdleItem hurdle, bool isItem)
    {
        hurdle.chapterManager = m_chapterManager;
        if (isItem)
            hurdle.sprite.Atlas = itemAtlas;
        hurdle.Obj.LocalScale = Vector3.One;
    }
}
