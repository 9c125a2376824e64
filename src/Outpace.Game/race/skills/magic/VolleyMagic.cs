/*
 * Fires volleys of straight shots from one pool, in a fan of three or a ring of eight. A subclass
 * builds the pool with MakeVolley in InitHeroMagic, before a Shoot call can draw from it. Step
 * then runs a two-state cycle: in the ready state a due request fires and enters the start state,
 * and once the pause has run its frames the magic is ready again. Confirmed calls carry
 * CallType.None, and the gauge's pause display, the side shots and the invincibility are kept to
 * them.
 */
namespace Outpace.Game;

/// <summary>A press fires several straight shots at hurdles at once.</summary>
public abstract class VolleyMagic : GaugeMagic
{
    protected const int FRAME_BULLET_MAXMOV = 20;

    protected ShotPool<Obj_Atk_StraightFly> m_bullets = null!;

    protected override int SoundPetId => ThrowSoundPetId;
    protected override bool ShootsAtHurdles => true;

    public override void ProcessWhenStart(bool isFromRB) => AnnounceRegistration(isFromRB);

    public override void ProcessWhenEnd(bool isFromRB) => LogCall("ReleaseSkill1", isFromRB);

    /// <summary>
    /// The pool holds just one volley. That is enough while the pause after a volley, 40 or 21
    /// frames here, outlasts the 20 frames of flight; a shorter pause would need more shots.
    /// </summary>
    protected void MakeVolley(int shots, bool pierces) =>
        m_bullets = MakeShots<Obj_Atk_StraightFly>(
            shots,
            ShotSettings.AgainstHurdles(GetSkillParticlePath(1), FRAME_BULLET_MAXMOV) with
            {
                Pierces = pierces,
                HitEffect = "hero2003_par2" + OthersSuffix,
            }
        );

    protected void Shoot(long aheadX, long speedX, long speedY, CallType callType, int curTime) =>
        m_bullets
            .Next()
            .Fire(PIdOfAll, speedX, speedY, OwnerMiddle + new LongVec(aheadX, 0L), false, callType, curTime);
}

/// <summary>Three shots in a fan. The gauge shows the pause after them, and counts their hits.</summary>
public class HeroMagic_2003 : VolleyMagic
{
    public const int FRAME_MOTION = 40;
    const long SPD_BULLET_FRONT = 100_000;
    /// <summary>
    /// The side speeds multiply before they divide, so integer division loses next to nothing:
    /// 66,666 along the track and 37,500 across it.
    /// </summary>
    const long SideSpeedX = 2 * SPD_BULLET_FRONT / 3;
    const long SideSpeedY = 15 * SPD_BULLET_FRONT / 40;
    const long LeastPredictedLead = 16_000;
    const long POSX_BULLET = 164_000;
    const int LEN_BULLET = 3;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_maxGuage = 5;
        MakeVolley(LEN_BULLET, pierces: false);
    }

    protected override void Step(CallType callType, int curTime)
    {
        bool showsPause = callType == CallType.None && Shows(callType, curTime);
        // Leaving the pause uses up this step, so a waiting request can fire in the next step at
        // the earliest.
        if (m_status == StatusStart && m_statusP >= FRAME_MOTION)
        {
            Enter(StatusReady);
            if (showsPause)
                OwnGauge?.HideGage();
        }
        else if (m_status == StatusStart && showsPause)
            OwnGauge?.UpdateMp(m_statusP);
        else if (m_status == StatusReady && m_fireRequests.IsDue(curTime))
        {
            if (showsPause)
                ShapeGauge(FRAME_MOTION, UndividedGauge, 0);
            Fire(callType, curTime);
        }
    }

    protected override void OnAttackEnded(ChkObj attack, CallType callType, int curTime)
    {
        // A shot that runs out of time breaks the combo. Hit, hit, time over, hit counts 1, 2, 0,
        // 1. The gauge value only grows, and a time over leaves it as it is.
        m_comboCnt = attack.isTimeOver ? 0 : m_comboCnt + 1;
        if (!attack.isTimeOver)
            ShowGaugeValue(++m_curGuage, callType);
    }

    /// <summary>The prediction fires only the middle shot.</summary>
    void Fire(CallType callType, int curTime)
    {
        ShowCast(callType, curTime);
        Enter(StatusStart);
        if (callType != CallType.None)
        {
            // The predicted shot adds the owner's speed, but at least 16,000. An owner at 10,000
            // gives 116,000, and one at 30,000 gives 130,000. The confirmed shots below leave at
            // their plain speeds.
            Shoot(
                POSX_BULLET,
                SPD_BULLET_FRONT + Math.Max(m_ownerHero.speedInform.FinalSpeed, LeastPredictedLead),
                0,
                callType,
                curTime
            );
            return;
        }
        Shoot(POSX_BULLET, SPD_BULLET_FRONT, 0, callType, curTime);
        Shoot(POSX_BULLET, SideSpeedX, SideSpeedY, callType, curTime);
        Shoot(POSX_BULLET, SideSpeedX, -SideSpeedY, callType, curTime);
    }
}

/// <summary>For mana, eight shots in all directions. Nothing hurts the owner while it casts.</summary>
public class HeroMagic_2003_Legacy : VolleyMagic
{
    public const int FRAME_MOTION = 21;
    const long SPD_BULLET_FRONT = 76_000;
    const long POSX_BULLET = 114_000;
    const int InvincibleFrames = 60;

    /// <summary>In halves of the speed.</summary>
    static readonly (int X, int Y)[] s_directions =
    [
        (2, 0),
        (1, 1),
        (0, 2),
        (-1, 1),
        (-2, 0),
        (-1, -1),
        (0, -2),
        (1, -1),
    ];

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_registerCallback_BeforeHit = true;
        MakeVolley(s_directions.Length, pierces: true);
        Log.Info($"FRAME_BULLET_MAXMOV={FRAME_BULLET_MAXMOV}");
    }

    /// <summary>
    /// Power is absorbed only in the start state, so this protection ends when Step returns to
    /// ready after 21 frames.
    /// </summary>
    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    ) => Absorbed(power, m_status == StatusStart);

    protected override void Step(CallType callType, int curTime)
    {
        // A due request without mana fires nothing in this step, and no mana is paid.
        if (m_status == StatusStart && m_statusP >= FRAME_MOTION)
            Enter(StatusReady);
        else if (m_status == StatusReady && m_fireRequests.IsDue(curTime) && HasMana)
        {
            PayMana(callType);
            // The 60 frames against hurdles outlast the 21 frames of the cast.
            if (callType == CallType.None)
                BeInvincible(ColliderType.hurdle, InvincibleFrames, curTime);
            ShowCast(callType, curTime);
            // The table counts in halves, so (2, 0) gives 76,000 along one axis and (1, 1) gives
            // 38,000 along both. All eight leave from the same point ahead of the owner, those
            // that fly backwards too.
            foreach (var (x, y) in s_directions)
                Shoot(POSX_BULLET, x * SPD_BULLET_FRONT / 2, y * SPD_BULLET_FRONT / 2, callType, curTime);
            Enter(StatusStart);
        }
    }
}
