using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// Races that the player runs alone, reported over the web to the real server, which runs them again: the result that
/// the player sees, the rank panel, the story and the pay tell one verdict.
/// </summary>
[CasesApart]
public class OneVerdictTests
{
    /// <summary>After the start, on a frame from which the finish test of the fight room is a whole round away.</summary>
    const int KnockOutFrame = 640;

    /// <summary>
    /// In the wave room, how many frames past <see cref="KnockOutFrame"/> the player's runner may take to get in front.
    /// The guide brakes every runner that comes within three metres of the player, but a braking runner goes on for a
    /// few metres, so it may pass a player that a hurdle holds up; it stands while it is near, and the player passes it
    /// again once it runs on. Held up from frame 450 to 630, the player was in front again some 40 frames later.
    /// </summary>
    const int FramesToGetInFront = 20 * Root_Play_Base.FramesPerSecond;

    /// <summary>A lead of a metre, in thousandths of a unit, which no runner makes up in the frame before the knock-out.</summary>
    const long SafeLead = 64_000;

    const int KnockOutGapFrames = 3;

    /// <summary>More points than a runner makes in a race.</summary>
    const int UnbeatableLead = 100_000;
    const double RaceSeconds = 600;

    /// <summary>
    /// The player's runner is knocked out first while in front, by records of its own seat, so that the server's run
    /// meets it too. In the fight the others stand still from the start and fall a little later, so that the result
    /// list shows everyone off the field, the player furthest; in the wave room the guide keeps the others behind the
    /// player, and the next wave brings it back. Either way it is last, on the panel, on the result and in the pay.
    /// The knock-out comes at the first frame from <see cref="KnockOutFrame"/> on at which the player leads every
    /// runner, all standing: where the wave room's race has put the player by then depends on the seed and the roster
    /// that the server draws. In the fight the player alone runs, so it leads at that frame, which the test checks.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void ARunnerKnockedOutFirstWhileInFrontIsLastEverywhere(GameRoomType room) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby();
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(room);
            client.Click(MainBtn_PlayGame.Caption);

            var (blocked, knockedOutAt, othersOut, panelRank) = (false, 0, false, 0);
            int[]? ranking = null;
            PlayToResult(
                client,
                root =>
                {
                    var me = root.MyPlayer;
                    var others = root.m_allHeros.Where(runner => runner != me).ToList();
                    var frame = Root_Play_Base.totTimerFrame;
                    if (!blocked && frame > Root_Play_Base.FRAME_WAIT_START && room == GameRoomType.PvP_Fight)
                    {
                        blocked = true;
                        others.ForEach(runner => StoryEffects.Send(runner, StoryEffect.BlockMovement));
                    }
                    if (knockedOutAt == 0 && frame >= KnockOutFrame)
                    {
                        if (IsInFront(me, others))
                        {
                            knockedOutAt = frame;
                            StoryEffects.Send(me, StoryEffect.Heal, Hero.KillAmount);
                        }
                        else if (frame >= KnockOutFrame + (room == GameRoomType.PvP_Fight ? 0 : FramesToGetInFront))
                            Assert.Fail(
                                $"The player's runner was not in front at frame {frame}: {Places(me, others)}."
                            );
                    }
                    if (
                        !othersOut
                        && knockedOutAt > 0
                        && frame >= knockedOutAt + KnockOutGapFrames
                        && room == GameRoomType.PvP_Fight
                    )
                    {
                        othersOut = true;
                        others.ForEach(runner => StoryEffects.Send(runner, StoryEffect.Heal, Hero.KillAmount));
                    }
                    if (root.ServerWin != null)
                        ranking ??= root.arr_playerPIds_rank;
                    if (panelRank == 0 && root.m_processedFinishGame)
                    {
                        root.play_ui.UpdateRankPanel();
                        panelRank = root.play_ui.m_heroScoreRanks[Root_Play_Base.MyHeroIdx];
                    }
                }
            );

