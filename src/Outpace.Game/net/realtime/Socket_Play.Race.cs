namespace Outpace.Game;

// From the end of loading to the result: the start signal, operations, liveness and leaving.
public sealed partial class Socket_Play
{
    /// <summary>Stands in for a liveness answer until the first one comes, so that the countdown is covered.</summary>
    const int FirstLivenessFrame = 400;

    /// <summary>Race frames without an answer from the server after which the race is given up, at a pace of 1.</summary>
    const int WatchdogFrames = 190;
    const int DrawnFramesPerPing = 40;

    /// <summary>
    /// A drawn frame that runs this many race frames or more catches up with a stall of the machine: in one long frame,
    /// or in the run of frames that the clock orders.
    /// </summary>
    const int CatchUpFrames = 10;
    const int OfflineGraceFrames = 100;
    const int NeverOffline = int.MaxValue - 1000;

    /// <summary>
    /// How far behind this client's frame another's operation is still taken and computed: as far as the histories let
    /// a recovery go, with a frame to spare. One taken n frames behind is run by the next step, n + 1 frames late, and
    /// recovered from the frame before it, n + 2 deep: the furthest taken, 251 behind, is recovered 253 deep. The server
    /// relays a record up to 179 frames behind its clock; a link of 1 s one way brings it 40 frames later, and this
    /// client's clock may be ahead of the server's by the 20 frames of its allowance: 239 frames behind in all, which
    /// leaves 12 frames (0.3 s) for the link's jitter.
    /// </summary>
    public const int FramesComputedBehind = RollbackManager.MaxDepthFrames - 2;

    /// <summary>
    /// How many times faster than real time the race runs. A player's race keeps real time. A driver that runs it faster,
    /// against a server whose race clock follows the driver's, says so here: the watchdog then waits as long in wall
    /// time as it does in play, so that a stall of the server that play would survive does not end the race.
    /// </summary>
    public static double Pace { get; set; } = 1;

    /// <summary>Gets another player's user id and loading progress.</summary>
    public Action<int, int>? callback_loadingPlayScene_UpdatePercent;

    Action? m_callback_endGame;
    int m_serverOfflineTime;
    bool m_offline;
    bool m_playing;
    int m_lastRecvMsgTime = FirstLivenessFrame;

    /// <summary>The race frame at which the watchdog last looked.</summary>
    int m_watchedFrame;
    int m_pingP;

    static int Group => PlayerData.gamePlayerDatas.p2pGroupId;
    static int Frame => Root_Play_Base.totTimerFrame;
    static Root_Play? Race => Root_Play_Base.instance.Exists() ? Root_Play_Base.instance : null;

    /// <summary>Stamps an operation and sends it to the peer group. Only a runner that the player steers stores it at once.</summary>
    public void AddOperation(int hPId, int curTime, int operation)
    {
        var time = curTime + Root_Play_Base.DELAY_OPERATION;
        var own = Root_Play_Base.instance.MyPlayer;
        if (hPId == own.PId_Hero)
        {
            if (
                OperationManager.Instance.pausing_pvp
                || P2PManager.IsAboutToRunUp
                || time >= m_serverOfflineTime + OfflineGraceFrames
            )
                return;
            if (own.autoControlOwnerPlayerPId < 0)
                OperationManager.Instance.AddOperation(hPId, new IntVec3(time, operation, 0));
        }
        m_proxy_play.C2C_Operation(Group, Group, hPId, time + (operation << RaceWire.CodeShift));
    }

    public void LoadingPlayScene(int percent_100) =>
        m_proxy_play.C2C_LoadingPlayScene(Group, Group, MyUserId, percent_100);

    public void CompleteLoadGame() => m_proxy_play.C2S_CompleteLoadGame(HostId.Server, MyUserId);

    public void C2S_SyncMsg(int curTime)
    {
        var roster = PlayerData.gamePlayerDatas;
        m_proxy_play.C2S_Play__SyncMsg(
            HostId.Server,
            roster.playerInforms[roster.deskHeroPId].playerInform.hostID,
            Group,
            curTime
        );
    }

