/*
 * Fires a straight shot at an opponent each time the cooldown ends, as long as the owner lives.
 * InitHeroMagic builds the pool, and after it the power, the cooldown and the shots' lifetimes can
 * be changed while the race runs. Fire shows the shot and takes one from the pool, and RB_Fire
 * gives it back in a rollback. Lifetime changes go through a log keyed by frame, so that a
 * rollback can restore them exactly.
 */
namespace Outpace.Game;

/// <summary>
/// Shoots by itself, ahead or behind towards an opponent, whenever it has cooled down. The marathon's rival has it,
/// and the mode makes it stronger as the run goes on.
/// </summary>
public class HeroSkill_PvpAuto_StraightMissile : ProjectileSkill
{
    const int ShortestCooldownFrames = 10;
    const int LongestLifetimeFrames = 120;
    /// <summary>
    /// A cycle takes at least 10 cooldown frames and the firing frame, so 120 / 11 + 1 = 11 shots
    /// cover the longest lifetime at the fastest rate. Changing either limit resizes the pool and
    /// the saved lifetimes together.
    /// </summary>
    const int MostShotsInFlight = LongestLifetimeFrames / (ShortestCooldownFrames + 1) + 1;
    const int UndividedGauge = 100;
    const int KeepGaugeValue = -1;
    const long AimSlackY = 100_000;
    const int HitEffectCount = 3;

    /// <summary>The shots are the shared stones rather than the hero's own.</summary>
    public bool commonParticle = true;
    public string s_gunload = "gunload";
    public int STUCK_X;
    public int POWER = 50;
    public ShotPool<Obj_Atk_StraightFly> m_bullets = null!;
    readonly UndoLog<Lifetimes> m_lifetimeLog = new(4);

    public HeroSkill_PvpAuto_StraightMissile()
    {
        SPD_BULLET = 30_000;
        FRAME_BULLET_MAXMOV = 10;
        LEN_BULLET = MostShotsInFlight;
    }

    protected override bool IsPredicted => false;

