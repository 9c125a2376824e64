namespace Outpace.Game;

/// <summary>Tosses a core up. The longer it flies, the more the gauge gains; a hurdle that it meets hurts the owner.</summary>
public class HeroMagic_A_2031 : BoostingMagic
{
    const int FullDamage = 1000;

    TossedCore m_core = null!;

    protected override int SoundPetId => TossedCore.SoundPetId;

    protected override int GaugeMarks => UndividedGauge;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_maxGuage = 2500;
        m_core = new(MakeAttack<Obj_Atk_OwnerFollower>(TossedCore.Settings(GetSkillParticlePath(2))), m_history);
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
    ) => TossedCore.Meet(m_ownerHero, type, FullDamage, power, callType, curTime);

    protected override void Fire(CallType callType, int curTime)
    {
        ShowToss(callType, curTime);
        m_core.Toss(PIdOfAll, TossedCore.POWER_JUMP + 2 * TossedCore.GRAVITY, callType, curTime);
    }

    protected override void Act(CallType callType, int curTime)
    {
        if (!m_core.Fly(m_statusP, callType, curTime))
            return;
        if (callType == CallType.None)
            Gain((m_statusP + m_statusP * m_statusP) / 2, curTime);
        Enter(StatusReady);
    }

    /// <summary>
    /// Where the race predicts, the own runner's toss is heard once, in its prediction; every other toss is seen and
    /// heard when it is confirmed.
    /// </summary>
    void ShowToss(CallType callType, int curTime)
    {
        if (callType == CallType.Imi_UniqueCall)
            PlayPetSound(SoundPetId);
        if (callType != CallType.None || (IsMine && RacePredicts) || !RollbackManager.CanShowSomething(curTime))
            return;
        PlaySkillAnimation("skill");
        PlayPetSound(SoundPetId);
    }

    void Gain(int gain, int curTime)
    {
        m_curGuage += gain;
        if (m_isImitationSkill)
            return;
        // A replay may gain where the first run did not, and the bar must show the gauge that it leaves.
        OwnGauge?.UpdateMp(m_curGuage);
        if (!Shows(CallType.None, curTime))
            return;
        if (IsMine)
            ShowGain(gain);
        PlaySkillAnimation("skill2");
    }
}
