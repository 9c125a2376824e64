namespace Outpace.Game;

// The hand-off of a finished race to the server and to the result scene, and the ways out of a running race.
public partial class Root_Play
{
    const int SectorScoreUnit = 10_000;
    const int StageSourceIdOffset = 100_000;
    const string AdsProgressKey = "adsVal";
    const string StageRankKey = "stageRankPer_pre";

    /// <summary>What the player is shown, with a button to the lobby, when the server refused or flagged the race.</summary>
    public const string FlaggedRaceNotice = "경기 기록이 서버의 검증과 맞지 않아\n결과가 반영되지 않았습니다.";

    /// <summary>See <see cref="GetPlayRstData"/>.</summary>
    public int[] m_resultDatas = [];

    /// <summary>The server's ranking, as user ids.</summary>
    public int[] arr_playerPIds_rank = [];

    /// <summary>The server's ranking, as seats.</summary>
    public int[] m_heroRanks = [];
    public int m_myRank;
    public int m_totUserCnt;
    public bool m_processedFinishGame;

    /// <summary>The race is run again to learn its result, which is then kept rather than reported.</summary>
    public bool m_keepResult;

    /// <summary>The server's verdict for the player's side, once its answer to the end of the race has come.</summary>
    public bool? ServerWin { get; private set; }

    /// <summary>What the win test reads of each seat, kept so that a knock-out, which asks it, allocates nothing.</summary>
    SeatOutcome[] m_seatOutcomes = [];

    /// <summary>
    /// Each seat's dead flag at the frame after the finish, which the win test means, and the frame that they were taken
    /// at. The main league runs on for longer than the snapshots reach.
    /// </summary>
    bool[] m_deadAtFinish = [];
    int m_deadAtFinishFrame = -1;

    /// <summary>
    /// Whether the runner's side has won: once the server has answered the end of the race, its verdict for the
    /// player's side, which the result shows; until then the room's own test.
    /// </summary>
    public bool IsWin(Hero hero)
    {
        if (ServerWin is { } won && hero.teamId == MyPlayer.teamId)
            return won;
        if (m_seatOutcomes.Length != m_heroLen)
            m_seatOutcomes = new SeatOutcome[m_heroLen];
        for (int seat = 0; seat < m_heroLen; seat++)
        {
            var runner = m_allHeros[seat];
            var standing = new RunnerStanding(RankedKnockOutOf(runner), Play_UI.RankValue(runner));
            m_seatOutcomes[seat] = new(
                runner.teamId,
                runner.MyPos.x,
                runner.m_score,
                PlaceOf(seat),
                IsDeadAtFinish(seat),
                standing
            );
        }
        return RaceVerdict.IsWin(m_roomType, Roster.type_team, m_seatOutcomes, hero.PId_Hero);
    }

    /// <summary>
    /// Off the field at the frame after the finish; before that frame has been stepped, in the last snapshot taken.
    /// </summary>
    bool IsDeadAtFinish(int seat)
    {
        if (isGameFinish && m_deadAtFinishFrame == m_gameFinishTimerFrame + 1)
            return m_deadAtFinish[seat];
        var runner = m_allHeros[seat];
        return runner.log_dead[runner.heroSpeedDataPointer];
    }

    /// <summary>
    /// Keeps the seats' dead flags of the frame after the finish once its snapshots are taken. A rollback through that
    /// frame drops them, and stepping it anew takes them again.
    /// </summary>
    void KeepDeadAtFinish_20()
    {
        if (!isGameFinish || totTimerFrame != m_gameFinishTimerFrame + 1)
            return;
        if (m_deadAtFinish.Length != m_heroLen)
            m_deadAtFinish = new bool[m_heroLen];
        for (int seat = 0; seat < m_heroLen; seat++)
            m_deadAtFinish[seat] = m_allHeros[seat].log_dead[m_allHeros[seat].heroSpeedDataPointer];
        m_deadAtFinishFrame = totTimerFrame;
    }

    void RB_KeepDeadAtFinish_20()
    {
        if (totTimerFrame == m_deadAtFinishFrame)
            m_deadAtFinishFrame = -1;
    }

