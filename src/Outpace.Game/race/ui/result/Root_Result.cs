/*
 * Builds the first page of the result in OnFirstFrame and slides its title and button in. The
 * order there matters: the win and the rank are read first because the rewards and cards use them,
 * and the cards are made before the summary, which needs the own runner's distance. OnGotoNxt
 * hands over to the reward page, which reads the same fields. Solo rooms go on to it without a
 * press.
 */
namespace Outpace.Game;

/// <summary>
/// The result scene. Its first page shows how the race ended, from what the race left in
/// <see cref="PlayerData.result_datas"/>; its second counts up the rewards.
/// </summary>
public partial class Root_Result : Singleton<Root_Result>
{
    const int SlideSteps = 20;
    const float ReferenceAspect = 0.5625f;
    const int ValuesPerSeat = 6;
    const GameRoomType EndlessRoom = (GameRoomType)101;
    const GameRoomType StageRoom = (GameRoomType)102;
    const GameRoomType SpeedWaveRoom = (GameRoomType)202;
    const GameRoomType SurvivalWaveRoom = (GameRoomType)203;
    const GameRoomType CoopRoom = (GameRoomType)204;
    const string Cleared = "<color=#00ff00>클리어!</color>";
    static readonly int[] s_expByRank = [15, 12, 9, 6, 4, 3, 2, 1];

    [Wired]
    public Template resource_hero = null!;

    [Wired]
    public SceneObject parentRT_first = null!;

    [Wired]
    public SceneObject rt_title = null!;

    [Wired]
    public SceneObject rt_nxtBtn = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public Label txt_addedTrophy = null!;

    [Wired]
    public Label txt_userCnt = null!;

    [Wired]
    public SceneObject obj_trophyIcon = null!;

    [Wired]
    public SceneObject obj_exitBtn = null!;

    [Wired]
    public Image bg_token = null!;

    [Wired]
    public Image bg_leftTop = null!;

    [Wired]
    public SoundSource audio_ = null!;

    [Wired]
    public Canvas canvas = null!;
    public Image[] bgs_popup = [];
    public Image[] bgs_tag = [];

    readonly List<Result_Hero> m_allHeros = [];
    readonly TokenLines m_getTokenInform = new();

    /// <summary>A spectator has no card.</summary>
    Result_Hero? m_myHero;
    bool m_win;
    /// <summary>
    /// Set by PrepareExperience; it decides whether the level-up tokens are split off and whether
    /// the level label is animated.
    /// </summary>
    bool m_lvUpUser;
    int m_myRank;
    int m_addedTrophy;

    static JsonMap HandOff => PlayerData.result_datas;

    static GamePlayerDatas Roster => PlayerData.gamePlayerDatas;

    static bool IsSoloRoom => Roster.type_room is EndlessRoom or StageRoom;

    /// <summary>
    /// Moves fast at first and slows towards the end: a progress of 0.5 is already 0.75 of the way,
    /// and 1 lands exactly on the end.
    /// </summary>
    public static Vector3 easeOutQuad(Vector3 start, Vector3 end, float normalizeVal) =>
        start + (end - start) * normalizeVal * (2 - normalizeVal);

    /// <summary>
    /// Rank 1 gives 15 and rank 8 gives 1; a rank outside the table, such as 0 or 9, gives 0.
    /// </summary>
    public static int GetUserGetExp(int rank) => s_expByRank.ElementAtOrDefault(rank - 1);

    public void OnGotoNxt() => StartRoutine(Cor_GotoNxt());

    public void OnExit()
    {
        Log.Info("OnExit");
        AppManager.MoveScene("Lobby");
    }

    /// <summary>
    /// Height over width is compared with 9:16. A 2048 by 1536 screen gives 0.75 and is fitted by
    /// width; 2400 by 1080 gives 0.45 and is fitted by height.
    /// </summary>
    public void UpdateScreenSize(Vector2 preScreenSize, Vector2 newScreenSize) =>
        canvas.Match = newScreenSize.Y / newScreenSize.X > ReferenceAspect ? CanvasMatch.Width : CanvasMatch.Height;

    protected override void OnCreated() => _instance = this;

