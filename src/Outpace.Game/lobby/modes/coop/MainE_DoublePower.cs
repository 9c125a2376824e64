/*
 * Runs the cooperative panel through three states: no room, waiting for players, and full.
 * OnEnterRoom registers the callbacks and connects; the server's news then arrives in
 * UpdatedRoomMate and UpdatedReady, which update the figures, marks and status. Shutdown hides the
 * panel but keeps the connection, while OnExitRoom clears the room's display and disconnects.
 * PlayerData holds the room and the session, so a later Show can take them up again through
 * Started.
 */
namespace Outpace.Game;

/// <summary>The cooperative mode's panel: finding a room, and getting ready in it. The room outlives the panel.</summary>
public sealed partial class MainE_DoublePower : MainE_Base
{
    public enum ConnectingStatus
    {
        none,
        waitingPlayer,
        connected,
    }

    /// <summary>The room number that asks the server for any room.</summary>
    public const int RandomRoom = 100_000;
    /// <summary>
    /// Also stands for a refused entry: UpdatedRoomMate takes this number to mean that the room is
    /// full or already playing.
    /// </summary>
    const int NoRoom = 0;

    [Wired]
    public SceneObject obj_recvedReward = null!;

    /// <summary>One mark for each seat of the room.</summary>
    [Wired]
    public SceneObject[] objs_readyed = null!;

    [Wired]
    public SceneObject[] objs_restPlayerSlot = null!;

    [Wired]
    public Lobby_DoublePower_SelectLvWindow selectLvWindow = null!;

    [Wired]
    public LobbyPopup obj_selectTypeWindow = null!;

    [Wired]
    public SceneObject btnObj_exitRoom = null!;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_roomNo = null!;

    /// <summary>
    /// Changed only through UpdateWaitingPlayerStatus, which keeps the exit button and the play
    /// button in step with it.
    /// </summary>
    ConnectingStatus m_connectingStatus;

    /// <summary>The server has given the player a room.</summary>
    bool m_inited;

    public MainE_DoublePower() => type_room = GameRoomType.PvP_DoublePower;

    static Scene_Main Main => Root_Lobby.Instance.scene_main;
    static int OwnId => PlayerData.myUserData.myPrivateId;
    static int UnlockedLevel => PlayerData.PvP_DoublePower_collaboLv;

    /// <summary>
    /// Levels from 7 up are red, and so is 0, the level before it has been fetched.
    /// </summary>
    public static Color GetCollaboLvColor(int collaboLv) =>
        collaboLv switch
        {
            1 => Color.Grey,
            2 => Color.Hex("#DCDCDC"),
            3 => Color.Green,
            4 => Color.Hex("#0080FF"),
            5 => Color.Hex("#E600E6"),
            6 => Color.Hex("#FF8000"),
            _ => Color.Red,
        };

    public override void Show()
    {
        base.Show();
        txt_title.Text = txt_roomNo.Text = "";
        UpdateWaitingPlayerStatus(ConnectingStatus.none);
        ShowMates(true);
        // Level 0 is taken as not fetched yet. Started then has to wait for the reply, because the
        // title and the reward mark depend on the level.
        if (UnlockedLevel != 0)
            Started();
        else
            Root_Lobby.Instance.StartRoutine(WebAPI_EventScene.Instance.Cor_GetCollaboLv(OnLevelFetched));
    }

    public override void Shutdown()
    {
        // This clears the player's readiness in the local room data and on the mark; no request
        // goes to the server.
        UpdatedReady(OwnId, 0);
        UpdatedReady(0, 0);
        Main.myCharac?.hero.heroProfileOnlyHero.Obj.SetActive(false);
        ShowMates(false);
        // The play button is shared with the other modes, so its usual caption and material are
        // put back.
        ShowPlayButton(MainBtn_PlayGame.Caption, isGrey: false);
        base.Shutdown();
    }

    /// <summary>The play button: it looks for a room or, in one, switches between ready and not.</summary>
    public void OnClick_OnGameStart()
    {
        // Without a room the press opens the choice of how to find one. Otherwise it counts only
        // once the server has given a room and the player's own seat is in it. The ready mark is
        // not touched here; it follows when UpdatedReady is called.
        if (m_connectingStatus == ConnectingStatus.none)
        {
            selectLvWindow.Close();
            obj_selectTypeWindow.Open();
        }
        else if (m_inited && PlayerData.pvp_doubleRoom?.pips.FindLast(seat => seat.userId_real == OwnId) is { } own)
            PlayerData.Socket_Play.Req_Ready(!own.Readyed);
    }

    public void OnClick_RandomMatching()
    {
        OnShutdown_SelectType();
        OnEnterRoom(UnlockedLevel, RandomRoom);
    }

    public void OnClick_EnterRoom()
    {
        OnShutdown_SelectType();
        selectLvWindow.Show(this);
    }

    public void OnShutdown_SelectType() => obj_selectTypeWindow.Close();

    public void OnShutdown_EnterRoom()
    {
        OnShutdown_SelectType();
        selectLvWindow.Close();
    }

