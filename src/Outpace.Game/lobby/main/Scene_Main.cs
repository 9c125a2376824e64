/*
 * Runs the main screen: it restores the saved mode, builds the figures at start-up and shows or
 * hides the screen's parts as other screens come and go. A mode change enters at
 * UpdateSelectedRoomType_Root, which fetches the league if it is unknown and ends in ApplyLeague,
 * where deck, buttons, panels and figures are brought in line. Start-up runs separately in
 * Cor_Init_Main. Either may be first, since ProcessUpdateDeck does nothing without figures and
 * UpdateHeroPos waits for them.
 */
namespace Outpace.Game;

/// <summary>The main screen: the player's figures, the selected mode and the way into a race.</summary>
public sealed partial class Scene_Main : SceneBase
{
    public const float UNIT_HEIGHT_FLOOR = 9600;
    public const int TUTOLV_MAX = 1002;
    const string SelectedRoomKey = "selectedRoomType";
    const int LobbyLocation = 1;

    /// <summary>Up to this many games of the main league, the mode selection opens by itself.</summary>
    const int NewcomerGames = 2;
    const int FramesToWaitForFigures = 10;
    const float SmoothFrameSeconds = 0.02f;
    const float LongestSettleSeconds = 1;

    [Wired]
    public Camera cam_notUI = null!;

    [Wired]
    public SceneObject parentObj_btns = null!;

    [Wired]
    public SceneObject topRightObj = null!;

    [Wired]
    public SceneObject botLeftObj = null!;

    [Wired]
    public SceneObject botRightObj = null!;

    [Wired]
    public SceneObject botCenterObj = null!;

    [Wired]
    public MainBtn_SelectEvent btn_selectEvent = null!;

    [Wired]
    public MainBtn_PlayGame btn_playGame = null!;

    [Wired]
    public MainBtn_Pass btn_pass = null!;

    [Wired]
    public Main_EventSceneParent eventSceneParent = null!;

    [Wired]
    public Main_SL_WaitingWindow window_waiting = null!;

    [Wired]
    public Main_WaitMatchingWindow waitMatchingWindow = null!;

    [Wired]
    public Main_SDPet_Window window_setDeck_pet = null!;

    [Wired]
    public Main_ProfileItem profileItem = null!;

    [Wired]
    public Main_CommunityLinkItem communityLinkItem = null!;
    public DefaultUI_RefreshStageRank? window_refreshStageRank;
    Item_Highlight? m_directionItem;

    /// <summary>True while the start-up routine builds the figures.</summary>
    public bool InitingMain { get; set; }

    /// <summary>
    /// Comes from the event panel and not from the saved setting, so storing a mode in Settings
    /// does not change it by itself. Code that depends on the new mode has to run after
    /// eventSceneParent.OnEnterLeague.
    /// </summary>
    public GameRoomType SelectedRoomType => eventSceneParent.Type_Room;

    static DefaultUI Frame => Root_Lobby.Instance.defaultUI;

    protected override void OnActivated()
    {
        if (Root_Lobby.Instance.Exists())
        {
            Frame.RB_ShowSceneName();
            Frame.UpdatePostCount();
        }
        base.OnActivated();
        // Cor_SetMainCharac uses the SpeechManager without checking for it, so one has to exist by
        // then.
        if (!SpeechManager.Instance.Exists())
            new SceneObject("speechManager").Add<SpeechManager>();
    }

    protected override void OnFirstFrame()
    {
        // A player without a saved choice starts in PvP_Normal.
        UpdateSelectedRoomType_Root((GameRoomType)Settings.GetInt(SelectedRoomKey, (int)GameRoomType.PvP_Normal));
        Frame.chatWindow.UpdatedScene(nameof(Scene_Main));
    }

    public void FirstInit_From_ToLobby(Action? callback_finish)
    {
        InitingMain = true;
        Root_Lobby.Instance.StartRoutine(Cor_Init_Main(callback_finish));
    }

    /// <summary>Makes a unit of the world as long as a unit of the canvas.</summary>
    public void SizeCameras() => cam_notUI.HalfHeight = LobbyScreen.HalfSize.Y;

