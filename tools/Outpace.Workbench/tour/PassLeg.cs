/*
 * Prepares an account with tokens, jewels, trophies and a half-done quest, then walks the quest
 * list, the season pass and a trophy pass on the strength of those numbers. The season pass goes
 * from its quests to a free reward, a bought tier, the royal purchase and a royal reward, each
 * step waiting for the one before. Claim takes the rewards of both kinds of pass.
 */
using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>The quests, the season pass with its royal row, and a trophy pass.</summary>
public sealed class PassLeg : ITourLeg
{
    public int Order => 50;

    static Root_Lobby Lobby => Root_Lobby.Instance;

    /// <summary>Taps the reward of a tier in view, and clicks through its opening.</summary>
    public static void Claim(TestClient client, PassSceneBase tab, int tier, bool royal)
    {
        // First throws when the tier is not among the items showing, so the caller must have it in
        // view.
        var column = tab.scrollView.ShowingItems.OfType<Pass_RewardColItem>().First(item => item.Idx == tier);
        var opening = Lobby.defaultUI.openChestWindow.Obj;
        client.Click((royal ? column.rewardItem_royal : column.rewardItem_free).img_bg);
        client.WaitUntil(() => opening.ActiveInTree);
        // The condition itself taps, waits and looks again, so the opening gets as many taps as it
        // needs to close.
        client.WaitUntil(() =>
        {
            client.Tap(new Vector2(Screen.Width / 2f, Screen.Height * 0.14f));
            client.Wait(0.3);
            return !opening.ActiveInTree;
        });
    }

    public void Walk(Tour tour)
    {
        var client = tour.Client;
        // The wins are added to what CountFirstGames leaves, so that call has to come first.
        client.ChangeAccount(account =>
        {
            Tour.CountFirstGames(account);
            account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
            account.Counts[(int)UniqueType.Token] = 190;
            account.Counts[(int)UniqueType.Jewel] = 500;
            account.Leagues[GameRoomType.PvP_LimitSkill_LimitAccel].SetTrophies(20);
            // Whole-number division: a target of 3 gives a progress of 1.
            account.Quests[0].Progress = account.Quests[0].Target / 2;
            account.Quests[0].Listed = false;
        });
        tour.Look("pass-button");
        client.Click("퀘스트");
        tour.Look("quest-list");
        // Pixels count from the bottom: the finger goes up from low on the list.
        var low = new Vector2(Screen.Width / 2f, Screen.Height * 0.1f);
        client.Drag(low, low + new Vector2(0, Screen.Height * 0.6f), frames: 40);
        tour.Look("quest-list-end", settleSeconds: 2);
        client.Hit(Key.Escape);
        WalkSeasonPass(tour);

        client.ClickNamed("trophyPass");
        client.Click(Lobby.scene_pass_trophy.tabs_league[0]);
        Claim(client, Lobby.scene_pass_trophy, tier: 1, royal: false);
        tour.Look("trophy-pass");
        client.Hit(Key.Escape);
    }

    static void WalkSeasonPass(Tour tour)
    {
        var (client, tab) = (tour.Client, Lobby.scene_pass);
        client.Click(Lobby.scene_main.btn_pass.bg_btn);
        tour.Look("pass-quests");
        var quests = Scenes.FindAll<ScrollView>().Single(view => view.Content == tab.rt_content_quest);
        var middle = TestClient.PixelOf(quests.Obj);
        // The finger moves left by nine tenths of the screen's width, so from the middle of the
        // screen it ends beyond the left edge.
        client.Drag(middle, middle - new Vector2(Screen.Width * 0.9f, 0), frames: 40);
        tour.Look("pass-quests-end", settleSeconds: 2);
        client.Click(tab.btnImg_reward);
        Claim(client, tab, tier: 2, royal: false);
        tour.Look("pass-rewards");
        client.Click("다음 티어");
        client.Click("확인");
        // The free reward was of tier 2; the royal one claimed below is of tier 3, so the bought
        // tier must have arrived first.
        client.WaitUntil(() => tab.m_myTier_max == 3);
        client.Click(tab.btn_buyPass);
        tour.Look("pass-offer", settleSeconds: 1.5);
        client.Click(tab.window_buyPass.btn_buy.btn_buy);
        client.Click("결제");
        client.WaitUntil(() => PassRecords.IsRoyal(PassManager.SeasonPass));
        Claim(client, tab, tier: 3, royal: true);
        tour.Look("pass-royal");
        client.Hit(Key.Escape);
    }
}
