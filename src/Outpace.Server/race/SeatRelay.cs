namespace Outpace.Server;

/// <summary>
/// What the server has relayed of one seat's operations, by which it refuses a record that no client of ours sends: a
/// code that none sends, a frame further back than a client's stamps ever go, or more late records than a client's
/// play makes. Every client appends a seat's records in the order that they come and runs each at the furthest frame
/// before it, so a record far behind that frame would run later than any client's histories reach, and many late
/// ones would make every client and the check compute the race again and again. A record far behind the race's clock
/// costs the check nothing, but every client, whose frame is near the clock, recovers as deep as it is late: records
/// later than an honest client's ever are, one a frame, would make every client compute the race again each frame.
/// </summary>
/// <param name="now">Seconds on the races' clock.</param>
sealed class SeatRelay(double now)
{
    /// <summary>
    /// How far one client's records of a seat may go back: it stamps them by its frame, which never goes back (a clock
    /// set back holds the frame and drops the player's codes meanwhile), and ahead by the operation delay; only an
    /// emoticon, or a computer runner's release after a flip, is stamped a frame later than the next code.
    /// </summary>
    const int MostFramesADriverGoesBack = 1;

    /// <summary>
    /// Frames that a record may take, beside the clock allowance, to come from an honest client's link while neither
    /// end stalls (half a second).
    /// </summary>
    const int FramesOnTheWay = 20;

    /// <summary>
    /// How far behind the race's clock an honest client's record comes while nothing stalls: it stamps its frame and
    /// the operation delay (not counted here), its clock may trail the server's by the clock allowance, its frame may
    /// trail its clock by a run-up before it runs up and drops its own operations meanwhile, and then the record is on
    /// its way. Only the lateness beyond this is charged.
    /// </summary>
    const int HonestFramesBehindTheClock = Race.ClockAllowanceFrames + P2PManager.RunUpAtOnceFrames + FramesOnTheWay;

    /// <summary>
    /// The most that one recovery is charged: the relay window ends this far beyond the honest lateness. A stall of
    /// either end (the server's was seen to hold 2.4 s, some 100 frames) delays every record meanwhile, and then they
    /// all come together and are charged about this much once.
    /// </summary>
    const int DeepestChargedLateness = Race.FramesBehindTheWindow - 1 - HonestFramesBehindTheClock;

    /// <summary>Stalls as long as the window allows that may come one after another before a record is refused.</summary>
    const int StallsAtOnce = 4;

    /// <summary>Seconds after which the allowance holds another stall as long as the window allows.</summary>
    const double SecondsBetweenStalls = 10;

    /// <summary>Frames of recovery beyond the honest lateness that a seat's records may cost every client at once.</summary>
    const double LateBurstFrames = StallsAtOnce * DeepestChargedLateness;

    const double LateFramesPerSecond = DeepestChargedLateness / SecondsBetweenStalls;

    RecoveryCost m_cost = new();
    int m_driver = -1;
    int m_driversFurthest = -1;
    double m_steps = RecoveryCost.HonestBurstSteps;
    double m_time = now;
    double m_lateFrames = LateBurstFrames;

    /// <summary>The race's frame at which the last records behind the clock came, which share one recovery.</summary>
    int m_lateAt = -1;

    /// <summary>The lateness beyond the honest lateness charged for the records that came at that frame.</summary>
    int m_lateCharged;

    /// <summary>
    /// Takes a record for relaying. A new owner's first record behind the old owner's furthest costs every client a
    /// recovery as deep as the gap, which the old owner's stamps ahead of the clock may make as deep as a stalled
    /// client's lateness behind it: it is relayed while that stays within every client's histories, and charged to
    /// neither owner's allowance, as it comes once for each hand-over (<see cref="RecoveryCost.Handovers"/>).
    /// </summary>
    /// <param name="driver">The seat whose client sent it.</param>
    /// <param name="clock">The race's frame on the server's clock.</param>
    /// <param name="now">Seconds on the races' clock.</param>
    /// <returns>Null when it is relayed; else what no client of ours sends about it.</returns>
    public string? Take(int driver, int frame, int code, int clock, double now)
    {
        if (!IsSent(code))
            return $"an operation of code {code}";
        if (driver == m_driver && frame < m_driversFurthest - MostFramesADriverGoesBack)
            return $"an operation for frame {frame} after one for frame {m_driversFurthest}";
        var handover = m_driver >= 0 && driver != m_driver;
        if (handover && m_cost.Furthest - frame > RecoveryCost.MostFramesBehindAnotherOwner)
            return $"a new owner's operation for frame {frame}, past every client's histories behind frame {m_cost.Furthest}";
        if (driver != m_driver)
        {
            // A new owner is not charged for what the old one spent.
            (m_steps, m_lateFrames, m_time) = (RecoveryCost.HonestBurstSteps, LateBurstFrames, now);
        }
        Refill(now);
        var next = m_cost;
        var steps = next.Add(frame, code);
        if (handover)
            steps = 0;
        if (steps > m_steps)
            return $"late operations that cost more recoveries than a client's play makes, at frame {frame}";
        var lateness = Math.Max(0, clock - frame - HonestFramesBehindTheClock);
        var charged = clock == m_lateAt ? m_lateCharged : 0;
        var late = Math.Max(0, lateness - charged);
        if (late > m_lateFrames)
            return $"operations further behind the clock than a client's come, at frame {frame} by frame {clock}";
        m_steps -= steps;
        m_cost = next;
        m_lateFrames -= late;
        (m_lateAt, m_lateCharged) = (clock, Math.Max(charged, lateness));
        m_driversFurthest = driver == m_driver ? Math.Max(m_driversFurthest, frame) : frame;
        m_driver = driver;
        return null;
    }

    /// <summary>
    /// The codes that our clients send for a runner in a shared race: the buttons, a skill's press and release and a
    /// pet's summons by slot, and an emoticon. Resyncs, story codes and the marathon's choices are never sent.
    /// </summary>
    static bool IsSent(int code) =>
        code
            is >= ButtonCodes.MainPress
                and <= ButtonCodes.BrakePress
                or ButtonCodes.BoosterPress
                or ButtonCodes.BoosterRelease
                or >= OperationCodes.FireSkill
                and < OperationCodes.SummonPetEnd
                or >= OperationCodes.Emoticon
                and < OperationCodes.EmoticonEnd;

    void Refill(double now)
    {
        var refill = Math.Max(0, now - m_time) * RecoveryCost.HonestStepsPerSecond;
        m_steps = Math.Min(RecoveryCost.HonestBurstSteps, m_steps + refill);
        var lateRefill = Math.Max(0, now - m_time) * LateFramesPerSecond;
        m_lateFrames = Math.Min(LateBurstFrames, m_lateFrames + lateRefill);
        m_time = Math.Max(m_time, now);
    }
}
