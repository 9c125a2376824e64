namespace Outpace.Game;

/// <summary>A magic that acts on a press whenever it is ready, and may keep a gauge under its runner.</summary>
public abstract class GaugeMagic : SteppedSkill
{
    protected const int UndividedGauge = 100;
    protected const int KeepGaugeValue = -1;
    const float GainShiftX = -150;
    const float GainShiftY = 70;
    const int GainFrames = 20;

    public int m_curGuage;
    public int m_maxGuage;

    /// <summary>Hits in a row.</summary>
    public int m_comboCnt;

    protected GaugeMagic() => Track(() => (m_curGuage, m_comboCnt), saved => (m_curGuage, m_comboCnt) = saved);

    /// <summary>Only the own runner's is shown.</summary>
    protected Play_UI_SkillGuageBar? OwnGauge => IsMine ? MakeGauge() : null;

    protected abstract int SoundPetId { get; }

    /// <summary>Its shots are at hurdles: each stops at the first hurdle that it meets and flies on through runners.</summary>
    protected virtual bool ShootsAtHurdles => false;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        LoadPetSound(SoundPetId);
    }

    public override void GotoReStart()
    {
        m_comboCnt = 0;
        base.GotoReStart();
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        if (m_status == StatusReady && isActiving)
            RequestFire(totTimerFrame);
    }

    public override int Clash(
        ChkObj deskObj,
        ColliderType type,
        int power,
        object collidedObj,
        CallType callType,
        int curTime
    ) =>
        ShootsAtHurdles
            ? deskObj.Stop(power, callType, curTime)
            : base.Clash(deskObj, type, power, collidedObj, callType, curTime);

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    ) =>
        ShootsAtHurdles
            ? PassBox(deskObj, power, callType)
            : base.ClashWithBoxObj(deskObj, type, power, collidedObj, callType, curTime);

    /// <summary>The answer to a hit of a magic that may be shielding its runner.</summary>
    protected static int Absorbed(int power, bool shields) => shields && !AutoManager.fromAuto ? 0 : power;

    protected static void LogCall(string what, bool isFromRB) =>
        Log.Info($"{Root_Play_Base.totTimerFrame} {what} rb={isFromRB}");

    /// <summary>The sound and the log line with which the magics that shoot begin.</summary>
    protected void AnnounceRegistration(bool isFromRB)
    {
        if (!isFromRB && !RollbackManager.BlockUpdate)
            PlayPetSound(SoundPetId);
        LogCall("RegisterSkill1", isFromRB);
    }

    protected void ShapeGauge(int maximum, int marks, int value)
    {
        if (OwnGauge is not { } gauge)
            return;
        gauge.UpdateMaxMp(maximum, false);
        gauge.UpdateMaxCnt(marks, KeepGaugeValue);
        gauge.UpdateMp(value);
        gauge.ShowGage();
    }

    /// <summary>
    /// Puts the gauge on its bar. Unlike the effects, also in a step that a recovery replays: the bar stays as the
    /// replayed steps leave the gauge.
    /// </summary>
    protected void ShowGaugeValue(int value, CallType callType)
    {
        if (callType == CallType.None ? !m_isImitationSkill : callType == CallType.Imi_UniqueCall)
            OwnGauge?.UpdateMp(value);
    }

    protected void ShowCast(CallType callType, int curTime)
    {
        if (!Shows(callType, curTime))
            return;
        PlaySkillAnimation("skill");
        PlayPetSound(SoundPetId);
    }

    protected void ShowGain(int gain)
    {
        var place = m_ownerHero.tf.Position - Root.camObj.Obj.Position;
        Root.ShowPlayerHit(true, false, m_ownerHero, gain, 1, place.X + GainShiftX, place.Y + GainShiftY, GainFrames);
    }

    /// <summary>A shot at hurdles flies on through runners.</summary>
    int PassBox(ChkObj shot, int power, CallType callType)
    {
        if (callType != CallType.None)
            return 0;
        if (m_ownerHero.isStandardPlayer)
            shot.particle?.ShowAt(shot.MyPos);
        return power;
    }
}
