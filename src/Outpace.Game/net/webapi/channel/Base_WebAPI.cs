namespace Outpace.Game;

/// <summary>The base of a group of server calls: one object in the scene, which owns the calls' transmissions.</summary>
public abstract class Base_WebAPI<T> : Component
    where T : Base_WebAPI<T>, new()
{
    /// <summary>The one client version that had a second build.</summary>
    const int VersionWithSubVersion = 911;

    static T? _instance;

    protected enum Spinner
    {
        Hidden,
        Shown,
    }

    public static T Instance =>
        _instance.Exists() ? _instance : _instance = Scenes.Find<T>() ?? new SceneObject(typeof(T).Name).Add<T>();

    /// <summary>
    /// Wraps a call's own fields in the envelope, and appends who is asking once that is known. The channel numbers the
    /// call as it sends it.
    /// </summary>
    public JsonMap GetBaseReqData(string protocolName, JsonMap? dataField = null)
    {
        dataField ??= [];
        if (PlayerData.myUserData is { } user)
        {
            dataField["id_db"] = user.myDbId.ToString();
            dataField.TryAdd("id_user", user.myPrivateId.ToString());
            dataField["session"] = user.session;
            if (LogManager.Instance.Exists() && LogManager.Instance.m_tester)
                dataField["tester"] = 1;
        }
        var envelope = new JsonMap { ["Protocol"] = protocolName, ["Ver"] = AppManager.Config.clientVersion };
        if (AppManager.Config.clientVersion == VersionWithSubVersion)
            envelope["Ver_sub"] = 1;
        envelope["flag_platform"] = AppManager.flag_platform;
        envelope["Data"] = dataField;
        return envelope;
    }

    protected override void OnCreated() => _instance = (T)this;

    protected override void OnDestroyed() => _instance = null;

    /// <summary>A whole call as a routine. Only the handler marks its end: resends may outlast the routine.</summary>
    protected IEnumerator<Wait> Call(
        string protocolName,
        JsonMap? data,
        Spinner spinner,
        Action<JsonMap?>? handler = null
    )
    {
        yield return Send(GetBaseReqData(protocolName, data), spinner, handler);
    }

    protected Routine Send(JsonMap envelope, Spinner spinner, Action<JsonMap?>? handler, bool isLogin = false) =>
        StartRoutine(
            WebServerManager.Instance.Cor_Transmission(
                envelope,
                isLogin,
                spinner == Spinner.Hidden,
                reply => handler?.Invoke(reply)
            )
        );
}
