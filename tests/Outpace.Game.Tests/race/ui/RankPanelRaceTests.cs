namespace Outpace.Game.Tests;

/// <summary>The rank panel of the survival rooms in real races.</summary>
public class RankPanelRaceTests
{
    const int KnockOutFrame = 600;

    /// <summary>In the wave room the next wave brings the runner back, and its place stays where the knock-out put it.</summary>
    [Theory]
    [InlineData(203)]
    [InlineData(205)]
    public void TheRunnerKnockedOutFirstIsLastAtTheFinishAndLosesThere(int room) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(room, Seed: 1));
            Assert.True(race.StepUntil(() => race.Frame >= KnockOutFrame));
            var first = race.Runners[0];
            Assert.True(race.Runners.All(runner => runner.knockOutFrame == RaceRanking.Standing));

            // A kill handed in from outside is not an operation: a rewind past it takes it back for good.
            KnockOut(first);
            Assert.NotEqual(RaceRanking.Standing, first.knockOutFrame);
            race.Recover(4);
            Assert.Equal((LifeStatus.Field_Alive, RaceRanking.Standing), (first.obd.lifeStatus, first.knockOutFrame));
            KnockOut(first);
            Assert.Equal(race.Frame - 1, first.knockOutFrame);

            Assert.True(race.StepUntil(() => Root_Play_Base.isGameFinish));
            race.Root.play_ui.UpdateRankPanel();
            Assert.Equal(race.Runners.Length, race.Root.play_ui.m_heroScoreRanks[0]);
            Assert.False(race.Root.IsWin(first));

            void KnockOut(Hero runner)
            {
                race.Root.UpdateHp_Under18_NoCallRB(runner.PId_Of_AllCharacs, Hero.KillAmount, false);
                race.Step(2);
            }
        });
}
