/*
 * Has the newcomer race the first stage twice on one client, then checks the summed figures of the
 * series and the key codes that each run recorded.
 */
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>The workbench's newcomer, which measures how far the game lets a beginner come.</summary>
public class NewcomerTests
{
    const int WorldTour = (int)GameRoomType.LimitSkill_UnlimitAccel;

    [Fact]
    public void ANewcomerClearsTheFirstStageWithTheRunAndJumpKeysAlone() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var runs = NewcomerRaces.Series(client, new(WorldTour, Seed: 1, Course: ServerContent.FirstStage), 2);
            var figures = NewcomerRaces.Figures(runs);

            Assert.Equal((2, 2, 2), ((int)figures["races"]!, (int)figures["finished"]!, (int)figures["won"]!));
            // The seeds count up from the one given, so two races from seed 1 use 1 and 2.
            Assert.Equal([1, 2], runs.Select(run => run.Seed));
            int[] runAndJump =
            [
                ButtonCodes.MainPress,
                ButtonCodes.MainRelease,
                ButtonCodes.AccelPress,
                ButtonCodes.AccelRelease,
            ];
            Assert.All(runs, run => Assert.Subset(runAndJump.ToHashSet(), run.Codes.ToHashSet()));
            // An empty set of codes would pass the subset check above, so each run must also hold
            // a main press.
            Assert.All(runs, run => Assert.Contains(ButtonCodes.MainPress, run.Codes));
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });
}
