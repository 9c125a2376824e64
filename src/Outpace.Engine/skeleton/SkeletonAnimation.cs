namespace Outpace.Engine;

/// <summary>What a curve changes of its bone. A pose is one float for each bone and channel.</summary>
internal enum Channel
{
    X,
    Y,
    Angle,
    ScaleX,
    ScaleY,
    Alpha,
}

/// <summary>How a curve travels to a key from the one before.</summary>
internal enum KeyEase
{
    Smooth,
    Linear,
    In,
    Out,
    Step,
}

/// <summary>A value at a fraction (0 to 1) of the animation.</summary>
internal readonly record struct CurveKey(float At, float Value, KeyEase Ease);

/// <summary>The course of one channel of one bone.</summary>
internal sealed record BoneCurve(int Bone, Channel Channel, CurveKey[] Keys)
{
    public float ValueAt(float fraction)
    {
        if (fraction <= Keys[0].At)
            return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            var (from, to) = (Keys[i - 1], Keys[i]);
            if (fraction < to.At)
                return float.Lerp(from.Value, to.Value, Eased(to.Ease, (fraction - from.At) / (to.At - from.At)));
        }
        return Keys[^1].Value;
    }

    static float Eased(KeyEase ease, float t) =>
        ease switch
        {
            KeyEase.Linear => t,
            KeyEase.In => t * t,
            KeyEase.Out => t * (2 - t),
            KeyEase.Step => 0,
            _ => t * t * (3 - 2 * t),
        };
}

/// <summary>A set of curves and the seconds they take.</summary>
internal sealed record SkeletonAnimation(float Duration, List<BoneCurve> Curves)
{
    public const int ChannelCount = 6;

    /// <summary>
    /// Lays the animation over a pose. Movement adds up, so a throw on an upper track rides on the run below it
    /// and leaves no trace once it is back at rest.
    /// </summary>
    public void Apply(Span<float> pose, float seconds, bool loop)
    {
        var fraction = Duration > 0 ? seconds / Duration : 1;
        if (loop)
            fraction -= MathF.Floor(fraction);
        foreach (var curve in Curves)
        {
            ref var slot = ref pose[curve.Bone * ChannelCount + (int)curve.Channel];
            var value = curve.ValueAt(fraction);
            slot = curve.Channel switch
            {
                Channel.Alpha => value,
                Channel.ScaleX or Channel.ScaleY => slot * value,
                _ => slot + value,
            };
        }
    }
}
