/*
 * Chunks arrive through Append, which shifts and stretches their polygons into course coordinates
 * and either extends an earlier polygon or inserts a new one into a waiting list ordered by left
 * limit. MakeSegments then passes waiting polygons to the chain of their land type, which files
 * segments into the lane at the same index. In an endless course, a polygon without a follower may
 * be held back for a later call.
 */
namespace Outpace.Game;

/// <summary>Collects the ground polygons of the course's chunks and turns them into segments.</summary>
public sealed class LandCourse
{
    /// <summary>The segments made so far, indexed by <see cref="LandType"/>.</summary>
    public readonly LandLane[] Lanes = new LandLane[(int)LandType.Len];

    readonly LandChain[] m_chains = new LandChain[(int)LandType.Len];

    // Guards the waiting list and the join tables, which a worker thread may append to.
    readonly Lock m_lock = new();
    readonly List<LandInform> m_waitingLandInforms = [];
    /// <summary>
    /// The polygon is the same object as in the waiting list, so a join extends that entry in
    /// place.
    /// </summary>
    readonly Dictionary<(LandType, LandSubType, long Y), (long X, LandInform Polygon)> m_lastEnds = [];
    readonly Dictionary<long, bool> m_lastIsFillInner = [];

    /// <summary>Waiting polygons of an endless course that stay unmade until a follower is known.</summary>
    readonly List<int> m_keepMakeLandIdxs = [];
    /// <summary>
    /// Waiting polygons below this index are either made or held back.
    /// </summary>
    int m_madeCnt;

    public LandCourse()
    {
        for (int kind = 0; kind < Lanes.Length; kind++)
        {
            Lanes[kind] = new LandLane((LandType)kind);
            m_chains[kind] = new LandChain(Lanes[kind]);
        }
    }

    /// <summary>
    /// A length of 4000 at a stretch of 0.25 becomes 5000.
    /// </summary>
    public static long Stretched(long length, float stretch) => length + Num.RoundToInt(length * stretch);

    /// <summary>Places a chunk's polygons at <paramref name="startX"/>, joining those that continue earlier ones.</summary>
    public void Append(LandInform[] polygons, long startX, float stretch)
    {
        lock (m_lock)
        {
            foreach (var polygon in polygons)
                Append(polygon, startX, stretch);
        }
    }

    /// <summary>
    /// Until new ends are recorded, later polygons start their own entries instead of extending
    /// existing ones.
    /// </summary>
    public void ForgetJoins()
    {
        lock (m_lock)
        {
            m_lastEnds.Clear();
            m_lastIsFillInner.Clear();
        }
    }

    /// <summary>Makes segments of everything appended since the last call.</summary>
    public void MakeSegments(float stretch, bool endless)
    {
        lock (m_lock)
        {
            if (m_madeCnt >= m_waitingLandInforms.Count)
                return;
            // A chain draws on from its last end point, so held-back polygons must be made before
            // the newer ones that follow them.
            MakeHeldBack(stretch, endless);
            for (int i = m_madeCnt; i < m_waitingLandInforms.Count; i++)
                m_chains[(int)m_waitingLandInforms[i].type].Reopen();
            MakeNew(stretch, endless);
        }
    }

    void Append(LandInform source, long startX, float stretch)
    {
        bool isFill = source.type_sub == LandSubType.Fill;
        long startY = source.First.y;
        // The match is exact: an end at x 50000 is continued by a first point of 0 in a chunk
        // placed at 50000, but not by one a unit off.
        bool joins =
            m_lastEnds.TryGetValue((source.type, source.type_sub, startY), out var earlier)
            && earlier.X == startX + Stretched(source.First.x, stretch);
        if (source.type == LandType.MidNormal)
        {
            // A platform joins only if the latest record at this height has the same Fill state;
            // no record counts as a match.
            joins &= m_lastIsFillInner.GetValueOrDefault(startY, isFill) == isFill;
            m_lastIsFillInner[startY] = isFill;
        }

        var placed = new KX_Listt<LongVec>(source.vertices.Length, 20);
        // A joining polygon's first point equals the earlier one's last, so keeping it would add a
        // segment of zero length.
        for (int i = joins ? 1 : 0; i < source.vertices.Length; i++)
        {
            var point = source.vertices.datas[i];
            placed.Add(new LongVec(startX + Stretched(point.x, stretch), point.y));
        }

        var polygon = joins ? earlier.Polygon : new LandInform(source.type, source.type_sub, placed);
        if (joins)
            polygon.AddVertices(placed);
        else
            m_waitingLandInforms.Insert(
                LandLane.FindPlace(m_waitingLandInforms, polygon.limitX_left, static other => other.limitX_left),
                polygon
            );
        m_lastEnds[(source.type, source.type_sub, polygon.Last.y)] = (polygon.Last.x, polygon);
        m_lastIsFillInner[polygon.Last.y] = isFill;
    }

    void MakeHeldBack(float stretch, bool endless)
    {
        // Iterating over a copy allows removal from the list inside the loop.
        foreach (int index in m_keepMakeLandIdxs.ToArray())
        {
            var polygon = m_waitingLandInforms[index];
            var follower = FollowerOf(index);
            if (endless && follower == null)
                continue;
            var chain = m_chains[(int)polygon.type];
            chain.MakeLandLineData(polygon, follower, stretch);
            // Set only after the call, because a chain that finds the flag set first climbs out of
            // a pit.
            chain.EndedWithoutFollower = follower == null;
            m_keepMakeLandIdxs.Remove(index);
        }
    }

    void MakeNew(float stretch, bool endless)
    {
        // The early return in MakeSegments guarantees at least one entry here.
        long courseEndX = m_waitingLandInforms[^1].Last.x;
        for (; m_madeCnt < m_waitingLandInforms.Count; m_madeCnt++)
        {
            var polygon = m_waitingLandInforms[m_madeCnt];
            var follower = FollowerOf(m_madeCnt);
            var chain = m_chains[(int)polygon.type];
            // The index moves past a held-back polygon too, so from then on only MakeHeldBack can
            // make it.
            if (follower != null || !endless || chain.CanClose(polygon, courseEndX))
                chain.MakeLandLineData(polygon, follower, stretch);
            else
                m_keepMakeLandIdxs.Add(m_madeCnt);
        }
    }

    /// <summary>
    /// Relies on the list's order: the next entry of the same type is the one the chain must link
    /// to.
    /// </summary>
    LandInform? FollowerOf(int index)
    {
        for (int i = index + 1; i < m_waitingLandInforms.Count; i++)
        {
            if (m_waitingLandInforms[i].type == m_waitingLandInforms[index].type)
                return m_waitingLandInforms[i];
        }
        return null;
    }
}
