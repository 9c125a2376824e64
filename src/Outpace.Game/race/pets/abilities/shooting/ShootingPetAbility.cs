namespace Outpace.Game;

/// <summary>
/// An ability that fires straight shots at runners, each perhaps with a companion that breaks hurdles. The own runner
/// foresees an opponent's shots and its own companions.
/// </summary>
public abstract class ShootingPetAbility : CyclingPetAbility
{
    /// <summary>The least frames between two animations, sounds or hit effects is one more than this.</summary>
    protected const int ShowGapFrames = 7;

    const int HitEffectCount = 3;

    public bool atkHurdleToo = true;

    /// <summary>Thousandths of a unit per frame; backwards when negative.</summary>
    public int SPD_BULLET = 80_000;
    public int FRAME_BULLET_MAXMOV = 40;
    public int LEN_BULLET = 5;

    /// <summary>The frame of the wind-up in which the fire effect shows.</summary>
    public int FRAME_FIREPARTICLE = 10;

    // Where a shot starts, from the hero's feet.
    public long POSX_BULLET;
    public long POSY_BULLET = 56_000;
    public LongVec intervalPos_fireParticle;

    public string localName_atkObj = "fireBall";
    public string localName_fireParticle = "";
    public string path_hitParticle_toObj = SkillAssets.CommonHit;
    public string path_hitParticle_toTarget = SkillAssets.CommonHit;

    public int m_power;
    public ShotPool<Obj_Atk_StraightFly> m_bullets = null!;
    public ShotPool<Obj_Atk_StraightFly>? m_bullets_hurdle;

    protected EffectRing m_hitParticles = null!;

    /// <summary>Per shot: so far only the prediction has fired it.</summary>
    [NotSimulated]
    bool[] m_atkObj_imi_activing = [];

    [NotSimulated]
    int m_lastParTime;
    Base_Particle? m_fireParticle;

    protected virtual bool Pierces => false;
    protected virtual string ShotSuffix => SideSuffix;
    protected virtual int HitGapFrames => ShowGapFrames;
    protected virtual long ShotSpeed => SPD_BULLET;

    /// <summary>The shots at runners, by slot.</summary>
    protected virtual Obj_Atk[] RunnerShots => m_bullets.All;

