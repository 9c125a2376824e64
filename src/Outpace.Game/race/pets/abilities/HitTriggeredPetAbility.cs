namespace Outpace.Game;

/// <summary>An ability that waits for a hit on its hero and starts to act in the frame after it.</summary>
public abstract class HitTriggeredPetAbility : SteppedPetAbility
{
    readonly UndoLog<bool> m_triggers = new();

    protected HitTriggeredPetAbility() => m_registerCallback_BeforeHit = true;

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        if (isRB)
            RB_Trigger(curTime);
        base.MoveFrame_BeforeHeroFU_10(callType, isRB, curTime);
    }

    public override void ReleaseSkill(Hero hero, bool isFromRB)
    {
        if (isFromRB)
            RB_Trigger(Now);
        base.ReleaseSkill(hero, isFromRB);
    }

    /// <summary>
    /// A mutant's bonus is a per mille share of the active time, as every other main value takes it. Scaling it by the
    /// active time once more, in thousandths of a frame, would make a bonus of a few per cent last many times as long.
    /// </summary>
    public override void UpdateBonusMainValPercent(int val) => UpdateMutationContinueFrame(val);

    protected void Trigger(int curTime) => m_triggers.Push(curTime, true);

    protected bool WasTriggeredBefore(int curTime) => m_triggers.CountAt(curTime - 1) > 0;

    void RB_Trigger(int curTime)
    {
        while (m_triggers.TryPop(curTime, out _)) { }
    }
}
