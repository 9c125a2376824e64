/*
 * Owns the single race-server connection and its life cycle, while the other parts of the class
 * handle the messages. ConnectTo starts the connection, OnJoinCompleted marks it established and
 * logs in, and OnFailed, OnLeft or Disconnect return the status to None. OnFrame drives the
 * network client while the status is not None, and watches liveness during a race. ConnectStatus
 * and m_playing are shared by all of these steps, so each way out of a connection resets both.
 */
namespace Outpace.Game;

/// <summary>The connection to a race server, first for its ready room and then for the race. It outlives scenes.</summary>
public sealed partial class Socket_Play : Singleton<Socket_Play>
{
    readonly NetClient m_netClient = new();
    readonly Ready.Proxy m_proxy_ready = new();
    readonly Ready.Stub m_stub_ready = new();
    readonly Play.Proxy m_proxy_play = new();
    readonly Play.Stub m_stub_play = new();

    /// <summary>The server has let the client go, so its closing the connection is no failure.</summary>
    bool m_goingToField;

    public enum Status
    {
        None,
        ReqConnect,
        Connect,
    }

    public Status ConnectStatus { get; private set; }
    public int Flag_platform => 4;

    /// <summary>
    /// The private id identifies the player in ready-room messages; the database id is sent only at
    /// login.
    /// </summary>
    static int MyUserId => PlayerData.myUserData.myPrivateId;

    /// <summary>The session, which is made when it is first needed.</summary>
    public static Socket_Play GetOrMake() =>
        PlayerData.Socket_Play.Exists()
            ? PlayerData.Socket_Play
            : PlayerData.Socket_Play = new SceneObject(nameof(Socket_Play)).Add<Socket_Play>();

    /// <summary>
    /// True while joining as well as once connected, which lets LetsConnect refuse a second
    /// connection and OnFrame pump from the first attempt on.
    /// </summary>
    public bool Connecting() => ConnectStatus != Status.None;

    public bool Connected() => ConnectStatus == Status.Connect;

    /// <summary>
    /// Drops the callbacks without calling them. The user-count callback survives, as in
    /// ClearCallback.
    /// </summary>
    public void Disconnect()
    {
        m_netClient.Disconnect();
        ConnectStatus = Status.None;
        m_playing = false;
        ClearCallback();
    }

    /// <summary>Forgets every callback but the one for the user count.</summary>
    public void ClearCallback()
    {
        m_callback_ready = null;
        m_callback_updatedRoom = null;
        m_callback_ReqDisConnect = null;
        m_callback_endGame = null;
        callback_loadingPlayScene_UpdatePercent = null;
    }

    /// <summary>The race needs nothing set up here.</summary>
    public void Init_Proxy_FromRoot_Play() { }

    protected override void OnCreated()
    {
        _instance = this;
        Obj.KeepAcrossScenes();
        AppManager.Config.SetDictionary();
        m_netClient.Attach(m_proxy_play);
        m_netClient.Attach(m_proxy_ready);
        // The stubs are attached inside ServerOnly, which forwards to these same objects, so the
        // handlers bound to them below still receive the messages.
        m_netClient.Attach(new ServerOnly(m_stub_play, firstServerOnlyId: Play.Common.C2S_Play__SyncMsg));
        m_netClient.Attach(new ServerOnly(m_stub_ready, firstServerOnlyId: Ready.Common.C2S_Ready__Req_Login_NoRoom));
        m_netClient.JoinCompleted += OnJoinCompleted;
        m_netClient.Left += OnLeft;
        m_netClient.Failed += _ => OnFailed();
        m_netClient.WentOffline += () => SetOffline(true);
        m_netClient.CameOnline += () => SetOffline(false);
        m_netClient.HandlerFailed += OnHandlerFailed;
        BindReadyRoom();
        BindRace();
    }

    protected override void OnFrame()
    {
        if (Connecting())
            m_netClient.Pump();
        // Both conditions are needed: m_playing is reset by the connection events, and the scene
        // check keeps the watch out of the lobby and loading.
        if (m_playing && AppManager.IsPlayScene)
            WatchLiveness();
    }

