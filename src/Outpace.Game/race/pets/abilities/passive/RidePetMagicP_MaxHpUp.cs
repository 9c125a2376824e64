namespace Outpace.Game;

/// <summary>The pet has more hit points, for the whole race.</summary>
public sealed class RidePetMagicP_MaxHpUp : Base_RidePetMagicP
{
    public override void UpdateBonusMainValPercent(int val) => RaisePetMaxHp(val);

    public override int GetSummonPercent_Auto() => IsWorthSummoning ? 2 : 0;

    protected override void SetUp() => RaisePetMaxHp(Value(0));
}
