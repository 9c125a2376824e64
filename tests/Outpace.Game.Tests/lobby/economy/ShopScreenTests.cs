/*
 * Walks through the shop, the chest opening window and the item storage with a test client, and
 * checks two calculations, cell positions and remaining sale time, directly. The screen tests
 * start from a prepared account, press buttons by their Korean captions or by reference, and wait
 * for texts or state before asserting. Where a purchase or an item is involved, the client's
 * `PlayerData` is compared with the server's stored account. `TapThroughTheShow` is the shared way
 * to get past the chest window, and `Listed` reads the storage grid.
 */
using Outpace.Workbench;

namespace Outpace.Game.Tests;

public sealed class ShopScreenTests
{
    /// <summary>
    /// Cells stand 280 apart in centred rows. Six fit in one row, which starts at -2.5 * 280 =
    /// -700. Seven split into three above and four below: cell 2 ends the upper row at 280, cell 3
    /// takes the right end of the lower row at 420 and cell 4 its left end at -420.
    /// </summary>
    [Theory]
    [InlineData(0, 6, -700, 0)]
    [InlineData(2, 7, 280, 140)]
    [InlineData(3, 7, 420, -140)]
    [InlineData(4, 7, -420, -140)]
    [InlineData(4, 8, -420, -140)]
    public void RewardCellsLieInOneOrTwoRows(int index, int count, float x, float y) =>
        Assert.Equal(new(x, y), DefaultUI_OpenChestWindow.CellPosition(index, count));

