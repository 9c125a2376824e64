/*
 * Holds the lobby session from connecting to login and recovers it when it drops. LetsConnect
 * starts a join, OnFrame pumps the network client, and a completed join sends the login and starts
 * the latency check. Only a successful login sets the location and releases an address request
 * that was kept until then. Failed joins and refused logins are retried after a second, while a
 * lost session mostly leads back to the first scene.
 */
namespace Outpace.Game;

/// <summary>The connection to the lobby server: login, chat channels and the address of a race server. It outlives scenes.</summary>
public sealed partial class Socket_Lobby : Singleton<Socket_Lobby>
{
    const int KickedCode = 101;
    const float RetrySeconds = 1;
    const float LatencyProbeSeconds = 0.25f;
    const int LatencyProbes = 9;
    const int SlowPingMillis = 65;

    readonly NetClient m_netClient = new();
    readonly Field.Proxy m_proxy_Field = new();
    readonly Field.Stub m_stub_Field = new();

    Action<string, int>? m_callback_Res_GetPlayURL;

    /// <summary>An address request that was made before the connection stood; it is sent after the login.</summary>
    int? m_keptPlayLocation;
    /// <summary>
    /// Stricter than Connected, which holds from the join on: an address request needs the login as
    /// well.
    /// </summary>
    bool m_loggedIn;
    bool m_fromReplay;

    public enum Status
    {
        None,
        ReqConnect,
        Connect,
    }

    public Status ConnectStatus { get; private set; }
    /// <summary>
    /// Also true once connected, since it decides whether OnFrame pumps the client.
    /// </summary>
    public bool Connecting => ConnectStatus != Status.None;
    public bool Connected => ConnectStatus == Status.Connect;

    /// <summary>0 until the login has succeeded.</summary>
    public int Location { get; private set; }

    /// <summary>A one-shot flag: any assignment raises it, and reading it lowers it.</summary>
    public bool From_replay
    {
        get
        {
            var raised = m_fromReplay;
            m_fromReplay = false;
            return raised;
        }
        set => m_fromReplay = true;
    }

    /// <summary>The session, which is made when it is first needed.</summary>
    public static Socket_Lobby GetOrMake() =>
        PlayerData.Socket_Lobby.Exists()
            ? PlayerData.Socket_Lobby
            : PlayerData.Socket_Lobby = new SceneObject(nameof(Socket_Lobby)).Add<Socket_Lobby>();

    public bool LetsConnect()
    {
        ShowFakeChat("<color=#aaaaaa>서버에 접속중입니다.</color>");
        Log.Info("LetsConnect lobby");
        // Set before the join begins, so that OnFrame already pumps while its outcome is pending.
        ConnectStatus = Status.ReqConnect;
        m_loggedIn = false;
        var (host, port) = PlayerData.ipPort_socket_lobby;
        return m_netClient.Connect(host, port, AppManager.Config.Version, PlayerData.myUserData.session);
    }

    public void Disconnect()
    {
        Hang();
        Clear();
    }

    /// <summary>Drops a pending request for a race server's address.</summary>
    public void Clear()
    {
        m_callback_Res_GetPlayURL = null;
        m_keptPlayLocation = null;
    }

    /// <summary>A retry can come after the title has dropped the account, whose session the lobby had refused.</summary>
    public void C2S_Lobby__Req_FirstLogin()
    {
        if (PlayerData.myUserData is { } user)
            m_proxy_Field.C2S_Lobby__Req_FirstLogin(HostId.Server, user.myPrivateId, user.myDbId);
    }

    /// <summary>Asks which race server to use. A later request replaces the callback, and a scene load drops it.</summary>
    public void C2S_GetPlayURL(int location, Action<string, int> callback)
    {
        m_callback_Res_GetPlayURL = callback;
        m_keptPlayLocation = location;
        // Goes out at once when logged in; otherwise OnLoginAnswered sends it.
        SendKeptRequest();
    }

    /// <summary>
    /// Location does not change here but in OnMoved, when the server answers.
    /// </summary>
    public void C2S_Lobby__Req_MovLocation(int location)
    {
        if (Connected)
            m_proxy_Field.C2S_Lobby__Req_MovLocation(
                HostId.Server,
                Location,
                location,
                PlayerData.myUserData.myPrivateId
            );
    }

    public void Recv_Msg(int resultCode)
    {
        // The race session passes its server messages here too; codes other than this one do
        // nothing.
        if (resultCode == KickedCode)
            ConnectionNotice.ShowAndStartOver("방에서 강퇴되었습니다.\n<일시정지 시간 초과>");
    }

    public IEnumerator<Wait> Cor_ReTryConnect(float seconds)
    {
        // Waits before each attempt and ends once one has begun. If that join then fails,
        // OnJoinCompleted starts this routine anew.
        do yield return Wait.Seconds(seconds);
        while (!LetsConnect());
    }

    /// <summary>Lets a fast link pass at once; a slow one ends in the choice to measure again or to quit.</summary>
    public IEnumerator<Wait> Cor_CheckLatency()
    {
        // Nine looks, a quarter of a second apart, take about 2.25 s. One ping of 64 ms ends the
        // check, while 65 ms still counts as slow.
        for (var probe = 0; probe < LatencyProbes; probe++)
        {
            yield return Wait.Seconds(LatencyProbeSeconds);
            Log.Info("ms = " + m_netClient.LastPingMillis);
            if (m_netClient.LastPingMillis < SlowPingMillis)
                yield break;
        }
        AppManager.Instance.ShowChoiceWindow(
            "현재는 대한민국(Asia / South Korea) 근처에서만\n플레이를 즐기실 수 있습니다.\n현재 네트워크 환경이 원활하지 못한 경우시라면\n네트워크 상태를 확인 하신 후, 하단의 '핑 재검사' 버튼을 눌러주세요.",
            again =>
            {
                if (again)
                    StartRoutine(Cor_CheckLatency());
                else
                    App.Quit();
            },
            isOnlyConfirm: false,
            "핑 재검사.",
            "게임 종료"
        );
    }

