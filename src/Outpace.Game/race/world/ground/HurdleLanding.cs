namespace Outpace.Game;

/// <summary>The height at which moving feet meet the top of a landable hurdle.</summary>
public static class HurdleLanding
{
    /// <param name="quad">The top edge one frame ago (0, 1) and, in reverse order, now (2, 3).</param>
    /// <returns>The surface height, or <see cref="GroundSweep.NoHeight"/>.</returns>
    public static long OnMoving(in SweptEdge feet, LongVec[] quad)
    {
        bool swallowed =
            LandGeometry.InsideQuad(feet.LeftBefore, quad)
            && LandGeometry.InsideQuad(feet.RightBefore, quad)
            && LandGeometry.InsideQuad(feet.LeftAfter, quad)
            && LandGeometry.InsideQuad(feet.RightAfter, quad);
        long rise = ((quad[2].y + quad[3].y) >> 1) - ((quad[0].y + quad[1].y) >> 1);
        long x = feet.After.x;
        long best = GroundSweep.NoHeight;
        for (int i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            if (swallowed ? Math.Min(a.x, b.x) <= x && x <= Math.Max(a.x, b.x) : feet.BorderCrosses(a, b))
                best = Math.Max(best, StandingHeight(a, b, x) + (swallowed ? 0 : rise));
        }
        return best;
    }

    /// <returns>The surface height, or <see cref="GroundSweep.NoHeight"/>.</returns>
    public static long OnStill(in SweptEdge feet, LongVec a, LongVec b)
    {
        long x = feet.After.x;
        bool leftOfSlope =
            LandGeometry.RayMeets(feet.LeftBefore, a, b)
            && LandGeometry.RayMeets(feet.RightBefore, a, b)
            && LandGeometry.RayMeets(feet.LeftAfter, a, b)
            && LandGeometry.RayMeets(feet.RightAfter, a, b);
        if (leftOfSlope)
            return LandGeometry.HeightAt(a, b, x) + 1;

        // The two directions can round differently.
        return feet.BorderCrosses(a, b)
            ? Math.Max(StandingHeight(a, b, x), StandingHeight(b, a, x))
            : GroundSweep.NoHeight;
    }

    /// <summary>On a slope the feet stay one unit above the line, so that rounding never puts them under it.</summary>
    static long StandingHeight(LongVec a, LongVec b, long x) =>
        LandGeometry.ClampedHeightAt(a, b, x) + (a.y != b.y ? 1 : 0);
}
