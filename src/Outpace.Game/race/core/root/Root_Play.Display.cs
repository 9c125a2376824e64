/*
 * Does the race's display work for each rendered frame, in two passes. KX_Update refreshes
 * runners, colliders and walls, aims the inset camera, shows the distance and finally applies the
 * queued visibility changes; OnLateFrame spreads the runners' headers and, in some rooms, dims
 * runners near or ahead of the own one. Other code feeds the passes through Active_ChkObj, which
 * fills the queue, and ShowOtherObjToCam, which starts the inset camera's countdown.
 */
namespace Outpace.Game;

// The passes of every rendered frame. Nothing here is simulated state.
public partial class Root_Play
{
    const float InsetCamMinY = -360.666f;
    const float InsetCamMaxY = 629.6666f;
    /// <summary>
    /// Leads are in world units, negative behind the own runner. The gap between the two limits
    /// prevents flicker: a runner at -50 is dimmed and at -70 still is, turning solid only at -96;
    /// a solid one at -70 stays solid until it passes -64.
    /// </summary>
    const float SeeThroughFromX = -64f;
    const float SolidFromX = -96f;

    static readonly Rgba SeeThroughTint = new(255, 255, 255, 50);

    /// <summary>Keeps the runners level with or ahead of the own one from being dimmed.</summary>
    public bool blockTransparentHero;

    readonly List<ChkObj> list_active_chkObj = new(64);
    ObjBase? m_showCamTargetObj;
    /// <summary>
    /// Rendered frames the inset camera has left; 0 while it is not being aimed.
    /// </summary>
    int m_showOtherHeroCamCnt;
    float m_showOtherCamIntervalY;

    public void KX_Update()
    {
        for (int seat = m_heroLen - 1; seat >= 0; seat--)
            m_allHeros[seat].Update_ByRoot();
        ColliderMaker.Update_ByRoot();
        for (int i = wall_coldGame.Count - 1; i >= 0; i--)
            wall_coldGame[i].Update_ByRoot();
        if (m_showOtherHeroCamCnt > 0)
            AimInsetCamera();
        if (totTimerFrame > FRAME_WAIT_START)
            ShowDistance(m_standardHero);
        // Comes last, so that requests queued earlier in this pass take effect in the same frame.
        ApplyVisibilityRequests();
    }

    protected override void OnLateFrame()
    {
        LateUpdate_PopupAffect();
        SpreadHeaders();
        if (Room is 204 or 205)
            return;
        if (Room is 202 or 203 && !PlayerData.isWatchGame && totTimerFrame > FRAME_WAIT_START && !blockTransparentHero)
            DimRunnersAhead();
        status = RacePhase.Idle;
    }

    /// <summary>The own runner's header bears no name, and is left where it is.</summary>
    void SpreadHeaders()
    {
        // Ensures that every seat below m_heroLen can be indexed in the loops that follow.
        if (m_allHeros == null || m_allHeros.Length < m_heroLen)
            return;
        Span<Vector2> places = stackalloc Vector2[m_heroLen];
        Span<bool> shown = stackalloc bool[m_heroLen];
        Span<int> lifts = stackalloc int[m_heroLen];
        for (int seat = 0; seat < m_heroLen; seat++)
        {
            // Seats are filled one by one while the race is being set up.
            var hero = m_allHeros[seat];
            if (hero == null)
                continue;
            places[seat] = new Vector2(hero.updatePos.X, hero.updatePos.Y);
            shown[seat] = !hero.isMyPlayer && hero.Obj.ActiveInTree && hero.showTriangleTf is { ActiveSelf: true };
        }
        HeaderSpread.Lift(places, shown, lifts);
        for (int seat = 0; seat < m_heroLen; seat++)
            m_allHeros[seat]?.LiftHeader(lifts[seat]);
    }

