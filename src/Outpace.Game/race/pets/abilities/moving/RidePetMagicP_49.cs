/*
 * Turns a hard landing into a pair of shockwaves. Step arms the pet by going to Acting when the
 * hero's vertical speed drops below HardFallSpeed, and Act fires once that speed is back at 0.
 * Launch sends a front wave through the base class and a rear wave from m_bullets_rear, both under
 * one slot number, so HideShot can hide the pair. Besides that, SetUp raises the pet's hit points,
 * and RegisterSkill and ReleaseSkill lend the hero resistance and take it back.
 */
namespace Outpace.Game;

/// <summary>A heavy pet: hard to hurt or push, and a hard landing sends shockwaves both ways along the ground.</summary>
public sealed class RidePetMagicP_49 : ShootingPetAbility
{
    /// <summary>
    /// The fall must be faster than this: -30,000 exactly does not arm the pet.
    /// </summary>
    const long HardFallSpeed = -30_000;
    const int KnockBack = 35;
    const float ShakeSeconds = 0.5f;
    const float ShakePower = 10;

    /// <summary>How long a runner is spared from a shockwave that hit it.</summary>
    public int FRAME_HIT_COOLTIME = 15;

    /// <summary>Per mille.</summary>
    public int m_addResistance_stuck;
    public ShotPool<Obj_Atk_StraightFly> m_bullets_rear = null!;

    public RidePetMagicP_49()
    {
        (SPD_BULLET, FRAME_BULLET_MAXMOV, LEN_BULLET) = (30_000, 80, 8);
        (POSX_BULLET, POSY_BULLET, path_hitParticle_toObj) = (32_000, 12_000, "");
    }

    protected override bool Pierces => true;
    protected override bool IsRegisteredWhenBlocked => true;
    protected override string ShotSuffix => IsTeamMates ? "_t" : "";
    protected override long ShotSpeed => m_ownerHero.speedInform.FinalSpeed + SPD_BULLET;
    protected override int HitGapFrames => Root_Play_Base.DELAY_IMITATION - 1;

    public override void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB)
    {
        base.RegisterSkill(hero, stat, statP, isFromRB);
        hero.obd.AddResistance(m_addResistance_stuck);
    }

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        // Takes off what RegisterSkill added, so m_addResistance_stuck must keep its value in
        // between.
        m_ownerHero.obd.AddResistance(-m_addResistance_stuck);
        base.ReleaseSkill(hero, isFromRB);
    }

    public override void UpdateBonusBulletStuckPercent(int val)
    {
        base.UpdateBonusBulletStuckPercent(val);
        // The rear waves have a pool of their own, so they need raising here as well.
        foreach (var wave in m_bullets_rear.All)
            wave.hitStuckTotX = Raised(wave.hitStuckTotX, val);
    }

    protected override void SetUp()
    {
        m_blockUpdate = IsPeacefulRoom;
        m_status = WaitCycletime;
        m_power = Value(0);
        m_addResistance_stuck = Value(2);
        // Front and rear waves push in opposite directions: -35 here, and 35 for the rear pool in
        // MakeRunnerShots.
        MakePools(m_power, -KnockBack);
        RaisePetMaxHp(Value(1));
    }

    protected override void MakeRunnerShots(ShotSettings settings)
    {
        base.MakeRunnerShots(settings);
        m_bullets_rear = MakeShots<Obj_Atk_StraightFly>(
            LEN_BULLET,
            settings with
            {
                Path = settings.Path + "_r",
                KnockBack = KnockBack,
            }
        );
    }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status != WaitCycletime)
            Act(callType, curTime);
        else if (m_ownerHero.speedInform.AccelY < HardFallSpeed)
            GoTo(Acting, curTime);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        // Only the landing fires anything, so going back from Acting to waiting leaves nothing to
        // withdraw.
        if (changedStatus && m_status == Acting)
            RB_Fire(callType);
    }

    protected override void Act(CallType callType, int curTime)
    {
        // Once armed, the pet stays so until the speed is exactly 0, even if the fall slows down
        // first.
        if (m_ownerHero.speedInform.AccelY != 0)
            return;
        Fire(callType, curTime);
        GoTo(WaitCycletime, curTime);
        if (!ShowsForSide(callType))
            return;
        if (m_ownerHero.isMyPlayer && callType != CallType.Imi_Duplicate && !RollbackManager.BlockUpdate)
            Root.ShakeCam(ShakeSeconds, ShakePower);
        if (!IsDue(ref m_lastFireParTime, curTime, Root_Play_Base.DELAY_IMITATION))
            return;
        PlayAnimation(AnimationName.skill);
        PlaySound();
    }

    protected override int Launch(LongVec start, int speedY, CallType callType, int curTime)
    {
        int slot = base.Launch(start, speedY, callType, curTime);
        // Mirrors the start about the hero: from 32,000 ahead to 32,000 behind. With a hero at
        // 50,000 the front wave flies at 80,000 and the rear one at 20,000, so each draws away
        // from the hero at 30,000.
        start.x -= 2 * POSX_BULLET;
        long speed = m_ownerHero.speedInform.FinalSpeed - SPD_BULLET;
        m_bullets_rear.All[slot].Fire(PIdOfAll, speed, 0, start, false, callType, curTime);
        return slot;
    }

    protected override void HideShot(int slot)
    {
        base.HideShot(slot);
        m_bullets_rear.All[slot].Obj.SetActive(false);
    }

    protected override int Hit(ChkObj shot, BoxColliderObj target, int power, CallType callType, int curTime)
    {
        if (FRAME_HIT_COOLTIME > 0)
            shot.Pierce(target, FRAME_HIT_COOLTIME, callType, curTime);
        return Obj_Atk.Ignored;
    }
}
