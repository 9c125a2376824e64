namespace Outpace.Game;

/// <summary>
/// The registry that every simulated race object reports to. Its lists exist so that all clients of a race step the
/// same objects in the same order. <see cref="Root_Play"/> walks them.
/// </summary>
public abstract partial class Root_Play_Base : Root_Play_Base_Objs
{
    public const int LEN_LOG_HMP = 800;
    public const int BUNDLE_COUNT = 16;
    public const int LEN_LOG_CHKOBJ = 200;
    public const int LEN_LOG_BEFOREHEROFU = 120;
    public const int MAX_LOG_RANDOM = 2500;
    public const int MINFRAME_BUFFCHK = 10;
    public const int SHIFT_METER_TO_HP = 9;
    public const int UNIT_SHIFT_METER = 6;
    public const long COLDGAME_LONG_METER = 200_000;

    /// <summary>The speed per frame that bonuses, walls and projectiles are measured against.</summary>
    public const long SPD_STANDARD = 24_000;

    public const int FramesPerSecond = RaceWire.FramesPerSecond;
    public const float FrameSeconds = 0.025f;

    /// <summary>How many frames the per-frame histories hold: more than the deepest recovery that the session allows.</summary>
    public const int HistoryFrames = 256;

    /// <summary>The hit-point change that kills any character.</summary>
    public const int KillAmount = -9_999_000;

    /// <summary>Sprite names of the control types' icons.</summary>
    public static readonly string[] s_icon_oper =
    [
        "icon_oper0",
        "icon_oper1",
        "icon_oper2",
        "icon_oper3",
        "icon_oper4",
        "icon_oper5",
    ];

    public static Root_Play instance = null!;

    /// <summary>
    /// Whether the set-up collects what loading left behind before the start, so that no collection stalls a race that
    /// is shown. A race run again without a window has nothing to stall, and a full collection costs it more than the
    /// loading of its course.
    /// </summary>
    public static bool CollectBeforeStart = true;

    /// <summary>The race frame.</summary>
    public static int totTimerFrame;

    /// <summary>The play frame: moves with the race frame, but retries, waves and stories set it back.</summary>
    public static int totTimerFrame_applyInfi;

    /// <summary>The frame at which the countdown ends.</summary>
    public static int FRAME_WAIT_START;

    /// <summary>Frames between a touch and the frame its operation is stamped for.</summary>
    public static int DELAY_OPERATION = 5;

    /// <summary>Frames the own runner is predicted ahead; 0 for no prediction.</summary>
    public static int DELAY_IMITATION;

    /// <summary>The playing-time limit, in frames after the start.</summary>
    public static int gamePlayTimerFrame;

    /// <summary>The <see cref="RacePhase"/> now running.</summary>
    public static int status;

    /// <summary>The index being called in the running mover or collision loop.</summary>
    public static int statusP;

    /// <summary>The finish is declared; a rollback may still undo it.</summary>
    public static bool isGameFinish;

    /// <summary>The server's result has arrived.</summary>
    public static bool isGameCompletelyFinish;

    /// <summary>A story holds the result back.</summary>
    public static bool isBlockGameFinish;
    public static int m_gameFinishTimerFrame;

    /// <summary>The x of the goal.</summary>
    public static long finishMeter;

    /// <summary>The real time that counts as frame 0.</summary>
    public static float startedTime;
    public static int MyHeroIdx;
    public static int MyTeamId;

    public TouchListener touchListener = null!;
    public CameraObj camObj = null!;
    public CameraShake m_camShaker = null!;
    public Canvas canvas = null!;
    public Atlas playUiAtlas = null!;
    public Atlas playAtlas = null!;
    public Camera uiCam = null!;

