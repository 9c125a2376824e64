namespace Outpace.Game;

/// <summary>
/// The hazard that chases the runners from behind, or runs ahead of them. This file holds its set-up
/// and motion; positions and speeds are in thousandths of a unit (per frame).
/// </summary>
public sealed partial class Wall_ColdGame : BoxColliderObj, IMoveFrame_AfterAfterHeroFU
{
    public enum WallType
    {
        fire = 0,
        shark = 1,
        star = 2,
    }

    const long SPD_MAX_ORI = 38_000;
    const long SPD_MIN_ORI = 6_000;
    const long SPD_UNIT = 250;
    const long SPD_BASE = 24_000;
    const long AccelItemDistance = 256;
    const long BoxWidth = 24_000_000;
    const long RearBoxHeight = 6_000_000;
    const long FrontBoxHeight = 40_000_000;
    const int BoxPower = 30_000;
    const int WallTeam = 9999;
    const int NoFrame = -9999;

    public WallType wallType;

    /// <summary>The x at which each speed-up of the course begins, rising.</summary>
    public List<long> meterXsPerSpdUp = [];
    public int meterXsPerSpdUpLen;

    /// <summary>How many speed-ups the wall has passed.</summary>
    public int meterXsPerSpdUpP;

    /// <summary>How far the target speed has carried the wall since the start.</summary>
    public long game_standardX;
    public bool m_pause;

    /// <summary>Unless 0, the wall never passes this x.</summary>
    public long m_limitMeter;

    readonly Motion[] m_motionLog = new Motion[Root_Play_Base.HistoryFrames];
    readonly SpeedUp[] m_speedUpLog = new SpeedUp[10];
    int m_motionLogP;
    int m_speedUpLogP;

    Pace m_pace;
    long m_targetX;
    long m_curSpdX;
    long m_curSpdY;
    long m_startX;
    long m_addBaseSpd_wall;
    bool m_fromLeft;

    static Root_Play Root => Root_Play_Base.instance;
    static int RoomType => (int)PlayerData.gamePlayerDatas.type_room;
    Motion CurrentMotion => new(MyPos, m_curSpdX, m_curSpdY, m_targetX, game_standardX);

    protected override void OnCreated()
    {
        base.OnCreated();
        Obj.LocalPosition = new Vector3(OutOfSightX, 0, 0);
    }

    /// <summary>Being activated does not start the wall's updates; <see cref="LetsEnable"/> does.</summary>
    protected override void OnActivated() { }

    public void LetsEnable() => base.OnActivated();

    public void InitColdWall(bool fromLeft, long basePosX_wall, long addBaseSpd_wall)
    {
        teamId = WallTeam;
        m_fromLeft = fromLeft;
        m_startX = basePosX_wall;
        m_addBaseSpd_wall = addBaseSpd_wall;
        SetUpDisplay();

        // The box lies wholly on the far side of the wall's x.
        var pivot = new LongVec(fromLeft ? -BoxWidth / 2 : BoxWidth / 2, 0);
        var range = new LongVec(BoxWidth, fromLeft ? RearBoxHeight : FrontBoxHeight);
        Init_BoxCollider(false, null, ColliderType.coldWall, BoxPower, 0, pivot, range, true);
        RegisterCollider();
        Root.AddList_AftAfterHeroFU(PlayerData.GetPlayerTotCount, this);
        Root.InsertClashObj(true, this);
        Root.callback_15.Add(FixedUpdate_15);
        Root.callback_rb_15.Add(FixedUpdate_RB_15);
        GotoReStart(false);
    }

    public void GotoReStart(bool updateSpd)
    {
        MyPos = myPreShowPos = new LongVec(m_startX, 0);
        m_curSpdX = 0;
        m_targetX = m_startX;
        game_standardX = 0;
        meterXsPerSpdUpP = 0;
        m_pace = new Pace(0, SPD_MIN_ORI, SPD_MAX_ORI);
        Array.Fill(m_motionLog, CurrentMotion with { SpeedY = 0 });
        Array.Fill(m_speedUpLog, new SpeedUp(NoFrame, 0, m_pace));
        Array.Fill(m_touches, new Touch(NoFrame, 0));
        m_touchP = 0;
    }

    /// <summary>A restart is never undone.</summary>
    public void RB_GotoReStart() { }

    public void MoveFrame_AfterAfterHeroFU_85(bool isRB, int totTimerFrame)
    {
        myPreShowPos = MyPos;
        if (isRB)
            RB_Step(totTimerFrame);
        else
            Step(totTimerFrame);
    }

