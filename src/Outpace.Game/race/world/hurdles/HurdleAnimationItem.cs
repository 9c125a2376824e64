namespace Outpace.Game;

/// <summary>
/// Plays the keyframe tracks of a live hurdle. A start can depend on the runner, so each runner has a
/// timeline of its own and may meet the hurdle in a different place.
/// </summary>
public sealed partial class HurdleAnimationItem
{
    const int StartAtFrame = 0;
    const int DrivenByDistance = 1;
    const int StartWhenNear = 2;
    const int StartWhenNearToo = 3;
    const int AlwaysRunning = 4;
    const int TenthsPerTurn = 3600;

    public HurdleItem hurdleItem = null!;

    /// <summary>Per runner, the frame at which the animation started; 0 while it has not.</summary>
    public int[] startShowTime;

    // The start frames of the item's two previous lives, to undo spawns.
    int[] m_startShowTime_pre;
    int[] m_startShowTime_prepre;

    readonly HurdleTrack[] m_tracks = new HurdleTrack[(int)AnimationType.sprite];

    /// <summary>One bit for each track that has keys, by its type.</summary>
    int m_presentTracks;
    int m_strtType;
    int m_strtVal;

    public HurdleAnimationItem()
    {
        int runners = PlayerData.GetPlayerTotCount;
        startShowTime = new int[runners];
        m_startShowTime_pre = new int[runners];
        m_startShowTime_prepre = new int[runners];
        for (int i = 0; i < m_tracks.Length; i++)
            m_tracks[i] = new HurdleTrack((AnimationType)i, runners);
    }

    public bool StartsWhenNear => m_strtType is StartWhenNear or StartWhenNearToo;

    public void Clear()
    {
        foreach (var track in m_tracks)
            track.Unload();
        m_presentTracks = 0;
    }

    public void AddAnimation(HurdleItem item, AnimationData aniData)
    {
        if (aniData.type == AnimationType.sprite)
            return;
        hurdleItem = item;
        var track = m_tracks[(int)aniData.type];
        track.Load(aniData);
        if (track.IsPresent)
            m_presentTracks |= 1 << (int)aniData.type;
        else
            m_presentTracks &= ~(1 << (int)aniData.type);
    }

    public void Pop_90(bool rb, AnimationTotData aniData, HurdleItem parent)
    {
        foreach (var data in aniData.aniDatas)
            AddAnimation(parent, data);
        m_strtType = aniData.aniStrtType;
        m_strtVal = StartsWhenNear ? aniData.aniStrtVal * 1000 : aniData.aniStrtVal;
        if (!rb)
        {
            (startShowTime, m_startShowTime_pre, m_startShowTime_prepre) = (
                m_startShowTime_prepre,
                startShowTime,
                m_startShowTime_pre
            );
            Array.Clear(startShowTime);
        }

        // Nothing else sets these timelines, and what the previous owner left differs between clients.
        for (int timeline = 0; m_strtType == AlwaysRunning && timeline < startShowTime.Length; timeline++)
        {
            foreach (var track in m_tracks)
                track.Seek(timeline, 0, 0, skipWholeRounds: false);
        }
    }

    public void Push_90(bool rb)
    {
        Clear();
        if (!rb)
            return;
        m_startShowTime_pre.CopyTo(startShowTime, 0);
        m_startShowTime_prepre.CopyTo(m_startShowTime_pre, 0);
    }

    public void SetToFirstStatus(int hPId)
    {
        foreach (var track in m_tracks)
            track.Rewind(TimelineOf(hPId));
    }

    public void StartAnimation(int hPId, int curFrame, int startShowTim, HurdleAniUpdateType updateType)
    {
        int timeline = TimelineOf(hPId);
        if (m_strtType == StartAtFrame && startShowTim == 0)
            startShowTim = 1;
        if (IsRecorded(updateType))
            startShowTime[timeline] = startShowTim;

        // A start at a fixed frame repeats even the tracks that do not loop.
        foreach (var track in m_tracks)
            track.Seek(timeline, startShowTim, curFrame, skipWholeRounds: m_strtType == StartAtFrame);
    }

    public void LetsRB_StartShowTime(int hPId)
    {
        if (m_strtType == StartAtFrame || StartsWhenNear)
            ForgetStart(hPId);
    }

    /// <summary>Puts a runner's timeline at any frame, earlier or later.</summary>
    public void ResetTo(int hPId, int curFrame, HurdleAniUpdateType hurdleAniUpdateType)
    {
        if (m_strtType > AlwaysRunning)
            return;
        int timeline = TimelineOf(hPId);
        bool hasNoStart = m_strtType is DrivenByDistance or AlwaysRunning;
        if (IsRecorded(hurdleAniUpdateType) && (hasNoStart || startShowTime[timeline] >= curFrame))
            ForgetStart(timeline);

        if (m_strtType == StartAtFrame)
        {
            StartAnimation(timeline, curFrame, m_strtVal, hurdleAniUpdateType);
        }
        else if (StartsWhenNear && startShowTime[timeline] > 0)
        {
            foreach (var track in m_tracks)
                track.Seek(timeline, startShowTime[timeline], curFrame, skipWholeRounds: track.IsLoop);
        }
    }

