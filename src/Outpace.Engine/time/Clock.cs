namespace Outpace.Engine;

/// <summary>The engine's clocks, in seconds. Inside a fixed step the scaled ones show that step's time.</summary>
public static class Clock
{
    const float DefaultFixedStep = 0.02f;

    /// <summary>A longer frame counts as this long, which caps the fixed steps that catch up with it.</summary>
    const double LongestFrame = 1.0 / 3;

    /// <summary>Keeps a step that is due exactly now from slipping into the next frame by rounding.</summary>
    const double Slack = 1e-7;

    static double s_time;
    static double s_fixedTime;
    static double s_real;
    static double s_sceneStart;
    static float s_frameDelta;

    public static float FixedStep { get; set; } = DefaultFixedStep;
    public static float Scale { get; set; } = 1;
    public static float Delta => InFixedStep ? FixedStep : s_frameDelta;
    public static float RealDelta { get; private set; }
    public static float Time => (float)Exact;
    public static float SinceSceneLoad => (float)(Exact - s_sceneStart);
    public static float Real => (float)s_real;
    public static int Frame { get; private set; }
    public static DateTime UtcNow => DateTime.UtcNow;
    public static DateTime Now => DateTime.Now;

    /// <summary>How many fixed steps have run since the start.</summary>
    public static long FixedSteps { get; private set; }

    internal static bool InFixedStep { get; set; }
    internal static double Exact => InFixedStep ? s_fixedTime : s_time;
    internal static double ExactReal => s_real;

    internal static void BeginFrame(double realSeconds)
    {
        var scaled = Math.Min(realSeconds, LongestFrame) * Math.Max(Scale, 0);
        Frame++;
        s_real += realSeconds;
        s_time += scaled;
        RealDelta = (float)realSeconds;
        s_frameDelta = (float)scaled;
    }

    internal static bool TakeFixedStep()
    {
        if (s_fixedTime + FixedStep > s_time + Slack)
            return false;
        s_fixedTime += FixedStep;
        FixedSteps++;
        return true;
    }

    internal static void MarkSceneLoad() => s_sceneStart = s_fixedTime = s_time;

    internal static void Reset()
    {
        s_time = s_fixedTime = s_real = s_sceneStart = 0;
        s_frameDelta = RealDelta = 0;
        FixedSteps = Frame = 0;
        FixedStep = DefaultFixedStep;
        Scale = 1;
        InFixedStep = false;
    }
}
