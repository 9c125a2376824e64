namespace Outpace.Game;

/// <summary>
/// Tosses the owner's core up. Catching it gives mana for the time that it flew, and each hurdle that it meets hurts.
/// Its values are the share of that damage and the mana for a thousand frames.
/// </summary>
public class HeroSkill_Pvp_2031_P : SteppedSkill
{
    public string localName_atkObj = "fireBall";
    public string localName_fireParticle = "fireBall";

    TossedCore m_core = null!;
    ParticleEmitter m_ps = null!;
    int m_damage_percent;
    int m_mpAmnt;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        (m_damage_percent, m_mpAmnt) = (LevelValue(0), LevelValue(1));
        MakeButton();
        LoadPetSound(TossedCore.SoundPetId);
        m_core = new(
            MakeAttack<Obj_Atk_OwnerFollower>(
                TossedCore.Settings(HeroAsset(localName_atkObj)) with
                {
                    Predicted = IsMine,
                }
            ),
            m_history
        );
        var steam = AppManager.MakeObj<SceneObject>(HeroAsset(localName_fireParticle), ownerHero.Obj);
        steam.Add<BoneFollower>(follower => (follower.Skeleton, follower.BoneName) = (m_ani, "brain"));
        m_ps = steam.GetInChildren<ParticleEmitter>()!;
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame) => ShowButton(callType, down: true);

    public override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        ShowButton(callType, down: false);
        RequestFireForCharge(callType, totTimerFrame, predicted: true, isActiving && IsOwnerAlive);
    }

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) => TossedCore.Meet(m_ownerHero, type, m_damage_percent, power, callType, curTime);

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == StatusStart && m_core.Fly(m_statusP, callType, curTime))
            Catch(callType, curTime);
        else if (m_status == StatusReady && m_fireRequests.IsDue(curTime))
            Toss(callType, curTime);
    }

    void Toss(CallType callType, int curTime)
    {
        if (ClaimSpacedEffects(ref m_lastFireParTime, callType, curTime))
        {
            PlaySkillAnimation("skill", thenClear: false);
            PlayPetSound(TossedCore.SoundPetId);
            m_ps.Play();
        }
        m_core.Toss(PIdOfAll, m_ownerHero.speedInform.AccelY + TossedCore.POWER_JUMP, callType, curTime);
        Enter(StatusStart);
    }

    void Catch(CallType callType, int curTime)
    {
        if (callType == CallType.None)
            Root.UpdateMp_Under18_NoCallRB(
                m_ownerHero.PId_Of_AllCharacs,
                m_mpAmnt * m_statusP / 1000,
                IsMine && !RollbackManager.BlockUpdate
            );
        if (ClaimSpacedEffects(ref m_lastHitTime, callType, curTime))
            PlaySkillAnimation("skill2");
        Enter(StatusReady);
    }
}