    protected override void OnFirstFrame()
    {
        obj_trophyIcon.SetActive(!IsSoloRoom && Roster.type_room != CoopRoom);
        UpdateScreenSize(Screen.Size, Screen.Size);
        // OnDestroyed has to undo this, or the detector would go on calling a destroyed scene.
        KX_ScreenSizeDetector.Instance.OnUpdateScreenSize += UpdateScreenSize;
        // Anything but a true boolean counts as a defeat.
        m_win = HandOff["win"] is true;
        m_myRank = Number("myRank");
        ReadRewards();
        MakeCards();
        PaintOutcome();
        PlayJingle();
        WriteSummary();
        StartRoutine(Cor_SlideIn());
    }

    protected override void OnDestroyed()
    {
        // The detector may be destroyed before this scene, for example when the game closes.
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize -= UpdateScreenSize;
        base.OnDestroyed();
    }

    /// <summary>
    /// A missing key and a value of another type both give 0. The type has to be int exactly; a
    /// boxed long is not converted.
    /// </summary>
    static int Number(string key) => HandOff.GetValueOrDefault(key) is int number ? number : 0;

    /// <summary>
    /// As with Number, a missing or differently typed entry becomes an empty list, so callers can
    /// loop without a check.
    /// </summary>
    static IReadOnlyList<T> Items<T>(string key) => HandOff.GetValueOrDefault(key) as IReadOnlyList<T> ?? [];

    static string Ordinal(int rank) =>
        rank switch
        {
            1 => "1st",
            2 => "2nd",
            3 => "3rd",
            _ => $"{rank}th",
        };

    /// <summary>Calls <paramref name="show"/> with a progress that reaches 1, once every fixed step.</summary>
    static IEnumerator<Wait> Cor_Slide(Action<float> show)
    {
        // Counting starts at 1, so the first call already shows 0.05 and the twentieth exactly 1.
        for (var i = 1; i <= SlideSteps; i++)
        {
            show((float)i / SlideSteps);
            yield return Wait.FixedStep;
        }
    }

    void ReadRewards()
    {
        // The two lists are matched by position, and extra entries of the longer are ignored. In
        // each array, index 1 holds the gain; for user experience, 2 and 3 hold the resulting
        // experience and level.
        foreach (var (type, counts) in Items<UniqueType>("types").Zip(Items<int[]>("id_addCnt_rstCnt")))
        {
            if (type == UniqueType.Token)
                m_getTokenInform.Add(Ordinal(m_myRank), counts[1]);
            else if (type == UniqueType.Trophy)
                m_addedTrophy = counts[1];
            else if (type == UniqueType.Xp_User)
                PrepareExperience(added: counts[1], exp: counts[2], level: counts[3]);
        }
        // Waits for the end of the loop, because the token line and the experience can come in
        // either order and the split needs both.
        if (m_lvUpUser)
            m_getTokenInform.SplitOffLevelUp();
    }

    /// <summary>The winners' cards come first, each side in finishing order.</summary>
    void MakeCards()
    {
        // The list holds seats in finishing order: with 3, 0, 1, 2 the runner in seat 3 came
        // first. Its length is also the number of cards.
        var seats = Items<int>("ranks");
        var finishers = seats.Select((seat, place) => (Seat: seat, Rank: place + 1, Won: HasWon(seat, place)));
        // False sorts before true, so winners lead, and OrderBy is stable, which keeps the
        // finishing order within each side. The places are dealt out in that sequence, from the
        // left column on.
        foreach (var (card, at) in finishers.OrderBy(card => !card.Won).Zip(ResultLayout.Places(seats.Count)))
            MakeHero(card.Won, card.Seat, card.Rank).Obj.LocalPosition = at.XYZ();
        m_myHero = m_allHeros.Find(card => card.playerPId == PlayerData.myUserData.myPrivateId);

        // Team rooms compare the runner's team with the winning one. Elsewhere the first half
        // wins, rounded down: three of seven.
        bool HasWon(int seat, int place) =>
            Roster.type_team == GameRoomTeamType.Team
                ? Roster.playerInforms[seat].id_ingameTeam == Number("id_team_win")
                : place < seats.Count / 2;
    }

