namespace Outpace.Game;

// The race camera, placed once every displayed frame after everything else has moved.
public sealed partial class BgManager
{
    // The camera types that the course switches between.
    const long Follow = 1;
    const long FixedHeight = 2;
    const long FollowClosely = 3;

    const long BlendFrames = 25;
    const float DefaultLead = 0.000165f;
    const float LandingFollowsPerSecond = 2;
    const long LandingStartSlack = 100;
    const long LandingEndSlack = 50;
    const float CameraZ = -1;

    /// <summary>How far ahead of the followed runner the camera's centre is, in world units.</summary>
    public static float camAddBaseX;
    public static long camAddBaseX_long;

    /// <summary>The height of the fixed-height camera, in world units.</summary>
    public long CamMovVal;

    /// <summary>The furthest right that the camera's centre goes.</summary>
    public long m_limitX_cam;

    CameraObj m_camObj = null!;
    Vector3 m_camPos;
    long m_orthoSize;
    float m_heroTargetX = DefaultLead;
    bool m_blockCamWhenLeftWithTarget;
    long m_camMovType = Follow;

    /// <summary>How many frames of the blend towards the fixed height have passed.</summary>
    long m_camFixPercent;
    long m_lastCamY;
    long m_lastCamFixY;
    bool m_processingFloorFollow;
    float m_time_lastFloor;
    long m_startY_floorFollow;
    long m_targetY_floorFollow;

    public long CamMovType
    {
        get => m_camMovType;
        set
        {
            if (value == FixedHeight)
            {
                m_camFixPercent = 0;
                if (m_camMovType == FixedHeight)
                    m_lastCamY = m_camObj.MyPos.y;
            }
            m_camMovType = value;
        }
    }

    /// <summary>Keeps the camera from moving left.</summary>
    public bool BlockCamWhenLeftWithTarget
    {
        set => m_blockCamWhenLeftWithTarget = value;
    }

    public static float easeOutQuad(float strt, float end, float value) => strt - (end - strt) * (value - 2) * value;

    public void UpdatedOrthoSize(long orthoSize)
    {
        m_orthoSize = orthoSize;
        camAddBaseX = orthoSize * 2f * 16f / 9f * m_heroTargetX;
        camAddBaseX_long = Num.RoundToLong(camAddBaseX * 1000);
    }

    /// <param name="percent_screen">The camera's lead, as a share of the view's width.</param>
    public void UpdateHeroTargetX(float percent_screen)
    {
        m_heroTargetX = percent_screen * 0.001f;
        UpdatedOrthoSize(m_orthoSize);
    }

    /// <summary>Stops the right edge of the view at an x.</summary>
    public void UpdateCamLimitX(long targetMeter) =>
        m_limitX_cam = targetMeter - Num.RoundToLong(AppManager.ScreenSize_Half.X * 1000);

    protected override void OnLateFrame()
    {
        if (m_blockUpdate || !Root.Exists() || !Root.m_standardHero.Exists())
            return;

        var hero = Root.m_standardHero;
        float aimX = hero.x_cam + camAddBaseX;
        float x = aimX + m_camObj.bonusPos.X;
        if (m_blockCamWhenLeftWithTarget)
            x = Math.Max(x, m_camPos.X);
        x = Math.Min(x, m_limitX_cam * 0.001f);
        ScrollLayers(x);

        long y = CameraY(hero);
        m_camObj.MyPos = new LongVec(aimX > x ? Num.RoundToLong(x * 1000) : (long)(aimX * 1000), y);
        m_camPos = new Vector3(x, y * 0.001f + m_camObj.bonusPos.Y, CameraZ);
        m_camObj.curPos = m_camPos;
        m_camObj.Obj.Position = m_camPos;
    }

    long CameraY(Hero hero)
    {
        long heroY = (long)((hero.updatePos.Y + hero.MyColliderInform.realHeight / 2) * 1000);
        long halfView = m_camObj.orthographicSize_1000;
        long highest = ColliderManager.LIMIT_MAX_Y[hero.PId_Hero] - halfView;
        switch (m_camMovType)
        {
            case Follow:
                long followed = m_processingFloorFollow
                    ? FollowLanding(heroY, halfView >> 2)
                    : FollowLoosely(hero, heroY, halfView >> 2);
                return m_lastCamY = Math.Min(highest, Math.Max(ColliderMaker.BASEY_LAND, BlendBack(followed)));
            case FixedHeight:
                m_camFixPercent = Math.Min(m_camFixPercent + 1, BlendFrames);
                return m_lastCamFixY = Blend(m_lastCamY, CamMovVal * 1000, m_camFixPercent);
            case FollowClosely:
                return m_lastCamY = BlendBack(
                    highest < heroY ? highest : Math.Max(halfView + ColliderMaker.BASEY_LAND, heroY)
                );
            default:
                return m_camObj.MyPos.y;
        }
    }

    /// <summary>Moves only when the runner is more than <paramref name="slack"/> off centre, or has landed higher up.</summary>
    long FollowLoosely(Hero hero, long heroY, long slack)
    {
        long y = m_camObj.MyPos.y;
        if (hero.posYType_imi == PosYType.Floor && heroY + slack > y + LandingStartSlack)
        {
            m_processingFloorFollow = true;
            m_time_lastFloor = Clock.Real;
            m_startY_floorFollow = y;
            m_targetY_floorFollow = heroY + slack;
        }
        return Math.Clamp(y, heroY - slack, heroY + slack);
    }

    long FollowLanding(long heroY, long slack)
    {
        if (heroY - m_camObj.MyPos.y > slack)
        {
            m_processingFloorFollow = false;
            return heroY - slack;
        }
        float progress = Math.Min(1, (Clock.Real - m_time_lastFloor) * LandingFollowsPerSecond);
        long y = (long)easeOutQuad(m_startY_floorFollow, m_targetY_floorFollow, progress);
        if (progress >= 1 || y == m_targetY_floorFollow || heroY + slack < m_targetY_floorFollow - LandingEndSlack)
            m_processingFloorFollow = false;
        return y;
    }

    /// <summary>Eases away from the last fixed height.</summary>
    long BlendBack(long y) => m_camFixPercent > 0 ? Blend(y, m_lastCamFixY, --m_camFixPercent) : y;

    static long Blend(long from, long to, long frames) =>
        (BlendFrames - frames) * from / BlendFrames + frames * to / BlendFrames;
}
