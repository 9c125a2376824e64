namespace Outpace.Game;

/// <summary>Integer geometry of ground lines. Every client must get the very same answers.</summary>
public static class LandGeometry
{
    /// <summary>The height of the line through a and b at x, continued beyond its ends.</summary>
    public static long HeightAt(LongVec a, LongVec b, long x) => a.y + Num.RoundToInt(Fraction(a, b, x) * (b.y - a.y));

    /// <summary>The height of the segment a-b at x, or of its nearer end when x lies outside.</summary>
    public static long ClampedHeightAt(LongVec a, LongVec b, long x) =>
        a.y + Num.RoundToInt(Num.Clamp01(Fraction(a, b, x)) * (b.y - a.y));

    /// <summary>How far x lies from a towards b. A vertical segment is a step from 0 to 1.</summary>
    public static float Fraction(LongVec a, LongVec b, long x)
    {
        if (a.x == b.x)
            return x <= a.x ? 0f : 1f;
        return (float)(x - a.x) / (b.x - a.x);
    }

    /// <summary>Whether a ray from the point to the right meets the edge a-b. A level edge never does.</summary>
    public static bool RayMeets(LongVec point, LongVec a, LongVec b) =>
        a.y > point.y != b.y > point.y && point.x < a.x + (b.x - a.x) * (point.y - a.y) / (b.y - a.y);

    /// <summary>Whether the point lies inside the quad of the first four corners.</summary>
    public static bool InsideQuad(LongVec point, IReadOnlyList<LongVec> corners)
    {
        bool inside = false;
        for (int i = 0; i < 4; i++)
            inside ^= RayMeets(point, corners[i], corners[(i + 1) % 4]);
        return inside;
    }
}
