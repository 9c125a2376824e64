namespace Outpace.Game;

/// <summary>
/// The ground of a race: builds its segments, keeps those around the runners active and shown, and
/// answers the collision questions about them. The ground is never rolled back.
/// </summary>
public sealed partial class LandManager : Singleton<LandManager>
{
    /// <summary>The floor of every pit, below the playable band.</summary>
    public const long CLIFF_BOT = -636_000;

    /// <summary>The roof of every gap between ceilings, above the playable band.</summary>
    public const long CLIFF_TOP = 1_002_000;

    /// <summary>How far ahead of the front runner segments become active.</summary>
    public const long POSX_INTERVAL_LAND_GEN = 3_120_000;

    const long RearMargin = 2 * POSX_INTERVAL_LAND_GEN;

    static int s_landGroupP = 100;

    readonly LandCourse m_course = new();

    /// <summary>A new number at every read, on any thread.</summary>
    public static int LandGroupP => Interlocked.Increment(ref s_landGroupP);

    /// <summary>The segments of each <see cref="LandType"/>.</summary>
    public LandLane[] Lanes => m_course.Lanes;

    protected override void OnCreated() => _instance = this;

    /// <summary>Appends a chunk's polygons, given in chunk coordinates, at its place in the course.</summary>
    public void AddLandInformsToWaiting_1(LandInform[] lis, long curTotMeter, float spdUpPercent) =>
        m_course.Append(lis, curTotMeter, spdUpPercent);

    /// <summary>Makes segments of the appended polygons, with the cliffs stretched for that section.</summary>
    /// <param name="since">For sections joined to a running race, the frame from which their segments are there.</param>
    public void ApplyWaitingLands(int bgIdx, JoinMark? since = null)
    {
        float stretch = ColliderMaker.StretchOf(bgIdx);
        foreach (var lane in Lanes)
            lane.Joining = since;

        // Not the race root's loopGame: that is true in every room until the runners have loaded,
        // which would hold back the last floor of a finite course for good.
        m_course.MakeSegments(stretch, PlayerData.IsLoopGame(PlayerData.gamePlayerDatas.type_room));
        foreach (var lane in Lanes)
            lane.Joining = null;
    }

    public void MakeStartLands()
    {
        foreach (var lane in Lanes)
            ActivateAhead(lane, 0);
    }

    /// <summary>Moves the window of active segments along with the front and the rear runner.</summary>
    public void UpdateHurdles_90(bool isGameRealFinish, long topMeter_Real, long botMeter_Real)
    {
        if (isGameRealFinish)
            return;
        long rearX = botMeter_Real - RearMargin;
        foreach (var lane in Lanes)
        {
            ActivateAhead(lane, topMeter_Real);
            // A recovery can take the runners further than the margins reach, so it widens the window too.
            while (
                !RollbackManager.BlockUpdate
                && lane.HasActive
                && lane.Made[lane.ActiveFrom].parentItem!.limit_right < rearX
            )
                RemoveRunBehind(lane);
            while (lane.ActiveFrom > 0 && lane.Made[lane.ActiveFrom - 1].vertex_right.x > rearX)
                RestoreRunBehind(lane);
        }
    }

    /// <summary>Empties the window, so that the next steps activate the same ground again from its start.</summary>
    public void GotoReStart()
    {
        foreach (var lane in Lanes)
        {
            while (lane.HasActive)
                RemoveRunBehind(lane);
            lane.ActiveFrom = 0;
            lane.ActiveEnd = 0;
        }
        m_course.ForgetJoins();
        ResetOutlines();
    }

    /// <summary>A restart is never undone.</summary>
    public void RB_GotoReStart() { }

    // The window moves by runs. A run is the shortest stretch of a lane that cuts no platform in two:
    // one lone segment, or a platform with everything sorted in between its segments.

    void ActivateAhead(LandLane lane, long frontX)
    {
        while (
            lane.ActiveEnd < lane.Made.Count
            && lane.Made[lane.ActiveEnd].chkLimit_left <= frontX + POSX_INTERVAL_LAND_GEN
        )
        {
            int first = lane.ActiveEnd;
            lane.ActiveEnd += ShowRun(lane, first, step: 1);
            SetRunLimit(lane, first, lane.ActiveEnd);
        }
    }

    void RestoreRunBehind(LandLane lane)
    {
        int end = lane.ActiveFrom;
        lane.ActiveFrom -= ShowRun(lane, end - 1, step: -1);
        SetRunLimit(lane, lane.ActiveFrom, end);
    }

    void RemoveRunBehind(LandLane lane)
    {
        int unfinished = 0;
        do
        {
            var line = lane.Made[lane.ActiveFrom++];
            if (line.parentItem != null)
            {
                unfinished += line.piece.Length;
                HidePiece(line);
            }
        } while (--unfinished > 0);
    }

    /// <returns>The number of segments in the run.</returns>
    int ShowRun(LandLane lane, int index, int step)
    {
        int length = 0;
        for (int visited = 0; visited == 0 || visited < length; visited++, index += step)
        {
            var line = lane.Made[index];
            if (line.parentItem != null)
                continue;
            length += line.piece.Length;
            if (step > 0)
                ShowNewPiece(lane, index);
            else
                ShowPiece(line.piece);
        }
        return length;
    }

    static void SetRunLimit(LandLane lane, int first, int end)
    {
        for (int i = first; i < end; i++)
            lane.Made[i].parentItem!.limit_right = lane.Made[end - 1].vertex_right.x;
    }
}
