namespace Outpace.Game;

/// <summary>Plays one keyframe track, with a timeline for each runner.</summary>
public sealed class HurdleTrack(AnimationType type, int timelines)
{
    public readonly AnimationType Type = type;

    /// <summary>Per timeline, the frame at which the current round of the track began.</summary>
    readonly int[] m_startFrame = new int[timelines];

    /// <summary>Per timeline, the key that ended the section last sampled, where the next search starts.</summary>
    readonly int[] m_curSection = new int[timelines];

    /// <summary>Lengths are kept in thousandths; angles and percentages as they are given.</summary>
    readonly IntVec m_unit = type switch
    {
        AnimationType.linearPos or AnimationType.showLinearPos => new IntVec(1000, 1000),
        AnimationType.circularPos or AnimationType.showCircularPos => new IntVec(1000, 1),
        _ => new IntVec(1, 1),
    };
    int[][] m_keys = [];

    public bool IsPresent => m_keys.Length > 0;
    public bool IsLoop { get; private set; }
    int Last => m_keys.Length - 1;

    /// <summary>The frames that one round takes; 0 for keys that cannot be played by time.</summary>
    int Period => Last > 0 ? Math.Max(FrameOf(Last), 0) : 0;

    public void Load(AnimationData data)
    {
        m_keys = data.datas;
        IsLoop = data.isLoop;
        Array.Fill(m_curSection, 1);
    }

    public void Unload() => m_keys = [];

    public void Rewind(int timeline) => m_curSection[timeline] = 1;

    /// <summary>Puts a timeline that started at <paramref name="startFrame"/> at <paramref name="frame"/>.</summary>
    public void Seek(int timeline, int startFrame, int frame, bool skipWholeRounds)
    {
        int elapsed = frame - startFrame;
        if (skipWholeRounds && Period > 0 && elapsed >= Period)
            startFrame += elapsed / Period * Period;
        m_startFrame[timeline] = startFrame;
        Rewind(timeline);
    }

    public int Elapsed(int timeline, int frame) => frame - m_startFrame[timeline];

    public TrackSample AtFrame(int timeline, int frame) =>
        Walk(frame, ref m_startFrame[timeline], ref m_curSection[timeline]);

    /// <summary>The value while the animation has not started.</summary>
    public TrackSample AtRest()
    {
        int startFrame = 0;
        int section = 1;
        return Walk(0, ref startFrame, ref section);
    }

    /// <summary>The simulated value with the runner <paramref name="distance"/> thousandths before the hurdle.</summary>
    public TrackSample AtDistance(long distance) => AtDistance(distance, distance, 1000);

    /// <summary>The drawn value with the runner <paramref name="distance"/> world units before the hurdle.</summary>
    public TrackSample AtShownDistance(float distance) => AtDistance(distance, Num.RoundToInt(distance), 1);

    // Keys by distance run from the farthest to the nearest.
    TrackSample AtDistance(double exact, long whole, long keyUnit)
    {
        if (exact > FrameOf(0) * keyUnit || Last == 0)
            return TrackSample.Hold(ValueOf(0));
        if (exact < FrameOf(Last) * keyUnit)
            return TrackSample.Hold(ValueOf(Last));
        int section = 1;
        while (section < Last && FrameOf(section) * keyUnit > whole)
            section++;
        long from = FrameOf(section - 1) * keyUnit;
        long length = from - FrameOf(section) * keyUnit;
        return Between(section, length == 0 ? 0 : (float)(from - whole) / length);
    }

    TrackSample Walk(int frame, ref int startFrame, ref int section)
    {
        if (Period == 0)
            return TrackSample.Hold(ValueOf(Last));

        while (frame - startFrame < FrameOf(section - 1))
        {
            if (section > 1)
            {
                section--;
                continue;
            }

            // Before its first key a track that plays once holds the second key's value.
            if (!IsLoop)
                return TrackSample.Hold(ValueOf(1));
            startFrame -= Period;
            section = Last;
        }

        while (frame - startFrame >= FrameOf(section))
        {
            if (section < Last)
            {
                section++;
                continue;
            }
            if (!IsLoop)
                return TrackSample.Hold(ValueOf(Last));
            startFrame += Period;
            section = 1;
        }

        float perFrame = 1f / (FrameOf(section) - FrameOf(section - 1));
        return Between(section, perFrame * (Math.Max(frame - startFrame, 0) - FrameOf(section - 1)));
    }

    TrackSample Between(int section, float t)
    {
        var from = ValueOf(section - 1);
        var to = ValueOf(section);
        var change = new Vector2(to.x - from.x, to.y - from.y) * Ease((PosEaseType)m_keys[section][1], t);
        return new TrackSample(from, change, false, Math.Abs(FrameOf(section) - FrameOf(section - 1)));
    }

    /// <summary>The share of the change reached on each axis. Easing out is quadratic despite its name.</summary>
    static Vector2 Ease(PosEaseType ease, float t)
    {
        float slowStart = t * t * t;
        float slowEnd = -(t * (t - 2));
        return ease switch
        {
            PosEaseType.Linear => new Vector2(t),
            PosEaseType.EaseInCubic => new Vector2(slowStart),
            PosEaseType.EaseOutCubic => new Vector2(slowEnd),
            PosEaseType.Linear_EaseInCubic => new Vector2(t, slowStart),
            PosEaseType.Linear_EaseOutCubic => new Vector2(t, slowEnd),
            _ => Vector2.Zero,
        };
    }

    int FrameOf(int key) => m_keys[key][0];

    IntVec ValueOf(int key) => new(m_keys[key][2] * m_unit.x, m_keys[key][3] * m_unit.y);
}
