namespace Outpace.Game;

// Bringing hurdles to life ahead of the runners and taking them out behind; the finish door and the restart.
public sealed partial class ColliderMaker
{
    /// <summary>How far ahead of the front runner hurdles come to life.</summary>
    public const long X_CHKCOL_RIGHT = 2_200_000;

    const int LEN_LOG = 1024;

    public readonly List<HurdleItem> m_activeHurdleItems = [];

    /// <summary>The next record to bring to life ahead.</summary>
    public int m_waitingHurdleP;

    /// <summary>The last record taken out behind, given that records lie in the order of their x.</summary>
    public int m_pushedHurdleP = -1;

    // The logs name objects, not records. The pools are stacks, so undoing a despawn gets the same object back.
    UndoLog<(HurdleItem? Hurdle, bool Behind)> m_spawnLog = new(LEN_LOG);
    UndoLog<ValueTuple<HurdleInform>> m_despawnLog = new(LEN_LOG);
    UndoLog<(HurdleItem Hurdle, int Seat)> m_contactLog = new(LEN_LOG);
    bool m_insertedDoor;
    EndDoorUndo m_doorUndo;
    int m_test_hbP;

    public bool InsertedEndDoor => m_insertedDoor;

    static int Frame => Root_Play_Base.totTimerFrame;

    /// <summary>No rollback reaches back to these, so they are not logged.</summary>
    public void MakeStartHurdles()
    {
        while (NextRecord is { chkLimit_gen_left: <= X_CHKCOL_RIGHT } record)
        {
            MakeHurdle_90(record, false, Root_Play_Base.FRAME_WAIT_START, true);
            m_waitingHurdleP++;
        }
    }

    HurdleInform? NextRecord =>
        m_waitingHurdleP < m_waitingHurdleItems.Length ? m_waitingHurdleItems.datas[m_waitingHurdleP] : null;

    /// <param name="topMeter_Real">The front runner's x.</param>
    /// <param name="hurdleLimitMeter">The x behind which nothing stays alive.</param>
    public void FixedUpdateHurdles_90(bool isGameFinish, long topMeter_Real, long hurdleLimitMeter)
    {
        if (RollbackManager.Rollingback)
        {
            RB_Despawn_90();
            RB_Spawn_90();
            RB_ExtendEndlessCourse();
            return;
        }
        ExtendEndlessCourse(topMeter_Real);
        Spawn_90(topMeter_Real + X_CHKCOL_RIGHT, hurdleLimitMeter);
        Despawn_90(hurdleLimitMeter);
        if (m_test_hbP < m_test_hbs.Count && Root.MyPlayer.MyPos.x >= m_test_hbs[m_test_hbP].X)
            Root.play_ui.Test_UpdateTxt_HB(m_test_hbs[m_test_hbP++].Label);
    }

    void Spawn_90(long frontX, long rearX)
    {
        while (NextRecord is { } record && record.oriPos.x <= frontX)
        {
            m_spawnLog.Push(Frame, (MakeHurdle_90(record, false, Frame, true), false));
            m_waitingHurdleP++;
        }

        // The rear runner may have been thrown back.
        var records = m_waitingHurdleItems.datas;
        while (m_pushedHurdleP >= 1 && records[m_pushedHurdleP].oriPos.x >= rearX)
        {
            m_spawnLog.Push(Frame, (MakeHurdle_90(records[m_pushedHurdleP], false, Frame, false), true));
            m_pushedHurdleP--;
        }
    }

    void RB_Spawn_90()
    {
        while (m_spawnLog.TryPop(Frame, out var spawn))
        {
            if (spawn.Hurdle != null)
                DestroyHurdle_90(spawn.Hurdle, true);
            if (spawn.Behind)
                m_pushedHurdleP++;
            else
                m_waitingHurdleP--;
        }
    }

    void Despawn_90(long rearX)
    {
        for (int i = 0; i < m_activeHurdleItems.Count; i++)
        {
            var hurdle = m_activeHurdleItems[i];
            if (hurdle.hurdleInform.oriPos.x >= rearX)
                continue;
            m_despawnLog.Push(Frame, new(hurdle.hurdleInform));
            DestroyHurdle_90(i--, hurdle, false);
            m_pushedHurdleP++;
        }
    }

    void RB_Despawn_90()
    {
        while (m_despawnLog.TryPop(Frame, out var record))
        {
            MakeHurdle_90(record.Item1, true, Frame, true);
            m_pushedHurdleP--;
        }
    }

    public void LogDestroyedHurdle_15(HurdleItem hi, int heroPId) => m_contactLog.Push(Frame, (hi, heroPId));

    /// <summary>Undoes a frame's contacts.</summary>
    public void UpdateList_15(int curTime)
    {
        while (RollbackManager.Rollingback && m_contactLog.TryPop(curTime, out var contact))
            contact.Hurdle.RollbackCollision_15(curTime, false, contact.Seat, CallType.None);
    }

    /// <summary>The builder has nothing to put right after a rollback.</summary>
    public void FinishRollback(int rollbackCnt, int needRollbackTimeFrame) { }