    public void OnEnterRoom(int collaboLv, int id_room)
    {
        // Stays false until UpdatedRoomMate reports a room, so a press of the play button asks for
        // no readiness before that.
        m_inited = false;
        // Levels below the unlocked one are cleared: with level 3 unlocked, the mark shows for 1
        // and 2 but not for 3.
        obj_recvedReward.SetActive(collaboLv < UnlockedLevel);
        UpdateTitle(id_room, collaboLv);
        UpdateWaitingPlayerStatus(ConnectingStatus.waitingPlayer);
        var session = Socket_Play.GetOrMake();
        // An attempt already under way is left to run, and no second one is started.
        if (session.Connecting())
            return;
        // The callbacks have to be in place before connecting, or the first news of the room could
        // be missed.
        ListenTo(session);
        session.LetsConnect(collaboLv, id_room);
    }

    /// <summary>The leave-room button. The mates go at once: no news of the room comes any more to take them away.</summary>
    public void OnExitRoom()
    {
        DeletePlayers();
        obj_recvedReward.SetActive(false);
        foreach (var mark in objs_readyed.Concat(objs_restPlayerSlot))
            mark.SetActive(false);
        UpdateTitle(NoRoom, UnlockedLevel);
        UpdateWaitingPlayerStatus(ConnectingStatus.none);
        if (PlayerData.Socket_Play.Exists())
            PlayerData.Socket_Play.Disconnect();
    }

    /// <summary>
    /// Opens the chest window first and gives it the results once ProcessRewards has worked them
    /// out. That call's own popup is turned off, so the chest window does the showing. The map must
    /// contain "rst".
    /// </summary>
    static void OpenFirstClearChest(JsonMap rewards)
    {
        var chest = rewards.Int("id_chest");
        var window = Root_Lobby.Instance.defaultUI.openChestWindow;
        window.ShowOpenChest(chest, null);
        ChestManager.ProcessRewards(
            ChangeType.ENCHABT,
            MoneyChangeType.ENCHABT,
            LogResourceType.None,
            0,
            "협동 보상",
            DataManager.GetItemName(chest),
            chest,
            rewards.Map("rst")!,
            out var types,
            out var results,
            showPopup: false
        );
        window.RecvChestRewards(types, results);
    }

    static void ShowPlayButton(string caption, bool isGrey)
    {
        var button = Main.btn_playGame.lobbyBtn;
        button.txt.Text = caption;
        button.image.Material = isGrey ? AppManager.Instance.mat_sat : AppManager.Instance.mat_normal;
    }

    /// <summary>
    /// The chest opens only if the reply carries rewards; the panel goes on to Started either way.
    /// </summary>
    void OnLevelFetched(JsonMap? reply)
    {
        if (reply.Map("rewards") is { } rewards)
            OpenFirstClearChest(rewards);
        Started();
    }

    /// <summary>Takes up the room again if the session is still in one.</summary>
    void Started()
    {
        // The title first says that there is no room; the last branch below replaces it when one
        // is taken up again.
        UpdateTitle(NoRoom, UnlockedLevel);
        var session = Socket_Play.GetOrMake();
        // Without a connection there is nothing to take up. A connection without room data is
        // closed, and only the two together bring the room back.
        if (!session.Connected())
            obj_recvedReward.SetActive(false);
        else if (PlayerData.pvp_doubleRoom is not { } room)
            session.Disconnect();
        else
        {
            ListenTo(session);
            UpdateStatusFromRoom();
            // The stored room goes through the same method as the server's news, so the figures,
            // the marks and m_inited are set in the same way.
            UpdatedRoomMate(room.p2pGroupId, room.lv_collabo, room.id_room, room.pips);
            UpdateTitle(room.id_room, room.lv_collabo);
            obj_recvedReward.SetActive(UnlockedLevel > room.lv_collabo);
        }
    }

    void ListenTo(Socket_Play session)
    {
        session.RegisterCallback_Ready(UpdatedReady);
        session.RegisterCallback_UpdatedRoomMate(UpdatedRoomMate);
    }

    void UpdateTitle(int id_room, int collaboLv)
    {
        txt_title.Text = $"협동 게임 <color=#{GetCollaboLvColor(collaboLv).ToHex(false)}>{collaboLv}단계</color>";
        txt_roomNo.Text = id_room switch
        {
            >= RandomRoom => "",
            NoRoom => "< 방 찾기를 눌러주세요 >",
            _ => $"방번호 : {id_room}",
        };
    }

    /// <summary>
    /// PlayerData must already hold the room when this is called.
    /// </summary>
    void UpdateStatusFromRoom() =>
        UpdateWaitingPlayerStatus(
            PlayerData.pvp_doubleRoom.FullPlayer ? ConnectingStatus.connected : ConnectingStatus.waitingPlayer
        );

    void UpdateWaitingPlayerStatus(ConnectingStatus stat)
    {
        m_connectingStatus = stat;
        // Status and exit button are kept current even while the panel is hidden, so only the play
        // button has to be caught up by the next Show.
        btnObj_exitRoom.SetActive(stat != ConnectingStatus.none);

        // News of the room also arrive while another mode has the play button.
        if (!Obj.ActiveSelf)
            return;
        var caption = stat switch
        {
            ConnectingStatus.none => "방 찾기",
            ConnectingStatus.waitingPlayer => "플레이",
            _ => "준비 완료",
        };
        // Grey changes only the look: a press while players are missing can still switch the
        // readiness.
        ShowPlayButton(caption, isGrey: stat == ConnectingStatus.waitingPlayer);
    }
}
