/*
 * Keeps a ring of per-frame copies of the runner's changing values, so that a rollback can step
 * back one frame at a time. LogHeroSpeedInform moves the shared pointer on and writes the newest
 * slot; RollbackData_SpeedInform moves it back and restores the slot it lands on. The parallel
 * logs of position, speed, death and score use the same pointer. Border passes, hit points and
 * mana are not copied, because they are undone by steps of their own.
 */
namespace Outpace.Game;

// The per-frame snapshots, which undo everything that has no inverse step of its own.
public partial class Hero
{
    /// <summary>True for frames at whose end the runner was not alive.</summary>
    public readonly bool[] log_dead = new bool[SnapshotCount];
    /// <summary>
    /// Kept beside the snapshot because a score is undone through RB_GameScore, not by writing the
    /// field.
    /// </summary>
    public readonly int[] log_score = new int[SnapshotCount];

    /// <summary>
    /// RetakeSnapshot replaces only the entry in this array; the parallel logs keep what the step
    /// recorded.
    /// </summary>
    readonly Snapshot[] m_snapshots = new Snapshot[SnapshotCount];

    public void LogHeroSpeedInform()
    {
        // Moves first and writes then, so the pointer names the newest slot between calls. After
        // the last slot it wraps to 0 and overwrites the oldest.
        int slot = heroSpeedDataPointer = (heroSpeedDataPointer + 1) % SnapshotCount;
        MyShowPos = MyPos;
        m_snapshots[slot] = new Snapshot(this);
        // PassBorder reads this entry, so a border is judged by the position at the time of
        // logging.
        log_pos[slot] = MyPos;
        log_finalSpd[slot] = speedInform.FinalSpeed;
        log_dead[slot] = !IsAlive;
        log_score[slot] = m_score;
    }

    /// <summary>Keeps a change made between two steps from being undone with the next one.</summary>
    public void RetakeSnapshot() => m_snapshots[heroSpeedDataPointer] = new Snapshot(this);

    /// <summary>Drops the newest snapshot and returns to the one before it.</summary>
    public void RollbackData_SpeedInform()
    {
        // Adding SnapshotCount keeps the sum from going negative, since -1 % n is -1 in C#: from
        // slot 0 it lands on the last slot. At most SnapshotCount - 1 steps can be undone in a
        // row; one more would return to the slot it started from.
        heroSpeedDataPointer = (heroSpeedDataPointer + SnapshotCount - 1) % SnapshotCount;
        m_snapshots[heroSpeedDataPointer].Restore(this);
        // Passes the score of the frame that is now the newest.
        RB_GameScore(log_score[heroSpeedDataPointer]);
        // Restoring the flag does not change the scene object, so it is switched here, after
        // Restore has set the flag.
        m_obj_invincible_rear.SetActive(invincible_rear);
    }

    /// <summary>The changing values of the speed model.</summary>
    readonly struct HeroSpeedInform(SpeedInform speed)
    {
        /// <summary>
        /// Each field copies its value when the struct is built. The parameter is used only in
        /// these initialisers, so no reference to the live model is kept; using it in a method
        /// would capture it. A new changing value needs a field here and a line in Restore.
        /// </summary>
        readonly long m_accelCount = speed.AccelCount;
        readonly long m_accelY = speed.AccelY;
        readonly long m_hitRollbackP = speed.HitRollbackP;
        readonly long m_hitUnitMovX = speed.HitUnitMovX;
        readonly long m_defaultSpeed = speed.DefaultSpeed;
        readonly long m_finalSpeed = speed.FinalSpeed;
        readonly long m_accelFix = speed.BonusAccelSpd_Fix;
        readonly long m_accelPercent = speed.BonusAccelSpd_Percent;
        readonly long m_totalFix = speed.BonusTotSpd_Fix;
        readonly long m_totalPercent = speed.BonusTotSpd_Percent;
        readonly long m_addPowerX = speed.addPowerX;
        readonly long m_addPowerY = speed.addPowerY;

        public void Restore(SpeedInform target)
        {
            // Writes into the existing model instead of replacing it, because the control state
            // and the operation were given that same object.
            target.AccelCount = m_accelCount;
            target.AccelY = m_accelY;
            target.HitRollbackP = m_hitRollbackP;
            target.HitUnitMovX = m_hitUnitMovX;
            target.DefaultSpeed = m_defaultSpeed;
            target.FinalSpeed = m_finalSpeed;
            target.BonusAccelSpd_Fix = m_accelFix;
            target.BonusAccelSpd_Percent = m_accelPercent;
            target.BonusTotSpd_Fix = m_totalFix;
            target.BonusTotSpd_Percent = m_totalPercent;
            target.addPowerX = m_addPowerX;
            target.addPowerY = m_addPowerY;
        }
    }

