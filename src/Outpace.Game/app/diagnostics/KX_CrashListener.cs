namespace Outpace.Game;

/// <summary>Posts every logged error and exception to the crash-log address.</summary>
public sealed class KX_CrashListener : Singleton<KX_CrashListener>
{
    /// <summary>Describes the device. Its unique id stays out: that alone logs in to a guest's account.</summary>
    public string cachedSystemInfo = "";
    public bool isInit;

    protected override void OnCreated()
    {
        _instance = this;
        cachedSystemInfo = $"\n{App.SystemDescription}, {Environment.MachineName}, Desktop";
        isInit = true;
        Log.Written += LogMessageHandler;
        Obj.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        Log.Written -= LogMessageHandler;
        base.OnDestroyed();
    }

    public void LogMessageHandler(LogEntry entry)
    {
        if (!isInit || entry.Level is not (LogLevel.Error or LogLevel.Exception))
            return;
        var user = PlayerData.myUserData?.myPrivateId.ToString() ?? "?";
        var version = GetType().Assembly.GetName().Version?.ToString(3);
        var report =
            $"{cachedSystemInfo}\nuserID:{user}\nVers: {version}\nLog: {entry.Message}\nstackTrace : {entry.Stack}";
        // Worker threads log, too.
        App.Post(() => SendCrashLog(report));
    }

    /// <summary>Sends one report. A failure is not logged, since that would make the next report.</summary>
    public static void SendCrashLog(string log)
    {
        if (Uri.IsWellFormedUriString(AppManager.Config.url_CrashLog, UriKind.Absolute))
            Http.PostForm(AppManager.Config.url_CrashLog, new Dictionary<string, string> { ["mes"] = log });
    }
}
