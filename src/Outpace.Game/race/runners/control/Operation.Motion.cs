/*
 * Moves a hero or pet vertically and horizontally for one frame. Move picks a handler by operType;
 * apart from the snap itself, each handler sweeps for ground and walls, then corrects height and
 * speed for damaging ground, air or floor. Running, flying and hopping finish in Advance, which
 * pets skip, and the hovering types finish in Hover. The sweep and the jump tests need the preLand
 * of the frame before, so they must run before SetAirborne or LandAt overwrites it. The caller
 * clears m_colX before each step.
 */
namespace Outpace.Game;

// The vertical motion of each control type. Each returns the land type that it touched.
public partial class Operation
{
    const int Air = OperationBaseData.Airborne;
    const long BodyHalfWidth = 32_000;

    const long GlideLift = 3_000;
    const long GlideSpeed = -4_000;
    const long HopPower = 44_000;
    const long SlowFlipDamping = 3_200;
    /// <summary>
    /// Level probes at 0 and settles only on ground at or above its feet; this probe also catches
    /// ground up to 64 below.
    /// </summary>
    const long SnapProbe = -64;

    // The knock-back from the side of a platform. 98 stops a runner dead.
    const long RunningWallKnockBack = 98;
    const long FlyingWallKnockBack = 100;

    // The vertical speeds with which damaging ground throws a body off.
    static readonly Bounce RunBounce = new(-12_000, 27_996);
    static readonly Bounce FlyBounce = new(-26_664, 26_664);
    static readonly Bounce HopBounce = new(-13_998, 13_998);
    static readonly Bounce SlowFlipBounce = new(-12_000, 12_000);

    /// <summary>The x at which this step's sweep met a wall; 0 for none.</summary>
    long m_colX;

    long JumpSpeed => POWER_OPER[ControlType.Run];
    long Height => Body.MyColliderInform.range.y;
    long TopLimit => ColliderManager.LIMIT_MAX_Y[m_ownerHero.PId_Hero];

    /// <summary>
    /// A snap needs a press in this very frame; otherwise the body holds its height. An unlisted
    /// type does not move and reports no ground.
    /// </summary>
    int Move(in Step step) =>
        operType switch
        {
            ControlType.Run or ControlType.DoubleJump => Run(step),
            ControlType.Fly => Fly(step, obd.isRightPress),
            ControlType.Hop => Hop(step),
            ControlType.Flip => Fly(step, obd.isRightPressOdd),
            ControlType.SlowFlip => SlowFlip(step),
            ControlType.Level => KeepLevel(step, 0),
            ControlType.Snap => obd.lastRightPressTime == step.Frame && !obd.IsDead
                ? Snap(step)
                : KeepLevel(step, SnapProbe),
            _ => Air,
        };

    int Run(in Step step)
    {
        long speedY = SpeedInform.AccelY - GRAVITY_Oper0;

        // The sweep takes in the next frame's drift, and the last drifting frame has none to come.
        bool drifts = step.Frame != obd.lastInAirTime + JumpZoneDriftFrames - 1;
        var ground = Sweep(speedY, drifts ? obd.intervalJumpVal : default);

        // The zone's speed replaces the one the sweep used, and lastInAirTime restarts the
        // 16-frame count of the drift. Pets take part only with the double jump.
        if (jumpZoneVal > 0 && (m_isHero || operType == ControlType.DoubleJump))
        {
            PlayJumpSound(step);
            obd.lastInAirTime = step.Frame;
            speedY = jumpZoneVal;
        }

        if (ground.IsDamaging)
            speedY = BounceOff(step, ground, speedY, RunBounce);
        else if (ground.Land == Air)
            speedY = RunInAir(step, speedY);
        else
            speedY = RunOnGround(step, ground, speedY);
        AdvanceOnFoot(step, speedY);
        return ground.Land;
    }

