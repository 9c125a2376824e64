namespace Outpace.Engine;

/// <summary>
/// One playing of an animation. Entries are reused so that playing allocates nothing: do not hold on to one after
/// its track has moved on.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry() { }

    /// <summary>Empty for the entry that fades a track out.</summary>
    public string Name { get; private set; } = "";
    public int Track { get; private set; }
    public bool Loop { get; set; }
    public float TimeScale { get; set; }

    /// <summary>Seconds played; set it to seek.</summary>
    public float Time { get; set; }

    /// <summary>Seconds over which the entry fades in.</summary>
    public float Mix { get; set; }

    public float Duration => Animation?.Duration ?? 0;
    public bool IsComplete => Time >= Duration;

    /// <summary>Raised at the end of a one-shot, and at the end of every round of a loop.</summary>
    public event Action<TrackEntry>? Completed;

    internal SkeletonAnimation? Animation { get; private set; }

    /// <summary>For a queued entry: how long the entry before it plays.</summary>
    internal float Delay { get; set; }

    internal int RoundsReported { get; set; }

    internal int RoundsPlayed =>
        Loop && Duration > 0 ? (int)(Time / Duration)
        : IsComplete ? 1
        : 0;

    internal void Begin(int track, string name, SkeletonAnimation? animation, bool loop, float mix)
    {
        Track = track;
        Name = name;
        Animation = animation;
        Loop = loop;
        Mix = mix;
        TimeScale = 1;
        Time = 0;
        Delay = 0;
        RoundsReported = 0;
        Completed = null;
    }

    internal void RaiseCompleted() => Completed?.Invoke(this);

    internal void Apply(Span<float> pose) => Animation?.Apply(pose, Time, Loop);
}