    protected override void OnDestroyed()
    {
        Disconnect();
        base.OnDestroyed();
    }

    static void OnHandlerFailed(Exception exception)
    {
        Stage.Report(exception);
        App.Quit();
        AppManager.Instance.ResetToStartScene();
    }

    /// <summary>
    /// The flag is not read; what happens depends only on whether a race root exists. If one does,
    /// AppManager runs its save-and-restart routine, otherwise the game returns to the start scene.
    /// </summary>
    static void SaveAndStartOver(bool confirmed)
    {
        if (Root_Play_Base.instance.Exists())
            AppManager.Instance.StartRoutine(Root_Play_Base.instance.Cor_SaveAndRestartScene());
        else
            AppManager.Instance.ResetToStartScene();
    }

    void ConnectTo(string host, int port)
    {
        // Set before Connect, because a refused start calls OnJoinCompleted directly, and that
        // must have the last word and put the status back to None.
        ConnectStatus = Status.ReqConnect;
        m_goingToField = false;
        if (!m_netClient.Connect(host, port, AppManager.Config.newVersion, PlayerData.myUserData.session))
            OnJoinCompleted(NetError.CannotConnect);
    }

    void OnJoinCompleted(NetError error)
    {
        // Reset on success and failure alike, so no liveness state from an earlier race carries
        // over into this connection.
        m_lastRecvMsgTime = FirstLivenessFrame;
        m_playing = false;
        if (error != NetError.Ok)
        {
            ConnectStatus = Status.None;
            ConnectionNotice.ShowAndStartOver("현재 서버가 닫혀있습니다.");
            return;
        }
        m_offline = false;
        ConnectStatus = Status.Connect;
        LogIn();
    }

    /// <summary>
    /// Returns to the start scene without a notice, and re-enables input first so that scene can be
    /// used.
    /// </summary>
    void OnFailed()
    {
        m_playing = false;
        ConnectStatus = Status.None;
        Canvas.InputEnabled = true;
        AppManager.Instance.ResetToStartScene();
    }

    void OnLeft(NetError error)
    {
        m_playing = false;
        Canvas.InputEnabled = true;
        ConnectStatus = Status.None;
        // Errors other than an ordinary leave or a close by the server show the lost-connection
        // notice only in the race scene, and return before the callbacks are touched.
        if (error is not (NetError.Ok or NetError.ClosedByServer))
        {
            if (AppManager.IsPlayScene)
                ConnectionNotice.ShowAndStartOver(ConnectionNotice.Lost);
            return;
        }
        // Must come before ClearCallback, which sets this callback to null.
        if (error == NetError.ClosedByServer)
            m_callback_ReqDisConnect?.Invoke();
        ClearCallback();
        // With m_goingToField set, a close by the server ends quietly; without it, the player gets
        // the retry notice, which leads to SaveAndStartOver.
        if (error == NetError.ClosedByServer && !m_goingToField)
            ConnectionNotice.Show(ConnectionNotice.Retrying, SaveAndStartOver);
        m_goingToField = false;
    }

    /// <summary>Keeps a peer from posing as the server: the ids from a protocol's first non-peer message on count only from it.</summary>
    sealed class ServerOnly(RpcStub stub, ushort firstServerOnlyId) : RpcStub
    {
        public override IReadOnlyList<ushort> GetRpcIDList() => stub.GetRpcIDList();

        protected override void Dispatch(ushort id, int sender, NetMessage message)
        {
            // The bound is inclusive and relies on the protocol's numbering: ids below it are
            // accepted from peers too, so a new peer message must be numbered below it.
            if (id >= firstServerOnlyId && sender != HostId.Server)
                return;
            // The id has already been read from the message. Stepping back two bytes lets the
            // inner stub read it again and pick its handler.
            message.Position -= sizeof(ushort);
            stub.ProcessReceivedMessage(sender, message);
        }
    }
}
