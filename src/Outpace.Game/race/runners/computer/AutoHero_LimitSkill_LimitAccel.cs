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

    public AutoHero_LimitSkill_LimitAccel() => Root_Play_Base.instance.StartRoutine(Cor_Mover());

    // Unseeded draws are safe here: the marathon is single play.
    public IEnumerator<Wait> Cor_Mover()
    {
        yield return Wait.Seconds(FirstWaitSeconds);
        while (true)
        {
            yield return Wait.Seconds(Chance.Range(MinWaitSeconds, MaxWaitSeconds));
            long lead = Chance.Range(MinLeadMetres, MaxLeadMetres + 1) * LongVec.UnitsPerMeter;
            AutoManager.Instance.UpdateTargetPos_OfHero(RivalSeat, PlayerSeat, lead, true);
        }
    }
}
