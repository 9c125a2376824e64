/*
 * Throws a stone in an arc after a wait of 120 frames and an aim of 60, using the fire and cooling
 * phases of the projectile cycle in its own way. IsFireDue ends the wait, Fire only shows the
 * range, and Cool throws the stone when the aim is over. RB_Cool undoes that throw in a rollback,
 * so both must agree on the frame in which the stone leaves the pool.
 */
namespace Outpace.Game;

/// <summary>Waits, aims and throws a stone in a falling arc, over and over, by itself.</summary>
public class HeroSkill_PvpAuto_GravityMissile : ProjectileSkill
{
    public const int GRAVITY = -6000;
    public const int FRAME_SHOWRANGE = 60;
    const int WaitingFrames = 120;
    const int Power = 50;
    const int KnockBack = 60;
    const long AimSlackY = 100_000;
    const string s_hitParticle = "heroCommon__par_fireBall";

    public int ACCELY_ACCU = 50_000;
    public ShotPool<Obj_Atk_GravityFly> m_bullets = null!;

    // The cycle's "fire" begins the aim, and the stone leaves in the last frame of its "cooling".
    public HeroSkill_PvpAuto_GravityMissile() =>
        (SPD_BULLET, LEN_BULLET, FRAME_COOLTIME) = (90_000, 10, FRAME_SHOWRANGE);

    protected override bool IsPredicted => false;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        MakeButton();
        MakeRange(SkillAssets.PathRange)?.InitToGravityObj(HeroSkill_Pvp_GravityMissile.PreviewFrames);
        m_bullets = MakeShots<Obj_Atk_GravityFly>(
            new(SkillAssets.GravityStone, FRAME_BULLET_MAXMOV, ownerHero.isBoss ? 1 : Power, KnockBack)
            {
                HitEffect = s_hitParticle,
                Predicted = showImitation,
            }
        );
        foreach (var stone in m_bullets.All)
            SkillAssets.PaintStone(stone.m_tf_showObj, heroId);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) =>
        RequestFireOnPress(callType, totTimerFrame);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal) =>
        RequestStopOnRelease(callType, totTimerFrame, xVal, yVal);

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        if (Shows(callType, curTime))
            deskObj.particle?.ShowAt(deskObj.MyPos);
        return deskObj.Stop(power, callType, curTime);
    }

    /// <summary>
    /// Measures with the pool's first stone, whichever stone is thrown next.
    /// </summary>
    public override bool ChkReleaseSkill() => IsOpponentInPath(m_bullets.First, AimSlackY, behindToo: false);

    /// <summary>
    /// The frame under way counts too, so the aim begins at a status count of 119.
    /// </summary>
    protected override bool IsFireDue(int curTime) => m_statusP + 1 >= WaitingFrames;

    protected override void Fire(CallType callType, int curTime) => SetRangeShown(true);

    protected override void Cool(CallType callType, int curTime)
    {
        // The constructor sets the cooldown to this same 60, which keeps it to one stone a cycle.
        // With a longer cooldown more than one frame would pass this test.
        if (m_statusP < FRAME_SHOWRANGE)
            return;
        if (RollbackManager.CanShowSomething(curTime))
            ShowFire();
        m_bullets.Next().Fire(PIdOfAll, SPD_BULLET, ACCELY_ACCU, GRAVITY, Muzzle, false, callType, curTime);
        SetRangeShown(false);
    }

    /// <summary>
    /// Fire takes no stone, so only the throwing frame has one to give back.
    /// </summary>
    protected override void RB_Cool(bool predicted)
    {
        if (m_statusP == FRAME_SHOWRANGE)
            m_bullets.RB_Next();
    }

    /// <summary>
    /// Uses the same upward speed and gravity as the throw in Cool, so a change to one must reach
    /// the other for the drawn arc to match.
    /// </summary>
    protected override void DrawRange(KX_MeshRangeSprite range) =>
        DrawArc(range, m_bullets.First, ACCELY_ACCU, GRAVITY);
}
