/*
 * Throws one large ball at a time and waits until it is gone. A release requests the throw, Step
 * finds it due and pays the mana, and Throw hands the ball its speeds and enters the start state.
 * While that lasts, Step only calls Roll, which lets the owner kick the ball. The end of the
 * attack is noted in m_pushedFrame, and one frame later Roll releases the opponents and makes the
 * skill ready.
 */
namespace Outpace.Game;

/// <summary>For mana, throws a <see cref="RollingBall"/>, and is ready again when the ball is gone.</summary>
public class HeroSkill_Pvp_GravityLandMissile : SteppedSkill
{
    const int Slowing = -1000;
    const int KnockBack = 60;
    const long AimSlackY = 100_000;
    const string s_gunshot = "gunshot";

    public int SPD_BULLET = 90_000;
    public int ACCELY_ACCU = 80_000;
    public int FRAME_BULLET_MAXMOV = 80;
    public string localName_atkObj = "snowBall_big";
    public string path_buffItem = RollingBall.IceCloud;
    public Obj_Atk_GravityFly_Land m_bullet = null!;

    RollingBall m_ball = null!;
    int m_pushedFrame;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        // Passes on its own condition in place of the caller's showImitation: the race predicts
        // and the owner is the own player.
        base.InitHeroMagic(ownerHero, idx, heroId, level, RacePredicts && ownerHero.isMyPlayer);
        MakeButton();
        MakeRange(SkillAssets.PathRange)?.InitToGravityObj(HeroSkill_Pvp_GravityMissile.PreviewFrames);
        LoadPetSound(ThrowSoundPetId);
        var path = HeroAsset(localName_atkObj + (ownerHero.IsDeskTeam ? OthersSuffix : ""));
        m_bullet = MakeAttack<Obj_Atk_GravityFly_Land>(
            ShotSettings.AgainstHurdles(path, FRAME_BULLET_MAXMOV) with
            {
                KnockBack = KnockBack,
                Pierces = true,
                Predicted = IsMine,
                DetectsLand = true,
            }
        );
        // The ball wraps the attack, so the attack must exist first.
        m_ball = new(m_bullet, ownerHero, path_buffItem, m_history);
        // A rollback has to restore this frame along with the status, or Roll could miss the end
        // of the ball or see one that was undone.
        Track(() => m_pushedFrame, saved => m_pushedFrame = saved);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowAiming(callType, true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowAiming(callType, false);
        // The button is lifted in any state, but only a release in the ready state can request a
        // throw.
        RequestFireForMana(callType, totTimerFrame, m_status == StatusReady);
    }

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) => deskObj.Stop(power, callType, curTime);

    public override bool ChkReleaseSkill() =>
        m_bullet.WouldReachOpponent(OwnerMiddle, SPD_BULLET, FRAME_BULLET_MAXMOV, AimSlackY, behindToo: false);

    /// <summary>
    /// Only notes the frame; the state change is left to Roll, so an attack that ends in frame 500
    /// makes the skill ready in frame 501.
    /// </summary>
    protected override void OnAttackEnded(ChkObj attack, CallType callType, int curTime)
    {
        m_pushedFrame = curTime;
        if (!RollbackManager.BlockUpdate)
            m_bullet.ShowParticle();
    }

    protected override void Step(CallType callType, int curTime)
    {
        // Requests are not looked at while a ball rolls, which keeps the single m_bullet from
        // being thrown twice.
        if (m_status == StatusStart)
            Roll(callType, curTime);
        else if (m_fireRequests.IsDue(curTime) && HasMana)
            Throw(callType, curTime);
    }

    void Throw(CallType callType, int curTime)
    {
        PayMana(callType);
        if (Shows(callType, curTime))
        {
            PlaySkillAnimation(s_gunshot);
            PlayPetSound(ThrowSoundPetId);
        }
        m_ball.Throw(PIdOfAll, SPD_BULLET, ACCELY_ACCU, callType, curTime);
        // Opponents are slowed only by a confirmed throw. Roll lets them go with the same value
        // and under the same condition, and the two must stay in step or a slowdown would remain.
        if (callType == CallType.None)
            m_ball.SlowOpponents(Slowing, curTime);
        Enter(StatusStart);
    }

    void Roll(CallType callType, int curTime)
    {
        m_ball.KickIfCaughtUp(SPD_BULLET, ACCELY_ACCU);
        // The test is for exactly one frame, so the opponents are let go once for each ball.
        if (curTime != m_pushedFrame + 1)
            return;
        if (callType == CallType.None)
            m_ball.LetOpponentsGo(Slowing, curTime);
        Enter(StatusReady);
    }
}

/// <summary>Its ball is smaller, and in a prediction meets only what concerns the own runner.</summary>
public class HeroSkill_Pvp_GravityLandMissile_Debuff : HeroSkill_Pvp_GravityLandMissile
{
    /// <summary>
    /// Set in the constructor because InitHeroMagic builds the asset path from this name.
    /// </summary>
    public HeroSkill_Pvp_GravityLandMissile_Debuff() => localName_atkObj = "snowBall";

    /// <summary>
    /// Hands the collided object to the stop, where the base class stops the ball without regard to
    /// what it met.
    /// </summary>
    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) => deskObj.StopAt(collidedObj, power, callType, curTime);
}
