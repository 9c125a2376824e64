/*
 * Takes a press of the play button to a race, either by queueing for opponents or by asking the
 * web server directly. OnEnterLeague chooses by mode: solo modes go through PlayAlone, a league's
 * first game through PlayFirstGame, and later league games through StartMatching and the waiting
 * window. The direct ways meet in OnPlayGame_Real, whose reply reaches OnRaceData; that stores the
 * roster, runs the callbacks and may open the Play scene.
 */
namespace Outpace.Game;

public sealed partial class Scene_Main
{
    const int MarathonCourse = 51;
    const int WorldTourCourse = 999;
    const int FirstStoryCourse = 1000;

    /// <summary>On courses above this, people race against all other seats.</summary>
    const int LastOrdinaryCourse = 9989;
    const int MinPetsInMainLeague = 3;

    public bool m_waitingMatching;
    int m_target_bundleId_big;
    Action? m_callback_login;

    /// <summary>Set while the web server is asked for a race: the reply moves on to it, so a second press must not ask again.</summary>
    bool m_requestingRace;

    /// <summary>
    /// Turns false again once OnRaceData has run and cleared the callback.
    /// </summary>
    public bool WaitingConnectPlay => m_callback_login != null && m_target_bundleId_big >= FirstStoryCourse;

    /// <summary>The play button.</summary>
    public void OnEnterLeague()
    {
        LobbySoundManager.Play("click1");
        if (m_requestingRace)
            return;
        var room = SelectedRoomType;
        switch (room)
        {
            case GameRoomType.LimitSkill_LimitAccel:
                // The button may answer much later, after an advert, or with false when the daily
                // tries are gone. The mode was read at the press, so the answer still applies to
                // it.
                btn_playGame.LetsEnterGame(allowed =>
                {
                    if (allowed)
                        PlayAlone(MarathonCourse, (int)room);
                });
                break;
            case GameRoomType.LimitSkill_UnlimitAccel:
                PlayAlone(WorldTourCourse, PlayerData.myAllLeagues[room].trophy);
                break;
            case GameRoomType.PvP_DoublePower:
                eventSceneParent.Obj.GetInChildren<MainE_DoublePower>(includeInactive: true)?.OnClick_OnGameStart();
                break;
            // PvP_DoublePower has its own case above, which is tried first. A mode that no case
            // covers gets just the click sound.
            case >= GameRoomType.PvP_Normal and <= GameRoomType.PvP_Fight:
                var league = PlayerData.myAllLeagues[room];
                // No win and no loss means that the league was not played yet, so the guided first
                // game replaces the queue.
                if (league.win == 0 && league.lose == 0)
                    PlayFirstGame(league);
                else
                    StartMatching(league);
                break;
        }
    }

    public void OnCancelLeague() =>
        window_waiting.OnShutdown(() =>
        {
            // Runs after the server has confirmed leaving the queue. The window ignores the
            // request while it is still joining or already cancelling, and then the flag stays
            // set.
            m_waitingMatching = false;
            if (Socket_Play.Instance.Exists())
                Socket_Play.Instance.ClearCallback();
        });

    /// <summary>Asks the web server to put a race together.</summary>
    public void OnPlayGame_Real(
        bool toWebGame,
        int bundleId_big,
        int bundleId_sub,
        bool directStart,
        Action? callback_login
    )
    {
        m_callback_login = callback_login;
        m_target_bundleId_big = bundleId_big;
        PlayerData.isWatchGame = false;
        // The word or belongs to the pattern, so toWebGame lifts the stop for both modes. For
        // these two without it, the course and callback are stored but no request is sent.
        if (!toWebGame && SelectedRoomType is GameRoomType.PvP_Normal or GameRoomType.PvP_DoublePower)
            return;
        m_requestingRace = true;
        AppManager.Instance.StartRoutine(
            WebAPI_PlayData.Instance.Cor_GetPlayData(
                bundleId_big,
                bundleId_sub,
                reply => OnRaceData(reply, bundleId_big, directStart)
            )
        );
    }

    /// <summary>The kinds of the pets in a league's filled slots.</summary>
    static List<int> DeckKinds(LeagueData league) =>
        [
            .. league
                .param.Chunk(LeagueData.ValuesPerSlot)
                .Where(slot => slot is [not 0, _, _])
                .Select(slot => (int)slot[1]),
        ];

    void PlayAlone(int course, int stage) =>
        Root_Lobby.Instance.ShowLoading(() => OnPlayGame_Real(false, course, stage, true, null), false);

    void StartMatching(LeagueData league)
    {
        // Counts filled slots in the league's own data. Two pets are refused and three may queue;
        // the other modes have no minimum here.
        if (league.type_room == GameRoomType.PvP_Normal && DeckKinds(league).Count < MinPetsInMainLeague)
        {
            Tell("경기를 진행하기 위해서는\n최소 3마리 이상의 보리몬이 필요합니다.");
            return;
        }
        m_waitingMatching = true;
        window_waiting.OnShow(this, league.type_room);
    }

    void PlayFirstGame(LeagueData league)
    {
        if (league.type_room == GameRoomType.PvP_Normal && !CheckLessonPets(league))
            return;
        var story = StoryManager.Instance.Exists()
            ? StoryManager.Instance
            : new SceneObject(nameof(StoryManager)).Add<StoryManager>();
        // The story is set up before the request, because the reply moves straight on to the Play
        // scene.
        story.InitStory__1_5(league.type_room);
        OnPlayGame_Real(true, GamePlayerDatas.TutorialCourse, (int)league.type_room, true, null);
    }

    void OnRaceData(JsonMap? reply, int requestedCourse, bool directStart)
    {
        // The request runs on AppManager and can outlive this screen, so the flag is touched only
        // if the screen still exists.
        if (this.Exists())
            m_requestingRace = false;
        // Without a reply no roster is stored and no callback runs; closing the message restarts
        // the app.
        if (reply == null)
        {
            Tell("알 수 없는 오류입니다.\n앱을 재시작 합니다.", AppManager.Instance.RestartApp);
            return;
        }
        ReadTickets(reply);
        var roster = GamePlayerDatas.FromWebReply(reply, alternateTeams: requestedCourse <= LastOrdinaryCourse);
        // The roster is stored before the callbacks run, so that they can read the new race from
        // PlayerData.
        PlayerData.gamePlayerDatas = roster;
        roster.MeetFirstOpponents();
        PlayerData.callback_initedGPD?.Invoke();
        m_callback_login?.Invoke();
        m_callback_login = null;
        if (!directStart)
            return;
        LogManager.Instance.EnterStage();
        AppManager.MoveScene("Play");
    }

    /// <summary>
    /// The reply's keys are the enum numbers written as text. Either entry may be absent, and then
    /// the value already held stays as it is.
    /// </summary>
    static void ReadTickets(JsonMap reply)
    {
        var timeKey = $"{(int)UniqueType.LastGetTicketTime}";
        if (reply.ContainsKey(timeKey))
            PlayerData.myResource.lastGetTicketTime = reply.Int(timeKey);
        if (reply.List($"{(int)UniqueType.Key_Ticket}") is { } tickets)
            PlayerData.myResource.key_ticket = tickets.Int(1);
    }
}
