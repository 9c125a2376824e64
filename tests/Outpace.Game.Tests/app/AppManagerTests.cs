/*
 * Checks the application manager and what surrounds it: reset, pause, anchors, queued popups, the
 * roster and the purchase log. Each body goes through Isolated.Run, as the code under test keeps
 * static state such as AppManager.Instance. Time moves on only when a test steps its host or
 * client, so what a call sets off is checked after some steps.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

public class AppManagerTests
{
    [Fact]
    public void AResetKeepsTheOneManagerAndDropsOnlyThePopupOnShow() =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            var app = AppManager.Instance;
            app.PushPopupLobby(UniqueType.pure_chest, new object[] { 30001, 1 });
            app.PushPopupLobby(UniqueType.Gold, new object[] { 2, 1 });
            // Both flags are raised first, so that finding them false afterwards shows that the
            // reset cleared them.
            app.m_showingPopup = AppManager.m_playScene = true;

            app.ResetToStartScene();
            host.Step(5);

            Assert.Equal("Logo", AppManager.curSceneStr);
            Assert.Same(AppManager.Instance, Assert.Single(Scenes.FindAll<AppManager>()));
            Assert.Single(Scenes.FindAll<KX_UpdateManager>());
            Assert.Single(Scenes.FindAll<LogManager>());
            Assert.Single(Scenes.FindAll<KX_CrashListener>());
            Assert.False(app.ShowingPopup || AppManager.IsPlayScene);
            // The chest was pushed first and is the entry on show, so the reset drops it and Gold
            // stays queued.
            Assert.Equal(UniqueType.Gold, Assert.Single(app.m_pushedPopupLobby).Key);
        });

    [Theory]
    [InlineData(299, "Blank")]
    [InlineData(301, "Logo")]
    public void OnlyALongPauseStartsAgainFromTheLogo(double seconds, string scene) =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            App.NotifyPaused(true);
            host.FrameSeconds = seconds;
            host.Step();
            // The one long step above is the whole pause, and the limit lies between 299 and 301
            // seconds. Normal frames return before the resume, so the steps after it add only 3 /
            // 60 of a second.
            host.FrameSeconds = 1.0 / 60;
            App.NotifyPaused(false);
            host.Step(3);

            Assert.Equal(scene, Scenes.ActiveName);
        });

    /// <summary>
    /// Positions count from the screen's centre, so the top left anchor lies half the size away,
    /// plus the offset: -1920 / 2 + 10 = -950 and 1440 / 2 - 10 = 710.
    /// </summary>
    [Theory]
    [InlineData(1920, 1440, -950, 710)]
    [InlineData(2340, 1080, -1160, 530)]
    public void AnAnchorFollowsTheScreensShape(int width, int height, float x, float y) =>
        Isolated.Run(() =>
        {
            Screen.Resize(width, height);
            var position = AppManager.GetPos_Aspect(UIType.TopLeft, new Vector2(10, -10));
            Assert.Equal(x, position.X, 0.01f);
            Assert.Equal(y, position.Y, 0.01f);
        });

    [Fact]
    public void ALobbyThatGoesEndsTheEntryOnShowAndKeepsTheRest() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby();
            var app = AppManager.Instance;
            // Waits until no popup of the lobby's own is up, so that "first" goes on show and
            // "second" has to queue.
            client.WaitUntil(() => !app.Popuping);
            app.PushPopupLobby(UniqueType.Notice, new object[] { "first" });
            app.PushPopupLobby(UniqueType.Notice, new object[] { "second" });
            Assert.True(app.ShowingPopup);

            Scenes.Register("Elsewhere", () => Ui.Canvas());
            AppManager.MoveScene("Elsewhere");
            client.Step(3);

            Assert.False(app.ShowingPopup);
            Assert.Equal("second", Assert.IsType<object[]>(Assert.Single(app.m_pushedPopupLobby).Value)[0]);
        });

    [Fact]
    public void ARosterSeparatesEqualIdsAndMakesRoomForAStoryRacer() =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            PlayerData.Init(5, 1, 1);
            var roster = GamePlayerDatas.FromWebReply(
                (JsonMap)
                    Json.Parse(
                        """
                        {"room":203,"team":101,"bundleId_big":9999,"bundleId_sub":203,"playerInforms":[
                          {"id_user":5,"hPId":0,"deckData":[2004,1,0],"realUser":1},
                          {"id_user":5,"hPId":1,"deckData":[1005,1,0]},
                          {"id_user":6,"hPId":3,"deckData":[2001,1,0],"AI":1}]}
                        """
                    )!
            );
            // The reply holds the ids 5, 5 and 6: the second 5 becomes 6, which in turn moves the
            // last seat to 7.
            Assert.Equal([5, 6, 7], roster.playerInforms.Select(seat => seat.playerInform.id_user));
            Assert.Equal("슈룬", roster.playerInforms[1].playerInform.name_user);

            roster.AddPlayer_Story(
                (JsonMap)
                    Json.Parse(
                        """{"location":9999,"location_from":203,"id_hero":2002,"name_ai":"n","type_team":100}"""
                    )!
            );

            // The reply's places were 0, 1 and 3; with the fourth racer they are 1, 5, 3 and 2, no
            // two alike, and the newcomer shares team 1 with the first seat.
            Assert.Equal(
                [(1, 1), (5, 2), (3, 3), (2, 1)],
                roster.playerInforms.Select(seat => (seat.posHPId, seat.id_ingameTeam))
            );
            Assert.Equal([0, 0, 1000, 1000], roster.bonus_spd_maxAccel);
        });

    [Fact]
    public void NeitherAReceiptNorTheDeviceIdIsReported() =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            var log = "";
            Log.Written += entry => log += entry.Message;
            var payload = new JsonMap
            {
                ["json"] = """{"productId":"gems","purchaseToken":"SECRET"}""",
                ["signature"] = "SECRET",
            };

            LogManager.Instance.BuyToCash(new JsonMap { ["Payload"] = Json.Write(payload) }, "gems", "");

            // Without this check an empty log would pass the next one. The token, nested as JSON
            // text within JSON, and the signature hold the same word, so one search covers both.
            Assert.Contains("productId=gems", log);
            Assert.DoesNotContain("SECRET", log);
            Assert.DoesNotContain(App.DeviceId, KX_CrashListener.Instance.cachedSystemInfo);
        });
}
