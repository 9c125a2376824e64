namespace Outpace.Server;

/// <summary>How many check workers the machine carries, by its cores and its memory.</summary>
public static class CheckWorkerCount
{
    /// <summary>Cores left to the web side, the store's writer and the realtime loop.</summary>
    const int CoresBesideChecks = 2;

    /// <summary>
    /// What one worker holds at most, with its copy of the game, its tables, its content and the dearest race that it
    /// runs: some 40 MiB measured on the stand-alone server (see the guide), and three times that to spare.
    /// </summary>
    const long BytesPerWorker = 128L << 20;

    /// <summary>The share of the memory that the workers may hold together; the rest is the store's, the calls' and the system's.</summary>
    const double MemoryShare = 0.5;

    /// <summary>Fewest workers: one for long checks and one kept for short ones.</summary>
    const int Fewest = 2;

    /// <summary>
    /// Most workers, however many cores and however much memory the machine has: each holds a copy of the game and, for
    /// a long check, its run and the texts of its race, so what the process holds follows the workers. With this many
    /// beside a mixed crowd the stand-alone server stayed within a gigabyte and still paid an honest long race within
    /// half a minute (see the guide); more cores would otherwise bring more copies.
    /// </summary>
    const int Most = 6;

    /// <summary>
    /// One worker for each core but those left to the rest of the server, as far as half the memory carries them, and
    /// never more than <see cref="Most"/>.
    /// </summary>
    public static int OfThisMachine() =>
        For(Environment.ProcessorCount, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);

    public static int For(int cores, long memoryBytes) =>
        Math.Max(
            Fewest,
            Math.Min(Most, Math.Min(cores - CoresBesideChecks, (int)(memoryBytes * MemoryShare / BytesPerWorker)))
        );
}
