namespace Outpace.Server;

/// <summary>
/// What the server has relayed of one seat's operations, by which it refuses a record that no client of ours sends: a
/// code that none sends, a frame further back than a client's stamps ever go, or more late records than a client's
/// play makes. Every client appends a seat's records in the order that they come and runs each at the furthest frame
/// before it, so a record far behind that frame would run later than any client's histories reach, and many late
/// ones would make every client and the check compute the race again and again.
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

    RecoveryCost m_cost = new();
    int m_driver = -1;
    int m_driversFurthest = -1;
    double m_steps = RecoveryCost.HonestBurstSteps;
    double m_time = now;

    /// <summary>
    /// Takes a record for relaying. A new owner's first record behind the old owner's last costs a recovery as deep
    /// as the gap, which its fresh allowance pays for only up to <see cref="RecoveryCost.MostFramesBetweenDrivers"/>.
    /// </summary>
    /// <param name="driver">The seat whose client sent it.</param>
    /// <param name="now">Seconds on the races' clock.</param>
    /// <returns>Null when it is relayed; else what no client of ours sends about it.</returns>
    public string? Take(int driver, int frame, int code, double now)
    {
        if (!IsSent(code))
            return $"an operation of code {code}";
        if (driver == m_driver && frame < m_driversFurthest - MostFramesADriverGoesBack)
            return $"an operation for frame {frame} after one for frame {m_driversFurthest}";
        if (driver != m_driver)
        {
            // A new owner is not charged for what the old one spent: it may stamp behind it once, by its clock.
            (m_steps, m_time) = (RecoveryCost.HonestBurstSteps, now);
        }
        Refill(now);
        var next = m_cost;
        var steps = next.Add(frame, code);
        if (steps > m_steps)
            return $"late operations that cost more recoveries than a client's play makes, at frame {frame}";
        m_steps -= steps;
        m_cost = next;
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
        m_time = Math.Max(m_time, now);
    }
}