    /// <summary>
    /// True for the own runner's imitation copy, whose hits and shots are then shown in the
    /// prediction.
    /// </summary>
    bool ShowsInPrediction => m_isImitationSkill && IsMine;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        Log.Info($"PvpAuto InitHeroMagic showImitation={showImitation}");
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        MakeGauge();
        MakeButton();
        string shotPath = commonParticle ? SkillAssets.Stone : HeroAsset("par0");
        int power = ownerHero.isBoss ? 1 : POWER;
        m_bullets = MakeShots<Obj_Atk_StraightFly>(
            new(shotPath, FRAME_BULLET_MAXMOV, power, STUCK_X) { Predicted = showImitation }
        );
        if (commonParticle)
        {
            foreach (var stone in m_bullets.All)
                SkillAssets.PaintStone(stone.m_tf_showObj, heroId);
            // With the shared stones this method makes no fire or hit effects, which is why their
            // later uses allow for null.
            return;
        }
        m_fireParticle = AppManager.MakeObj<Base_Particle>(HeroAsset("par1"));
        m_hitParticles = new(HeroAsset("par2"), HitEffectCount);
    }

    /// <summary>
    /// Needs the pool, so it must come after InitHeroMagic.
    /// </summary>
    public void UpdateAtkPower(int pwr) => m_bullets.UpdatePower(pwr);

    /// <summary>Sets the cooldown, shows its gauge, and returns the cooldown that is now in force.</summary>
    public int UpdateCooltime(int frame_cooltime)
    {
        // A request for 5 frames gives 10. The pool's size counts on this floor, and callers
        // should go on with the returned value instead of their own.
        FRAME_COOLTIME = Math.Max(frame_cooltime, ShortestCooldownFrames);
        var gauge = m_ownerHero.guage_skill;
        gauge.UpdateMaxMp(FRAME_COOLTIME, false);
        gauge.UpdateMaxCnt(UndividedGauge, KeepGaugeValue);
        gauge.ShowGage();
        return FRAME_COOLTIME;
    }

    /// <summary>Lengthens the flight of the shots in the air; the cap makes <see cref="RB_Add_Frame_Bullet_MaxMov"/> read a log.</summary>
    public void Add_Frame_Bullet_MaxMov(int frame)
    {
        // Goes over the whole pool, shots at rest included, and saves each lifetime before
        // changing it. Subtracting would not undo the cap: 110 + 20 becomes 120, and 120 - 20 is
        // 100.
        var before = new Lifetimes();
        for (int i = 0; i < m_bullets.All.Length; i++)
        {
            before[i] = m_bullets.All[i].maxFrame;
            m_bullets.All[i].maxFrame = Math.Min(m_bullets.All[i].maxFrame + frame, LongestLifetimeFrames);
        }
        m_lifetimeLog.Push(Root_Play_Base.totTimerFrame, before);
    }

    public void RB_Add_Frame_Bullet_MaxMov(int curTime)
    {
        // Without an entry for this frame there was no change to undo, and the lifetimes stay as
        // they are.
        if (!m_lifetimeLog.TryPop(curTime, out var before))
            return;
        for (int i = 0; i < m_bullets.All.Length; i++)
            m_bullets.All[i].maxFrame = before[i];
    }

    /// <summary>
    /// The attribute repeats the single field once for each shot, so a log entry holds its numbers
    /// by value without an array of its own. The length must not fall below the pool's; the
    /// constructor sets LEN_BULLET from the same constant.
    /// </summary>
    [System.Runtime.CompilerServices.InlineArray(MostShotsInFlight)]
    struct Lifetimes
    {
        int m_first;
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) =>
        RequestFireOnPress(callType, totTimerFrame);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal) =>
        RequestStopOnRelease(callType, totTimerFrame, xVal, yVal);

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => deskObj.StopAtHurdle(power, callType, curTime);

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        // Picks the one kind of call in which this copy shows a hit. The own imitation copy shows
        // it in its unique prediction call, any other copy when the hit is confirmed and updates
        // are not blocked.
        bool isFirstSight = ShowsInPrediction
            ? callType == CallType.Imi_UniqueCall
            : callType == CallType.None && !RollbackManager.BlockUpdate;
        if (isFirstSight && collidedObj is Hero)
            m_hitParticles?.ShowOn(collidedObj);
        return deskObj.Stop(power, callType, curTime);
    }

    public override bool ChkReleaseSkill() => IsOpponentInPath(m_bullets.First, AimSlackY, behindToo: false);

    /// <summary>
    /// There is no further wait here, so the cooldown alone spaces the shots.
    /// </summary>
    protected override bool IsFireDue(int curTime) => IsOwnerAlive;

    protected override void Fire(CallType callType, int curTime)
    {
        ShowShot(curTime);
        m_bullets.Next().Fire(PIdOfAll, SpeedTowardsOpponent(), 0, Muzzle, false, callType, curTime);
    }

    protected override void RB_Fire(bool predicted) => m_bullets.RB_Next();

    /// <summary>
    /// The gauge fills with the cooling frames and drops to 0 when they are complete: with a
    /// cooldown of 10, frame 9 shows 9 and frame 10 shows 0.
    /// </summary>
    protected override void Cool(CallType callType, int curTime) =>
        m_ownerHero.guage_skill.UpdateMp(m_statusP < FRAME_COOLTIME ? m_statusP : 0);

    /// <summary>The living opponent in the lowest seat decides the direction.</summary>
    long SpeedTowardsOpponent()
    {
        // Compares from where the shot's collider will be, not from the owner's position.
        long startX = Muzzle.x + m_bullets.First.MyColliderInform.m_pivot.x;
        foreach (var hero in Root.m_allHeros)
        {
            // The owner's speed is added in both directions. An opponent exactly at startX counts
            // as behind, as the comparison is strict.
            if (IsLivingOpponent(hero))
                return m_ownerHero.speedInform.FinalSpeed + (hero.MyPos.x > startX ? SPD_BULLET : -SPD_BULLET);
        }
        // With no living opponent the shot goes ahead, without the owner's speed.
        return SPD_BULLET;
    }

    void ShowShot(int curTime)
    {
        // The animation is left out only when the own imitation copy has the same name for loading
        // and shooting.
        if (!ShowsInPrediction || s_gunload != s_gunshot)
            PlaySkillAnimation(s_gunshot);
        // The imitation's effect is moved ahead by the distance a shot covers in the delay. The
        // cast comes before the product, which is therefore computed as a long and can't overflow
        // an int.
        long lead = m_isImitationSkill ? (long)SPD_BULLET * Root_Play_Base.DELAY_IMITATION : 0;
        m_fireParticle?.ShowAt(m_ownerHero.MyPos + intervalPos_fireParticle + new LongVec(lead, 0));
        if (RollbackManager.CanShowSomething(curTime))
            PlayFireSound();
    }
}
