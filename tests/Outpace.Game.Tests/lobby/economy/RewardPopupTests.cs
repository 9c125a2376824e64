using Outpace.Workbench;

namespace Outpace.Game.Tests;

public sealed class RewardPopupTests
{
    const double RollAfterName = 1.5;

    /// <summary>A collected gain's icons have flown and its counter has counted within this.</summary>
    const double FlightSeconds = 4;

    [Fact]
    public void TheTrophyRoadCountsUpToTheHeroAndClaimsItOnce() =>
        Isolated.Run(() =>
        {
            const GameRoomType Room = GameRoomType.PvP_Normal;
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                account.Leagues[Room].Wins = 3;
                account.Leagues[Room].SetTrophies(27);
            });
            var road = Root_Lobby.Instance.defaultUI.nxtPlayerRewardWindow;
            var callbacks = 0;

            road.Show(Room, 4, () => callbacks++);
            Assert.Equal("23 / 25", road.txt_trophy.Text);
            Assert.Equal(23f / 25 * DefaultUI_NxtPlayerRewardWindow.GaugeWidth, road.rt_guage.OwnSize.X, 3);
            Assert.DoesNotContain(road.btns_all, button => button.Interactable);
            client.WaitUntil(() => road.btnObj_recv.ActiveSelf);
            Assert.Equal("25 / 25", road.txt_trophy.Text);

            client.Click("받기");
            client.WaitUntil(() => !road.IsLive);
            Assert.True(PlayerData.myAllHeros.ContainsKey(2052));
            client.WaitForText(DataManager.GetHeroName(2052, true)!);
            client.Hit(Outpace.Desktop.Key.Escape);
            client.WaitUntil(() => AppManager.Instance.curSystem == Root_Lobby.Instance.scene_main);
            Assert.Equal(1, callbacks);

