namespace Outpace.Game;

/// <summary>The lobby scene's root, through which its tabs, frame, loading cover and shared atlases are reached.</summary>
public sealed partial class Root_Lobby : Singleton<Root_Lobby>
{
    public const string CommonAtlasPath = "AsBds/lobby/common/common";
    public const string MainAtlasPath = "AsBds/lobby/main/normal/main";
    public const string ChestAtlasPath = "AsBds/chests/chests";
    const float FixedStepSeconds = 1f / 60;
    const float MinSecondsBetweenTabs = 0.1f;

    [Wired]
    public Scene_Main scene_main = null!;

    [Wired]
    public Scene_Shop scene_shop = null!;

    [Wired]
    public Scene_Pass scene_pass = null!;

    [Wired]
    public Scene_Pass_Trophy scene_pass_trophy = null!;

    [Wired]
    public Scene_Quest scene_quest = null!;

    [Wired]
    public Scene_ItemStorage scene_itemStorage = null!;

    [Wired]
    public Scene_Ranking scene_ranking = null!;

    [Wired]
    public Scene_PVPReplay scene_pvpReplay = null!;

    [Wired]
    public Scene_Replay scene_replay = null!;

    [Wired]
    public Scene_Tv scene_tv = null!;

    [Wired]
    public Scene_UserInform scene_userInform = null!;

    [Wired]
    public Scene_SelectEvent scene_selectEvent = null!;

    /// <summary>The tab at the bottom of the scene stack.</summary>
    [Wired]
    public SceneBase defaultScene = null!;

    [Wired]
    public DefaultUI defaultUI = null!;

    [Wired]
    public LobbyScene.CameraShake shakeCam = null!;

    [Wired]
    public ShowLoadingItem showLoadingItem = null!;

    [Wired]
    public Canvas canvasScaler = null!;

    [Wired]
    public DefaultUI_ShowNewStageReward newStageReward = null!;

    public Atlas? atlas_common;
    public Atlas? atlas_main;
    public Atlas? m_atlas_chest;

    // Windows that are made on first use.
    public Main_NxtLeagueWindow window_nxtLeague = null!;
    public Main_RecvNewPetWindow window_recvNewPet = null!;
    public Main_RecvNewHeroWindow window_recvNewHero = null!;
    public Main_SL_Root? main_sl_selectLeagueWindow;
    public DefaultUI_Notice? m_window_notice;

    /// <summary>Set once a change of scene has been announced.</summary>
    public bool MovingToOtherScene;
    public readonly Dictionary<IntVec, Vector3> table_location_toLocation_doorPos = [];
    public Dictionary<int, IntVec>? location_pet_restCnt;

    readonly Dictionary<string, Material?> m_dic_mats = [];
    float m_lastOrderTime = float.NegativeInfinity;
    int m_showLoadingCnt;

    /// <summary>Whether the arrival screen is up.</summary>
    public bool Loading { get; set; }

    /// <summary>The tabs entered so far. It is never popped.</summary>
    public Stack<SceneBase> LobbySceneStack { get; } = [];

    /// <summary>The class name of the tab entered last.</summary>
    public string LastScene { get; set; } = "";

    protected override void OnCreated()
    {
        _instance = this;
        LobbySceneStack.Push(defaultScene);
        defaultScene.Obj.SetActive(true);
        Obj.LocalPosition = Vector3.Zero;
        atlas_common = Assets.Load<Atlas>(CommonAtlasPath);
        atlas_main = Assets.Load<Atlas>(MainAtlasPath);
        m_atlas_chest = Assets.Load<Atlas>(ChestAtlasPath);
    }

    protected override void OnFirstFrame()
    {
        Clock.FixedStep = FixedStepSeconds;
        Clock.Scale = 1;
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.ProcessDestroy();
        scene_main.InitingMain = true;
        LastScene = nameof(Scene_Main);
        AppManager.Instance.ResetSystem(scene_main);
        LobbyScreen.Watch(UpdateScreenSize);
        StartRoutine(WebAPI_Account.Instance.Cor_EnterLobby(_ => { }));
        AppManager.Instance.callback_letsUpdateScene += LetsUpdateScene;
    }

    protected override void OnDestroyed()
    {
        LobbyScreen.Unwatch(UpdateScreenSize);
        if (AppManager.Instance.Exists())
            AppManager.Instance.callback_letsUpdateScene -= LetsUpdateScene;
        base.OnDestroyed();
    }

    /// <summary>Puts a tab in the place of the one on top, unless that was done a moment ago.</summary>
    public void MovLobbyScene(SceneBase toScene)
    {
        if (Clock.Real - m_lastOrderTime < MinSecondsBetweenTabs)
            return;
        if (LobbySceneStack.TryPeek(out var top))
            top.Obj.SetActive(false);
        LobbySceneStack.Push(toScene);
        toScene.Obj.SetActive(true);
        m_lastOrderTime = Clock.Real;
    }

    public void ExitCurScene() => AppManager.Instance.PopSystem();

    /// <summary>Requests are counted; only the first closes the cover and is called back.</summary>
    public void ShowLoading(Action? callback_finish, bool isBlackStart)
    {
        if (m_showLoadingCnt++ == 0)
            showLoadingItem.ShowLoading(callback_finish, isBlackStart);
    }

    public void ShutdownLoading()
    {
        if (m_showLoadingCnt-- == 1)
            showLoadingItem.ShutdownLoading();
    }

    public Material? GetMaterial(string matName)
    {
        if (!m_dic_mats.TryGetValue(matName, out var material))
            m_dic_mats[matName] = material = Assets.Load<Material>("Mats/" + matName);
        return material;
    }

    public Atlas? GetChestAtlas() => m_atlas_chest;

    public void ShowNotice(string txt, string? url)
    {
        m_window_notice ??= AppManager.MakeObj<DefaultUI_Notice>(
            "Lobby/Prefabs/Commons/DefaultUI_Notice",
            defaultUI.Obj,
            Vector3.One
        );
        m_window_notice.ShowInform(txt, url);
    }

    public void ShowSelectPvpLeague()
    {
        main_sl_selectLeagueWindow ??= AppManager.MakeObj<Main_SL_Root>(
            "AsBds/lobby/main/select_league/prefabs/window_selectleague",
            canvasScaler.Obj,
            Vector3.One
        );
        main_sl_selectLeagueWindow.Show();
    }

    public void InitPetLocations(int[][] datas) =>
        location_pet_restCnt = Enumerable.Reverse(datas).ToDictionary(row => row[0], row => new IntVec(row[1], row[2]));

    public void UpdateScreenSize(Vector2 preScreenSize, Vector2 newScreenSize)
    {
        LobbyScreen.Fit(canvasScaler, newScreenSize);
        scene_main.SizeCameras();
    }

    public void LetsUpdateScene()
    {
        MovingToOtherScene = true;
        AppManager.Instance.callback_letsUpdateScene -= LetsUpdateScene;
    }
}