    Result_Hero MakeHero(bool win, int seat, int rank)
    {
        // After the frame, the count of finishers and their ids, each seat has: user, team, distance, score, 0, dead.
        var results = Items<int>("resultDatas");
        // With 8 finishers, the values of seat 2 start at 8 + 2 + 6 * 2 = 22, so its distance is
        // at 24 and its score at 25.
        var start = results[1] + 2 + ValuesPerSeat * seat;
        var runner = Roster.playerInforms[seat];
        var card = resource_hero.Make<Result_Hero>(parentRT_first);
        card.Init(
            results[start],
            runner.playerInform.deckData.heroData,
            rank,
            win,
            results[start + 2],
            results[start + 3],
            runner
        );
        m_allHeros.Add(card);
        return card;
    }

    void PaintOutcome()
    {
        foreach (var popup in bgs_popup)
            popup.Color = Color.Hex(m_win ? "#3B9EFF" : "#E9371E");
        foreach (var tag in bgs_tag)
            tag.Color = Color.Hex(m_win ? "#0060DD" : "#A80900");
        bg_token.Color = Color.Hex(m_win ? "#002C8A" : "#8A0400");
        bg_leftTop.Color = Color.Hex(m_win ? "#0060DD" : "#93241E");
    }

    void PlayJingle()
    {
        if (!PlayerData.isOnSE)
            return;
        AppManager.abm.GetBundle<SoundClip>(
            "play/soundeffects",
            m_win ? "se_win" : "se_lose",
            clip =>
            {
                // The clip may be missing, or arrive after the player has left the scene.
                if (clip != null && this.Exists())
                    audio_.PlayOneShot(clip);
            }
        );
    }

    void WriteSummary()
    {
        var trophies = Invariant.Text(m_addedTrophy, "+0;-0");
        switch (Roster.type_room)
        {
            case EndlessRoom:
                // A spectator has no card and gets 0m.
                var meters = (m_myHero?.meter ?? 0) / Result_Hero.DistancePerMeter;
                Summarize($"{meters}m", Number("newRecord") >= 1 ? "<color=#ffff00>신기록!</color>" : "");
                break;
            case StageRoom:
                WriteStageSummary(Roster.bundleId_sub);
                break;
            case SpeedWaveRoom or SurvivalWaveRoom:
                Summarize(m_win ? "<color=#ffffff>승리!</color>" : "<color=#ff0000>패배</color>", trophies);
                break;
            case CoopRoom:
                var justCleared = PlayerData.PvP_DoublePower_collaboLv == 0;
                // After a fresh clear the level shown is one below the room's: 5 in the room reads
                // as 4.
                var level = PlayerData.pvp_doubleRoom.lv_collabo - (justCleared ? 1 : 0);
                Summarize($"협동 게임 {level}단계", justCleared ? Cleared : "");
                // Puts this room's page into its turned pose at once, without the slide.
                PageTurn()(1);
                break;
            default:
                Summarize($"{m_myRank}등", trophies, $"/ {Number("userCount")}명");
                break;
        }
    }

    void WriteStageSummary(int stage)
    {
        var title = DataManager.GetStageLevelStr(stage) + ".\n";
        // The title appears straight away; the background's name is added once its id arrives, if
        // the scene still exists.
        Summarize(title, m_win ? Cleared : "<color=#ff0000>실패..</color>");
        DataManager.GetBgId(
            stage,
            background =>
            {
                if (this.Exists())
                    txt_rank.Text = title + DataManager.GetBgName(background);
            }
        );
    }

    /// <summary>
    /// Writes all three labels each time, so a room that gives no field size gets an empty one.
    /// </summary>
    void Summarize(string headline, string remark, string field = "")
    {
        txt_rank.Text = headline;
        txt_addedTrophy.Text = remark;
        txt_userCnt.Text = field;
    }

    IEnumerator<Wait> Cor_SlideIn()
    {
        yield return Wait.Frame;
        yield return Wait.For(
            Cor_Slide(t =>
            {
                // The title comes in from the left and the button from the right, both driven by
                // the same progress.
                rt_title.AnchoredPosition = easeOutQuad(new(-400, -103, 0), new(154, -103, 0), t).XY();
                rt_nxtBtn.AnchoredPosition = easeOutQuad(new(230, 100, 0), new(-230, 100, 0), t).XY();
            })
        );

        // The button may have been pressed while it slid in.
        if (IsSoloRoom && rt_nxtBtn.ActiveSelf)
            OnGotoNxt();
    }
}
