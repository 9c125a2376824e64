namespace Outpace.Game;

/// <summary>Speed waves: the earlier a runner reaches the gate alive, and the later the wave, the more it scores.</summary>
public sealed class Hero_PvP_LimitSkill_UnlimitAccel : WaveRule
{
    /// <summary>The status in which a pet's ability waits out its cooldown.</summary>
    const int Cooling = 50;

    protected override long ParkingPitchX => 20_000;
    protected override long ParkingFloorY => -347_990;
    protected override long WallHeadStart => 4_096_000;

    protected override void Hold(Hero hero)
    {
        hero.IsBlockMov = true;
        RiddenAbility(hero)?.ReleaseSkill(hero, false);
    }

    protected override void RB_Hold(Hero hero) => RiddenAbility(hero)?.RegisterSkill(hero, Cooling, 0, true);

    protected override void Release(Hero hero)
    {
        hero.IsBlockMov = false;
        RiddenAbility(hero)?.RegisterSkill(hero, Cooling, 0, false);
    }

    protected override void RB_Release(Hero hero) => RiddenAbility(hero)?.ReleaseSkill(hero, true);

    protected override void ScoreArrival(Hero hero, int curTime)
    {
        bool alive = IsAlive(hero);
        int rank = alive ? LivingArrivals() : 1;
        int score = alive ? (RunnerCount - rank + 1) * (hero.myBgPointer + 2) : 0;
        if (alive)
            hero.GameScore += score;
        if (ShowsResult(hero))
            ResultWindow.Show_Spd(hero.myBgPointer, WaveCount, rank, score, !alive);
    }

    static Base_RidePetMagicP? RiddenAbility(Hero hero) => hero.IsRiding ? hero.RidingPet.myMagicP : null;
}
