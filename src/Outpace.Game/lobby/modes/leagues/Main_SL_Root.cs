/*
 * Lets the player choose a team league and hands the choice to the main screen. OnFirstFrame makes
 * the buttons and selects the first; each selection runs through OnSelectedLeague, which restacks
 * the buttons, updates the player's standing and sets SelectedRoomType. Entering and the replay
 * read that property when they are pressed. While m_waitingMatching is set, Shutdown does nothing.
 */
namespace Outpace.Game;

/// <summary>A window for choosing among the team leagues.</summary>
public sealed class Main_SL_Root : Base_Destroy
{
    public const string Folder = "AsBds/lobby/main/select_league/prefabs/";
    const float ButtonPitch = 191;
    static readonly Vector2 FirstButton = new(562, 242);
    /// <summary>
    /// The order gives the buttons their places, and the first league is the one selected at the
    /// start.
    /// </summary>
    static readonly GameRoomType[] Leagues =
    [
        GameRoomType.PvP_DoublePower,
        GameRoomType.PvP_Normal,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
    ];

    [Wired]
    public MainWindow_LeagueInform_Rule window_rule = null!;

    [Wired]
    public SceneObject tf_mid_center = null!;

    [Wired]
    public SceneObject tf_mid_unselected = null!;

    [Wired]
    public SceneObject tf_border = null!;

    [Wired]
    public Main_SL_Item_MyInform item_myInform = null!;

    [Wired]
    public Main_SL_WaitingWindow window_waiting = null!;

    [Wired]
    public SceneObject window_select = null!;

    [Wired]
    public Button btn_replayHighTier = null!;

    [Wired]
    public LobbyBtn btn_enter = null!;

    readonly List<Main_SL_LeagueBtn> m_leagueBtns = [];
    bool m_waitingMatching;

    public GameRoomType SelectedRoomType { get; private set; }

    public void Show()
    {
        // Cleared on opening, since a wait left over from before would make Shutdown refuse to
        // close the window.
        m_waitingMatching = false;
        btn_replayHighTier.Obj.SetActive(true);
        Obj.SetActive(true);
    }

    public void Shutdown()
    {
        if (m_waitingMatching)
            return;
        Obj.SetActive(false);
        LobbySoundManager.Play("click2");
    }

    /// <summary>
    /// The main screen enters the league, so its first games, tokens and matching wait apply here too. Hiding the
    /// selection and waiting in this window would leave the player in an empty window that cannot be closed.
    /// </summary>
    public void OnEnterLeague()
    {
        var main = Root_Lobby.Instance.scene_main;
        main.UpdateSelectedRoomType_Root(SelectedRoomType);
        Shutdown();
        // The main screen may not have taken the mode, so entering goes on only if its selection
        // now matches this one.
        if (main.SelectedRoomType == SelectedRoomType)
            main.OnEnterLeague();
    }

    /// <summary>
    /// The selection comes back, and the session's callbacks are cleared, only when the waiting
    /// window invokes this callback. Until then the waiting state stays as it is.
    /// </summary>
    public void OnCancelLeague() =>
        window_waiting.OnShutdown(() =>
        {
            SetWaiting(false);
            PlayerData.Socket_Play.ClearCallback();
        });

    public void ShowRule(GameRoomType type_room) => window_rule.Show(type_room);

    public void OnSelectedLeague(Main_SL_LeagueBtn btn, bool soundeffect)
    {
        if (soundeffect)
            LobbySoundManager.Play("capsule-jump");

        // The buttons overlap, so their order decides which edge is on top.
        var direction = btn == m_leagueBtns[^1] ? 1 : -1;
        // Each button is moved to the front in turn, so the last in this order ends on top among
        // those with the same parent. The enum values run upwards if the list's last button is
        // selected, and downwards otherwise.
        foreach (var button in m_leagueBtns.OrderBy(button => direction * (int)button.roomType))
        {
            button.SetBtnState(button == btn);
            button.Obj.SetParent(button == btn ? tf_mid_center : tf_mid_unselected);
            button.Obj.MoveToFront();
        }
        // Undoes the move to the front for the selected button, which now lies behind the other
        // children of tf_mid_center.
        btn.Obj.MoveToBack();
        // Copying local coordinates relies on the border's parent having the same origin and scale
        // as the button's.
        tf_border.LocalPosition = btn.Obj.LocalPosition;
        item_myInform.UpdateInform(btn.roomType);
        // Has to be set before UpdateEnterButton, which reads it.
        SelectedRoomType = btn.roomType;
        UpdateEnterButton();
    }

    protected override void OnCreated() =>
        btn_replayHighTier.Clicked = () =>
        {
            // The property is read at the press and not at creation, so the replays are those of
            // the league selected by then.
            Root_Lobby.Instance.scene_pvpReplay.show((int)SelectedRoomType);
            Shutdown();
        };

    protected override void OnFirstFrame()
    {
        foreach (var league in Leagues)
        {
            var button = AppManager.MakeObj<Main_SL_LeagueBtn>(
                Folder + "main_sl_leaguebtn",
                tf_mid_center,
                Vector3.One
            );
            button.Obj.MoveToBack();
            // The count grows with each button added, so their y positions are 242, 51 and -140.
            button.Init(league, this, FirstButton - new Vector2(0, ButtonPitch * m_leagueBtns.Count));
            m_leagueBtns.Add(button);
        }
        // Must follow the loop, because OnSelectedLeague looks at the last button of the list. No
        // sound is played, as the player has pressed nothing.
        OnSelectedLeague(m_leagueBtns[0], soundeffect: false);
    }

    /// <summary>
    /// Flag, selection and replay button change together, so that the choice is hidden exactly
    /// while Shutdown is blocked.
    /// </summary>
    void SetWaiting(bool waiting)
    {
        m_waitingMatching = waiting;
        window_select.SetActive(!waiting);
        btn_replayHighTier.Obj.SetActive(!waiting);
    }

    void UpdateEnterButton()
    {
        // Being in Leagues is what makes a room type enterable here; for another one the button
        // cannot be pressed.
        var isOpen = Leagues.Contains(SelectedRoomType);
        btn_enter.btn.Interactable = isOpen;
        if (isOpen)
            (btn_enter.image.Material, btn_enter.txt.Text) = (AppManager.Instance.mat_normal, "입장하기");
        else if (SelectedRoomType == GameRoomType.PvP_Fight)
            (btn_enter.image.Material, btn_enter.txt.Text) = (AppManager.Instance.mat_sat, "준비중");
    }
}
