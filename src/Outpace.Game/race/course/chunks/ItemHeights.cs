namespace Outpace.Game;

/// <summary>The heights at which items go in the seam between two chunks.</summary>
public static class ItemHeights
{
    const int RowHeight = 32_000;
    const int FloorRow = 6;
    const int LowestOpenRow = 3;

    /// <summary>One height for each band that is open on both sides of the seam.</summary>
    public static List<long> Between(HurdleBundleInform last, HurdleBundleInform next)
    {
        // Both counts are of end bands; courses depend on it.
        var (outer, inner) =
            last.y_endIds.Length < next.y_endIds.Length
                ? (next.y_startIds, last.y_endIds)
                : (last.y_endIds, next.y_startIds);
        var heights = new List<long>();
        for (int i = outer.Length - 1; i >= 0; i--)
        {
            var (lo, hi) = (outer[i][0], outer[i][1]);
            if (
                hi >= LowestOpenRow
                && (Array.Find(inner, band => Holds(band, lo)) ?? Array.Find(inner, band => Holds(band, hi))) is { } met
            )
                heights.Add(Middle(hi > met[1] ? lo + met[1] : hi + met[0]));
        }
        return heights;
    }

    /// <summary>One height for each end band above the floor. Bands that touch are merged in the chunk itself, for good.</summary>
    public static List<long> Behind(HurdleBundleInform last)
    {
        var kept = new List<int[]>();
        foreach (var band in last.y_endIds.Where(band => band[1] >= FloorRow))
        {
            var touching = kept.Find(other => band[0] == other[1] + 1 || band[1] == other[0] - 1);
            if (touching == null)
                kept.Add(band);
            else if (band[0] == touching[1] + 1)
                touching[1] = band[1];
            else
                touching[0] = band[0];
        }
        return kept.ConvertAll(band => Middle(band[0] + band[1]));
    }

    static bool Holds(int[] band, int row) => band[0] <= row && row <= band[1];

    static long Middle(int rowSum) => Math.Max(FloorRow, rowSum / 2) * RowHeight + ColliderMaker.BASEY_LAND;
}
