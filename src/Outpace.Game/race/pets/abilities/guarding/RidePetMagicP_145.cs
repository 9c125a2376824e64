/*
 * Lowers the power of a blocked hit by m_reduceDamPer and, when AnswersHit agrees, flashes the
 * shield and starts the hurdle pass. The base class supplies the shield and the test of kinds.
 */
namespace Outpace.Game;

/// <summary>Softens hits of the blocked kinds; after each the hero passes through hurdles for a while.</summary>
public sealed class RidePetMagicP_145 : ShieldPetAbility
{
    /// <summary>Per mille.</summary>
    public int m_reduceDamPer;

    protected override float ShieldHeight => HeroMiddleY;

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (AutoManager.fromAuto || !Blocks(atkObj))
            return power;
        if (AnswersHit(callType))
        {
            Flash(curTime);
            PassThroughHurdles(curTime, m_frame_continue);
        }
        // The cut does not depend on AnswersHit; only the flash and the hurdle pass do.
        return Lowered(power, m_reduceDamPer);
    }

    public override void UpdateBonusMainValPercent(int val) => m_reduceDamPer = Raised(m_reduceDamPer, val);

    protected override void SetUp()
    {
        m_reduceDamPer = Value(0);
        m_frame_continue = Value(1) / UNIT_GUAGE;
        base.SetUp();
    }
}
