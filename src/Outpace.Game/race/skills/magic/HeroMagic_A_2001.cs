/*
 * Spends mana on a timed growth of the owner, in three states: ready, StatusStart for growing and
 * staying big, and Unlocking for shrinking. Step moves through them by m_statusP and gives the
 * speed bonus on entry to StatusStart and takes it back on leaving. Since the scale belongs to the
 * owner, the class keeps two undo stores: one for the frame-by-frame changes, which Restored
 * reads, and one for the scale at release, which ProcessWhenStart reads.
 */
namespace Outpace.Game;

/// <summary>For mana, the owner grows to twice its size, runs faster and gains mana from hits instead of being hurt.</summary>
public class HeroMagic_A_2001 : GaugeMagic
{
    /// <summary>The status of shrinking.</summary>
    public const int Unlocking = 2;
    public const int FRAME_CONTINUE = 160;
    public const int FRAME_TRANSFORM = 20;
    /// <summary>
    /// Negative, and subtracted in Resize, so each step adds 0.05 and the 20 steps of
    /// FRAME_TRANSFORM reach a scale of 2.
    /// </summary>
    const float UNIT_SCALE_TRANSFORM = -0.05f;
    const int HurdleFreeFramesAfter = 60;
    const int ManaPerHit = 2;
    const string s_atck = "attack";

    long m_bonusFixSpd;

    // The owner's scale before each change. A pet may change it too, so it cannot be worked out from the counter.
    readonly UndoLog<float> m_log_scales = new(4 * FRAME_TRANSFORM);
    /// <summary>
    /// Each end that is not from a rollback pushes one scale, and each start from a rollback pops
    /// one, so the two must stay paired.
    /// </summary>
    readonly UndoRing<float> m_scalesBeforeRelease = new(LEN_SAVE_LOG);

    protected override int SoundPetId => 93;

    public override void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        base.InitHeroMagic(ownerHero, idx, heroId, level, showImitation);
        m_registerCallback_BeforeHit = true;
        m_bonusFixSpd = Root.m_roomType == GameRoomType.PvP_DoublePower ? 3_000 : 6_000;
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (isFromRB)
            SetScaleAtOnce(true, m_scalesBeforeRelease.Pop());
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        LogCall("ReleaseSkill1", isFromRB);
        if (isFromRB)
            return;
        // Pushed even when the scale is already 1, or the Pop in ProcessWhenStart would fetch the
        // scale of another release.
        m_scalesBeforeRelease.Push(m_ownerHero.m_tfScale);
        if (m_ownerHero.m_tfScale != 1)
            SetScaleAtOnce(false, 1);
    }

    public override void LetsFireActiveSkill(CallType callType, int totTimerFrame)
    {
        // A call under another call type is dropped unless this is an imitation.
        if (callType == CallType.None || m_isImitationSkill)
            base.LetsFireActiveSkill(callType, totTimerFrame);
    }

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        // In both busy states, shrinking included, the hit is answered with 0. Mana is given only
        // under CallType.None, so a hit handled under two call types pays once.
        if (AutoManager.fromAuto || m_status == StatusReady)
            return power;
        if (callType == CallType.None)
            Root.UpdateMp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, ManaPerHit, true);
        if (callType == CallType.None && Shows(callType, curTime))
        {
            PlaySkillAnimation(s_atck);
            if (IsMine)
                PopShowGetEnergy(hitPos.ToVec3);
        }
        return 0;
    }

    protected override void Step(CallType callType, int curTime)
    {
        switch (m_status)
        {
            case StatusReady when m_fireRequests.IsDue(curTime) && HasMana:
                PayMana(callType);
                AddFixedSpeed(m_bonusFixSpd);
                if (Shows(callType, curTime))
                    PlayPetSound(SoundPetId);
                Enter(StatusStart);
                break;
            // Between FRAME_TRANSFORM and FRAME_CONTINUE no case matches: from m_statusP 21 to 159
            // the owner just stays big.
            case StatusStart when m_statusP <= FRAME_TRANSFORM:
                Resize(m_statusP, callType, curTime);
                break;
            case StatusStart when m_statusP >= FRAME_CONTINUE:
                // The 60 frames start with the shrinking, which takes 20, so hurdles stay passable
                // for about 40 more at normal size.
                PassThrough(ColliderType.hurdle, HurdleFreeFramesAfter, curTime);
                AddFixedSpeed(-m_bonusFixSpd);
                Enter(Unlocking);
                break;
            case Unlocking:
                // Runs the growth backwards: m_statusP 5 gives 15 steps and a scale of 1.75, and
                // 20 gives exactly 1.
                Resize(FRAME_TRANSFORM - m_statusP, callType, curTime);
                if (m_statusP >= FRAME_TRANSFORM)
                    Enter(StatusReady);
                break;
        }
    }

    protected override void Restored(CallType callType, int curTime)
    {
        // Only frames in which Resize ran have an entry, so for other frames the scale is left
        // alone.
        if (m_log_scales.TryPop(curTime, out float scale))
            m_ownerHero.UpdateTfScale_Over90(true, scale, callType, curTime);
    }

    void Resize(int steps, CallType callType, int curTime)
    {
        // The old scale must be logged before the change, or undoing the frame would put back the
        // new one.
        m_log_scales.Push(curTime, m_ownerHero.m_tfScale);
        m_ownerHero.UpdateTfScale_Over90(false, 1 - UNIT_SCALE_TRANSFORM * steps, callType, curTime);
    }

    /// <summary>Under both call types, since the figure follows only one of them.</summary>
    void SetScaleAtOnce(bool isRB, float scale)
    {
        m_ownerHero.UpdateTfScale_Over90(isRB, scale, CallType.None, Root_Play_Base.totTimerFrame);
        m_ownerHero.UpdateTfScale_Over90(isRB, scale, CallType.Imi_UniqueCall, Root_Play_Base.totTimerFrame);
    }
}
