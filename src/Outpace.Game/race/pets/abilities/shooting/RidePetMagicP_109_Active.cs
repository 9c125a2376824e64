/*
 * Fires a volley out of Act, one rocket every 8 frames, each from the next place in a ring of 11
 * offsets. SetUp fills the ring once from the seed in PlayerData, so afterwards an offset depends
 * on m_cache_ranPosP alone. RB_Act steps that index and the pools back for the same counts at
 * which Act moved them on.
 */
namespace Outpace.Game;

/// <summary>Five rockets from scattered places. A shot that breaks hurdles goes with the first.</summary>
public sealed class RidePetMagicP_109_Active : VolleyPetAbility
{
    const int Shots = 5;
    const int FramesPerShot = 8;
    /// <summary>
    /// Not a multiple of the 5 shots, so successive volleys begin at different offsets, and the
    /// pattern repeats only after 11 volleys.
    /// </summary>
    const int LEN_CACHE = 11;
    const int Scatter = 80_000;

    public int m_cache_ranPosP;

    /// <summary>One outlives the next volley's start, so there are several.</summary>
    public ShotPool<Obj_Atk_StraightFly> m_breakers = null!;

    readonly LongVec[] m_cache_ranPos = new LongVec[LEN_CACHE];

    public RidePetMagicP_109_Active()
    {
        (SPD_BULLET, FRAME_BULLET_MAXMOV, LEN_BULLET) = (120_000, 160, 4);
        (localName_atkObj, path_hitParticle_toObj, atkHurdleToo) = ("bullet_rocket", "", false);
    }

    protected override string ShotSuffix => IsTeamMates ? "_t" : "";

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => power;

    protected override void SetUp()
    {
        base.SetUp();
        var breaker = ShotSettings.AgainstHurdles(PetAsset(localName_atkObj + "_h"), FRAME_BULLET_MAXMOV);
        // A volley takes 5 * 8 = 40 frames and a breaker lives for 160, so 160 / 40 = 4 can be out
        // at once.
        m_breakers = MakeShots<Obj_Atk_StraightFly>(
            FRAME_BULLET_MAXMOV / (Shots * FramesPerShot),
            breaker with
            {
                Pierces = true,
                Predicted = m_ownerHero.isMyPlayer,
            }
        );
        var random = new MyRan(PlayerData.gamePlayerDatas.seed);
        for (int i = 0; i < LEN_CACHE; i++)
            m_cache_ranPos[i] = new((long)random.Ran(0, 2 * Scatter) - Scatter, random.Ran(0, 2 * Scatter) - Scatter);
    }

    protected override LongVec ShotStart(int curTime) => base.ShotStart(curTime) + m_cache_ranPos[m_cache_ranPosP];

    protected override void Begin(CallType callType, int curTime)
    {
        if (ClaimShow(callType, curTime))
            PlayAnimation(AnimationName.skill);
    }

    protected override void Act(CallType callType, int curTime)
    {
        // Fires at counts 8, 16, 24, 32 and 40; the last also ends the volley.
        if (m_statusP % FramesPerShot != 0)
            return;
        // Must come before Fire, since ShotStart reads the index. The breaker reads the same one
        // and so starts where the first rocket does.
        m_cache_ranPosP = (m_cache_ranPosP + 1) % LEN_CACHE;
        Fire(callType, curTime);
        if (FiresBreaker(callType, m_statusP))
            m_breakers.Next().Fire(PIdOfAll, SPD_BULLET, 0, ShotStart(curTime), false, callType, curTime);
        if (ClaimShow(callType, curTime))
            PlaySound();
        if (m_statusP == Shots * FramesPerShot)
            GoTo(WaitCycletime, curTime);
    }

    protected override void RB_Act(CallType callType, int progress)
    {
        if (progress % FramesPerShot != 0)
            return;
        // Adding 10 before the remainder steps back by one without going negative: 0 becomes 10.
        m_cache_ranPosP = (m_cache_ranPosP + LEN_CACHE - 1) % LEN_CACHE;
        RB_Fire(callType);
        // Needs the same test as Act, or the pool's pointer would drift from the breakers really
        // fired.
        if (FiresBreaker(callType, progress))
            m_breakers.RB_Next();
    }

    static bool FiresBreaker(CallType callType, int progress) => callType == CallType.None && progress == FramesPerShot;
}
