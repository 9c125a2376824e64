namespace Outpace.Game.Tests;

/// <summary>Computer runners in real races.</summary>
public class ComputerRunnerTests
{
    /// <summary>Pet 33 rests, and so brakes, while its rider holds the accelerator.</summary>
    const int RestingPet = 33;

    /// <summary>Frames: a rest that a press began ends after the next check and the operation delay.</summary>
    const int LongestRest = 20;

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
}
