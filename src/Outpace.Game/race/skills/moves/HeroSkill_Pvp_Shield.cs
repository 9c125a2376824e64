/*
 * Requests its effect on the press, not on the release, and only while ready. IsFireDue asks for
 * the mana again on the due frame, and Fire takes it before granting both invincibilities.
 */
namespace Outpace.Game;

/// <summary>For mana, a press makes the owner invincible to hurdles and shots for a while.</summary>
public class HeroSkill_Pvp_Shield : CooldownSkill
{
    /// <summary>
    /// Two more than FRAME_COOLTIME, which the constructor sets to 80.
    /// </summary>
    const int InvincibleFrames = 82;

    Base_Particle dashParticle = null!;

    public HeroSkill_Pvp_Shield() => (FRAME_COOLTIME, m_registerCallback_BeforeHit) = (80, true);

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, ownerHero.isMyPlayer);
        MakeButton();
        dashParticle = MakeEffect(HeroAsset("par1"));
    }

    /// <summary>
    /// Hides what Fire showed through ShowAtMiddle. InitHeroMagic must have made the effect first,
    /// as the field starts as null.
    /// </summary>
    public override void ProcessWhenEnd(bool isFromRB) => dashParticle.Obj.SetActive(false);

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        ShowButton(callType, down: true);
        RequestFireForMana(callType, totTimerFrame, m_status == StatusReady);
    }

    protected override bool IsFireDue(int curTime) => base.IsFireDue(curTime) && HasMana;

    protected override void Fire(CallType callType, int curTime)
    {
        PayMana(callType);
        BeInvincible(ColliderType.hurdle, InvincibleFrames, curTime);
        BeInvincible(ColliderType.atkObj_OnlyHero, InvincibleFrames, curTime);
        if (Shows(callType, curTime))
            ShowAtMiddle(dashParticle);
    }
}