    /// <summary>The score for passing a sector at a rank; later sectors pay more and drop faster.</summary>
    public static int GetPassSectorScore(int bgP, int myRank)
    {
        int Falling(int best, float dropPerRank) => best - Num.CeilToInt((myRank - 1) * dropPerRank);
        int units = bgP switch
        {
            2 => 5 - myRank,
            3 => Falling(6, 1.5f),
            4 => Falling(9, 2.5f),
            5 => Falling(14, 3.5f),
            6 => Falling(20, 4.5f),
            _ => bgP + 2 - myRank,
        };
        return Math.Max(0, units * SectorScoreUnit);
    }

    public bool ChkCanGameEnd(int needTotFrame, out int[] minRanks_perHero, out int[] rstScores)
    {
        int slot = GetLogP(MyPlayer, needTotFrame);
        rstScores = Array.ConvertAll(m_allHeros, hero => hero.log_score[slot]);
        minRanks_perHero = Array.ConvertAll(
            m_allHeros,
            hero => m_heroLen - m_allHeros.Count(other => other.log_pos[slot].x < hero.log_pos[slot].x)
        );
        return IsCanFinishGame(slot);
    }

    /// <summary>
    /// The result array: the frame, the number of finishers, their user ids, then per seat its user id, team, x / 10,
    /// score, 0 and dead flag.
    /// </summary>
    public int[] GetPlayRstData(int needTotFrame)
    {
        ChkCanGameEnd(needTotFrame, out _, out var scores);
        List<int> result = [needTotFrame, finishedPlayerPIds.Count, .. finishedPlayerPIds];
        for (int seat = 0; seat < m_heroLen; seat++)
        {
            var hero = m_allHeros[seat];
            int slot = GetLogP(hero, needTotFrame);
            result.AddRange([
                UserIdOf(seat),
                hero.teamId,
                (int)(hero.log_pos[slot].x / 10),
                scores[seat],
                0,
                hero.log_dead[slot] ? 1 : 0,
            ]);
        }
        return [.. result];
    }

    public void SetResultDatas(int[] resultDatas) => m_resultDatas = resultDatas;

    /// <summary>Closes the race and reports it as it stood at the end of that frame. Runs once.</summary>
    public bool ProcessFinishGame(int needTotFrame)
    {
        if (m_processedFinishGame)
            return true;
        if (totTimerFrame + 2 < needTotFrame)
            return false;

        bool finishedRoom = Room != 203 || CountAliveAt(GetLogP(MyPlayer, needTotFrame)) < 2;
        m_processedFinishGame = true;
        isCompletelyFinishGame = true;
        ShowRaceOver();
        m_resultDatas = GetPlayRstData(needTotFrame);

        if (m_keepResult)
            return true;
        if (PlayerData.isWatchGame)
        {
            ReplayReview.Finish(m_resultDatas);
            AppManager.MoveScene("Lobby");
            return true;
        }
        string records = GetPlayDataToString(MyHeroIdx);
        SendUpdatedRecords();
        if (Roster.isMulting)
            PlayerData.Socket_Play.EndGame(finishedRoom, needTotFrame, m_resultDatas, records);
        else
            StartRoutine(WebAPI_PlayData.Instance.Cor_EndGame(MyHeroIdx, MyPlayer.heroId, m_resultDatas, records));
        return true;
    }

    /// <summary>
    /// The server runs the race again from every seat's records, so each seat whose records this client added to or
    /// changed goes ahead of the end: its own, the computer runners that it drives, and the others as they reached it.
    /// </summary>
    void SendUpdatedRecords()
    {
        var operations = OperationManager.Instance;
        if (Roster.isMulting)
        {
            foreach (var seat in operations.UpdatedRecordHeros)
                PlayerData.Socket_Play.UpdatePlayRecordData(
                    Roster.type_room,
                    Roster.bundleId_big,
                    Roster.bundleId_sub,
                    Roster.vers_client,
                    Roster.seed,
                    Roster.playerInforms[seat].posHPId,
                    GetPlayDataToString(seat)
                );
        }
        operations.ClearUpdatedRecordHeros();
    }

    void ShowRaceOver()
    {
        play_ui.UpdateToFinishGame();
        ShakeCam(0f, 0f);
        for (int seat = m_heroLen - 1; seat >= 0; seat--)
        {
            var hero = m_allHeros[seat];
            if (hero.Get<Hero_Nevigation>() is { } marker)
            {
                marker.Enabled = false;
                marker.Shutdown();
            }
            play_ui.ReviveHero(hero);
        }
    }

