namespace Outpace.Game;

/// <summary>
/// The speed model of a hero or pet. Speeds are thousandths of a unit per frame. <see cref="FinalSpeed"/> is not
/// derived on reading: whoever changes an input calls <see cref="UpdateSpeed"/>.
/// </summary>
public sealed class SpeedInform
{
    public const long MaxSlowDownFrames = 50;

    /// <summary>Slow-down frames times knock-back strength that take exactly the default speed off.</summary>
    const long FullStopSlowDown = 4900;
    const long ShownSpeedLimit = 50_000;

    public Character ownerCharac;

    [NotSimulated]
    public long ownerPId;

    /// <summary>The extra speed at a full accel counter.</summary>
    public long spd_maxAccel;
    public long baseSpeed;

    /// <summary>The extra speed per step of the accel counter.</summary>
    public long accelSpeed;
    public long maxCnt_Accel;

    /// <summary>The per cent of the accel counter lost in a frame without input.</summary>
    public long per_decel;

    /// <summary>Frames of immunity to hurdles after a hit.</summary>
    public int frame_ignore;

    // How the shown skeleton tilts.
    [NotSimulated]
    public float limit_angle;

    [NotSimulated]
    public float unit_angle;

    [NotSimulated]
    public float angleVal;

    /// <summary>Up to <see cref="maxCnt_Accel"/> while accelerating, down to -8 while braking.</summary>
    public long AccelCount;

    /// <summary>The vertical speed.</summary>
    public long AccelY;

    /// <summary>Frames left of the slow-down after a knock-back.</summary>
    public long HitRollbackP;

    /// <summary>The base speed with the course's speed-up.</summary>
    public long DefaultSpeed;

    /// <summary>The strength of the last knock-back.</summary>
    public long HitUnitMovX;
    public long addPowerX;
    public long addPowerY;

    /// <summary>Called whenever the parameters are replaced.</summary>
    public readonly List<Action> callback_UpdateData = [];

    /// <summary>The horizontal speed.</summary>
    public long FinalSpeed;

    // Bonuses on the accel part and on the whole speed; the "Percent" ones are per mille.
    public long BonusAccelSpd_Percent;
    public long BonusAccelSpd_Fix;
    public long BonusTotSpd_Fix;
    public long BonusTotSpd_Percent;

    readonly GameRoomType m_roomType = PlayerData.gamePlayerDatas.type_room;

    public SpeedInform(
        Character ownerCharac,
        long baseSpeed,
        long spd_maxAccel,
        long maxCnt_Accel,
        long per_decel,
        int frame_ignore,
        int resistance,
        float limit_angle,
        float unit_angle,
        float angleVal
    )
    {
        this.ownerCharac = ownerCharac;
        ownerPId = ownerCharac.PIdOfAll;
        UpdateData(
            ownerCharac is not Hero,
            baseSpeed,
            spd_maxAccel,
            maxCnt_Accel,
            per_decel,
            frame_ignore,
            resistance,
            limit_angle,
            unit_angle,
            angleVal
        );
    }

    public long FinalSpd_Limit => Math.Clamp(FinalSpeed, -ShownSpeedLimit, ShownSpeedLimit);

    /// <summary>Replaces the parameters. With <paramref name="rb"/> the speeds are left for the snapshot to restore.</summary>
    public void UpdateData(
        bool rb,
        long baseSpeed,
        long spd_maxAccel,
        long maxCnt_Accel,
        long per_decel,
        int frame_ignore,
        int resistance,
        float limit_angle,
        float unit_angle,
        float angleVal
    )
    {
        this.baseSpeed = baseSpeed;
        this.spd_maxAccel = spd_maxAccel;
        this.maxCnt_Accel = maxCnt_Accel;
        this.per_decel = per_decel;
        this.frame_ignore = frame_ignore;
        this.limit_angle = limit_angle;
        this.unit_angle = unit_angle;
        this.angleVal = angleVal;
        accelSpeed = maxCnt_Accel == 0 ? 0 : spd_maxAccel / maxCnt_Accel;
        for (int i = 0; i < callback_UpdateData.Count; i++)
            callback_UpdateData[i]();
        if (!rb)
            Recompute();
    }

