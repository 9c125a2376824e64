namespace Outpace.Game;

/// <summary>Counts the rewards that a stage loses while the runner takes its time.</summary>
public sealed class FastGoalClock(int startFrame)
{
    public const int RewardCount = 5;
    public const int SECS_FIRST_FASTGOALREWARD = 16;
    public const int SECS_NXT_FASTGOALREWARD = 4;

    int m_targetFrame = SECS_FIRST_FASTGOALREWARD * Root_Play_Base.FramesPerSecond;

    public int Lost { get; private set; }
    public bool AllLost => Lost >= RewardCount;

    /// <summary>The rewards lost by a frame, whatever the display has counted.</summary>
    public int LostAt(int frame)
    {
        int elapsed = Math.Max(0, frame - startFrame);
        int first = SECS_FIRST_FASTGOALREWARD * Root_Play_Base.FramesPerSecond;
        if (elapsed <= first)
            return 0;
        int step = SECS_NXT_FASTGOALREWARD * Root_Play_Base.FramesPerSecond;
        return Math.Min(RewardCount, 1 + (elapsed - first - 1) / step);
    }

    /// <returns>The frames until the next loss.</returns>
    public int Advance(int frame)
    {
        int elapsed = Math.Max(0, frame - startFrame);
        while (elapsed > m_targetFrame && !AllLost)
        {
            Lost++;
            m_targetFrame += SECS_NXT_FASTGOALREWARD * Root_Play_Base.FramesPerSecond;
        }
        return m_targetFrame - elapsed;
    }
}
