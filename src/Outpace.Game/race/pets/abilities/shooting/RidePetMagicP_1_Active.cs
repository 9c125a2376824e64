/*
 * Fires one fireball at progress 8, 16, 24 and 32 of the acting status, then goes back to waiting
 * for the gauge. Begin starts the first wind-up, every shot but the last starts the next one, and
 * RB_Act takes back a shot by the same spacing test.
 */
namespace Outpace.Game;

/// <summary>Four fireballs in a row.</summary>
public class RidePetMagicP_1_Active : VolleyPetAbility
{
    const int Shots = 4;
    /// <summary>
    /// Sounds and animations need at least 8 frames between them in the base class, so a shorter
    /// spacing would leave some shots silent.
    /// </summary>
    const int FramesPerShot = 8;

    [NotSimulated]
    TrackEntry? m_entry;

    public RidePetMagicP_1_Active() => LEN_BULLET = Shots;

    protected override string ShotSuffix => IsTeamMates ? "_t" : "";

    protected override void Begin(CallType callType, int curTime)
    {
        if (ClaimShow(callType, curTime))
            m_entry = PlaySkill();
    }

    protected override void Act(CallType callType, int curTime)
    {
        ShowFireEffectIfDue(curTime);
        if (m_statusP % FramesPerShot != 0)
        {
            KeepAnimationSpeed(m_entry, m_statusP < Shots * FramesPerShot);
            return;
        }
        Fire(callType, curTime);
        bool isLast = m_statusP == Shots * FramesPerShot;
        if (ClaimShow(callType, curTime))
        {
            PlaySound();
            if (!isLast)
                m_entry = PlaySkill();
        }
        if (isLast)
            GoTo(WaitCycletime, curTime);
    }

    protected virtual TrackEntry? PlaySkill() => PlayOverlay(nameof(AnimationName.skill));

    protected override void RB_Act(CallType callType, int progress)
    {
        if (progress % FramesPerShot == 0)
            RB_Fire(callType);
    }
}
