/*
 * Damage here comes from a distance check and not from a flying object. Fire walks through the
 * runners, hurts each living opponent in the circle through GetDamage_15, and passes a buff to
 * those for whom that returned more than zero. The one pooled attack is never launched by this
 * class; it holds the power and is named as the source of the damage. Aiming, release and cooldown
 * come from the base class.
 */
namespace Outpace.Game;

/// <summary>
/// Hits every opponent in a circle ahead at once, and puts a buff on those it hurt.
/// Its values are the power, the knock-back, the buff's frames and the buff's strength.
/// </summary>
public class HeroSkill_Pvp_CircleDam_Buff : ProjectileSkill, IBuffGenerator
{
    const float ShakeSeconds = 1;
    const float ShakePower = 15;
    const int HitEffectCount = 3;

    public long RANGE_RADIUS = 900_000;
    public long IntervalPosX = 210_000;
    public string s_gunload = "gunload";
    public bool compulsionAtk;
    public BuffType buffType;

    Obj_Atk m_bullet = null!;
    int m_FRAME_BUFF;
    int m_VAL_BUFF;

    protected override bool IsPredicted => false;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        (m_FRAME_BUFF, m_VAL_BUFF) = (LevelValue(2), LevelValue(3));
        MakeButton();
        MakeCircleRange(RANGE_RADIUS);
        var carrier = ShotSettings.Carrier(HeroAsset(localName_atkObj), LevelValue(0), FixedValue(1));
        m_bullet = new ShotPool<Obj_Atk_StraightFly>(1, ownerHero, this, carrier).First;
        // Set after the pool has built the attack, from a field that must therefore have its value
        // before InitHeroMagic runs.
        m_bullet.compulsionObj = compulsionAtk;
        intervalPos_fireParticle = new(0L, BodyHeight);
        MakeFireEffect();
        m_hitParticles = new(path_hitParticle_toTarget, HitEffectCount);
    }

    public override bool ChkReleaseSkill() => IsOpponentWithin(RANGE_RADIUS);

    /// <summary>
    /// Both handlers are empty because the buff's type, strength and frames are all handed over in
    /// TakeHeroBuff; this skill adds nothing when it starts or ends.
    /// </summary>
    public void ApplyBuff(Character charac, BuffInform buffInform) { }

    public void FinishBuff(Character charac, BuffInform buffInform) { }

    protected override void PlayFireAnimation()
    {
        if (IsMine)
            Root.ShakeCam(ShakeSeconds, ShakePower);
        PlaySkillAnimation(s_gunload);
    }

    protected override void Fire(CallType callType, int curTime)
    {
        // The circle lies ahead of the owner, so at the owner's height it covers from 690,000
        // behind to 1,110,000 in front.
        var centre = m_ownerHero.MyPos + new LongVec(IntervalPosX, 0L);
        for (int seat = Root.m_allHeros.Length - 1; seat >= 0; seat--)
        {
            var hero = Root.m_allHeros[seat];
            if (!IsLivingOpponent(hero) || !IsWithin(centre, hero.MyPos, RANGE_RADIUS))
                continue;
            // A hit that returns zero or less leaves no buff, though the hit effect below can
            // still show.
            if (hero.GetDamage_15(callType, curTime, m_bullet.collisionInform.myPower, m_bullet) > 0)
                hero.TakeHeroBuff(m_ownerHero, buffType, m_VAL_BUFF, m_FRAME_BUFF, this, callType, curTime);
            if (!RollbackManager.BlockUpdate && ShowsHitOn(hero))
                m_hitParticles?.ShowOn(hero);
        }
    }

    /// <summary>
    /// Uses the same forward offset as Fire, so that the drawn circle matches the one that hits.
    /// </summary>
    protected override void DrawRange(KX_MeshRangeSprite range) =>
        range.Obj.Position = OwnerShownPos + new LongVec(IntervalPosX, BodyHeight).ToVec3;
}
