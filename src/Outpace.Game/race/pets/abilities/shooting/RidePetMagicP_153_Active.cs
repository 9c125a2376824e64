namespace Outpace.Game;

/// <summary>Three pairs of daggers, fanned from high to low.</summary>
public sealed class RidePetMagicP_153_Active : VolleyPetAbility
{
    const int FirstPairFrame = 2;
    const int FramesPerPair = 8;

    /// <summary>
    /// A dagger outlives the next volley's start, and with a quick gauge the one after it, so the pool holds three
    /// volleys. Fired again in flight, a dagger would also take a step in the frame that fires it, and the undo of
    /// that frame takes back the firing before the step.
    /// </summary>
    const int VolleysInFlight = 3;

    [NotSimulated]
    TrackEntry? m_entry;

    static readonly (int First, int Second)[] s_speedsY = [(20_000, 0), (10_000, -10_000), (0, -20_000)];

    public RidePetMagicP_153_Active()
    {
        LEN_BULLET = VolleysInFlight * 2 * s_speedsY.Length;
        atkHurdleToo = false;
        localName_atkObj = "dagger";
        path_hitParticle_toObj = path_hitParticle_toTarget = "AsBds/pets/pet154/particles/par_hit";
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        if (m_status == Acting)
            StopAnimation();
    }

    protected override void Begin(CallType callType, int curTime)
    {
        if (ClaimShow(callType, curTime))
            m_entry = PlayAnimation(AnimationName.skill);
    }

    protected override void Act(CallType callType, int curTime)
    {
        if (m_statusP % FramesPerPair != FirstPairFrame)
        {
            KeepAnimationSpeed(m_entry, true);
            return;
        }
        int pair = m_statusP / FramesPerPair;
        Fire(callType, curTime, s_speedsY[pair].First);
        Fire(callType, curTime, s_speedsY[pair].Second);
        if (ClaimShow(callType, curTime))
            PlaySound();
        if (pair == s_speedsY.Length - 1)
            GoTo(WaitCycletime, curTime);
    }

    protected override void RB_Act(CallType callType, int progress)
    {
        if (progress % FramesPerPair != FirstPairFrame)
            return;
        RB_Fire(callType);
        RB_Fire(callType);
    }
}
