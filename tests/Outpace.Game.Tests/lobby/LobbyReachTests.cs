/*
 * Plays lobby paths from the main screen as a player would, by clicks and the back key, against a
 * server that runs with the client. Each test starts a client in the lobby, waits until a Tour
 * reports it ready, and then alternates an action with a wait for its effect, since screens and
 * server answers take several frames. Some prepare the account beforehand or change the server's
 * store directly. Results are read from the live lobby objects and, for a purchase, from the store
 * as well.
 */
using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>Lobby screens that a player reaches from the main screen, driven through the real game and its server.</summary>
[CasesApart]
public sealed class LobbyReachTests
{
    /// <summary>
    /// "The purchase has failed." The pass test waits for this text and later requires it to be
    /// gone, so it has to match the game's message exactly.
    /// </summary>
    const string PurchaseFailed = "구매에 실패하였습니다.";

    [Fact]
    public void TheLeagueWindowOpensTheLeaguesReplaysAndEntersTheChosenLeague() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(GameRoomType.PvP_LimitSkill_LimitAccel);

            client.ClickNamed("leagues");
            var window = Root_Lobby.Instance.main_sl_selectLeagueWindow!;
            // The window opens on its own first choice, not on the mode just chosen on the main
            // screen; waiting for it keeps the next click from being overtaken by that selection.
            client.WaitUntil(() => window.SelectedRoomType == GameRoomType.PvP_DoublePower);
            Choose(GameRoomType.PvP_LimitSkill_UnlimitAccel);
            client.Click(window.btn_replayHighTier);
            // The replay screen becomes the current system and closes the window, and the back key
            // returns to the main screen, so the leagues have to be opened anew below.
            client.WaitUntil(() => AppManager.Instance.curSystem == Root_Lobby.Instance.scene_pvpReplay);
            Assert.False(window.Obj.ActiveSelf);
            client.Hit(Key.Escape);
            client.WaitUntil(() => AppManager.Instance.curSystem == Tour.Main);

            // In real time, so that the server does not form the race before the cancel arrives.
            client.ClickNamed("leagues");
            Choose(GameRoomType.PvP_LimitSkill_UnlimitAccel);
            client.Speed = 1;
            client.Click(window.btn_enter.btn);
            var waiting = Tour.Main.window_waiting;
            // The back key is pressed only once cancelling is possible, which is when the button
            // becomes interactable.
            client.WaitUntil(() => waiting.btn_cancel.btn.Interactable);
            Assert.False(window.Obj.ActiveSelf);
            // Entering carries the window's choice over to the main screen; choosing for the
            // replays alone is not what is tested here.
            Assert.Equal(GameRoomType.PvP_LimitSkill_UnlimitAccel, Tour.Main.SelectedRoomType);
            client.Hit(Key.Escape);
            client.WaitUntil(() => !waiting.IsOpen);
            Assert.Empty(client.Errors);

