namespace Outpace.Game;

/// <summary>
/// Keeps the race frame on the server's clock. A few round trips correct the moment that counts as frame 0; after that
/// a small drift is worked off by running faster or slower, a large lag by extra frames, a large lead by a pause.
/// </summary>
public class P2PManager : Singleton<P2PManager>
{
    const int FirstUnprobedCourse = 9000;
    const int CheckIntervalFrames = 10;
    const int ToleratedDrift = 1;
    const int LargeDrift = 10;

    /// <summary>
    /// The most that a frame may be off its clock while the clock is measured. The display's frames read the clock
    /// between two race frames, so a frame on its clock reads 0 or 1 off it, and one that trails it by a frame, which
    /// the drift control leaves alone, reads 1 or 2: a tighter bound would never let such a client measure again.
    /// </summary>
    const int ProbedDrift = ToleratedDrift + 1;

    /// <summary>
    /// A frame this far behind its clock is run up at once, not at the next check. A machine that stalls again and
    /// again draws few frames, and until the check its race would fall so far behind the peers' that their
    /// operations came too late for it.
    /// </summary>
    public const int RunUpAtOnceFrames = 40;
    const int ChecksBeforeAdjusting = 3;
    const float FastScale = 1.1f;
    const float SlowScale = 0.9f;
    const int ComeBackWaitFrames = 3;
    const int MaxCatchUpFrames = 800;
    const float GivenUpScale = 0.02f;

    public bool m_done_sync;

    readonly IntVec[] m_latencies = new IntVec[ClockProbes.BatchSize];
    int m_latencySendPointer;
    int m_latencyRecvPointer;
    bool m_ignore_sync;
    bool m_pausingTime;
    float m_timeScale = 1f;

    /// <summary>The running adjustment: 1 faster, -1 slower, 0 none.</summary>
    int m_fastForward;
    int m_driftStreak;
    Routine? m_cor_pauseMoment;

    static GamePlayerDatas Roster => PlayerData.gamePlayerDatas;

    static int Frame => Root_Play_Base.totTimerFrame;

    /// <summary>Frames that this client is behind the clock; negative when it is ahead.</summary>
    static int Drift =>
        Num.RoundToInt((Clock.Real - Root_Play_Base.startedTime) * Root_Play_Base.FramesPerSecond) - Frame;

    /// <summary>
    /// The frame is further from its clock than the drift that the drift control leaves alone, as after a stall of the
    /// machine or a frame that a busy machine took long over, and is being run up, held, or sped or slowed back to it.
    /// A round trip read by that frame would take the lag for the clock's, and moving the clock by it counts the lag
    /// twice: once in the clock, once in the frames that make it up.
    /// </summary>
    static bool IsOffItsClock => Math.Abs(Drift) > ProbedDrift;

    static bool Pausing
    {
        get => OperationManager.Instance.pausing_pvp;
        set => OperationManager.Instance.pausing_pvp = value;
    }

    bool IsIdle => m_ignore_sync || PlayerData.isWatchGame;

    /// <summary>Whether the routines that keep the frame on its clock run, from the countdown's start on.</summary>
    bool m_keepsClock;

    /// <summary>
    /// The frame that this client is about to be run up to: its clock's, once the frame lags it by a run-up, else the
    /// frame itself. A machine that stalls for longer than the operation window takes in the operations relayed
    /// meanwhile before its next step runs it up, and they are ahead of its frame by as much as it stalled.
    /// </summary>
    public int RunUpTarget => m_keepsClock && Drift >= RunUpAtOnceFrames ? Frame + Drift : Frame;

    /// <summary>
    /// The frame lags its clock by a run-up, which the drift control orders only after the fixed steps of the first
    /// frame after a stall have run. What a player or a computer runner does in those steps would be stamped as far in
    /// the past as the stall lasted: the server refuses one too old for the peers, and a peer that has closed its race
    /// meanwhile no longer takes one, while the sender has stored its own. Such operations are dropped, as they are
    /// while the frame is run up.
    /// </summary>
    public static bool IsAboutToRunUp => Instance.Exists() && Instance.RunUpTarget > Frame;

    protected override void OnCreated()
    {
        _instance = this;
        Clock.Scale = 1f;
        m_ignore_sync = (int)Roster.type_room is < 201 or > 205 || Roster.bundleId_big >= Root_Play.FirstStoryCourse;
        App.Paused += OnAppPaused;
    }

    protected override void OnDestroyed()
    {
        App.Paused -= OnAppPaused;

        // An adjustment or a pause must not outlast the race.
        Clock.Scale = 1f;
        base.OnDestroyed();
    }

    public void Init()
    {
        m_done_sync = Roster.bundleId_big >= FirstUnprobedCourse;
        if (IsIdle)
            return;
        m_keepsClock = true;
        StartRoutine(Cor_ProcessSync());
        StartRoutine(Cor_ProcessSyncTime());
    }