    /// <summary>Poses the hurdle as a runner sees it in a frame. The caller has put it back at its unanimated position.</summary>
    /// <param name="hero_updatePosX">The runner's shown x in world units.</param>
    public void FixedUpdate_Hurdle_90(
        Hero targetHero,
        float hero_updatePosX,
        long targetHeroPos_x,
        long targetHeroPos_y,
        HurdleAniUpdateType updateType,
        int curFrame
    )
    {
        if (m_strtType > AlwaysRunning)
            return;
        int timeline = TimelineOf(targetHero.PId_Hero);
        long distance = hurdleItem.MyPos_NoAni.x - targetHeroPos_x;
        bool waiting = startShowTime[timeline] == 0 && !TryStart(timeline, distance, curFrame, updateType);
        bool real = updateType == HurdleAniUpdateType.realUpdate;

        var pose = new Pose();
        for (int present = m_presentTracks; present != 0; present &= present - 1)
        {
            var track = m_tracks[BitOperations.TrailingZeroCount(present)];
            TrackSample sample;
            if (m_strtType == DrivenByDistance)
            {
                sample = real
                    ? track.AtDistance(distance)
                    : track.AtShownDistance(hurdleItem.MyPos_NoAni.x * 0.001f - hero_updatePosX);
            }
            else
            {
                pose.BeforeStart |= waiting || track.Elapsed(timeline, curFrame) < 1;
                sample = waiting ? track.AtRest() : track.AtFrame(timeline, curFrame);
            }

            if (real)
                Simulate(track.Type, sample, ref pose);
            else
                Draw(track.Type, sample, updateType, ref pose);
        }

        if (pose.Moved && real)
            Move(pose.Offset);
        else if (pose.Moved)
            DrawMoved(pose, updateType);
        if (pose.Reshaped)
            hurdleItem.colliderInform.UpdateInform(false);
    }

    /// <summary>Brings tenths of a degree into 0 to 3599, the range of the race's sine and cosine tables.</summary>
    public static int WrapTenths(int tenths) => (tenths % TenthsPerTurn + TenthsPerTurn) % TenthsPerTurn;

    /// <summary>In a fight all runners share one timeline.</summary>
    static int TimelineOf(int hPId) => HurdleItem.SharedByAll ? 0 : hPId;

    /// <summary>Drawing and the computer runners' look-ahead only read the starts.</summary>
    static bool IsRecorded(HurdleAniUpdateType updateType) =>
        updateType == HurdleAniUpdateType.realUpdate && !AutoManager.fromAuto;

    /// <summary>The offset of a (radius in thousandths, degrees) value.</summary>
    static Vector2 OnCircle(Vector2 value)
    {
        int index = WrapTenths(Num.RoundToInt(value.Y * 10));
        return new Vector2(value.X * Root_Play_Base.cos[index], value.X * Root_Play_Base.sin[index]);
    }

    static IntVec Rounded(Vector2 value) => new(Num.RoundToInt(value.X), Num.RoundToInt(value.Y));

    void ForgetStart(int hPId)
    {
        startShowTime[hPId] = 0;
        SetToFirstStatus(hPId);
    }

    /// <returns>False while the runner is still too far away.</returns>
    bool TryStart(int timeline, long distance, int curFrame, HurdleAniUpdateType updateType)
    {
        if (StartsWhenNear && distance > m_strtVal)
            return false;
        if (StartsWhenNear || m_strtType == StartAtFrame)
            StartAnimation(timeline, curFrame, StartsWhenNear ? curFrame : m_strtVal, updateType);
        return true;
    }

    void Simulate(AnimationType type, TrackSample sample, ref Pose pose)
    {
        switch (type)
        {
            case AnimationType.linearPos when sample.Held || m_strtType == DrivenByDistance:
                pose.Shift(sample.Start);
                pose.Shift(Rounded(sample.Change));
                break;
            case AnimationType.linearPos:
                pose.Shift(Rounded(sample.Value));
                break;
            case AnimationType.circularPos:
                pose.Shift(Rounded(OnCircle(sample.Value)));
                break;
            case AnimationType.angle:
                var tenths = Rounded(sample.Value * 10);
                hurdleItem.UpdateAngle_ByAnimation(ref tenths, ref pose.Reshaped);
                break;
            case AnimationType.scale:
                hurdleItem.hurdleInform.scale = Rounded(sample.Value);
                hurdleItem.colliderInform.UpdateScale(hurdleItem.hurdleInform.scale, ref pose.Reshaped);
                break;
        }
    }

    void Move(LongVec offset)
    {
        if (GroupMembers() is not { } members)
        {
            hurdleItem.MyPos = new LongVec(hurdleItem.MyPos.x + offset.x, hurdleItem.MyPos.y + offset.y);
            return;
        }
        for (int i = 0; i < members.Length; i++)
        {
            var member = members.datas[i];
            member.MyPos = new LongVec(member.MyPos_NoAni.x + offset.x, member.MyPos_NoAni.y + offset.y);
        }
    }

    /// <summary>The live hurdles that this one's position tracks carry, itself included; null without a group.</summary>
    KX_Listt<HurdleItem>? GroupMembers()
    {
        int group = hurdleItem.hurdleInform.id_group_ani;
        return group > 0 ? ColliderManager.Instance.dic_hurdlesByGroupAni.GetValueOrDefault(group) : null;
    }

    /// <summary>What the tracks of one evaluation add up to.</summary>
    struct Pose
    {
        public LongVec Offset;
        public Vector2 DrawnOffset;
        public bool Moved;
        public bool Reshaped;
        public bool BeforeStart;

        public void Shift(IntVec by)
        {
            Offset = new LongVec(Offset.x + by.x, Offset.y + by.y);
            Moved = true;
        }
    }
}
