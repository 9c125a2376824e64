namespace Outpace.Game;

/// <summary>A skill that needs no button and ignores it.</summary>
public abstract class PassiveSkill : SteppedSkill
{
    public sealed override void LetsFireActiveSkill(CallType callType, int totTimerFrame) { }

    public sealed override void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal) { }
}
