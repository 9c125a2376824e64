namespace Outpace.Game;

/// <summary>How the start-up and both realtime sessions tell the player of a failure that they cannot repair.</summary>
static class ConnectionNotice
{
    public const string Lost = "서버와의 연결이 끊겼습니다.";
    public const string Unreachable = "서버에 연결할 수 없습니다.";

    /// <summary>Shows a text whose confirmation returns to the first scene.</summary>
    public static void ShowAndStartOver(string text)
    {
        Canvas.InputEnabled = true;
        AppManager.Instance.ShowChoiceWindow(text, _ => AppManager.Instance.ResetToStartScene(), isOnlyConfirm: true);
    }
}
