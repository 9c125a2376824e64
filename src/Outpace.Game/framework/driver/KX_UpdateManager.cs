namespace Outpace.Game;

/// <summary>
/// The frame driver: the one persistent object that calls the game's per-frame and fixed-step clients, and keeps the
/// factors with which the display places things between two fixed steps.
/// </summary>
public sealed class KX_UpdateManager : Singleton<KX_UpdateManager>
{
    const float RaceStepsPerSecond = 40;
    const float MenuStepsPerSecond = 60;

    static readonly EmptyUpdate s_emptyUpdate = new();

    /// <summary>Time since the last engine fixed step, in steps: runs from 0 towards 1.</summary>
    public static float FlowedFramePercentAfterFixedUpdate;

    /// <summary>The last interval between two engine fixed steps, in steps: about 1.</summary>
    public static float FlowedFramePercent;

    /// <summary>Scene seconds between the last two rendered frames.</summary>
    public static float deltaTime;

    public readonly KX_Listt<IUpdateManager_BeforeUpdate> updateList_beforeUpdate = new(10, 20);
    public readonly KX_Listt<IUpdateManager_AfterFixedUpdate> updateList_afterFixedUpdate = new(10, 20);
    public readonly KX_Listt<IUpdateManager_FinishFixedUpdate> updateList_finishFixedUpdate = new(10, 20);

    /// <summary>The slot that the fixed-step pass is calling.</summary>
    public int curFixedUpdatePointer;

    /// <summary>While set, the engine's fixed steps run nothing: a rollback is stepping the clients itself.</summary>
    public bool CompulsionMediateUpdate;

    readonly ClientSlots<IUpdate> m_updates = new(s_emptyUpdate);
    readonly ClientSlots<IFixedUpdate> m_fixedUpdates = new(s_emptyUpdate);
    float m_fixedupdateLastTime;
    float m_last_timeSinceLevelLoad;
    int m_FastForwardCnt;
    Action? m_callback_fastForward;

    /// <summary>The fixed steps per second that the interpolation factors assume.</summary>
    public float FRAME_PER_SEC_ { get; private set; } = RaceStepsPerSecond;

    public int RegisterUpdate(IUpdate newUpdate) => m_updates.Register(newUpdate);

    public void ReleaseUpdate(int idx, IUpdate delUpdate) => m_updates.Release(idx, delUpdate);

    public int RegisterFixedUpdate(IFixedUpdate newUpdate) => m_fixedUpdates.Register(newUpdate);

    /// <summary>Registers behind every other client, never in a freed slot.</summary>
    public int AppendFixedUpdate(IFixedUpdate newUpdate) => m_fixedUpdates.Append(newUpdate);

    public void ReleaseFixedUpdate(int idx, IFixedUpdate delUpdate) => m_fixedUpdates.Release(idx, delUpdate);

    /// <summary>Registers a client for each of the two kinds of update that it implements.</summary>
    public static void RegisterClient(object client, ref int updateId, ref int fixedUpdateId)
    {
        if (client is IUpdate update)
            updateId = Instance.RegisterUpdate(update);
        if (client is IFixedUpdate fixedUpdate)
            fixedUpdateId = Instance.RegisterFixedUpdate(fixedUpdate);
    }

    /// <summary>The inverse of <see cref="RegisterClient"/>; once the driver is gone there is nothing to leave.</summary>
    public static void ReleaseClient(object client, int updateId, int fixedUpdateId)
    {
        if (!Instance.Exists())
            return;
        if (client is IUpdate update)
            Instance.ReleaseUpdate(updateId, update);
        if (client is IFixedUpdate fixedUpdate)
            Instance.ReleaseFixedUpdate(fixedUpdateId, fixedUpdate);
    }

    /// <summary>Makes the next engine fixed step run <paramref name="frame"/> extra steps, then call back.</summary>
    public void FastForward(int frame, Action? callback)
    {
        m_FastForwardCnt = frame;
        m_callback_fastForward = callback;
    }

    /// <summary>Drops every client and hook, those of persistent objects included.</summary>
    public void Clear()
    {
        m_updates.Clear();
        m_fixedUpdates.Clear();
        updateList_beforeUpdate.Clear();
        updateList_afterFixedUpdate.Clear();
        updateList_finishFixedUpdate.Clear();
    }

    /// <summary>One fixed step of all clients and hooks. A finish hook may call it again from inside.</summary>
    public void PlayFixedUpdate()
    {
        for (curFixedUpdatePointer = 0; curFixedUpdatePointer < m_fixedUpdates.Count; curFixedUpdatePointer++)
            m_fixedUpdates[curFixedUpdatePointer].KX_FixedUpdate();

        // A hook that removed itself has left its place to the next one.
        for (var i = 0; i < updateList_afterFixedUpdate.Length; )
        {
            if (!updateList_afterFixedUpdate.datas[i].UpdateManager_AfterFixedUpdate())
                i++;
        }
        for (var i = 0; i < updateList_finishFixedUpdate.Length; )
        {
            if (!updateList_finishFixedUpdate.datas[i].UpdateManager_FinishFixedUpdate())
                i++;
        }
    }

    protected override void OnCreated()
    {
        Obj.KeepAcrossScenes();
        _instance = this;
        FlowedFramePercentAfterFixedUpdate = 0;
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnActivated() => RestartInterval();

    protected override void OnFirstFrame() =>
        new SceneObject(nameof(KX_ScreenSizeDetector)).Add<KX_ScreenSizeDetector>();

    protected override void OnFrame()
    {
        var now = Clock.SinceSceneLoad;
        deltaTime = now - m_last_timeSinceLevelLoad;
        m_last_timeSinceLevelLoad = now;
        FlowedFramePercentAfterFixedUpdate = (now - m_fixedupdateLastTime) * FRAME_PER_SEC_;

        for (var i = 0; i < updateList_beforeUpdate.Length; i++)
            updateList_beforeUpdate.datas[i].UpdateManager_BeforeUpdate();
        for (var slot = 0; slot < m_updates.Count; slot++)
            m_updates[slot].KX_Update();
    }

    protected override void OnFixedStep()
    {
        var now = Clock.SinceSceneLoad;
        FlowedFramePercent = (now - m_fixedupdateLastTime) * FRAME_PER_SEC_;
        m_fixedupdateLastTime = now;
        if (CompulsionMediateUpdate)
            return;

        PlayFixedUpdate();
        if (m_FastForwardCnt > 0)
            RunFastForward();
    }

    protected override void OnDestroyed()
    {
        Scenes.Loaded -= OnSceneLoaded;
        base.OnDestroyed();
    }

    void RunFastForward()
    {
        for (var i = 0; i < m_FastForwardCnt; i++)
            PlayFixedUpdate();

        m_FastForwardCnt = 0;
        m_callback_fastForward?.Invoke();
        m_callback_fastForward = null;
        if (OperationManager.Instance.Exists())
            OperationManager.Instance.pausing_pvp = false;
    }

    void OnSceneLoaded(string sceneName, SceneMode mode)
    {
        RestartInterval();
        FRAME_PER_SEC_ = sceneName.Contains("Play") ? RaceStepsPerSecond : MenuStepsPerSecond;
    }

    void RestartInterval()
    {
        FlowedFramePercent = 0;
        m_fixedupdateLastTime = Clock.SinceSceneLoad;
    }

    sealed class EmptyUpdate : IUpdate, IFixedUpdate
    {
        public void KX_Update() { }

        public void KX_FixedUpdate() { }
    }
}
