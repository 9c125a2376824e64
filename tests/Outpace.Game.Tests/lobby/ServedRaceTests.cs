/*
 * Plays races that come from the server's configuration instead of from the player's own device.
 * RecordRace first makes a real race in a run of its own and hands it over as two texts, which
 * outlive that run. One test feeds those texts to a single client as the shared list, then watches
 * one on the TV and one as a review. The other runs a racer and a viewer at once, passing the
 * server's configuration and the race's seed between them. In both, the seed shows that the race
 * on screen is the expected one.
 */
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>The races that the server shares: the TV of the replays tab, and the flagged races of the review quest.</summary>
[CasesApart(InRealTime = true)]
public class ServedRaceTests
{
    /// <summary>
    /// Shared by the tests as a template. The account gets a copy through "with", so progress made
    /// on the server does not change this object, whose key is used for lookups.
    /// </summary>
    static readonly Quest Review = new(QuestType1.Weekly, QuestType2.ChkHck, QuestType3.ChkHck, Target: 1)
    {
        Listed = true,
    };

    [Fact]
    public void TheTvAndTheReviewQuestPlayWhatTheServerServes()
    {
        var (title, play) = RecordRace();
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account =>
            {
                MatchedRaceTests.OpenAllRooms(account);
                account.Quests.Add(Review with { });
            });
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            // The seed is read from the recorded text before anything plays, and is later compared
            // with the seed of the race on screen.
            var seed = ReplayRecord.ToRoster(SavedReplays.Decode(play)!).seed;
            // The list holds one race, number 4. Its number is part of its keys, title4 and oper4,
            // and endIdx is one past it. The review below must report the same number 4.
            var served = new JsonMap
            {
                ["startIdx"] = 4,
                ["endIdx"] = 5,
                ["title4"] = title,
                ["oper4"] = play,
            };

