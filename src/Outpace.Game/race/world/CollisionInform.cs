/*
 * Keeps the timed windows in which one object ignores, or is invincible to, a collider type, or
 * ignores a single other object, and can take them back frame by frame. The adding methods go
 * through Open to AddData, which lists the window; each forward update takes a frame off it until
 * DelData drops it. Forward changes are written to a log, and a rolled-back update gives the frame
 * back, then undoes that frame's log entries. Those entries restore values as they stood at the
 * change, so a frame's changes must come before its count-down.
 */
namespace Outpace.Game;

/// <summary>An object's collider type and power, and its exception windows with the log that undoes them.</summary>
public sealed class CollisionInform
{
    /// <summary>
    /// The log is a ring: once it is full, each new change replaces the oldest entry, which can
    /// then no longer be undone.
    /// </summary>
    public const int LEN_LOG = 100;

    const int Absent = -1;

    /// <summary>
    /// Null when the owner is not a Hero; the windows still work, but no colour changes.
    /// </summary>
    public readonly Hero? m_ownerHero;

    /// <summary>The active windows, oldest first; at most one of each kind and key.</summary>
    public readonly List<IgnoreData> m_ingDatas = new(8);
    public ColliderType myType;
    public int myPower;

    readonly BlinkingTint m_ignoreTint = new(new Rgba(51, 51, 51, 0));
    readonly BlinkingTint m_invincibleTint = new(new Rgba(0, 64, 0, 0));
    readonly LogEntry[] m_log = new LogEntry[LEN_LOG];
    /// <summary>
    /// The place of the newest entry, not of the next free one.
    /// </summary>
    int m_log_p;

    public CollisionInform(Character? ownerCharac, ColliderType myType, int power)
    {
        m_ownerHero = ownerCharac as Hero;
        this.myType = myType;
        myPower = power;
    }

    enum Change
    {
        /// <summary>
        /// Must stay the zero value: a cleared or unwritten log entry reads as None, which ends the
        /// undoing.
        /// </summary>
        None,
        Added,
        Removed,
        Overwritten,
    }

    /// <summary>
    /// Pop and Push must use the same key, so that a window returns to the pool it came from.
    /// Owners without a hero share key 0.
    /// </summary>
    int PoolKey => (m_ownerHero?.PId_Of_AllCharacs ?? 0) * 10;

    /// <summary>Whether the type is ignored, or the object with that id (negative for none).</summary>
    public bool IsIgnoring(CallType callType, ColliderType colliderType, int pIdOfAll) =>
        (pIdOfAll >= 0 && IsOpen(IgnoreData.IgnoresObject, pIdOfAll, ColliderType.none))
        || IsOpen(IgnoreData.IgnoresType, 0, colliderType);

    public bool IsInvincibling(ColliderType colliderType) => IsOpen(IgnoreData.InvincibleToType, 0, colliderType);

    public bool IsIgnoringOrInvincibling(CallType callType, ColliderType colliderType, int pIdOfAll) =>
        IsIgnoring(callType, colliderType, pIdOfAll) || IsInvincibling(colliderType);

    public void AddWaitingIgnoreType(int curTime, ColliderType type, int startFrame, int restFrame, bool overwrite) =>
        Open(curTime, IgnoreData.IgnoresType, 0, type, startFrame, restFrame, overwrite);

    public void AddWaitingInvincibleType(
        int curTime,
        ColliderType type,
        int startFrame,
        int restFrame,
        bool overwrite
    ) => Open(curTime, IgnoreData.InvincibleToType, 0, type, startFrame, restFrame, overwrite);

    /// <summary>Ignores one object, so that it hits only once per window.</summary>
    public void AddWaitingSeveralIgnoreId(int curTime, int pIdOfAll, int startFrame, int restFrame, bool overwrite) =>
        Open(curTime, IgnoreData.IgnoresObject, pIdOfAll, ColliderType.none, startFrame, restFrame, overwrite);

