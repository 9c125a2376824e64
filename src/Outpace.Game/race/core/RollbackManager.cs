namespace Outpace.Game;

/// <summary>
/// Repairs late operations. The race keeps no copies of its state: a recovery runs the fixed step backwards to the
/// frame before the operation and then silently forwards to the present. A replay's rewind uses the same steps.
/// </summary>
public class RollbackManager : Singleton<RollbackManager>, IUpdateManager_FinishFixedUpdate
{
    /// <summary>
    /// How far back the race's histories are safe to read. The session takes another's operation up to 251 frames
    /// behind its frame (<see cref="Socket_Play.FramesComputedBehind"/>), which the next step finds 252 frames late and
    /// undoes 253 frames for: a frame short of this.
    /// </summary>
    public const int MaxDepthFrames = Root_Play_Base.HistoryFrames - 2;

    /// <summary>How far a replay's rewind goes back from the furthest frame that it has reached.</summary>
    public const int RewindFrames = 198;

    const int NoTarget = int.MaxValue;
    const int ReplayRecoveryFrames = 60;

    /// <summary>This fixed step undoes frame <see cref="Root_Play_Base.totTimerFrame"/>.</summary>
    public static bool Rollingback;

    /// <summary>A silent re-simulation runs, in either direction: show, play and decide nothing.</summary>
    public static bool BlockUpdate;

    /// <summary>The background stays where it is (in a recovery, not in a rewind).</summary>
    public static bool BlockUpdateBg;

    /// <summary>The frame at which the running recovery or rewind began.</summary>
    public static int RollbackStartedTime;

    public Action? callback_beforeRollback;
    public List<Action> callback_afterBlockUpdate = [];

    /// <summary>
    /// The fixed steps that recoveries have run in this race, backwards and forwards: what late operations made the
    /// race compute again, beside the steps of its frames.
    /// </summary>
    public long RecoveredSteps { get; private set; }

    int m_pendingTarget = NoTarget;
    bool m_isScheduled;
    int m_rbCnt_replay;
    int m_limit_maxRBTime;

    static int Frame => Root_Play_Base.totTimerFrame;

    static KX_UpdateManager Driver => KX_UpdateManager.Instance;

    protected override void OnCreated()
    {
        _instance = this;
        ClearFlags();
    }

    protected override void OnDestroyed()
    {
        // Leaving in the middle of a rewind must not leave the driver, which outlives the race, stopped.
        if (Driver.Exists())
        {
            Driver.updateList_finishFixedUpdate.Remove(this);
            Driver.CompulsionMediateUpdate = false;
        }
        ClearFlags();
        base.OnDestroyed();
    }

    static void ClearFlags() => Rollingback = BlockUpdate = BlockUpdateBg = false;

    public static bool CanShowSomething(int totTimerFrame) => !BlockUpdate;

    /// <summary>
    /// Asks that the given frame be computed again at the end of this fixed step; the earliest request wins. True when
    /// this call scheduled the recovery. A frame beyond the histories cannot be computed again: the race has parted
    /// from its peers' and is given up.
    /// </summary>
    public bool LetsDirectRecovery(int needRollbackTimeFrame)
    {
        int target = Math.Max(1, needRollbackTimeFrame - 1);
        if (Frame - target > MaxDepthFrames)
        {
            Socket_Play.LeaveOutOfStep($"Unrecoverable operation: frame {needRollbackTimeFrame}, rootTime={Frame}");
            return false;
        }
        m_pendingTarget = Math.Min(m_pendingTarget, target);
        if (m_isScheduled)
            return false;
        m_isScheduled = true;
        Driver.updateList_finishFixedUpdate.Add(this);
        return true;
    }

    public bool UpdateManager_FinishFixedUpdate()
    {
        Driver.updateList_finishFixedUpdate.Remove(this);
        StartRecovery(m_pendingTarget);
        return true;
    }

    /// <summary>Goes back to the end of the given frame and returns to the present, all at once.</summary>
    public void StartRecovery(int needRollbackTimeFrame)
    {
        RollbackStartedTime = Frame;
        m_isScheduled = true;
        Driver.CompulsionMediateUpdate = BlockUpdateBg = BlockUpdate = true;
        try
        {
            int frames = Frame - needRollbackTimeFrame;
            RecoveredSteps += 2L * frames;
            Rollback(frames, needRollbackTimeFrame);
            CompulsionProcessFrames(frames);

            ClearFlags();
            for (int i = 0; i < callback_afterBlockUpdate.Count; i++)
                callback_afterBlockUpdate[i]();
        }
        finally
        {
            // Requests made meanwhile are dropped: a recovery never schedules another.
            ClearFlags();
            Driver.CompulsionMediateUpdate = false;
            m_pendingTarget = NoTarget;
            m_isScheduled = false;
        }
    }

    public void Rollback(int rollbackCnt, int needRollbackTimeFrame)
    {
        callback_beforeRollback?.Invoke();
        Rollingback = true;
        RunSteps(rollbackCnt);
        Rollingback = false;
        OperationManager.Instance.FnishRollback_FromRollbackManager(rollbackCnt, needRollbackTimeFrame);
    }

    public void CompulsionProcessFrames(int frame)
    {
        Root_Play.Instance.Finish_RB_Start_BU(Frame);
        RunSteps(frame);
    }

    static void RunSteps(int count)
    {
        for (int i = 0; i < count; i++)
            Driver.PlayFixedUpdate();
    }

    /// <summary>For developers: computes the last frames again.</summary>
    public void StartRecovery_Replay() => StartRecovery(Math.Max(1, Frame - ReplayRecoveryFrames));

    /// <summary>Runs a replay backwards at normal speed, and presses the button again when the histories run out.</summary>
    public IEnumerator<Wait> Cor_StartRecovery_Replay(Play_WatchBtn_Rewind rewindBtn)
    {
        m_limit_maxRBTime = Math.Max(m_limit_maxRBTime, Frame - RewindFrames);
        RollbackStartedTime = Frame;
        Driver.CompulsionMediateUpdate = BlockUpdate = true;
        callback_beforeRollback?.Invoke();
        Rollingback = true;
        m_rbCnt_replay = 0;
        do
        {
            yield return Wait.FixedStep;

            // A rewind that begins at the limit has nothing left to undo.
            if (Frame <= m_limit_maxRBTime)
                break;
            m_rbCnt_replay++;
            Driver.PlayFixedUpdate();
        } while (Frame > m_limit_maxRBTime);
        rewindBtn.OnPointerClick();
    }

    public void StopRecovery_Replay()
    {
        Rollingback = false;
        OperationManager.Instance.FnishRollback_FromRollbackManager(m_rbCnt_replay, Frame);
        BlockUpdate = false;
        Driver.CompulsionMediateUpdate = false;
    }
}
