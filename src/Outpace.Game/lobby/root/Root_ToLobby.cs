namespace Outpace.Game;

/// <summary>The picture that hides the lobby until its main screen has started up.</summary>
public sealed class Root_ToLobby : Base_Destroy
{
    const float LingerSeconds = 0.25f;

    /// <summary>The lobby's own canvas, which outlives this screen.</summary>
    [Wired]
    public Canvas canvasScaler = null!;

    [Wired]
    public SceneObject img_loading = null!;

    [Wired]
    public Label txt_version = null!;

    protected override void OnFirstFrame() => StartRoutine(Cor_Start());

    protected override void OnDestroyed()
    {
        LobbyScreen.Unwatch(FitScreen);
        base.OnDestroyed();
    }

    IEnumerator<Wait> Cor_Start()
    {
        AppManager.Loading = true;
        txt_version.Text = AppManager.GetVersionString(AppManager.Config.clientVersion);
        LobbyScreen.Fit(canvasScaler, Screen.Size);
        yield return Wait.Frame;

        var lobby = Root_Lobby.Instance;
        LobbyScreen.Watch(FitScreen);
        lobby.Loading = true;
        lobby.canvasScaler = canvasScaler;
        lobby.scene_main.FirstInit_From_ToLobby(null);
        while (lobby.scene_main.InitingMain)
            yield return Wait.Frame;

        yield return Wait.Seconds(LingerSeconds);
        lobby.Loading = false;
        img_loading.Destroy();
        txt_version.Obj.Destroy();
        Obj.Destroy();
    }

    void FitScreen(Vector2 preSize, Vector2 newSize) => LobbyScreen.Fit(canvasScaler, newSize);
}
