/*
 * Extends the course by one stretch for each rand_all section. AppendSection sets the section's
 * door, difficulty and end, has FillAppendedSection place chunks until the plan is over, and
 * closes with another door chunk. Chunks end up in AddHBInform_Task, which moves
 * append.totalLongMeter_task on, so each step starts at the x left by the one before. Draws come
 * from shared generators, so their order is part of the result.
 */
namespace Outpace.Game;

// The endless course, worker thread. While it runs it alone touches the generators, the assembly state and the chunk
// caches. Its rules differ from the first assembly's in small ways, which the course of every seed depends on.
public sealed partial class ColliderMaker
{
    /// <summary>A short flat floor, for where no chunk fits.</summary>
    readonly HurdleBundleInform m_emptyTempBI = HurdleBundleInform.Blank(
        [
            [0, 100],
        ],
        [
            [6, 11],
        ],
        640,
        new LandInform(LandType.BotNormal, LandSubType.None, new([new(128_000, -444_000), new(512_000, -444_000)], 20))
    );

    /// <summary>For tests: while set and not open, a worker waits at its start, to be done as late as a test wants.</summary>
    public static ManualResetEventSlim? WorkerHold;

    /// <summary>
    /// Returns the exception instead of throwing it, so the caller must check the result; sections
    /// placed before the failure stay in append.
    /// </summary>
    Exception? RunWorker(AppendTaskState append)
    {
        try
        {
            m_workerBackgrounds = append.backgroundsBefore;
            WorkerHold?.Wait();
            foreach (var section in m_savedRandAllData.Where(section => section.type == HurdleSectionType.rand_all))
                AppendSection(append, section);
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
    }

    void AppendSection(AppendTaskState append, CourseSection section)
    {
        long startX = append.totalLongMeter_task;
        append.waitingHurdleItems_task.Add(HurdleInform.Door(append.NextRecordIndex, SectionBgId, startX));
        append.markers.Add(new LongVec(startX, DoorMarker));
        append.AddBg_AppendDatas.Add(startX);
        m_fe2_bgIdx++;

        Task_ProcessHBInform(append, m_forever_appendRan, Get_FBID_BgDoor(m_forever_operType));
        GrowDifficulty();
        // Comes before the type groups are recalculated because it may change m_forever_operType,
        // which they are recalculated for.
        LeaveForbiddenOperation(append);
        ReCalculateTypeGroupOriList(m_forever_operType, true);

        // startX is already in AddBg_AppendDatas, so the new section is measured with its own
        // stretch. With a stretch of 0.1 and two starts passed, Closing lies 1,920,000 + 576,000 =
        // 2,496,000 before End.
        var end = CourseRules.SectionEnd(
            section.to,
            append.sectionStartsBefore.Concat(append.AddBg_AppendDatas),
            StretchOf
        );
        int doors = CountDoors(end.End - startX);
        FillAppendedSection(
            append,
            new SectionPlan(
                m_forever_appendRan,
                append.totalLongMeter_task,
                end.Closing,
                m_rules.AppendedSectionItems,
                doors
            )
        );
        Task_ProcessHBInform(append, m_forever_appendRan, Get_FBID_BgDoor(m_forever_operType));
        append.ApplyWaitingLands.Add(m_fe2_bgIdx - 1);
    }

    void LeaveForbiddenOperation(AppendTaskState append)
    {
        var allowed = RequireDifficulty(m_forever_totDifficulty_0_10);
        if (allowed.Contains(m_forever_operType))
            return;
        m_operType_real = allowed[0];
        int family = CourseRules.FamilyOf(m_operType_real);
        // Draws from m_forever_ran, unlike the other chunks here; changing the generator would
        // shift the later draws of both.
        Task_ProcessHBInform(append, m_forever_ran, Get_FBID_OperDoor(family));
        m_forever_operType = family;
    }

    void FillAppendedSection(AppendTaskState append, SectionPlan plan)
    {
        // Keeps two items from standing in a row: one that falls due right after another is not
        // taken, and a hurdle chunk goes first.
        bool afterItem = false;
        while (!plan.IsOverAt(append.totalLongMeter_task))
        {
            int due = plan.KindDueAt(append.totalLongMeter_task);
            bool placesItem = due is not (SectionPlan.Nothing or SectionPlan.OperationDoor) && !afterItem;
            if (due == SectionPlan.OperationDoor)
            {
                plan.TakeDue();

                // With nothing to switch to, the empty id falls back to an easy hurdle chunk.
                Task_ProcessHBInform(append, m_forever_appendRan, GetGenOpers().Length > 1 ? DrawOperationDoor() : 0);
            }
            else if (placesItem)
            {
                plan.TakeDue();
                // Bypasses Task_ProcessHBInform, so m_lastHurdleBI still names the hurdle chunk
                // before the item, and the next chunk is fitted against that.
                AddHBInform_Task(append, PickUpChunk(due, ItemHeights.Behind(m_lastHurdleBI)));
            }
            else
            {
                // With restOnTie, flying, whose chance of a rest area is 0, still gets one on a
                // draw of 0.
                var (chunkId, restFollows) = DrawHurdleChunk(m_forever_appendRan, restOnTie: true);
                Task_ProcessHBInform(append, m_forever_appendRan, chunkId);
                if (restFollows)
                    Task_ProcessHBInform(append, m_forever_appendRan, DifficultyMixer.RestAreaId);
            }
            afterItem = placesItem;
        }
    }

    void Task_ProcessHBInform(AppendTaskState append, MyRan ran, int fullBundleId)
    {
        int bgId = SectionBgId;
        int id = fullBundleId;
        Task_LoadHurdleBundles(bgId, id);
        foreach (int fallback in FallbacksOf(id))
        {
            // Once chunks are found, the remaining fallbacks are passed over. The difficulty and
            // the draw below use the id that was tried last, not the one asked for.
            if (ChunksOf(bgId, id) == null)
                Task_LoadHurdleBundles(bgId, id = fallback);
        }

        int rows = ChunkFit.FlyingOverlaps[
            Math.Min(Get_Difficulty_FBID(id), Get_Difficulty_FBID(m_lastHurdleBI.fullBdId))
        ];
        var chunk =
            DrawFitting(ran, bgId, id, ChunksOf(bgId, id) ?? [], new ChunkFit.Clearance(rows, LeastInside: 0))
            ?? m_emptyTempBI;
        // Must run before AddHBInform_Task, which moves the x that the camera entries take as the
        // chunk's start.
        AddCameraEntries(append.cameraEntries, append.totalLongMeter_task, chunk);
        AddHBInform_Task(append, chunk);
        m_lastHurdleBI = chunk;
    }

    void AddHBInform_Task(AppendTaskState append, HurdleBundleInform hbi) =>
        append.totalLongMeter_task = Place(SectionBgId, hbi, append.totalLongMeter_task, append);
}
