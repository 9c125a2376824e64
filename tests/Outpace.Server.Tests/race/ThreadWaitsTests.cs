using System.Diagnostics;

namespace Outpace.Server.Tests;

/// <summary>How the realtime loop times a step of its own where the system keeps no count of a thread's waits.</summary>
public sealed class ThreadWaitsTests
{
    /// <summary>The bound that the race server's tests put on the loop's longest step.</summary>
    static readonly TimeSpan LongestStep = TimeSpan.FromMilliseconds(100);

    static readonly TimeSpan Slept = TimeSpan.FromMilliseconds(300);
    static readonly TimeSpan Spun = TimeSpan.FromMilliseconds(150);

    /// <summary>The system's count of a thread's time on a processor, read apart from the clock under test.</summary>
    const string ThreadStatus = "/proc/thread-self/stat";

    const int StatusTicksPerSecond = 100;

    /// <summary>
    /// A step that sleeps spends its time as one that waits for a processor does, off the processor: it is not the
    /// loop's own work, however long it lasts. A step that works for longer than the bound is, whatever the machine.
    /// Timing a step allocates nothing, as the loop's step does not.
    /// </summary>
    [Fact]
    public void WithoutTheSchedulersCountAStepIsTimedByTheThreadsTimeOnAProcessor()
    {
        var missing = Path.Combine(AppContext.BaseDirectory, "no-such-folder", "schedstat");
        using var waits = new ThreadWaits(missing);
        Assert.Equal("thread's processor time", waits.Source);

        var slept = Step(waits, () => Thread.Sleep(Slept));
        var spun = Step(waits, SpinOnAProcessor);
        Action nothing = () => { };
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Step(waits, nothing);
        var allocatedByAStep = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.True(
            slept < LongestStep,
            $"a step that slept {Slept.TotalMilliseconds} ms counted {slept.TotalMilliseconds} ms"
        );
        Assert.True(
            spun >= LongestStep,
            $"a step that spun {Spun.TotalMilliseconds} ms on a processor counted {spun.TotalMilliseconds} ms"
        );
        Assert.True(allocatedByAStep == 0, $"timing a step allocated {allocatedByAStep} bytes");
    }

    /// <summary>As the realtime loop times a step.</summary>
    static TimeSpan Step(ThreadWaits waits, Action step)
    {
        var before = waits.SoFar;
        var start = Stopwatch.GetTimestamp();
        step();
        return waits.OwnTime(before, Stopwatch.GetElapsedTime(start));
    }

    /// <summary>Until the system has counted <see cref="Spun"/> of this thread's time on a processor, however long
    /// the machine's other work makes that take.</summary>
    static void SpinOnAProcessor()
    {
        var start = ProcessorTicks();
        while (TimeSpan.FromSeconds((double)(ProcessorTicks() - start) / StatusTicksPerSecond) < Spun)
            Thread.SpinWait(1000);
    }

    /// <summary>The thread's time in user and in system mode, the status's 14th and 15th fields, after its name.</summary>
    static long ProcessorTicks()
    {
        var status = File.ReadAllText(ThreadStatus);
        var fields = status[(status.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11]) + long.Parse(fields[12]);
    }
}
