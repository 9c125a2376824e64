/*
 * Lays a trap at the muzzle by firing a shot with no speed, which lasts for its lifetime and
 * pierces what it meets. The press requests the charge, Fire takes a trap from the pool, and
 * RB_Fire gives it back in a rollback. Clashes return the power unchanged and don't stop the trap,
 * so it can hurt several runners.
 */
namespace Outpace.Game;

/// <summary>
/// A press leaves a trap that stays where it is and hurts those who run into it.
/// Its values are the trap's lifetime, its power and its knock-back.
/// </summary>
public class HeroSkill_Pvp_2053_A : ProjectileSkill
{
    const long AimSlackY = 150_000;

    /// <summary>How long a runner is spared from a trap that hit it.</summary>
    public int FRAME_HIT_COOLTIME = 6;
    public ShotPool<Obj_Atk_StraightFly> m_bullets = null!;

    protected override bool IsPredicted => false;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        // Must be set before the shots are made, since their settings read it below.
        FRAME_BULLET_MAXMOV = LevelValue(0);
        MakeButton();
        m_bullets = MakeShots<Obj_Atk_StraightFly>(
            new(HeroAsset(localName_atkObj + TeamMateSuffix), FRAME_BULLET_MAXMOV, LevelValue(1), FixedValue(2))
            {
                Pierces = true,
                Predicted = !ownerHero.IsDeskTeam,
            }
        );
        MakeStartMarker();
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        ShowButton(callType, down: true);
        // The effects are claimed only after the request was accepted, so a refused press claims
        // and shows nothing but the button.
        if (
            RequestFireForCharge(callType, totTimerFrame, predicted: false, CanAct)
            && ClaimFireEffects(callType, totTimerFrame)
        )
            ShowFire();
    }

    /// <summary>
    /// Everything happens at the press, so the release only lifts the button.
    /// </summary>
    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal) =>
        ShowButton(callType, down: false);

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => power;

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        // Records the runner with a pause of 6 frames, without which a trap that stays in place
        // could hit the same runner frame after frame.
        deskObj.Pierce(collidedObj, FRAME_HIT_COOLTIME, callType, curTime);
        return power;
    }

    /// <summary>
    /// Looks behind too, unlike the skills whose shots only fly ahead.
    /// </summary>
    public override bool ChkPressSkill() =>
        needMp >= 1 && IsOpponentInPath(m_bullets.First, AimSlackY, behindToo: true);

    protected override void Fire(CallType callType, int curTime) =>
        m_bullets.Next().Fire(PIdOfAll, 0, 0, Muzzle, false, callType, curTime);

    protected override void RB_Fire(bool predicted) => m_bullets.RB_Next();

    protected override void PlayFireSound() => PlayHeroSound();

    /// <summary>
    /// A boss lays the trap without the blocking animation, and m_entry is left untouched.
    /// </summary>
    protected override void PlayFireAnimation()
    {
        if (!m_ownerHero.isBoss)
            m_entry = PlayBlockingSkill();
    }
}
