using System.Security.Cryptography;
using System.Text;

namespace Outpace.Game;

/// <summary>The one channel to the web API. It admits one call at a time and acts on each reply's result code.</summary>
public sealed partial class WebServerManager : MakeSingleton<WebServerManager>
{
    const float ResendSeconds = 1;
    const float UpdateHoldSeconds = 9999;
    const int WindowPollFrames = 3;

    // Calls of groups that outlive the scene finish on the destroyed channel, so these two must survive it.
    readonly MyAES m_myAes = new();
    readonly Dictionary<string, int> m_waitingCalls = [];

    bool m_activing;

    /// <summary>Gets the reply's data, or null when the server says that the chapter is not released yet.</summary>
    public delegate void BaseCallback(JsonMap? data);

    sealed record Request(JsonMap Envelope, bool IsLogin, bool IsHidden, BaseCallback Callback)
    {
        public string Protocol => Envelope.Text("Protocol") ?? "";
    }

    public bool WaitingCalls => m_waitingCalls.Count > 0;

    /// <summary>One attempt of a call. It may end before a resend that it has started.</summary>
    public IEnumerator<Wait> Cor_Transmission(
        JsonMap? reqData,
        bool isLogin,
        bool isHideLoading,
        BaseCallback dataCallback
    )
    {
        if (reqData == null)
        {
            Log.Error(" Null reqData!!");
            yield break;
        }
        var request = new Request(reqData, isLogin, isHideLoading, dataCallback);
        if (!isHideLoading)
            ShowConnecting();
        yield return Wait.For(Cor_Register(request));
        yield return Wait.For(Cor_Attempt(request));
    }

    /// <summary>Shows the no-network mark and sends the call again after a second.</summary>
    public IEnumerator<Wait> Cor_Error(bool isLogin, JsonMap reqData, BaseCallback dataCallback, bool isHideLoading)
    {
        if (!isHideLoading)
            ShutdownConnecting();
        ShowRedWifi();
        yield return Wait.Seconds(ResendSeconds);
        if (m_activing)
            yield return StartRoutine(Cor_Transmission(reqData, isLogin, isHideLoading, dataCallback));
    }

    protected override void OnCreated()
    {
        _instance = this;
        m_activing = true;
    }

    protected override void OnDestroyed()
    {
        m_activing = false;

        // The registered call may have died with the scene; one that outlives it must not wait for that for ever.
        m_waitingCalls.Clear();
        base.OnDestroyed();
    }

    static bool TryReadInt(JsonMap map, string key, out int value) =>
        Invariant.TryParse(Invariant.Format("{0}", map.GetValueOrDefault(key)), out value);

    /// <summary>The login's reply comes before there is an account record; its handler takes the session itself.</summary>
    static void TakeSession(JsonMap? data)
    {
        if (data != null && data.ContainsKey("session") && PlayerData.myUserData is { } user)
            user.session = TryReadInt(data, "session", out var session)
                ? session
                : throw new FormatException("The session is not a number.");
    }

    /// <summary>Contents stay out of the log: they hold the session and receipts.</summary>
    static void LogFailure(Request request, JsonMap reply, Exception failure) =>
        Log.Error(
            $"Req = {request.Envelope.GetType().Name}\nTransmisson Err = {failure}, tempObj={reply["Data"]?.GetType().Name}"
        );

    IEnumerator<Wait> Cor_Register(Request request)
    {
        yield return Wait.Until(() => LogManager.Instance.Exists());
        var hadToWait = WaitingCalls;
        yield return Wait.Until(() => !WaitingCalls);
        m_waitingCalls[request.Protocol] = 1;

        // The call that went before may have changed the session.
        if (hadToWait && PlayerData.myUserData is { } user)
            request.Envelope.Map("Data")!["session"] = user.session;
        Number(request);
    }

