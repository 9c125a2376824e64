/*
 * Sorts each contact of a runner by collider type and answers the collision tests' questions about
 * its motion. Clash_15 is the entry: hurdles return damage, pickups go to Eat, and zones boost,
 * teleport or launch the runner. Health, experience and score change only in confirmed calls,
 * those with CallType.None, while effects and sounds have their own checks. Jump zones do not move
 * the runner here; they leave their speed in curOperation and their drift in obd.
 */
namespace Outpace.Game;

// Contacts with items and zones, and what the collision tests ask of a runner.
public partial class Hero
{
    const int PotionShare = 5; // a potion heals a fifth of the maximum
    const float PetNeedsHealingBelow = 0.95f;
    const int ExperiencePerItem = 100;

    // Each taker raises a score item's id by one, so the next gets ten points less.
    const int ScoreItemBase = 20_080;
    const int ScoreItemStep = 10;

    const int BoostZone = 1;
    const int TeleportZone = 2;
    const long BoostSpeed = 44_992;
    const int BoostFrames = 64;
    const int BoostInvincibleFrames = 80;

    const long HighJumpSpeed = 58_342;
    const long LowJumpSpeed = 35_758;
    const int JumpZoneIgnoreFrames = 10;

    /// <summary>A jump drifts to its zone's centre in 2^this frames.</summary>
    const int JumpDriftShift = 4;
    const long MaxReboundSpeed = 40_000;

    /// <summary>
    /// Each handler takes the healing of a potion and returns the changed amount.
    /// </summary>
    readonly ListById<Func<int, int>> m_callback_eatHp = new();

    enum JumpZoneKind
    {
        Updraft = 1,
        Spring = 2,
        Pad = 3,
        AirJump = 4,
    }

    public void AddCallback_EatHp(Func<int, int> handler, int PId) => m_callback_eatHp.Add(PId, handler);

    public void DelCallback_EatHp(int PId) => m_callback_eatHp.Remove(PId);

    /// <summary>For a zone <paramref name="damPer"/> is its kind. Only a hurdle answers with damage.</summary>
    public override int Clash_15(ColliderType type, int damPer, object? collided, CallType callType, int curTime)
    {
        if (collided is not HurdleItem item)
            return 0;
        switch (type)
        {
            case ColliderType.hurdle:
                return GetDamage_Hurdle_15(damPer, item, callType, curTime);
            case ColliderType.hpUp or ColliderType.mpUp or ColliderType.smpUp:
                Eat(type, item, callType, curTime);
                break;
            case ColliderType.zone when damPer == BoostZone:
                EnterBoostZone(callType, curTime);
                break;
            case ColliderType.zone when damPer == TeleportZone:
                EnterTeleportZone(item, callType, curTime);
                break;
            // While teleporting no case matches, so the zone has no effect and the answer is 0.
            case ColliderType.jumpZone when !teleporting:
                TouchJumpZone((JumpZoneKind)damPer, item, callType, curTime);
                break;
        }
        return 0;
    }

    /// <summary>The vertical speed after a hit: a plain hurdle throws a flying or hopping runner back.</summary>
    public override long GetStuckY(ItemColliderInform hitCI)
    {
        if (hitCI.power != 0 || curOperation.operType is not (1 or 2))
            return hitCI.power;
        // The speed is reversed and limited: falling at -50,000 gives 40,000, rising at 10,000
        // gives -10,000. SpeedInform.Hit_15 takes a 0 as leaving the vertical speed unchanged.
        return hitCI.type_super == ColliderSuperType.none
            ? Math.Clamp(-speedInform.AccelY, -MaxReboundSpeed, MaxReboundSpeed)
            : 0;
    }

    /// <summary>The speed that the coming move will have.</summary>
    public override LongVec GetCurSpd()
    {
        long speedY = speedInform.AccelY;
        if (RunsOnGround)
            speedY -= curOperation.GRAVITY_Oper0;
        else if (curOperation.operType == 1)
            speedY = obd.isRightPress && !IsDead ? FlightSpeed(speedY) : -FlightSpeed(-speedY);
        return new LongVec(speedInform.FinalSpeed, speedY);
    }

    /// <summary>
    /// An estimate from the current speed, not a recorded position.
    /// </summary>
    public override LongVec GetPrePos(CallType callType) =>
        new(MyPos.x - speedInform.FinalSpeed, MyPos.y - speedInform.AccelY);

    /// <summary>
    /// Positive is the direction wanted. Moving the other way adds a bonus that makes turning
    /// quicker: with a power of 1,000 and a divisor of 10,000, a speed of -5,000 becomes -5,000 +
    /// 1,000 + 500 = -3,500.
    /// </summary>
    long FlightSpeed(long speed)
    {
        long power = curOperation.POWER_OPER[1];
        long turnBonus = Math.Max(-speed, 0) * power / curOperation.DevidePowerVal_Oper1;
        return Math.Min(curOperation.MAX_ACCEL_Y_Oper1, speed + power + turnBonus);
    }

    void Eat(ColliderType type, HurdleItem item, CallType callType, int curTime)
    {
        bool confirmed = callType == CallType.None;
        // A re-run frame must not count the same item again for the quest.
        if (confirmed && !RollbackManager.BlockUpdate)
            eatItemCnt_quest++;
        if (type == ColliderType.mpUp && ShowsEffects(callType))
            ShowEatEffect(item.MyPos);
        if (confirmed)
            TakeItem(type, item, curTime);
        if (IsPlaySoundEffect(callType))
            Play_SoundManager.Instance.PlayEatMpClip();
    }