    public void Paused(int playerPId, int timerFrame, bool isPause) =>
        m_proxy_play.C2S_Pause(HostId.Server, playerPId, timerFrame, isPause);

    public void C2C_Watch(int toHPId) => m_proxy_play.C2C_Watch(Group, Group, MyUserId, toHPId);

    public void SendChat(string str) => m_proxy_play.C2C_Chat(Group, Group, MyUserId, str);

    public void UpdatePlayRecordData(
        GameRoomType type_room,
        int bundleId_big,
        int bundleId_sub,
        int vers_client,
        int seed,
        int realHPId,
        string compressed_severalOperData
    )
    {
        Log.Info("<color=#00ff00>UpdatePlayRecordData hPId</color>=" + realHPId);
        m_proxy_play.C2S_UpdatePlayRecordData(
            HostId.Server,
            (int)type_room,
            bundleId_big,
            bundleId_sub,
            vers_client,
            seed,
            realHPId,
            compressed_severalOperData
        );
    }

    public void EndGame(bool finishedRoom, int curTime, int[] realHPId_resultDatas, string compressed_operData) =>
        m_proxy_play.C2S_FinishedGame(
            HostId.Server,
            MyUserId,
            finishedRoom ? 1 : 0,
            curTime,
            [.. realHPId_resultDatas],
            compressed_operData
        );

    /// <summary>Leaves a running race. The callback runs if the server still sends a result.</summary>
    public void C2S_GotoLobby_OnTheWay(Action? callback_finishGame)
    {
        m_callback_endGame = callback_finishGame;
        m_proxy_play.C2S_GotoLobby_OnTheWay(HostId.Server, MyUserId, Frame - OfflineGraceFrames);
    }

    public void C2S_UpdatePetHp(List<long> petPIds, List<int> hps) =>
        m_proxy_play.C2S_UpdatePetHp(HostId.Server, MyUserId, petPIds, hps);

    public void C2S_FinishedGoToLobby() => m_proxy_play.C2S_FinishedGoToLobby(HostId.Server, MyUserId);

    public void C2S_GotoLobby() => m_proxy_play.C2S_GotoLobby(HostId.Server, MyUserId);

    public void C2C_Test_TrackSync_GivemeData(int targetTime) =>
        m_proxy_play.C2C_Test_TrackSync_GivemeData(Group, Group, MyUserId, targetTime);

    static bool IsSeat(int seat) => seat >= 0 && seat < PlayerData.gamePlayerDatas.playerInforms.Count;

    static void OnOperation(int seat, int packed)
    {
        if (!AppManager.IsPlayScene || Race?.MyPlayer is not { } own || !OperationManager.Instance.Exists())
            return;
        if (!IsSeat(seat))
            return;
        var (frame, code) = (packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift);
        var wasStoredWhenSent = WasStoredWhenSent(seat, code, own.PId_Hero, own.autoControlOwnerPlayerPId >= 0);
        if (IsWithinTheWindow(frame) || OperationManager.Instance.pausing_pvp)
        {
            if (!wasStoredWhenSent)
                OperationManager.Instance.AddOperation(seat, new IntVec3(frame, code, 0));
            return;
        }
        Log.Error(
            $"OverFlow time!! recvTIme={frame}, hPId={seat}, MyHPId={own.PId_Hero}, oper={code}, rootTime={Frame}"
        );

        // Without this operation the race here is no longer the peers' race.
        if (!wasStoredWhenSent && code != OperationCodes.Dropped)
            LeaveOutOfStep("An operation came too late to be computed");
    }