            var seats = PlayerData.gamePlayerDatas.playerInforms.Count;
            Assert.True(knockedOutAt > 0, "The player's runner was never knocked out.");
            var result = PlayerData.result_datas;
            Assert.Equal((seats, seats, false), (panelRank, (int)result["myRank"]!, (bool)result["win"]!));
            Assert.Equal(seats, ranking?.Length);
            Assert.Equal((0, 1), (PlayerData.myAllLeagues[room].win, PlayerData.myAllLeagues[room].lose));
            var kept = client.Server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10));
            Assert.Equal(result["resultDatas"], ((JsonList)Json.Parse(Assert.Single(kept).Outcome!)!).Ints());
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    /// <summary>
    /// The main league's first game runs on for 301 frames after its finish, longer than the snapshots reach, before
    /// its story asks who won. The other side is handed a lead that the player cannot make up, by a record of the
    /// player's seat, so the sides' scores, by which the server decides, say lost, while the room's own test, the last
    /// side standing, says won; the test holds to that, or it could not tell whose verdict the story follows. The win
    /// test reads the finish then as it did while it could; the story, the result and the league's count follow the
    /// server's verdict, and the result's place is the panel's as the result is made.
    /// </summary>
    [Fact]
    public void TheMainLeaguesStoryTellsTheServersVerdictLongAfterTheFinish() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: Tour.BringLessonPets);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(GameRoomType.PvP_Normal);
            client.Click(MainBtn_PlayGame.Caption);

            bool? soonAfter = null;
            bool? beforeAnswer = null;
            var askedAt = 0;
            (bool? Server, bool Test)? answered = null;
            var (panelRank, handedLead) = (0, false);
            var texts = PlayToResult(
                client,
                root =>
                {
                    var sinceFinish = Root_Play_Base.totTimerFrame - Root_Play_Base.m_gameFinishTimerFrame;
                    if (!handedLead && Root_Play_Base.totTimerFrame >= KnockOutFrame)
                    {
                        handedLead = true;
                        foreach (var runner in root.m_allHeros.Where(runner => runner.teamId != root.MyPlayer.teamId))
                            StoryEffects.Send(runner, StoryEffect.Score, UnbeatableLead);
                    }
                    if (
                        Root_Play_Base.isGameFinish
                        && sinceFinish is > 1 and < Root_Play_Base.HistoryFrames / 2
                        && root.ServerWin == null
                    )
                        soonAfter ??= root.IsWin(root.MyPlayer);
                    if (root.ServerWin != null)
                        answered ??= (root.ServerWin, root.IsWin(root.MyPlayer));
                    if (panelRank == 0 && root.m_processedFinishGame)
                    {
                        root.play_ui.UpdateRankPanel();
                        panelRank = root.play_ui.m_heroScoreRanks[Root_Play_Base.MyHeroIdx];
                    }
                    if (Root_Play.isCompletelyFinishGame && root.ServerWin == null)
                    {
                        beforeAnswer = root.IsWin(root.MyPlayer);
                        askedAt = sinceFinish;
                    }
                }
            );

            Assert.True(askedAt > Root_Play_Base.HistoryFrames, $"Asked {askedAt} frames after the finish.");
            Assert.Equal((true, false), (soonAfter, answered?.Server));
            Assert.Equal(soonAfter, beforeAnswer);
            var won = (bool)PlayerData.result_datas["win"]!;
            Assert.False(won);
            Assert.Equal((won, won), answered);
            Assert.Equal(panelRank, (int)PlayerData.result_datas["myRank"]!);
            Assert.Contains(texts, text => text.StartsWith(won ? "골인!" : "아쉽다!"));
            Assert.DoesNotContain(texts, text => text.StartsWith(won ? "아쉽다!" : "골인!"));
            var league = PlayerData.myAllLeagues[GameRoomType.PvP_Normal];
            Assert.Equal(won ? (1, 0) : (0, 1), (league.win, league.lose));
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    /// <summary>Whether the runner stands and leads each other runner, all standing, by a safe lead.</summary>
    static bool IsInFront(Hero me, List<Hero> others) =>
        IsStanding(me) && others.All(runner => IsStanding(runner) && runner.MyPos.x + SafeLead <= me.MyPos.x);

    static bool IsStanding(Hero runner) => runner.obd.lifeStatus == LifeStatus.Field_Alive;

    static string Places(Hero me, List<Hero> others) =>
        string.Join(
            ", ",
            others.Prepend(me).Select(runner => $"seat {runner.PId_Hero} {runner.obd.lifeStatus} at {runner.MyPos.x}")
        );

    /// <summary>Drives the player's runner, reads the guide's talk on, and returns what it said once the result is up.</summary>
    static List<string> PlayToResult(TestClient client, Action<Root_Play> eachFrame)
    {
        client.WaitForScene("Play", RaceSeconds);
        var driver = new RaceDriver(client);
        List<string> texts = [];
        client.WaitUntil(
            () =>
            {
                if (Scenes.Find<ConversationBox>() is { btn_nxt.IsLive: true } box)
                {
                    texts.Add(box.txt_contents.Text);
                    client.Hit(Key.Space);
                }
                else if (Scenes.FindAll<Play_UI_HeroProfile_LvUpWindow>().Any(window => window.IsChoosing))
                    client.Hit(Key.Digit1);
                if (Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 0)
                    eachFrame(Root_Play.Instance);
                // A refused report ends in an error window, never in a result.
                if (Root_Play_Base.isGameFinish && client.Sees(ResultCodes.TextOf((int)ResultCode.ReportRefused)!))
                    Assert.Fail($"The server refused the report. Texts: {string.Join(" | ", client.VisibleTexts())}");
                driver.Drive();
                return Scenes.ActiveName == "Result";
            },
            RaceSeconds,
            "the result"
        );
        driver.ReleaseAll();
        return texts;
    }
}
