namespace Outpace.Game;

/// <summary>
/// After each cooldown, strikes one opponent nearby and sends a spark ahead, which rides along until it breaks a hurdle.
/// Its values are the cooldown, the strike's power and its knock-back.
/// </summary>
public class HeroSkill_Pvp_2024_P : PassiveSkill
{
    public const long DIS_HALF = 800_000;
    const int OffsetCount = 20;
    const int NearestOffsetX = 64_000;
    const int FarthestOffsetX = 1_280_000;
    const int OffsetSpanY = 800_000;
    const int HitEffectCount = 4;
    const int QuietFrames = 10;

    public string localName_atkObj = "fireBall";
    public string localName_fireParticle = "fireBall";

    /// <summary>The spark's places, drawn from the race's seed.</summary>
    readonly LongVec[] m_cashedPos = new LongVec[OffsetCount];
    Obj_Atk_OwnerFollower m_bullet_hurdle = null!;
    Obj_Atk m_bullet = null!;
    EffectRing m_pars = null!;
    int m_frame_cooltime;
    int m_cashedP;
    int m_sparkEndFrame;

    protected override bool ActsOnOwnRunner => !m_ownerHero.IsDeskTeam;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        var random = new MyRan(PlayerData.gamePlayerDatas.seed);
        for (int i = 0; i < OffsetCount; i++)
            m_cashedPos[i] = new(
                (long)random.Ran(NearestOffsetX, FarthestOffsetX),
                random.Ran(0, OffsetSpanY) - OffsetSpanY / 2
            );
        m_frame_cooltime = LevelValue(0);
        LoadPetSound(ThrowSoundPetId);
        var path = HeroAsset(localName_atkObj);
        m_bullet_hurdle = MakeAttack<Obj_Atk_OwnerFollower>(
            ShotSettings.AgainstHurdles(path + "_h", int.MaxValue) with
            {
                KnockBack = 0,
                Predicted = IsMine,
            }
        );
        m_bullet = MakeAttack<Obj_Atk_StraightFly>(ShotSettings.Carrier(path, LevelValue(1), FixedValue(2)));
        m_pars = new(HeroAsset(localName_fireParticle), HitEffectCount);
        Track(() => (m_cashedP, m_sparkEndFrame), saved => (m_cashedP, m_sparkEndFrame) = saved);
    }

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    )
    {
        if (deskObj.isActiving <= 0)
            return Obj_Atk.Ignored;
        if (callType == CallType.Imi_UniqueCall && collidedObj is HurdleItem hurdle)
            m_pars.ShowAtFeet(hurdle);
        return deskObj.Stop(power, callType, curTime);
    }

    // Also a spark that ends without a hurdle, too far ahead of an owner who was carried back, starts the cooldown.
    protected override void OnAttackEnded(ChkObj attack, CallType callType, int curTime) => m_sparkEndFrame = curTime;

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == StatusStart && curTime == m_sparkEndFrame + 1)
            Enter(StatusReady);
        else if (m_status == StatusReady && m_statusP >= m_frame_cooltime)
        {
            if (!SparesRunners)
                Process_Damage(callType, curTime);
            m_cashedP = (m_cashedP + 1) % OffsetCount;
            if (m_ownerHero.IsDecidedFor(callType))
                m_bullet_hurdle.Fire(
                    PIdOfAll,
                    m_cashedPos[m_cashedP].x,
                    m_cashedPos[m_cashedP].y,
                    m_ownerHero.MyPos,
                    false,
                    callType,
                    curTime
                );
            Enter(StatusStart);
        }
    }

    void Process_Damage(CallType callType, int curTime)
    {
        bool isConfirmed = callType == CallType.None;
        if (
            (!isConfirmed && m_ownerHero.IsDeskTeam)
            || !IsOwnerAlive
            || ChooseTarget(callType, curTime) is not { } target
        )
            return;
        target.GetDamage_15(callType, curTime, m_bullet.collisionInform.myPower, m_bullet);
        if (isConfirmed != m_ownerHero.IsDeskTeam || m_lastFireParTime + QuietFrames >= curTime)
            return;
        m_lastFireParTime = curTime;
        m_pars.ShowAtFeet(target);
        PlayPetSound(ThrowSoundPetId);
        PlayBlockingSkill();
    }

    /// <summary>The first opponent in reach, going down the seats from one that changes with the frame.</summary>
    Hero? ChooseTarget(CallType callType, int curTime)
    {
        var runners = Root.m_allHeros;
        long ownerX = m_ownerHero.MyPos.x;
        if (callType != CallType.None)
            ownerX += m_ownerHero.speedInform.FinalSpeed * (curTime - Root_Play_Base.totTimerFrame - 1);
        for (int back = 1; back <= runners.Length; back++)
        {
            var hero = runners[(curTime + runners.Length - back) % runners.Length];
            if (IsLivingOpponent(hero) && hero.IsDecidedFor(callType) && Math.Abs(ownerX - hero.MyPos.x) <= DIS_HALF)
                return hero;
        }
        return null;
    }
}
