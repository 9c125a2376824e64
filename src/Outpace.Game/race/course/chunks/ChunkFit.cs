namespace Outpace.Game;

/// <summary>Whether runners can get from the end of one chunk into the start of another.</summary>
public static class ChunkFit
{
    /// <summary>The rows that two bands must share for flying runners, by difficulty.</summary>
    public static readonly int[] FlyingOverlaps = [14, 11, 8, 6, 4];

    // The values of a chunk's mergeType_end. Any other asks nothing of the bands.
    const int BothWays = 0;
    const int Pairwise = 1;
    const int EveryEndGoesOn = 2;
    const int EveryStartIsReached = 4;

    const int KeyBands = 4;
    const int KeyTags = 7;

    /// <summary>What flying runners need of a seam.</summary>
    /// <param name="Rows">The overlap that is always enough.</param>
    /// <param name="LeastInside">The overlap needed by a band that lies inside its partner.</param>
    public readonly record struct Clearance(int Rows, int LeastInside);

    /// <summary>The indices of the candidates that may follow, ascending.</summary>
    /// <param name="flying">Null for runners on foot.</param>
    public static List<int> Fitting(
        HurdleBundleInform previous,
        List<HurdleBundleInform> candidates,
        Clearance? flying
    ) => [.. Enumerable.Range(0, candidates.Count).Where(i => Fits(previous, candidates[i], flying))];

    public static bool Fits(HurdleBundleInform previous, HurdleBundleInform next, Clearance? flying) =>
        BandsFit(previous.mergeType_end, previous.y_endIds, next.y_startIds, flying)
        && !previous.tags_end.Except(next.tags_start).Any()
        && !previous.tags_banEnd.Intersect(next.tags_start).Any();

    /// <summary>
    /// Chunks with the same key share their cached lists of successors. It leaves out the match type and the
    /// difficulty, and the course of every seed depends on that.
    /// </summary>
    public static LongVec KeyOf(HurdleBundleInform chunk)
    {
        long bands = 0;
        for (int i = 0; i < KeyBands; i++)
        {
            bands *= 4096;
            if (i < chunk.y_endIds.Length)
                bands = (bands + chunk.y_endIds[i][0] * 65) * 4096 + chunk.y_endIds[i][1] * 65;
        }

        long tags = ColliderMaker.Get_Oper_FBID(chunk.fullBdId);
        for (int i = 0; i < KeyTags; i++)
            tags = tags * 16 + chunk.tags_end.ElementAtOrDefault(i);
        for (int i = 0; i < KeyTags; i++)
            tags = tags * 16 + chunk.tags_banEnd.ElementAtOrDefault(i);
        return new LongVec(bands, tags);
    }

    static bool BandsFit(int matchType, int[][] ends, int[][] starts, Clearance? flying) =>
        matchType switch
        {
            BothWays => AllMeet(starts, ends, flying) && AllMeet(ends, starts, flying),
            Pairwise => ends.Length == starts.Length && ends.Zip(starts, Overlap).All(rows => rows >= 0),
            EveryEndGoesOn => AllMeet(ends, starts, null),
            EveryStartIsReached => AllMeet(starts, ends, null),
            _ => true,
        };

    // Only a band's first partner is measured, even when a later one is roomier.
    static bool AllMeet(int[][] bands, int[][] partners, Clearance? flying) =>
        bands.All(band =>
            Array.Find(partners, other => Overlap(band, other) >= 0) is { } partner
            && (flying == null || IsRoomy(band, partner, flying.Value))
        );

    static bool IsRoomy(int[] band, int[] partner, Clearance clearance)
    {
        int overlap = Overlap(band, partner);
        return overlap >= clearance.Rows
            || overlap >= partner[1] - partner[0]
            || (overlap >= clearance.LeastInside && overlap >= band[1] - band[0]);
    }

    /// <summary>Negative when the bands are apart.</summary>
    static int Overlap(int[] a, int[] b) => Math.Min(b[1] - a[0], a[1] - b[0]);
}