    /// <summary>Adds a pooled window, which the record takes over. Without overwrite the longer of two like windows stays.</summary>
    public void AddData(int curTime, IgnoreData data, bool rb, bool overwrite)
    {
        int index = IndexOf(data.type_big, data.targetPIdOfAll, data.type);
        if (index == Absent)
        {
            index = m_ingDatas.Count;
            Insert(index, data);
            // Logged after the insertion, because LogChange reads the window from the list.
            if (!rb)
                LogChange(curTime, Change.Added, index);
            return;
        }

        var existing = m_ingDatas[index];
        // With 5 frames left, a new window of 8 replaces the values, while one of 5 or 3 changes
        // nothing unless overwrite or rb is set.
        if (rb || overwrite || existing.restFrame < data.restFrame)
        {
            // Must precede CopyFrom, or the log would hold the new values instead of those to
            // restore.
            if (!rb)
                LogChange(curTime, Change.Overwritten, index);
            // Copying in place keeps the window's position and lets a running tint go on without a
            // restart.
            existing.CopyFrom(data);
        }
        ClassPool<IgnoreData>.Push(PoolKey, data);
    }

    /// <summary>Removes the active window of the same kind and key as <paramref name="data"/>.</summary>
    public void DelData(int curTime, IgnoreData data, bool rb)
    {
        int index = IndexOf(data.type_big, data.targetPIdOfAll, data.type);
        if (index == Absent)
            return;
        if (!rb)
            LogChange(curTime, Change.Removed, index);
        RemoveAt(index);
    }

    /// <summary>Counts the windows down by one frame, or undoes that and every change of the frame.</summary>
    public void FixedUpdate_ByRoot_86(int curTime, bool rb)
    {
        if (rb)
            RB_CountDown(curTime);
        else
            CountDown(curTime);
    }

    void CountDown(int curTime)
    {
        m_ignoreTint.Step(m_ownerHero);
        m_invincibleTint.Step(m_ownerHero);
        // Runs backwards because DelData takes the window out of the list at i.
        for (int i = m_ingDatas.Count - 1; i >= 0; i--)
        {
            var window = m_ingDatas[i];
            // A window at 1 is removed rather than lowered to 0, so the log keeps the 1 to
            // restore. A window of 3 goes 3, 2, 1 and is gone at the third count-down.
            if (window.restFrame < 2)
                DelData(curTime, window, false);
            else
                window.restFrame--;
        }
    }

    void RB_CountDown(int curTime)
    {
        // Comes before the undoing: windows that the log brings back already hold their earlier
        // values and would end up one frame too long.
        foreach (var window in m_ingDatas)
            window.restFrame++;
        ChkAction(curTime, CallType.None);
        m_ignoreTint.StepBack();
        m_invincibleTint.StepBack();
    }

    /// <summary>Undoes the logged changes of a frame, newest first, without touching the count-down.</summary>
    public void ChkAction(int curTime, CallType callType)
    {
        // Stops at the first entry of another frame, so frames have to be undone from the latest
        // backwards.
        while (m_log[m_log_p].Change != Change.None && m_log[m_log_p].Frame == curTime)
        {
            Undo(m_log[m_log_p]);
            m_log[m_log_p] = default;
            m_log_p = (m_log_p + LEN_LOG - 1) % LEN_LOG;
        }
    }

    void LogChange(int curTime, Change change, int index)
    {
        var window = m_ingDatas[index];
        m_log_p = (m_log_p + 1) % LEN_LOG;
        m_log[m_log_p] = new LogEntry(
            curTime,
            change,
            index,
            window.type_big,
            window.targetPIdOfAll,
            window.type,
            window.startFrame,
            window.restFrame
        );
    }