    /// <summary>Queues showing or hiding a check object. Opposite requests cancel, so a rollback causes no flicker.</summary>
    public void Active_ChkObj(ChkObj chkObj, bool activeTrue)
    {
        for (int i = list_active_chkObj.Count - 1; i >= 0; i--)
        {
            var queued = list_active_chkObj[i];
            // For example, a hide queued by a step and a show queued by its rollback remove each
            // other, and SetActive is not called at all.
            if (queued.PIdOfAll == chkObj.PIdOfAll && queued.t_acTrue != activeTrue)
            {
                list_active_chkObj.RemoveAt(i);
                return;
            }
        }
        // The wanted state is kept on the object itself, so the queue holds only objects and
        // ApplyVisibilityRequests reads the state from them.
        chkObj.t_acTrue = activeTrue;
        list_active_chkObj.Add(chkObj);
    }

    void ApplyVisibilityRequests()
    {
        for (int i = list_active_chkObj.Count - 1; i >= 0; i--)
            list_active_chkObj[i].Obj.SetActive(list_active_chkObj[i].t_acTrue);
        list_active_chkObj.Clear();
    }

    /// <summary>Shows another object in the inset camera for that many rendered frames.</summary>
    public void ShowOtherObjToCam(ObjBase obj, int frame, float intervalY)
    {
        // A call while the camera is already on replaces the target and restarts the countdown.
        m_showCamTargetObj = obj;
        m_showOtherHeroCamCnt = frame;
        m_showOtherCamIntervalY = intervalY;
        if (!showCam.Enabled)
            SwitchInsetCamera(true);
    }

    void AimInsetCamera()
    {
        // The target is set here: the countdown is above zero only after ShowOtherObjToCam has
        // stored both.
        var target = m_showCamTargetObj!.Obj.Position;
        // finishMeter is in thousandths of a world unit; the camera does not follow its target
        // past the goal.
        float x = MathF.Min(target.X, finishMeter * 0.001f);
        float y = Num.Clamp(target.Y + m_showOtherCamIntervalY, InsetCamMinY, InsetCamMaxY);
        showCam.Obj.Position = new Vector3(x, y, CameraObj.CameraZ);
        // The last counted frame is still aimed before the camera goes off, so a count of 1 aims
        // once and ends in the same pass.
        if (--m_showOtherHeroCamCnt == 0)
            SwitchInsetCamera(false);
    }

    void SwitchInsetCamera(bool on)
    {
        showCam.Enabled = on;
        play_ui.showCamBorderObj.SetActive(on);
    }

    void ShowDistance(Hero hero)
    {
        // A ghost shows the distance stored before it became one, not its present position.
        play_ui.UpdateMeter(hero.obd.lifeStatus == LifeStatus.Ghost ? hero.lastMeter_befGhost : hero.MyPos.x);
        // Turns the displayed position back into thousandths: 12.5 becomes 12500.
        ColliderMaker.UpdateNeviItems(Num.RoundToLong(hero.updatePos.X * 1000f));
    }

    void DimRunnersAhead()
    {
        foreach (var hero in m_allHeros)
        {
            if (hero == MyPlayer)
                continue;
            float lead = hero.updatePos.X - MyPlayer.updatePos.X;
            // Each state is tested against its own limit, so SetHiding is called only when the
            // state really changes and the tint is taken off and put back in turn.
            if (hero.isHiding ? lead <= SolidFromX : lead > SeeThroughFromX)
                SetHiding(hero, !hero.isHiding);
        }
    }

    static void SetHiding(Hero hero, bool hiding)
    {
        hero.isHiding = hiding;
        hero.showTriangleTf.SetActive(!hiding);
        if (hiding)
            hero.SubColor(SeeThroughTint);
        else
            hero.AddColor(SeeThroughTint);
        // A ridden pet has a marker of its own, which must follow the rider's.
        if (hero.m_isRiding)
            hero.RidingPet!.showTriangleTf.SetActive(!hiding);
    }
}
