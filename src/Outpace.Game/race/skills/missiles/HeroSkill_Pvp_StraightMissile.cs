/*
 * Sets up straight shots against runners and, if wanted, against hurdles, and leaves the firing
 * itself to its base class. The public flags choose between shared stones and the hero's own
 * assets, and since InitHeroMagic reads them while it makes the shots, they must be set before it.
 */
namespace Outpace.Game;

/// <summary>Throws one straight shot for each charge. Its values are the power and the knock-back.</summary>
public class HeroSkill_Pvp_StraightMissile : StraightShotSkill
{
    const long AimSlackY = 150_000;
    const int HitEffectCount = 3;

    public bool soundEffect;
    public bool atkHurdleToo = true;

    /// <summary>The hit effect also shows on runners that are not accelerating.</summary>
    public bool compulsionAtk;

    /// <summary>The shots are the shared stones rather than the hero's own.</summary>
    public bool commonParticle = true;

    bool m_blockAtkHero;

    protected override bool FiresAtRunners => !m_blockAtkHero;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        // In this room type FiresAtRunners turns false; the shots against runners are still made.
        m_blockAtkHero = Root.m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel;
        MakeStartMarker();
        if (commonParticle)
            MakeStones();
        else
            MakeOwnShots();
    }

    /// <summary>
    /// A piercing shot deals with the hurdle and flies on, any other is stopped by it.
    /// </summary>
    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => Pierces ? PierceHurdle(power, callType) : deskObj.Stop(power, callType, curTime);

    public override bool ChkReleaseSkill() => IsOpponentInRange(AimSlackY, behindToo: true);

    protected override bool ShowsHitOn(Hero runner) => compulsionAtk || base.ShowsHitOn(runner);

    protected override void PlayFireSound()
    {
        if (soundEffect)
            PlayHeroSound();
    }

    protected override void DrawRange(KX_MeshRangeSprite range)
    {
        // Someone who only watches gets no range drawn.
        if (!PlayerData.isWatchGame)
            base.DrawRange(range);
    }

    void MakeStones()
    {
        MakeRunnerShots(SkillAssets.Stone, power: LevelValue(0), knockBack: FixedValue(1));
        // The pool is filled by MakeRunnerShots, so the painting has to follow it.
        foreach (var stone in m_bullets!.All)
        {
            SkillAssets.PaintStone(stone.m_tf_showObj, m_heroId);
            stone.compulsionObj = compulsionAtk;
        }
        // The stones' lifetime against hurdles follows from their speed, while the hero's own
        // shots below use the skill's configured lifetime.
        if (atkHurdleToo)
            MakeHurdleShots(SkillAssets.HurdleStone, ShotSettings.HurdleShotLifetime(SPD_BULLET));
    }

    /// <summary>
    /// Only this variant makes fire and hit effects here; with stones this class adds none.
    /// </summary>
    void MakeOwnShots()
    {
        MakeRunnerShots(HeroAsset(localName_atkObj), power: LevelValue(0), knockBack: FixedValue(1));
        if (atkHurdleToo)
            MakeHurdleShots(HeroAsset(localName_atkObj + "_h"), FRAME_BULLET_MAXMOV);
        MakeFireEffect();
        m_hitParticles = new(path_hitParticle_toTarget, HitEffectCount);
    }
}
