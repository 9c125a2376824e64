namespace Outpace.Game;

/// <summary>Takes a share off every hit.</summary>
/// <param name="percent">In thousandths.</param>
public sealed class HeroSkill_Pvp_Pero_DamReduce(int percent) : ICallback_BeforeHit
{
    readonly int m_percent = percent;

    public int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    ) => (1000 - m_percent) * power / 1000;
}
