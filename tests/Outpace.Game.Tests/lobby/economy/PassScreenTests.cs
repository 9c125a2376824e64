/*
 * Plays the season pass and the league trophy passes through a test client and compares what the
 * player sees with what the server stored. Apart from the first theory, which is plain
 * calculation, the tests run inside `Isolated.Run`, prepare the account before the lobby starts,
 * then click through the real scenes. Server answers arrive later than the clicks, so a test waits
 * for a visible result before it reads the store. Client state is read from `PlayerData`, server
 * state from `client.Server.Store`, and layout from the pixels that objects cover.
 */
using Outpace.Desktop;
using Outpace.Workbench;

namespace Outpace.Game.Tests;

[CasesApart]
public sealed class PassScreenTests
{
    /// <summary>
    /// A metre is 64,000 units, so the control change at 128,000 lies two metres in and a runner at
    /// 320,000 has covered five. Flying first leaves the last three to count; double-jumping first
    /// counts the two before the flight. At 127,999 the change is not yet reached and only one
    /// whole metre is complete.
    /// </summary>
    [Theory]
    [InlineData(ControlType.Fly, ControlType.Run, 320_000, 3)]
    [InlineData(ControlType.DoubleJump, ControlType.Fly, 320_000, 2)]
    [InlineData(ControlType.Run, ControlType.Fly, 127_999, 1)]
    public void OnlyMetersOnFootCount(int start, int afterTwoMeters, long runnerX, int expected) =>
        Assert.Equal(expected, QuestManager.MetersOnFoot(start, [new LongVec(128_000L, afterTwoMeters)], runnerX));

