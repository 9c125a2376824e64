namespace Outpace.Game;

/// <summary>
/// Lifts the headers (name and hit-point bar) of runners who stand on one another, as all do at the start, so that
/// each stays readable. Only what is shown moves; the race itself knows nothing of it.
/// </summary>
public static class HeaderSpread
{
    /// <summary>Headers closer than this side by side overlap, in world units (about two and a half metres).</summary>
    public const float OverlapX = 160;

    /// <summary>Headers closer than this one above the other overlap, in world units.</summary>
    public const float OverlapY = 60;

    /// <summary>How far one header stands above the one that it would cover, in world units.</summary>
    public const float Step = 64;

    /// <summary>
    /// For each shown header, how many steps to lift it: one more than the highest of the earlier ones that it would
    /// cover where it stands. Hidden headers are given 0 and cover nothing.
    /// </summary>
    public static void Lift(ReadOnlySpan<Vector2> places, ReadOnlySpan<bool> shown, Span<int> lifts)
    {
        for (var i = 0; i < places.Length; i++)
        {
            lifts[i] = 0;
            if (!shown[i])
                continue;
            // Raised headers may now cover others, so the earlier ones are looked at again until none is in the way.
            var moved = true;
            while (moved)
            {
                moved = false;
                for (var j = 0; j < i; j++)
                {
                    if (!shown[j] || MathF.Abs(places[i].X - places[j].X) >= OverlapX)
                        continue;
                    var rise = (places[i].Y + lifts[i] * Step) - (places[j].Y + lifts[j] * Step);
                    if (MathF.Abs(rise) >= OverlapY)
                        continue;
                    lifts[i]++;
                    moved = true;
                }
            }
        }
    }
}