    /// <returns>Null when the hurdle has no pictures, which ends the race.</returns>
    public HurdleItem? MakeHurdle_90(HurdleInform hinform, bool isFromRB, int curFrame, bool genFromFront)
    {
        var key = (hinform.bgId, hinform.hurdleId);
        bool isItem = hinform.hurdleId < FirstSceneryId;
        var pictures = isItem ? GetSpriteData(hinform.hurdleId) : m_spriteDic.GetValueOrDefault(key);
        if (m_abandoned || pictures is null or [] || !m_spriteDic_spriteAniEndX.TryGetValue(key, out var spriteAni))
        {
            AbandonRace(hinform);
            return null;
        }

        var hurdle = KX_ObjectPool.Pop_LikeStack<HurdleItem>(PoolOf(hinform), null);
        if (hurdle.bgId < 0)
            Adopt(hurdle, isItem);
        hurdle.GenerateFromColliderMaker_90(curFrame, isItem, hinform, spriteAni, pictures, isFromRB);
        m_activeHurdleItems.Insert(isFromRB || !genFromFront ? 0 : m_activeHurdleItems.Count, hurdle);
        return hurdle;
    }

    public void DestroyHurdle_90(int idx, HurdleItem hi, bool isFromRB)
    {
        KX_ObjectPool.Push(PoolOf(hi.hurdleInform), hi);
        hi.DestroyFromColliderMaker_90(isFromRB);
        m_activeHurdleItems.RemoveAt(idx);
        hi.myIdx_colliderManager = -1;
    }

    public void DestroyHurdle_90(HurdleItem hi, bool isFromRB) =>
        DestroyHurdle_90(m_activeHurdleItems.LastIndexOf(hi), hi, isFromRB);

    public void DestroyAllHurdles()
    {
        for (int i = m_activeHurdleItems.Count - 1; i >= 0; i--)
            DestroyHurdle_90(i, m_activeHurdleItems[i], false);
    }

    static string PoolOf(HurdleInform record) => record.hurdleId < FirstSceneryId ? s_item : s_hurdle;

    void AbandonRace(HurdleInform record)
    {
        if (m_abandoned)
            return;
        m_abandoned = true;
        Log.Error($"Hurdle {record.hurdleId} of background {record.bgId} has no pictures.");
        Settings.SetInt("Error", 1);
        AppManager.MoveScene("EmptyLobby");
    }

    /// <summary>
    /// Ends the course just beyond what has come to life. It happens once, in the race step, where the runners stand
    /// in that frame; <see cref="RB_InsertEndDoor"/> undoes it.
    /// </summary>
    public void InsertEndDoor()
    {
        if (m_insertedDoor)
            return;
        m_insertedDoor = true;
        long doorX = long.MinValue;
        foreach (var hero in Root.m_allHeros)
            doorX = Math.Max(doorX, hero.MyPos.x);
        doorX += X_CHKCOL_RIGHT + 1;
        int section = meterXsPerFinishBg.FindIndex(end => doorX < end);

        var records = m_waitingHurdleItems;
        int lastKept =
            records.Length == 0
                ? -1
                : Array.FindLastIndex(records.datas, records.Length - 1, record => record.oriPos.x <= doorX);
        int doorSlot = lastKept >= 0 ? lastKept + 1 : records.Length;
        int markerSlot = FirstMarkerFrom(doorX);
        m_doorUndo = new EndDoorUndo(
            Frame,
            records.Length,
            doorSlot < records.datas.Length ? records.datas[doorSlot] : null,
            m_list_neviItemInforms.Length,
            markerSlot < m_list_neviItemInforms.datas.Length ? m_list_neviItemInforms.datas[markerSlot] : default,
            [.. m_bgManager.bg_meters],
            m_bgManager.m_totalLongMeter
        );
        if (lastKept >= 0)
            records.Length = lastKept + 1;
        records.Add(HurdleInform.Door(records.Length, section < 0 ? bgIds[^1] : bgIds[section], doorX));

        EndMarkersAt(doorX);
        m_bgManager.bg_meters.RemoveAll(end => end >= doorX);
        m_bgManager.AddBg_AppendData(doorX);
    }

    /// <summary>Takes the end door out again when the frame that inserted it is undone.</summary>
    public void RB_InsertEndDoor()
    {
        if (!m_insertedDoor || m_doorUndo.Frame != Frame)
            return;
        m_insertedDoor = false;
        var undo = m_doorUndo;
        var records = m_waitingHurdleItems;
        records.datas[records.Length - 1] = undo.OverwrittenRecord!;
        records.Length = undo.Records;
        m_list_neviItemInforms.datas[m_list_neviItemInforms.Length - 1] = undo.OverwrittenMarker;
        m_list_neviItemInforms.Length = undo.Markers;
        m_bgManager.RB_AddBg_AppendData(undo.SectionEnds, undo.CourseEnd);
    }

    /// <summary>What the end door replaced, so that undoing it gives the course back as it was.</summary>
    readonly record struct EndDoorUndo(
        int Frame,
        int Records,
        HurdleInform? OverwrittenRecord,
        int Markers,
        LongVec OverwrittenMarker,
        long[] SectionEnds,
        long CourseEnd
    );

    /// <summary>Makes the same course whole again, to be run from the start.</summary>
    public void GotoReStart()
    {
        for (int i = 0; i < m_waitingHurdleP; i++)
            m_waitingHurdleItems.datas[i].collidedHeroIds.Clear();
        DestroyAllHurdles();
        m_waitingHurdleP = 0;
        m_pushedHurdleP = -1;
        m_insertedDoor = false;
        m_doorUndo = default;
        m_spawnLog = new(LEN_LOG);
        m_despawnLog = new(LEN_LOG);
        m_contactLog = new(LEN_LOG);
    }

    /// <summary>A restart is never undone.</summary>
    public void RB_GotoReStart() { }
}
