namespace Outpace.Game;

/// <summary>One keyframe track of a hurdle.</summary>
public sealed class AnimationData(AnimationType type, bool isLoop, int[][] datas)
{
    public AnimationType type = type;
    public bool isLoop = isLoop;

    /// <summary>One row per key: frame (or distance), easing of the section that ends here, and two values.</summary>
    public int[][] datas = datas;
}
