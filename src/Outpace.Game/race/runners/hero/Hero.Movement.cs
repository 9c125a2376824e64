namespace Outpace.Game;

// Phase 20: the move itself, and teleports.
public partial class Hero
{
    const int TeleportFrames = 15;

    /// <summary>With this many frames left the runner has shrunk to nothing and starts to travel.</summary>
    const int TeleportVanishedAt = 10;
    const float TeleportShrinkPerFrame = 0.2f;
    const float TeleportTravelPerFrame = 0.1f;
    const int TeleportIgnoreFrames = 30;

    /// <summary>Set from a teleport's start until the control model lets the runner go on.</summary>
    public bool teleported;

    /// <summary>The teleport ends a fall, which blocks movement until the runner has landed.</summary>
    public bool telFalldown;

    // Where the runner was, where it vanishes and where it reappears.
    public LongVec tel_oriVec;
    public LongVec tel_strtVec;
    public LongVec tel_endVec;
    public int m_teleportP;

    bool m_teleportScaling;
    int m_lastTeleportScaleFrame;

    public void FixedUpdate_20_1()
    {
        if (RollbackManager.Rollingback)
        {
            RB_FixedUpdate_20_1();
            return;
        }
        CountBuffsDown(CallType.None, Now);
        StepTeleport(Now);
        if (!completedDead)
        {
            curOperation.ProcessAccel_20(CallType.None, m_isNeedUpdateSpeed, isBlockAccelX, false, Now);
            m_isNeedUpdateSpeed = false;
        }
        if (!RollbackManager.BlockUpdate)
        {
            foreach (var soul in petMinimis)
                soul.FixedUpdateByHero_20();
        }
        if (!isFinish)
            StepDeathCycle();
    }

    void RB_FixedUpdate_20_1()
    {
        RB_StepDeathCycle();
        bool wasTeleporting = teleporting;
        RollbackData_SpeedInform();
        if (wasTeleporting && !teleporting)
            RB_LetsTeleport();
        else if (!wasTeleporting && teleporting)
            RB_LetsFinishTeleport();
        RB_CountBuffsDown(CallType.None, Now);
    }

    /// <summary>Steps the pets that go with the runner, then takes the frame's snapshot.</summary>
    public void FixedUpdate_20_2()
    {
        if (RollbackManager.Rollingback)
        {
            RB_StepPets();
            return;
        }
        if (m_isRiding)
            RidingPet.FixedUpdate_21(0);
        for (int i = 0; i < escortingPetCnt; i++)
            escortingPets[i].FixedUpdate_21(i);
        for (int i = 0; i < onlyEscortingPetCnt; i++)
            onlyEscortingPets[i].FixedUpdate_21(PlaceInLine(i));
        LogHeroSpeedInform();
    }

    void RB_StepPets()
    {
        for (int i = onlyEscortingPetCnt - 1; i >= 0; i--)
            onlyEscortingPets[i].FixedUpdate_21(PlaceInLine(i));
        for (int i = escortingPetCnt - 1; i >= 0; i--)
            escortingPets[i].FixedUpdate_21(i);
        if (m_isRiding)
            RidingPet.FixedUpdate_21(0);
    }

    /// <summary>Only followers that run like the hero take a place in the line behind it.</summary>
    int PlaceInLine(int index)
    {
        int place = 0;
        for (int i = 0; i < index; i++)
        {
            if (onlyEscortingPets[i].petMov.isFollowHeroAni)
                place++;
        }
        return place;
    }

    public void LetsTeleport_Below15(
        CallType callType,
        int curTime,
        bool isFalldown,
        LongVec oriVec,
        LongVec strtVec,
        LongVec endVec,
        bool ignoreHurdle
    )
    {
        if (teleporting)
            return;
        teleporting = true;
        m_teleportP = TeleportFrames;

        // A runner that still waits to land after a fall keeps that one hold, whatever sends it on now: the landing
        // lifts it once, so a second hold would never be lifted, and a teleport that cleared the fall would leave it.
        bool isHeldByFall = teleported && telFalldown;
        if (isFalldown && !isHeldByFall)
            IsBlockMov = true;
        telFalldown = isFalldown || isHeldByFall;
        teleported = true;
        tel_oriVec = oriVec;
        tel_strtVec = strtVec;
        tel_endVec = endVec;
        if (ignoreHurdle && KeepsWindows(callType))
            IgnoreHurdles(curTime, TeleportIgnoreFrames);
        speedInform.AccelY = 0;
        if (callType == CallType.None)
            m_accelBodyEffect.obj_particles.SetActive(false);
    }

    /// <summary>Undoes the display of a teleport's start; its state comes back with the snapshot.</summary>
    public void RB_LetsTeleport()
    {
        m_accelBodyEffect.obj_particles.SetActive(true);
        m_lastTeleportScaleFrame = 0;
        ShowTeleportScale(Now, 1);
    }

    public void ProcessTeleport_20(int curTime)
    {
        if (m_teleportP >= TeleportVanishedAt)
        {
            ShowTeleportScale(curTime, (m_teleportP - TeleportVanishedAt) * TeleportShrinkPerFrame);
            MyPos = Between(tel_oriVec, tel_strtVec, (TeleportFrames - m_teleportP) * TeleportShrinkPerFrame);
        }
        else if (m_teleportP > 0)
            MyPos = Between(tel_strtVec, tel_endVec, (TeleportVanishedAt - m_teleportP) * TeleportTravelPerFrame);
        else
        {
            ShowTeleportScale(curTime, 1);
            LetsFinishTeleport_20();
        }
    }

    public void LetsFinishTeleport_20()
    {
        MyPos = tel_endVec;
        speedInform.AccelY = 0;
        obd.preLand = -1;
        if (!isImitation_ForShowFuture)
            m_accelBodyEffect.obj_particles.SetActive(true);
        teleporting = false;
        speedInform.HitRollbackP = 0;
        RefreshSpeed();
    }

    public void RB_LetsFinishTeleport() => m_accelBodyEffect.obj_particles.SetActive(false);

    static LongVec Between(LongVec from, LongVec to, float fraction) =>
        new(Num.RoundToLong(from.x + fraction * (to.x - from.x)), Num.RoundToLong(from.y + fraction * (to.y - from.y)));

    void StepTeleport(int curTime)
    {
        if (teleporting)
        {
            m_teleportP--;
            ProcessTeleport_20(curTime);
        }
        else if (m_teleportScaling)
            ShowTeleportScale(curTime, 1);
    }

    /// <summary>The first run of a frame, predicted or confirmed, decides the size shown.</summary>
    void ShowTeleportScale(int curTime, float scale)
    {
        if (curTime <= m_lastTeleportScaleFrame)
            return;
        m_lastTeleportScaleFrame = curTime;
        m_teleportScaling = scale < 1;
        Obj.LocalScale = new Vector3(scale, scale, 1);
    }
}
