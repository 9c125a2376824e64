/*
 * Returns 0 for a blocked hit that AnswersHit accepts, after flashing the shield, and passes other
 * hits on unchanged; the bonus raises the pet's hit points, as there is no cut to raise.
 */
namespace Outpace.Game;

/// <summary>Cancels every hit of the blocked kinds.</summary>
public sealed class RidePetMagicP_Shield : ShieldPetAbility
{
    protected override float ShieldHeight => 80;

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (power <= 0 || !Blocks(atkObj) || !AnswersHit(callType))
            return power;
        Flash(curTime);
        return 0;
    }

    public override void UpdateBonusMainValPercent(int val) => RaisePetMaxHp(val);
}
