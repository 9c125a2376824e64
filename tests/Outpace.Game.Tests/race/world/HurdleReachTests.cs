namespace Outpace.Game.Tests;

/// <summary>What a test of a runner against the hurdles walks, however far apart the runners of a race have come.</summary>
public class HurdleReachTests
{
    const int Frames = 15_000;

    /// <summary>Well beyond the furthest that a moving hurdle of the course shifts and reaches.</summary>
    const long Near = 2 * -ColliderManager.X_CHKCOL_LEFT;

    /// <summary>
    /// A runner that nobody drives falls behind at the start and keeps the course behind the others alive, with its
    /// moving hurdles. A look-ahead of the leader walks and notes, and then moves frame by frame, only those near it:
    /// its work follows the course around it, not the length of the race behind it.
    /// </summary>
    [Fact]
    public void ALookAheadFarAheadOfARunnerLeftBehindNotesOnlyTheHurdlesNearIt() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions((int)GameRoomType.DoublePower, Seed: 1, Course: 91);
            var race = TestRace.Start(client, options, Drivers.Person);
            race.Step(Frames);
            var leader = race.Runners.MaxBy(runner => runner.MyPos.x)!;
            Assert.InRange(leader.MyPos.x - race.Runners.Min(runner => runner.MyPos.x), 10 * Near, long.MaxValue);

            var noted = new KX_Listt<HurdleItem>(50, 20);
            ColliderManager.Instance.ChkCollision(
                true,
                CallType.Imi_Duplicate,
                onlyLand: true,
                race.Frame,
                leader,
                null,
                noted,
                out _,
                out _
            );
            Assert.All(
                noted.datas.Take(noted.Length),
                hurdle => Assert.InRange(hurdle.MyPos_NoAni.x, leader.MyPos.x - Near, long.MaxValue)
            );
        });
}