            road.Show(Room, 0, () => callbacks++);
            Assert.Equal("27 / 60", road.txt_trophy.Text);
            Assert.Equal(2f / 35 * DefaultUI_NxtPlayerRewardWindow.GaugeWidth, road.rt_guage.OwnSize.X, 3);
            Assert.Empty(client.Errors);
        });

    [Theory]
    [InlineData(UniqueType.Recv_NewPet)]
    [InlineData(UniqueType.Recv_NewHero)]
    public void AnArrivalHoldsThroughItsDrumRollAndTheNextOneFollowsInTheSameWindow(UniqueType kind) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby();
            var isPet = kind == UniqueType.Recv_NewPet;
            var pets = PlayerData.petInforms.Keys.Where(id => id > 0).Order().ToArray();
            var (first, second) = isPet ? (pets[0], pets[^1]) : (2032, 2052);
            string Name(int id) => isPet ? DataManager.GetPetName(id) : DataManager.GetHeroName(id, true)!;
            SystemBackBase? Window() =>
                isPet ? Root_Lobby.Instance.window_recvNewPet : Root_Lobby.Instance.window_recvNewHero;

            AppManager.Instance.PushPopupLobby(kind, new[] { first });
            AppManager.Instance.PushPopupLobby(kind, new[] { second });
            client.WaitUntil(() => Window() is { } window && window.Exists() && window.Obj.ActiveSelf);
            Window()!.Shutdown();
            client.WaitForText(Name(first));
            // A pet's roll ends a moment after its name shows.
            client.Wait(RollAfterName);
            Window()!.Shutdown();
            client.WaitForText(Name(second));
            Assert.True(Window()!.Obj.ActiveSelf);
            client.Wait(RollAfterName);
            Window()!.Shutdown();
            client.WaitUntil(() => !Window()!.Obj.ActiveSelf);
            Assert.Empty(client.Errors);
        });

    /// <summary>
    /// Changes of gold or jewels, each with its collect popup unless marked, applied back to back: a purchase's price,
    /// a gain and a payment in either order, a gain that another passed before its flight ended. Whatever the order,
    /// the counter ends at what the account holds.
    /// </summary>
    [Fact]
    public void TheGoldAndJewelCountersEndAtWhatTheAccountHolds() =>
        Isolated.Run(() =>
        {
            (UniqueType Key, (int Before, int After, bool Popup)[] Changes)[] cases =
            [
                (UniqueType.Gold, [(500, 300, true)]),
                (UniqueType.Jewel, [(10434, 10268, true)]),
                (UniqueType.Jewel, [(40, 70, true)]),
                (UniqueType.Gold, [(100, 160, true), (160, 60, true)]),
                (UniqueType.Gold, [(500, 300, true), (300, 360, true)]),
                (UniqueType.Gold, [(100, 160, true), (160, 360, false)]),
                (UniqueType.Jewel, [(70, 70, true)]),
            ];
            // On the main screen, where the counters are shown and count.
            using var client = TestClient.StartInLobby(prepare: account =>
                account.Leagues[GameRoomType.PvP_Normal].Wins = 3
            );
            var shown = new List<(int, string)>();
            foreach (var (key, changes) in cases)
            {
                Reset(key, changes[0].Before);
                foreach (var (before, after, popup) in changes)
                    Change(key, before, after, popup);
                shown.Add(ShownOnceCounted(client, key));
            }
            Assert.Equal(cases.Select(entry => (entry.Changes[^1].After, $"{entry.Changes[^1].After}")), shown);
            Assert.Empty(client.Errors);
        });

    /// <summary>
    /// A gain whose popup waits behind a window while the account's total changes again without one (paid elsewhere in
    /// the lobby meanwhile): once the window closes, the counter counts the gain up to what the account holds then, not
    /// to the total of the gain's own moment.
    /// </summary>
    [Fact]
    public void AQueuedGainCountsToWhatTheAccountHoldsWhenItShows() =>
        Isolated.Run(() =>
        {
            const string Waiting = "먼저 보이는 창";
            using var client = TestClient.StartInLobby(prepare: account =>
                account.Leagues[GameRoomType.PvP_Normal].Wins = 3
            );
            var shown = new List<(int, string)>();
            foreach (var key in new[] { UniqueType.Gold, UniqueType.Jewel })
            {
                Reset(key, 100);
                AppManager.Instance.PushPopupLobby(UniqueType.Notice, new object[] { Waiting });
                client.WaitForText(Waiting);
                Change(key, 100, 160, popup: true);
                Change(key, 160, 400, popup: false);
                client.Click("확인");
                shown.Add(ShownOnceCounted(client, key));
            }
            Assert.Equal([(400, "400"), (400, "400")], shown);
            Assert.Empty(client.Errors);
        });

    /// <summary>The account holds this much, and the counter shows it.</summary>
    static void Reset(UniqueType key, int held)
    {
        var (owned, bar) = (PlayerData.myResource, Root_Lobby.Instance.defaultUI.resources);
        if (key == UniqueType.Gold)
            (owned.m_gold, bar.txt_gold.Text) = (held, $"{held}");
        else
            (owned.m_jewel, bar.txt_jewel.Text) = (held, $"{held}");
    }

    static void Change(UniqueType key, int before, int after, bool popup)
    {
        var owned = PlayerData.myResource;
        if (key == UniqueType.Gold)
            owned.UpdateGold(MoneyChangeType.BUY, null, null, 0, before, after, false, popup);
        else
            owned.UpdateJewel(MoneyChangeType.BUY, null, null, 0, before, after, false, popup);
    }

    /// <summary>What the account holds and what its counter shows, once the queue is done and its flights have landed.</summary>
    static (int Held, string Shown) ShownOnceCounted(TestClient client, UniqueType key)
    {
        client.WaitUntil(() => !AppManager.Instance.Popuping);
        client.Wait(FlightSeconds);
        var (owned, bar) = (PlayerData.myResource, Root_Lobby.Instance.defaultUI.resources);
        return key == UniqueType.Gold ? (owned.gold, bar.txt_gold.Text) : (owned.jewel, bar.txt_jewel.Text);
    }
}