    long RunInAir(in Step step, long speedY)
    {
        bool hasAirJump = operType == ControlType.DoubleJump;
        // Must be read before EndTeleport below, which can end the teleport fall it asks about.
        bool wantsZoneJump = IsPressedNow(step) || IsInTeleportFall || m_ownerHero.autoControlOwnerPlayerPId >= 0;
        if (obd.canFlyJump && !obd.IsDead && wantsZoneJump && (m_isHero || !hasAirJump))
        {
            TakeOff(step);
            PlayJumpSound(step);
            EndTeleport();
            SpeedInform.HitRollbackP = 0;
            // Recomputed after the reset because the horizontal move at the end of this same frame
            // reads FinalSpeed.
            UpdateSpeed();
            return JumpSpeed;
        }

        // subVal_oper counts jumps. A ground jump sets it to 1 and leaves one air jump; walking
        // off an edge leaves it at 0, which allows two.
        if (hasAirJump && obd.lastRightPressTime == step.Frame && obd.subVal_oper <= 1 && !obd.IsDead)
        {
            TakeOff(step);
            obd.subVal_oper++;
            ShowTumble(step);
            PlayJumpSound(step);
            return JumpSpeed;
        }

        LeaveGround(step);
        // Gliding needs the button held after the last air jump, and a fall no faster than -15,292
        // (-4,000 - 3 * 3,764). A speed of -3,764 becomes -764, then -1,528 a frame later, and so
        // on down to -4,000, where it stays.
        bool glides =
            hasAirJump
            && obd.isRightPress
            && obd.subVal_oper > 1
            && speedY <= 0
            && speedY >= GlideSpeed - 3 * GRAVITY_Oper0;
        return glides ? Math.Max(speedY + GlideLift, GlideSpeed) : speedY;
    }

    long RunOnGround(in Step step, Contact ground, long speedY)
    {
        // Landing ends the drift, unless a zone is launching the body in this very frame.
        if (jumpZoneVal <= 0)
            obd.intervalJumpVal = default;
        EndTeleport();

        // Decided before LandAt or JumpFrom, since both overwrite the preLand that it reads.
        bool jumps = WantsGroundJump(speedY);
        if (operType == ControlType.DoubleJump)
            obd.subVal_oper = jumps ? 1 : 0;
        if (!jumps)
        {
            LandAt(step, ground.Land, ground.Y);
            // Drops the gravity just applied but keeps the upward speed of a jump zone.
            return Math.Max(speedY, 0);
        }

        if (m_isHero || operType == ControlType.DoubleJump)
            PlayJumpSound(step);
        JumpFrom(step, ground.Y);
        return JumpSpeed;
    }

    int Fly(in Step step, bool rises)
    {
        long speedY = Thrust(rises, POWER_OPER[ControlType.Fly], DevidePowerVal_Oper1);
        var ground = Sweep(speedY);
        if (ground.IsDamaging)
        {
            speedY = obd.IsDead ? 0 : FlyBounce.Off(ground);
            // Takes off the speed that the move at the end adds again: with ground at 10,000 and a
            // bounce of 26,664 the body is put at -16,664 and moves to 10,000.
            Body.MyPos.y = ground.Y - speedY;
            // Ground that the sweep found but the move stays above still counts as air.
            TouchDamagingGround(step);
        }
        else if (ground.Land == Air || ground.Y < Body.MyPos.y + speedY)
        {
            // Comes before KeptInBand, which may replace Middle with Ceil.
            SetAirborne(PosYType.Middle);
            speedY = KeptInBand(speedY);
        }
        else
        {
            obd.intervalJumpVal = default;
            speedY = Math.Max(speedY, 0);
            LandAt(step, ground.Land, ground.Y - speedY);
        }

        SetSpeedY(speedY);
        if (!step.IsPet)
            Advance(FlyingWallKnockBack);
        return ground.Land;
    }

