namespace Outpace.Game;

/// <summary>
/// The background, the camera, and the doors and gates of a race. Nearly all of it is display; the simulation reads
/// only the section ends, the runners' top limits and the teleport exits.
/// </summary>
public sealed partial class BgManager : KX_UpdateBehaviour, IUpdate
{
    const long DefaultTopLimit = 906_000;
    const long NoCameraLimit = 99_999_999_999;

    /// <summary>How far before the finish the right edge of the view stops.</summary>
    const long FinishViewMargin = 192_000;
    const float DoorY = 185;
    const float ParkedDoorX = 99_999;

    // A section's background is black at its ends and stays so for a little way in.
    const long FadeInStart = 960_000;
    const long FadeInEnd = 1_920_000;
    const long DoorDarkHiddenUntil = 4_800_000;
    const long FadeOutLength = 480_000;

    public ColliderMaker colliderMaker = null!;

    /// <summary>0, then the end of every section. A runner's myBgPointer is the index of the end of its section.</summary>
    public readonly List<long> bg_meters = [0];

    /// <summary>Set by mode rules to hold the background as it is.</summary>
    public bool blockUpdateBgRen;
    public int m_curBgIdx;
    public long m_totalLongMeter;
    public DoorItem m_door = null!;

    GameRoomType m_roomType;
    bool m_blockUpdate = true;
    int m_updatedBgIdx;
    int m_doorP;
    bool m_reverseDoor;
    bool m_isFaded;

    // The shown course x of this race step and of the one before.
    long m_curMeter;
    long m_lastMeter;

    public bool BlockUpdate
    {
        set => m_blockUpdate = value;
    }

    static Root_Play Root => Root_Play_Base.instance;

    /// <summary>In these rooms the mode rules hold the camera at the end of each wave.</summary>
    bool IsWaveRoom => m_roomType is GameRoomType.PvP_LimitSkill_UnlimitAccel or GameRoomType.PvP_LimitSkill_LimitAccel;

    protected override void OnCreated()
    {
        m_roomType = PlayerData.gamePlayerDatas.type_room;
        m_camObj = Camera.Main!.Get<CameraObj>()!;
        FillLayerPools();
        FillGatePools();
        m_door = AppManager.MakeObj<DoorItem>(ColliderMaker.HurdleFolder + s_doorItem);
        base.OnCreated();
    }

    // The manager joins the frame driver only in RegisterUpdate.
    protected override void OnActivated() { }

    protected override void OnFirstFrame() => UpdatedOrthoSize(m_camObj.orthographicSize_1000);

    public void RegisterUpdate()
    {
        m_blockUpdate = false;
        if (m_updateId < 0)
            base.OnActivated();
    }

    /// <summary>Waits for the course, then sets the finish and the camera's limit by it.</summary>
    public IEnumerator<Wait> Cor_Start()
    {
        while (!colliderMaker.Exists() || !colliderMaker.LoadComplete_ColMaker)
            yield return Wait.Frame;

        SetCourseEnd(colliderMaker.TotLongMeter);
        Root.play_ui.InitMeters(bg_meters);
        if (m_roomType == GameRoomType.PvP_Fight)
            m_limitX_cam = NoCameraLimit;
        if (IsWaveRoom)
        {
            if (bg_meters.Count <= 1)
                bg_meters.Add(m_totalLongMeter);
            UpdateCamLimitX(bg_meters[1]);
        }
        m_doorP = 0;
        m_door.Obj.Position = new Vector3(ParkedDoorX, DoorY, 0);
    }

    /// <summary>
    /// Showing a section also turns the waiting polygons into ground. The builder calls this once it has placed
    /// them all, so that the ground does not depend on how fast the art arrived.
    /// </summary>
    public void ShowFirstSection()
    {
        SetBg(m_curBgIdx, GetCurBgId());
        UpdateBg(0);
        for (int seat = 0; seat < PlayerData.GetPlayerTotCount; seat++)
            UpdatedBg(seat, 0);
    }

    /// <summary>Adds a section end, which becomes the finish.</summary>
    public void AddBg_AppendData(long totalLongMeter)
    {
        bg_meters.Insert(bg_meters.FindLastIndex(end => end < totalLongMeter) + 1, totalLongMeter);
        SetCourseEnd(totalLongMeter);

        // The end that the door stands at may have been replaced by this one.
        m_doorP = 0;
    }