    /// <summary>Recomputes the horizontal speed. A movement block has zeroed it already, and it stays so.</summary>
    public void UpdateSpeed(bool isBlockMov, bool isBlockAccelX, bool inJumpZone)
    {
        if (isBlockMov)
        {
            DefaultSpeed = 0;
            return;
        }

        float speedUp = MathF.Min(
            ColliderMaker.g_spdUpPercent * ownerCharac.meterXsPerSpdUpP + ColliderMaker.g_addSpdUpPercent,
            ColliderMaker.g_spdUp_Max
        );
        DefaultSpeed = baseSpeed + Num.RoundToInt(speedUp * baseSpeed);

        long speed = DefaultSpeed + (isBlockAccelX ? 0 : AccelPart()) + BonusTotSpd_Fix;
        speed += speed * BonusTotSpd_Percent / 1000;
        speed = DefaultSpeed + CaughtUp(speed - DefaultSpeed);
        FinalSpeed = Math.Max(speed, 0) - HitRollbackP * DefaultSpeed * HitUnitMovX / FullStopSlowDown;

        // A dead body stops, but may still be pushed backwards.
        if (FinalSpeed > 0 && ownerCharac.obd is { IsDead: true })
            FinalSpeed = DefaultSpeed = 0;
    }

    /// <summary>Starts the slow-down of a knock-back and returns the vertical speed.</summary>
    public long Hit_15(long stuckTotX, long power_y, bool isImitation)
    {
        HitUnitMovX = stuckTotX;
        if (power_y != 0)
            AccelY = power_y;
        HitRollbackP = Math.Max(HitRollbackP, Math.Min(Math.Abs(stuckTotX), MaxSlowDownFrames));
        Recompute();
        return AccelY;
    }

    /// <summary>Runs one frame of the slow-down, which also drains the accel counter. True while there is one.</summary>
    public bool IsRollbackingHit()
    {
        if (HitRollbackP == 0)
            return false;
        if (HitRollbackP > 0)
            AccelCount >>= 1;
        HitRollbackP -= Math.Sign(HitRollbackP);
        return true;
    }

    public void GotoReStart()
    {
        AccelCount = AccelY = HitRollbackP = DefaultSpeed = HitUnitMovX = addPowerX = addPowerY = 0;
        BonusAccelSpd_Percent = BonusAccelSpd_Fix = BonusTotSpd_Fix = BonusTotSpd_Percent = 0;
    }

    public void CopyFrom(bool isBlockMov, bool isBlockAccelX, SpeedInform inform)
    {
        spd_maxAccel = inform.spd_maxAccel;
        ownerPId = inform.ownerPId;
        HitRollbackP = inform.HitRollbackP;
        HitUnitMovX = inform.HitUnitMovX;
        BonusAccelSpd_Percent = inform.BonusAccelSpd_Percent;
        BonusAccelSpd_Fix = inform.BonusAccelSpd_Fix;
        BonusTotSpd_Fix = inform.BonusTotSpd_Fix;
        BonusTotSpd_Percent = inform.BonusTotSpd_Percent;
        AccelCount = inform.AccelCount;
        DefaultSpeed = inform.DefaultSpeed;
        AccelY = inform.AccelY;
        addPowerX = inform.addPowerX;
        addPowerY = inform.addPowerY;
        if (isBlockMov)
            FinalSpeed = 0;
    }

    void Recompute() => UpdateSpeed(ownerCharac.m_isBlockMov, ownerCharac.isBlockAccelX, false);

    long AccelPart()
    {
        // Each brake step takes off an eighth of the default speed.
        if (AccelCount <= 0)
            return AccelCount * (DefaultSpeed >> 3);
        long part = BonusAccelSpd_Fix + AccelCount * accelSpeed;
        return part + part * Math.Max(BonusAccelSpd_Percent, -1000) / 1000;
    }

    /// <summary>The speed above the default after the room's catch-up rule, which helps the slow and holds back the fast.</summary>
    long CaughtUp(long extra) =>
        m_roomType switch
        {
            GameRoomType.PvP_DoublePower => CaughtUpByPace(extra),
            GameRoomType.PvP_Normal when AccelCount >= 0 => Num.RoundToInt(
                (1f / 192 * ownerCharac.myOverPosX_fromAvrg * -0.025f + 1) * extra
            ),
            _ => extra,
        };

    // The factor is 1.3 at an average speed of 24,000, 1 at 29,000 and 0.8 from 34,000.
    long CaughtUpByPace(long extra)
    {
        int frames = ownerCharac.imitationTimeFrame - Root_Play_Base.FRAME_WAIT_START;
        long pace = ownerCharac.MyPos.x / (frames == 0 ? 1 : frames);
        return pace switch
        {
            < 29_000 => Num.RoundToInt(((pace - 24_000) / -5000f * 0.3f + 1.3f) * extra),
            < 34_000 => Num.RoundToInt(((pace - 29_000) / -5000f * 0.2f + 1f) * extra),
            _ => extra * 8 / 10,
        };
    }
}
