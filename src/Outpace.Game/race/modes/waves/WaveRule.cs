namespace Outpace.Game;

/// <summary>
/// A course raced in waves. Each section border is a gate where runners are scored and parked until all have come;
/// then the ghosts are revived and everyone is released together. The runners' own steps drive it, and their
/// snapshots undo what it does to their place, speed and score.
/// </summary>
public abstract partial class WaveRule
{
    /// <summary>Frames from the last arrival to the revival.</summary>
    public const int FRAME_WAIT = 60;

    const int StartCount = 2 * FRAME_WAIT - 1;
    const long GhostSpeedBonus = 40_000;
    const long FirstWallGap = 1_024_000;
    const int ParkingSlots = 8;
    const long ParkingGap = 64_000;
    const long ParkingPitchY = 80_000;

    readonly UndoLog<(Event Kind, int Seat)> m_log = new(512);
    Hero[] m_allHeros = [];
    bool[] m_waveIns = [];
    bool[] m_spdUpped_becGhost = [];

    /// <summary>Frames since every runner has arrived.</summary>
    int m_doneCnt;

    enum Event
    {
        Arrival,
        GhostBonus,
        Count,
        Revival,
        WaveStart,
    }

    /// <summary>Whether the rule writes its steps to the log.</summary>
    protected virtual bool IsVerbose => false;
    protected abstract long ParkingPitchX { get; }
    protected abstract long ParkingFloorY { get; }

    /// <summary>How far behind the gate the chasing wall begins a wave.</summary>
    protected abstract long WallHeadStart { get; }

    /// <summary>The wave result window.</summary>
    protected Play_UI_ScoreRewardWindow m_scoreRewardWindow = null!;
    protected int RunnerCount => m_allHeros.Length;
    protected static int WaveCount => BgIds.Count;

    static Root_Play Root => Root_Play_Base.instance;
    static List<int> BgIds => Root.ColliderMaker.bgIds;
    static BgManager Backgrounds => Root.chapterManager.bgManager;
    static List<long> Gates => Backgrounds.bg_meters;
    static Wall_ColdGame Wall => Root.wall_coldGame[0];
    static int Now => Root_Play_Base.totTimerFrame;

    bool AllArrived => Array.IndexOf(m_waveIns, false) < 0;

    public void Init()
    {
        m_allHeros = Root.m_allHeros;
        m_waveIns = new bool[RunnerCount];
        m_spdUpped_becGhost = new bool[RunnerCount];
        m_pre_spdUpped_becGhost = new bool[RunnerCount];
        m_scoreRewardWindow = AppManager.MakeObj<Play_UI_ScoreRewardWindow>(
            "Play/Prefabs/UIs/Play_UI_ScoreRewardWindow",
            AppManager.Instance.curCanvasTf
        );
        Backgrounds.blockUpdateBgRen = true;
        Wall.m_limitMeter = Gates[1] - FirstWallGap;
    }

    /// <summary>Called in seat order for every runner at or beyond its gate. The last seat moves the wave on.</summary>
    public void Process_WaveIn(Hero hero, int curTime)
    {
        bool allIn = AllArrived;
        if (!m_waveIns[hero.PId_Hero])
            Arrive(hero, curTime);
        Park(hero);
        if (allIn && hero.PId_Hero == RunnerCount - 1)
            Count(hero.myBgPointer, curTime);
    }

    /// <summary>The last seat is the first to step back, and undoes the frame for all.</summary>
    public void RB_Process_WaveIn(Hero hero, int curTime)
    {
        if (hero.PId_Hero != RunnerCount - 1)
            return;
        while (m_log.TryPop(curTime, out var entry))
        {
            switch (entry.Kind)
            {
                case Event.Arrival:
                    RB_Arrive(m_allHeros[entry.Seat]);
                    break;
                case Event.GhostBonus:
                    m_spdUpped_becGhost[entry.Seat] = false;
                    break;
                case Event.Count:
                    RB_Count();
                    break;
                case Event.Revival:
                    RB_Revive(m_allHeros[entry.Seat]);
                    break;
                case Event.WaveStart:
                    RB_StartWave(hero.myBgPointer - 1);
                    break;
            }
        }
    }