            void Choose(GameRoomType room)
            {
                // Single makes the test fail if the league has no button or more than one. The
                // wait confirms the selection before the caller acts on it.
                client.Click(Scenes.FindAll<Main_SL_LeagueBtn>().Single(button => button.roomType == room).bgImg);
                client.WaitUntil(() => window.SelectedRoomType == room);
            }
        });

    /// <summary>The shortcuts enter the shop as a tab, which lays the counters out for it and leaves the back stack alone.</summary>
    [Fact]
    public void TheMoneyShortcutsEnterTheShopAndTheBackKeyLeavesIt() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            var lobby = Root_Lobby.Instance;
            var counters = lobby.defaultUI.resources.Obj;
            // Both shortcuts run in one session, so the second round also proves that leaving the
            // shop restored the main screen.
            foreach (var shortcut in new[] { lobby.defaultUI.btn_goldStore, lobby.defaultUI.btn_jewelStore })
            {
                client.Click(shortcut);
                client.WaitUntil(() => lobby.scene_shop.Obj.ActiveInTree);
                Assert.Equal(("Scene_Shop", 100f), (lobby.LastScene, counters.LocalPosition.X));
                // The shop is showing, yet the current system is still the main screen, because a
                // tab is not pushed as a system of its own.
                Assert.Same(Tour.Main, AppManager.Instance.curSystem);

                client.Hit(Key.Escape);
                client.WaitUntil(() => !lobby.scene_shop.Obj.ActiveSelf);
                // Gives the counters time to return to 0 and a wrongly opened dialog time to
                // appear.
                client.Wait(0.5);
                Assert.Equal(("Scene_Main", 0f), (lobby.LastScene, counters.LocalPosition.X));
                Assert.True(Tour.Main.Obj.ActiveInTree);
                // The text asks whether to quit the game. One press of the back key must leave the
                // shop without also being taken as a wish to quit from the main screen.
                Assert.False(client.Sees("게임을 종료하시겠습니까?"));
            }
        });

    [Fact]
    public void AStorageItemFliesAsItsOwnPicture() =>
        Isolated.Run(() =>
        {
            const int Fruit = 20101;
            using var client = TestClient.StartInLobby();
            new Tour(client, "").WaitForLobby();
            var lobby = Root_Lobby.Instance;
            lobby.StartRoutine(lobby.Cor_StartRewardAni(Fruit, 0, isMain: true));
            // The flight object may not exist yet when the routine starts, so the pattern covers
            // null as well as an idle animation.
            client.WaitUntil(() => lobby.gotoChestAni is { IsAnimationing: true });
            // Icons are named by item number, and Same demands the very sprite from the atlas, not
            // a lookalike.
            Assert.Same(Assets.Load<Atlas>(ItemManager.IconAtlas)!.Find($"{Fruit}"), lobby.gotoChestAni!.img.Sprite);
        });

    /// <summary>Scrolling to the end of a league loads the next fifty ranks below the first.</summary>
    [Fact]
    public void TheRankingLoadsFurtherPagesAsThePlayerScrolls() =>
        Isolated.Run(() =>
        {
            const int Rankers = 75;
            const GameRoomType League = GameRoomType.PvP_LimitSkill_LimitAccel;
            using var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            client.Server.Store.Transact(db =>
            {
                for (var i = 0; i < Rankers; i++)
                {
                    var rival = db.Add(Account.Open($"rival{i}", 0));
                    rival.Name = $"경쟁자{i}";
                    // Trophies fall by one per rival, from 5000 to 4926, so no two rivals tie.
                    rival.Leagues[League].SetTrophies(5000 - i);
                }
                return true;
            });

            var ranked = client.Server.Store.Transact(db => db.Ranking(League).Count);
            // The player's own account may or may not be ranked, so the count is read from the
            // server and used as the goal instead of a fixed 75.
            Assert.InRange(ranked, Rankers, Rankers + 1);

            client.Click("랭킹");
            var ranking = Root_Lobby.Instance.scene_ranking;
            client.WaitUntil(() => ranking.scrollView.LineCount == 50);
            // The highest loaded rank is kept per league and must agree with the number of lines
            // after each page.
            Assert.Equal(50, ranking.m_table_leagueId_maxRank[League]);
            // Zero is the lower end of the scroll range. UpdateScroll is called as well, so that
            // the list reacts to the new position.
            ranking.scrollView.NormalizedPosition = Vector2.Zero;
            ranking.scrollView.UpdateScroll(Vector2.Zero);
            client.WaitUntil(() => ranking.scrollView.LineCount == ranked);
            // Once outstanding answers are in, the count is checked again: a page loaded twice
            // would have added lines past the goal.
            client.WaitForAnswers();
            Assert.Equal((ranked, ranked), (ranking.scrollView.LineCount, ranking.m_table_leagueId_maxRank[League]));
        });

    /// <summary>
    /// Outside the three leagues the trophy pass sells its own room's pass at the season price, and a cancelled
    /// purchase is told once, by that offer alone, though the season offer listens too.
    /// </summary>
    [Fact]
    public void AMarathonRoomSellsItsOwnTrophyPassAndACancelIsToldOnce() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                Tour.CountFirstGames(account);
                account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
            });
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            var (season, trophy) = (Root_Lobby.Instance.scene_pass, Root_Lobby.Instance.scene_pass_trophy);
            client.Click(Tour.Main.btn_pass.bg_btn);
            client.Click(season.btnImg_reward);
            // Opens the season offer before the trophy offer, so that both are listening when the
            // purchase is cancelled. The two back keys then close the offer and the pass screen.
            client.Click(season.btn_buyPass);
            client.Hit(Key.Escape);
            client.Hit(Key.Escape);
            tour.ChooseMode(GameRoomType.LimitSkill_LimitAccel);

            client.ClickNamed("trophyPass");
            client.Click(trophy.btn_buyPass);
            var offer = trophy.window_buyPass;
            client.WaitUntil(() => offer.IsLive);
            // Product and price are checked together: the room's own pass, sold at the season
            // price.
            Assert.Equal(("pass_101", "\\9800"), (offer.btn_buy.m_iapBtn!.productId, offer.btn_buy.btn_buy.txt.Text));
            client.Click(offer.btn_buy.btn_buy);
            // "취소" cancels the payment dialog; "확인" below confirms the failure message and closes
            // it.
            client.Click("취소");
            client.WaitForText(PurchaseFailed);
            client.Click("확인");
            // Leaves a second for a repeated message from the other offer to show up.
            client.Wait(1);
            Assert.False(client.Sees(PurchaseFailed));

            // The same button must work again after a cancelled attempt; "결제" pays this time.
            client.Click(offer.btn_buy.btn_buy);
            client.Click("결제");
            client.WaitUntil(() => PassRecords.IsRoyal(4));
            // The client's records turn royal first, and the server's stored account has to say
            // the same of pass 4.
            Assert.True(client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!.Passes[4].Royal);
            Assert.Empty(client.Errors);
        });
}