    /// <summary>
    /// A call takes its number as it goes out, once: its resends keep it. As the channel is held until the call has
    /// been answered, the server sees the numbers of a session in the order in which they were drawn, but for a resend
    /// that waited across a change of scene, which the new scene's calls may overtake.
    /// </summary>
    static void Number(Request request)
    {
        if (
            request.IsLogin
            || RepeatableCalls.Contains(request.Protocol)
            || PlayerData.myUserData == null
            || request.Envelope.Map("Data") is not { } data
        )
            return;
        data.TryAdd(CallCounter.Key, CallCounter.Next());
    }

    /// <summary>
    /// One attempt of a call that holds the channel. A call that is to be sent again goes on holding it through the
    /// wait, so that no later call goes before it: the server then has the call's number as the newest of the session.
    /// Only a repeatable call that the server was too busy for lets go (<see cref="Cor_QueueAgain"/>).
    /// </summary>
    IEnumerator<Wait> Cor_Attempt(Request request)
    {
        var exchange = Post(request);
        yield return Wait.Until(() => exchange.IsDone);

        if (exchange.IsNetworkError)
        {
            if (m_activing)
                yield return StartRoutine(Cor_SendAgain(request));
            else
                Unregister(request);
        }
        else if (exchange.Bytes.Length == 0)
        {
            Unregister(request);
            var window = ShowError(ResultCodes.EmptyReply);
            HideSpinner(request);
            // The title's steps wait for their calls' answers, so there the window's confirmation begins it again.
            if (Scenes.Find<Root_Title>() != null)
                yield return Wait.For(Cor_StartOverWhenClosed(window));
        }
        else if (Decode(exchange.Text) is { } reply && TryReadInt(reply, "ResultCode", out var code))
            yield return Wait.For(Cor_Answer(request, code, reply));
        else
            TryAgain(request);
    }

    /// <summary>The error path of a call that holds the channel: the no-network mark, a second, the same call again.</summary>
    IEnumerator<Wait> Cor_SendAgain(Request request)
    {
        HideSpinner(request);
        ShowRedWifi();
        yield return Wait.Seconds(ResendSeconds);
        if (!m_activing)
        {
            Unregister(request);
            yield break;
        }
        if (!request.IsHidden)
            ShowConnecting();
        yield return Wait.For(Cor_Attempt(request));
    }

    void Unregister(Request request) => m_waitingCalls.Remove(request.Protocol);

    HttpCall Post(Request request)
    {
        var config = AppManager.Config;
        var body = m_myAes.EncryptRJ256(config.aes_key, Json.Write(request.Envelope), config.aes_iv);
        return Http.Post(
            request.IsLogin ? config.url_LoginWeb : config.url_GameWeb,
            Encoding.UTF8.GetBytes(body),
            "application/json"
        );
    }

    JsonMap? Decode(string body)
    {
        try
        {
            var line = m_myAes.DecryptRJ256(AppManager.Config.aes_key, body, AppManager.Config.aes_iv);
            return line == null ? null : Json.Parse(line) as JsonMap;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonFormatException)
        {
            return null;
        }
    }

    void TryAgain(Request request)
    {
        if (m_activing)
            StartRoutine(Cor_SendAgain(request));
        else
            Unregister(request);
    }

    IEnumerator<Wait> Cor_Answer(Request request, int code, JsonMap reply) =>
        code switch
        {
            ResultCodes.Success => Cor_Deliver(request, reply),
            ResultCodes.Busy => Cor_ResendLater(request),
            ResultCodes.UpdateRequired => Cor_DemandUpdate(request, reply.Int("Ver")),
            _ => Cor_Refused(request, code, reply.Map("Data")),
        };

    IEnumerator<Wait> Cor_Deliver(Request request, JsonMap reply)
    {
        if (TakeData(request, reply) is not { } data)
        {
            TryAgain(request);
            yield break;
        }
        // A login has opened a new session, whose calls are numbered from 1.
        if (request.IsLogin)
            CallCounter.Restart();
        if (TryCallBack(request, reply, data))
        {
            Unregister(request);
            HideSpinner(request);
        }
        else
        {
            // The server has carried the call out, and would answer it again with this same reply, which failed here.
            yield return Wait.For(Cor_Refused(request, ResultCodes.HandlingFailed, data: null));
        }
    }