    /// <summary>Sales end at a Korean date, which the server's clock reaches whatever the device's says.</summary>
    [Theory]
    [InlineData("2024-03-01 00:00", "2024-02-29T23:59:00+09:00", 60)]
    [InlineData("2024-03-01 00:00", "2024-03-01T00:00:10+09:00", -10)]
    [InlineData("2019-12-31 23:59", "2024-01-01T00:00:00+09:00", 1)]
    [InlineData("0001-01-01 00:00", "2024-01-01T00:00:00+09:00", 1)]
    public void ASaleCountsDownOnTheServersClock(string end, string serverNow, int rest) =>
        Assert.Equal(
            rest,
            Scene_Shop.RestSeconds(
                DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture),
                (int)
                    DateTimeOffset
                        .Parse(serverNow, System.Globalization.CultureInfo.InvariantCulture)
                        .ToUnixTimeSeconds()
            )
        );

    [Fact]
    public void JewelsFromTheStoreBuyAChestAndBothSidesAgree() =>
        Isolated.Run(() =>
        {
            using var client = StartOnTheMainScreen();
            var logged = new List<string>();
            // Subscribed before the first click, so that the log of the whole visit is collected.
            Log.Written += entry => logged.Add(entry.Message);
            client.Click("상점");
            client.WaitForText("무 료");
            client.Click(Scene_Shop.Instance.tabs[3]);
            client.Wait(2);

            // The first purchase is cancelled on purpose, and the second must then work as if
            // nothing had happened.
            Buy("119000");
            // The captions are "pay" and "cancel"; a smaller X lies further left.
            Assert.True(X("결제") < X("취소"), "The payment takes the confirm's side of the question before it.");
            client.Click("취소");
            client.WaitForText("UserCancelled");
            client.Click("확인");
            Buy("119000");
            client.Click("결제");
            // The 30 jewels held before plus the 10350 of one pack: the cancelled attempt must add
            // nothing. The chest bought next is paid from this balance, so the wait has to come
            // first.
            client.WaitUntil(() => PlayerData.myResource.jewel == 30 + 10350);
            Buy("166");
            client.WaitUntil(() => Root_Lobby.Instance.defaultUI.openChestWindow.IsLive);
            TapThroughTheShow(client);

            // The test does not predict what the chest gives. It compares gold, jewels and pets on
            // both sides instead, and reads them only after the show has ended.
            var account = client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!;
            Assert.Equal(account.Count(UniqueType.Jewel), PlayerData.myResource.jewel);
            Assert.Equal($"{PlayerData.myResource.jewel}", Root_Lobby.Instance.defaultUI.resources.txt_jewel.Text);
            Assert.Equal(account.Count(UniqueType.Gold), PlayerData.myResource.gold);
            Assert.Equal(account.Pets.Keys, PlayerData.myAllPets.Keys);
            Assert.DoesNotContain(logged, line => line.Contains("stand-in:"));
            Assert.Empty(client.Errors);

            // Goods are found by the price on their button; the second click answers the question
            // that follows with "buy".
            void Buy(string price)
            {
                client.Click(price);
                client.Click("구매");
            }

            float X(string caption) => TestClient.PixelOf(client.FindButton(caption)!.Obj).X;
        });

    /// <summary>The day's gift costs nothing: its question names no amount to pay, and taking it costs no gold.</summary>
    [Fact]
    public void TheDaysGiftIsTakenForNothing() =>
        Isolated.Run(() =>
        {
            using var client = StartOnTheMainScreen();
            // Read before the shop opens, as the balance to which the gift must add no cost.
            var gold = PlayerData.myResource.gold;
            client.Click("상점");
            client.Click("무 료");
            client.WaitForText("구매하시겠습니까?");
            // The phrase belongs to the question that names an amount to use. On failure the
            // message lists the visible texts, which shows what the question said instead.
            Assert.False(client.Sees("개를 사용해"), string.Join(" | ", client.VisibleTexts()));
            client.Click("구매");
            // The null-conditional call keeps the wait going while there is no entry for the gift.
            client.WaitUntil(() => Scene_Shop.Instance.GetDailyItemData(0)?.Int("purchase") == 1);
            Assert.Equal(gold, PlayerData.myResource.gold);
            Assert.Empty(client.Errors);
        });

    /// <summary>Also the first, whose packages may be none, and the last, whose start the strip cannot reach.</summary>
    [Fact]
    public void APressedTabStaysLitUntilTheStripIsScrolled() =>
        Isolated.Run(() =>
        {
            using var client = StartOnTheMainScreen();
            client.Click("상점");
            client.WaitForText("무 료");
            var shop = Scene_Shop.Instance;
            // The order jumps both ways and visits both ends. It finishes on tab 0, so that the
            // check after the drag can show that the light has moved away from it.
            foreach (var tab in new[] { 3, 1, 0, 2, 3, 0 })
            {
                client.Click(shop.tabs[tab]);
                client.Wait(1);
                Assert.Equal(tab, LitTab());
            }
            var middle = TestClient.PixelOf(shop.scrollView.Obj);
            // Dragging to the left scrolls the strip forward, after which the light follows the
            // scroll position instead of the last press.
            client.Drag(middle, middle - new Vector2(Screen.Width / 3f, 0));
            client.Wait(1);
            Assert.NotEqual(0, LitTab());
            client.WaitForAnswers();
            Assert.Empty(client.Errors);

            // `Assert.Single` also fails when no tab or more than one is lit, so each check covers
            // the other tabs too.
            int LitTab() =>
                Assert.Single(shop.tabs.Index(), tab => tab.Item.m_atlasImage!.spriteName == "btn10_y").Index;
        });

    [Fact]
    public void MissingAndUnshowableRewardsNeverTrapThePlayer() =>
        Isolated.Run(() =>
        {
            using var client = StartOnTheMainScreen();
            var window = Root_Lobby.Instance.defaultUI.openChestWindow;
            var closings = 0;
            // An answer without rewards, one with a reward that the window can show, and one with
            // a kind that it cannot show.
            List<UniqueType>[] openings =
            [
                [],
                [UniqueType.Gold],
                [UniqueType.Token],
            ];
            foreach (var kinds in openings)
            {
                window.ShowOpenChest(30001, () => closings++);
                window.RecvChestRewards(kinds, [.. kinds.Select(kind => new[] { (int)kind, 77, 77 })]);
                // Only gold may bring up "+77". For the other two the show must still come to its
                // end, or the wait inside the helper would fail.
                Assert.Equal(kinds.Contains(UniqueType.Gold), TapThroughTheShow(client).Contains("+77"));
            }
            // A refused hatching brings no answer at all.
            window.ShowOpenChest(PetStoneEgg.Id, () => closings++);
            // The missing answer is passed as null; the window must still let the player tap on to
            // the close.
            window.Collect(null, "펫스톤 사용", null, PetStoneEgg.Id);
            TapThroughTheShow(client);
            // Three openings and the refused hatching make four closings, one callback each. The
            // clock must also be back at normal speed.
            Assert.Equal((4, 1f), (closings, Clock.Scale));

            client.Click("상점");
            client.WaitForText("무 료");
            // An empty answer from the shop must leave no gift card live.
            Scene_Shop.Instance.Res_GetShopData([]);
            Assert.DoesNotContain(Scene_Shop.Instance.dailyItem_big.dailyItemList, card => card.IsLive);
        });

    [Fact]
    public void TheStorageHidesChestsUsesUpNoTicketAndDropsWhatIsSoldOut() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                account.Leagues[GameRoomType.PvP_Normal].Wins = 3;
                // Two of each, so that using or selling can be told from doing nothing. 30001 is
                // the chest, which the list must leave out.
                foreach (var item in new[] { 20103, 21001, 22001, 30001 })
                    account.Counts[item] = 2;
            });
            var storage = Root_Lobby.Instance.scene_itemStorage;
            var panel = storage.itemStorage_ItemInfoWindow;
            client.Click("보관함");
            Assert.Equal([20103, 21001, 22001], Listed(storage));
            client.Click("먹이");
            Assert.Equal([20103], Listed(storage));

            client.Click("사용권");
            client.Click(storage.GetItemBtn(22001)!.btn);
            // Pressing "use" on a ticket in the storage must not spend it: both sides still hold
            // two after the server's answers are in.
            client.Click("사용");
            client.WaitForAnswers();
            Assert.Equal(2, PlayerData.itemData.GetItemCnt(22001));
            Assert.Equal(2, client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!.Counts[22001]);

            client.Click("전체");
            client.Click(storage.GetItemBtn(21001)!.btn);
            client.Click("판매");
            // Asks for ten more although only two are held. The amount stops at what is there, so
            // the sale takes the whole stock and the item leaves the grid.
            client.Click("+10");
            client.Click("판매");
            client.WaitForText("파시겠습니까");
            client.Click("판매");
            client.WaitForText("판매되었습니다");
            Assert.Equal([20103, 22001], Listed(storage));
            // The info panel described the item that was just sold out, so it has to close with
            // it.
            Assert.False(panel.Obj.ActiveSelf);
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void AnEmptyShelfSaysWhyWhetherNothingIsStoredOrNothingOfItsTab() =>
        Isolated.Run(() =>
        {
            const string NothingStored = "아직 보관한 아이템이 없어요. 상점과 보상에서 모아 보세요!";
            const string NothingOfTheKind = "이 종류의 아이템이 없어요. 다른 칸을 골라 보세요!";
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                account.Leagues[GameRoomType.PvP_Normal].Wins = 3;
                // A single feed item: the full list and the feed tab have something to show, while
                // the ticket tab is empty.
                account.Counts[20103] = 1;
            });
            client.Click("보관함");
            Assert.False(client.Sees(NothingStored) || client.Sees(NothingOfTheKind));
            client.Click("사용권");
            client.WaitForText(NothingOfTheKind);
            client.Click("먹이");
            // Gives a wrongly shown message time to appear before its absence is checked.
            client.Wait(0.5);
            Assert.False(client.Sees(NothingOfTheKind));

            // Empties the client's own record only; the click on the "all" tab then makes the
            // shelf draw itself again from it.
            PlayerData.itemData.itemId_Cnt.Clear();
            client.Click("전체");
            client.WaitForText(NothingStored);
            Assert.Empty(client.Errors);
        });

    /// <summary>A newcomer's lobby would open on the choice of modes.</summary>
    static TestClient StartOnTheMainScreen() =>
        TestClient.StartInLobby(prepare: account => account.Leagues[GameRoomType.PvP_Normal].Wins = 3);

    /// <returns>Every text that showed meanwhile.</returns>
    static HashSet<string> TapThroughTheShow(TestClient client)
    {
        var window = Root_Lobby.Instance.defaultUI.openChestWindow;
        var seen = new HashSet<string>();
        // The condition does the work itself: each poll first collects the visible texts, then
        // taps on, so that a text is recorded before the tap can remove it. It ends once the
        // window is no longer live.
        client.WaitUntil(() =>
        {
            seen.UnionWith(client.VisibleTexts());
            window.OnGoNext();
            return !window.IsLive;
        });
        return seen;
    }

    /// <summary>The items that the storage's grid shows, in its order.</summary>
    static int[] Listed(Scene_ItemStorage storage) =>
        [
            .. storage
                .item_parents.Children.Select(child => child.Get<ItemStorage_ItemBtn>())
                .Where(button => button?.Obj.ActiveSelf == true)
                .Select(button => button!.ItemID),
        ];
}