    int Hop(in Step step)
    {
        long speedY = SpeedInform.AccelY - POWER_OPER[ControlType.Hop];
        var ground = Sweep(speedY);
        if (ground.IsDamaging)
            speedY = BounceOff(step, ground, speedY, HopBounce);
        else if (ground.Land == Air)
            speedY = KeptInBand(HopInAir(step, speedY));
        else
            speedY = HopOnGround(step, ground, speedY);
        AdvanceOnFoot(step, speedY);
        return ground.Land;
    }

    long HopInAir(in Step step, long speedY)
    {
        // A hero in a teleport fall hops without a press.
        if ((obd.IsDead || !IsPressedNow(step)) && !(m_isHero && IsInTeleportFall))
        {
            LeaveGround(step);
            return speedY;
        }
        TakeOff(step);
        PlayJumpSound(step);
        // Starts from the speed before this frame's gravity, so the gravity in speedY is dropped.
        return SpeedAfterHop(SpeedInform.AccelY);
    }

    long HopOnGround(in Step step, Contact ground, long speedY)
    {
        obd.intervalJumpVal = default;
        EndTeleport();
        if (!WantsGroundJump(speedY))
        {
            LandAt(step, ground.Land, ground.Y);
            return Math.Max(speedY, 0);
        }
        PlayJumpSound(step);
        JumpFrom(step, ground.Y);
        return SpeedAfterHop(SpeedInform.AccelY);
    }

    /// <summary>A hop adds the more the faster the body falls.</summary>
    public static long SpeedAfterHop(long speedY)
    {
        // The share runs from 1 at a speed of -44,000 to 0 at 44,000, as the divisor is half of
        // HopPower shifted by 9.
        float need = 1 - (float)((HopPower + speedY) >> 9) / (HopPower >> 8);
        // The blend narrows the share to between 0.875 and 0.125. At -44,000 the hop adds 38,500
        // and leaves -5,500; at rest it gives about 22,096; at 44,000 it adds 5,500.
        return speedY + Num.RoundToInt((need + ((1 - need) * 0.25f - 0.125f)) * HopPower);
    }

    int SlowFlip(in Step step)
    {
        long speedY = Thrust(obd.isRightPressOdd, POWER_OPER[ControlType.SlowFlip], SlowFlipDamping);
        var ground = Sweep(speedY);
        if (ground.IsDamaging)
        {
            Lift(GapTo(ground, speedY) - speedY);
            speedY = SlowFlipBounce.Off(ground);
            TouchDamagingGround(step);
        }
        else
        {
            SettleHover(ground, speedY);
            // SettleHover has already placed the body, so speed into the surface is removed: the
            // floor lets only upward speed through, the ceiling none.
            if (Body.posYType != PosYType.Middle)
                speedY = Body.posYType == PosYType.Floor ? Math.Max(speedY, 0) : 0;
        }
        Hover(speedY);
        return ground.Land;
    }

    int KeepLevel(in Step step, long probeY)
    {
        long speedY = 0;
        var ground = Sweep(probeY);
        if (ground.IsDamaging)
        {
            Lift(GapTo(ground, probeY) + ground.Y);
            speedY = -ground.Y;
            TouchDamagingGround(step);
        }
        else
            SettleHover(ground, probeY);
        Hover(speedY);
        return ground.Land;
    }

    int Snap(in Step step)
    {
        if (IsShown(step))
            m_ownerHero.PopTeleportParticle();
        SetAirborne(PosYType.Middle);
        // Cancels the height of the body plus its collider pivot in a single move, without a
        // sweep. The next frame's KeepLevel sets the speed back to 0.
        Hover(-(Body.MyPos.y + Body.MyColliderInform.m_pivot.y));
        return Air;
    }

