/*
 * Lets the owner fly for as long as the press is held, with an attack that follows along and
 * breaks hurdles. Fire starts the flight, Act lifts the owner each frame until a stop request is
 * due and then undoes what Fire set up. Clash turns broken hurdles into mana and gauge points. The
 * inherited boost can start only from the ready state, so a gauge filled in the air waits for the
 * landing.
 */
namespace Outpace.Game;

/// <summary>The owner climbs while the button is held. Each ordinary hurdle that it breaks gives mana and a gauge point.</summary>
public class HeroMagic_A_2021 : BoostingMagic
{
    /// <summary>The lift in each frame.</summary>
    public const int GRAVITY = 5_646;
    const long HeadRoom = 112_000;
    const int ManaPerHurdle = 10;
    const int Power = 5;

    public long m_bonusSpd_fly;

    Obj_Atk_OwnerFollower m_atkObj = null!;
    SceneObject m_obj_particle = null!;

    protected override int SoundPetId => 17;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_maxGuage = 8;
        // With a lifetime of int.MaxValue the attack does not run out by itself; Act ends it on
        // release.
        m_atkObj = MakeAttack<Obj_Atk_OwnerFollower>(
            ShotSettings.AgainstHurdles(GetSkillParticlePath(1), int.MaxValue) with
            {
                Power = Power,
                Pierces = true,
            }
        );
        m_obj_particle = AppManager.MakeObj<SceneObject>(GetSkillParticlePath(2), ownerHero.Obj);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        base.ProcessWhenEnd(isFromRB);
        ShowLanding();
        LogCall($"ReleaseSkill hPId={m_ownerHero.PId_Hero},", isFromRB);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) =>
        RequestFireOnPress(callType, totTimerFrame);

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    )
    {
        // Hurdles with another type_super still take the hit, but give neither mana nor gauge.
        if (
            type != ColliderType.hurdle
            || collidedObj is not HurdleItem { colliderInform.type_super: ColliderSuperType.none } hurdle
        )
            return power;
        // Mana and gauge move together and only under CallType.None, in frames where the history
        // allows a change, so that a replay does not pay twice.
        if (callType == CallType.None && m_history.AllowsChange(callType, curTime))
        {
            Root.UpdateMp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, ManaPerHurdle, true);
            ShowGaugeValue(++m_curGuage, callType);
        }
        if (IsMine && Shows(callType, curTime))
            PopShowGetEnergy(hurdle.MyPos.ToVec3);
        return power;
    }

    protected override void Fire(CallType callType, int curTime)
    {
        if (Shows(callType, curTime))
        {
            m_ownerHero.obd.SetAnimationAndBlock(AnimationName.ascend, true, false);
            PlayPetSound(SoundPetId);
            m_obj_particle.SetActive(true);
        }
        m_atkObj.Fire(PIdOfAll, 0, BodyHeight, m_ownerHero.MyPos, false, callType, curTime);
        // Act subtracts this same field on release, so it must not change during a flight, or the
        // owner keeps the difference.
        AddFixedSpeed(m_bonusSpd_fly);
        Lift();
    }

    protected override void Act(CallType callType, int curTime)
    {
        if (!m_stopRequests.IsDue(curTime))
        {
            Lift();
            return;
        }
        Enter(StatusReady);

        // Also in a re-simulation, or a late release would leave the looping animation on for good.
        if (callType != CallType.Imi_Duplicate)
            ShowLanding();
        m_atkObj.ActiveFalse(false, PIdOfAll, false, callType, curTime);
        AddFixedSpeed(-m_bonusSpd_fly);
    }

    void ShowLanding()
    {
        // The active particle doubles as the sign that Fire has blocked other animations. It must
        // be read before it is switched off, and it makes calls without a flight harmless to the
        // animation.
        if (m_obj_particle.ActiveSelf)
            m_ownerHero.obd.UnlockBlockOtherAni();
        m_obj_particle.SetActive(false);
    }

    /// <summary>A fall also loses a quarter of its speed.</summary>
    void Lift()
    {
        // Near the ceiling the lift stops but the speed is kept, so the owner can still drift into
        // the head room.
        if (m_ownerHero.MyPos.y >= ColliderManager.LIMIT_MAX_Y[m_ownerHero.PId_Hero] - HeadRoom)
            return;
        var speed = m_ownerHero.speedInform;
        // With AccelY at -8_000 the shift gives -2_000, so 7_646 is added and -354 remains. When
        // not falling, the plain 5_646 is added.
        speed.AccelY += GRAVITY - (speed.AccelY < 0 ? speed.AccelY >> 2 : 0);
    }
}
