/*
 * Draws a player's totals, then the standings and deck of the league whose toggle is selected.
 * Both ways in, the own profile and a server answer about another player, end in the Show that
 * takes the records. It keeps them in m_leagueDatas, from which SelectLeague redraws on each
 * change of toggle. Opening the screen selects the first league through Enabled; a screen that is
 * already open is redrawn directly.
 */
namespace Outpace.Game;

/// <summary>One player's profile, standings and decks. The player's own also holds the mailbox.</summary>
public sealed partial class Scene_UserInform : SceneBase
{
    /// <summary>The league of each toggle. All but the marathon count towards the wins and trophies.</summary>
    public static readonly GameRoomType[] Leagues =
    [
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Normal,
        GameRoomType.LimitSkill_LimitAccel,
    ];

    /// <summary>
    /// Gives a blank record a hero to show, at level 1.
    /// </summary>
    const int DefaultHero = 2004;

    [Wired]
    public Label txt_petCnt = null!;

    [Wired]
    public Label txt_heroCnt = null!;

    [Wired]
    public Label txt_totWin = null!;

    [Wired]
    public Label[] txt_winCnts = null!;

    [Wired]
    public UserInform_ProfileItem profileItem = null!;

    [Wired]
    public Toggle[] toggles = null!;

    [Wired]
    public UserInform_CurSeasonItem curSeasonItem = null!;

    [Wired]
    public UserInform_CurSeasonItem lastSeasonItem = null!;

    [Wired]
    public UserInform_CurSeasonItem bestSeasionItem = null!;

    [Wired]
    public UserInform_DeckItem deckItem = null!;

    /// <summary>
    /// The dictionary is the caller's own, not a copy, and RecordOf adds blank records to it.
    /// </summary>
    Dictionary<GameRoomType, LeagueData>? m_leagueDatas;
    bool m_isMine;

    /// <summary>
    /// Can be null while there is no lobby, despite the type, so callers test it with Exists.
    /// </summary>
    public static Scene_UserInform Instance => Root_Lobby.Instance?.scene_userInform!;

    /// <summary>Opens another player's information from the server's answer about that player.</summary>
    public static void ShowFromReply(string name_user, JsonMap? reply)
    {
        if (reply.Map("dts_lg") is not { } records)
            LobbyDisplay.Tell($"'{name_user}'유저의 데이터를\n찾을 수 없습니다.");
        else if (Instance.Exists())
            Instance.Show(name_user, PlayerStateReply.ReadLeagues(records), false);
    }

    /// <summary>Opens the player's own information.</summary>
    public override void Show()
    {
        // The records are set before the screen opens, because Enabled draws from them.
        Show(PlayerData.myUserData.myName, PlayerData.myAllLeagues, true);
        if (!Obj.ActiveSelf)
            base.Show();
    }

    /// <summary>Draws a player. Another player's information also opens by itself.</summary>
    public void Show(string name_user, Dictionary<GameRoomType, LeagueData> leagueDatas, bool isMine)
    {
        m_leagueDatas = leagueDatas;
        m_isMine = isMine;
        // The number of labels decides how many leagues are totalled. The marathon stands last in
        // Leagues, so three labels leave it out.
        var records = Leagues.Take(txt_winCnts.Length).Select(RecordOf).ToList();
        foreach (var (label, record) in txt_winCnts.Zip(records))
            label.Text = record.win.ToString();
        txt_totWin.Text = records.Sum(record => record.win).ToString();

        // The records of another player hold neither level nor collection, so these show 0 and
        // "?".
        var (level, exp) = isMine ? (PlayerData.myResource.lv_user, PlayerData.myResource.userExp) : (0, 0);
        profileItem.UpdateProfile(name_user, records.Sum(record => record.trophy), level, exp);
        txt_petCnt.Text = isMine ? PlayerData.myAllPets.Count.ToString() : "?";
        txt_heroCnt.Text = isMine ? PlayerData.myAllHeros.Count.ToString() : "?";
        btnObj_post.SetActive(isMine);
        // Closes a mailbox that may still be open from the profile shown before.
        ShutdownPost();
        if (isMine)
            UpdatePostCount();
        // An active screen does not go through Enabled again and has to select its league here.
        // The player's own closed screen is left to the Show without parameters, which opens it.
        if (Obj.ActiveSelf)
            SelectLeague(0);
        else if (!isMine)
            base.Show();
    }

