/*
 * Releasing the button files a fire request, and Step, when it finds that request due while the
 * skill is ready, fires one hurdle attack from the owner's position. The skill then stays in
 * StatusStart until m_statusP reaches m_frame_continue, the same number the attack was built with,
 * so a new light waits for the old one's time to pass. Sounds and effects are claimed separately
 * from the attack itself.
 */
namespace Outpace.Game;

/// <summary>Surrounds the owner with a light that breaks hurdles. Its value is how many frames the light stays.</summary>
public class HeroSkill_Pvp_2031_A : SteppedSkill
{
    public string localName_atkObj = "light";
    public string localName_fireParticle = "";

    Obj_Atk_OwnerFollower m_bullet_hurdle = null!;
    Base_Particle? m_fireParticle;
    int m_frame_continue;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_frame_continue = LevelValue(0);
        MakeButton();
        m_bullet_hurdle = MakeAttack<Obj_Atk_OwnerFollower>(
            ShotSettings.AgainstHurdles(HeroAsset(localName_atkObj + "_h"), m_frame_continue) with
            {
                Pierces = true,
                Predicted = IsMine,
            }
        );
        if (localName_fireParticle != "")
            m_fireParticle = MakeEffect(HeroAsset(localName_fireParticle));
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowButton(callType, down: true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowButton(callType, down: false);
        RequestFireForCharge(callType, totTimerFrame, predicted: true, CanAct);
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
        if (ClaimHitEffects(callType, curTime))
            deskObj.ShowHitTowards(collidedObj);
        // Zero still accepts the contact, where a negative answer would ignore it, but gives it no
        // power. Contacts with hurdles go through Clash, which this class does not override.
        return 0;
    }

    protected override void Step(CallType callType, int curTime)
    {
        // A request is not looked at in the frame that ends the light, only from the next Step on.
        if (m_status == StatusStart && m_statusP >= m_frame_continue)
            Enter(StatusReady);
        else if (m_status == StatusReady && m_fireRequests.IsDue(curTime))
            Shine(callType, curTime);
    }

    void Shine(CallType callType, int curTime)
    {
        // The claim covers only the picture and the sound. The attack below is fired whether or
        // not it is granted, so the race does not depend on what was shown.
        if (ClaimSpacedEffects(ref m_lastFireParTime, callType, curTime))
        {
            m_fireParticle?.Show(m_ownerHero.tf, 0);
            Play_SoundManager.Instance.PlayHeroClip(m_heroId, m_ownerHero.MyPos.ToVec3.X);
        }
        m_bullet_hurdle.Fire(PIdOfAll, 0, 0, m_ownerHero.MyPos, false, callType, curTime);
        Enter(StatusStart);
    }
}
