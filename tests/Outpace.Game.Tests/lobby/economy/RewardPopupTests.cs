using Outpace.Workbench;

namespace Outpace.Game.Tests;

public sealed class RewardPopupTests
{
    const double RollAfterName = 1.5;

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
            const double FlightSeconds = 4;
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
            var bar = Root_Lobby.Instance.defaultUI.resources;
            var owned = PlayerData.myResource;
            var shown = new List<(int, string)>();
            foreach (var (key, changes) in cases)
            {
                var isGold = key == UniqueType.Gold;
                var start = changes[0].Before;
                if (isGold)
                    (owned.m_gold, bar.txt_gold.Text) = (start, $"{start}");
                else
                    (owned.m_jewel, bar.txt_jewel.Text) = (start, $"{start}");
                foreach (var (before, after, popup) in changes)
                {
                    if (isGold)
                        owned.UpdateGold(MoneyChangeType.BUY, null, null, 0, before, after, false, popup);
                    else
                        owned.UpdateJewel(MoneyChangeType.BUY, null, null, 0, before, after, false, popup);
                }
                client.WaitUntil(() => !AppManager.Instance.Popuping);
                client.Wait(FlightSeconds);
                shown.Add(isGold ? (owned.gold, bar.txt_gold.Text) : (owned.jewel, bar.txt_jewel.Text));
            }
            Assert.Equal(cases.Select(entry => (entry.Changes[^1].After, $"{entry.Changes[^1].After}")), shown);
            Assert.Empty(client.Errors);
        });
}
