/*
 * Walks the lobby's shop, storage, mailbox, options and popups as a player would, and compares
 * what the game shows with what the server stores. Walk first stocks the account, then runs the
 * steps in a fixed order, because some rely on what came before: the jewel purchase starts in the
 * shop that the daily offers left open, and the sale needs the stocked items. Chests, eggs and
 * mailed chests share WatchOpening, which follows the opening window until it closes. Expect stops
 * the tour when the two sides disagree.
 */
using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>The shop, chests and eggs, the storage, and the popups that announce progress.</summary>
public sealed class ShopLeg : ITourLeg
{
    public int Order => 40;

    /// <summary>
    /// Looked up at each use rather than kept, so it follows whichever instance is current.
    /// </summary>
    static Root_Lobby Lobby => Root_Lobby.Instance;

    public void Walk(Tour tour)
    {
        tour.Client.ChangeAccount(account =>
        {
            // Sets each count to twelve, whatever was held before. SellAnItem needs 21001 and
            // 22001 in the storage, and twelve covers the ten that its +10 button adds.
            foreach (var item in new[] { 20103, 20505, 20602, 20801, 21001, 21002, 21003, 21004, 22001, 26000 })
                account.Counts[item] = 12;
            // The same 27 is the first value that SeePopups hands to this league's popup.
            account.Leagues[GameRoomType.PvP_LimitSkill_LimitAccel].SetTrophies(27);
            // A newcomer's lobby would open on the choice of modes.
            account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
        });
        BuyDailyOffers(tour);
        BuyJewelsAndAChest(tour);
        HatchAnEgg(tour);
        SellAnItem(tour);
        SeePopups(tour);
        RedeemCoupons(tour);
        OpenAMailedChest(tour);
        UseATicket(tour);
    }

    /// <summary>A ticket has no use of its own in the storage, so using it keeps it on both sides.</summary>
    static void UseATicket(Tour tour)
    {
        const int Ticket = (int)UniqueType.Ticket_petChngName;
        var client = tour.Client;
        var held = PlayerData.itemData.GetItemCnt(Ticket);
        client.Click("보관함");
        client.Click("사용권");
        client.Click(Lobby.scene_itemStorage.GetItemBtn(Ticket)!.btn);
        client.Click("사용");
        // Nothing should change here, so there is no event to wait for; the pause gives an
        // unwanted deduction time to show on either side.
        client.Wait(1);
        Tour.Expect(PlayerData.itemData.GetItemCnt(Ticket) == held && tour.Stored().Counts[Ticket] == held);
        client.Hit(Desktop.Key.Escape);
    }

    /// <summary>Types a coupon into the options and answers what the game says of it.</summary>
    public static void TypeCoupon(Tour tour, string code, string answer, string picture)
    {
        var client = tour.Client;
        client.ClickNamed("options");
        // The trailing carriage return submits the code, as no button is clicked for it.
        client.Type(Lobby.defaultUI.optionWindow.input_Coupon, code + "\r");
        client.WaitForText(answer);
        tour.Look(picture);
        client.Click("확인");
        client.Hit(Desktop.Key.Escape);
    }

    /// <summary>Each coupon counts once, whatever its spelling, and both sides agree on what it gave.</summary>
    static void RedeemCoupons(Tour tour)
    {
        TypeCoupon(tour, "WELCOME", "쿠폰이 적용 되었습니다.", "coupon");
        TypeCoupon(tour, "welcome", "이미 사용된 쿠폰입니다.", "coupon-used");
        TypeCoupon(tour, "PICNIC", "쿠폰이 적용 되었습니다.", "coupon-picnic");
        var stored = tour.Stored();
        // The second code was typed in lower case, yet the set must hold just the two upper-case
        // names: "welcome" counted as "WELCOME".
        Tour.Expect(stored.UsedCoupons.SetEquals(["WELCOME", "PICNIC"]));
        // The two sides are compared with each other, not with a fixed sum, so jewels bought or
        // spent earlier do not matter.
        Tour.Expect(stored.Count(UniqueType.Jewel) == PlayerData.myResource.jewel);
        Tour.Expect(stored.Count((UniqueType)21004) == PlayerData.itemData.GetItemCnt(21004));
    }

    /// <summary>A chest that comes by post is used up from the store as it is opened.</summary>
    static void OpenAMailedChest(Tour tour)
    {
        var client = tour.Client;
        var now = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        client.ChangeAccount(account => Mail.Send(account, Mail.CouponSender, UniqueType.Chest_30001, 1, now));
        client.ClickNamed("mail");
        tour.Look("mail-chest", settleSeconds: 1.5);
        // Remembers that an opening was really seen; otherwise a mailbox that was empty from the
        // start would pass the check below.
        var (opening, opened) = (Lobby.defaultUI.openChestWindow, false);
        // The condition does the work itself. Each pass either follows an open chest to its end or
        // collects one post, and the wait is over only when no post is left and no chest is open.
        client.WaitUntil(() =>
        {
            if (opening.IsLive)
            {
                WatchOpening(tour, "mailed-chest");
                opened = true;
            }
            else if (client.FindButton("받기") is { } collect)
            {
                // Counted before the click, so that the wait below can tell that this post has
                // gone before the next pass collects another.
                var posts = PlayerData.postData.Count;
                client.Click(collect);
                client.Click("확인");
                client.WaitUntil(() => PlayerData.postData.Count < posts);
            }
            return PlayerData.postData.Count == 0 && !opening.IsLive;
        });
        tour.BackToMain();
        var stored = tour.Stored();
        Tour.Expect(opened && stored.Count(UniqueType.Chest_30001) == 0 && stored.Posts.Count == 0);
        Tour.Expect(stored.Count(UniqueType.Gold) == PlayerData.myResource.gold);
    }

