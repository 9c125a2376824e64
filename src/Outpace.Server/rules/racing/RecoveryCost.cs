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
    /// How far a computer runner's new owner's first record may come behind its old owner's furthest: every client and
    /// the check hold it behind that record, run it at that frame and recover as deep as the gap, which must stay
    /// within their histories, as a recovery that goes further gives the race up. The old owner's stamps lie at most
    /// the window ahead of the clock, and an honest new owner's come 80 behind it while nothing stalls, some 220 frames
    /// behind those; a new owner that stalled as it was told comes further, as far as the relay window takes, and is
    /// relayed for as long as every client can still compute it.
    /// </summary>
    public const int MostFramesBehindAnotherOwner = RollbackManager.MaxDepthFrames - 1;

    /// <summary>
    /// The steps of recovery that a seat's late codes may cost every client at once: as deep as a record stamped at
    /// the front of the relay window asks for behind a record of the clock's frame, far more than a client's emoticons
    /// and computer runners' releases after a flip ever stamp together. Over the six seats of a room, and two owners of
    /// each, these bursts stay within the recoveries that the check allows any race beside its frames' share.
    /// </summary>
    public const double HonestBurstSteps = 2 * (RaceWire.AcceptanceFrames - P2PManager.RunUpAtOnceFrames + 1);

    /// <summary>
    /// Three in four of a code stamped a frame later than the next one each second (a recovery of two frames, back and
    /// forth), far more than a player's emoticons make. Over the six seats of a room, and two owners of each, this and
    /// the burst stay within what the check allows a race: a step a frame, 40 a second, and eight deepest recoveries.
    /// Each owner of a seat has them: the old owner's spending is not the new one's, nor is the recovery that the new
    /// one's first record asks for behind the old one's (<see cref="Handovers"/>).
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

    /// <summary>
    /// The steps of recovery that the first records of runners' new owners cost, each behind its old owner's furthest:
    /// every client and the check ran them, within their histories, and the check is allowed them beside its own
    /// allowance. There is one at most for each hand-over, and none costs more than a recovery as deep as the histories.
    /// </summary>
    /// <param name="relayed">For each seat, its records in the order that they were relayed.</param>
    /// <param name="senders">For each seat, the user who sent each of its records.</param>
    public static long Handovers(
        IReadOnlyList<IReadOnlyList<int>> relayed,
        IReadOnlyList<IReadOnlyList<int>> senders
    ) =>
        relayed
            .Zip(senders)
            .Sum(seat =>
                Charges(seat.First, seat.Second).Where(record => record.Handover).Sum(record => (long)record.Steps)
            );

    /// <summary>Each record's sender and cost, and whether it is a new sender's first after another's.</summary>
    static IEnumerable<(int Sender, int Steps, bool Handover)> Charges(
        IReadOnlyList<int> relayed,
        IReadOnlyList<int> senders
    )
    {
        var costs = Of(relayed);
        for (var i = 0; i < costs.Length; i++)
            yield return (senders[i], costs[i], i > 0 && senders[i] != senders[i - 1]);
    }

    /// <summary>What each record of a seat costs, as relayed (packed: its code above its frame).</summary>
    public static int[] Of(IReadOnlyList<int> relayed)
    {
        var cost = new RecoveryCost();
        return [.. relayed.Select(packed => cost.Add(packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift))];
    }
}
