namespace Outpace.Game;

/// <summary>One step of a box against the active ground: what it lands on, hits or is stopped by.</summary>
public struct GroundSweep
{
    /// <summary>The result kind of a box that touched nothing.</summary>
    public const int InAir = -1;

    /// <summary>The height that stands for none.</summary>
    public const long NoHeight = long.MinValue;

    /// <summary>The gap left between a box and the hurting line that it bounces off.</summary>
    const long BounceGap = 64;

    /// <summary>A box whose corner clips a slope is pulled down onto it by no more than this.</summary>
    const long MaxSnapDown = 30_000;
    const long WallBottomY = -800_000;

    /// <summary>The <see cref="LandType"/> touched, or <see cref="InAir"/>.</summary>
    public int Kind;

    /// <summary>Where the bottom of the box comes to lie.</summary>
    public long Height;

    /// <summary>The x at which the side of a solid platform stops the box; 0 for none.</summary>
    public long StopX;
    public long WallTop;

    readonly SweptEdge m_bottom;
    readonly SweptEdge m_top;
    readonly long m_halfWidth;
    readonly long m_boxHeight;
    LongVec m_lastLandPos;

    /// <param name="hurdleLanding">The height of a landable hurdle already reached in this frame, or <see cref="NoHeight"/>.</param>
    public GroundSweep(LongVec foot, long halfWidth, long boxHeight, LongVec step, long hurdleLanding)
    {
        m_bottom = new SweptEdge(foot.x, foot.y, halfWidth, step.x, step.y);
        m_top = new SweptEdge(foot.x, foot.y + boxHeight, halfWidth, step.x, step.y);
        m_halfWidth = halfWidth;
        m_boxHeight = boxHeight;
        Kind = hurdleLanding == NoHeight ? InAir : (int)LandType.MidNormal;
        Height = hurdleLanding;
    }

    /// <summary>Where a box whose step ends at <paramref name="footY"/> stands on a surface that it crossed.</summary>
    public static long Settle(long surfaceY, long footY) => footY - surfaceY <= MaxSnapDown ? surfaceY : footY;

    public readonly bool Reaches(long y) => Kind != InAir && Height >= y;

    public void Run(LandLane[] lanes)
    {
        foreach (var lane in lanes)
        {
            if (lane.HasActive)
                Run(lane);
        }
    }

    void Run(LandLane lane)
    {
        var edge = lane.Type == LandType.TopDam ? m_top : m_bottom;
        int first = lane.GetRightIdx_Smaller(edge.MinX);
        int last = lane.LastCandidate(first, edge.MaxX);
        // A join lays the hurting lines' cliff under pits already run, where a recovery from before it must not meet them.
        int frame = Root_Play_Base.totTimerFrame;
        for (int i = first; i <= last; i++)
        {
            var line = lane.Made[i];
            if (!line.Overlaps(edge.MinX, edge.MaxX) || !line.IsThereAt(frame))
                continue;
            if (edge.Crosses(line.vertex_left, line.vertex_right))
                Touch(
                    lane.Type,
                    line,
                    edge.MovesRight ? LineAhead(lane.Made, i, last) : LineBehind(lane.Made, i, first)
                );
            else if (line.type_sub_land == LandSubType.Fill)
                TestSide(line);
        }
    }

    // A box whose centre leaves the crossed segment takes its height from the one that continues it. What a join adds
    // within reach of the frames before it is the hurting lines' cliff, which continues a cliff at the same height.

    readonly LandLineData LineAhead(List<LandLineData> lines, int index, int last)
    {
        var end = lines[index].vertex_right;
        for (int i = index + 1; m_bottom.After.x > end.x && i <= last && lines[i].vertex_left.x <= end.x; i++)
        {
            if (lines[i].vertex_left == end)
                return lines[i];
        }
        return lines[index];
    }

    readonly LandLineData LineBehind(List<LandLineData> lines, int index, int first)
    {
        var end = lines[index].vertex_left;
        for (int i = index - 1; m_bottom.After.x < end.x && i >= first && lines[i].vertex_right.x >= end.x; i--)
        {
            if (lines[i].vertex_right == end)
                return lines[i];
        }
        return lines[index];
    }

    void Touch(LandType type, LandLineData crossed, LandLineData underCentre)
    {
        long lineY = LandGeometry.ClampedHeightAt(underCentre.vertex_left, underCentre.vertex_right, m_bottom.After.x);
        long height;
        if (type == LandType.TopDam)
        {
            height = Math.Min(lineY, m_top.After.y) - m_boxHeight - BounceGap;
        }
        else if (type == LandType.BotDam)
        {
            height = Math.Max(lineY, m_bottom.After.y) + BounceGap;
        }
        else
        {
            m_lastLandPos = underCentre.vertex_right;
            height = Settle(lineY, m_bottom.After.y) + (crossed.vertex_left.y != crossed.vertex_right.y ? 1 : 0);
        }

        // The lowest ceiling and the highest floor win.
        if (type == LandType.TopDam ? Height == NoHeight || height < Height : height > Height)
        {
            Kind = (int)type;
            Height = height;
        }
    }

    void TestSide(LandLineData line)
    {
        if (line.vertex_left == m_lastLandPos || Reaches(line.vertex_left.y))
            return;
        bool right = m_bottom.MovesRight;
        var top = right ? line.vertex_left : line.vertex_right;
        var from = right ? m_bottom.RightBefore : m_bottom.LeftBefore;
        var to = right ? m_bottom.RightAfter : m_bottom.LeftAfter;
        if (!Polygons.SegmentsTouch(new LongVec(top.x, WallBottomY), top, from, to))
            return;
        StopX = right ? top.x - m_halfWidth : top.x + m_halfWidth;
        WallTop = top.y;
    }
}