            // The replays tab closes itself when the device holds none.
            Settings.SetInt("recordP", 1);
            Settings.SetString("record_title1", title);
            Settings.SetString("record_data1", play);
            client.Click("다시보기");
            client.Click("보리 TV");
            // The TV is opened while it is still empty, so this also checks that an open list
            // picks up races that arrive later and drops its empty message.
            client.WaitForText("아직 방송할 경기가 없어요.");
            WebAPI_PlayData.AddSharedReplays(1, served);
            client.WaitUntil(() => client.FindButton("시청") != null);
            Assert.False(client.Sees("아직 방송할 경기가 없어요."));
            client.Click("시청");
            // Waiting past frame 200 shows that the race is really running, and not just that its
            // scene has loaded.
            client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 200);
            Assert.True(PlayerData.isWatchGame);
            Assert.Equal(seed, PlayerData.gamePlayerDatas.seed);
            Assert.False(client.Sees("불법 행위 판별"));
            client.Click("나가기");
            tour.WaitForLobby();

            client.Click("퀘스트");
            client.WaitUntil(() => ReviewRow() != null);
            var icon = ReviewRow()!.icon_questType2;
            Assert.True(icon.Atlas!.Has(icon.spriteName), $"No {icon.spriteName} in {icon.Atlas.Name}");
            client.Click(ReviewRow()!.img_bg);
            // The races added to the TV above do not give the quest one to judge. Pressing the row
            // therefore answers with this message, and the review is started directly below.
            client.WaitForText("지금은 판별할 경기가 없습니다.");
            client.Click("확인");

            ReplayReview.Watch(Review.Key(), ReplayReview.FirstOf(served));
            client.WaitForScene("Play");
            client.WaitForText("불법 행위 판별 중");
            Assert.Equal(new ReplayReview(Review.Key(), 4), ReplayReview.Current);
            // The review is left to run to its end and return to the lobby by itself, hence the
            // long limit.
            client.WaitForScene("Lobby", seconds: 600);
            client.WaitUntil(() => PlayerData.questData.questItems[Review.Key()].val_cur == 1);
            // The client's count was checked above. This reads the stored account, so progress
            // must have reached the server as well.
            Assert.Equal(1, tour.Stored().Quests.Single(quest => quest.Key() == Review.Key()).Progress);
            Assert.Null(ReplayReview.Current);
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);

            static Quest_Item? ReviewRow() =>
                Root_Lobby.Instance.scene_quest.ActivingItems.FirstOrDefault(row =>
                    row.m_qid?.type2 == QuestType2.ChkHck && row.Obj.ActiveInTree
                );
        });
    }

    /// <summary>
    /// One player's matched race, which the server has run again and found as reported, is on another player's TV, and
    /// plays there. The racer's client keeps its server, whose races follow that client's clock, going meanwhile.
    /// </summary>
    [Fact]
    public async Task AnotherPlayersCheckedRaceIsOnTheTvAndPlays()
    {
        const string ViewerDevice = "tv-viewer";
        var viewerFolder = Directory.CreateTempSubdirectory("outpace-viewer").FullName;
        var (title, play) = RecordRace();
        // Carries the configuration and seed from the racer's thread to the test. Without
        // asynchronous continuations, the viewer's part could run inside SetResult on the racer's
        // thread, which would then not step its client while the viewer needs the server.
        var served = new TaskCompletionSource<(string, int)>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var watched = new ManualResetEventSlim();
        try
        {
            // Written before the viewer's client starts, so that it logs in with the device id for
            // which the racer's side opens an account.
            File.WriteAllText(Path.Combine(viewerFolder, "device-id"), ViewerDevice);
            var racing = Task.Run(() =>
                Isolated.Run(() =>
                {
                    try
                    {
                        using var client = TestClient.StartInLobby(prepare: MatchedRaceTests.OpenAllRooms);
                        client.Server.Store.Transact(db =>
                        {
                            // The viewer's account is added straight to the store with its rooms
                            // open, so its client can go from the title to the lobby.
                            var viewer = Account.Open(ViewerDevice, (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                            viewer.Name = "구경꾼";
                            MatchedRaceTests.OpenAllRooms(viewer);
                            return db.Add(viewer);
                        });
                        var tour = new Tour(client, "");
                        tour.WaitForLobby();
                        tour.ChooseMode(GameRoomType.PvP_Normal);
                        client.Click(Tour.Main.btn_playGame.lobbyBtn);
                        tour.Race("checked");
                        served.SetResult((client.Server.Configuration.ToJson(), PlayerData.gamePlayerDatas.seed));
                        while (!watched.IsSet)
                            client.Step();
                    }
                    catch (Exception e)
                    {
                        // Passes a failure on to the awaiting test, which would otherwise wait
                        // forever. TrySetException is used because the result may already be set
                        // when a later step fails.
                        served.TrySetException(e);
                        throw;
                    }
                })
            );

            var (configuration, seed) = await served.Task;
            Isolated.Run(() =>
            {
                using var client = TestClient.Start(new(DataFolder: viewerFolder, Configuration: configuration));
                client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
                var tour = new Tour(client, "");
                tour.WaitForLobby();
                // The viewer's device needs a replay of its own for the tab to stay open. That one
                // comes from RecordRace, so the seed check below tells it from the racer's race.
                Settings.SetInt("recordP", 1);
                Settings.SetString("record_title1", title);
                Settings.SetString("record_data1", play);
                client.Click("다시보기");
                client.Click("보리 TV");
                client.WaitForText("달리미");
                client.Click("시청");
                client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 200);
                Assert.Equal(seed, PlayerData.gamePlayerDatas.seed);
                Assert.Contains(
                    PlayerData.gamePlayerDatas.playerInforms,
                    seat => seat.playerInform.name_user == "달리미"
                );
                Assert.DoesNotContain(client.Errors, TestRace.IsFault);
            });
            // Lets the racer's loop end. Awaiting its task then brings up a failure that happened
            // after the seed was handed over.
            watched.Set();
            await racing;
        }
        finally
        {
            // Needed when the viewer's part throws, since the racer would otherwise step forever.
            // Setting the event a second time does nothing.
            watched.Set();
            Directory.Delete(viewerFolder, recursive: true);
        }
    }

    /// <summary>A short race of computer runners, saved as the race's end saves it, as title and record texts.</summary>
    static (string Title, string Play) RecordRace() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(203, Seed: 2, Seats: 2));
            race.RunToEnd();
            var saving = AppManager.Instance.StartRoutine(
                OperationManager.Instance.Cor_SaveAllData(true, false, false, [0, 1], 0, 0)
            );
            // Saving is a routine that runs while the client steps, so the slot number and texts
            // are read after it has finished.
            client.WaitUntil(() => saving.IsDone);
            var slot = Settings.GetInt("recordP");
            return (Settings.GetString("record_title" + slot, ""), Settings.GetString("record_data" + slot, ""));
        });
}
