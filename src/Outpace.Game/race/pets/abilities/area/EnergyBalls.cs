/*
 * Shows the flight of one set of strikes and has no part in the hits. Make builds the balls once,
 * Show takes over the targets and the progress for a race frame, and OnLateFrame moves the balls
 * between race frames until Hide ends the set or news of it stops. Both place the balls through
 * Place, whose timing uses the constants of the strikes, so ball i arrives in the frame of strike
 * i.
 */
namespace Outpace.Game;

/// <summary>Draws a set of strikes: balls that hover where they gathered, then dart to their targets in turn.</summary>
public sealed class EnergyBalls : Component
{
    const float ScatterRadius = 48;
    const float DriftPerFrame = 12;
    const float TargetHeight = 56;
    const float GoldenAngle = 2.4f;

    /// <summary>A set that a rollback has cut short is hidden after this many race frames without news.</summary>
    const int StaleFrames = 3;

    SceneObject[] m_balls = [];
    SceneObject?[] m_targets = [];
    Vector3 m_gatheringPoint;
    int m_progress;
    int m_shownAt;

    public void Make(string path, int count)
    {
        m_targets = new SceneObject?[count];
        m_balls = new SceneObject[count];
        for (int i = 0; i < count; i++)
            m_balls[i] = AppManager.MakeObj<ParticleEmitter>(path).Obj;
        Hide();
    }

    /// <summary>Tells how many frames the set has run. A ball is gone from the frame of its strike.</summary>
    public void Show(Vector3 gatheringPoint, ReadOnlySpan<int> targetSeats, int progress)
    {
        // The point is taken in the set's first frame, or when news resumes after a break, and
        // does not follow the hero in between.
        if (progress == 1 || Root_Play_Base.totTimerFrame - m_shownAt > StaleFrames)
            m_gatheringPoint = gatheringPoint;
        (m_progress, m_shownAt) = (progress, Root_Play_Base.totTimerFrame);
        for (int i = 0; i < m_balls.Length; i++)
        {
            bool flies =
                i < targetSeats.Length
                && targetSeats[i] != RidePetMagicP_57_Active.NoTarget
                && ShareOfFlight(i, progress) < 1;
            m_targets[i] = flies ? Root_Play.Instance.m_allHeros[targetSeats[i]].Obj : null;
            Place(i, progress - 1);
            m_balls[i].SetActive(flies);
        }
    }

    public void Hide()
    {
        Array.Clear(m_targets);
        foreach (var ball in m_balls)
            ball.SetActive(false);
        m_progress = 0;
    }

    protected override void OnLateFrame()
    {
        if (m_progress == 0)
            return;
        // Hiding also clears the targets, so the loop below then places nothing.
        if (Root_Play_Base.totTimerFrame - m_shownAt > StaleFrames)
            Hide();
        float between = KX_UpdateManager.FlowedFramePercentAfterFixedUpdate * KX_UpdateManager.FlowedFramePercent;
        for (int i = 0; i < m_balls.Length; i++)
            Place(i, m_progress - 1 + between);
    }

    /// <summary>
    /// Ball i leaves at frame 4 * i and flies for 20 frames: at frame 18, ball 2 has done (18 - 8)
    /// / 20 = 0.5.
    /// </summary>
    static float ShareOfFlight(int ball, float frames) =>
        Math.Max(
            0,
            (frames - ball * RidePetMagicP_57_Active.FramesPerStrike) / RidePetMagicP_57_Active.FirstStrikeFrame
        );

    void Place(int ball, float frames)
    {
        if (m_targets[ball] is not { } target)
            return;
        var (sin, cos) = ShownMaths.SinCos(ball * GoldenAngle);
        var scatter = new Vector3(cos, sin, 0) * ScatterRadius * MathF.Sqrt((ball + 1f) / m_balls.Length);
        var from = m_gatheringPoint + scatter + Vector3.UnitX * DriftPerFrame * frames;
        float share = ShareOfFlight(ball, frames);
        // The cube gives a slow start and a fast end: after half its flight time a ball has
        // covered an eighth of the way.
        m_balls[ball].Position = Vector3.Lerp(
            from,
            target.Position + Vector3.UnitY * TargetHeight,
            share * share * share
        );
    }
}
