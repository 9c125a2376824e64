/*
 * Checks how far late operations make a race go back, and that a rewound replay runs on to the
 * same state. Late operations are sent into a live race, which recovers in its next step; a replay
 * is rewound by its button, over several client steps. `RollbackManager.Rollingback` is static, so
 * it is shared by the races that a test runs one after another.
 */
namespace Outpace.Game.Tests;

/// <summary>The limits of recoveries, and the rewind of a replay.</summary>
public class RollbackTests
{
    /// <summary>
    /// Looked up anew at each use, because every race or replay has its own canvas; hidden buttons
    /// are found too.
    /// </summary>
    static Play_WatchBtn_Rewind RewindButton =>
        Root_Play.Instance.canvas.Obj.GetInChildren<Play_WatchBtn_Rewind>(true)!;

    [Fact]
    public void TheEarliestLateOperationSetsTheDepthUnlessItLiesBeyondTheHistories() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 3), Drivers.Nobody);
            race.Step(500);

            // Lateness by seat; an operation undoes one frame more than it is late.
            SendLate(4, 10, RollbackManager.MaxDepthFrames);
            // Seat 1, 10 frames late, sets the depth of 11. Seat 2 would need one frame more than
            // the limit, so it does not deepen the recovery, but its press still takes effect.
            Assert.Equal((1, 11), (race.Recoveries, race.DeepestRecovery));
            Assert.True(race.Runners[2].obd.isRightPress);

            // The deepest recovery allowed: one frame less than the limit in lateness undoes
            // exactly `MaxDepthFrames`.
            SendLate(RollbackManager.MaxDepthFrames - 1);
            Assert.Equal((2, RollbackManager.MaxDepthFrames), (race.Recoveries, race.DeepestRecovery));

            // The position of an argument is the seat. Lateness counts from the frame that the
            // next step runs, hence the + 1, and all records go out before that one step so that
            // they share a single recovery.
            void SendLate(params int[] lateness)
            {
                for (int seat = 0; seat < lateness.Length; seat++)
                    race.Send(seat, ButtonCodes.MainPress, race.Frame + 1 - lateness[seat]);
                race.Step();
            }
        });

    [Fact]
    public void AnUndoneChangeOfMaximumHitPointsGivesTheOldOnesBack() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(50, Seed: 1, Seats: 2));
            var (hp, id) = (race.Runners[0].m_hp, race.Runners[0].PId_Of_AllCharacs);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 2);
            // Brings the hit points down to exactly 2, where a share of them is no whole number,
            // so working the old value out from the cut one could miss it.
            race.Root.UpdateHp_Under18_NoCallRB(id, 2 - hp.m_curHp, false);
            race.Step(2);

            race.Root.UpdateMaxHp_Under18_NoCallRB(id, -hp.m_oriMaxHp * 3 / 5, false);
            race.Step();
            race.Recover(1);

            Assert.Equal(2, hp.m_curHp);
        });

    [Theory]
    [InlineData(201)]
    [InlineData(203)]
    public void ARewindStopsAtTheHistoriesEndAndTheReplayGoesOnUnchanged(int room) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            TestRace.Start(client, new(room, Seed: 1, Reckless: true)).Step(1100);
            var replay = TestRace.Watch(client, TestRace.SaveReplay());
            replay.Step(1000);
            var (furthest, state) = (replay.Frame, replay.State());

            // The second rewind starts only 150 frames after the place where the first one ended,
            // yet must stop at that same frame: the histories reach back no further from the
            // furthest frame played.
            for (int rewinds = 0; rewinds < 2; rewinds++)
            {
                RewindButton.OnPointerClick();
                client.WaitUntil(() => !RollbackManager.Rollingback);
                Assert.Equal(furthest - RollbackManager.RewindFrames, replay.Frame);
                replay.Step(150);
            }
            // Plays the rest up to the frame of the saved state, since states can only be compared
            // at the same frame.
            replay.Step(furthest - replay.Frame);

            Assert.Null(replay.DifferenceFrom(state));
            Assert.Empty(replay.Errors);
        });

    [Fact]
    public void LeavingAReplayDuringARewindLetsTheNextRaceRun() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(201, Seed: 1, Seats: 2);
            TestRace.Start(client, options).Step(10);
            TestRace.Watch(client, TestRace.SaveReplay()).Step(400);
            RewindButton.OnPointerClick();
            // Too few steps for the rewind to end, so the replay is left halfway; the next race
            // must not inherit the flag, or its frames would not count up to 10.
            client.Step(5);
            Assert.True(RollbackManager.Rollingback);

            var next = TestRace.Start(client, options);
            next.Step(10);

            Assert.Equal(10, next.Frame);
        });
}
