namespace Outpace.Game;

// How the wall is shown: in the world, on the progress strip and as a warning marker.
public sealed partial class Wall_ColdGame
{
    const string DistanceBarPath = "Play/Prefabs/UIs/wall_coldgame_ui";
    const string WarningPath = "Play/Prefabs/UIs/warning_wall";
    const string Idle = "idle";
    const string Attack = "attack";
    const int AttackAnimationGapFrames = 40;

    // World or canvas units.
    const float OutOfSightX = -1920;
    const float WarningRange = 3200;
    const float WarningTravel = 480;
    const float WarningParkedX = -900;

    // Thousandths of a unit, from the followed runner.
    const long StripReach = 12_800_000;
    const long RearShownLead = 1_260_000;
    const long FrontShownLag = 1_360_000;

    [Wired]
    public SkeletonRenderer sa = null!;

    /// <summary>The shown position, in world units.</summary>
    public Vector3 updatePos;

    KX_Mesh_UV_MotionSprite? m_uiWallMS;
    SceneObject? m_tf_warning_wall_ui;
    int m_lastAtclAniTime;

    public void Update_ByRoot()
    {
        var runner = Root.m_standardHero;
        float progress = KX_UpdateManager.FlowedFramePercentAfterFixedUpdate * KX_UpdateManager.FlowedFramePercent;
        updatePos = myPreShowPos.ToVec3 + (MyPos.ToVec3 - myPreShowPos.ToVec3) * progress;

        // A predicted runner is shown ahead of its simulated place; the wall keeps its true distance to it.
        updatePos.X += (runner.l_updatePos.x - runner.MyPos.x) * 0.001f;
        PlaceWarning(runner.updatePos.X - updatePos.X);
        updatePos.X = m_fromLeft
            ? Math.Min(updatePos.X, (runner.MyPos.x + RearShownLead) * 0.001f)
            : Math.Max(updatePos.X, (runner.MyPos.x - FrontShownLag) * 0.001f);
        Obj.LocalPosition = updatePos;
    }

    /// <summary>Attacks thin air for a while, for the story.</summary>
    public void ShowAnimation(float secs)
    {
        sa.Play(0, Attack, true);
        sa.Queue(0, Idle, true, secs);
    }

    void SetUpDisplay()
    {
        sa.Play(0, Idle, true);
        if (!m_fromLeft)
            return;
        m_uiWallMS = Assets.Load<Template>(DistanceBarPath)!.Make<KX_Mesh_UV_MotionSprite>(Root.play_ui.mountainTf);
        m_uiWallMS.Obj.LocalPosition = new Vector3(-237, -4, 0);
        if (RoomType is WaveRoom or FightRoom)
            return;
        m_tf_warning_wall_ui = Assets.Load<Template>(WarningPath)!.Make(Root.play_ui.Obj).Child(0).Child(0);
        PlaceWarning(float.MaxValue);
    }

    void PlaceWarning(float gap)
    {
        if (m_tf_warning_wall_ui == null)
            return;
        bool near = gap <= WarningRange && !Root_Play_Base.isGameFinish;
        float x = near ? (Math.Min(1 - gap / WarningRange, 1) - 0.5f) * WarningTravel : WarningParkedX;
        m_tf_warning_wall_ui.LocalPosition = new Vector3(x, 0, 0);
    }

    /// <summary>The bar covers the strip up to the wall; the followed runner is at its middle.</summary>
    void UpdateDistanceBar() =>
        m_uiWallMS?.UpdateUv(Num.InverseLerp(-StripReach, StripReach, MyPos.x - Root.m_standardHero.MyPos.x));

    void ShowAttackOn(Hero hero, int curTime)
    {
        bool snapsAtTomb =
            wallType == WallType.shark && hero.isMyPlayer && curTime - m_lastAtclAniTime > AttackAnimationGapFrames;
        if (hero.obd.lifeStatus == LifeStatus.Field_Die && !snapsAtTomb)
            return;
        m_lastAtclAniTime = curTime;
        sa.Play(0, Attack, false);
        sa.Queue(0, Idle, true, sa.Duration(Attack));
    }
}
