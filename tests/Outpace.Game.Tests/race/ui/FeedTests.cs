namespace Outpace.Game.Tests;

/// <summary>The event feed, where the race's news and the players' chat lines appear.</summary>
public class FeedTests
{
    const double LineLifeSeconds = 4;

    [Fact]
    public void AChatLineNeedsASeatAndItsWordsTakeNothingFromTheIconPools() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 2));
            var feed = race.Root.m_activingPopupAffectItems;
            var peer = PlayerData.gamePlayerDatas.playerInforms[1].playerInform.id_user;

            race.Root.play_ui.RecvChat(peer + 1000, "who am I");
            Assert.Empty(feed);

            // Two lines leave two runner icons in their pool; a third line's words are named like that pool.
            race.Root.play_ui.RecvChat(peer, "hi");
            race.Root.play_ui.RecvChat(peer, "hi again");
            client.Wait(LineLifeSeconds);
            Assert.Empty(feed);
            race.Root.play_ui.RecvChat(peer, "hero");

            var words = Assert.Single(feed).Obj.GetAllInChildren<KX_DynamicStringSprite>();
            Assert.Contains(words, text => text.Text == "hero");
            Assert.Empty(race.Errors);
        });
}
