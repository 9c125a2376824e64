namespace Outpace.Game;

/// <summary>The entry points of local notifications, which the game does not send.</summary>
public static class AndroidPlugin
{
    public static bool IsInit { get; private set; }

    public static void InitAndroid() => IsInit = true;

    public static void Alarm(string ticker, string title, string msg, int requestCode, int time) { }

    public static void CancelAlarm(int requestCode) { }
}

/// <summary>The receiver of push messages, which the game does not act on.</summary>
public sealed class AndroidPushPluginManager : Singleton<AndroidPushPluginManager>;