    [Fact]
    public void ClaimsAndABoughtTierLeaveBothSidesAgreeing() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                Tour.CountFirstGames(account);
                account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
                // Tiers 0 and 1 cost 75 tokens each, so 190 reach tier 2 and leave 40 in the
                // gauge, short of tier 3. The bought tier below supplies the rest.
                account.Counts[(int)UniqueType.Token] = 190;
            });
            var tab = Root_Lobby.Instance.scene_pass;
            client.Click(Root_Lobby.Instance.scene_main.btn_pass.bg_btn);
            client.Click(tab.btnImg_quest);
            var rows = Scenes.FindAll<Quest_Item>().Count();
            // Opening the quest tab a second time must rebuild its rows, not add to them: ten
            // before and ten after.
            client.Click(tab.btnImg_quest);
            client.Step(2);
            Assert.Equal((10, 10), (rows, Scenes.FindAll<Quest_Item>().Count()));

            client.Click(tab.btnImg_reward);
            // Tier 2 is claimed before tier 1 because each tier has its own bit and may be taken
            // in any order.
            PassLeg.Claim(client, tab, tier: 2, royal: false);
            PassLeg.Claim(client, tab, tier: 1, royal: false);
            // The captions are "next tier" and "confirm". Waiting for the client's tier to become
            // 3 ensures that the purchase has been answered before the store is read.
            client.Click("다음 티어");
            client.Click("확인");
            client.WaitUntil(() => tab.m_myTier_max == 3);

            var account = client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!;
            var (stored, shown) = (account.Passes[1], PlayerData.passData[1]);
            // Bit n of the mask stands for tier n: claims of 1 and 2 give 0b110, and tier 0 stays
            // untaken.
            Assert.Equal((3, 0b110L), (stored.Tier, stored.FreeTaken));
            // The purchase also uses up the 40 tokens in the gauge, so the balance ends at zero.
            Assert.Equal((3, 0b110L, 0), (shown.tier, shown.data_free, PlayerData.myResource.token));
            Assert.Equal(account.Count(UniqueType.Jewel), PlayerData.myResource.jewel);
            Assert.Equal(account.Count(UniqueType.Gold), PlayerData.myResource.gold);
            Assert.Empty(client.Errors);
        });

    /// <summary>Key 4 shows its league's table, or a fallback one when opened from a room outside the leagues.</summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.Normal)]
    public void ATrophyPassPaysTheRewardThatItsCellShows(GameRoomType room) =>
        Isolated.Run(() =>
        {
            const int Tier = 2;
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                Tour.CountFirstGames(account);
                account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
                account.Leagues[GameRoomType.PvP_Normal].SetTrophies(30);
            });
            var trophy = Root_Lobby.Instance.scene_pass_trophy;
            client.ClickNamed("trophyPass");
            trophy.UpdatedRoomType(room);
            client.Step(2);
            // The reward table is flat, with an id and a count for each tier, so tier 2 lies at
            // indices 4 and 5. Reading the table of the open screen makes the expected payment the
            // one its cell shows.
            var (reward, count) = ((UniqueType)trophy.rewards_free()![2 * Tier], trophy.rewards_free()![2 * Tier + 1]);
            // Reads the store afresh on each call, so the same helper serves before and after the
            // claim.
            int Stored() => client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!.Count(reward);
            int before = Stored();

            PassLeg.Claim(client, trophy, Tier, royal: false);
            Assert.Equal(before + count, Stored());
            Assert.Empty(client.Errors);
        });

    /// <summary>On the pass tabs the chat bar hangs a quarter of the way down the screen, over the list of tiers.</summary>
    [Fact]
    public void TheChatBarEndsAboveTheTiers() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                Tour.CountFirstGames(account);
                account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
            });
            var lobby = Root_Lobby.Instance;
            var chat = lobby.defaultUI.chatWindow.Obj;
            client.Click(lobby.scene_main.btn_pass.bg_btn);
            client.Click(lobby.scene_pass.btnImg_reward);
            AssertBelowTheChat(lobby.scene_pass);

            // The offer's dimmer lies over the chat: a touch there closes the offer.
            lobby.scene_pass.OnShowPassBuyWindow();
            var offer = lobby.scene_pass.window_buyPass;
            client.WaitUntil(() => offer.Obj.ActiveInTree);
            // Taps the screen position of the chat rather than the chat itself, so whatever lies
            // on top receives the touch. If that were the chat, the offer would stay open and the
            // next wait would not end.
            client.Tap(TestClient.PixelOf(chat));
            client.WaitUntil(() => !offer.Obj.ActiveInTree);
            client.Hit(Key.Escape);

            client.ClickNamed("trophyPass");
            client.Click(lobby.scene_pass_trophy.tabs_league[0]);
            AssertBelowTheChat(lobby.scene_pass_trophy);

            // Pixels count upwards from the bottom of the screen.
            void AssertBelowTheChat(PassSceneBase tab)
            {
                // Since Y grows upwards, the bar's lower edge is its `YMin` and the top of the
                // tiers is their `YMax`. Touching edges are allowed.
                var (bar, tiers) = (TestClient.PixelsOf(chat), TestClient.PixelsOf(tab.scrollView.Obj));
                Assert.True(
                    bar.YMin >= tiers.YMax,
                    $"The chat bar ends at {bar.YMin}, the tiers begin at {tiers.YMax}."
                );
            }
        });

    [Fact]
    public void EveryQuestGroupCanBeScrolledIntoView() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
            var pass = Root_Lobby.Instance.scene_pass;
            client.Click(Root_Lobby.Instance.scene_main.btn_pass.bg_btn);
            client.Click(pass.btnImg_quest);
            var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            // Six drags of a third of the screen each ask for two screen widths of scrolling,
            // meant to reach the end of the strip. The pause afterwards lets it come to rest
            // before the rows are measured.
            for (var drag = 0; drag < 6; drag++)
                client.Drag(middle, middle - new Vector2(Screen.Width / 3f, 0));
            client.Wait(1);
            var rows = pass.rt_content_quest.GetAllInChildren<Quest_Item>();
            var rightmost = rows.Max(row => TestClient.PixelsOf(row.Obj).XMax);
            Assert.True(rightmost <= Screen.Width, $"The last quest ends at {rightmost} of {Screen.Width}.");
            client.WaitForAnswers();
            Assert.Empty(client.Errors);
        });

    /// <summary>Both offers listen to the store; only the one whose product was bought may report its token.</summary>
    [Fact]
    public void ALeaguesRoyalPassIsReportedOnceByItsOwnOffer() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                Tour.CountFirstGames(account);
                account.Leagues[GameRoomType.PvP_Normal].Wins += 3;
            });
            var (season, trophy) = (Root_Lobby.Instance.scene_pass, Root_Lobby.Instance.scene_pass_trophy);
            client.Click(Root_Lobby.Instance.scene_main.btn_pass.bg_btn);
            client.Click(season.btnImg_reward);
            // The season's offer is opened and left first, so that it too has been shown when the
            // league's product is bought. Otherwise a report by the wrong offer could go
            // unnoticed.
            client.Click(season.btn_buyPass);
            client.Hit(Key.Escape);
            client.Hit(Key.Escape);

            client.ClickNamed("trophyPass");
            client.Click(trophy.tabs_league[0]);
            client.Click(trophy.btn_buyPass);
            var offer = trophy.window_buyPass;
            // Makes sure that the offer on screen is the one for league 203 before paying, whose
            // product unlocks pass 2.
            Assert.Equal(
                ("icon_league203", "\\6900", "pattern_crash"),
                (offer.icon_league.spriteName, offer.btn_buy.btn_buy.txt.Text, offer.patterns[0].spriteName)
            );
            client.Click(offer.btn_buy.btn_buy);
            client.Click("결제");
            client.WaitUntil(() => !offer.IsLive);
            client.WaitForAnswers();
            // The caption means "notice": no message box may be left once the purchase is
            // answered.
            Assert.DoesNotContain("알림", client.VisibleTexts());

            var account = client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!;
            // Buying pass 2 must leave the season's pass 1 as it was, on the server and in the
            // client's records alike.
            Assert.Equal((false, true), (account.Passes[1].Royal, account.Passes[2].Royal));
            Assert.Equal((false, true), (PassRecords.IsRoyal(1), PassRecords.IsRoyal(2)));
            Assert.False(trophy.btn_buyPass.Obj.ActiveSelf);
            Assert.Empty(client.Errors);
        });
}
