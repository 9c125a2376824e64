/*
 * Drops a wall near a runner in a seeded, driverless race and checks that its 20 damage lands
 * thirteen frames after the touch, even with a recovery in between.
 */
namespace Outpace.Game.Tests;

public class WallTests
{
    [Fact]
    public void TheRearWallStrikesThirteenFramesAfterItsTouchAlsoAcrossARecovery() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(205, Seed: 1, Seats: 2, Course: 11), Drivers.Nobody);
            var (runner, wall) = (race.Runners[1], race.Root.wall_coldGame[0]);
            race.Step(Root_Play_Base.FRAME_WAIT_START);
            wall.SetToHere(runner.MyPos.x + 5 * LongVec.UnitsPerMeter);

            // The touch costs no hit points yet; it shows only as the runner starting to ignore
            // the wall.
            Assert.True(
                race.StepUntil(() => runner.collisionInform.IsIgnoring(CallType.None, ColliderType.coldWall, -1))
            );
            var hp = runner.m_hp.CurHp;
            race.Step(8);
            race.Recover(5);
            race.Step(4);
            // Steps of 8 and 4 make twelve frames; the recovery adds none.
            Assert.Equal(hp, runner.m_hp.CurHp);

            race.Step();
            Assert.Equal(hp - 20, runner.m_hp.CurHp);
            Assert.True(runner.collisionInform.IsInvincibling(ColliderType.hurdle));
        });
}
