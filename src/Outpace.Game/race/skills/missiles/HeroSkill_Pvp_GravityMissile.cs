/*
 * Throws pooled shots that rise and fall under a constant gravity. The base class runs the charge
 * and cooldown, and this class supplies the steps: Fire takes the next shot, RB_Fire gives it back
 * in a rollback, and DrawRange previews the arc. InitHeroMagic must run first, as it makes the
 * pool that all three use.
 */
namespace Outpace.Game;

/// <summary>Throws a shot in a falling arc for each charge. Its values are the power and the knock-back.</summary>
public class HeroSkill_Pvp_GravityMissile : ProjectileSkill
{
    public const int GRAVITY = -3200;
    /// <summary>
    /// Also sets the preview length for the self-firing gravity skill and the rolling ball, so a
    /// change here reaches their ranges too.
    /// </summary>
    public const int PreviewFrames = 30;
    const long AimSlackY = 100_000;
    const int HitEffectCount = 3;

    /// <summary>The hit effect also shows on runners that are not accelerating.</summary>
    public bool compulsionAtk;

    /// <summary>A shot's upward speed at its start.</summary>
    public int ACCELY_ACCU = 50_000;
    public ShotPool<Obj_Atk_GravityFly> m_bullets = null!;

    protected override bool IsPredicted => false;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        MakeButton();
        MakeRange(SkillAssets.PathRange)?.InitToGravityObj(PreviewFrames);
        MakeStartMarker();
        // Team mates and opponents get different shot assets, and only the opponents' side is
        // marked as predicted below.
        var suffix = ownerHero.IsDeskTeam ? TeamMateSuffix : "_e";
        m_bullets = MakeShots<Obj_Atk_GravityFly>(
            new(HeroAsset(localName_atkObj + suffix), FRAME_BULLET_MAXMOV, LevelValue(0), FixedValue(1))
            {
                HitEffect = path_hitParticle_toObj,
                Predicted = !ownerHero.IsDeskTeam,
            }
        );
        MakeFireEffect();
        m_hitParticles = new(path_hitParticle_toTarget, HitEffectCount);
    }

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => deskObj.StopAtHurdle(power, callType, curTime);

    /// <summary>
    /// Needs mana to spare as well as a target, and looks only ahead, the way the shot flies.
    /// </summary>
    public override bool ChkReleaseSkill() =>
        HasManaToSpare() && IsOpponentInPath(m_bullets.First, AimSlackY, behindToo: false);

    protected override bool ShowsHitOn(Hero runner) => compulsionAtk || base.ShowsHitOn(runner);

    /// <summary>
    /// Speed, rise and gravity must match those in DrawRange, or the shot would leave the drawn
    /// arc.
    /// </summary>
    protected override void Fire(CallType callType, int curTime) =>
        m_bullets.Next().Fire(PIdOfAll, SPD_BULLET, ACCELY_ACCU, GRAVITY, Muzzle, false, callType, curTime);

    protected override void RB_Fire(bool predicted) => m_bullets.RB_Next();

    protected override void DrawRange(KX_MeshRangeSprite range) =>
        DrawArc(range, m_bullets.First, ACCELY_ACCU, GRAVITY);
}