    /// <summary>Gives back the section ends and the course end that an appended end replaced.</summary>
    public void RB_AddBg_AppendData(long[] sectionEnds, long courseEnd)
    {
        bg_meters.Clear();
        bg_meters.AddRange(sectionEnds);
        SetCourseEnd(courseEnd);
        m_doorP = 0;
    }

    void SetCourseEnd(long x)
    {
        Root_Play_Base.finishMeter = m_totalLongMeter = x;
        if (!IsWaveRoom && m_roomType != GameRoomType.PvP_Fight)
            UpdateCamLimitX(x - FinishViewMargin);
    }

    public void UpdateBg(long meter_Show)
    {
        m_lastMeter = m_curMeter;
        m_curMeter = Math.Min(m_totalLongMeter, meter_Show);
    }

    public int GetCurBgId()
    {
        m_curBgIdx = Math.Min(m_curBgIdx, colliderMaker.bgIds.Count - 1);
        return colliderMaker.bgIds[m_curBgIdx];
    }

    /// <summary>Gives a runner the top limit of the section that it has entered.</summary>
    public void UpdatedBg(int PId_Hero, int bgP)
    {
        int bgId = colliderMaker.bgIds[bgP % colliderMaker.bgIds.Count];
        ColliderManager.LIMIT_MAX_Y[PId_Hero] =
            colliderMaker.conf_ingame.LIMIT_MAX_Ys?.GetValueOrDefault(bgId, DefaultTopLimit) ?? DefaultTopLimit;
    }

    public void ReverseDoor(bool reverse)
    {
        m_reverseDoor = reverse;
        m_door.Obj.LocalScale = new Vector3(reverse ? -1 : 1, 1, 1);
    }

    public void GotoReStart()
    {
        m_curBgIdx = m_updatedBgIdx = 0;
        SetBg(0, colliderMaker.bgIds[0]);
        Shade(m_activingBgUnits, 1);
    }

    /// <summary>A restart is never undone.</summary>
    public void RB_GotoReStart() { }

    public void KX_Update()
    {
        var hero = Root.m_standardHero;
        if (!hero.Exists() || hero.myBgPointer < 1 || hero.myBgPointer >= bg_meters.Count)
            return;

        int end = hero.myBgPointer;
        long x = (long)(hero.updatePos.X * 1000);
        long fromStart = x - bg_meters[end - 1];
        long toEnd = bg_meters[end] - x;
        MoveDoorTo(Math.Max(1, toEnd >= fromStart ? end - 1 : end));
        if (blockUpdateBgRen)
            return;
        FadeAtSectionEnds(end - 1, fromStart, toEnd);
        ShowSection(end - 1);
    }

    void MoveDoorTo(int end)
    {
        if (end == m_doorP)
            return;
        m_doorP = end;
        m_door.Obj.Position = new Vector3(bg_meters[end] * 0.001f, DoorY, 0);
        if (m_reverseDoor)
            ReverseDoor(false);
    }

    void FadeAtSectionEnds(int section, long fromStart, long toEnd)
    {
        float brightness = 1;
        if (fromStart <= DoorDarkHiddenUntil)
        {
            m_door.blackRens[0].Enabled = false;
            if (section > 0)
                brightness = Num.InverseLerp(FadeInStart, FadeInEnd, fromStart);
        }
        else if (toEnd <= FadeOutLength)
        {
            brightness = Num.InverseLerp(0, FadeOutLength, toEnd);
        }
        else
        {
            m_door.blackRens[0].Enabled = true;
        }

        // The view can jump out of a fade, as when it changes to another runner. Otherwise the shade is left to the skills.
        if (brightness < 1 || m_isFaded)
            Shade(m_activingBgUnits, brightness);
        m_isFaded = brightness < 1;
    }

    void ShowSection(int section)
    {
        if (section == m_curBgIdx)
            return;
        m_curBgIdx = section;
        if (section == m_updatedBgIdx)
            return;
        m_updatedBgIdx = section;
        try
        {
            SetBg(section, colliderMaker.bgIds[section]);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}
