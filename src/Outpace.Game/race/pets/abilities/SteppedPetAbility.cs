namespace Outpace.Game;

/// <summary>An ability whose confirmed and predicted steps are one machine, told apart by the call type.</summary>
public abstract class SteppedPetAbility : Base_RidePetMagicP
{
    /// <summary>Whether it steps when the own runner's prediction asks it to.</summary>
    protected virtual bool IsPredicted => true;

    /// <summary>
    /// Whether it is switched on, though not stepped, where its steps are blocked: it still shows what the prediction
    /// foresees, and what it gives its rider on switching on it takes back on switching off.
    /// </summary>
    protected virtual bool IsRegisteredWhenBlocked => false;

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        if (isRB)
        {
            RB_Step(callType, curTime, RB_StepStatus());
            return;
        }
        m_statusP++;
        Step(callType, curTime);
    }

    public override void MoveFrame_BeforeHeroFU_Imitation_10(bool isRB, int curTime, bool uniqueCall, bool finishCall)
    {
        if (IsPredicted)
            MoveFrame_BeforeHeroFU_10(PredictedCall(uniqueCall), isRB, curTime);
    }

    public override int GetSummonPercent_Auto() => IsWorthSummoning ? 2 : 0;

    /// <summary>
    /// Switches on, waiting, an ability that attacks other runners: the own runner's prediction steps an opponent's, to
    /// foresee its attacks. One that is not stepped is not switched on at all.
    /// </summary>
    protected void RegisterAttacker(Hero hero, bool isFromRB)
    {
        if (m_blockUpdate && !IsRegisteredWhenBlocked)
            return;
        base.RegisterSkill(hero, WaitCycletime, 0, isFromRB);
        JoinPrediction();
    }

    /// <summary>Undoes <see cref="RegisterAttacker"/>.</summary>
    protected void ReleaseAttacker(Hero hero, bool isFromRB)
    {
        if (m_blockUpdate && !IsRegisteredWhenBlocked)
            return;
        LeavePrediction();
        base.ReleaseSkill(hero, isFromRB);
    }

    /// <summary>The progress has been counted up already. Changes status at most once, with <c>GoTo</c>.</summary>
    protected abstract void Step(CallType callType, int curTime);

    /// <summary>
    /// Undoes what <see cref="Step"/> did besides counting and changing status. Status and progress are already back
    /// at what they were before that step.
    /// </summary>
    protected virtual void RB_Step(CallType callType, int curTime, bool changedStatus) { }

    /// <summary>Whether this call is the one that shows the frame.</summary>
    protected bool Shows(CallType callType) =>
        callType == (IsShownByPrediction ? CallType.Imi_UniqueCall : CallType.None);
}
