namespace Outpace.Game;

/// <summary>Judges a batch of round trips to the race server.</summary>
public static class ClockProbes
{
    public const int BatchSize = 3;

    /// <summary>
    /// Each probe is (half the round trip, half the offset to the server's frame). The quickest ones are trusted.
    /// Returns how many frames to advance the clock by, and whether the probes agree so well that measuring can end.
    /// </summary>
    public static (int Frames, bool Done) Judge(IReadOnlyList<IntVec> probes)
    {
        int quickest = probes.MinBy(probe => Math.Abs(probe.x)).x;
        var offsets = probes.Where(probe => probe.x == quickest).Select(probe => probe.y).ToList();
        if (offsets.Count < probes.Count)
            return (offsets.Sum() / offsets.Count, false);
        return offsets.TrueForAll(offset => offset == offsets[0]) ? (offsets[0], true) : (0, false);
    }
}
