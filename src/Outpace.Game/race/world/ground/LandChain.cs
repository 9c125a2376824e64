namespace Outpace.Game;

/// <summary>
/// Cuts the polygons of one kind into segments. Floors and ceilings become one unbroken chain whose
/// wide gaps leave the playable band as pits; platforms stay apart.
/// </summary>
public sealed class LandChain(LandLane lane)
{
    const long LoneStartReach = 256_000;

    /// <summary>How far the course must reach past a closing cliff before nothing can continue the chain.</summary>
    const long ClosingMargin = 288_000;

    readonly bool m_isCeiling = lane.Type == LandType.TopDam;
    LandSubType m_style;
    LongVec m_end;
    LandLineData? m_lastLine;
    bool m_started;
    bool m_closed;
    int m_platformGroup = 100;

    /// <summary>A held-back polygon ended the chain, so the next one climbs straight out of the pit.</summary>
    public bool EndedWithoutFollower;

    long CliffY => m_isCeiling ? LandManager.CLIFF_TOP : LandManager.CLIFF_BOT;

    /// <summary>
    /// Whether the last polygon may be made although the course will still grow. One that is held back appears when a
    /// worker is done, at another frame on every client, so it must lie at the very end.
    /// </summary>
    public bool CanClose(LandInform polygon, long courseEndX) =>
        courseEndX - polygon.Last.x
        > (lane.Type == LandType.MidNormal ? 0 : CliffReach(polygon.First.y)) + ClosingMargin;

    /// <summary>Lets a chain that ended in a cliff start anew with the next polygon.</summary>
    public void Reopen()
    {
        if (m_end.y == CliffY)
            m_started = false;
    }

    public void MakeLandLineData(LandInform polygon, LandInform? follower, float stretch)
    {
        m_style = polygon.type_sub;
        if (lane.Type == LandType.MidNormal)
        {
            AddPlatform(polygon.vertices);
            return;
        }

        if (!m_started)
            Begin(polygon, follower);
        if (EndedWithoutFollower)
            Resume(polygon, stretch);
        m_end = polygon.First;
        for (int i = 1; i < polygon.vertices.Length; i++)
            LineTo(polygon.vertices.datas[i]);

        m_closed = follower == null;
        if (follower == null)
            LineTo(new LongVec(m_end.x + Math.Abs(CliffY - m_end.y), CliffY));
        else
            LinkTo(follower.First, stretch);
    }

    void Begin(LandInform polygon, LandInform? follower)
    {
        m_started = true;
        long reach = LoneStartReach;
        if (follower != null)
            reach = Math.Abs(CliffReach(m_isCeiling ? follower.First.y : polygon.First.y));
        var foot = new LongVec(polygon.First.x - reach, CliffY);
        if (m_closed)
            LineTo(foot);
        m_end = foot;
        LineTo(polygon.First);
    }

    void Resume(LandInform polygon, float stretch)
    {
        EndedWithoutFollower = false;
        long rise = m_isCeiling ? m_end.y - polygon.First.y : polygon.First.y - m_end.y;
        LineTo(new LongVec(polygon.limitX_left - LandCourse.Stretched(rise, stretch), m_end.y));
        LineTo(polygon.First);
    }

    void LinkTo(LongVec next, float stretch)
    {
        long pitLeft = m_end.x + LandCourse.Stretched(CliffReach(m_end.y), stretch);
        long pitRight = next.x - LandCourse.Stretched(CliffReach(next.y), stretch);
        if (pitRight > pitLeft)
        {
            LineTo(new LongVec(pitLeft, CliffY));
            LineTo(new LongVec(pitRight, CliffY));
        }
        LineTo(next);
    }

    void AddPlatform(KX_Listt<LongVec> points)
    {
        int group = ++m_platformGroup;
        var piece = new LandLineData[points.Length - 1];
        for (int i = 0; i < piece.Length; i++)
        {
            piece[i] = new LandLineData(
                lane.Type,
                m_style,
                PlaceIn(i, piece.Length),
                group,
                points.datas[i],
                points.datas[i + 1]
            )
            {
                piece = piece,
            };
            lane.File(piece[i]);
        }
    }

    static LandPosType PlaceIn(int index, int count)
    {
        if (count == 1)
            return LandPosType.None;
        if (index == 0)
            return LandPosType.Left;
        return index == count - 1 ? LandPosType.Right : LandPosType.Center;
    }

    /// <summary>The width of a 45 degree slope from this height to the cliff line.</summary>
    long CliffReach(long y) => m_isCeiling ? CliffY - y : y - CliffY;

    void LineTo(LongVec point)
    {
        var line = new LandLineData(lane.Type, m_style, LandPosType.None, (int)lane.Type, m_end, point);

        // A vertical step may sort before the segment that leads to it; one piece keeps their drawing order.
        if (point.x == m_end.x && m_lastLine?.vertex_right == m_end && lane.ActiveEnd < lane.Made.Count)
        {
            LandLineData[] piece = [.. m_lastLine.piece, line];
            foreach (var member in piece)
                member.piece = piece;
        }
        lane.File(line);
        m_lastLine = line;
        m_end = point;
    }
}