    IEnumerator<Wait> Cor_ProcessSync()
    {
        while (!m_done_sync)
        {
            for (int i = 0; i < CheckIntervalFrames; i++)
                yield return Wait.Frame;
            C2S_SyncMsg(Frame);
        }
    }

    public void C2S_SyncMsg(int curTime)
    {
        if (
            m_done_sync
            || Pausing
            || IsOffItsClock
            || m_latencySendPointer >= ClockProbes.BatchSize
            || !PlayerData.Socket_Play.Exists()
        )
            return;
        if (m_latencySendPointer++ == 0)
            m_latencyRecvPointer = 0;
        PlayerData.Socket_Play.C2S_SyncMsg(curTime);
    }

    /// <summary>
    /// The reply to a probe: the frame that it carried, the server's frame and the server's correction. One that comes
    /// while the frame is held, run up or off its clock is dropped, and its probe is sent again.
    /// </summary>
    public void OnS2C_SysncMsg(int serverRecvedTime, int serverTime, int serverTime_sub_recvTime)
    {
        if (Pausing || IsOffItsClock)
        {
            m_latencySendPointer--;
            return;
        }
        m_latencies[m_latencyRecvPointer++] = new IntVec(
            (Frame - serverRecvedTime) >> 1,
            (serverTime + serverTime_sub_recvTime - Frame) >> 1
        );
        if (m_latencyRecvPointer < ClockProbes.BatchSize)
            return;

        m_latencySendPointer = m_latencyRecvPointer = 0;
        var (frames, done) = ClockProbes.Judge(m_latencies);
        m_done_sync |= done;
        Root_Play_Base.startedTime -= frames * Root_Play_Base.FrameSeconds;
    }

    IEnumerator<Wait> Cor_ProcessSyncTime()
    {
        int sinceCheck = 0;
        while (true)
        {
            if (m_fastForward != 0)
                Adjust(Drift);
            if (!Pausing && Drift >= RunUpAtOnceFrames)
            {
                sinceCheck = 0;
                CatchUp(Drift);
            }
            else if (!Pausing && ++sinceCheck >= CheckIntervalFrames && m_fastForward == 0)
            {
                sinceCheck = 0;
                CheckDrift(Drift);
            }
            yield return Wait.Frame;
        }
    }

    void CheckDrift(int drift)
    {
        if (drift >= LargeDrift)
        {
            CatchUp(drift);
        }
        else if (drift <= -LargeDrift)
        {
            StopRoutine(m_cor_pauseMoment);
            m_cor_pauseMoment = StartRoutine(Cor_PauseMoment(-drift, null));
        }
        else if (Math.Abs(drift) <= ToleratedDrift)
        {
            m_driftStreak = 0;
        }
        else if (++m_driftStreak >= ChecksBeforeAdjusting)
        {
            m_driftStreak = 0;
            Adjust(drift);
        }
    }

    void Adjust(int drift)
    {
        int direction = Math.Abs(drift) <= ToleratedDrift ? 0 : Math.Sign(drift);
        if (direction == m_fastForward)
            return;
        m_fastForward = direction;
        m_timeScale = direction switch
        {
            > 0 => FastScale,
            < 0 => SlowScale,
            _ => 1f,
        };
        UpdateTimeScale(m_pausingTime);
    }

    /// <summary>The frame driver ends the pause when it has run the frames.</summary>
    static void CatchUp(int frames)
    {
        Pausing = true;
        KX_UpdateManager.Instance.FastForward(frames, null);
    }

    public void UpdateTimeScale(bool pause)
    {
        m_pausingTime = pause;
        Clock.Scale = pause ? 0f : m_timeScale;
    }

    public IEnumerator<Wait> Cor_PauseMoment(int frame, Action? callback)
    {
        Pausing = true;
        UpdateTimeScale(true);
        yield return Wait.RealSeconds(frame * Root_Play_Base.FrameSeconds);
        UpdateTimeScale(false);
        callback?.Invoke();
        Pausing = false;
        m_cor_pauseMoment = null;
    }

    void OnAppPaused(bool paused)
    {
        if (IsIdle)
            return;
        if (Roster.isMulting)
            PlayerData.Socket_Play.Paused(PlayerData.myUserData.myPrivateId, Frame, paused);
        if (!paused && Root_Play.Instance.Exists() && Root_Play_Base.startedTime != 0f && Frame != 0)
            StartRoutine(Cor_CamebackFromPause());
    }

    public IEnumerator<Wait> Cor_CamebackFromPause()
    {
        Pausing = true;
        for (int i = 0; i < ComeBackWaitFrames; i++)
            yield return Wait.Frame;

        int drift = Drift;
        if (drift <= 0)
            Pausing = false;
        else if (drift <= MaxCatchUpFrames)
            CatchUp(drift);
        else
            GiveUp();
    }

    static void GiveUp()
    {
        Clock.Scale = GivenUpScale;
        Canvas.InputEnabled = true;
        AppManager.Instance.ShowChoiceWindow(
            "게임을 재시작합니다.",
            _ => AppManager.Instance.ResetToStartScene(),
            true,
            null,
            null
        );
    }
}
