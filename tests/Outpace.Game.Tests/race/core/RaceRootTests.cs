/*
 * Runs short races through `TestRace` and checks what the race root and the operation manager keep
 * across them: a story during a cancelled exit, the list of seats with changed records, and the
 * result data of an earlier frame. Each test runs in `Isolated.Run` with its own client, as the
 * managers are reached through static instances.
 */
namespace Outpace.Game.Tests;

/// <summary>The race root's ways in and out.</summary>
public class RaceRootTests
{
    [Fact]
    public void AStoryOutlivesAnExitThatIsTakenBack() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(50, Seed: 1, Seats: 2));
            var story = new SceneObject("story").Add<StoryManager>();
            race.Step(200);

            // The exit question stops the race but not the client, so 20 client steps leave the
            // race at frame 200. The button clicked next is "Cancel".
            race.Root.OnExitGame();
            client.Step(20);
            Assert.Equal(200, race.Frame);
            client.Click("취소");
            race.Step(10);

            Assert.True(story.Exists());
        });

    [Fact]
    public void TheSeatsWhoseRecordsChangedAreListedUntilTheListIsEmptied() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 3), Drivers.Nobody);
            var operations = OperationManager.Instance;
            race.Step(100);
            Assert.Empty(operations.UpdatedRecordHeros);

            // Seat 2 sends first and seat 0 sends a record 30 frames late, yet both are listed by
            // seat.
            race.Send(2, (int)SaveType.rightPress);
            race.Send(0, (int)SaveType.rightPress, race.Frame - 30);
            race.Step(10);
            Assert.Equal([0, 2], operations.UpdatedRecordHeros);

            operations.ClearUpdatedRecordHeros();
            // No step follows, so a seat must be listed as soon as its record is added.
            race.Send(1, (int)SaveType.rightRelease);
            Assert.Equal([1], operations.UpdatedRecordHeros);
        });

    [Fact]
    public void TheResultHoldsTheSeatsAsTheyStoodInAnEarlierFrame() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 2));
            race.Step(550);
            // Taken before the race runs on, since the runners' live values change with each step.
            // The layout is the frame, a zero, then six numbers for each seat, with the position
            // divided by ten.
            int[] expected =
            [
                race.Frame,
                0,
                .. race.Runners.SelectMany(hero =>
                    new[] { hero.PId_Player, hero.teamId, (int)(hero.MyPos.x / 10), hero.m_score, 0, 0 }
                ),
            ];
            race.Step(100);

            Assert.Equal(expected, race.Root.GetPlayRstData(expected[0]));
        });
}