    /// <summary>The mailbox is a window over the tab, so the back key closes it first.</summary>
    public override void Shutdown()
    {
        if (objs_post.ActiveSelf)
        {
            ShutdownPost();
            LobbySoundManager.Play("click2");
        }
        else
            base.Shutdown();
    }

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        // Each opening starts at the first league, whichever was selected before.
        SelectLeague(0);
        base.Enabled(fromShutdown);
        Root_Lobby.Instance.defaultUI.tfs_top[0].SetActive(true);
    }

    public override void Disabled(bool fromShow)
    {
        Root_Lobby.Instance.defaultUI.tfs_top[0].SetActive(false);
        Obj.SetActive(false);
    }

    public void ToggleValueChanged(Toggle change)
    {
        // A toggle also reports being switched off; ignoring that leaves one redraw for each
        // change.
        if (!change.IsOn)
            return;
        LobbySoundManager.Play("capsule-jump");
        // The position in toggles is used as the index into Leagues, so both must have the same
        // order.
        SelectLeague(Array.IndexOf(toggles, change));
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // ReadSendScript fills SendScript when the bundle arrives, which may be after the posts.
        AppManager.abm.GetBundle("lobby/userinform", ReadSendScript);
    }

    /// <summary>
    /// Cuts the flat list of values into pet slots. A slot whose first value is above 0 becomes a
    /// pet; with three values per slot, 5, 3, 7, 0, 0, 0 gives one pet and one blank. Blanks are
    /// kept so that the later pets stay in their slots.
    /// </summary>
    static DeckData DeckOf(LeagueData record) =>
        new(
            new MyHeroData(record.id_hero, record.lv_hero, 0),
            [
                .. record
                    .param.Chunk(LeagueData.ValuesPerSlot)
                    .Select(slot =>
                        slot is [> 0, _, _]
                            ? new MyPetData((int)slot[0], (int)slot[1], slot[2])
                            : new MyPetData(0, 0, 0)
                    ),
            ]
        );

    /// <summary>A league that the player has never entered gets a blank record.</summary>
    LeagueData RecordOf(GameRoomType league)
    {
        // Storing the blank record means that later lookups of the same league return the same
        // object.
        if (!m_leagueDatas!.TryGetValue(league, out var record))
            m_leagueDatas[league] = record = new LeagueData(league, 0, 0, 0, DefaultHero, 1, 0, 0, []);
        return record;
    }

    void SelectLeague(int tab)
    {
        foreach (var (index, toggle) in toggles.Index())
        {
            // Set without notice, since a notice would call ToggleValueChanged, which leads back
            // here and plays the sound. The selected toggle is then locked, so a click cannot
            // switch it off and leave no league selected.
            toggle.SetWithoutNotice(index == tab);
            toggle.Interactable = index != tab;
            toggle.Get<KX_AtlasImage>()!.spriteName = index == tab ? "btn10_y" : "btn10";
        }
        // Enabled can run before any player has been given.
        if (m_leagueDatas == null)
            return;
        var league = Leagues[tab];
        var record = RecordOf(league);
        lastSeasonItem.Show(league, record, UserInform_CurSeasonItem.Season.Last);
        curSeasonItem.Show(league, record, UserInform_CurSeasonItem.Season.Current);
        bestSeasionItem.Show(league, record, UserInform_CurSeasonItem.Season.Best);
        deckItem.Init(league, DeckOf(record));
    }
}
