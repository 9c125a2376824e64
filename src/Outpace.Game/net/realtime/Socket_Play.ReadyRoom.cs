/*
 * Takes the player from choosing a room to the start of a race. Both LetsConnect overloads ask the
 * lobby for a race server's address and pass ConnectTo as the receiver; once the join succeeds,
 * LogIn sends either a queue login or a room login. The server's answers arrive through the
 * handlers that BindReadyRoom installs, which update the room record in PlayerData and call the
 * callbacks registered by the windows. OnRoster ends this phase: it stores the roster, drops the
 * callbacks and loads the race scene unless a matching window does so.
 */
namespace Outpace.Game;

// Matching and the cooperative room, up to the roster of a race.
public sealed partial class Socket_Play
{
    /// <summary>Added to the seat count, it tells the user-count callback that the match is made.</summary>
    public const int MatchMade = 10_000;

    /// <summary>
    /// Packs the room type above the low 16 bits, which hold the trophies: type 2 with 1500
    /// trophies is sent as 2 * 65536 + 1500 = 132572. The two stay separable only while the trophy
    /// count is between 0 and 65535.
    /// </summary>
    const int RoomTypeShift = 16;

    Action<int, int, int, List<PlayerInform_Play>>? m_callback_updatedRoom;
    Action<int>? m_callback_userCnt;
    /// <summary>
    /// Called when the server confirms leaving the queue, or from OnLeft when the server closes the
    /// connection first.
    /// </summary>
    Action? m_callback_ReqDisConnect;
    Action<int, int>? m_callback_ready;
    /// <summary>
    /// Level and room number wait here until LogIn sends them, which happens only after the lobby
    /// and then the race server have answered. Matching sets both to 0.
    /// </summary>
    int m_proxy_collaboLv;
    int m_proxy_roomId;

    /// <summary>Joins the matching queue of a room type.</summary>
    public void LetsConnect(GameRoomType type_room, Action<int>? callback_userCnt)
    {
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.ProcessDestroy();
        // Stored before the check below, so a window that opens while a connection is already
        // under way still receives the counts.
        m_callback_userCnt = callback_userCnt;
        if (Connecting())
            return;
        m_proxy_collaboLv = m_proxy_roomId = 0;
        PlayerData.Socket_Lobby.C2S_GetPlayURL(
            PlayerData.myAllLeagues[type_room].trophy + ((int)type_room << RoomTypeShift),
            ConnectTo
        );
    }

    /// <summary>Enters a cooperative room.</summary>
    public void LetsConnect(int collaboLv, int id_room)
    {
        // Left over from a cancelled matching, it would hand the race to a window that is gone.
        m_callback_userCnt = null;
        if (Connecting())
            return;
        m_proxy_collaboLv = collaboLv;
        m_proxy_roomId = id_room;
        PlayerData.Socket_Lobby.C2S_GetPlayURL(collaboLv, ConnectTo);
    }

    public void RegisterCallback_UpdatedUserCnt(Action<int>? callback) => m_callback_userCnt = callback;

    /// <summary>The callback gets a member's user id, and 1 when that member is ready.</summary>
    public void RegisterCallback_Ready(Action<int, int>? callback)
    {
        Log.Info("RegisterCallback_Ready");
        m_callback_ready = callback;
    }

    /// <summary>The callback gets the peer group, the level, the room number and all members.</summary>
    public void RegisterCallback_UpdatedRoomMate(Action<int, int, int, List<PlayerInform_Play>>? callback)
    {
        Log.Info("RegisterCallback_UpdatedRoomMate");
        m_callback_updatedRoom = callback;
    }

    public void Req_Ready(bool ready)
    {
        Log.Info("Req_Ready ready = " + ready);
        m_proxy_ready.C2S_Ready__Req_Ready(HostId.Server, MyUserId, ready ? 1 : 0);
    }

    public void Req_CancelMatching(GameRoomType roomType, Action? callback_ReqDisConnect) =>
        StartRoutine(Cor_Req_CancelMatching(roomType, callback_ReqDisConnect));

    IEnumerator<Wait> Cor_Req_CancelMatching(GameRoomType roomType, Action? callback)
    {
        // A cancel requested while the join is still in progress is held back until there is a
        // connection to send it on. The callback is stored only then, too.
        yield return Wait.Until(Connected);
        m_callback_ReqDisConnect = callback;
        m_proxy_ready.C2S_Ready__Req_CancelLogin_NoRoom(HostId.Server, MyUserId, (int)roomType);
    }