    public void UpdateSelectedRoomType_Root(GameRoomType roomType)
    {
        // The choice is saved before the league is known, so it is remembered even if the fetch
        // brings nothing.
        Settings.SetInt(SelectedRoomKey, (int)roomType);
        if (PlayerData.myAllLeagues.ContainsKey(roomType))
        {
            ApplyLeague(roomType);
            btn_playGame.UpdatedRoomType(roomType);
        }
        else
        {
            // On the root, which no tab deactivates halfway through the call.
            Root_Lobby.Instance.StartRoutine(
                WebAPI_Account.Instance.Cor_GetMyLeagueData(roomType, () => ApplyLeague(roomType))
            );
        }
    }

    public override void Enabled(bool fromShutdown)
    {
        ActiveMainObjs(false, false);
        eventSceneParent.OnPopLeague();
        myCharac?.Active(true);
        // The deck may have changed while another screen was in front, so the figures are matched
        // again on each return.
        ProcessUpdateDeck();
        base.Enabled(fromShutdown);
        UpdateCommunityLink();
    }

    /// <summary>
    /// The storage, and the shop that the frame's shortcuts enter, are not on the back stack, so the back key reaches
    /// this screen while they are open.
    /// </summary>
    public override void Shutdown()
    {
        // One press closes one thing: the storage if it is live, otherwise the shop, otherwise the
        // normal back step. The pattern also passes over a screen that is null.
        var lobby = Root_Lobby.Instance;
        if (lobby.scene_itemStorage is { IsLive: true } storage)
            storage.OnClose();
        else if (lobby.scene_shop is { IsLive: true } shop)
            shop.OnClose();
        else
            base.Shutdown();
    }

    public override void Disabled(bool fromShow)
    {
        ActiveMainObjs(true, false);
        eventSceneParent.OnEnterLeague(GameRoomType.GameRoomType_None, false);
        myCharac?.Active(false);
        communityLinkItem.Shutdown();
    }

    /// <summary>
    /// The value of remainResource matters only when hiding: then just the second group of the top
    /// bar goes, where otherwise the whole bar is hidden. For example, Disabled passes true and
    /// false and so hides the bar as well.
    /// </summary>
    public void ActiveMainObjs(bool hide, bool remainResource)
    {
        foreach (
            var group in new[] { topRightObj, botLeftObj, botRightObj, botCenterObj, profileItem.Obj, parentObj_btns }
        )
            group.SetActive(!hide);
        if (!hide)
            Frame.ShowTopObjs();
        else if (remainResource)
            Frame.tfs_top[1].SetActive(false);
        else
            Frame.HideTopObjs();
    }

    public void ActiveBtns(bool toActiveTrue)
    {
        parentObj_btns.SetActive(toActiveTrue);
        if (toActiveTrue)
            Frame.ShowTopObjs();
        else
            Frame.HideTopObjs();
    }

    public void HideTopRightObjs() => topRightObj.SetActive(false);

    public void ShowTopRightObjs() => topRightObj.SetActive(true);

    public void ShowWindow_refreshStageRank(
        int id_location,
        float rankPer_pre,
        long rank_new,
        long playerCnt,
        int score_added,
        int score_rst,
        Action callback
    )
    {
        // Made on first use under this screen and reused for later results.
        window_refreshStageRank ??= AppManager.MakeObj<DefaultUI_RefreshStageRank>(
            "Lobby/Prefabs/Main/Window_refreshStageRank",
            Obj,
            Vector3.One
        );
        window_refreshStageRank.Show(id_location, rankPer_pre, rank_new, playerCnt, score_added, score_rst, callback);
    }

    /// <summary>
    /// Only biggerThenZero is really tested: 0 fails and 1 passes. For every other condition the
    /// answer is true, whatever the value.
    /// </summary>
    public bool GetConditionRes(ConditionType cond, int condVal) => cond != ConditionType.biggerThenZero || condVal > 0;

    /// <summary>The highlight that guides the player, in front of all else on the canvas.</summary>
    public Item_Highlight GetDirectionItem(bool play = false)
    {
        var canvas = AppManager.Instance.curCanvasTf;
        // The highlight hangs on a canvas and can be destroyed with it, so its existence is tested
        // and a new one made if needed.
        if (!m_directionItem.Exists())
            m_directionItem = AppManager.MakeObj<Item_Highlight>("Common/Prefabs/item_highlight", canvas, Vector3.One);
        // The current canvas may differ from the one used last time, so the highlight is moved
        // over before it is brought to the front.
        m_directionItem.Obj.SetParent(canvas);
        m_directionItem.Obj.MoveToFront();
        return m_directionItem;
    }

