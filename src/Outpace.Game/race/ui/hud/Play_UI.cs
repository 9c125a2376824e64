/*
 * Builds the race display in stages and holds the parts and per-seat state that the other members
 * of Play_UI draw on. OnCreated reads the room and the number of runners, fits the object to the
 * screen and makes the notices and rank rows. SetHeros makes the cards, sets the first ranks and
 * opens the m_isInited gate, while InitedMyPets places the controls and makes the mode panel.
 * Init_Last may be called before that panel exists, since its routine waits for it before it ranks
 * the runners and sets the goal.
 */
using static Outpace.Game.HudLook;

namespace Outpace.Game;

/// <summary>
/// The race's heads-up display, on the object of the display camera. In its space the screen runs from (0, 0) at the
/// bottom left to twice <see cref="AppManager.ScreenSize_Half"/> at the top right; touches arrive in that space.
/// </summary>
public sealed partial class Play_UI : KX_UpdateBehaviour, IUpdate
{
    const float KnockOutNoticeDrop = 270;
    /// <summary>
    /// Each further seat's card starts this much more to the left: seat 3 begins at x = 750 - 300 =
    /// 450.
    /// </summary>
    const float HeroCardPitch = 100;

    /// <summary>Where the first seat's card waits on the course strip.</summary>
    readonly Vector3 m_heroCardStartPos = new(750, 475, 0);

    /// <summary>
    /// Nothing here assigns the wired fields, yet OnCreated already uses one of them, so they must
    /// be filled before it runs.
    /// </summary>
    [Wired]
    public KX_AtlasSprite bg_top = null!;

    [Wired]
    public SceneObject obj_top_right = null!;

    [Wired]
    public KX_AtlasSprite icon_roomType = null!;

    [Wired]
    public KX_DynamicStringSprite txt_sector = null!;

    [Wired]
    public Play_UI_MyScoreItem myScoreItem = null!;

    [Wired]
    public Play_UI_ShowCommingNxtBg showToTheNxtSection = null!;

    /// <summary>
    /// Its parent is the whole MP group, which OnFirstFrame raises in room 101 and hides in room
    /// 203.
    /// </summary>
    [Wired]
    public SpriteRenderer guage_mp = null!;

    [Wired]
    public SceneObject showCamBorderObj = null!;

    [Wired]
    public KX_DynamicStringSprite txt_informMsg = null!;

    [Wired]
    public KX_NumberSprite timer_frontSprite = null!;

    [Wired]
    public KX_NumberSprite timer_backSprite = null!;

    [Wired]
    public KX_NumberSprite spd_frontSprite = null!;

    [Wired]
    public KX_NumberSprite spd_backSprite = null!;

    [Wired]
    public KX_MeterSprite meterSprite = null!;

    [Wired]
    public SceneObject ui_justWatchObj = null!;

    /// <summary>
    /// Wired, unlike the pedals and summon buttons, which are made at run time; its place and touch
    /// centre are set only by PlaceMainButton.
    /// </summary>
    [Wired]
    public Play_UI_OperBtn btn_right = null!;

    [Wired]
    public KX_NumberSprite m_waitCounterSprite = null!;

    [Wired]
    public KX_NumberSprite hpNumberSprite = null!;

    [Wired]
    public SceneObject tf_hpGuage = null!;

    [Wired]
    public SpriteRenderer hpGageSprite = null!;

    [Wired]
    public KX_NumberSprite hpNumberSprite_pet = null!;

    [Wired]
    public SceneObject tf_hpGuage_pet = null!;

    [Wired]
    public SpriteRenderer hpGageSprite_pet = null!;

    /// <summary>
    /// All of these badges show the same rank; UpdateMyRank writes the one sprite name to each.
    /// </summary>
    [Wired]
    public KX_AtlasSprite[] myRankSprite = null!;

    /// <summary>The course strip, which holds the runners' cards.</summary>
    [Wired]
    public SceneObject mountainTf = null!;

    [Wired]
    public KX_NumberSprite num_mp = null!;

    [Wired]
    public MyAnimationBase animation_updatedMp = null!;

    [Wired]
    public MyAnimationBase ani_mpGuageNotEnough = null!;

    public GameRoomType m_roomType;
    /// <summary>
    /// Sizes every per-seat array, from the cards to the rank rows and standings, so it must be set
    /// before any of them is made.
    /// </summary>
    public int m_heroLen;
    public Hero m_ownerHero = null!;
    public Hero[] m_allHeros = [];

