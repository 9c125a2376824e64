namespace Outpace.Game;

/// <summary>Remembers some values as they were before each frame changed them, and puts them back when it is undone.</summary>
public sealed class FrameHistory
{
    /// <summary>One record a frame for as long as an undo log keeps them, so that no log grows during the race.</summary>
    const int Capacity = 320;

    readonly List<ITrack> m_tracks = [];
    readonly UndoLog<bool> m_frames = new(Capacity);

    interface ITrack
    {
        void Save(int frame);

        void Restore();
    }

    /// <summary>To be called at set-up, before the first frame is remembered.</summary>
    public void Track<T>(Func<T> read, Action<T> write)
        where T : struct => m_tracks.Add(new Values<T>(read, write));

    /// <summary>Only the first call in a frame counts.</summary>
    public void Remember(int frame)
    {
        if (m_frames.CountAt(frame) > 0)
            return;
        m_frames.Push(frame, true);
        foreach (var track in m_tracks)
            track.Save(frame);
    }

    public void Undo(int frame)
    {
        if (!m_frames.TryPop(frame, out _))
            return;
        foreach (var track in m_tracks)
            track.Restore();
    }

    /// <summary>
    /// Whether a call from outside the owner's own step may change the values: only if the change will be undone with
    /// its frame. A computer driver's look-ahead never is, and a prediction only if it steps the owner.
    /// </summary>
    public bool AllowsChange(CallType callType, int frame)
    {
        if (AutoManager.fromAuto)
            return false;
        if (callType != CallType.None)
            return frame > Root_Play_Base.totTimerFrame && m_frames.CountAt(frame) > 0;
        Remember(frame);
        return true;
    }

    sealed class Values<T>(Func<T> read, Action<T> write) : ITrack
        where T : struct
    {
        readonly UndoLog<T> m_log = new(Capacity);

        public void Save(int frame) => m_log.Push(frame, read());

        public void Restore() => write(m_log.Pop());
    }
}
