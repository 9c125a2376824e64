namespace Outpace.Game;

/// <summary>The hero accelerates to a higher speed while the pet is with it.</summary>
public class RidePetMagicP_MaxSpdUp : Base_RidePetMagicP
{
    public long m_spd_bonus;

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (!isFromRB)
            AddAccelSpeed(m_spd_bonus);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        if (!isFromRB)
            AddAccelSpeed(-m_spd_bonus);
    }

    public override void UpdateBonusMainValPercent(int val) => m_spd_bonus = Raised(m_spd_bonus, val);

    public override int GetSummonPercent_Auto() => IsWorthSummoning ? 2 : 0;

    protected override void SetUp() => m_spd_bonus = Value(0);
}
