namespace Outpace.Game;

// Turning a chunk into hurdle records at the end of the course. Where a method takes an append state, it runs on
// the append worker and writes there; given null, it writes to the course itself.
public sealed partial class ColliderMaker
{
    const int LastOperationZoneId = 3019;
    const int GroupBits = 8;
    const int GroupMask = 255;
    const int TrackHeaderLength = 3;
    const int KeyLength = 4;

    /// <summary>The animation groups of the chunk being placed that already have a member with position tracks.</summary>
    readonly HashSet<int> m_list_insertedPos_groupAni = [];

    /// <summary>The start and the name of every chunk, kept for testers.</summary>
    readonly List<(long X, string Label)> m_test_hbs = [];
    bool m_tester;

    // What is added to a chunk's group numbers to make them unique in the course.
    int m_groupP;
    int m_groupP_ani;

    /// <summary>The name of the chunk at an x; empty unless the player is a tester.</summary>
    public string GetHBIString(long x) => m_test_hbs.FindLast(chunk => chunk.X <= x).Label ?? "";

    /// <summary>Reads keyframes: the start type and value, the tracks, then the picture animation's start type and value.</summary>
    public static AnimationTotData? GetAniDatasFromIntArray(bool letsDeletePosAni, int[]? data)
    {
        if (data == null)
            return null;
        var tracks = new List<AnimationData>();
        int at = 2;
        while (data.Length - at >= TrackHeaderLength)
        {
            var track = new AnimationData((AnimationType)data[at], data[at + 1] > 0, new int[data[at + 2]][]);
            at += TrackHeaderLength;
            for (int key = 0; key < track.datas.Length; key++, at += KeyLength)
                track.datas[key] = data[at..(at + KeyLength)];
            if (!letsDeletePosAni || !IsPositionTrack(track))
                tracks.Add(track);
        }
        return new AnimationTotData(
            data[0],
            data[1],
            data.ElementAtOrDefault(at),
            data.ElementAtOrDefault(at + 1),
            [.. tracks]
        );
    }

    static bool IsPositionTrack(AnimationData track) =>
        track.type is AnimationType.linearPos or AnimationType.circularPos;

    void AddHBInform(int bgId, int bundleType, HurdleBundleInform hbi)
    {
        if (m_insertedDoor)
            return;
        m_totalLongMeter = Place(bgId, hbi, m_totalLongMeter, null);
        if (bundleType == SectionPlan.Nothing && hbi.fullBdId != 0)
            m_lastHurdleBI = hbi;
    }

    /// <returns>The x at which the chunk ends.</returns>
    long Place(int bgId, HurdleBundleInform chunk, long startX, AppendTaskState? append)
    {
        if (m_tester)
            (append?.labels ?? m_test_hbs).Add(
                (startX, $"{chunk.bgId}_{Convers_FullBdId(chunk.fullBdId)}_{chunk.bundleIdx}")
            );

        float stretch = chunk.ignoreStretch ? 0 : StretchOf(m_fe2_bgIdx);
        m_list_insertedPos_groupAni.Clear();
        for (int i = 0; i < chunk.hurdleId.Length; i++)
            PlaceHurdle(bgId, chunk, i, startX + LandCourse.Stretched(chunk.pos[i].x, stretch), stretch, append);
        m_groupP += chunk.id_groups.Aggregate(0, (most, word) => Math.Max(most, word & GroupMask));
        m_groupP_ani += chunk.id_groups.Aggregate(0, (most, word) => Math.Max(most, word >> GroupBits));

        if (chunk.landInforms.Length > 0)
        {
            if (append == null)
                m_landManager.AddLandInformsToWaiting_1(chunk.landInforms, startX, stretch);
            else
                append.lands.Add((chunk.landInforms, startX, stretch));
        }
        return startX + LandCourse.Stretched(chunk.len * 1000, stretch);
    }

    void PlaceHurdle(int bgId, HurdleBundleInform chunk, int i, long x, float stretch, AppendTaskState? append)
    {
        var kind = KindOf(bgId, chunk.hurdleId[i]);
        int hurdleId = MarkSpecialHurdle(chunk.hurdleId[i], x, append);
        if (append == null && kind.randomSpriteIds is { Length: > 0 } looks)
            hurdleId = looks[m_looksRan.Ran(0, looks.Length)];

        var scale = chunk.scale[i];
        if (kind.stretch)
            scale.x = (int)LandCourse.Stretched(scale.x, stretch);

        int group = chunk.id_groups[i] & GroupMask;
        int aniGroup = chunk.id_groups[i] >> GroupBits;
        var aniData = ReadAnimation(chunk.animationDatas[i], aniGroup);
        var records = append?.waitingHurdleItems_task ?? m_waitingHurdleItems;
        records.Add(
            new HurdleInform(
                append?.NextRecordIndex ?? records.Length,
                bgId,
                hurdleId,
                genFrame: 0,
                new LongVec(x, chunk.pos[i].y),
                group > 0 ? group + m_groupP : 0,
                aniGroup > 0 ? aniGroup + m_groupP_ani : 0,
                chunk.sortingOrders[i],
                scale,
                chunk.rotation[i],
                aniData,
                null
            )
        );
    }

    /// <summary>Of an animation group, only the first member with position tracks keeps them: it moves the others.</summary>
    AnimationTotData? ReadAnimation(int[]? keyframes, int aniGroup)
    {
        var aniData = GetAniDatasFromIntArray(false, keyframes);
        bool movesGroup = aniGroup > 0 && aniData != null && aniData.aniDatas.Any(IsPositionTrack);
        return movesGroup && !m_list_insertedPos_groupAni.Add(aniGroup)
            ? GetAniDatasFromIntArray(true, keyframes)
            : aniData;
    }

    /// <returns>The id that the hurdle takes: an operation zone becomes that of the operation in force.</returns>
    int MarkSpecialHurdle(int hurdleId, long x, AppendTaskState? append)
    {
        var markers = append?.markers ?? m_list_neviItemInforms;
        switch (hurdleId)
        {
            case (int)HurdleIdType.hpPortion:
                markers.Add(new LongVec(x, PotionMarker));
                break;
            case (int)HurdleIdType.bg:
                markers.Add(new LongVec(x, DoorMarker));
                break;
            case (int)HurdleIdType.zone_petGen when append != null:
                markers.Add(new LongVec(x, PetZoneMarker));
                break;
            case >= (int)HurdleIdType.zone_oper0 and <= LastOperationZoneId:
                markers.Add(new LongVec(x, FirstOperationMarker + m_operType_real));
                (append?.operationDoors ?? m_forever_list_operType).Add(new LongVec(x, m_operType_real));
                return (int)HurdleIdType.zone_oper0 + m_operType_real;
        }
        return hurdleId;
    }
}
