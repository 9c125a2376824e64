using System.Runtime;
using System.Runtime.InteropServices;

namespace Outpace.Server;

/// <summary>
/// The time that the thread which made it spends off its own work for no cause of its own: ready to run while others
/// ran, compiling code for its first call, or stopped by the collector. Taken off a step's time, what is left is the
/// step's own work and what it waited for, which a busy machine does not lengthen. Where the system keeps no count of
/// a thread's waits for a processor, a step's own time is at most the thread's time on a processor, which a busy
/// machine does not lengthen either; a step that waits for something then counts only for the work it did.
/// </summary>
public sealed class ThreadWaits : IDisposable
{
    /// <summary>Linux's count, for one thread, of its time on a processor, its time waiting for one, and its turns.</summary>
    const string SchedulerFile = "/proc/thread-self/schedstat";

    const int SchedulerFileBytes = 64;
    const long NanosecondsPerTick = 1_000_000_000 / TimeSpan.TicksPerSecond;

    /// <summary>Kept open from the start, so that a look reads a count that the kernel keeps and opens no file.</summary>
    readonly FileStream? m_scheduler;
    readonly byte[] m_text = new byte[SchedulerFileBytes];

    /// <summary>Whether, without the scheduler's count, the system tells the thread's time on a processor.</summary>
    readonly bool m_onProcessor;

    /// <summary>On the thread whose waits it counts: the file names the thread that opens it.</summary>
    public ThreadWaits()
        : this(SchedulerFile) { }

    /// <param name="schedulerFile">Where the scheduler's count of the thread is read; a file that cannot be opened
    /// leaves the thread's time on a processor to bound its steps, as on a system that keeps no such count.</param>
    public ThreadWaits(string schedulerFile)
    {
        m_scheduler = OpenSchedulerFile(schedulerFile);
        m_onProcessor = m_scheduler == null && ProcessorClock.Works();
    }

    /// <summary>What bounds a step's own time: the scheduler's count, the thread's time on a processor, or the wall
    /// clock alone, less compiling and collecting, where the system tells neither.</summary>
    public string Source =>
        m_scheduler != null ? "scheduler's count"
        : m_onProcessor ? "thread's processor time"
        : "wall clock";

    /// <summary>The waits so far, since the thread started, on the thread that made this.</summary>
    public Totals SoFar =>
        new(
            ReadyToRun(),
            JitInfo.GetCompilationTime(currentThread: true),
            GC.GetTotalPauseDuration(),
            m_onProcessor ? ProcessorClock.OfThisThread() : TimeSpan.Zero
        );

    /// <summary>
    /// The own time of a step that began at <paramref name="before"/> and has lasted <paramref name="lasted"/> on the
    /// wall clock, on the thread that made this: less its waits, and where the scheduler's count is missing, no more than
    /// its time on a processor, which holds the step's own work and none of the time it waited for a processor.
    /// </summary>
    public TimeSpan OwnTime(Totals before, TimeSpan lasted)
    {
        var now = SoFar;
        var own = lasted - now.Since(before);
        return m_onProcessor
            ? TimeSpan.FromTicks(Math.Min(own.Ticks, (now.OnProcessor - before.OnProcessor).Ticks))
            : own;
    }

    /// <param name="ReadyToRun">Waiting for a processor; zero where the system does not tell it.</param>
    /// <param name="Compiling">Compiling code, timed on the wall clock: it holds the time the thread waited for a
    /// processor meanwhile too.</param>
    /// <param name="Collecting">The collector's pauses, of the whole process.</param>
    /// <param name="OnProcessor">The thread's time on a processor, only where the scheduler's count is missing; zero
    /// elsewhere.</param>
    public readonly record struct Totals(
        TimeSpan ReadyToRun,
        TimeSpan Compiling,
        TimeSpan Collecting,
        TimeSpan OnProcessor
    )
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

    static FileStream? OpenSchedulerFile(string path)
    {
        try
        {
            return OperatingSystem.IsLinux()
                ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0)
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

    /// <summary>
    /// The calling thread's time on a processor, as the system counts it: a call, no file, and nothing allocated. Linux
    /// and macOS keep it as a clock of the thread's own; Windows counts it in whole ticks of its timer, some 16 ms.
    /// </summary>
    static class ProcessorClock
    {
        const string CLibrary = "libc";
        const string WindowsKernel = "kernel32";
        const int LinuxThreadClock = 3;
        const int MacThreadClock = 16;
        const long NanosecondsPerSecond = 1_000_000_000;

        /// <summary>Whether this system answers; a call that fails leaves the wall clock to bound a step.</summary>
        public static bool Works()
        {
            try
            {
                return (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsWindows())
                    && OfThisThread() > TimeSpan.Zero;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        public static TimeSpan OfThisThread()
        {
            if (OperatingSystem.IsWindows())
                return GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user) != 0
                    ? TimeSpan.FromTicks(kernel + user)
                    : TimeSpan.Zero;
            var clock = OperatingSystem.IsMacOS() ? MacThreadClock : LinuxThreadClock;
            if (ClockGetTime(clock, out var time) != 0)
                return TimeSpan.Zero;
            return TimeSpan.FromTicks(
                ((long)time.Seconds * NanosecondsPerSecond + time.Nanoseconds) / NanosecondsPerTick
            );
        }

        /// <summary>Seconds and nanoseconds, each a word of the machine's size.</summary>
        [StructLayout(LayoutKind.Sequential)]
        struct Time
        {
            public nint Seconds;
            public nint Nanoseconds;
        }

        [DllImport(CLibrary, EntryPoint = "clock_gettime")]
        static extern int ClockGetTime(int clock, out Time time);

        [DllImport(WindowsKernel, EntryPoint = "GetCurrentThread")]
        static extern nint GetCurrentThread();

        /// <summary>Each time in units of 100 ns, as <see cref="TimeSpan"/>'s ticks are.</summary>
        [DllImport(WindowsKernel, EntryPoint = "GetThreadTimes")]
        static extern int GetThreadTimes(
            nint thread,
            out long created,
            out long exited,
            out long kernel,
            out long user
        );
    }
}
