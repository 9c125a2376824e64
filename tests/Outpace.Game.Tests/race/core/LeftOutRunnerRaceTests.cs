namespace Outpace.Game.Tests;

/// <summary>
/// A runner that takes no place, as its player was not there at the start or the server has retired its seat since,
/// neither holds up the end of a fight nor adds to its side's total on the score bar; the rank panel places it last, and
/// the score bar of a free-for-all never shows it as the runner to beat.
/// </summary>
public class LeftOutRunnerRaceTests
{
    const int OwnSeat = 0;

    /// <summary>Longer than the gap between two looks for the end of the race.</summary>
    const int FinishWaitFrames = 3 * Root_Play_Base.FramesPerSecond;

    /// <summary>The frame of the server's records that retire seats here, a moment after the start.</summary>
    const int RetiredAt = 2;

    /// <summary>How a runner comes to take no place.</summary>
    public enum LeftOut
    {
        AbsentAtTheStart,

        /// <summary>The server's record for its seat, as for a player who has gone, fallen silent or stopped driving.</summary>
        Retired,
    }

    /// <summary>
    /// The own runner and a left-out one are the last alive: nobody is left to fight, so the fight is over at once,
    /// though two runners still stand.
    /// </summary>
    [Theory]
    [InlineData(LeftOut.AbsentAtTheStart)]
    [InlineData(LeftOut.Retired)]
    public void AFightEndsWhenOnlyALeftOutRunnerIsAliveBesideTheOwnOne(LeftOut how) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, (int)GameRoomType.PvP_Fight, how, leftOut: [3]);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 10);
            race.Root.KillAll([race.Runners[1], race.Runners[2]]);

            var bound = race.Frame + FinishWaitFrames;
            race.StepUntil(() => Root_Play_Base.isGameFinish || race.Frame >= bound);
            Assert.True(
                Root_Play_Base.isGameFinish,
                $"The fight goes on at frame {race.Frame} with the own and the left-out runner alive"
                    + $" ({string.Join(", ", race.Runners.Select(IsAlive))})."
            );
            Assert.True(IsAlive(race.Runners[OwnSeat]));
            Assert.Empty(race.Errors);
        });

    /// <summary>
    /// A left-out runner on each side has a score of its own, and each half of the bar shows only the score of the
    /// runner that races for that side.
    /// </summary>
    [Theory]
    [InlineData(LeftOut.AbsentAtTheStart)]
    [InlineData(LeftOut.Retired)]
    public void TheScoreBarLeavesOutTheScoresOfLeftOutRunners(LeftOut how) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, (int)GameRoomType.PvP_Normal, how, leftOut: [2, 3]);
            int[] scores = [100, 20, 3000, 400];
            foreach (var (seat, runner) in race.Runners.Index())
                runner.GameScore = scores[seat];
            race.Step();

            var bar = ShownRace.Read().Map("bar")!;
            Assert.Equal([0, 2], bar.List("teamSeats")!.Select(Convert.ToInt32));
            Assert.Equal((scores[0], scores[1]), (bar.Int("team"), bar.Int("enemy")));
            Assert.Empty(race.Errors);
        });

    /// <summary>
    /// The rank panel places a left-out runner below every runner that races on, though its score is the best; the
    /// others keep the order of their scores.
    /// </summary>
    [Theory]
    [InlineData(LeftOut.Retired, GameRoomType.PvP_Normal)]
    [InlineData(LeftOut.Retired, GameRoomType.PvP_LimitSkill_UnlimitAccel)]
    [InlineData(LeftOut.AbsentAtTheStart, GameRoomType.PvP_LimitSkill_UnlimitAccel)]
    public void TheRankPanelPlacesALeftOutRunnerBelowThoseWhoRaceOn(LeftOut how, GameRoomType room) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, (int)room, how, leftOut: [1]);
            int[] scores = [100, 3000, 20, 400];
            foreach (var (seat, runner) in race.Runners.Index())
                runner.GameScore = scores[seat];

            race.Root.play_ui.UpdateRankPanel();
            Assert.Equal([2, 4, 3, 1], race.Root.play_ui.m_heroScoreRanks);
            Assert.Empty(race.Errors);
        });

    /// <summary>
    /// In a free-for-all with no rival chosen, the other half of the score bar shows the best of the runners that take
    /// a place, not a left-out runner with a better score. That runner sits behind another that takes a place, so it
    /// is left out also where it is not the first one looked at.
    /// </summary>
    [Theory]
    [InlineData(LeftOut.AbsentAtTheStart)]
    [InlineData(LeftOut.Retired)]
    public void TheFreeForAllsScoreBarShowsTheBestRunnerThatTakesAPlace(LeftOut how) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, (int)GameRoomType.PvP_LimitSkill_UnlimitAccel, how, leftOut: [2]);
            int[] scores = [100, 20, 3000, 400];
            foreach (var (seat, runner) in race.Runners.Index())
                runner.GameScore = scores[seat];
            race.Step();

            Assert.Equal(3, race.Root.play_ui.ShownRivalSeat);
            var bar = ShownRace.Read().Map("bar")!;
            Assert.Equal([3], bar.List("enemySeats")!.Select(Convert.ToInt32));
            Assert.Equal((scores[0], scores[3]), (bar.Int("team"), bar.Int("enemy")));
            Assert.Empty(race.Errors);
        });

    /// <summary>
    /// A race of four with no driver, whose seats in <paramref name="leftOut"/> had nobody at the start or are
    /// retired by the server's records, which the race has run by the time that this returns.
    /// </summary>
    static TestRace Start(TestClient client, int room, LeftOut how, int[] leftOut)
    {
        var race = TestRace.Start(client, new(room, Seed: 1, Seats: 4, Course: 11), Drivers.Nobody, OwnSeat);
        foreach (var seat in leftOut)
        {
            if (how == LeftOut.AbsentAtTheStart)
                race.Root.LeaveOutAbsentRunner(seat);
            else
                OperationManager.Instance.AddOperation(seat, new IntVec3(RetiredAt, OperationCodes.Retire, 0));
        }
        race.StepUntil(() => race.Frame > RetiredAt);
        Assert.All(leftOut, seat => Assert.True(Root_Play_Base.IsOutOfTheRanking(race.Runners[seat])));
        return race;
    }

    static bool IsAlive(Hero runner) => runner.obd.lifeStatus == LifeStatus.Field_Alive;
}