    /// <summary>
    /// Whether this client stored the operation when it sent it, so that its echo is not stored again: the player's own,
    /// unless a computer steers the own runner. The record that the server alone sends for a seat whose player has gone
    /// quiet is never sent by this client, also for its own seat: a player whose machine was stuck so long is retired
    /// on every client and in the check, and so on its own as well.
    /// </summary>
    public static bool WasStoredWhenSent(int seat, int code, int ownSeat, bool ownSteeredByComputer) =>
        seat == ownSeat && !ownSteeredByComputer && code != OperationCodes.Retire;

    /// <summary>
    /// An operation near enough behind this client's frame to be computed, or at most as far ahead of the frame that a
    /// client that stalled is about to be run up to: it is ahead by as much as the stall, comes before the step that runs
    /// the frame up, and the run-up passes every frame in between.
    /// </summary>
    static bool IsWithinTheWindow(int frame)
    {
        var runUpTo = P2PManager.Instance.Exists() ? P2PManager.Instance.RunUpTarget : Frame;
        return frame > Frame - FramesComputedBehind && frame < runUpTo + RaceWire.AcceptanceFrames;
    }

    /// <summary>
    /// Gives up a race that has parted from the peers' as a lost connection is given up, rather than race on apart.
    /// </summary>
    public static void LeaveOutOfStep(string why)
    {
        Log.Error(why);
        if (!PlayerData.Socket_Play.Exists() || !PlayerData.Socket_Play.m_playing)
            return;
        PlayerData.Socket_Play.Disconnect();
        ConnectionNotice.ShowAndStartOver(ConnectionNotice.Lost);
    }

    static void OnWatch(int user, int seat)
    {
        if (Race is not { } race || !race.play_ui.Exists() || race.AllHeros is not { } runners)
            return;
        for (var i = runners.Length - 1; i >= 0; i--)
            runners[i]?.Exit_WhoWatchMe(user);
        runners.ElementAtOrDefault(seat)?.Enter_WhoWatchMe(user);
    }

    static void OnChat(int user, string line)
    {
        if (Race is { } race && race.play_ui.Exists())
            race.play_ui.RecvChat(user, line);
    }

    static void OnClockAnswer(int probeFrame, int serverFrame, int heldFrames)
    {
        if (P2PManager.Instance.Exists())
            P2PManager.Instance.OnS2C_SysncMsg(probeFrame, serverFrame, heldFrames);
    }

    static void OnServerMessage(int code)
    {
        Log.Info("S2C_Msg code=" + code);
        Canvas.InputEnabled = true;
        PlayerData.Socket_Lobby.Recv_Msg(code);
    }

    /// <summary>
    /// Told before the start, which the server sends after it, of a player who is not in the race: its runner takes no
    /// place, as in the check and the replay, and only its computer runners pass.
    /// </summary>
    static void OnOwnerChanged(int fromSeat, int toSeat)
    {
        if (!IsSeat(fromSeat) || !IsSeat(toSeat))
            return;
        if (!PlayerData.gamePlayerDatas.IsReady())
        {
            PlayerData.gamePlayerDatas.playerInforms[fromSeat].absentAtStart = true;
            Race?.LeaveOutAbsentRunner(fromSeat);
        }
        if (AutoManager.Instance.Exists())
            AutoManager.Instance.UpdateAIOwner(fromSeat, toSeat);
    }

