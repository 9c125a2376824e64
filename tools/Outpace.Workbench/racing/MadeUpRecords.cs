using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>Packed records of a player's seat that no honest client sends, as a made-up report may carry them.</summary>
public static class MadeUpRecords
{
    const string Plain = "plain";
    const string ResyncAtEveryFrame = "resync";
    const string LatePairs = "late:";

    /// <summary>How far ahead the first of a late pair lies, and how far behind it the second goes back.</summary>
    const int PairAhead = 199;
    const int PairBack = -198;

    /// <param name="kind">plain, resync or late:N (see <c>bench --own-records</c>).</param>
    /// <exception cref="ArgumentException">The kind is none of those.</exception>
    public static int[] Of(string kind, RaceTerms terms, int reportedFrame) =>
        kind switch
        {
            Plain => AtTheirBound(RaceBounds.MostOperations(terms, reportedFrame)),
            ResyncAtEveryFrame => Repeated(reportedFrame, [1, OperationCodes.Resync, 0]),
            _ when kind.StartsWith(LatePairs) && Invariant.TryParse(kind[LatePairs.Length..], out int pairs) =>
                LateOperations(pairs),
            _ => throw new ArgumentException($"No such records: {kind}."),
        };

    /// <summary>
    /// Pairs of resync operations, the first far ahead of the frame before, the second just past that frame again:
    /// each arrives late by almost as far as a client takes another's operation.
    /// </summary>
    public static int[] LateOperations(int pairs) =>
        Repeated(pairs, [PairAhead, OperationCodes.Resync, 0, PairBack, OperationCodes.Resync, 0]);

    /// <summary>Presses and releases of the main button, four operations a frame, as many as the bound allows.</summary>
    static int[] AtTheirBound(int operations) =>
        [.. Enumerable.Range(0, operations).SelectMany(index => new[] { index % 4 == 0 ? 1 : 0, index % 2, 0 })];

    static int[] Repeated(int times, int[] values) => [.. Enumerable.Repeat(values, times).SelectMany(part => part)];
}
