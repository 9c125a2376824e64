namespace Outpace.Game;

// Showing a runner between the fixed steps. Nothing here is rolled back.
public partial class Hero
{
    /// <summary>World units in one unit of the simulation.</summary>
    const float WorldUnit = 0.001f;

    /// <summary>The own runner is shown at once at the far end of a longer vertical move.</summary>
    const float LongestSlide = 150;
    const float DrainingGhostGap = 64;
    const long NoticedSpeedChange = 500;
    const float AnimationSpeedPerUnit = 0.025f;
    const float SlowestAnimation = 0.5f;
    const int HitFlashFrames = 7; // displayed frames

    static readonly Rgba HitFlashTint = new(0, 150, 150, 0);

    /// <summary>The shown position, in world units.</summary>
    public Vector3 updatePos;
    public Vector3 updatePos_pre;

    /// <summary>The simulated position behind the last display, predicted for the own runner.</summary>
    public LongVec l_updatePos;
    public PosYType posYType_imi;

    /// <summary>Where the camera looks while it follows this runner.</summary>
    public float x_cam;
    public bool blockCamMov;
    public bool blockUpdate;

    /// <summary>Faded so that it does not cover the own runner.</summary>
    public bool isHiding;
    public float m_tfScale = 1;
    public float m_showScalePercent = 1;

    // Countdowns that the control model starts, in displayed frames.
    public int shadowJumpedCnt;
    public int shadowLandedCnt;
    public int shadowTumbleCnt;

    public readonly List<Action<bool>> callback_updateScale = [];
    public readonly List<ICallback_HeroSpeedChng> callbackList_speedChng = [];

    long m_preLastSpeed;
    bool m_acceling;
    int m_showHitted;

    public float GetTfScale => m_tfScale;

    /// <summary>How much of the current fixed step has passed on screen.</summary>
    static float StepFraction =>
        KX_UpdateManager.FlowedFramePercent * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;

    /// <summary>Once per displayed frame.</summary>
    public void Update_ByRoot()
    {
        if (Root_Play.isCompletelyFinishGame || blockUpdate || completedDead || !m_seted)
            return;
        updatePos_pre = updatePos;
        if (Now < Root_Play_Base.FRAME_WAIT_START)
            ShowAtStartLine();
        else
            ShowRunning();
        if (!IsDead && m_isFreeze <= 0)
            MatchAnimationSpeed();
        if (m_drain_TargetHPId_Cnt == 0)
            Obj.Position = updatePos;
        foreach (var soul in petMinimis)
            soul.UpdateByHero();
        StepHitFlash();
    }

    /// <summary>A draining ghost hangs behind its target, which by now has been placed.</summary>
    protected override void OnLateFrame()
    {
        if (m_drain_TargetHPId_Cnt <= 0)
            return;
        Obj.Position = updatePos = DrainTarget.updatePos - Vector3.UnitX * DrainingGhostGap;
        ResetAngle();
    }

    /// <summary>Scales collider and figure.</summary>
    public void UpdateTfScale_Over90(bool rb, float val, CallType callType, int curTime)
    {
        m_tfScale = val;
        var unscaled = MyColliderInform.OriRange;
        long height = Num.RoundToInt(unscaled.y * val);
        MyColliderInform.SetRange(new LongVec(Num.RoundToInt(unscaled.x * val), height));
        MyColliderInform.SetPivot(new LongVec(Frontmost.MyColliderInform.OriPivot.x, height / 2));
        if (AllowShow_CannotExcept(callType))
            ShowScale();
        if (rb)
            return;
        for (int i = 0; i < callback_updateScale.Count; i++)
            callback_updateScale[i](false);
        StandOnGround();
        UpdateAccelParticle();
    }

    public override void AddColor(Rgba col)
    {
        base.AddColor(col);
        TintRiddenPet();
    }

    public override void SubColor(Rgba col)
    {
        base.SubColor(col);
        TintRiddenPet();
    }

    public void HideHero() => SetShown(false);

    public void ClearHideHero() => SetShown(true);

    /// <summary>Switches the acceleration's effect and sound to match the button.</summary>
    public void UpdateCanAccel()
    {
        m_accelBodyEffect.Obj.SetActive(m_acceling);
        if (!isStandardPlayer || !PlayerData.isOnSE)
            return;
        if (m_acceling)
            Play_SoundManager.Instance.audio_accel.Play();
        else
            Play_SoundManager.Instance.audio_accel.Stop();
    }

    static Vector3 Shown(LongVec pos) => new(pos.x * WorldUnit, pos.y * WorldUnit, 0);

    static Vector3 Shown(LongVec from, LongVec to) =>
        Shown(from) + Shown(new LongVec(to.x - from.x, to.y - from.y)) * StepFraction;