    void BindRace()
    {
        var stub = m_stub_play;
        stub.C2C_Watch = (_, _, user, seat) => OnWatch(user, seat);
        stub.C2C_Chat = (_, _, user, line) => OnChat(user, line);
        stub.C2C_Operation = (_, _, seat, packed) => OnOperation(seat, packed);
        stub.C2C_LoadingPlayScene = (_, _, user, percent) =>
            FromOther(user, () => callback_loadingPlayScene_UpdatePercent?.Invoke(user, percent));
        stub.C2C_Test_TrackSync_GivemeData = (_, group, user, frame) =>
            FromOther(user, () => SendTrackData(group, frame));
        stub.C2C_Test_TrackSync_HereIsData = (_, _, user, frame, data) =>
            FromOther(user, () => Race?.Recv_Track_Sync(frame, data));
        stub.S2C_Play__SyncMsg = (_, probeFrame, serverFrame, heldFrames) =>
            OnClockAnswer(probeFrame, serverFrame, heldFrames);
        stub.S2C_Pong = _ => m_lastRecvMsgTime = Frame;
        stub.S2C_Play__TryReLogin = (_, code) => ConnectionNotice.ShowAndStartOver(RefusalTexts.Unknown(code));
        stub.S2C_LetsPlayGame = (_, _) => OnStart();
        stub.S2C_EndGame = (_, hack, wins, losses, ranking, result) =>
            OnResult(hack != 0, wins, losses, ranking ?? [], result);
        stub.S2C_GiveMeRstData_OnTheWay = (_, _, frame) => SendStanding(frame);
        stub.S2C_SuccessedMovInform_GotoLobby = (_, _) => OnReleased();
        stub.S2C_Msg = (_, code) => OnServerMessage(code);
        stub.S2C_Update_AI_Owner = (_, fromSeat, toSeat) => OnOwnerChanged(fromSeat, toSeat);

        static void FromOther(int user, Action handle)
        {
            if (user != MyUserId)
                handle();
        }
    }

    void OnStart()
    {
        m_serverOfflineTime = m_offline ? 0 : NeverOffline;
        PlayerData.gamePlayerDatas?.LetsStartGame();
        m_playing = true;
        m_lastRecvMsgTime = FirstLivenessFrame;
        m_watchedFrame = Frame;
    }

    void SetOffline(bool offline)
    {
        m_offline = offline;
        if (AppManager.IsPlayScene)
            m_serverOfflineTime = offline ? Frame : NeverOffline;
    }

    /// <summary>
    /// Frames that catch up with a stall of this machine are no silence of the server: its answers waited unread
    /// through the stall, and the frames that make it up come before they are read. Counted, they would give up a race
    /// whose server answered all along, for the machine's slowness alone.
    /// </summary>
    void DiscountCatchUp()
    {
        var ran = Frame - m_watchedFrame;
        m_watchedFrame = Frame;
        if (ran >= CatchUpFrames)
            m_lastRecvMsgTime += ran;
    }

    void WatchLiveness()
    {
        DiscountCatchUp();
        if (Frame - m_lastRecvMsgTime > WatchdogFrames * Pace)
        {
            Disconnect();
            ConnectionNotice.ShowAndStartOver(ConnectionNotice.Unsteady);
        }
        if (++m_pingP < DrawnFramesPerPing)
            return;
        m_pingP = 0;
        m_proxy_play.C2S_Ping(HostId.Server);
    }

    void SendTrackData(int group, int frame)
    {
        if (Race is { } race)
            m_proxy_play.C2C_Test_TrackSync_HereIsData(group, group, MyUserId, frame, race.GetTrackSyncData(frame));
    }

    void SendStanding(int frame)
    {
        if (Race is { } race)
            m_proxy_play.C2S_MyRstData_OnTheWay(HostId.Server, MyUserId, [.. race.GetPlayRstData(frame)]);
    }

    /// <summary>
    /// A flagged race (<paramref name="hack"/>) is one whose records did not give back what this client reported: it gets no
    /// result, and the race root keeps it for review instead.
    /// </summary>
    void OnResult(bool hack, int wins, int losses, List<int> ranking, string result)
    {
        m_goingToField = true;
        var rewards = !hack && Json.TryParse(result, out var decoded) ? decoded as JsonMap : null;
        Race?.ProcessGameFinish_FromP2pServer_ToResultManager(
            hack,
            (int)PlayerData.gamePlayerDatas.type_room,
            wins,
            losses,
            [.. ranking],
            rewards ?? []
        );
        m_callback_endGame?.Invoke();
        m_callback_endGame = null;
    }

    void OnReleased()
    {
        m_goingToField = true;
        if (AppManager.curSceneStr != "Lobby")
            AppManager.MoveScene("Lobby");
    }
}
