namespace Outpace.Game;

/// <summary>Keeps the marathon's rival in sight of the player, at a lead that changes now and then.</summary>
public sealed class AutoHero_LimitSkill_LimitAccel
{
    const int PlayerSeat = 0;
    const int RivalSeat = 1;
    const float FirstWaitSeconds = 10;
    const float MinWaitSeconds = 5;
    const float MaxWaitSeconds = 15;
    const int MinLeadMetres = 10;
    const int MaxLeadMetres = 40;

    /// <summary>The wait between changes of the lead is drawn in this many steps.</summary>
    const int WaitSteps = 100;

    public AutoHero_LimitSkill_LimitAccel() => Root_Play_Base.instance.StartRoutine(Cor_Mover());

    /// <summary>Draws from the race's seeded draw, so that a seed gives the same rival every time it is run.</summary>
    public IEnumerator<Wait> Cor_Mover()
    {
        yield return Wait.Seconds(FirstWaitSeconds);
        while (true)
        {
            yield return Wait.Seconds(
                MinWaitSeconds + (MaxWaitSeconds - MinWaitSeconds) * Draw(0, WaitSteps) / WaitSteps
            );
            long lead = Draw(MinLeadMetres, MaxLeadMetres + 1) * LongVec.UnitsPerMeter;
            AutoManager.Instance.UpdateTargetPos_OfHero(RivalSeat, PlayerSeat, lead, true);
        }
    }

    static int Draw(int min, int maxExclusive)
    {
        uint draw = Root_Play_Base.instance.GetRanVal(Root_Play_Base.totTimerFrame, RivalSeat);
        return min + (int)(draw % (uint)(maxExclusive - min));
    }
}
