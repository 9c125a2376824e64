namespace Outpace.Game;

/// <summary>Places pictures between two steps of the race.</summary>
public static class FrameBlend
{
    /// <summary>How far the rendered frame is from the previous step towards the latest one.</summary>
    public static float Share =>
        KX_UpdateManager.FlowedFramePercent * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;

    /// <summary>The point to draw at, in world units.</summary>
    public static Vector3 Between(LongVec previous, LongVec latest) => previous.ToVec3 + Step(previous, latest) * Share;

    /// <summary>The point to draw at when a motion is carried on beyond its latest step.</summary>
    public static Vector3 Beyond(LongVec previous, LongVec latest) =>
        latest.ToVec3 + Step(previous, latest) * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;

    static Vector3 Step(LongVec from, LongVec to) => new LongVec(to.x - from.x, to.y - from.y).ToVec3;
}