    /// <summary>Rests a hovering body on the ground or under the top limit, when its move would pass either.</summary>
    void SettleHover(Contact ground, long speedY)
    {
        // When the body both lands and passes the top limit, landing decides the place and
        // preLand.
        bool lands = ground.Land != Air && ground.Y >= Body.MyPos.y + speedY;
        bool isOver = IsOverTop(speedY);
        if (lands || isOver)
            Lift(GapTo(ground, speedY));
        obd.preLand = lands ? ground.Land : Air;
        if (lands)
            Body.posYType = PosYType.Floor;
        else
            Body.posYType = isOver ? PosYType.Ceil : PosYType.Middle;
    }

    bool IsOverTop(long speedY) => Body.MyPos.y + Height + speedY > TopLimit;

    /// <summary>From the feet to the ground or, over the top limit, from the head to whatever stops it.</summary>
    long GapTo(Contact ground, long speedY)
    {
        if (!IsOverTop(speedY))
            return ground.Y - Body.MyPos.y;
        // With the limit at 120,000, feet at 85,000 and a height of 30,000, a speed of 6,000
        // passes it and the gap is 5,000.
        return (ground.Land == Air ? TopLimit : ground.Y) - (Body.MyPos.y + Height);
    }

    void Lift(long distance)
    {
        Body.MyPos.y += distance;
        Body.MyShowPos.y += distance;
    }

    /// <summary>The vertical speed after a frame of thrust, which is stronger against the current motion.</summary>
    long Thrust(bool rises, long power, long damping)
    {
        // Works along the wanted direction, so rising and sinking share one formula; the dead
        // always sink. Rising from -5,200 with power 1,956 and damping 10,400 gives -5,200 + 1,956
        // + 978 = -2,266. The cap limits only speed in the wanted direction.
        long sign = rises && !obd.IsDead ? 1 : -1;
        long along = sign * SpeedInform.AccelY;
        return sign * Math.Min(along + power + Math.Max(-along, 0) * power / damping, MAX_ACCEL_Y_Oper1);
    }

    Contact Sweep(long speedY, LongVec drift = default)
    {
        // Reads preLand and FinalSpeed as they stand and writes the wall's x into m_colX.
        var found = LandManager.Instance.ChkCollision_20_1(
            false,
            obd.preLand,
            BodyHalfWidth,
            Body,
            Height,
            0,
            SpeedInform.FinalSpeed + drift.x,
            speedY + drift.y,
            ref m_colX,
            false
        );
        return new Contact((int)found.x, found.y);
    }

    /// <summary>Stops the body at the top or bottom limit, and returns the vertical speed that is left.</summary>
    long KeptInBand(long speedY)
    {
        // The head is held to the top and the feet to the bottom. Only the top changes posYType;
        // at the bottom the body stays airborne.
        if (Body.MyPos.y + speedY + Height >= TopLimit)
        {
            Body.MyPos.y = TopLimit - Height;
            Body.posYType = PosYType.Ceil;
            return 0;
        }
        if (Body.MyPos.y + speedY > ColliderManager.LIMIT_MIN_Y)
            return speedY;
        Body.MyPos.y = ColliderManager.LIMIT_MIN_Y;
        return 0;
    }

    /// <summary>
    /// Also accepts a press one frame away: one at frame 100 still counts at 101.
    /// </summary>
    bool IsPressedNow(in Step step) => Math.Abs(obd.lastRightPressTime - step.Frame) <= 1;

    /// <summary>
    /// Holding the button is enough, but preLand must show ground from the step before, so a body
    /// rests one frame between landing and jumping again.
    /// </summary>
    bool WantsGroundJump(long speedY) => obd.isRightPress && speedY <= 0 && !obd.IsDead && obd.preLand >= 0;

    void SetAirborne(PosYType place)
    {
        obd.preLand = Air;
        Body.posYType = place;
    }

    void TakeOff(in Step step)
    {
        obd.lastInAirTime = step.Frame;
        SetAirborne(PosYType.Middle);
    }