    /// <summary>Speeds the ghosts up once every living runner waits at the gate.</summary>
    public void Process_ChkBeGhostAll()
    {
        if (AllArrived)
            return;
        foreach (var hero in m_allHeros)
        {
            if (IsAlive(hero) && !m_waveIns[hero.PId_Hero])
                return;
        }
        for (int seat = RunnerCount - 1; seat >= 0; seat--)
        {
            if (IsAlive(m_allHeros[seat]) || m_spdUpped_becGhost[seat])
                continue;
            m_spdUpped_becGhost[seat] = true;
            m_log.Push(Now, (Event.GhostBonus, seat));
            AddSpeed(m_allHeros[seat], GhostSpeedBonus);
            if (IsVerbose)
                Log.Info($"{Now} ghost bspd! {SpeedText(m_allHeros[seat])}");
        }
    }

    protected static bool IsAlive(Hero hero) => hero.obd.lifeStatus == LifeStatus.Field_Alive;

    protected static bool ShowsResult(Hero hero) => hero.isMyPlayer && !RollbackManager.BlockUpdate;

    protected abstract void Hold(Hero hero);

    protected virtual void RB_Hold(Hero hero) { }

    protected abstract void Release(Hero hero);

    protected virtual void RB_Release(Hero hero) { }

    protected abstract void ScoreArrival(Hero hero, int curTime);

    protected int LivingArrivals()
    {
        int count = 0;
        foreach (var hero in m_allHeros)
        {
            if (m_waveIns[hero.PId_Hero] && IsAlive(hero))
                count++;
        }
        return count;
    }

    static void AddSpeed(Hero hero, long amount)
    {
        hero.speedInform.BonusTotSpd_Fix += amount;
        hero.RefreshSpeed();
    }

    static string SpeedText(Hero hero) =>
        $"hPId={hero.PId_Hero}, BonusTotSpd_Fix={hero.speedInform.BonusTotSpd_Fix}, fspd={hero.speedInform.FinalSpeed}";

    void Arrive(Hero hero, int curTime)
    {
        m_waveIns[hero.PId_Hero] = true;
        Hold(hero);
        if (IsAlive(hero))
            Process_ChkBeGhostAll();
        OperationManager.Instance.PauseProcessOperation(hero.PId_Hero);
        ScoreArrival(hero, curTime);
        m_log.Push(curTime, (Event.Arrival, hero.PId_Hero));
    }

    void RB_Arrive(Hero hero)
    {
        m_waveIns[hero.PId_Hero] = false;
        OperationManager.Instance.RB_PauseProcessOperation(hero.PId_Hero);
        RB_Hold(hero);
        if (IsVerbose)
            Log.Info($"{Now} RB Process_WaveIn waveIn hPId={hero.PId_Hero}");
    }

    /// <summary>Fans the runners out beyond the gate, in an order that shifts by two places with every wave.</summary>
    void Park(Hero hero)
    {
        int slot = PlayerData.gamePlayerDatas.playerInforms[hero.PId_Hero].posHPId + 2 * hero.myBgPointer;
        if (slot >= ParkingSlots)
            slot -= ParkingSlots;
        hero.MyPos = new LongVec(
            Gates[hero.myBgPointer] + ParkingGap + slot * ParkingPitchX,
            ParkingFloorY + slot * ParkingPitchY
        );
        hero.speedInform.AccelY = 0;
    }

    void Count(int gate, int curTime)
    {
        m_log.Push(curTime, (Event.Count, 0));
        switch (m_doneCnt++)
        {
            case 0:
                Wall.m_pause = true;
                break;
            case FRAME_WAIT:
                PrepareWave(gate, curTime);
                break;
            case StartCount:
                StartWave(gate, curTime);
                break;
        }
    }

    void RB_Count()
    {
        if (--m_doneCnt == 0)
            Wall.m_pause = false;
    }
}
