namespace Outpace.Game;

// The endless course, main thread: starting the worker and joining what it has made to the race.
public sealed partial class ColliderMaker
{
    const int AppendLeadSections = 2;

    /// <summary>
    /// This close to the last known section start the next sections join the race, in the step, waiting for the
    /// worker if need be. The race alone fixes that frame: every client, a replay and the server's run meet the new
    /// ground, hurdles and section ends at the same frame, however soon their workers were done.
    /// </summary>
    const long AppendDeadlineX = 200 * LongVec.UnitsPerMeter;

    /// <summary>Started and not joined, or joined and then undone.</summary>
    AppendTaskState? m_append;

    /// <summary>The last join, undone when its frame is. Joins lie a course length apart, beyond any recovery.</summary>
    AppendJoin m_join;

    /// <summary>
    /// Started after the last join and set aside while that join is undone: it follows on from the joined sections,
    /// which the race joins again, so it is still the next. Starting another would shift the sections twice.
    /// </summary>
    AppendTaskState? m_nextAppend;
    bool m_appendFailed;

    /// <summary>
    /// What a worker reads of the course's lists, copied anew for each worker into the same lists: one worker runs at a
    /// time, and the next starts only once the last has been joined, when nothing reads these any more.
    /// </summary>
    readonly List<long> m_sectionStartsForWorker = [];

    /// <inheritdoc cref="m_sectionStartsForWorker"/>
    readonly List<int> m_backgroundsForWorker = [];

    /// <summary>A worker has been started for the next sections and is done.</summary>
    public bool AppendWorkerDone => m_append is { done: true };

    /// <summary>For tests: the section starts and backgrounds that the started worker, if any, was given.</summary>
    public (IReadOnlyList<long> SectionStarts, IReadOnlyList<int> Backgrounds)? WorkerCopies =>
        m_append is { } append ? (append.sectionStartsBefore, append.backgroundsBefore) : null;

    void ExtendEndlessCourse(long frontX)
    {
        if (!Root.loopGame || m_insertedDoor || m_appendFailed)
            return;

        // Starting the worker changes nothing that the race reads, so the moment at which it starts may differ.
        bool isDue = frontX + AppendDeadlineX >= m_bgManager.bg_meters[^1];
        bool isNear = Root.TopHero.myBgPointer >= m_bgCnt - AppendLeadSections;
        if (m_append == null && (isNear || isDue))
            AppendData();
        if (m_append != null && isDue)
            Join(m_append);
    }

    /// <summary>Takes out what the join of this frame added; the ground stays, but does not exist before that frame.</summary>
    void RB_ExtendEndlessCourse()
    {
        if (m_join.Append is not { } append || m_join.Frame != Frame)
            return;
        var join = m_join;
        m_join = default;
        m_nextAppend ??= m_append;
        m_append = append;
        append.Since.Frame = JoinMark.Never;

        bgIds.RemoveRange(join.Sections, bgIds.Count - join.Sections);
        m_fe2_meterXsPerCamUpdates.RemoveRange(
            join.CameraEntries,
            m_fe2_meterXsPerCamUpdates.Count - join.CameraEntries
        );
        m_fe2_meterXsPerSpdUp.RemoveRange(join.SectionStarts, m_fe2_meterXsPerSpdUp.Count - join.SectionStarts);
        m_bgManager.RB_AddBg_AppendData(join.SectionEnds, join.CourseEnd);
        m_waitingHurdleItems.Length = join.Records;
        m_list_neviItemInforms.Length = join.Markers;
        m_forever_list_operType.Length = join.OperationDoors;
        m_totalLongMeter = join.TotalLength;
        PetMaker.Instance.AppendComp_OperDoors_FromColliderMaker(m_fe2_meterXsPerCamUpdates, m_fe2_meterXsPerSpdUp);
    }

