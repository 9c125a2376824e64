/*
 * Runs seeded two-seat races and compares the mode's panel, reached through
 * `play_ui.status_forClear`, with the runners it reports on. The cast to a panel type holds only
 * for the room number passed to `TestRace.Start`, so the two must change together. The score test
 * also rolls the race back, to see the panel's total follow the runners' scores again.
 */
namespace Outpace.Game.Tests;

/// <summary>The mode panels in real races.</summary>
public class ModePanelRaceTests
{
    const int Goal = 100;

    /// <param name="gains">Given to one runner in one frame, in multiples of the goal.</param>
    [Theory]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 2, -2 })]
    public void UndoingAGainBeyondTheGoalGivesBackThePointsOfBefore(int[] gains) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(106, Seed: 1, Seats: 2));
            race.Step(300);
            var panel = (Status_ForClear_Score)race.Root.play_ui.status_forClear;
            Assert.Equal(race.Runners.Sum(runner => runner.m_score), panel.m_amnt_cur_team);
            Assert.True(panel.m_amnt_cur_team < Goal);

            // A gain that only the first pass sees, as one that a late operation takes away.
            bool given = false;
            // The flag lives outside the race state, so a rollback does not reset it and the
            // replayed frames get no gain.
            race.Root.callback_15.Add(_ =>
            {
                if (!given)
                {
                    foreach (var gain in gains)
                        race.Runners[0].GameScore += gain * Goal;
                }
                given = true;
            });
            race.Step(3);
            // A gain is cut at the goal while a loss counts in full: +200 fills the panel to 100,
            // and -200 then leaves -100.
            Assert.Equal(gains.Sum() == 0 ? -Goal : Goal, panel.m_amnt_cur_team);

            race.Recover(6);
            Assert.Equal(Math.Min(race.Runners.Sum(runner => runner.m_score), Goal), panel.m_amnt_cur_team);
        });

    [Fact]
    public void TheBossHuntShowsTheBossPet() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(204, Seed: 1, Seats: 2));
            race.Step(300);
            var boss = race.Root.TargetPlayer;
            var panel = (Status_ForClear_DoublePower_Pvp)race.Root.play_ui.status_forClear;

            Assert.Same(race.Runners[^1], boss);
            Assert.Equal(DataManager.GetPetName(boss.heroId - 1000), panel.txt_name.Text);
            Assert.NotEmpty(panel.txt_name.Text);
            Assert.Equal($"{boss.heroId - 1000}", panel.icon_hero.spriteName);
        });
}
