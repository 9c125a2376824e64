/*
 * Drives the lobby through a test client and checks which window is on top, what text is on screen
 * and which scene runs. Each test runs inside Isolated.Run, starts a client with a prepared
 * account and waits for the lobby before it touches anything. The tests share the game's static
 * state (Root_Lobby.Instance, Tour.Main, PlayerData), so these are valid only once the client has
 * started. Input goes through the client, and results are read from those objects after waiting.
 */
using Outpace.Desktop;
using Outpace.Workbench;

namespace Outpace.Game.Tests;

/// <summary>The lobby's windows, driven through the real game and its server.</summary>
[CasesApart]
public sealed class LobbyWindowTests
{
    /// <summary>
    /// Back checks that this text is absent, so Escape must have been used up by a window and not
    /// have reached the question about leaving the game.
    /// </summary>
    const string QuitQuestion = "게임을 종료하시겠습니까?";

    /// <summary>
    /// Opens one kind of window after another and closes each with Escape. The order matters,
    /// because each step starts from the state that the last one left, with Tour.Main on top again.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesOnlyTheTopWindow() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            var profile = Root_Lobby.Instance.scene_userInform;

            Root_Lobby.Instance.ShowNotice("점검 안내", null);
            client.WaitForText("점검 안내");
            Back(expectedTop: Tour.Main);
            Assert.False(Root_Lobby.Instance.m_window_notice!.IsOpen);

            // The mail panel opens inside the profile window. The first Escape therefore hides
            // just the panel and leaves the profile on top, and a second one is needed to return
            // to the main scene.
            client.ClickNamed("mail");
            client.WaitUntil(() => profile.objs_post.ActiveInTree);
            Back(expectedTop: profile);
            Assert.False(profile.objs_post.ActiveSelf);
            Back(expectedTop: Tour.Main);

            // This server's configuration names no pages.
            client.ClickNamed("options");
            client.Click("오류 제보");
            client.WaitForText("아직 연결된 페이지가 없습니다.");
            client.Click("확인");
            Back(expectedTop: Tour.Main);

            tour.ChooseMode(GameRoomType.PvP_DoublePower);
            var coop = Scenes.Find<MainE_DoublePower>()!;
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            Assert.True(coop.obj_selectTypeWindow.IsOpen);
            Back(expectedTop: Tour.Main);
            Assert.False(coop.obj_selectTypeWindow.IsOpen);

            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.Click("방 번호 입력");
            Assert.True(coop.selectLvWindow.IsOpen);
            Back(expectedTop: Tour.Main);
            Assert.False(coop.selectLvWindow.IsOpen);

            // In real time, so that the server does not form the race before the cancel arrives.
            tour.ChooseMode(GameRoomType.PvP_LimitSkill_LimitAccel);
            client.Speed = 1;
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            var waiting = Tour.Main.window_waiting;
            // Escape is sent once the cancel button can be pressed, so that the key arrives when a
            // cancel is possible.
            client.WaitUntil(() => waiting.btn_cancel.btn.Interactable);
            client.Hit(Key.Escape);
            client.WaitUntil(() => !waiting.IsOpen);
            Assert.Same(Tour.Main, AppManager.Instance.curSystem);
            Assert.False(Tour.Main.m_waitingMatching);
            Assert.True(Tour.Main.btn_playGame.Obj.ActiveSelf);
            // A race formed in spite of the cancel would load another scene a little later, so the
            // test lets four seconds pass before it checks that the lobby is still active.
            client.Wait(4);
            Assert.Equal("Lobby", Scenes.ActiveName);

            // Presses Escape, gives the game half a second to react, then checks that the expected
            // window is on top and that the quit question is not showing.
            void Back(SystemBackBase expectedTop)
            {
                client.Hit(Key.Escape);
                client.Wait(0.5);
                Assert.Same(expectedTop, AppManager.Instance.curSystem);
                Assert.False(client.Sees(QuitQuestion));
            }
        });

    [Fact]
    public void MatesLeaveTheScreenWithTheRoom() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(GameRoomType.PvP_DoublePower);
            var coop = Scenes.Find<MainE_DoublePower>()!;
            client.WaitUntil(() => PlayerData.PvP_DoublePower_collaboLv > 0);

            // The mate exists just in this test. Its id is the player's own plus one, so the two
            // seats can be told apart.
            var mate = new PlayerInform
            {
                id_user = PlayerData.myUserData.myPrivateId + 1,
                name_user = "함께달리미",
                deckData = new DeckData(new MyHeroData(2001, 1, 0), []),
            };
            List<PlayerInform_Play> seats =
            [
                new() { userId_real = PlayerData.myUserData.myPrivateId, playerInform = PlayerData.myPlayerInform },
                new() { userId_real = mate.id_user, playerInform = mate },
            ];
            // No second client joins. The room is stored and the screen is told of it by hand,
            // with the same numbers and seats in both calls so that they agree.
            PlayerData.pvp_doubleRoom = new Pvp_DoubleRoom(0, 1, 42, seats);
            coop.UpdatedRoomMate(0, 1, 42, seats);
            client.WaitForText(mate.name_user);

            client.Click("나가기");
            client.Wait(1);
            Assert.False(client.Sees(mate.name_user));
            // The button must read as it does without a room, which shows that the room itself was
            // left and not merely the mate's name hidden.
            Assert.Equal("방 찾기", Tour.Main.btn_playGame.lobbyBtn.txt.Text);
        });

    /// <summary>The profile box names the player in every mode but the marathon, where it shows the hero alone.</summary>
    [Fact]
    public void TheProfileBoxLeavesTheNameOutOnlyInTheMarathon() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: Tour.CountFirstGames);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            var name = Tour.Main.profileItem.txt_playerName;
            tour.ChooseMode(GameRoomType.LimitSkill_LimitAccel);
            Assert.Equal("", name.Text);
            tour.ChooseMode(GameRoomType.PvP_Normal);
            Assert.Equal(PlayerData.myUserData.myName, name.Text);
            Assert.NotEqual("", name.Text);
        });

    [Fact]
    public void ASecondPressForAFirstGameStartsNoSecondStory() =>
        Isolated.Run(() =>
        {
            // The win is in a different mode from the one chosen below, so that one still counts
            // as a first game and pressing play starts its story.
            using var client = TestClient.StartInLobby(prepare: account =>
                account.Leagues[GameRoomType.PvP_LimitSkill_LimitAccel].Wins = 1
            );
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(GameRoomType.PvP_LimitSkill_UnlimitAccel);

            var play = Tour.Main.btn_playGame.lobbyBtn.btn;
            // Both clicks land before the client steps, so the second comes before the game has
            // had a frame to react to the first.
            play.Click();
            play.Click();
            client.Step();
            Assert.Single(Scenes.FindAll<StoryManager>());
            client.WaitForScene("Play");
            // Counted again after the race scene has loaded, so that a second story which starts
            // late is caught too.
            Assert.Single(Scenes.FindAll<StoryManager>());
        });
}