    /// <summary>Moves the sections one course length further on and sets the worker to assemble them.</summary>
    void AppendData()
    {
        if (m_nextAppend != null)
        {
            (m_append, m_nextAppend) = (m_nextAppend, null);
            return;
        }
        foreach (var section in m_savedRandAllData)
            section.to += m_forever_oriTotMeter;
        m_bgCnt += m_savedRandAllData.Count;

        var append = m_append = new AppendTaskState(
            m_totalLongMeter,
            m_waitingHurdleItems.Length,
            CopyInto(m_sectionStartsForWorker, m_fe2_meterXsPerSpdUp),
            CopyInto(m_backgroundsForWorker, bgIds)
        );
        append.worker = Task.Factory.StartNew(
            () => RunWorker(append),
            CancellationToken.None,
            TaskCreationOptions.None,
            TaskScheduler.Default
        );
    }

    /// <summary>Waits for the worker if it is not done, and joins its sections to the race from this frame on.</summary>
    void Join(AppendTaskState append)
    {
        m_append = null;
        if (append.worker.Result is { } failure)
        {
            m_appendFailed = true;
            Log.Error($"Cannot extend the course: {failure}");
            return;
        }

        m_join = new AppendJoin(
            Frame,
            append,
            bgIds.Count,
            m_fe2_meterXsPerCamUpdates.Count,
            m_fe2_meterXsPerSpdUp.Count,
            [.. m_bgManager.bg_meters],
            m_bgManager.m_totalLongMeter,
            m_waitingHurdleItems.Length,
            m_list_neviItemInforms.Length,
            m_forever_list_operType.Length,
            m_totalLongMeter
        );
        append.Since.Frame = Frame;
        for (int i = 0; i < m_savedRandAllData.Count; i++)
            bgIds.Add(BgIdOf(bgIds.Count));
        m_fe2_meterXsPerCamUpdates.AddRange(append.cameraEntries);
        m_fe2_meterXsPerSpdUp.AddRange(append.AddBg_AppendDatas);
        if (!append.groundMade)
            MakeGround(append);
        JoinSections(append);
        PetMaker.Instance.AppendComp_OperDoors_FromColliderMaker(m_fe2_meterXsPerCamUpdates, m_fe2_meterXsPerSpdUp);
    }

    /// <summary>
    /// Once for each append: the ground is never rolled back. Its segments carry the append's frame, before which
    /// they are not there, so that a recovery across the join meets the ground as the race had it then.
    /// </summary>
    void MakeGround(AppendTaskState append)
    {
        append.groundMade = true;
        foreach (var (polygons, startX, stretch) in append.lands)
            m_landManager.AddLandInformsToWaiting_1(polygons, startX, stretch);
        foreach (int section in append.ApplyWaitingLands)
            m_landManager.ApplyWaitingLands(section, append.Since);
        m_test_hbs.AddRange(append.labels);
    }

    void JoinSections(AppendTaskState append)
    {
        append.AddBg_AppendDatas.ForEach(m_bgManager.AddBg_AppendData);
        AddAll(m_waitingHurdleItems, append.waitingHurdleItems_task);
        AddAll(m_list_neviItemInforms, append.markers);
        AddAll(m_forever_list_operType, append.operationDoors);
        m_totalLongMeter = append.totalLongMeter_task;
    }

    /// <summary>An endless course repeats its backgrounds: a section beyond the joined ones has that of one course length before.</summary>
    int BgIdOf(int section) => BgIdOf(bgIds, section);

    int BgIdOf(IReadOnlyList<int> backgrounds, int section) =>
        section < backgrounds.Count ? backgrounds[section] : BgIdOf(backgrounds, section - m_forever_oriBgCnt);

    static List<T> CopyInto<T>(List<T> copy, List<T> list)
    {
        copy.Clear();
        copy.AddRange(list);
        return copy;
    }

    static void AddAll<T>(KX_Listt<T> list, KX_Listt<T> more)
    {
        // In one go: the list's own small steps would copy a long course many times over.
        int lacking = list.Length + more.Length - list.capacity;
        if (lacking > 0)
            list.Expand(lacking);
        for (int i = 0; i < more.Length; i++)
            list.Add(more.datas[i]);
    }

    /// <summary>What a join added to, as it was before: undoing the join cuts everything back to it.</summary>
    readonly record struct AppendJoin(
        int Frame,
        AppendTaskState? Append,
        int Sections,
        int CameraEntries,
        int SectionStarts,
        long[] SectionEnds,
        long CourseEnd,
        int Records,
        int Markers,
        int OperationDoors,
        long TotalLength
    );
}
