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

    /// <summary>The bonus lengthens the active time by its own share, in thousandths.</summary>
    // The share goes in as it stands. Scaled by the active time first, which is itself in thousandths of a frame, a
    // bonus of 50 would make an active time of 100 frames six times as long instead of 5 frames longer.
    public override void UpdateBonusMainValPercent(int val) => UpdateMutationContinueFrame(val);

    protected void Trigger(int curTime) => m_triggers.Push(curTime, true);

    protected bool WasTriggeredBefore(int curTime) => m_triggers.CountAt(curTime - 1) > 0;

    void RB_Trigger(int curTime)
    {
        while (m_triggers.TryPop(curTime, out _)) { }
    }
}