    /// <summary>Takes the server's answer to the end of the race.</summary>
    public void ProcessGameFinish_FromP2pServer_ToResultManager(
        bool hack,
        int type_room,
        int winCnt,
        int loseCnt,
        int[] arr_playerPIds_rank,
        JsonMap recvDatas
    ) =>
        StartRoutine(
            Cor_ProcessGameFinish_FromP2pServer_ToResultManager(
                hack,
                type_room,
                winCnt,
                loseCnt,
                arr_playerPIds_rank,
                recvDatas
            )
        );

    public IEnumerator<Wait> Cor_ProcessGameFinish_FromP2pServer_ToResultManager(
        bool hack,
        int type_room,
        int winCnt,
        int loseCnt,
        int[] arr_playerPIds_rank,
        JsonMap recvDatas
    )
    {
        StoreLeagueStanding((GameRoomType)type_room, winCnt, loseCnt, recvDatas);
        // Before the wait below: a story that holds the result back meanwhile tells the player this verdict.
        ServerWin = !hack && KX_DecodeJson.GetTransData<bool>(recvDatas, "win");
        this.arr_playerPIds_rank = arr_playerPIds_rank;
        isGameCompletelyFinish = true;
        foreach (var wall in wall_coldGame)
            wall.Obj.SetActive(false);
        while (isBlockGameFinish)
            yield return Wait.Frame;
        if (hack)
        {
            yield return Wait.For(Cor_KeepFlaggedRace());
            yield break;
        }

        bool win = ServerWin.Value;
        if (win && Room is 202 or 203)
            Settings.SetInt(AdsProgressKey, Settings.GetInt(AdsProgressKey, 0) + (Room == 203 ? 334 : 250));
        if (recvDatas.ContainsKey("rank_stage"))
            AnnounceStageRank(recvDatas);
        var (types, counts) = ApplyRewards(recvDatas);
        ReadRanking();
        if (!PlayerData.isWatchGame)
        {
            QuestManager.FinishedPlayGame(win, m_heroRanks);
            AppManager.Instance.StartRoutine(
                OperationManager.Instance.Cor_SaveAllData(
                    true,
                    false,
                    hack,
                    m_heroRanks,
                    Roster.deskHeroPId,
                    PlayerData.trophy_added_last
                )
            );
        }
        LogManager.Instance.FinishStage(
            m_myRank,
            (GameRoomType)type_room,
            winCnt,
            loseCnt,
            Roster.playerInforms[Roster.deskHeroPId],
            win
        );
        HandOverResult(win, recvDatas, types, counts);
        MoveToResultScene();
    }

    /// <summary>
    /// The server's run of the race did not give back what this client reported: nothing is paid or counted, and the
    /// replay is kept marked as flagged.
    /// </summary>
    IEnumerator<Wait> Cor_KeepFlaggedRace()
    {
        ReadRanking();
        PlayerData.trophy_added_last = 0;
        yield return Wait.For(
            OperationManager.Instance.Cor_SaveAllData(true, false, true, m_heroRanks, Roster.deskHeroPId, 0)
        );
        AppManager.Instance.ShowChoiceWindow(
            FlaggedRaceNotice,
            _ => AppManager.MoveScene("Lobby"),
            isOnlyConfirm: true
        );
    }

    static void StoreLeagueStanding(GameRoomType room, int winCnt, int loseCnt, JsonMap answer)
    {
        if (PlayerData.myAllLeagues.TryGetValue(room, out var league))
            (league.win, league.lose) = (winCnt, loseCnt);
        if (!answer.ContainsKey("lv_collabo_room"))
            return;
        PlayerData.PvP_DoublePower_collaboLv = 0;
        if (PlayerData.pvp_doubleRoom is { } coopRoom)
            coopRoom.lv_collabo = KX_DecodeJson.GetTransData<int>(answer, "lv_collabo_room");
    }

    static void AnnounceStageRank(JsonMap answer)
    {
        try
        {
            int[] values = KX_DecodeJson.GetTransData<int[]>(answer, "rank_stage")!;
            long players = values[0];
            long rank = values[1];
            object[] parameters =
            [
                Roster.bundleId_big,
                Settings.GetFloat(StageRankKey, 1f),
                rank,
                players,
                values[2],
                values[3],
            ];
            AppManager.Instance.PushPopupLobby(UniqueType.Location_RankUp, parameters, 0, true, 0, 0);
            Settings.SetFloat(StageRankKey, (rank + 1f) / players * 100f);
        }
        catch (Exception e)
        {
            // The rewards matter more than this pop-up.
            Log.Error($"Unreadable stage rank: {e.Message}");
        }
    }

