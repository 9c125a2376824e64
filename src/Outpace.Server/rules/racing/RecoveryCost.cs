namespace Outpace.Server;

/// <summary>
/// The recovery steps that one seat's records cost the check, and at most each client, in the order that the server
/// relayed them. Every client and the check run a seat's records in that order and stop at the first one in the future,
/// so a record runs at the furthest frame relayed before it, late by the gap, and undoes that many frames and one, back
/// and forth again. Records late behind the same furthest frame run in one step and share one recovery, as deep as the
/// latest of them; a resync recovers whether it is late or not.
/// </summary>
public struct RecoveryCost()
{
    /// <summary>
    /// How far a computer runner's new owner may stamp behind its old owner's last record: the server relays a record
    /// up to this many frames ahead of its clock, less the clock allowance, and a client's clock may trail it by that
    /// allowance. A record so late still runs well within every client's histories.
    /// </summary>
    public const int MostFramesBetweenDrivers = RaceWire.AcceptanceFrames - P2PManager.RunUpAtOnceFrames;

    /// <summary>
    /// One recovery as deep as a new owner's first record may ask for: a record later than that behind the furthest
    /// one costs more than a seat's allowance holds, and is never relayed.
    /// </summary>
    public const double HonestBurstSteps = 2 * (MostFramesBetweenDrivers + 1);

    /// <summary>
    /// Three in four of a code stamped a frame later than the next one each second (a recovery of two frames, back and
    /// forth), far more than a player's emoticons make. Over the six seats of a room, and two owners of each, this and
    /// the burst stay within what the check allows a race: a step a frame, 40 a second, and eight deepest recoveries.
    /// Each owner of a seat has them: the old owner's spending is not the new one's.
    /// </summary>
    public const double HonestStepsPerSecond = 3;

    /// <summary>
    /// Frames that a resync makes every client compute again: less than its histories hold, which is all that is
    /// counted here, as the clients' own figure may change.
    /// </summary>
    const int ResyncRecoveryFrames = RollbackManager.MaxDepthFrames + 1;

    int m_furthest = -1;

    /// <summary>The deepest recovery, in frames, that the records late behind the furthest frame ask for so far.</summary>
    int m_deepest;

    /// <summary>The furthest frame of the records taken so far; -1 before the first.</summary>
    public readonly int Furthest => m_furthest;

    /// <summary>Takes the next record of the seat, and gives the steps of recovery that it adds.</summary>
    public int Add(int frame, int code)
    {
        if (frame > m_furthest)
            (m_furthest, m_deepest) = (frame, 0);
        var late = m_furthest - frame;
        var depth =
            late > 0 ? late + 1
            : code == OperationCodes.Resync ? ResyncRecoveryFrames
            : 0;
        if (depth <= m_deepest)
            return 0;
        var steps = 2 * (depth - m_deepest);
        m_deepest = depth;
        return steps;
    }

    /// <summary>The most steps of recovery that honest records of one seat cost over a race so long.</summary>
    public static double MostHonestSteps(double seconds) => HonestBurstSteps + HonestStepsPerSecond * seconds;

    /// <summary>
    /// The senders whose relayed records of a seat cost more recoveries than honest records of a seat do over the
    /// race, with what their records cost: the check is allowed those steps beside its own allowance, so that it
    /// runs the race that the others ran, and only those senders are refused.
    /// </summary>
    /// <param name="relayed">For each seat, its records in the order that they were relayed.</param>
    /// <param name="senders">For each seat, the user who sent each of its records.</param>
    /// <param name="frames">The frames that the race ran.</param>
    public static Dictionary<int, long> Overspent(
        IReadOnlyList<IReadOnlyList<int>> relayed,
        IReadOnlyList<IReadOnlyList<int>> senders,
        int frames
    )
    {
        var most = MostHonestSteps((double)frames / RaceWire.FramesPerSecond);
        var overspent = new Dictionary<int, long>();
        for (var seat = 0; seat < relayed.Count; seat++)
        {
            var costs = Of(relayed[seat]);
            var bySender = senders[seat].Zip(costs).GroupBy(record => record.First, record => (long)record.Second);
            foreach (var sender in bySender.Where(sender => sender.Sum() > most))
                overspent[sender.Key] = overspent.GetValueOrDefault(sender.Key) + sender.Sum();
        }
        return overspent;
    }

    /// <summary>What each record of a seat costs, as relayed (packed: its code above its frame).</summary>
    public static int[] Of(IReadOnlyList<int> relayed)
    {
        var cost = new RecoveryCost();
        return [.. relayed.Select(packed => cost.Add(packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift))];
    }
}