    void LeaveGround(in Step step)
    {
        // Only the first frame off the ground sets the time, so preLand is read before SetAirborne
        // clears it. TakeOff restarts the time on every jump.
        if (obd.preLand >= 0)
            obd.lastInAirTime = step.Frame;
        SetAirborne(PosYType.Middle);
    }

    void JumpFrom(in Step step, long y)
    {
        TakeOff(step);
        Body.MyPos.y = y;
        ShowJump(step);
    }

    void LandAt(in Step step, int land, long y)
    {
        // Compared before posYType is set, so the landing squash starts on touching down and not
        // on every frame on the floor.
        if (Body.posYType != PosYType.Floor)
            ShowLanding(step);
        obd.preLand = land;
        Body.MyPos.y = y;
        Body.posYType = PosYType.Floor;
    }

    long BounceOff(in Step step, Contact ground, long speedY, Bounce bounce)
    {
        Body.MyPos.y = ground.Y - speedY;
        TouchDamagingGround(step);
        return bounce.Off(ground);
    }

    void TouchDamagingGround(in Step step)
    {
        SetAirborne(PosYType.Middle);
        // A prediction only notes the frame, and PredictGroundDamage acts on it one frame later;
        // the confirmed step reports the touch to the game.
        if (!Body.collisionInform.IsIgnoringOrInvincibling(step.CallType, ColliderType.hurdle, -1))
            HitedDamageLand(step.CallType != CallType.None, step.Frame, step.IsPet);
    }

    /// <summary>
    /// A freeze wipes the speed rather than pausing it, so motion resumes from 0.
    /// </summary>
    void SetSpeedY(long speedY) => SpeedInform.AccelY = m_ownerHero.m_isFreeze > 0 ? 0 : speedY;

    void AdvanceOnFoot(in Step step, long speedY)
    {
        SetSpeedY(speedY);
        // A pet has its speed set by now and moves itself by it later.
        if (step.IsPet)
            return;
        if (m_colX != 0 && m_tutorialing && !isAutoIng)
            m_ownerHero.callback_clashHurdle?.Invoke(m_ownerHero, 0, null, step.CallType, step.Frame);
        Advance(RunningWallKnockBack);
    }

    void Advance(long wallKnockBack)
    {
        if (m_colX != 0)
        {
            SpeedInform.Hit_15(wallKnockBack, 0, false);
            // The wall's x replaces the horizontal move, while the vertical move still happens.
            Body.MyPos.x = m_colX;
        }
        else
            Body.MyPos.x += SpeedInform.FinalSpeed;
        Body.MyPos.y += SpeedInform.AccelY;
    }

    /// <summary>The hovering types pass through walls, and move pets and the shown position too.</summary>
    void Hover(long speedY)
    {
        SetSpeedY(speedY);
        // Built from the stored speed, not the argument, so a frozen body does not move
        // vertically.
        var move = new LongVec(SpeedInform.FinalSpeed, SpeedInform.AccelY);
        Body.MyPos += move;
        // The simulated position takes the whole move; the shown one takes only the elapsed share
        // of the frame, except while updates are blocked.
        float share = RollbackManager.BlockUpdate ? 1 : KX_UpdateManager.FlowedFramePercent;
        Body.MyShowPos += new LongVec((long)(share * move.x), (long)(share * move.y));
    }

    /// <summary>What the ground sweep found, and the height that it corrects the body to.</summary>
    readonly record struct Contact(int Land, long Y)
    {
        public bool IsDamaging => (LandType)Land is LandType.TopDam or LandType.BotDam;
    }

    readonly record struct Bounce(long OffCeiling, long OffFloor)
    {
        /// <summary>
        /// Floor damage throws upward and ceiling damage downward. Any land other than BotDam gets
        /// the ceiling speed, so ask only for damaging contacts.
        /// </summary>
        public long Off(Contact ground) => (LandType)ground.Land == LandType.BotDam ? OffFloor : OffCeiling;
    }
}