    /// <summary>The mode panel; absent until the pets have loaded.</summary>
    public Status_ForClear_Score_Pvp status_forClear = null!;
    /// <summary>
    /// Indexed by seat, that is by PId_Hero, and empty until SetHeros has run.
    /// </summary>
    public Play_HeroCard[] heroCards = [];
    public Play_UI_TxtInform? window_txtInform;
    /// <summary>
    /// While this is false, score, rank and course strip updates are skipped, because they need the
    /// cards and the player's seat.
    /// </summary>
    public bool m_isInited;

    /// <summary>
    /// Taken when the display is created and handed to the knock-out window with each notice of the
    /// default kind.
    /// </summary>
    DateTime m_strtTime;
    Label? m_testTxt_hb;

    public SceneObject m_tf => Obj;

    static SceneObject RaceCanvas => Race.canvas.Obj;
    /// <summary>
    /// Looked up by name at each use, so the child must keep this name in the scene.
    /// </summary>
    SceneObject BottomLeft => Obj.Child("bot_left")!;
    SceneObject BottomRight => Obj.Child("bottom_right")!;

    /// <summary>
    /// Names the prefab under Status_ForClear/. InitModePanel switches on the same rooms, so a new
    /// mode needs an entry in both; without one here, as for 103 and 106, it gets the Score panel.
    /// </summary>
    string ModePanelName =>
        Room switch
        {
            50 or 102 => "Meter",
            101 => "LimitSkill_LimitAccel",
            104 => "WithStand",
            105 => "TimerScore",
            201 => "Normal_Pvp",
            202 or 205 => "Meter_Pvp",
            203 => "PvP_LimitSkill_LimitAccel",
            204 => "DoublePower_Pvp",
            _ => "Score",
        };

    public void SetHeros(Hero[] allHeros)
    {
        // The array must hold at least m_heroLen runners, in seat order, and the rank rows must
        // already exist, as SetFirstRanks initialises them.
        m_ownerHero = Race.MyPlayer;
        m_allHeros = allHeros;
        heroCards = new Play_HeroCard[m_heroLen];
        for (var seat = 0; seat < m_heroLen; seat++)
        {
            var card = AppManager.MakeObj<Play_HeroCard>(AppManager.Config.GetPrefabPath("heroCard"), mountainTf);

            // Above the strip, out of sight, until the runner's first distance is known.
            card.Obj.LocalPosition = m_heroCardStartPos + new Vector3(-HeroCardPitch * seat, 0, 0);
            card.Set(allHeros[seat], LookOf(allHeros[seat]));
            heroCards[seat] = card;
        }
        SetFirstRanks();
        // Set last, because the updates it lets through index the cards and use the player's seat
        // that SetFirstRanks finds.
        m_isInited = true;
    }

    /// <summary>Builds the controls and the mode panel, once every pet has loaded.</summary>
    public void InitedMyPets(IReadOnlyList<RidePet> pets)
    {
        m_ownerHero = Race.MyPlayer;
        m_allHeros = Race.m_allHeros;
        PlaceMainButton();
        // Keeps a repeated call from making a second set of pedals. In room 203 MakePedals makes
        // none, so btn_accel stays absent there.
        if (!btn_accel.Exists())
            MakePedals();
        // The routine waits for the pet manager, so the summon buttons appear some frames later,
        // whereas the mode panel below is made at once.
        StartRoutine(Cor_MakeSummonButtons(pets));
        // Assigning the panel also releases Cor_Init_Last, which waits until it exists.
        status_forClear = MakePart<Status_ForClear_Score_Pvp>("Status_ForClear/" + ModePanelName, bg_top.Obj.Parent);
        status_forClear.Obj.MoveTo(0, 0);
    }

    /// <summary>The last set-up, once the course is built.</summary>
    public void Init_Last(long totMeter, int sectionCnt) => StartRoutine(Cor_Init_Last((int)totMeter, sectionCnt));

    public void Test_UpdateTxt_HB(string text) => m_testTxt_hb?.Text = text;

    protected override void OnCreated()
    {
        m_roomType = Roster.type_room;
        // Has to precede MakeRankRows, which allocates one row, standing and rank for each runner.
        m_heroLen = PlayerData.GetPlayerTotCount;
        m_isLimitMeter = PlayerData.IsLimit_Meter(m_roomType);
        m_strtTime = Clock.Now;
        FitToScreen();
        MakeDeveloperParts();
        MakeBooster();
        MakeNotices();
        MakeRankRows();
        m_waitCounterSprite.SetShown(false);
    }

