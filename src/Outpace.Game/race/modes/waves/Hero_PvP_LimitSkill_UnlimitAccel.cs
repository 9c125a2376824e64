namespace Outpace.Game;

/// <summary>Speed waves: the earlier a runner reaches the gate alive, and the later the wave, the more it scores.</summary>
public sealed class Hero_PvP_LimitSkill_UnlimitAccel : WaveRule
{
    /// <summary>The status in which a pet's ability waits out its cooldown.</summary>
    const int Cooling = 50;

    protected override long ParkingPitchX => 20_000;
    protected override long ParkingFloorY => -347_990;
    protected override long WallHeadStart => 4_096_000;

    /// <summary>
    /// Per seat, whether an arrival or a wave start switched the ridden pet's ability. A runner may mount a pet while
    /// it waits at the gate, whose ability is on already when the wave starts; the undo must then leave it on.
    /// </summary>
    readonly UndoLog<bool>[] m_switchedAbility =
    [
        .. Root_Play_Base.instance.m_allHeros.Select(_ => new UndoLog<bool>()),
    ];

    protected override void Hold(Hero hero)
    {
        hero.IsBlockMov = true;
        var ability = RiddenAbility(hero);
        bool switches = ability is { isActiving: true };
        if (switches)
            ability!.ReleaseSkill(hero, false);
        SwitchLog(hero).Push(Now, switches);
    }

    protected override void RB_Hold(Hero hero)
    {
        if (SwitchLog(hero).TryPop(Now, out bool switched) && switched)
            RiddenAbility(hero)!.RegisterSkill(hero, Cooling, 0, true);
    }

    protected override void Release(Hero hero)
    {
        hero.IsBlockMov = false;
        var ability = RiddenAbility(hero);
        bool switches = ability is { isActiving: false };
        if (switches)
            ability!.RegisterSkill(hero, Cooling, 0, false);
        SwitchLog(hero).Push(Now, switches);
    }

    protected override void RB_Release(Hero hero)
    {
        if (SwitchLog(hero).TryPop(Now, out bool switched) && switched)
            RiddenAbility(hero)!.ReleaseSkill(hero, true);
    }

    protected override void ScoreArrival(Hero hero, int curTime)
    {
        bool alive = IsAlive(hero);
        int rank = alive ? LivingArrivals() : 1;
        int score = alive ? (RunnerCount - rank + 1) * (hero.myBgPointer + 2) : 0;
        if (alive)
            hero.GameScore += score;
        if (ShowsResult(hero))
            m_scoreRewardWindow.Show_Spd(hero.myBgPointer, WaveCount, rank, score, !alive);
    }

    static int Now => Root_Play_Base.totTimerFrame;

    UndoLog<bool> SwitchLog(Hero hero) => m_switchedAbility[hero.PId_Hero];

    static Base_RidePetMagicP? RiddenAbility(Hero hero) => hero.IsRiding ? hero.RidingPet.myMagicP : null;
}
