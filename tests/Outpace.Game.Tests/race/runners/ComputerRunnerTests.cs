namespace Outpace.Game.Tests;

/// <summary>Computer runners in real races.</summary>
public class ComputerRunnerTests
{
    /// <summary>Pet 33 rests, and so brakes, while its rider holds the accelerator.</summary>
    const int RestingPet = 33;

    /// <summary>Frames: a rest that a press began ends after the next check and the operation delay.</summary>
    const int LongestRest = 20;

    /// <summary>Frames: a guided first game takes less than one minute.</summary>
    const int LongestFirstGame = 2 * 60 * RaceWire.FramesPerSecond;

    /// <summary>The seats of the speed waves' first game that the guide holds back behind the player's.</summary>
    static readonly int[] HeldSeats = [1, 2];
    const int PlayerSeat = 0;

    [Fact]
    public void AComputerRunnerOnARestingPetLetsGoOfTheAccelerator() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(202, Seed: 1, Pets: [RestingPet]));
            var rests = new int[race.Runners.Length];
            race.Stepped += () =>
            {
                foreach (var runner in race.Runners)
                    rests[runner.PId_Hero] = IsResting(runner) ? rests[runner.PId_Hero] + 1 : 0;
                Assert.All(rests, rest => Assert.InRange(rest, 0, LongestRest));
            };
            Assert.True(race.StepUntil(() => race.Runners.Any(IsResting)));
            race.RunToEnd();
            Assert.True(race.IsFinished);
        });

    static bool IsResting(Hero runner) =>
        runner.IsRiding && runner.RidingPet.myMagicP is RidePetMagicP_33_Active && runner.obd.isAccelPress < 0;

    /// <summary>
    /// In the speed waves' first game the guide holds two computer runners back behind the player, who is parked beyond
    /// the goal on arrival, and the race ends once every runner is there. They still come in after the player, but on
    /// these seeds a player who presses nothing once arrived with a held runner a few metres behind, which stood there
    /// for good.
    /// </summary>
    [Theory]
    [InlineData(97)]
    [InlineData(171)]
    public void ARunnerHeldBackBehindThePlayerGoesOnOnceThePlayerWaitsAtTheGoal(int seed) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(
                (int)GameRoomType.PvP_LimitSkill_UnlimitAccel,
                seed,
                Course: CourseRules.TutorialCourse,
                MaxFrames: LongestFirstGame
            );
            var (_, race) = NewcomerRaces.Start(client, options);
            var arrivals = new List<int>();
            race.Stepped += () =>
                arrivals.AddRange(
                    race.Runners.Where(runner => runner.MyPos.x >= Root_Play_Base.finishMeter)
                        .Select(runner => runner.PId_Hero)
                        .Except(arrivals)
                );
            race.RunToEnd();

            var places = string.Join(", ", race.Runners.Select(runner => runner.MyPos.x));
            Assert.True(
                race.IsFinished,
                $"At frame {race.Frame} the runners stood at x {places}, the goal at x {Root_Play_Base.finishMeter}."
            );
            Assert.True(
                HeldSeats.All(seat => arrivals.IndexOf(seat) > arrivals.IndexOf(PlayerSeat)),
                $"The seats came in as {string.Join(", ", arrivals)}."
            );
        });
}