    protected override void OnFirstFrame()
    {
        showCamBorderObj.SetActive(false);
        if (Race.isReverseCamX)
        {
            var notice = showToTheNxtSection.Obj;
            // Under a mirrored camera the notice crosses to the other side at half its distance: x
            // = 400 becomes -200.
            notice.LocalPosition = notice.LocalPosition.WithX(notice.LocalPosition.X * -0.5f);
            mountainTf.Turned = true;
        }
        var mpGroup = guage_mp.Obj.Parent!;
        if (Room == 101)
        {
            // Makes room for the level bar.
            mpGroup.MoveTo(0, 31);
            tf_hpGuage.Parent!.AnchoredPosition += new Vector2(0, 70);
        }
        else if (Room == 203)
            mpGroup.SetActive(false);
    }

    /// <summary>The object's rectangle is the screen, so that the anchors below it lie on the screen's edges.</summary>
    void FitToScreen()
    {
        // With a half size of (960, 540) the object becomes 1920 by 1080 and is centred on (960,
        // 540), which puts the screen's bottom left corner at (0, 0).
        var half = AppManager.ScreenSize_Half;
        Get<Camera>()!.HalfHeight = half.Y;
        Obj.OwnSize = half * 2;
        Obj.Position = half.XYZ();
    }

    void MakeDeveloperParts()
    {
        // For anyone but a tester the label stays null, and Test_UpdateTxt_HB then does nothing.
        if (LogManager.Instance.Exists() && LogManager.Instance.m_tester)
            m_testTxt_hb = MakePart<Label>("Canvas/test_txt_hb", AppManager.Instance.curCanvasTf);
        MakePart<SceneObject>("Canvas/showLogPage", RaceCanvas);
        if (PlayerData.isShowStatLog)
            window_txtInform = MakePart<Play_UI_TxtInform>("window_txtInform", Obj);
    }

    void MakeNotices()
    {
        m_finishResultItem = MakePart<Play_UI_ResultItem>("finishResultItem", RaceCanvas);
        m_finishResultItem.Obj.MoveToBack();
        // For spectators and in other rooms these four fields stay null, so the methods that use
        // them must go on testing for null.
        if (Room is >= 201 and <= 205 && !PlayerData.isWatchGame)
        {
            m_chatWindow = AppManager.MakeObj<Play_UI_ChatWindow>("Play/Prefabs/PreLoads/Window_Chat", RaceCanvas);
            obj_inform_ghost_1 = MakePart<SceneObject>("obj_inform_ghost_1", Obj);
            obj_inform_ghost_2 = MakePart<SceneObject>("obj_inform_ghost_2", Obj);
            // The gauge is found by its place, as the first child of the second notice's "bg";
            // reordering those children would fill the wrong part.
            m_guage_ghost = obj_inform_ghost_2.Child("bg")!.Child(0).Get<SpriteRenderer>();
        }

        var variant = Room switch
        {
            101 => "3",
            201 or 204 => "",
            _ => "2",
        };
        m_window_showRestUserCnt = MakePart<Play_UI_ShowRestUserCnt>(
            "Canvas/window_showRestUserCnt" + variant,
            RaceCanvas
        );
        // Only this variant is placed by code, measured down from the top edge: a half height of
        // 540 puts it at y = 270.
        if (variant == "2")
            m_window_showRestUserCnt.Obj.MoveTo(0, AppManager.ScreenSize_Half.Y - KnockOutNoticeDrop);
    }

    IEnumerator<Wait> Cor_Init_Last(int total, int sectionCnt)
    {
        // The panel is made in InitedMyPets, which may run later than Init_Last.
        while (!status_forClear.Exists())
            yield return Wait.Frame;
        // The last shown ranks start at -1, so this first pass counts each seat as changed and
        // puts up all the badges.
        UpdateRankPanel();
        InitModePanel(total);
        UpdateTxt_Sector(1, sectionCnt - 1);
        icon_roomType.spriteName = $"icon_league{Room}";
        icon_roomType.Obj.ScaleTo(1);
    }

    void InitModePanel(int total)
    {
        const int ScoreGoal = 100;
        // The goal's unit depends on the room: the course total, a fixed score, or for 104 a
        // number of frames. Room 101 gets no goal here, and a room without a case leaves the panel
        // as it was made.
        switch (Room)
        {
            case 50 or 102 or 204:
                status_forClear.Init(0, total, false);
                break;
            case 103 or 105 or 106:
                status_forClear.Init(0, ScoreGoal, false);
                break;
            case 104:
                status_forClear.Init(0, Root_Play_Base.gamePlayTimerFrame, true);
                break;
            case 201:
                status_forClear.Init_Pvp();
                status_forClear.Init(0, total, false);
                m_targetHPId_several = m_ownerHero.myRank < 3 ? 3 : 2;
                break;
            case 202 or 203 or 205:
                status_forClear.Init(0, total, false);
                status_forClear.Init_Pvp();
                break;
            case 101:
                status_forClear.Init_Pvp();
                break;
        }
    }
}