    void BindReadyRoom()
    {
        // The handlers read the callback fields when a message arrives, so windows may register,
        // replace or clear their callbacks long after this binding.
        m_stub_ready.S2C_Ready__TryReLogin = (_, code) => OnRefused(code);
        m_stub_ready.S2C_Ready__Res_Login_NoRoom = (_, waiting) => m_callback_userCnt?.Invoke(waiting);
        m_stub_ready.S2C_Ready__Res_CancelLogin_NoRoom = _ => OnQueueLeft();
        m_stub_ready.S2C_Ready__Res_Login = (_, group, level, room, seats) => OnRoomEntered(group, level, room, seats);
        m_stub_ready.S2C_Ready__EnteredTeamPIP = (_, group, level, room, seat) =>
            OnMemberEntered(group, level, room, seat);
        m_stub_ready.S2C_Ready__Res_Ready = (_, user, ready) => m_callback_ready?.Invoke(user, ready);
        m_stub_ready.S2C_Ready__LetsStartPlay = (_, roster) => OnRoster(roster);
    }

    void LogIn()
    {
        if (!Root_Lobby.Instance.Exists())
        {
            Log.Error("OnJoinServer Complete But, RootLobby Null!");
            return;
        }
        var (version, user) = (AppManager.Config.clientVersion, PlayerData.myUserData);
        // The lobby's selected room type picks the login message, not the LetsConnect overload
        // that ran. Only PvP_DoublePower sends the room number and level; other types join the
        // queue with the type alone.
        var room = Root_Lobby.Instance.scene_main.SelectedRoomType;
        if (room == GameRoomType.PvP_DoublePower)
            m_proxy_ready.C2S_Ready__Req_Login(
                HostId.Server,
                version,
                user.myDbId,
                m_proxy_roomId,
                user.myPrivateId,
                user.myName,
                m_proxy_collaboLv
            );
        else
            m_proxy_ready.C2S_Ready__Req_Login_NoRoom(
                HostId.Server,
                version,
                user.myDbId,
                user.myPrivateId,
                user.myName,
                (int)room
            );
    }

    void OnRefused(int code)
    {
        m_playing = false;
        ConnectionNotice.ShowAndStartOver(RefusalTexts.Of(code));
    }

    void OnQueueLeft()
    {
        m_callback_ReqDisConnect?.Invoke();
        // Cleared after the call so that the server closing the connection afterwards does not
        // report the same departure again through OnLeft.
        m_callback_ReqDisConnect = null;
    }

    void OnRoomEntered(int group, int level, int room, List<PlayerInform_Play> seats)
    {
        // The record must exist before anyone else enters, because OnMemberEntered adds to it and
        // ignores entries while it is null.
        PlayerData.pvp_doubleRoom = new Pvp_DoubleRoom(group, level, room, seats);
        m_callback_updatedRoom?.Invoke(group, level, room, seats);
    }

    void OnMemberEntered(int group, int level, int room, PlayerInform_Play? seat)
    {
        if (seat == null || PlayerData.pvp_doubleRoom is not { } record)
            return;
        record.pips.Add(seat);
        m_callback_updatedRoom?.Invoke(group, level, room, record.pips);
    }

    void OnRoster(GamePlayerDatas? roster)
    {
        // A null roster leaves the callbacks, the player data and the scene as they were.
        if (roster == null)
        {
            Log.Error("The race server started a race without a usable roster.");
            return;
        }
        // Four players give 10004, so a callback can tell a finished match from a plain waiting
        // count by comparing with MatchMade, and subtract it to get the seats.
        m_callback_userCnt?.Invoke(roster.playerInforms.Count + MatchMade);
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.ClearActivingCoroutins();
        PlayerData.Socket_Lobby.C2S_Lobby__Req_MovLocation(LobbyWire.RaceLocation);
        PlayerData.isWatchGame = false;
        PlayerData.gamePlayerDatas = roster;
        // Runs after the roster is stored, so a listener can already read gamePlayerDatas.
        PlayerData.callback_initedGPD?.Invoke();
        LogManager.Instance.EnterStage();
        // Leaves the user-count callback in place, since the check below still needs it to decide
        // who loads the scene.
        ClearCallback();

        // The matching window, if there is one, loads the race itself.
        if (m_callback_userCnt == null)
            AppManager.MoveScene("Play");
        m_callback_userCnt = null;
    }
}
