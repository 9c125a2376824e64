/*
 * Shows the trophy pass of one league and lets the player switch leagues by tab. Show starts with
 * the room selected in the lobby and OnUpdateLeague takes the room of the clicked tab; both end in
 * UpdatedRoomType, which redraws everything from m_roomType. Tabs, titles and pass keys share one
 * order: tab i stands for the pass FirstTrophyPass + i.
 */
namespace Outpace.Game;

/// <summary>The three trophy passes, one league at a time. They advance with the league's best trophy count.</summary>
public class Scene_Pass_Trophy : PassSceneBase
{
    /// <summary>
    /// Matched to the tabs by index, so a change of order here must follow the pass keys.
    /// </summary>
    static readonly string[] TabTitles = ["런게임 대회", "질주런 대회", "젤리 대회"];

    /// <summary>In the order of the passes' keys.</summary>
    [Wired]
    public LobbyBtn[] tabs_league = null!;

    [Wired]
    public Label txt_title = null!;
    public GameRoomType m_roomType;

    /// <summary>The three hooks run once and are cleared.</summary>
    public Action? callback_tabLeague0;
    public Action? callback_tabLeague1;
    public Action? callback_enter;

    public static Scene_Pass_Trophy Instance { get; private set; } = null!;

    public static int Get_Type_Pass(GameRoomType type_room) => PassManager.PassOf(type_room);

    public static GameRoomType Get_RoomType(int type_pass) => PassManager.RoomOf(type_pass);

    public override int Type_Pass() => Get_Type_Pass(m_roomType);

    public override void InitRewardData()
    {
        m_rewards_free = PassRewardTables.Trophy(m_roomType, royal: false);
        m_rewards_royal = PassRewardTables.Trophy(m_roomType, royal: true);
    }

    public override void Show(SystemBackBase? from)
    {
        base.Show(from);
        m_roomType = Root_Lobby.Instance.scene_main.SelectedRoomType;

        // Before the list is ready there is nothing to redraw; OnListReady then draws the room
        // stored above.
        if (m_started)
            UpdatedRoomType(m_roomType);
        RunOnce(ref callback_enter);
    }

    /// <summary>
    /// The hook runs before the switch, so it still sees the previous league in m_roomType. The
    /// third tab has no hook.
    /// </summary>
    public void OnUpdateLeague(int idx_tab)
    {
        if (idx_tab == 0)
            RunOnce(ref callback_tabLeague0);
        else if (idx_tab == 1)
            RunOnce(ref callback_tabLeague1);
        UpdatedRoomType(RoomOfTab(idx_tab));
    }

    /// <summary>
    /// The order matters: InitRewardData and Type_Pass read m_roomType, and progress needs its
    /// type_pass before UpdateData_Trophy and the token count after it.
    /// </summary>
    public void UpdatedRoomType(GameRoomType type_room)
    {
        m_roomType = type_room;
        foreach (var (i, tab) in tabs_league.Index())
            tab.Get<KX_AtlasImage>()!.spriteName = TabSprite(RoomOfTab(i) == type_room);
        // Only a league with a tab has a tournament name; another room's pass keeps the title that was there.
        int league = Enumerable.Range(0, TabTitles.Length).FirstOrDefault(i => RoomOfTab(i) == type_room, -1);
        if (league >= 0)
            txt_title.Text = TabTitles[league];
        InitRewardData();
        progress.type_pass = Type_Pass();
        // Keeps the league title up to its first space; a title without one is used whole.
        btn_buyPass.txt.Text = DataManager.GetLeagueTitleName(type_room, 0).Split(' ')[0] + " 패스";
        btn_buyPass.image.ShowNative(Scene_Pass_BuyPassWindow.PassSprite(type_room));
        ShowBuyButton();
        obj_limit.SetActive(progress.UpdateData_Trophy() < PassManager.LastTier);
        txt_gotoNxtTierPrice.Text = $"{progress.m_needToken_nxtTier}";
        ShowColumns();
    }

    public void OnShowPassBuyWindow()
    {
        if (!PassRecords.IsRoyal(progress.type_pass))
            window_buyPass.Show(this, m_roomType);
    }

    /// <summary>Marks the tabs that have rewards waiting, and counts those rewards.</summary>
    public int UpdateNewCanGetRewards()
    {
        var total = 0;
        foreach (var (i, tab) in tabs_league.Index())
        {
            var pass = PassRecords.GetOrEmpty(PassManager.FirstTrophyPass + i);
            // Counts by the best trophy count, so losing trophies takes no tier back. A league
            // without a record counts as 0.
            var best = PlayerData.myAllLeagues.GetValueOrDefault(RoomOfTab(i))?.trophy_max ?? 0;
            var waiting = pass.GetNewCnt(PassManager.ReachedByTrophies(pass.tier, best));
            tab.image.Obj.Parent!.SetActive(waiting > 0);
            total += waiting;
        }
        return total;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Instance = this;
    }

    protected override void OnListReady() => UpdatedRoomType(m_roomType);

    static GameRoomType RoomOfTab(int tab) => Get_RoomType(PassManager.FirstTrophyPass + tab);

    static void RunOnce(ref Action? hook)
    {
        var pending = hook;
        // Cleared before the call, so a hook may register a new one without having it wiped
        // afterwards.
        hook = null;
        pending?.Invoke();
    }
}
