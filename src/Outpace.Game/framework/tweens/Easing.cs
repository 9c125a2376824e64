namespace Outpace.Game;

/// <summary>The ease of one segment of a keyframe tween.</summary>
public enum PosEaseType
{
    Linear,
    EaseInCubic,

    /// <summary>Quadratic, despite its name.</summary>
    EaseOutCubic,

    /// <summary>Holds the value, which jumps at the key.</summary>
    Linear_EaseInCubic,

    /// <summary>Holds the value, which jumps at the key.</summary>
    Linear_EaseOutCubic,
}

/// <summary>The value of a tween segment at progress t, from 0 to 1.</summary>
public static class Easing
{
    public static float Ease(PosEaseType ease, float start, float end, float t) =>
        ease switch
        {
            PosEaseType.Linear => start + (end - start) * t,
            PosEaseType.EaseInCubic => start + (end - start) * t * t * t,
            PosEaseType.EaseOutCubic => start + (end - start) * -((t - 2) * t),
            _ => start,
        };

    public static Vector3 Ease(PosEaseType ease, Vector3 start, Vector3 end, float t) =>
        new(Ease(ease, start.X, end.X, t), Ease(ease, start.Y, end.Y, t), Ease(ease, start.Z, end.Z, t));

    public static Color Ease(PosEaseType ease, Color start, Color end, float t) =>
        new(
            Ease(ease, start.R, end.R, t),
            Ease(ease, start.G, end.G, t),
            Ease(ease, start.B, end.B, t),
            Ease(ease, start.A, end.A, t)
        );
}