    static (List<UniqueType> Types, List<int[]> Counts) ApplyRewards(JsonMap answer)
    {
        int stage = Roster.bundleId_big;
        PlayerData.trophy_added_last = 0;
        ChestManager.ProcessRewards(
            ChangeType.NORMALREWARD,
            MoneyChangeType.NORMALREWARD,
            default,
            0,
            "일반 게임",
            $"스테이지{stage}",
            stage + StageSourceIdOffset,
            answer,
            out var types,
            out var counts,
            true,
            true,
            0,
            0
        );
        return (types, counts);
    }

    void ReadRanking()
    {
        m_totUserCnt = arr_playerPIds_rank.Length;
        m_heroRanks = Array.ConvertAll(arr_playerPIds_rank, userId => m_idUser_PIdHero.GetValueOrDefault(userId));
        m_myRank = Array.IndexOf(arr_playerPIds_rank, Roster.deskUserId) + 1;
    }

    void HandOverResult(bool win, JsonMap answer, List<UniqueType> types, List<int[]> counts)
    {
        var result = PlayerData.result_datas;
        result.Clear();
        result["win"] = win;
        result["id_team_win"] = KX_DecodeJson.GetTransData<int>(answer, "id_team_win");
        result["types"] = types;
        result["id_addCnt_rstCnt"] = counts;
        result["ranks"] = m_heroRanks;
        result["resultDatas"] = m_resultDatas;
        result["myRank"] = m_myRank;
        result["userCount"] = m_totUserCnt;
        result["newRecord"] = answer.ContainsKey("newRecord") ? 1 : 0;
        result["finishedPlayerPIds"] = finishedPlayerPIds;
    }

    void MoveToResultScene()
    {
        if (Room == 201)
            play_ui.myScoreItem.Obj.SetActive(false);
        if (Room == 201 && Roster.bundleId_big >= FirstStoryCourse)
        {
            AppManager.MoveScene("EmptyResult", SceneMode.Additive);
            return;
        }
        play_ui.Enabled = false;
        play_ui.status_forClear.Process_FinishedGame(() =>
        {
            play_ui.Obj.SetActive(false);
            AppManager.MoveScene("EmptyResult", SceneMode.Additive);
        });
    }

    /// <summary>The exit button. A story goes on when the player decides to stay.</summary>
    public void OnExitGame()
    {
        if (PlayerData.isWatchGame)
        {
            StopStory();
            ReplayReview.Current = null;
            AppManager.MoveScene("Lobby");
            return;
        }
        Clock.Scale = 0f;
        AppManager.Instance.ShowChoiceWindow("정말 나가시겠습니까?", OnExitAnswered, false, null, null);
    }

    void OnExitAnswered(bool leave)
    {
        Clock.Scale = 1f;
        if (!leave || !this.Exists())
            return;
        StopStory();
        StartRoutine(Cor_OnExitGame_OnTheWay());
    }

    static void StopStory()
    {
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.ProcessDestroy();
    }

    public IEnumerator<Wait> Cor_OnExitGame_OnTheWay()
    {
        yield return Wait.For(Cor_SaveUnfinishedRace());
        if (Roster.isMulting)
            PlayerData.Socket_Play.C2S_GotoLobby_OnTheWay(() => { });
        AppManager.MoveScene("Lobby");
    }

    /// <summary>The way out after a lost connection.</summary>
    public IEnumerator<Wait> Cor_SaveAndRestartScene()
    {
        yield return Wait.For(Cor_SaveUnfinishedRace());
        AppManager.Instance.ResetToStartScene();
    }

    IEnumerator<Wait> Cor_SaveUnfinishedRace()
    {
        // The connection can be lost before the set-up has made the operation manager.
        if (OperationManager.Instance.Exists())
            yield return Wait.For(
                OperationManager.Instance.Cor_SaveAllData(
                    true,
                    false,
                    false,
                    [.. Enumerable.Range(0, m_heroLen)],
                    Roster.deskHeroPId,
                    0,
                    abandoned: true
                )
            );
    }
}
