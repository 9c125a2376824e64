/*
 * Adds a damage cut to the speed ability it derives from. SetUp turns on the before-hit callback,
 * which then lowers the power of hits taken with the accelerator at rest.
 */
namespace Outpace.Game;

/// <summary>A higher top speed, and softer hits while the hero neither accelerates nor brakes.</summary>
public sealed class RidePetMagicP_157 : RidePetMagicP_MaxSpdUp
{
    const int DodgeGapFrames = 7;

    /// <summary>The cut, per mille.</summary>
    public int m_damagePercent;

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        // Only exactly 0 counts as rest, so both 1 and -1 let the full power through.
        if (power <= 0 || !AnswersHit(callType) || m_ownerHero.obd.isAccelPress != 0)
            return power;
        // Limits the sound and animation alone; hits inside the gap are softened too.
        if (IsDue(ref m_lastFireParTime, curTime, DodgeGapFrames))
        {
            PlaySound();
            PlayAnimation(AnimationName.skill);
        }
        return Lowered(power, m_damagePercent);
    }

    public override void UpdateBonusMainValPercent(int val) => m_damagePercent = Raised(m_damagePercent, val);

    protected override void SetUp()
    {
        base.SetUp();
        m_registerCallback_BeforeHit = true;
        m_damagePercent = Value(1);
    }
}
