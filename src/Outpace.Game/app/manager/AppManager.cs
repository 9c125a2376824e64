namespace Outpace.Game;

/// <summary>
/// The one object that lives for the whole run. It changes scenes, keeps the back-key stack, shows the app-wide dialogs,
/// holds the shared assets and presents the lobby's popups one after the other.
/// </summary>
public sealed partial class AppManager : Singleton<AppManager>
{
    public const int FRAME_PER_SEC = 40;
    public const float TARGET_RATIO_PLAY = 0.5625f;
    public const float TARGET_RATIO_ETC = 0.5625f;
    public const float BaseTimeScale = 2f / 3f;
    public const float m_dotHeight = 9.6f;

    // Values of flag_platform.
    public const int PlayStore = 1;
    public const int OneStore = 2;
    public const int AppStore = 3;
    public const int OtherStore = 4;

    const string RaceScene = "Play";
    const float LongestPauseSeconds = 300;
    const int FramesBetweenCleanUps = 120;

    /// <summary>The lobby is loading; buttons do not react meanwhile.</summary>
    public static bool Loading;
    public static int ShowedRecommendVersionUpCnt;

    /// <summary>The store that the build belongs to.</summary>
    public static int flag_platform = OtherStore;

    /// <summary>While set, the local player's race input is ignored.</summary>
    public static bool blockMyOperation;
    public static string? curSceneStr;
    public static bool m_playScene;

    public bool isPlatformLogin;
    public ILogin login = null!;

    /// <summary>A developer switch: forces a garbage collection every two seconds.</summary>
    public bool isPrintMemory;

    /// <summary>The current scene's object named "Canvas".</summary>
    public SceneObject curCanvasTf = null!;

    /// <summary>Runs at the start of every <see cref="MoveScene(string)"/>.</summary>
    public Action? callback_letsUpdateScene;

    /// <summary>Frames since the last clean-up of <see cref="isPrintMemory"/>.</summary>
    int count;
    float m_lastPauseTime;

    public static bool IsPlayScene => m_playScene;

    /// <summary>Makes the manager, unless it has survived from an earlier visit to the first scene.</summary>
    public static AppManager Create() =>
        Instance.Exists() ? Instance : new SceneObject(nameof(AppManager)).Add<AppManager>();

    protected override void OnCreated()
    {
        _instance = this;
        Obj.KeepAcrossScenes();
        ShowedRecommendVersionUpCnt = 0;
        LoadMaterials();
        flag_platform = App.SystemDescription.Contains("Android") ? PlayStore : OtherStore;
        App.Paused += OnPause;
        App.Quitting += OnQuit;
        if (!LogManager.Instance.Exists())
        {
            new SceneObject(nameof(KX_UpdateManager)).Add<KX_UpdateManager>();
            new SceneObject(nameof(LogManager)).Add<LogManager>();
        }
    }

    protected override void OnFirstFrame()
    {
        Localisation.TrySwitchTo(Config.Country);
        if (!KX_CrashListener.Instance.Exists())
            new SceneObject(nameof(KX_CrashListener)).Add<KX_CrashListener>();
        InitSceneCallback();
        login = null!;
    }

    protected override void OnFrame()
    {
        if (Input.BackPressed)
            PopSystem();
        if (SetedABM)
            abm.Update();
        if (isPrintMemory && ++count > FramesBetweenCleanUps)
        {
            count = 0;
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }

    protected override void OnDestroyed()
    {
        App.Paused -= OnPause;
        App.Quitting -= OnQuit;
        RemoveSceneHooks();
        DropIconAtlases();
        base.OnDestroyed();
    }

    public static void InitSceneCallback()
    {
        RemoveSceneHooks();
        Scenes.Loaded += OnSceneLoaded;
        Scenes.ActiveChanged += AdoptSceneCanvas;
        Instance.curCanvasTf = Scenes.Find("Canvas")!;
    }

    static void RemoveSceneHooks()
    {
        Scenes.Loaded -= OnSceneLoaded;
        Scenes.ActiveChanged -= AdoptSceneCanvas;
    }

    static void OnSceneLoaded(string name, SceneMode mode)
    {
        curSceneStr = name;
        AdoptSceneCanvas();
    }

    /// <summary>The dialogs are forgotten, so that the next request makes them under the new canvas.</summary>
    static void AdoptSceneCanvas()
    {
        Instance.curCanvasTf = Scenes.Find("Canvas")!;
        Instance.m_confirmWindow = null;
        Instance.m_popupWindow = null;
    }

    public static void MoveScene(string sceneName) => MoveScene(sceneName, SceneMode.Single);

    public static SceneLoad MoveScene(string sceneName, SceneMode sceneMode)
    {
        Instance.callback_letsUpdateScene?.Invoke();
        KX_ObjectPool.Dispose();
        KX_UpdateManager.Instance.Clear();
        if (curSceneStr == RaceScene)
            m_playScene = false;
        curSceneStr = null;
        if (sceneName == RaceScene)
            m_playScene = true;
        return Scenes.Load(sceneName, sceneMode);
    }

    /// <summary>Gives up whatever is going on and starts again from the logo.</summary>
    public void ResetToStartScene()
    {
        StopAllRoutines();
        if (m_showingPopup)
            FinishPopup();
        m_playScene = false;
        if (Socket_Play.Instance.Exists())
            Socket_Play.Instance.Disconnect();
        if (Socket_Lobby.Instance.Exists())
            Socket_Lobby.Instance.Disconnect();
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.ClearAll();
        Scenes.Load(0);
    }

    /// <summary>Ends the process; the player starts the game again.</summary>
    public void RestartApp() => App.Quit();

    /// <summary>931 gives "0.9.31".</summary>
    public static string GetVersionString(int version) => $"{version / 1000}.{version % 1000 / 100}.{version % 100:00}";

    void OnPause(bool paused)
    {
        // A race handles its own pauses.
        if (P2PManager.Instance.Exists())
            return;
        if (paused)
            m_lastPauseTime = Clock.Real;
        else if (Clock.Real - m_lastPauseTime > LongestPauseSeconds)
            ResetToStartScene();
    }

    static void OnQuit()
    {
        if (LogManager.Instance.Exists())
            LogManager.Instance.OnLogout();
    }
}
