namespace Outpace.Game;

/// <summary>Drops the sessions and all that was downloaded, then starts the game over.</summary>
public sealed class Root_EmptyLobby : Base_Destroy
{
    const float SettleSeconds = 0.5f;

    [Wired]
    public Canvas canvasScaler = null!;

    protected override void OnFirstFrame() => StartRoutine(Cor_Start());

    protected override void OnDestroyed()
    {
        LobbyScreen.Unwatch(FitScreen);
        base.OnDestroyed();
    }

    IEnumerator<Wait> Cor_Start()
    {
        LobbyScreen.Fit(canvasScaler, Screen.Size);
        yield return Wait.Frame;

        LobbyScreen.Watch(FitScreen);
        if (Socket_Play.Instance.Exists())
            Socket_Play.Instance.Disconnect();
        if (Socket_Lobby.Instance.Exists())
            Socket_Lobby.Instance.Disconnect();
        AppManager.Instance.SetedABM = false;
        yield return Wait.Seconds(SettleSeconds);

        AppManager.abm.ClearCache();
        AppManager.abm = null!;
        AppManager.Instance.ResetToStartScene();
    }

    void FitScreen(Vector2 preSize, Vector2 newSize) => LobbyScreen.Fit(canvasScaler, newSize);
}
