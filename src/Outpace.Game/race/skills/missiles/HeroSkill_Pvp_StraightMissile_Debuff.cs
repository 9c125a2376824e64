/*
 * Fires a level shot at runners and, by default, a second one that breaks hurdles; both pools are
 * made once in InitHeroMagic. When a shot meets a runner, ClashWithBoxObj hands out a buff sized
 * by BuffValueFor, then lets the base class show the hit and stop or pierce. For speed and maximum
 * hit points, the runner's side decides the sign of the effect. This object goes along as the
 * buff's generator.
 */
namespace Outpace.Game;

/// <summary>
/// A straight shot that puts a buff on the runner it hits.
/// Its values are the power, the knock-back, the buff's frames and the buff's strength.
/// </summary>
public class HeroSkill_Pvp_StraightMissile_Debuff : StraightShotSkill, IBuffGenerator
{
    const long AimSlackY = 150_000;
    const int HitEffectCount = 3;

    public bool hitTeamToo;
    public bool atkHurdleToo = true;
    public BuffType buffType = BuffType.Speed;

    int m_FRAME_BUFF;
    int m_VAL_BUFF;

    /// <summary>What a buff of the table's <paramref name="value"/> is worth on a runner.</summary>
    public static int BuffValueFor(BuffType type, int value, bool isTeamMate, int maxHp) =>
        type switch
        {
            BuffType.MaxHp => value * maxHp / (isTeamMate ? 100 : -100),
            BuffType.Speed when !isTeamMate => -Math.Abs(value),
            _ => value,
        };

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_FRAME_BUFF = LevelValue(2);
        m_VAL_BUFF = LevelValue(3);
        MakeStartMarker();
        MakeRunnerShots(HeroAsset(localName_atkObj), power: LevelValue(0), knockBack: FixedValue(1));
        // The flag is copied to each pooled shot once, so changing hitTeamToo after this point
        // does not reach them.
        foreach (var shot in m_bullets!.All)
            shot.hitTeamToo = hitTeamToo;
        if (atkHurdleToo)
            MakeHurdleShots(HeroAsset(localName_atkObj + "_h"), ShotSettings.HurdleShotLifetime(SPD_BULLET));
        MakeFireEffect();
        m_hitParticles = new(path_hitParticle_toTarget, HitEffectCount);
    }

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        // A clash with power below 1 leaves no buff. The buff goes on before the base call, which
        // settles the hit's effects and what becomes of the shot.
        if (power >= 1 && collidedObj is Hero runner && runner.IsDecidedFor(callType))
            PutBuffOn(runner, callType, curTime);
        return base.ClashWithBoxObj(deskObj, type, power, collidedObj, callType, curTime);
    }

    public override bool ChkReleaseSkill() => HasManaToSpare() && IsOpponentInRange(AimSlackY, behindToo: false);

    public void ApplyBuff(Character charac, BuffInform buffInform) { }

    public void FinishBuff(Character charac, BuffInform buffInform) { }

    protected override void Fire(CallType callType, int curTime)
    {
        // The price in mana is the number of charges that are left.
        if (callType == CallType.None)
            SpendMana(needMp);
        base.Fire(callType, curTime);
    }

    protected override void ShowHit(ChkObj shot, BoxColliderObj target, CallType callType, int curTime)
    {
        // Unlike the base version, the effect on the target does not depend on ShowsHitOn.
        if (!ClaimHitEffects(callType, curTime))
            return;
        shot.particle?.ShowAt(shot.MyPos);
        m_hitParticles?.ShowOn(target);
    }

    void PutBuffOn(Hero runner, CallType callType, int curTime)
    {
        // With a maximum of 5000 hit points, a MaxHp value of 20 gives a team mate 20 * 5000 / 100
        // = 1000 and an opponent -1000; a Speed value of 30 becomes -30 for an opponent.
        int value = BuffValueFor(buffType, m_VAL_BUFF, runner.teamId == m_ownerHero.teamId, runner.Hp.MaxHp);
        runner.TakeHeroBuff(m_ownerHero, buffType, value, m_FRAME_BUFF, this, callType, curTime);
    }
}
