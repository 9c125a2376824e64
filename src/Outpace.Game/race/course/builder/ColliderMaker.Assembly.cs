namespace Outpace.Game;

// The assembly of the first course length. The order of its draws is what makes a seed the same course everywhere.
public sealed partial class ColliderMaker
{
    const int DifficultyStep = 1000;
    const long RunOutLength = 100 * LongVec.UnitsPerMeter;

    /// <summary>The operation type that the runners have at the end of what is assembled.</summary>
    public int m_operType_real;

    /// <summary>The chunks that this type runs on: 0 running, 1 flying.</summary>
    public int m_forever_operType;
    public int m_forever_curDifficulty_0_4;
    public int m_forever_totDifficulty_0_10;
    public int m_forever_finalTotDifficulty_0_100;
    public long m_totalLongMeter_pre;

    /// <summary>The x and the new operation type of every operation door.</summary>
    public readonly KX_Listt<LongVec> m_forever_list_operType = new(10, 20);

    /// <summary>Camera settings by x. The low three bits of y are the kind, the rest its amount.</summary>
    public readonly List<LongVec> m_fe2_meterXsPerCamUpdates = [];

    /// <summary>The start of every section after the first.</summary>
    public readonly List<long> m_fe2_meterXsPerSpdUp = [];

    readonly DifficultyMixer m_mixer = new();
    HurdleBundleInform m_lastHurdleBI = OpenChunk();
    int m_fe2_bgIdx;

    /// <summary>
    /// While a worker runs, the backgrounds copied for it at its start, which alone it reads: a recovery across the
    /// last join cuts the course's own list on the main thread meanwhile, and the join adds to it again. Null for the
    /// first assembly, which reads the course's own.
    /// </summary>
    IReadOnlyList<int>? m_workerBackgrounds;

    /// <summary>The kind of pick-up that goes in front of the next chunk.</summary>
    int m_letsMakeItem;
    int m_forever_unit_operDoor;
    long m_forever_guage_operDoor;
    int m_forever_difficulty_unit;
    int m_forever_guage_difficulty;

    public List<long> meterXsPerFinishBg => m_fe2_meterXsPerSpdUp;

    int SectionBgId => BgIdOf(m_workerBackgrounds ?? bgIds, m_fe2_bgIdx);

    static HurdleBundleInform OpenChunk() =>
        HurdleBundleInform.Blank(
            [
                [0, 100],
                [0, 100],
            ],
            [
                [0, 100],
                [0, 100],
            ],
            0
        );

    IEnumerator<Wait> Cor_LoadHurdleTotalData(int chapter, int randSeed, List<CourseSection> arr_hurdleOrders)
    {
        m_tester = LogManager.Instance.Exists() && LogManager.Instance.m_tester;
        m_operType_real = GetStartOper();
        m_forever_operType = CourseRules.FamilyOf(m_operType_real);

        bool isFirst = true;
        foreach (var section in arr_hurdleOrders)
        {
            if (section.type == HurdleSectionType.oper)
                AddOperationZone();
            if (section.type != HurdleSectionType.rand_all)
                continue;
            long startX = m_totalLongMeter;
            yield return Wait.For(isFirst ? Cor_OpenCourse() : Cor_OpenNextSection());
            isFirst = false;
            ReCalculateTypeGroupOriList(m_forever_operType, true);
            var end = CourseRules.SectionEnd(section.to, m_fe2_meterXsPerSpdUp, StretchOf);
            int doors = CountDoors(end.End - startX);
            yield return Wait.For(
                Cor_FillSection(
                    new SectionPlan(m_forever_ran, m_totalLongMeter, end.Closing, m_rules.SectionItems, doors)
                )
            );
        }

        // Not the race root's loopGame, which is true in every room until the runners exist.
        if (!PlayerData.IsLoopGame(m_roomType))
        {
            m_dic_nxtBundles.Clear();
            EndSection();
            AddRunOut();
        }
        yield return Wait.For(Cor_HandOver());
    }

    IEnumerator<Wait> Cor_HandOver()
    {
        while (!m_loadItemComplete || !PetMaker.Instance.Exists())
            yield return Wait.Frame;
        Root.play_ui.Init_Last(m_totalLongMeter, m_bgManager.bg_meters.Count);
        while (m_bgManager.LoadingBg)
            yield return Wait.Frame;

        m_bgManager.ShowFirstSection();
        LoadComplete_ColMaker = true;
        MakeStartHurdles();
        PetMaker.Instance.LoadComp_OperDoors_FromColliderMaker(
            m_forever_list_operType,
            m_fe2_meterXsPerCamUpdates,
            m_fe2_meterXsPerSpdUp,
            m_ridePetGenZoneP
        );
    }

    IEnumerator<Wait> Cor_OpenCourse()
    {
        int doorId = Get_FBID_BgDoor(m_forever_operType);
        yield return Wait.For(Cor_LoadPoolB());
        yield return Wait.For(Cor_LoadHurdleBundles(SectionBgId, doorId));
        AddHBInform(SectionBgId, SectionPlan.Nothing, RequireChunks(SectionBgId, doorId)[0]);
    }

    IEnumerator<Wait> Cor_OpenNextSection()
    {
        EndSection();
        yield return Wait.For(Cor_LoadPoolB());
        m_fe2_meterXsPerSpdUp.Add(m_totalLongMeter);
        m_totalLongMeter_pre = m_totalLongMeter;
        yield return AddChunk(Get_FBID_BgDoor(m_forever_operType));
        GrowDifficulty();
    }