    static Vector3 ShownWithoutLongSlide(LongVec from, LongVec to) =>
        Math.Abs(to.y - from.y) * WorldUnit > LongestSlide ? Shown(from, to).WithY(to.y * WorldUnit) : Shown(from, to);

    void ShowAtStartLine()
    {
        updatePos = Shown(PreviousLoggedPos, MyPos);
        AimCamera();
        UpdateTilt();
        m_shadow?.Grow((Now + 1f) / Root_Play_Base.FRAME_WAIT_START);
    }

    void ShowRunning()
    {
        if (isMyPlayer)
            Hud.UpdateShowSpdPanel(speedInform.FinalSpeed);
        bool predicted = m_showImitation && !(IsGhost && InScoreRace);
        m_shadow?.Show(predicted);
        if (predicted)
            ShowPredicted();
        else
            ShowConfirmed();
        if (obd.isAccelPress >= 1 != m_acceling)
        {
            m_acceling = !m_acceling;
            UpdateCanAccel();
        }
    }

    void ShowConfirmed()
    {
        updatePos = isMyPlayer ? ShownWithoutLongSlide(PreviousLoggedPos, MyPos) : Shown(PreviousLoggedPos, MyPos);
        ShowCurrentState(Now, posYType_imi);
        if (isMyPlayer && IsGhost)
            AdvanceAttackObjectsForDisplay();
    }

    /// <summary>Camera, tilt and animation for the state that the runner is in right now.</summary>
    void ShowCurrentState(int frame, PosYType yType)
    {
        AimCamera();
        UpdateTilt();
        if (!isMyPlayer || !m_isBlockMov)
            ChooseAnimation(frame, yType);
        l_updatePos = MyPos;
        posYType_imi = posYType;
    }

    void AimCamera()
    {
        if (!blockCamMov)
            x_cam = updatePos.X;
    }

    void ChooseAnimation(int frame, PosYType yType)
    {
        var playing = obd.aniManager.PlayingAni;
        var wanted = curOperation.GetAnimation(frame, playing, yType, speedInform.AccelY);
        if (
            wanted == playing
            || wanted == AnimationName.length
            || (wanted == AnimationName.land && playing == AnimationName.run)
        )
            return;
        if (obd.SetAnimation(obd.aniManager, wanted, false))
            UpdateEscortPetAnimation(wanted);
    }

    void MatchAnimationSpeed()
    {
        long speed = speedInform.FinalSpeed;
        if (Math.Abs(speed - m_preLastSpeed) <= NoticedSpeedChange)
            return;
        m_preLastSpeed = speed;
        float scale = (speed - Root_Play_Base.SPD_STANDARD) * WorldUnit * AnimationSpeedPerUnit + 1;
        SetMotionTimeScale(m_isRiding && obd.aniManager.BlockOtherAni ? 1 : MathF.Max(SlowestAnimation, scale));
        if (m_isRiding)
            RidingPet.SetMotionTimeScale(motionTimeScale);
        foreach (var listener in callbackList_speedChng)
            listener.Callback_HeroSpeedChng(speed);
    }

    void StartHitFlash()
    {
        // The tint goes on with the first displayed frame of a flash, not before.
        if (m_showHitted is > 0 and < HitFlashFrames)
            AddColor(HitFlashTint);
        m_showHitted = HitFlashFrames;
    }

    void StepHitFlash()
    {
        if (m_showHitted == HitFlashFrames)
            SubColor(HitFlashTint);
        else if (m_showHitted == 1)
            AddColor(HitFlashTint);
        if (m_showHitted > 0)
            m_showHitted--;
    }

    void ShowScale()
    {
        float scale = m_showScalePercent * m_tfScale;
        var old = skeletoneParentTf.LocalScale;
        skeletoneParentTf.LocalScale = new Vector3(Num.Sign(old.X), Num.Sign(old.Y), 1) * scale;
        m_shadow?.Scale(scale);
        PlaceHeader();
    }

    /// <summary>The figure is scaled about its middle, so its feet must be put back on the ground.</summary>
    void StandOnGround()
    {
        float scale = m_showScalePercent * m_tfScale;
        if (!m_isRiding)
        {
            boneTf.LocalPosition = new Vector3(0, -BodyCenterY / scale, 0);
            return;
        }
        var feet = new Vector3(0, -MyColliderInform.realHeight * 0.5f / scale, 0);
        RidingPet.Obj.LocalPosition = feet;
        boneTf.LocalPosition = feet + RidingPet.inform.rideAfterPos.XYZ();
    }

    void TintRiddenPet()
    {
        if (m_isRiding)
            RidingPet.AniManager.Skeleton.Tint = m_curColor;
    }

    void SetShown(bool shown)
    {
        boneTf.SetActive(shown);
        showTriangleTf.SetActive(shown);
    }
}