    /// <summary>The control state, except the main button, which the operation stream restores.</summary>
    readonly struct ControlSnapshot(OperationBaseData control)
    {
        readonly int m_accelPress = control.isAccelPress;
        readonly int m_lastInAirTime = control.lastInAirTime;
        readonly LongVec m_jumpDrift = control.intervalJumpVal;
        readonly int m_airJumps = control.subVal_oper;
        readonly int m_preLand = control.preLand;
        readonly int m_lastPressTime = control.lastRightPressTime;
        readonly int m_lastReleaseTime = control.lastRightReleaseTime;

        public void Restore(OperationBaseData target)
        {
            target.isAccelPress = m_accelPress;
            target.lastInAirTime = m_lastInAirTime;
            target.intervalJumpVal = m_jumpDrift;
            target.subVal_oper = m_airJumps;
            target.preLand = m_preLand;
            target.lastRightPressTime = m_lastPressTime;
            target.lastRightReleaseTime = m_lastReleaseTime;
        }
    }

    readonly struct Snapshot(Hero hero)
    {
        /// <summary>
        /// The speed model and the control state are objects changed in place, so their values are
        /// copied; storing the references would make every slot show the present.
        /// </summary>
        readonly HeroSpeedInform m_speed = new(hero.speedInform);
        readonly ControlSnapshot m_control = new(hero.obd);
        readonly (LongVec, PosYType) m_place = (hero.MyPos, hero.posYType);
        readonly (bool, int) m_moveBlock = (hero.m_isBlockMov, hero.m_blockMovCnt);
        readonly bool m_accelBlock = hero.isBlockAccelX;
        readonly int m_freezes = hero.m_isFreeze;
        /// <summary>
        /// All teleport flags and the path below go together, so that a rollback into the middle of
        /// a fall resumes it with its own progress and end points.
        /// </summary>
        readonly (bool, bool, bool, int) m_teleport = (
            hero.teleported,
            hero.teleporting,
            hero.telFalldown,
            hero.m_teleportP
        );
        readonly (LongVec, LongVec, LongVec) m_teleportPath = (hero.tel_oriVec, hero.tel_strtVec, hero.tel_endVec);
        readonly (int, int) m_lastHit = (hero.lastHittedFrame, hero.m_lastHittedHPId);
        readonly long m_lead = hero.myOverPosX_fromAvrg;
        readonly bool m_rearProtection = hero.invincible_rear;
        readonly int m_lastMountFrame = hero.lastRidepetFrame;
        readonly int m_drain = hero.m_drain_TargetHPId_Cnt;

        // Box tests skip the frame of a registration, and the boss room's catch-up reads the
        // simulated frame. Left over from undone frames, either would change their second run.
        readonly int m_registeredFrame = hero.genedFrame;
        readonly int m_simulatedFrame = hero.imitationTimeFrame;

        public void Restore(Hero target)
        {
            // Needs the objects built in SetUpMovement, so a runner must be set up before its
            // first rollback.
            m_speed.Restore(target.speedInform);
            m_control.Restore(target.obd);
            (target.MyPos, target.posYType) = m_place;
            // Has to follow the assignment of MyPos; it repeats the pairing made when the frame
            // was logged.
            target.MyShowPos = target.MyPos;
            (target.m_isBlockMov, target.m_blockMovCnt) = m_moveBlock;
            target.isBlockAccelX = m_accelBlock;
            target.m_isFreeze = m_freezes;
            (target.teleported, target.teleporting, target.telFalldown, target.m_teleportP) = m_teleport;
            (target.tel_oriVec, target.tel_strtVec, target.tel_endVec) = m_teleportPath;
            (target.lastHittedFrame, target.m_lastHittedHPId) = m_lastHit;
            target.myOverPosX_fromAvrg = m_lead;
            target.invincible_rear = m_rearProtection;
            target.lastRidepetFrame = m_lastMountFrame;
            target.m_drain_TargetHPId_Cnt = m_drain;
            // Must be put back before the undone frames run again, or their tests would see frame
            // numbers from the first run.
            target.genedFrame = m_registeredFrame;
            target.imitationTimeFrame = m_simulatedFrame;
        }
    }
}
