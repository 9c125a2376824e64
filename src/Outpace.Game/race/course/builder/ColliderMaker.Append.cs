namespace Outpace.Game;

// The endless course, main thread: starting the worker and merging what it has made.
public sealed partial class ColliderMaker
{
    const int AppendLeadSections = 2;
    const int AppendPollFrames = 3;

    /// <summary>This close to the last known section start, the race cannot do without the append any longer.</summary>
    const long AppendDeadlineX = 200 * LongVec.UnitsPerMeter;

    AppendTaskState? m_append;
    bool m_appendFailed;

    void ExtendEndlessCourse(long frontX)
    {
        if (!Root.loopGame || m_insertedDoor || m_appendFailed)
            return;

        // A race that runs faster than the clock, as when it catches up, could outrun the worker and so meet a
        // different course from the other clients. At its usual pace the append is long merged by then.
        bool isOverdue = frontX + AppendDeadlineX >= m_bgManager.bg_meters[^1];
        bool isDue = !RollbackManager.BlockUpdate && Root.TopHero.myBgPointer >= m_bgCnt - AppendLeadSections;
        if (m_append == null && (isDue || isOverdue))
            AppendData();
        if (m_append != null && isOverdue)
            Merge(m_append);
    }

    /// <summary>Repeats the sections one course length further on and sets the worker to assemble them.</summary>
    void AppendData()
    {
        foreach (var section in m_savedRandAllData)
        {
            if (section.type != HurdleSectionType.rand_all)
                continue;
            section.to += m_forever_oriTotMeter;
            bgIds.Add(bgIds[^m_forever_oriBgCnt]);
        }
        m_bgCnt = bgIds.Count;

        var append = m_append = new AppendTaskState(m_totalLongMeter, m_waitingHurdleItems.Length);
        append.worker = Task.Factory.StartNew(
            () => RunWorker(append),
            CancellationToken.None,
            TaskCreationOptions.None,
            TaskScheduler.Default
        );
        StartRoutine(Cor_LoadHurdleTotalAppendData(append));
    }

    IEnumerator<Wait> Cor_LoadHurdleTotalAppendData(AppendTaskState append)
    {
        do
        {
            for (int i = 0; i < AppendPollFrames; i++)
                yield return Wait.Frame;
        } while (!append.done);
        if (m_append == append)
            Merge(append);
    }

    /// <summary>Waits for the worker if it is not done.</summary>
    void Merge(AppendTaskState append)
    {
        m_append = null;
        if (append.worker.Result is { } failure)
        {
            m_appendFailed = true;
            Log.Error($"Cannot extend the course: {failure}");
            return;
        }

        m_fe2_meterXsPerCamUpdates.AddRange(append.cameraEntries);
        m_fe2_meterXsPerSpdUp.AddRange(append.AddBg_AppendDatas);
        if (!m_insertedDoor)
            MergeSections(append);
        PetMaker.Instance.AppendComp_OperDoors_FromColliderMaker(m_fe2_meterXsPerCamUpdates, m_fe2_meterXsPerSpdUp);
    }

    void MergeSections(AppendTaskState append)
    {
        append.AddBg_AppendDatas.ForEach(m_bgManager.AddBg_AppendData);
        foreach (var (polygons, startX, stretch) in append.lands)
            m_landManager.AddLandInformsToWaiting_1(polygons, startX, stretch);
        append.ApplyWaitingLands.ForEach(m_landManager.ApplyWaitingLands);
        AddAll(m_waitingHurdleItems, append.waitingHurdleItems_task);
        AddAll(m_list_neviItemInforms, append.markers);
        AddAll(m_forever_list_operType, append.operationDoors);
        m_test_hbs.AddRange(append.labels);
        m_totalLongMeter = append.totalLongMeter_task;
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
}
