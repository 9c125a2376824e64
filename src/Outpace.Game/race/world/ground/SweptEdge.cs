namespace Outpace.Game;

/// <summary>A level edge of a box (its top or its bottom) before and after one step.</summary>
public readonly struct SweptEdge(long x, long y, long halfWidth, long stepX, long stepY)
{
    public LongVec Before => new(x, y);
    public LongVec After => new(x + stepX, y + stepY);
    public LongVec LeftBefore => new(x - halfWidth, y);
    public LongVec RightBefore => new(x + halfWidth, y);
    public LongVec LeftAfter => new(x + stepX - halfWidth, y + stepY);
    public LongVec RightAfter => new(x + stepX + halfWidth, y + stepY);

    public bool MovesRight => stepX >= 0;
    public long MinX => x + Math.Min(stepX, 0) - halfWidth;
    public long MaxX => x + Math.Max(stepX, 0) + halfWidth;

    /// <summary>Whether the border of the swept area meets the segment a-b.</summary>
    public bool BorderCrosses(LongVec a, LongVec b) =>
        Polygons.SegmentsTouch(a, b, LeftBefore, LeftAfter)
        || Polygons.SegmentsTouch(a, b, RightBefore, RightAfter)
        || Polygons.SegmentsTouch(a, b, LeftBefore, RightBefore)
        || Polygons.SegmentsTouch(a, b, LeftAfter, RightAfter);

    /// <summary>Whether the border or the path of the centre meets the segment a-b.</summary>
    public bool Crosses(LongVec a, LongVec b) => Polygons.SegmentsTouch(a, b, Before, After) || BorderCrosses(a, b);
}
