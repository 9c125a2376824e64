namespace Outpace.Game;

/// <summary>How the start-up and both realtime sessions tell the player of a failure that they cannot repair.</summary>
public static class ConnectionNotice
{
    public const string Lost = "서버와의 연결이 끊겼습니다.";
    public const string Unreachable = "서버에 연결할 수 없습니다.";

    /// <summary>The race's server has not answered within the watchdog's window.</summary>
    public const string Unsteady = "네트워크 환경이 불안정합니다.\n네트워크 상태를 확인 후 다시 플레이 해 주세요.";

    /// <summary>The race's server closed the connection before the race was done.</summary>
    public const string Retrying = "서버와 연결을 재시도합니다.\n불편을 드려 죄송합니다.";

    /// <summary>
    /// Raised with each notice's text as it shows: a driver that plays the game can tell at once that what it waits for
    /// will not come.
    /// </summary>
    public static event Action<string>? Showing;

    /// <summary>Shows a text whose confirmation returns to the first scene.</summary>
    public static void ShowAndStartOver(string text) => Show(text, _ => AppManager.Instance.ResetToStartScene());

    /// <summary>Shows a text with only a confirmation, which leads where <paramref name="confirmed"/> goes.</summary>
    public static void Show(string text, Action<bool> confirmed)
    {
        Canvas.InputEnabled = true;
        Showing?.Invoke(text);
        AppManager.Instance.ShowChoiceWindow(text, confirmed, isOnlyConfirm: true);
    }
}