    public override void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB) =>
        RegisterAttacker(hero, isFromRB);

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        if (!m_blockUpdate && !isFromRB)
            HideForeseenShots();
        ReleaseAttacker(hero, isFromRB);
    }

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => Pierces ? power : deskObj.Stop(power, callType, curTime);

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        if (callType == CallType.None || !m_ownerHero.IsDeskTeam)
            ShowHit(deskObj, collidedObj, IsDue(ref m_lastHitTime, curTime, HitGapFrames));
        return Hit(deskObj, collidedObj, power, callType, curTime);
    }

    /// <summary>The shots keep the power that they were made with.</summary>
    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    public override void UpdateBonusBulletStuckPercent(int val)
    {
        foreach (var shot in RunnerShots)
            shot.hitStuckTotX = Raised(shot.hitStuckTotX, val);
    }

    public override int GetSummonPercent_Auto() => WishForAttack;

    protected void MakePools(int power, long knockBack)
    {
        MakeRunnerShots(
            new(PetAsset(localName_atkObj + ShotSuffix), FRAME_BULLET_MAXMOV, power, knockBack)
            {
                Pierces = Pierces,
                HitEffect = path_hitParticle_toObj,
                Predicted = !m_ownerHero.IsDeskTeam,
            }
        );
        m_atkObj_imi_activing = new bool[LEN_BULLET];
        if (atkHurdleToo)
        {
            var companion = ShotSettings.AgainstHurdles(PetAsset(localName_atkObj + "_h"), FRAME_BULLET_MAXMOV);
            m_bullets_hurdle = MakeShots<Obj_Atk_StraightFly>(
                LEN_BULLET,
                companion with
                {
                    Pierces = Pierces,
                    Predicted = m_ownerHero.isMyPlayer,
                }
            );
        }
        m_fireParticle = MakeEffectOnHero<Base_Particle>(localName_fireParticle, intervalPos_fireParticle);
        m_hitParticles = new(path_hitParticle_toTarget, HitEffectCount);
    }

    protected virtual void MakeRunnerShots(ShotSettings settings) =>
        m_bullets = MakeShots<Obj_Atk_StraightFly>(LEN_BULLET, settings);

    protected virtual LongVec ShotStart(int curTime) => HeroPosAt(curTime) + new LongVec(POSX_BULLET, POSY_BULLET);

    /// <summary>Fires the next shot at runners and returns its slot.</summary>
    protected virtual int Launch(LongVec start, int speedY, CallType callType, int curTime)
    {
        m_bullets.Next().Fire(PIdOfAll, ShotSpeed, speedY, start, false, callType, curTime);
        return m_bullets.Pointer;
    }

    protected virtual void RB_Launch() => m_bullets.RB_Next();

    protected virtual void HideShot(int slot) => RunnerShots[slot].Obj.SetActive(false);

    protected void Fire(CallType callType, int curTime, int speedY = 0)
    {
        var start = ShotStart(curTime);
        if (FiresAtRunners(callType))
            m_atkObj_imi_activing[Launch(start, speedY, callType, curTime)] = callType != CallType.None;
        if (FiresAtHurdles(callType))
            m_bullets_hurdle?.Next().Fire(PIdOfAll, ShotSpeed, speedY, start, false, callType, curTime);
    }

    /// <summary>The shots undo their own flight.</summary>
    protected void RB_Fire(CallType callType)
    {
        if (FiresAtRunners(callType))
            RB_Launch();
        if (FiresAtHurdles(callType))
            m_bullets_hurdle?.RB_Next();
    }

    /// <summary>Whether to animate or sound now. An opponent's pet is shown by the prediction, if there is one.</summary>
    protected bool ClaimShow(CallType callType, int curTime, int gap = ShowGapFrames) =>
        (callType != CallType.None || !m_isImitationSkill) && IsDue(ref m_lastFireParTime, curTime, gap);

    /// <summary>Something else may have slowed the pet's skeleton; a wind-up runs at its own pace.</summary>
    protected static void KeepAnimationSpeed(TrackEntry? entry, bool isWindingUp)
    {
        if (isWindingUp && entry != null && !RollbackManager.BlockUpdate)
            entry.TimeScale = 1;
    }

    /// <summary>
    /// Whether this call may show the ability's own effects. The own runner and opponents are shown by the
    /// prediction, which runs ahead of the confirmed step; team mates, and every runner of a race without prediction,
    /// by the confirmed step.
    /// </summary>
    protected bool ShowsForSide(CallType callType) =>
        callType != CallType.None || IsTeamMates || Root_Play_Base.DELAY_IMITATION <= 0;

    protected void ShowFireEffectIfDue(int curTime, int gap = ShowGapFrames)
    {
        if (m_statusP == FRAME_FIREPARTICLE && IsDue(ref m_lastParTime, curTime, gap))
            ShowInPlace(m_fireParticle);
    }

    protected virtual void ShowHit(ChkObj shot, BoxColliderObj target, bool isDue)
    {
        if (!isDue)
            return;
        shot.ShowHitTowards(target);
        m_hitParticles.ShowOn(target);
    }

    /// <summary>Answers a shot's contact with a runner, who has taken the power already.</summary>
    protected virtual int Hit(ChkObj shot, BoxColliderObj target, int power, CallType callType, int curTime) =>
        shot.StopAt(target, power, callType, curTime);

    bool FiresAtRunners(CallType callType) => !IsPeacefulRoom && (callType == CallType.None || !m_ownerHero.isMyPlayer);

    bool FiresAtHurdles(CallType callType) => callType == CallType.None || m_ownerHero.isMyPlayer;

    protected override bool IsInReach(Hero runner)
    {
        long gap = runner.MyPos.x - m_ownerHero.MyPos.x;
        long reach = (SPD_BULLET - runner.speedInform.FinalSpeed) * FRAME_BULLET_MAXMOV;
        return SPD_BULLET > 0 ? gap > 0 && reach >= gap : gap <= 0 && reach <= gap;
    }

    void HideForeseenShots()
    {
        for (int i = 0; i < m_atkObj_imi_activing.Length; i++)
        {
            if (m_atkObj_imi_activing[i])
                HideShot(i);
            m_atkObj_imi_activing[i] = false;
        }
    }
}
