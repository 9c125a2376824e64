/*
 * Moves the pet one step at a time and keeps a ring of past states to undo those steps. Ridden and
 * escorting pets go through FixedUpdate_21, where petMov places them; free and dead ones have a
 * step of their own. Forwards, each step ends with LogInform; while rolling back, it calls
 * RollbackData_SpeedInform instead. A step that returned without logging would put the ring out of
 * line with the frames.
 */
namespace Outpace.Game;

// Running free, going with the owner, and the per-frame log that undoes both.
public sealed partial class RidePet
{
    // In thousandths of a unit per frame.
    const long WaitForOwnerSlowdown = 9500;
    const long StrollSpeed = 2000;
    const long StrollSpeedStep = 250;

    const int JumpDecisionFrames = 8;

    public long m_curSpd;
    public long m_toSpd;

    /// <summary>The height at which it was placed, and which it tries to keep.</summary>
    public long m_targetY;
    public bool m_isPowerMotion;

    readonly Snapshot[] m_snapshots = new Snapshot[SnapshotCount];

    /// <summary>The speed of a pet that its owner has passed. It settles within one step of strolling.</summary>
    public static long SpeedWhenPassed(long speed)
    {
        // From 6,500 the speed falls by 250 a step and reaches 2,000 after 18 steps. Speeds above
        // 1,750 and up to 2,000 stay as they are, so 2,100 falls to 1,850 and remains there.
        if (speed <= StrollSpeed - StrollSpeedStep)
            return speed + StrollSpeedStep;
        return speed > StrollSpeed ? speed - StrollSpeedStep : speed;
    }

    /// <summary>The step of a ridden pet, or of the escort at place <paramref name="idx"/>.</summary>
    public void FixedUpdate_21(int idx)
    {
        if (RollbackManager.Rollingback)
        {
            RollbackData_SpeedInform();
            petMov.RB_FixedUpdate_21();
            return;
        }
        petMov.FixedUpdate_21(idx);
        LogInform();
    }

    /// <summary>The step of a free pet. Only the own player's pets rise and fall.</summary>
    public void GenedFixedUpdate_ByPetMaker_22()
    {
        if (RollbackManager.Rollingback)
        {
            RollbackData_SpeedInform();
            return;
        }
        if (ownerHero.isMyPlayer)
        {
            Accelerate();
            // True on frames 7, 15, 23 and so on; in between, this step leaves the press as it is.
            if (Now % JumpDecisionFrames == JumpDecisionFrames - 1)
                obd.isRightPress = !obd.IsDead && WantsToRise();
        }
        bool isAhead = ownerHero.MyPos.x < MyPos.x;
        // With the owner at 16,000, a pet ahead of it runs at 6,500. Below 9,500 the result is
        // negative and the pet moves back towards its owner. A pet level with its owner counts as
        // passed.
        m_toSpd = isAhead ? ownerHero.speedInform.FinalSpeed - WaitForOwnerSlowdown : StrollSpeed;
        m_curSpd = isAhead ? m_toSpd : SpeedWhenPassed(m_curSpd);
        if (!obd.IsDead)
            MyPos.x += m_curSpd;
        if (ownerHero.isMyPlayer)
            MyPos.y += speedInform.AccelY;
        LogInform();
    }

    public void DeadFixedUpdate_ByPetMaker_22()
    {
        if (RollbackManager.Rollingback)
        {
            RollbackData_SpeedInform();
            return;
        }
        Accelerate();
        MyPos.y += speedInform.AccelY;
        // Checking PlayingAni starts the death animation once, on the floor, not again in each
        // later step.
        if (posYType == PosYType.Floor && m_aniManager.PlayingAni != AnimationName.die)
        {
            m_aniManager.PlayingAni = AnimationName.die;
            m_aniManager.SetAnimationFromObd(AnimationName.die, false);
        }
        LogInform();
    }

    public void LogInform()
    {
        // The pointer moves before the write, so it names the newest entry; m_snapshots and
        // log_pos share the slot.
        int slot = heroSpeedDataPointer = (heroSpeedDataPointer + 1) % SnapshotCount;
        m_snapshots[slot] = new Snapshot(this);
        log_pos[slot] = MyPos;
    }

    public void RollbackData_SpeedInform()
    {
        // Goes back to the entry of the step before. Adding SnapshotCount - 1 keeps the index from
        // turning negative: slot 0 leads to the last slot. Steps older than the ring have been
        // overwritten.
        int slot = heroSpeedDataPointer = (heroSpeedDataPointer + SnapshotCount - 1) % SnapshotCount;
        m_snapshots[slot].Restore(this);
        MyPos = log_pos[slot];
    }

    public void UpdatePowerMotion(bool isPowerMotion)
    {
        m_isPowerMotion = isPowerMotion;
        if (isPowerMotion)
            obd.SetToPowerMotion();
        else
            obd.ReleasePowerMotion();
    }

    void Accelerate() => curOperation.ProcessAccel_20(CallType.None, false, false, true, Now);

    bool WantsToRise()
    {
        // Comes from the owner's position, not from a random number, so a replayed step in the
        // same state asks with the same value.
        long chance = ownerHero.MyPos.x + ownerHero.MyPos.y;
        return ColliderManager.Instance.GetNextOrder(
                FreeOperType,
                chance,
                MyPos,
                m_targetY,
                m_curSpd,
                speedInform.AccelY
            ) == 0;
    }

    /// <summary>
    /// Copies the values when it is made and keeps no reference to the pet, so later steps cannot
    /// change an entry. A new field needs its line in Restore too. m_toSpd is left out because the
    /// free step sets it before reading it.
    /// </summary>
    readonly struct Snapshot(RidePet pet)
    {
        readonly long m_accelCount = pet.speedInform.AccelCount;
        readonly long m_accelY = pet.speedInform.AccelY;
        readonly bool m_rightPress = pet.obd.isRightPress;
        readonly int m_lastPressTime = pet.obd.lastRightPressTime;
        readonly PosYType m_posYType = pet.posYType;
        readonly long m_speed = pet.m_curSpd;
        readonly bool m_powerMotion = pet.m_isPowerMotion;
        readonly bool m_blocked = pet.m_isBlockMov;
        readonly int m_blocks = pet.m_blockMovCnt;
        readonly int m_freezes = pet.m_isFreeze;

        public void Restore(RidePet target)
        {
            target.speedInform.AccelCount = m_accelCount;
            target.speedInform.AccelY = m_accelY;
            target.obd.isRightPress = m_rightPress;
            target.obd.lastRightPressTime = m_lastPressTime;
            target.posYType = m_posYType;
            target.m_curSpd = m_speed;
            target.m_isPowerMotion = m_powerMotion;
            target.m_isBlockMov = m_blocked;
            target.m_blockMovCnt = m_blocks;
            target.m_isFreeze = m_freezes;
        }
    }
}
