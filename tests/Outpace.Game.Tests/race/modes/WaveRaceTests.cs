/*
 * Checks in rooms 202 and 203 that a dead runner gets a speed bonus once the last living runner
 * reaches the gate, and loses it on revival. The runner behind is killed shortly before the gate,
 * and its total bonus is compared with the value read just after death.
 */
namespace Outpace.Game.Tests;

/// <summary>The waves of the two limited-skill rooms in real races.</summary>
public class WaveRaceTests
{
    const long GhostBonus = 40_000;
    const long NearGate = 200_000;

    [Theory]
    [InlineData(202)]
    [InlineData(203)]
    public void AGhostKeepsItsSpeedBonusOnlyUntilTheRevival(int room) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            // No pets are brought, so no pet ability can shift the measured bonus.
            var race = TestRace.Start(client, new(room, Seed: 1, Seats: 2, Pets: []));
            long gate = race.Root.chapterManager.bgManager.bg_meters[1];
            Assert.True(race.StepUntil(() => race.Runners.Any(runner => runner.MyPos.x >= gate - NearGate)));
            var (leader, ghost) =
                race.Runners[0].MyPos.x > race.Runners[1].MyPos.x
                    ? (race.Runners[0], race.Runners[1])
                    : (race.Runners[1], race.Runners[0]);
            race.Root.UpdateHp_Under18_NoCallRB(ghost.PId_Of_AllCharacs, Hero.KillAmount, false);
            race.Step(2);
            Assert.NotEqual(LifeStatus.Field_Alive, ghost.obd.lifeStatus);
            long before = Bonus();

            // The bonus comes as the last living runner reaches the gate, and again when that is undone and redone.
            Assert.True(race.StepUntil(() => leader.MyPos.x >= gate));
            race.Step(2);
            Assert.True(ghost.MyPos.x < gate);
            Assert.Equal(before + GhostBonus, Bonus());
            // The arrival lies about two frames back, so four frames undo and replay it.
            race.Recover(4);
            Assert.Equal(before + GhostBonus, Bonus());

            // Asks again through whichever component this room has; a second call must not add the
            // bonus twice.
            ghost.hero_PvP_LimitSkill_LimitAccel?.Process_ChkBeGhostAll();
            ghost.hero_PvP_LimitSkill_UnlimitAccel?.Process_ChkBeGhostAll();
            Assert.Equal(before + GhostBonus, Bonus());

            Assert.True(race.StepUntil(() => ghost.obd.lifeStatus == LifeStatus.Field_Alive));
            Assert.Equal(before, Bonus());

            long Bonus() => ghost.speedInform.BonusTotSpd_Fix;
        });
}