    void Undo(in LogEntry entry)
    {
        int index = IndexOf(entry.Kind, entry.Target, entry.Type);
        if (entry.Change == Change.Added)
        {
            if (index != Absent)
                RemoveAt(index);
            return;
        }

        // Serves both Removed, where the window is usually absent and comes from the pool, and
        // Overwritten, where it is reset in place.
        var window = index == Absent ? ClassPool<IgnoreData>.Pop(PoolKey) : m_ingDatas[index];
        window.Reset(entry.Kind, entry.Target, entry.Type, entry.StartFrame, entry.RestFrame);
        // Newest-first undoing makes the stored places fit again: after removals at 2 and then 0,
        // the windows return at 0 and then 2.
        if (index == Absent)
            Insert(Math.Min(entry.Index, m_ingDatas.Count), window);
    }

    void Open(int curTime, int kind, int target, ColliderType type, int startFrame, int restFrame, bool overwrite)
    {
        // During a rollback windows come back from the log; opening one here would add a new entry
        // to the log being undone.
        if (RollbackManager.Rollingback || AutoManager.fromAuto)
            return;
        var window = ClassPool<IgnoreData>.Pop(PoolKey);
        window.Reset(kind, target, type, startFrame, restFrame);
        AddData(curTime, window, false, overwrite);
    }

    void Insert(int index, IgnoreData window)
    {
        m_ingDatas.Insert(index, window);
        TintOf(window)?.Start(m_ownerHero);
    }

    void RemoveAt(int index)
    {
        var window = m_ingDatas[index];
        m_ingDatas.RemoveAt(index);
        TintOf(window)?.Stop(m_ownerHero);
        // The pool may hand the window out again from here on, so callers must not use it after
        // the removal.
        ClassPool<IgnoreData>.Push(PoolKey, window);
    }

    BlinkingTint? TintOf(IgnoreData window)
    {
        // Windows opened for a single object carry the type none and so never tint.
        if (window.type != ColliderType.hurdle)
            return null;
        return window.type_big == IgnoreData.InvincibleToType ? m_invincibleTint : m_ignoreTint;
    }

    bool IsOpen(int kind, int target, ColliderType type)
    {
        int index = IndexOf(kind, target, type);
        return index != Absent && m_ingDatas[index].restFrame > 0;
    }

    int IndexOf(int kind, int target, ColliderType type)
    {
        for (int i = m_ingDatas.Count - 1; i >= 0; i--)
        {
            var window = m_ingDatas[i];
            // Object windows are told apart by id, the others by collider type.
            if (
                window.type_big == kind
                && (kind == IgnoreData.IgnoresObject ? window.targetPIdOfAll == target : window.type == type)
            )
                return i;
        }
        return Absent;
    }

    /// <summary>A change, with the window's place and its values before the change.</summary>
    readonly record struct LogEntry(
        int Frame,
        Change Change,
        int Index,
        int Kind,
        int Target,
        ColliderType Type,
        int StartFrame,
        int RestFrame
    );

    /// <summary>Darkens a hero by a shade, and by twice that shade for every other half period.</summary>
    sealed class BlinkingTint(Rgba shade)
    {
        const int PeriodFrames = 16;

        int m_frames;
        int m_shades; // how many times the shade is taken off now; 0 when off

        public void Start(Hero? hero)
        {
            m_frames = 0;
            Show(hero, 1);
        }

        public void Stop(Hero? hero) => Show(hero, 0);

        public void Step(Hero? hero)
        {
            if (m_shades == 0)
                return;
            // The mask gives the frame count modulo 16. After Start one shade lasts until frame
            // 16, two until frame 24, one until frame 32, and so on.
            int phase = ++m_frames & (PeriodFrames - 1);
            if (phase == 0)
                Show(hero, 2);
            else if (phase == PeriodFrames / 2)
                Show(hero, 1);
        }

        public void StepBack()
        {
            // Only the count goes back; the colour stays until a later Step reaches a phase that
            // sets it.
            if (m_shades != 0)
                m_frames--;
        }

        void Show(Hero? hero, int shades)
        {
            // Moves one shade at a time and counts each, so Stop gives back exactly what was taken
            // off, be it one shade or two.
            for (; m_shades < shades; m_shades++)
                hero?.SubColor(shade);
            for (; m_shades > shades; m_shades--)
                hero?.AddColor(shade);
        }
    }
}