    /// <summary>The inset camera that shows another object for a moment.</summary>
    public Camera showCam = null!;
    public Play_UI play_ui = null!;
    public SkeletonData ghostSkeletonData = null!;
    public Material mat_sat = null!;
    public Material mat_normal = null!;
    public Material mat_bright = null!;
    public Material mat_effect = null!;
    public Play_MutationManager mutationManager = null!;
    public ChapterManager chapterManager = null!;
    public SummonPetManager m_summonPetManager = null!;

    /// <summary>The runners by seat.</summary>
    public Hero[] m_allHeros = null!;

    /// <summary>Runners and pets, by <c>PId_Of_AllCharacs</c>.</summary>
    public KX_Listt<Character> m_allCharacs = new(40, 20);
    public KX_Listt<Hero>[] herosByTeam = null!;

    /// <summary>The seats of the runners alive.</summary>
    public List<int> alivePlayers = [];

    /// <summary>User id to seat.</summary>
    public Dictionary<int, int> m_idUser_PIdHero = [];

    /// <summary>Per seat, a pending change of control type; x is -1 for none.</summary>
    public IntVec[] letsChngOperations = null!;
    public Hero MyPlayer = null!;

    /// <summary>The runner that camera and display follow.</summary>
    public Hero m_standardHero = null!;
    public int m_standardHeroIdx;
    public Hero TopHero = null!;
    public Hero BottomHero = null!;
    public long TopRunDistance;
    public long BottomRunDistance;

    public GameRoomType m_roomType;
    public bool m_isLimitTime;
    public int m_seed;
    public Conf_ingame conf_ingame;
    public bool loopGame = true;
    public bool isReverseCamX;

    /// <summary>Some seat is a computer runner.</summary>
    public bool m_existAuto;

    /// <summary>The frame step does nothing while this is set.</summary>
    public bool m_blockStart = true;
    public bool m_isOrderGameStart;
    public JsonMap m_rewards = [];

    /// <summary>The frames at which the waves began; saved with the seat's record.</summary>
    public List<int>? param_sub;

    public Action<Hero>? callback_ChngStandardHero;
    public Action? callback_setMyHero;
    public Action? callback_initedAllHero;

    public static int gameFinishTimerFrame
    {
        get => m_gameFinishTimerFrame;
        set => m_gameFinishTimerFrame = value;
    }

    /// <summary>Hits that the own runner took from hurdles and ground.</summary>
    public int MyHeroHitCnt { get; set; }

    /// <summary>The loading screen's start order. It cannot be taken back: any write gives it.</summary>
    public bool LetsGameStart_ByToPlay
    {
        get => m_isOrderGameStart;
        set => m_isOrderGameStart = true;
    }

    public Hero StandardHero
    {
        set
        {
            callback_ChngStandardHero?.Invoke(value);
            m_standardHero = value;
        }
    }

    protected static GamePlayerDatas Roster => PlayerData.gamePlayerDatas;

    protected int Room => (int)m_roomType;

    protected bool IsPvpRoom => Room is >= 201 and <= 205;

    public void SetRewards(JsonMap rewards) => m_rewards = rewards;

    public void ShakeCam(float durationSec, float power) => m_camShaker.LetsShake(durationSec, power, false, false);

    /// <summary>Resets the race statics and makes the lists whose size depends on the roster.</summary>
    public void AwakeValues()
    {
        m_camShaker = Camera.Main!.Get<CameraShake>()!;
        totTimerFrame = 0;
        isGameFinish = false;
        isGameCompletelyFinish = false;
        for (int seat = 0; seat < Roster.playerInforms.Count; seat++)
            m_idUser_PIdHero.Add(Roster.playerInforms[seat].playerInform.id_user, seat);
        MakeSeatLists(PlayerData.GetPlayerTotCount);
        m_fieldExtents.Push(0, default); // what undoing the start frame goes back to
    }

    protected override void OnDestroyed()
    {
        chapterManager?.DestroyChapterData();
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.DynamicScreenPercent();
        if (instance == this)
            instance = null!;
        base.OnDestroyed();
    }
}
