/*
 * Drives one simulated player from login to the race queue and back. Init starts the web login,
 * AskForUser requests the user, and OnUser stores the id and session before calling LetsConnect.
 * From then on the network client's events lead: OnJoinCompleted enters the queue, and OnLeft
 * returns the bot to rest. ConnectStatus follows the link, while status follows the stage of the
 * cycle and places the marker through the parent. A link that ends is retried by way of Rest; a
 * failed join schedules nothing.
 */
namespace Outpace.Workbench;

/// <summary>A load-test bot: it logs in, queues, reports a fixed result without racing, and queues again.</summary>
public sealed partial class TS_Client : Component
{
    const GameRoomType Room = GameRoomType.PvP_Normal;
    const int KoreanLanguage = 23;

    public Status_Socket status;
    public int m_id_platform;

    /// <summary>0 until the login has succeeded.</summary>
    public int m_myPrivateId;

    /// <summary>The bot's own, as the web channel keeps only the latest login's.</summary>
    int m_session;
    public int m_trophy = 100;
    public Label txt_name = null!;

    readonly NetClient m_netClient = new();
    readonly Game.Ready.Proxy m_proxy_ready = new();
    readonly Game.Play.Proxy m_proxy_play = new();
    TestSocketManager m_parent = null!;
    Routine? m_reconnect;

    public enum Status
    {
        None,
        ReqConnect,
        Connect,
    }

    public enum Status_Socket
    {
        None,
        WaitingMatch,
        InMatch,
        InGame,
    }

    public Status ConnectStatus { get; private set; }
    /// <summary>
    /// True from the request on and still true once connected, so LetsConnect uses it to refuse a
    /// second connection and OnFrame to decide whether to pump.
    /// </summary>
    public bool Connecting => ConnectStatus != Status.None;
    public bool Connected => ConnectStatus == Status.Connect;

    /// <summary>A bot that could not join the server stays idle.</summary>
    public bool HasGivenUp { get; private set; }

    /// <summary>
    /// Must run before anything that calls Show, which needs m_parent to place the marker.
    /// </summary>
    public void Init(TestSocketManager parent, int id_platform)
    {
        m_parent = parent;
        m_id_platform = id_platform;
        Show(Status_Socket.None);
        StartRoutine(WebAPI_Account.Instance.Cor_LoginMyServer($"{id_platform}", (_, isNamed) => AskForUser(isNamed)));
    }

    public void LetsConnect()
    {
        Log.Info("LetsConnect connectStatus=" + ConnectStatus);
        if (Connecting)
            return;
        var server = m_parent.raceServer;
        Log.Info($"{server.Host}:{server.Port} id_user={m_myPrivateId} trophy={m_trophy}");
        ConnectStatus = Status.ReqConnect;
        // A connect that returns false goes through the same handler as a failed join, so
        // ConnectStatus falls back to None and the bot gives up.
        if (!m_netClient.Connect(server.Host, server.Port, AppManager.Config.newVersion, m_session))
            OnJoinCompleted(NetError.CannotConnect);
    }

    /// <summary>
    /// A pause rather than an end, as Rest schedules a new connection. The game is counted before
    /// Rest resets status to None.
    /// </summary>
    public void Disconnect()
    {
        m_netClient.Disconnect();
        if (status == Status_Socket.InGame)
            m_cnt_normalEndGame++;
        StopAllRoutines();
        // Rest schedules nothing while it holds a routine that is not done, so the stopped one
        // must be forgotten here.
        m_reconnect = null;
        ConnectStatus = Status.None;
        Rest();
    }

    protected override void OnCreated()
    {
        AppManager.Config.SetDictionary();
        m_netClient.Attach(m_proxy_play);
        m_netClient.Attach(m_proxy_ready);
        m_netClient.JoinCompleted += OnJoinCompleted;
        m_netClient.Left += OnLeft;
        m_netClient.Failed += OnLeft;
        m_netClient.WentOffline += ShowLinkLost;
        m_netClient.CameOnline += () => Log.Info($"{m_myPrivateId} is online again");
        m_netClient.HandlerFailed += Log.Exception;
        BindMessages();
    }

    protected override void OnFrame()
    {
        if (Connecting)
            m_netClient.Pump();
    }

    protected override void OnDestroyed() => m_netClient.Disconnect();

    static void Tell(string text)
    {
        Log.Error(text);
        AppManager.Instance.ShowChoiceWindow(text, null, isOnlyConfirm: true);
    }

    static void ShowLinkLost() => Tell("서버와의 연결이 끊겼습니다.");

    void AskForUser(bool isNamed)
    {
        var data = new JsonMap
        {
            ["reLogin"] = false,
            ["language"] = KoreanLanguage,
            ["type_room"] = (int)Room,
        };
        // Only an account without a name sends one, and it uses its platform id for it.
        if (!isNamed)
            data["userName"] = $"{m_id_platform}";
        var envelope = WebAPI_Account.Instance.GetBaseReqData("ReqUserInfo", data);
        StartRoutine(WebServerManager.Instance.Cor_Transmission(envelope, isLogin: false, isHideLoading: true, OnUser));
    }

    void OnUser(JsonMap? reply)
    {
        // Both values must be stored before LetsConnect, which passes the session to the server.
        // The id also releases the manager's loop to make the next bot.
        m_myPrivateId = reply.Int("id_user");
        m_session = reply.Int("session");
        txt_name.Text = $"{m_id_platform} / {m_myPrivateId}";
        LetsConnect();
    }

    void OnJoinCompleted(NetError error)
    {
        if (error != NetError.Ok)
        {
            ConnectStatus = Status.None;
            HasGivenUp = true;
            Log.Info($"Join Server Failed clientId={m_id_platform}, {error}");
            return;
        }
        ConnectStatus = Status.Connect;
        Show(Status_Socket.WaitingMatch);
        Log.Info(m_myPrivateId + " OnJoinServer Complete");
        EnterQueue();
    }

    void OnLeft(NetError error)
    {
        ConnectStatus = Status.None;
        // Ok and ClosedByServer count as ordinary endings; other errors are logged, but the bot
        // rests and reconnects after them too.
        if (error is not (NetError.Ok or NetError.ClosedByServer))
            Log.Error($"{m_myPrivateId} lost the server: {error}");
        Rest();
    }

    /// <summary>Connects again in a while, unless that is under way.</summary>
    void Rest()
    {
        Show(Status_Socket.None);
        // The pattern fails only for a routine still running, so null and a finished one both
        // start a new wait. A second call during the wait adds no second connection, and the
        // random 0.5 to 3 seconds spreads the bots' returns.
        if (m_reconnect is not { IsDone: false })
            m_reconnect = After(Chance.Range(0.5f, 3f), LetsConnect);
    }

    void Show(Status_Socket stage)
    {
        // Set first, because UpdatePos reads status to choose the row.
        status = stage;
        m_parent.UpdatePos(this);
    }
}
