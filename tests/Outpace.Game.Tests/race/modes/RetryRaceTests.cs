namespace Outpace.Game.Tests;

/// <summary>The retries of a game of endless attempts in real races.</summary>
public class RetryRaceTests
{
    [Fact]
    public void ADeathThatOnlyARecoveryFindsStillLeadsToARetry() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(102, Seed: 1));
            var (me, retries) = (race.Root.MyPlayer, race.Root.m_reviveManager!);
            race.Step(300);

            // As when a late operation shows that the own runner died long ago.
            bool killed = false;
            race.Root.callback_15.Add(_ =>
            {
                if (killed || !RollbackManager.BlockUpdate)
                    return;
                killed = true;
                race.Root.UpdateHp_Under18_NoCallRB(me.PId_Of_AllCharacs, Hero.KillAmount, false);
            });
            race.Step(100);
            race.Recover(90);
            Assert.True(killed);

            race.Step(2);
            Assert.Equal(1, retries.ReviveCnt);
            Assert.Equal(LifeStatus.Field_Alive, me.obd.lifeStatus);
        });
}