    void TakeItem(ColliderType type, HurdleItem item, int curTime)
    {
        if (type == ColliderType.hpUp)
            DrinkPotion();
        else if (type == ColliderType.smpUp)
            GetPowerExp(ExperiencePerItem, item.MyPos);
        else
        {
            // An item with id 3 is worth 20,080 - 30 = 20,050 before ConvertPower.
            int score = ConvertPower(ScoreItemBase - ScoreItemStep * item.hurdleInform.hurdleId);
            GetDamage_Score_15(CallType.None, curTime, score, null, Shown(item.MyPos), false, HitShowFrames);
        }
    }

    /// <summary>A ridden pet gets the healing, even when it was sized by the hero's maximum.</summary>
    void DrinkPotion()
    {
        // The pet's maximum is the measure only while it is ridden and below 95 per cent;
        // otherwise the hero's is. A maximum of 5,000 gives 1,000 before ConvertPower.
        var measure = m_isRiding && RidingPet.Hp.HpPercent < PetNeedsHealingBelow ? RidingPet.Hp : m_hp;
        int healing = ConvertPower(measure.MaxHp / PotionShare);
        // Handlers are chained, each one getting the result of the one before, so their order can
        // matter.
        for (int i = 0; i < m_callback_eatHp.Count; i++)
            healing = m_callback_eatHp[i](healing);
        QueueHp(Frontmost, healing, false);
    }

    void EnterBoostZone(CallType callType, int curTime)
    {
        // A computer driver's look-ahead ages buffs in a way that cannot undo a refresh.
        if (teleporting || !KeepsWindows(callType) || AutoManager.fromAuto)
            return;
        TakeHeroBuff(this, BuffType.Boost, BoostSpeed, BoostFrames, null, callType, curTime);
        // The immunity to hurdles is asked for 80 frames against 64 of boost, so it covers 16
        // frames beyond it.
        collisionInform.AddWaitingInvincibleType(
            curTime,
            ColliderType.hurdle,
            BoostInvincibleFrames,
            BoostInvincibleFrames,
            false
        );
        if (ShowsEffects(callType))
            m_boosterEffect.Play();
    }

    void EnterTeleportZone(HurdleItem zone, CallType callType, int curTime)
    {
        var exit = Backgrounds.NearestTeleportExitZone(PId_Hero, zone.MyPos, false);
        // An exit at the zone's own position means there is none to go to.
        if (exit != zone.MyPos)
            LetsTeleport_Below15(callType, curTime, false, MyPos, zone.MyPos, exit, true);
    }

    void TouchJumpZone(JumpZoneKind kind, HurdleItem zone, CallType callType, int curTime)
    {
        if (!IsInJumpZone(kind, zone))
            return;
        // An AirJump zone only permits a jump, while the other kinds launch at once.
        if (kind == JumpZoneKind.AirJump)
            OfferAirJump(zone, curTime);
        else
            Launch(kind == JumpZoneKind.Pad ? LowJumpSpeed : HighJumpSpeed, zone, callType, curTime);
        // The "or" joins the two kinds into one pattern, so the sound check applies to both.
        if (kind is JumpZoneKind.Spring or JumpZoneKind.AirJump && IsPlaySoundEffect(callType))
            zone.sprite.StartAni_Compulsion();
    }

    bool IsInJumpZone(JumpZoneKind kind, HurdleItem zone)
    {
        long height = MyPos.y - zone.MyPos.y;
        // The distance of the next two moves, with gravity taken off once in the first and twice
        // in the second. It widens the AirJump window for fast runners: a speed of 10,000 and a
        // gravity of 1,000 give 17,000, so heights from -49,000 to 81,000 count.
        long reach = Math.Abs(2 * speedInform.AccelY - 3 * curOperation.GRAVITY_Oper0);
        return kind switch
        {
            JumpZoneKind.Updraft => height >= zone.colliderInform.minY && height < zone.colliderInform.maxY,
            JumpZoneKind.Spring => height is 0 or 1,
            JumpZoneKind.Pad => height is >= -16_000 and < 48_000,
            JumpZoneKind.AirJump => height + reach >= -32_000 && height - reach <= 64_000,
            _ => false,
        };
    }

    void Launch(long speed, HurdleItem zone, CallType callType, int curTime)
    {
        // Frees a runner that is falling after a teleport. This has to read teleported before the
        // next statement clears it.
        if (teleported && telFalldown)
            IsBlockMov = false;
        teleported = false;
        // Keeps the same zone from launching the runner again in the frames right after.
        if (KeepsWindows(callType))
            IgnoreObject(curTime, zone.PIdOfAll, JumpZoneIgnoreFrames);
        curOperation.jumpZoneVal = speed;
        // Ends a knock-back's slow-down before the refresh, since the horizontal speed is stored
        // and would otherwise still contain it.
        speedInform.HitRollbackP = 0;
        RefreshSpeed();
        DriftTo(zone);
    }

    void OfferAirJump(HurdleItem zone, int curTime)
    {
        obd.canFlyJump = true;
        // One frame of tolerance either way: at frame 100 a press at 99, 100 or 101 counts.
        bool pressedNow = Math.Abs(obd.lastRightPressTime - curTime) <= 1;
        if (pressedNow || (teleported && telFalldown) || autoControlOwnerPlayerPId >= 0)
            DriftTo(zone);
    }

    /// <summary>
    /// The shift by 4 divides by 16, so a centre 16,000 ahead gives 1,000 per frame. It rounds
    /// down, not towards zero: an offset of 20 gives 1, but -20 gives -2.
    /// </summary>
    void DriftTo(HurdleItem zone) =>
        obd.intervalJumpVal = new LongVec(
            (zone.MyPos.x - MyPos.x) >> JumpDriftShift,
            (zone.MyPos.y - MyPos.y) >> JumpDriftShift
        );
}
