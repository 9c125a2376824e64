namespace Outpace.Game;

/// <summary>One chunk of course, in its own coordinates. The per-hurdle arrays run in parallel.</summary>
public sealed class HurdleBundleInform(
    int bgId,
    int bundleIdx,
    bool ignoreStretch,
    int typeGroup,
    int mergeType_end,
    int stdX,
    int fullBdId,
    int camSize,
    int camMovType,
    int camMovVal,
    int[][] y_startIds,
    int[][] y_endIds,
    int[]? tags_start,
    int[]? tags_end,
    int[]? tags_banEnd,
    int len,
    long delXFromPivot,
    int[] hurdleId,
    LongVec[] pos,
    int[] id_groups,
    int[] sortingOrders,
    IntVec[] scale,
    IntVec[] rotation,
    int[]?[] animationDatas,
    LandInform[] landInforms
)
{
    public int bgId = bgId;

    /// <summary>The chunk's place in its file, from 1.</summary>
    public int bundleIdx = bundleIdx;

    /// <summary>The chunk id that it is filed under.</summary>
    public int typeGroup = Math.Max(typeGroup, 1);

    /// <summary>How the next chunk's bands must meet this one's: see <see cref="ChunkFit"/>.</summary>
    public int mergeType_end = mergeType_end;
    public int stdX = stdX;

    /// <summary>The packed chunk id; 0 for the chunks that the builder makes up.</summary>
    public int fullBdId = fullBdId;
    public int camSize = camSize;
    public int camMovType = camMovType;
    public int camMovVal = camMovVal;

    /// <summary>The bands [lo, hi] of rows open to runners where the chunk begins.</summary>
    public int[][] y_startIds = y_startIds;
    public int[][] y_endIds = y_endIds;
    public int[] tags_start = tags_start ?? [];

    /// <summary>Tags that the next chunk must start with.</summary>
    public int[] tags_end = tags_end ?? [];

    /// <summary>Tags that the next chunk must not start with.</summary>
    public int[] tags_banEnd = tags_banEnd ?? [];

    /// <summary>In world units.</summary>
    public int len = len;

    /// <summary>The chunk keeps its length when the course speeds up.</summary>
    public bool ignoreStretch = ignoreStretch;
    public long delXFromPivot = delXFromPivot;
    public int[] hurdleId = hurdleId;
    public LongVec[] pos = pos;

    /// <summary>The hurdle group in the low 8 bits, the animation group above them.</summary>
    public int[] id_groups = id_groups;
    public int[] sortingOrders = sortingOrders;
    public IntVec[] scale = scale;
    public IntVec[] rotation = rotation;
    public int[]?[] animationDatas = animationDatas;
    public LandInform[] landInforms = landInforms;

    /// <summary>A chunk without hurdles, tags or camera settings.</summary>
    public static HurdleBundleInform Blank(int[][] startBands, int[][] endBands, int len, params LandInform[] lands) =>
        new(
            1,
            1,
            false,
            1,
            0,
            0,
            0,
            0,
            0,
            0,
            startBands,
            endBands,
            null,
            null,
            null,
            len,
            0,
            [],
            [],
            [],
            [],
            [],
            [],
            [],
            lands
        );

    /// <summary>A chunk of its own to file and number, sharing the hurdles, lands and bands, which nothing changes after reading.</summary>
    public HurdleBundleInform Copy() => (HurdleBundleInform)MemberwiseClone();

    /// <summary>Replaces the hurdles by that many plain ones at the chunk's origin.</summary>
    public void ResetHurdles(int count)
    {
        hurdleId = new int[count];
        pos = new LongVec[count];
        id_groups = new int[count];
        sortingOrders = new int[count];
        scale = new IntVec[count];
        rotation = new IntVec[count];
        animationDatas = new int[]?[count];
        Array.Fill(scale, HurdleInform.FullScale);
    }
}