    /// <summary>
    /// The pause keeps a login that is refused again and again from being sent without a break.
    /// </summary>
    public IEnumerator<Wait> Cor_Re_C2S_Lobby__Req_FirstLogin()
    {
        yield return Wait.Seconds(RetrySeconds);
        C2S_Lobby__Req_FirstLogin();
    }

    protected override void OnCreated()
    {
        _instance = this;
        Obj.KeepAcrossScenes();
        AppManager.Config.SetDictionary();
        m_netClient.Attach(m_proxy_Field);
        m_netClient.Attach(m_stub_Field);
        m_netClient.JoinCompleted += OnJoinCompleted;
        m_netClient.Left += OnLeft;
        m_netClient.WentOffline += () => ConnectionNotice.ShowAndStartOver(ConnectionNotice.Lost);
        m_netClient.Failed += _ => OnFailed();
        m_netClient.HandlerFailed += Stage.Report;
        m_stub_Field.S2C_Lobby__Res_FirstLogin = (_, code, location, _) => OnLoginAnswered(code, location);
        m_stub_Field.S2C_Lobby__TryReLogin = (_, code) => LogInAgain("S2C_Lobby__TryReLogin code=" + code);
        m_stub_Field.S2C_Lobby__Res_GetPlayURL = (_, host, port) => OnPlayAddress(host, port);
        m_stub_Field.S2C_Lobby__Res_MovLocation = (_, _, location) => OnMoved(location);
        m_stub_Field.S2C_Lobby__Res_GetPastChats = (_, lines) => OnPastChats(lines ?? []);
        m_stub_Field.S2C_Lobby_Res_SendChat = (_, line, _) => AddChat(line);
        m_stub_Field.S2C_Lobby_Res_SendAllChat = (_, notice) => ShowNotice(notice);
        m_stub_Field.S2C_Msg = (_, code) => Recv_Msg(code);
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnFrame()
    {
        if (Connecting)
            m_netClient.Pump();
    }

    protected override void OnDestroyed()
    {
        // The session subscribed in OnCreated; without this, a scene load would still call it
        // after its end.
        Scenes.Loaded -= OnSceneLoaded;
        Disconnect();
        base.OnDestroyed();
    }

    /// <summary>
    /// A waiting callback may belong to the scene that is going away, so its request is dropped
    /// with it.
    /// </summary>
    void OnSceneLoaded(string name, SceneMode mode) => Clear();

    /// <summary>
    /// Unlike Disconnect, this leaves a kept address request in place, so that it can still go out
    /// after a reconnect and login.
    /// </summary>
    void Hang()
    {
        m_netClient.Disconnect();
        ConnectStatus = Status.None;
        m_loggedIn = false;
    }

    void OnJoinCompleted(NetError error)
    {
        if (error != NetError.Ok)
        {
            // Back to None before the retry, so that nothing is pumped during the wait.
            Hang();
            StartRoutine(Cor_ReTryConnect(RetrySeconds));
            return;
        }
        ConnectStatus = Status.Connect;
        C2S_Lobby__Req_FirstLogin();
        // Runs beside the login, which does not wait for its outcome.
        StartRoutine(Cor_CheckLatency());
    }

    void OnLeft(NetError error)
    {
        Hang();
        Canvas.InputEnabled = true;
        // Three endings: an error returns to the first scene without a window, a close by the
        // server shows a notice unless a P2PManager exists, and an ordinary end (Ok) does nothing
        // more.
        if (error is not (NetError.Ok or NetError.ClosedByServer))
            AppManager.Instance.ResetToStartScene();
        else if (error == NetError.ClosedByServer && !P2PManager.Instance.Exists())
            ConnectionNotice.ShowAndStartOver("서버와 연결이 끊겨 재접속합니다.");
    }

    /// <summary>The first scene, which the window leads back to, connects again.</summary>
    void OnFailed()
    {
        Hang();
        ConnectionNotice.ShowAndStartOver(ConnectionNotice.Lost + "\n재접속을 시도합니다.");
    }

    void OnLoginAnswered(int code, int location)
    {
        if (code != ResultCodes.Success)
        {
            // A busy server is asked again silently; any other refusal also leaves its code in the
            // chat.
            LogInAgain(code == ResultCodes.Busy ? null : "S2C_Lobby__Res_FirstLogin Code=" + code);
            return;
        }
        // The flag and the location come first: the announcement prints the location, and
        // SendKeptRequest returns early without the flag.
        m_loggedIn = true;
        Location = location;
        AnnounceChannel();
        SendKeptRequest();
    }

    void LogInAgain(string? line)
    {
        if (line != null)
            ShowFakeChat(line);
        StartRoutine(Cor_Re_C2S_Lobby__Req_FirstLogin());
    }

    void SendKeptRequest()
    {
        if (!m_loggedIn || m_keptPlayLocation is not { } location)
            return;
        // Emptied so that a later login does not send the same request twice. The callback stays
        // until the answer comes.
        m_keptPlayLocation = null;
        m_proxy_Field.C2S_Lobby__Req_GetPlayURL(HostId.Server, location);
    }

    void OnPlayAddress(string host, int port)
    {
        // An answer that arrives after Clear finds no callback and is ignored.
        m_callback_Res_GetPlayURL?.Invoke(host, port);
        m_callback_Res_GetPlayURL = null;
    }
}