    // The mixer has to know in advance which difficulties this pool has.
    IEnumerator<Wait> Cor_LoadPoolB() => Cor_LoadHurdleBundles(SectionBgId, Convers_FullBdId("0B"));

    IEnumerator<Wait> Cor_FillSection(SectionPlan plan)
    {
        for (bool isEmpty = true; !plan.IsOverAt(m_totalLongMeter); isEmpty = false)
        {
            int due = isEmpty ? SectionPlan.Nothing : plan.KindDueAt(m_totalLongMeter);
            if (due == SectionPlan.OperationDoor)
            {
                plan.TakeDue();
                yield return AddChunk(DrawOperationDoor());
            }
            else if (due != SectionPlan.Nothing && m_letsMakeItem == SectionPlan.Nothing)
            {
                plan.TakeDue();
                m_letsMakeItem = due;
            }
            else
            {
                var (chunkId, restFollows) = DrawHurdleChunk(m_forever_ran, restOnTie: false);
                yield return AddChunk(chunkId);
                if (restFollows)
                    yield return AddChunk(DifficultyMixer.RestAreaId);
            }
        }
        yield return AddChunk(Get_FBID_BgDoor(m_forever_operType));
    }

    Wait AddChunk(int fbId) => Wait.For(Cor_ProcessHBInform(m_forever_ran, SectionBgId, fbId));

    void EndSection()
    {
        m_waitingHurdleItems.Add(HurdleInform.Door(m_waitingHurdleItems.Length, SectionBgId, m_totalLongMeter));
        AddNevi(new LongVec(m_totalLongMeter, DoorMarker));
        m_bgManager.bg_meters.Add(m_totalLongMeter);
        m_fe2_bgIdx++;
    }

    /// <summary>Flat floor beyond the finish for the runners who have arrived. It is no part of the course's length.</summary>
    void AddRunOut()
    {
        const long FloorY = ColliderManager.NORMALYLIMITY_MIN;
        var floor = new LandInform(
            LandType.BotNormal,
            LandSubType.None,
            new([new(0, FloorY), new(RunOutLength, FloorY)], 20)
        );
        m_landManager.AddLandInformsToWaiting_1([floor], m_totalLongMeter, 0);
    }

    /// <summary>Changes the operation on the spot, without a door chunk.</summary>
    void AddOperationZone()
    {
        var operations = GetGenOpers();
        m_operType_real = operations[m_forever_ran.Ran(0, operations.Length)];
        m_forever_operType = CourseRules.FamilyOf(m_operType_real);
        var zone = ItemChunk((int)HurdleIdType.zone_oper0 + m_operType_real, [0], lift: 0);
        AddHBInform(SectionBgId, SectionPlan.OperationDoor + m_operType_real, zone);
    }

    /// <summary>Switches to another operation type, if there is one.</summary>
    /// <returns>The id of the door chunk that leads there.</returns>
    int DrawOperationDoor()
    {
        var operations = GetGenOpers();
        int next;
        do next = operations[m_forever_ran.Ran(0, operations.Length)];
        while (next == m_operType_real && operations.Length > 1);

        m_operType_real = next;
        int family = CourseRules.FamilyOf(next);
        int doorId = Get_FBID_OperDoor(family);
        m_forever_operType = family;
        ReCalculateTypeGroupOriList(family, false);
        return doorId;
    }

    (int ChunkId, bool RestFollows) DrawHurdleChunk(MyRan ran, bool restOnTie)
    {
        var drawn = m_mixer.Draw(ran, m_forever_ran, restOnTie, id => ChunksOf(SectionBgId, id) != null);
        m_forever_curDifficulty_0_4 = Get_Difficulty_FBID(drawn.ChunkId);
        return drawn;
    }

    void ReCalculateTypeGroupOriList(int toOper_0_or_1, bool needUpdateUnits)
    {
        m_forever_finalTotDifficulty_0_100 = CourseRules.CorrectedDifficulty(
            m_forever_totDifficulty_0_10,
            m_operType_real
        );
        RequireDifficulty(m_forever_finalTotDifficulty_0_100);
        if (needUpdateUnits)
            m_forever_unit_operDoor = GetMeter_ForChngOper();
        m_mixer.Retune(m_forever_ran, m_forever_finalTotDifficulty_0_100, toOper_0_or_1);
    }

    /// <returns>The operation types that the current background allows at that difficulty.</returns>
    int[] RequireDifficulty(int difficulty) =>
        operTypes_perBg_difficulty[SectionBgId].GetValueOrDefault(difficulty)
        ?? throw new InvalidDataException(
            $"{CourseBundles.NameOf(SectionBgId, "datas")}/difficulty lacks the key {difficulty}."
        );

    void GrowDifficulty()
    {
        (int steps, m_forever_guage_difficulty) = Math.DivRem(
            m_forever_guage_difficulty + m_forever_difficulty_unit,
            DifficultyStep
        );
        if (operTypes_perBg_difficulty[SectionBgId].ContainsKey(m_forever_totDifficulty_0_10 + steps))
            m_forever_totDifficulty_0_10 += steps;
    }

    /// <summary>The operation doors that a section of this length earns; the metres left over count for the next.</summary>
    int CountDoors(long length)
    {
        m_forever_guage_operDoor += length / LongVec.UnitsPerMeter;
        if (m_forever_unit_operDoor < 1)
            return 0;
        long doors = Math.Max(0, m_forever_guage_operDoor / m_forever_unit_operDoor);
        m_forever_guage_operDoor -= doors * m_forever_unit_operDoor;
        return (int)doors;
    }
}
