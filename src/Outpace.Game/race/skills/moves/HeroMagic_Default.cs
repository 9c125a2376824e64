/*
 * Dashes on HasMana alone when autoFire is set, and otherwise only on a frame that has a due
 * request as well.
 */
namespace Outpace.Game;

/// <summary>A dash for mana, on request or as soon as there is enough.</summary>
public class HeroMagic_Default : DashMagic
{
    public bool autoFire;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        // Slowing down over 40 frames takes off 48000 / 40 = 1200 a frame, or 600 in
        // PvP_DoublePower.
        m_bonusFixSpd = Root.m_roomType == GameRoomType.PvP_DoublePower ? 24_000 : 48_000;
        dashParticle = MakeEffect(GetSkillParticlePath(0));
    }

    protected override bool TryPay(CallType callType, int curTime)
    {
        if (!HasMana || !(autoFire || m_fireRequests.IsDue(curTime)))
            return false;
        PayMana(callType);
        return true;
    }
}