    public void SetToHere(long PosX)
    {
        game_standardX = PosX;
        m_targetX = PosX;
        MyPos.x = PosX;
        myPreShowPos = MyPos;
    }

    public void SetTargetX(long addX)
    {
        m_startX = addX;
        m_targetX = addX;
    }

    public void GenedAccelItem_Under85(bool rb, int amnt_accel)
    {
        if (rb)
            return;
        m_targetX += amnt_accel * AccelItemDistance;
        m_motionLog[m_motionLogP] = m_motionLog[m_motionLogP] with { TargetX = m_targetX };
    }

    public void Pause(bool isPause) => m_pause = isPause;

    public void SetLimitMeter(long meterX) => m_limitMeter = meterX;

    static int Next(int position, Array ring) => (position + 1) % ring.Length;

    static int Previous(int position, Array ring) => (position + ring.Length - 1) % ring.Length;

    void Step(int frame)
    {
        if (Root_Play_Base.totTimerFrame_applyInfi == Root_Play_Base.FRAME_WAIT_START)
            UpdateSpd(frame, meterXsPerSpdUpP);
        else if (meterXsPerSpdUpP < meterXsPerSpdUpLen && game_standardX >= meterXsPerSpdUp[meterXsPerSpdUpP])
            UpdateSpd(frame, meterXsPerSpdUpP + 1);
        if (!m_pause)
            ChaseTarget();
        if (m_limitMeter != 0)
            MyPos.x = Math.Min(MyPos.x, m_limitMeter);
        UpdateDistanceBar();
        FollowHeight();

        m_motionLogP = Next(m_motionLogP, m_motionLog);
        m_motionLog[m_motionLogP] = CurrentMotion;
    }

    void RB_Step(int frame)
    {
        m_motionLogP = Previous(m_motionLogP, m_motionLog);
        (MyPos, m_curSpdX, m_curSpdY, m_targetX, game_standardX) = m_motionLog[m_motionLogP];
        RB_UpdateSpd(frame);
    }

    void UpdateSpd(int frame, int passed)
    {
        m_speedUpLogP = Next(m_speedUpLogP, m_speedUpLog);
        m_speedUpLog[m_speedUpLogP] = new SpeedUp(frame, meterXsPerSpdUpP, m_pace);
        meterXsPerSpdUpP = passed;

        float speedUp = ColliderMaker.StretchOf(passed);
        long target = m_addBaseSpd_wall + LandCourse.Stretched(SPD_BASE, speedUp);
        if (target != m_pace.Target)
            m_pace = new Pace(
                target,
                LandCourse.Stretched(SPD_MIN_ORI, speedUp),
                LandCourse.Stretched(SPD_MAX_ORI, speedUp)
            );
    }

    void RB_UpdateSpd(int frame)
    {
        while (m_speedUpLog[m_speedUpLogP].Frame == frame)
        {
            (_, meterXsPerSpdUpP, m_pace) = m_speedUpLog[m_speedUpLogP];
            m_speedUpLog[m_speedUpLogP] = new SpeedUp(NoFrame, 0, m_pace);
            m_speedUpLogP = Previous(m_speedUpLogP, m_speedUpLog);
        }
    }

    /// <summary>The wall closes in on a point that runs ahead at the target speed.</summary>
    void ChaseTarget()
    {
        game_standardX += m_pace.Target;
        m_targetX += m_pace.Target;
        long gap = m_targetX - MyPos.x;
        if (gap > m_curSpdX && m_curSpdX < m_pace.Max)
            m_curSpdX += SPD_UNIT;
        else if (gap < m_curSpdX && m_curSpdX >= m_pace.Min)
            m_curSpdX -= SPD_UNIT;
        MyPos.x += m_curSpdX;
    }

    /// <summary>The height differs between clients. Contacts do not, because the box covers the whole playable band.</summary>
    void FollowHeight()
    {
        if (wallType == WallType.fire)
        {
            MyPos.y = Root.camObj.MyPos.y;
            return;
        }

        // A spring that is damped while it moves away from the runner.
        long error = MyPos.y - Root.m_standardHero.MyPos.y;
        if (Math.Sign(error) * Math.Sign(m_curSpdY) > 0)
            m_curSpdY >>= 1;
        m_curSpdY -= error >> 9;
        MyPos.y += m_curSpdY;
    }

    /// <summary>The target speed and the limits of braking and accelerating.</summary>
    readonly record struct Pace(long Target, long Min, long Max);

    readonly record struct SpeedUp(int Frame, int PassedBefore, Pace PaceBefore);

    readonly record struct Motion(LongVec Position, long SpeedX, long SpeedY, long TargetX, long StandardX);
}
