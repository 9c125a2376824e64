using System.Runtime;

namespace Outpace.Server;

/// <summary>
/// The time that the thread which made it spends off its own work for no cause of its own: ready to run while others
/// ran, compiling code for its first call, or stopped by the collector. Taken off a step's time, what is left is the
/// step's own work and what it waited for, which a busy machine does not lengthen.
/// </summary>
sealed class ThreadWaits : IDisposable
{
    /// <summary>Linux's count, for one thread, of its time on a processor, its time waiting for one, and its turns.</summary>
    const string SchedulerFile = "/proc/thread-self/schedstat";

    const int SchedulerFileBytes = 64;
    const long NanosecondsPerTick = 1_000_000_000 / TimeSpan.TicksPerSecond;

    /// <summary>Kept open from the start, so that a look reads a count that the kernel keeps and opens no file.</summary>
    readonly FileStream? m_scheduler;
    readonly byte[] m_text = new byte[SchedulerFileBytes];

    /// <summary>On the thread whose waits it counts: the file names the thread that opens it.</summary>
    public ThreadWaits() => m_scheduler = OpenSchedulerFile();

    /// <summary>The waits so far, since the thread started, on the thread that made this.</summary>
    public Totals SoFar =>
        new(ReadyToRun(), JitInfo.GetCompilationTime(currentThread: true), GC.GetTotalPauseDuration());

    /// <param name="ReadyToRun">Waiting for a processor; zero where the system does not tell it.</param>
    /// <param name="Compiling">Compiling code, timed on the wall clock: it holds the time the thread waited for a
    /// processor meanwhile too.</param>
    /// <param name="Collecting">The collector's pauses, of the whole process.</param>
    public readonly record struct Totals(TimeSpan ReadyToRun, TimeSpan Compiling, TimeSpan Collecting)
    {
        /// <summary>
        /// The waits between two looks. A wait for a processor within a compilation is counted in both, so of the two
        /// only the longer is taken, which leaves at most the compilation's own work in what remains, and never takes
        /// off more than the thread waited.
        /// </summary>
        public TimeSpan Since(Totals before) =>
            Collecting
            - before.Collecting
            + TimeSpan.FromTicks(
                Math.Max((ReadyToRun - before.ReadyToRun).Ticks, (Compiling - before.Compiling).Ticks)
            );
    }

    public void Dispose() => m_scheduler?.Dispose();

    static FileStream? OpenSchedulerFile()
    {
        try
        {
            return OperatingSystem.IsLinux()
                ? new FileStream(SchedulerFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0)
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The second of the file's numbers, in nanoseconds.</summary>
    TimeSpan ReadyToRun()
    {
        if (m_scheduler == null)
            return TimeSpan.Zero;
        m_scheduler.Position = 0;
        var text = m_text.AsSpan(0, m_scheduler.Read(m_text));
        var nanoseconds = 0L;
        foreach (var digit in text[(text.IndexOf((byte)' ') + 1)..])
        {
            if (digit is < (byte)'0' or > (byte)'9')
                break;
            nanoseconds = nanoseconds * 10 + (digit - '0');
        }
        return TimeSpan.FromTicks(nanoseconds / NanosecondsPerTick);
    }
}