    static JsonMap? TakeData(Request request, JsonMap reply)
    {
        if (!reply.TryGetValue("Data", out var member))
            return null;
        try
        {
            var data = member as JsonMap ?? throw new FormatException("The data is not an object.");
            if (reply.TryGetValue("Ver", out var newestVersion))
                data.Add("Ver", newestVersion);
            TakeSession(data);
            return data;
        }
        catch (Exception failure)
        {
            LogFailure(request, reply, failure);
            return null;
        }
    }

    static bool TryCallBack(Request request, JsonMap reply, JsonMap data)
    {
        try
        {
            request.Callback(data);
            return true;
        }
        catch (Exception failure)
        {
            LogFailure(request, reply, failure);
            return false;
        }
    }

    /// <summary>Still holding the channel; by the application manager, so that it outlives a change of scene.</summary>
    IEnumerator<Wait> Cor_ResendLater(Request request)
    {
        if (RepeatableCalls.Contains(request.Protocol))
        {
            yield return Wait.For(Cor_QueueAgain(request));
            yield break;
        }
        yield return Wait.Seconds(ResendSeconds);
        HideSpinner(request);
        yield return AppManager.Instance.StartRoutine(Cor_AttemptAgain(request));
    }

    /// <summary>
    /// A call that may be carried out again has no number whose order the server must see, so it gives the channel up
    /// while it waits: a page that the server is too busy to build keeps none of the calls behind it waiting. It is
    /// then sent as a new call is, in its turn.
    /// </summary>
    IEnumerator<Wait> Cor_QueueAgain(Request request)
    {
        Unregister(request);
        yield return Wait.Seconds(ResendSeconds);
        HideSpinner(request);
        yield return AppManager.Instance.StartRoutine(
            Cor_Transmission(request.Envelope, request.IsLogin, request.IsHidden, request.Callback)
        );
    }

    IEnumerator<Wait> Cor_AttemptAgain(Request request)
    {
        if (!request.IsHidden)
            ShowConnecting();
        yield return Wait.For(Cor_Attempt(request));
    }

    IEnumerator<Wait> Cor_DemandUpdate(Request request, int newestVersion)
    {
        Unregister(request);
        var text = "스토어에서 최신 버전을 받아주세요.\n신규버전 = " + AppManager.GetVersionString(newestVersion);
        AppManager.Instance.ShowChoiceWindow(text, _ => ProcessGotoStore(), isOnlyConfirm: true);
        yield return Wait.Seconds(UpdateHoldSeconds);
        HideSpinner(request);
    }

    IEnumerator<Wait> Cor_StartOverWhenClosed(NetworkInform window)
    {
        yield return Wait.For(Cor_WhileOpen(window));
        AppManager.Instance.ResetToStartScene();
    }

    static IEnumerator<Wait> Cor_WhileOpen(NetworkInform window)
    {
        while (window.Exists() && window.Obj.ActiveSelf)
        {
            for (var frame = 0; frame < WindowPollFrames; frame++)
                yield return Wait.Frame;
        }
    }

    IEnumerator<Wait> Cor_Refused(Request request, int code, JsonMap? data)
    {
        Unregister(request);
        if (PlayerData.myUserData != null)
            Stage.Guard(() => TakeSession(data));
        if (code == ResultCodes.NotReleased)
        {
            Stage.Guard(() => request.Callback(null));
            ShowError(code);
            HideSpinner(request);
            yield break;
        }
        yield return Wait.For(Cor_WhileOpen(ShowError(code)));
        HideSpinner(request);
        // The stale session would be refused again at once: the title must log in afresh instead.
        if (code == ResultCodes.WrongSession)
            PlayerData.myUserData = null!;
        AppManager.Instance.ResetToStartScene();
    }
}
