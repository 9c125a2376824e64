namespace Outpace.Game.Tests;

/// <summary>How one who waits for a race of real clients tells a race that goes on from one that has stalled.</summary>
[CasesApart]
public class RaceProgressTests
{
    /// <summary>
    /// Runners that are held where they stand, as a runner stuck for ever short of the goal would be, fail the wait
    /// once no runner has got further for the whole allowance of race frames, and not before; the failure tells the
    /// frame and where each runner stands.
    /// </summary>
    [Fact]
    public void ARaceInWhichNoRunnerGetsFurtherFailsOnceItsAllowanceIsSpent() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(
                client,
                new(202, Seed: 1, Seats: 2, Heroes: [2023], Pets: [], Level: 1, MaxFrames: 4 * RaceProgress.StillFrames)
            );
            race.Step(Root_Play_Base.FRAME_WAIT_START + 60);
            using var progress = new RaceProgress(client);
            progress.Check();
            race.Step(200);
            progress.Check();
            var held = race.Frame;
            foreach (var runner in race.Runners)
                runner.IsBlockMov = true;

            race.Step(RaceProgress.StillFrames - 10);
            progress.Check();
            race.Step(20);
            var stalled = Assert.Throws<TimeoutException>(progress.Check);
            Assert.Contains($"no runner has got further since frame {held}", stalled.Message);
            Assert.All(race.Runners, runner => Assert.Contains($"at ({runner.MyPos.x}, ", stalled.Message));
        });

    /// <summary>
    /// A race that tells its player that the connection is gone leads to the title, never to its result: the wait fails
    /// on the next check, with the notice and the screen, however much time the race would still have had.
    /// </summary>
    [Fact]
    public void ARaceThatLosesItsServerFailsTheWaitAtOnce() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(202, Seed: 1, Seats: 2));
            race.Step(Root_Play_Base.FRAME_WAIT_START + 60);
            using var progress = new RaceProgress(client);
            progress.Check();

            ConnectionNotice.ShowAndStartOver(ConnectionNotice.Unsteady);
            var lost = Assert.Throws<ScreenNotReachedException>(progress.Check);
            Assert.Contains(ConnectionNotice.Unsteady, lost.Message);
            Assert.Contains("Scene: ", lost.Message);
        });
}
