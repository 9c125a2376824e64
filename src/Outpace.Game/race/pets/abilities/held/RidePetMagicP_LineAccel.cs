namespace Outpace.Game;

/// <summary>While the accelerator is held, the hero flies a straight line at a higher speed.</summary>
public sealed class RidePetMagicP_LineAccel : SteppedPetAbility
{
    public long m_spd_bonus;

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (m_status == Acting && !isFromRB)
            HoldLine(1);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        if (m_status == Acting && !isFromRB)
            HoldLine(-1);
    }

    public override void UpdateBonusMainValPercent(int val) => m_spd_bonus = Raised(m_spd_bonus, val);

    protected override void SetUp() => m_spd_bonus = Value(0);

    protected override void Step(CallType callType, int curTime)
    {
        int accelerator = m_ownerHero.obd.isAccelPress;
        if (m_status == WaitCycletime && accelerator == 1)
        {
            HoldLine(1);
            GoTo(Acting, curTime);
        }
        else if (m_status == Acting && accelerator == 0)
        {
            HoldLine(-1);
            GoTo(WaitCycletime, curTime);
        }
    }

    /// <summary>On for 1, off for -1. The hero's snapshot undoes it.</summary>
    void HoldLine(int direction)
    {
        m_ownerHero.m_isFreeze += direction;
        AddAccelSpeed(direction * m_spd_bonus);
    }
}