    static void BuyDailyOffers(Tour tour)
    {
        var client = tour.Client;
        client.Click("상점");
        client.Click("무 료");
        tour.Look("shop-question");
        client.Click("구매");
        client.WaitForText("구매 완료");
        tour.Look("shop-daily", settleSeconds: 3);
        client.Click("품목 갱신");
        client.Click("확인");
        client.WaitForText("닫으면 보상을 받아요!");
        client.ClickNamed("close");
        // The purchase above marked an offer as bought; that mark disappears only once the renewed
        // offers have replaced it.
        client.WaitUntil(() => !client.Sees("구매 완료"));
    }

    /// <summary>
    /// Starts in the shop, which BuyDailyOffers leaves open, and closes it at the end.
    /// </summary>
    static void BuyJewelsAndAChest(Tour tour)
    {
        var client = tour.Client;
        client.Click("골드 · 보석");
        tour.Look("shop-gold");
        client.Click(Lobby.scene_shop.tabs[3]);
        tour.Look("shop-jewels", settleSeconds: 2);
        client.Click("119000");
        client.Click("구매");
        tour.Look("shop-stand-in-store");
        // Read before paying, as the baseline by which the wait below knows that the jewels have
        // arrived; only then is the chest bought.
        var jewels = PlayerData.myResource.jewel;
        client.Click("결제");
        client.WaitUntil(() => PlayerData.myResource.jewel > jewels);
        client.Click("166");
        client.Click("구매");
        WatchOpening(tour, "chest");
        client.Hit(Desktop.Key.Escape);
    }

    static void HatchAnEgg(Tour tour)
    {
        // Opens the window from code instead of by a click, so it needs a live lobby but no
        // particular button on screen.
        Lobby.defaultUI.chestWindow.Show(PetStoneEgg.Id);
        tour.Look("egg");
        tour.Client.Click("부화");
        WatchOpening(tour, "egg");
    }

    /// <summary>
    /// Returns only when the opening window has closed, so callers can go on with the screen
    /// beneath it.
    /// </summary>
    static void WatchOpening(Tour tour, string name)
    {
        var (client, window) = (tour.Client, Lobby.defaultUI.openChestWindow);
        client.WaitUntil(() => window.IsLive);
        tour.Look($"{name}-cracking", settleSeconds: 1.8);
        // One pass for each reward. All share a name, but the picture number keeps them apart: two
        // rewards of a chest could become 021-chest-reward and 022-chest-reward.
        while (window.IsLive)
        {
            client.WaitUntil(() => window.m_status == DefaultUI_OpenChestWindow.Status.done);
            tour.Look($"{name}-reward");
            client.ClickNamed("next");
        }
    }

    static void SellAnItem(Tour tour)
    {
        var client = tour.Client;
        client.Click("보관함");
        client.Click(Lobby.scene_itemStorage.GetItemBtn(21001)!.btn);
        tour.Look("storage");
        client.Click("판매");
        client.Click("+10");
        tour.Look("storage-sale");
        client.Click("판매");
        // The question has a sell button with the same label as the one just clicked, so the
        // second click must wait until the question shows.
        client.WaitForText("파시겠습니까");
        client.Click("판매");
        client.WaitForText("판매되었습니다");
        client.Click("사용권");
        client.Click(Lobby.scene_itemStorage.GetItemBtn(22001)!.btn);
        tour.Look("storage-tickets", settleSeconds: 3);
        client.Click("먹이");
        tour.Look("storage-feed");
        client.Click("기타");
        tour.Look("storage-other");
        client.Hit(Outpace.Desktop.Key.Escape);
    }

    /// <summary>
    /// Pushes the popups straight into the app with made-up values, so their screens can be seen
    /// without earning the progress they announce.
    /// </summary>
    static void SeePopups(Tour tour)
    {
        var (client, app) = (tour.Client, AppManager.Instance);
        app.PushPopupLobby(UniqueType.PvP_LimitSkill_LimitAccel, new object[] { 27, 17 });
        tour.Look("trophy-road");
        client.Click("받기");
        tour.Look("new-hero", settleSeconds: 4);
        client.Click("확인");
        app.PushPopupLobby(UniqueType.League_LvUp, new object[] { 1, 2 });
        tour.Look("new-league", settleSeconds: 2);
        client.Click("확인");
        // The compiler checks neither the number, order nor types of these values. Unboxing needs
        // the exact type, so the f and L suffixes matter: 4L is a long, and a plain 4 would be an
        // int.
        app.PushPopupLobby(UniqueType.Location_RankUp, new object[] { 1001, 40f, 4L, 50L, 320, 1500 });
        tour.Look("stage-rank", settleSeconds: 3.5);
        client.Click("확인");
        // The coupons come next and need the lobby's buttons, so no popup may still be showing.
        client.WaitUntil(() => !app.Popuping);
    }
}
