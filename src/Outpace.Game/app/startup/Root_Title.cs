/*
 * Brings the title from its first frame to patched bundles. OnFirstFrame asks for the bundle
 * address, Recv_AsBdURL initialises the shared bundle manager, OnManifest starts the downloader,
 * and OnCompleteInitAsBd either reports a failure or starts Cor_CompleteInitAsBd, which logs in
 * and loads the tables. Each step is handed on as the callback of the one before, which fixes
 * their order.
 */
namespace Outpace.Game;

/// <summary>The title scene: patches the bundles, reads the tables, logs in and moves on to the lobby or the first race.</summary>
public sealed partial class Root_Title : Base_Destroy
{
    const string PatchErrorsKey = "err_asbd";
    const int TooManyPatchErrors = 2;
    const float BarHeight = 40;
    const float VersionMargin = 60;
    const float LoginButtonOffset = 60;

    public string toSceneName = "";

    [Wired]
    public Label informTxt = null!;

    [Wired]
    public Label txt_version = null!;

    /// <summary>The title's own pictures, hidden while a new player enters a name.</summary>
    [Wired]
    public SceneObject objs = null!;

    [Wired]
    public Canvas canvasScaler = null!;

    [Wired]
    public Button btn_guest = null!;

    [Wired]
    public Button btn_platform = null!;

    protected override void OnFirstFrame()
    {
        txt_version.Text = AppManager.GetVersionString(AppManager.Config.clientVersion);
        KX_ScreenSizeDetector.Instance.OnUpdateScreenSize += UpdateScreenSize;
        // Called once by hand, so that the layout fits before any resize is reported. The handler
        // does not use the old size.
        UpdateScreenSize(Vector2.Zero, Screen.Size);
        StartRoutine(WebAPI_Account.Instance.Cor_GetAsBdURL(Recv_AsBdURL));
    }

    protected override void OnDestroyed()
    {
        // The detector may be destroyed before the title. If it lives on, a handler left behind
        // would reach into a destroyed scene.
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize -= UpdateScreenSize;
        base.OnDestroyed();
    }

    public void UpdateScreenSize(Vector2 preScreenSize, Vector2 newScreenSize)
    {
        // Half the canvas in its own units: matching the width fixes 960 across, matching the
        // height fixes 540 up. A 1920 by 1080 screen gives (960, 540) in both branches and puts
        // the version text at (900, -480).
        var ratio = newScreenSize.Y / newScreenSize.X;
        var isNarrow = ratio > AppManager.TARGET_RATIO_ETC;
        var half = isNarrow ? new Vector2(960, 960 * ratio) : new Vector2(540 / ratio, 540);
        canvasScaler.Match = isNarrow ? CanvasMatch.Width : CanvasMatch.Height;
        txt_version.Obj.LocalPosition = new Vector3(half.X - VersionMargin, VersionMargin - half.Y, 0);
    }

    public void Recv_AsBdURL(string url_asbd)
    {
        Log.Info($"Recv_AsBdURL {url_asbd}");
        PlayerData.url_asbd = url_asbd;
        Log.Info("Start abm Init");
        informTxt.Text = Localisation.Text("CheckPatchFiles");
        // The manager is static and can outlive a title scene, so an existing one is kept and only
        // initialised again.
        if (AppManager.abm == null)
        {
            AppManager.abm = new BundleManager();
            AppManager.abm.SetBaseUrl(AsBd_Downloader.FolderUrl(url_asbd));
            AppManager.Instance.SetedABM = true;
        }
        AppManager.abm.Initialize(OnManifest);
    }

    void OnManifest(bool loaded)
    {
        // The answer can arrive after the title is gone, when its objects must not be touched.
        if (!this.Exists())
            return;
        if (!loaded)
        {
            // The bundles' server may be away for a while: the title begins again once the player confirms.
            ConnectionNotice.ShowAndStartOver("Error initializing ABM.");
            return;
        }
        Log.Info("Finish abm Init And LetsInitAsBd");
        // The screen in canvas units. At 1920 by 1080 either factor is 1, so the bar is 1920 wide
        // and stands at y = (40 - 1080) / 2 = -520, half its height above the lower edge.
        var size = Screen.Size * (Screen.Width / Screen.Height > 1 ? 1080f / Screen.Height : 1920f / Screen.Width);
        var bar = Assets.Load<Template>("Common/Prefabs/slider_fetch");
        var text = Assets.Load<Template>("Common/Prefabs/txt_fetch");
        _ = new AsBd_Downloader(
            PlayerData.url_asbd,
            AppManager.abm,
            canvasScaler.Obj,
            bar,
            text,
            null,
            null,
            informTxt,
            this,
            OnCompleteInitAsBd,
            new Vector3(0, (BarHeight - size.Y) / 2, 0),
            new Vector2(size.X, BarHeight)
        );
    }

    public void OnCompleteInitAsBd(bool isOk)
    {
        Log.Info("OnCompleteInitAsBd, LetsInit Table");
        // Two or more counted patch errors turn even a good download into a failure. The count is
        // cleared first, so the next attempt is not refused for the same errors.
        if (isOk && Settings.GetInt(PatchErrorsKey, 0) >= TooManyPatchErrors)
        {
            Settings.SetInt(PatchErrorsKey, 0);
            isOk = false;
        }
        if (!isOk)
        {
            ShowDownloadFailure();
            return;
        }
        AppManager.Instance.FinishInitAsBd();
        Log.Info("Success Init Table");
        StartRoutine(Cor_CompleteInitAsBd());
    }

    /// <summary>Reads the game tables into the player state. It needs no title scene.</summary>
    /// <param name="done">Told whether it worked; a failure has been logged.</param>
    public static void LoadTables(BundleManager abm, Action<bool> done) =>
        abm.GetBundle(
            GameTables.BundleName,
            bundle =>
            {
                // Read before the bundle is unloaded. Bad table data comes back as false rather
                // than as an exception, so the unload and the callback still follow.
                var loaded = TryReadTables(bundle);
                abm.UnloadBundle(bundle);
                done(loaded);
            }
        );

    static bool TryReadTables(Bundle? bundle)
    {
        try
        {
            // A missing bundle or asset reaches the parser as a null text. The player state is set
            // only after parsing succeeds, so bad data leaves the previous tables in place.
            var tables = GameTables.Parse(name => bundle?.Load<TextAsset>(name)?.Text);
            PlayerData.SetTables(tables with { Lobby = AppManager.Config.deployment.Lobby ?? tables.Lobby });
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            return false;
        }
    }

    static void ShowDownloadFailure() =>
        AppManager.Instance.AskToQuit("데이터를 다운받는 데 실패했습니다.\n다시 접속해주세요!", isOnlyConfirm: true);

    /// <summary>
    /// With a platform login the buttons stand at 60 and -60. Without one the guest button takes
    /// the centre and the other stays hidden whatever isNew says.
    /// </summary>
    public void SetLoginBtns(bool isNew)
    {
        var hasPlatform = AppManager.flag_platform != AppManager.OtherStore;
        btn_guest.Obj.SetActive(isNew);
        btn_platform.Obj.SetActive(isNew && hasPlatform);
        btn_guest.Obj.LocalPosition = new Vector3(0, hasPlatform ? -LoginButtonOffset : 0, 0);
        btn_platform.Obj.LocalPosition = new Vector3(0, LoginButtonOffset, 0);
    }
}
