/*
 * Drives races through TestRace, each test on its own prepared client inside Isolated.Run. A test
 * steps a race to a chosen frame or to its end, sometimes changing its state or sending operations
 * on the way, and then reads the outcome from the race, its runners or a recording's digest.
 */
namespace Outpace.Game.Tests;

/// <summary>Whole races of computer runners.</summary>
[CasesApart]
public class RaceTests
{
    [Theory]
    [InlineData(40, 50, 101, 104, 105, 107)]
    [InlineData(201, 202, 203, 204, 205)]
    public void RoomsRunToTheirFinish(params int[] rooms) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            // The rooms share one client, so each race after the first also starts on whatever the
            // one before it left behind.
            foreach (var room in rooms)
            {
                var race = TestRace.Start(client, new(room, Seed: 1, Reckless: true));
                race.RunToEnd();

                Assert.True(race.IsFinished, $"Room {room} did not finish.");
                Assert.Empty(race.Errors);
                if (room is 202 or 203)
                    Assert.All(race.Runners, runner => Assert.True(runner.MyPos.x >= Root_Play_Base.finishMeter));
            }
        });

    [Theory]
    [InlineData(103)]
    [InlineData(106)]
    public void TheGoalScoreOpensTheEndDoor(int room) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(room, Seed: 1, Seats: 2, MaxFrames: 2000));
            // The door must still be missing here, or its presence after the added score would
            // prove nothing.
            race.Step(300);
            Assert.False(race.Root.ColliderMaker.InsertedEndDoor);

            race.Runners[0].GameScore += 1000;
            race.Step(201);
            Assert.True(race.Root.ColliderMaker.InsertedEndDoor);
            race.RunToEnd();
            Assert.True(race.IsFinished);
            Assert.True(race.Runners[0].isFinish);
        });

    [Fact]
    public void TheWorldTourRetriesAfterADeathButNotAfterOneThatWasUndone() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(102, Seed: 1));
            var (me, retries) = (race.Root.MyPlayer, race.Root.m_reviveManager!);
            race.Step(300);

            // The recovery reaches 20 frames back, past a death only 10 frames old. The 70 frames
            // that follow are enough for a retry, as the second death shows, so a count of 0 means
            // that the undone death left none pending.
            DieAndWait(10);
            race.Recover(20);
            race.Step(70);
            Assert.Equal(0, retries.ReviveCnt);

            var reached = me.MyPos.x;
            DieAndWait(70);
            Assert.Equal(1, retries.ReviveCnt);
            Assert.False(Root_Play_Base.isGameFinish);
            // The retry sets the runner back: it now stands at less than half the distance it had
            // reached before dying.
            Assert.True(me.MyPos.x < reached / 2);

            void DieAndWait(int frames)
            {
                race.Root.UpdateHp_Under18_NoCallRB(me.PId_Of_AllCharacs, Hero.KillAmount, false);
                race.Step(frames);
            }
        });

    [Fact]
    public void AComputerRunnerClearsThePitsOfAStage() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(102, Seed: 1));
            race.RunToEnd();

            // The own runner's flag is checked, since the end of the race alone would not show
            // that this runner got through.
            Assert.True(race.Root.MyPlayer.isFinish);
        });

    [Fact]
    public void WildOperationsChangeNothing() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(201, Seed: 1, Seats: 2, MaxFrames: 500);
            // Both recordings use the same options, so the operations sent in the second are the
            // only thing that could make the digests differ.
            var clean = RaceRecording.Play(client, options).Digest;
            var wild = RaceRecording.Play(
                client,
                options,
                race =>
                {
                    // With two seats the valid ones are 0 and 1, so -1 and 2 lie just outside at
                    // either end.
                    race.Send(seat: -1, ButtonCodes.MainPress);
                    race.Send(seat: 2, ButtonCodes.MainPress);
                    race.Send(1, ButtonCodes.MainPress, frame: -5);
                    // Seat 1 exists and frame 262 lies within the 500 frames of the race, which
                    // leaves the code as the odd part of these operations.
                    foreach (var code in new[] { -7, 49, 89, 99, 150, 200, 201, 210, 219, 500, int.MaxValue })
                        race.Send(1, code, frame: 262);
                }
            );

            Assert.Equal(clean, wild.Digest);
            Assert.Empty(wild.Race.Errors);
        });

    [Fact]
    public void RunnersAheadAreDimmedOnlyWhileTheyLead() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(203, Seed: 1));
            var others = race.Runners.Where(runner => runner != race.Root.MyPlayer).ToArray();
            var (dimmed, lifted) = (0, 0);
            var wasHiding = new bool[others.Length];
            // Counts changes, not frames: a runner whose flag reads false, true, true, false adds
            // one to each counter. The handler is attached before the race runs, so it sees every
            // step from the start.
            race.Stepped += () =>
            {
                for (int i = 0; i < others.Length; i++)
                {
                    if (others[i].isHiding == wasHiding[i])
                        continue;
                    wasHiding[i] = others[i].isHiding;
                    _ = wasHiding[i] ? dimmed++ : lifted++;
                }
            };
            race.RunToEnd();

            // At least two of each are needed, so a single dimming that is lifted once does not
            // pass.
            Assert.True(dimmed > 1 && lifted > 1, $"dimmed {dimmed}, lifted {lifted}");
            foreach (var runner in others)
            {
                runner.GetColor(out int r, out int g, out int b, out int a);
                // The colour left at the end must agree with the flag: black at alpha 205 while
                // hiding, otherwise opaque white.
                Assert.Equal(runner.isHiding ? (0, 0, 0, 205) : (255, 255, 255, 255), (r, g, b, a));
            }
        });
}