    IEnumerator<Wait> Cor_Init_Main(Action? callback_finish)
    {
        // The figures come first, and InitingMain stays true until this step and the camera sizing
        // are over. The callback then waits until the lobby has stopped loading.
        yield return Wait.For(Cor_SetMainCharac(null));
        SizeCameras();
        InitingMain = false;
        while (Root_Lobby.Instance.Loading)
            yield return Wait.Frame;

        callback_finish?.Invoke();
        AppManager.Instance.PushPopupLobby(UniqueType.BGM_Lobby, new object[] { false, "", "" });
        AppManager.Instance.PopPopupLobby(OfferModesToNewcomer);
        AppManager.Loading = false;
        LetsEnterLocation();
    }

    public IEnumerator<Wait> Cor_SetMainCharac(Action? callback_success)
    {
        SpeechManager.Instance.ClearSpeeches();
        // Figures that already exist are kept, so running this again does not build a second set.
        if (myCharac == null)
            MakePlayer(PlayerData.myPlayerInform, null);
        for (var i = 0; i < FramesToWaitForFigures && myCharac == null; i++)
            yield return Wait.Frame;
        // Still null after ten frames, for instance because MakePlayer got no player data. The
        // player is told and sent to the start scene, and callback_success is not called.
        if (myCharac == null)
        {
            Tell("내 캐릭터 정보를\n불러올 수 없습니다", AppManager.Instance.ResetToStartScene);
            yield break;
        }

        // The first frames after loading stutter, but a slow machine never gets a smooth one.
        var giveUpAt = Clock.Real + LongestSettleSeconds;
        // A frame of 0.016 seconds ends the wait at once, while steady frames of 0.033 seconds
        // hold it for the full second.
        while (Clock.Delta > SmoothFrameSeconds && Clock.Real < giveUpAt)
            yield return Wait.Frame;
        callback_success?.Invoke();
    }

    /// <summary>Only while the player has not gone on to something else.</summary>
    void OfferModesToNewcomer()
    {
        // Checked when the call arrives, because the screen may be gone, covered by another or
        // already queueing by then.
        if (!this.Exists() || AppManager.Instance.curSystem != this || m_waitingMatching)
            return;
        // A missing league record counts as a newcomer. Two games played still open the selection,
        // three do not.
        if (
            !PlayerData.myAllLeagues.TryGetValue(GameRoomType.PvP_Normal, out var league)
            || league.win + league.lose <= NewcomerGames
        )
            Root_Lobby.Instance.scene_selectEvent.Show();
    }

    static void LetsEnterLocation()
    {
        // The move request is sent only if the session reports Connecting; otherwise this just
        // starts the connection.
        var session = Socket_Lobby.GetOrMake();
        if (session.Connecting)
            session.C2S_Lobby__Req_MovLocation(LobbyLocation);
        else
            session.LetsConnect();
    }

    static void Tell(string message, Action? onClosed = null) =>
        AppManager.Instance.ShowChoiceWindow(message, _ => onClosed?.Invoke(), isOnlyConfirm: true);

    void ApplyLeague(GameRoomType type_room)
    {
        // The fetch may end without this league, and then the screen stays on the mode it had.
        if (!PlayerData.myAllLeagues.TryGetValue(type_room, out var league))
            return;
        // The deck is replaced before ProcessUpdateDeck, which reads it from here. The panel has
        // to enter the mode before the last three calls, because the link, the pet slots and the
        // hero's place all follow SelectedRoomType.
        PlayerData.myPlayerInform.deckData = OwnDeck.Build(league);
        btn_selectEvent.Set(type_room);
        profileItem.UpdateProfile(type_room);
        eventSceneParent.OnEnterLeague(type_room, false);
        UpdateCommunityLink();
        ProcessUpdateDeck();
        UpdateHeroPos();
    }

    void UpdateCommunityLink()
    {
        // The marathon hides the link, as it also moves the hero aside.
        if (SelectedRoomType == GameRoomType.LimitSkill_LimitAccel)
            communityLinkItem.Shutdown();
        else
            communityLinkItem.Show();
    }
}
