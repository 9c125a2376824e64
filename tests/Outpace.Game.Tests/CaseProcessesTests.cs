using System.Diagnostics;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Outpace.Game.Tests;

/// <summary>Cases that the tests of <see cref="CaseProcesses"/> hand out. In a run of their own they pass.</summary>
public sealed class CaseProcessProbes(ITestOutputHelper output)
{
    public const string Asked = "OUTPACE_PROBE";

    /// <summary>A file whose making lets <see cref="WaitsForItsCue"/> end.</summary>
    public const string Cue = "OUTPACE_PROBE_CUE";

    [Fact]
    public void SaysWhereItRuns() => output.WriteLine($"{Environment.ProcessId}");

    [Fact]
    public void SaysHowItCollects() => output.WriteLine($"{System.Runtime.GCSettings.IsServerGC}");

    [Fact]
    public void FailsWhenAsked()
    {
        if (Environment.GetEnvironmentVariable(Asked) == "fail")
            Assert.Fail("asked to fail");
    }

    [Fact]
    public void EndsItsProcessWhenAsked()
    {
        if (Environment.GetEnvironmentVariable(Asked) == "fail")
            Environment.Exit(3);
    }

    [Fact]
    public void FailsItsProcessesCleanUpWhenAsked()
    {
        if (Environment.GetEnvironmentVariable(Asked) == "fail")
            CasesApartFramework.RemoteRunner.AtEnd(() => throw new InvalidOperationException(CleanUpFault));
    }

    public const string CleanUpFault = "the clean-up failed as asked";

    [Fact]
    public void LeavesAProcessRunningWhenAsked()
    {
        if (Environment.GetEnvironmentVariable(Asked) != "leave")
            return;
        var left = Process.Start(new ProcessStartInfo("sleep", "600"))!;
        output.WriteLine($"{left.Id}");
    }

    [Fact]
    public void WaitsForItsCue()
    {
        if (Environment.GetEnvironmentVariable(Cue) is { } cue)
            Assert.True(SpinWait.SpinUntil(() => File.Exists(cue), TimeSpan.FromMinutes(1)), "No cue came.");
    }
}

public sealed class CaseProcessesTests
{
    /// <summary>
    /// Each case goes to a process of its own, as every process is full once it has run one, and each process ends
    /// once its case has. What a case reports comes back whole: its result, its output and its failure; a case whose
    /// process ends under it fails with the process's exit code.
    /// </summary>
    [Fact]
    public async Task CasesComeBackFromProcessesThatEndWhenFull()
    {
        var bus = new RecordingBus();
        var lane = new CaseProcesses.Lane(CasesAtOnce: 1, FullBytes: 0, MostAlive: 2, OnEveryCore: false);
        var work = Enumerable
            .Range(0, 3)
            .Select(_ => (Probe(nameof(CaseProcessProbes.SaysWhereItRuns)), lane))
            .ToList();
        work.Add((Probe(nameof(CaseProcessProbes.FailsWhenAsked)), lane));
        work.Add((Probe(nameof(CaseProcessProbes.EndsItsProcessWhenAsked)), lane));

        RunSummary summary;
        var askToFail = new Dictionary<string, string> { [CaseProcessProbes.Asked] = "fail" };
        using (var processes = new CaseProcesses(bus, slots: 4, new CancellationTokenSource(), askToFail))
            summary = await processes.RunAsync(work);

        Assert.Equal((5, 2, 0), (summary.Total, summary.Failed, summary.Skipped));
        var passed = bus.Of<ITestPassed>().ToList();
        Assert.Equal(3, passed.Count);
        var processIds = passed.Select(pass => Invariant.ToInt(pass.Output.Trim())).ToList();
        Assert.Equal(3, processIds.Distinct().Count());
        Assert.DoesNotContain(Environment.ProcessId, processIds);
        foreach (var id in processIds)
            Assert.True(HasEnded(id), $"The process {id} was still there.");

        var failures = bus.Of<ITestFailed>().ToDictionary(failed => failed.TestMethod.Method.Name, failed => failed);
        Assert.Contains("asked to fail", failures[nameof(CaseProcessProbes.FailsWhenAsked)].Messages[0]);
        Assert.StartsWith(
            "The process that ran this case ended with exit code 3",
            failures[nameof(CaseProcessProbes.EndsItsProcessWhenAsked)].Messages[0]
        );
        Assert.Equal(5, bus.Of<ITestCaseStarting>().Count());
        Assert.Equal(5, bus.Of<ITestCaseFinished>().Count());
    }

    /// <summary>
    /// A failure that a process reports of none of its collections, as its assembly's clean-up does after the last case,
    /// fails the run with what it says, though every case passed.
    /// </summary>
    [Fact]
    public async Task AFailureOfNoCollectionFailsTheRun()
    {
        var bus = new RecordingBus();
        var lane = new CaseProcesses.Lane(CasesAtOnce: 1, FullBytes: long.MaxValue, MostAlive: 1, OnEveryCore: false);
        var askToFail = new Dictionary<string, string> { [CaseProcessProbes.Asked] = "fail" };
        RunSummary summary;
        using (var processes = new CaseProcesses(bus, slots: 1, new CancellationTokenSource(), askToFail))
            summary = await processes.RunAsync([
                (Probe(nameof(CaseProcessProbes.FailsItsProcessesCleanUpWhenAsked)), lane),
            ]);

        Assert.Single(bus.Of<ITestPassed>());
        var error = Assert.Single(bus.Of<IErrorMessage>());
        Assert.Contains(CaseProcessProbes.CleanUpFault, error.Messages[0]);
        Assert.Equal((1, 1), (summary.Total, summary.Failed));
    }

    /// <summary>
    /// A process that is far from full ends as soon as its lane has handed out all it had and its cases are done,
    /// while a case of another lane still runs, rather than holding its memory to the end of the run.
    /// </summary>
    [Fact]
    public async Task AProcessEndsOnceItsLaneHasNothingLeft()
    {
        var bus = new RecordingBus();
        var (quick, slow) = (
            new CaseProcesses.Lane(CasesAtOnce: 1, FullBytes: long.MaxValue, MostAlive: 1, OnEveryCore: false),
            new CaseProcesses.Lane(CasesAtOnce: 1, FullBytes: long.MaxValue, MostAlive: 2, OnEveryCore: false)
        );
        var cue = Path.Combine(Path.GetTempPath(), $"outpace-cue-{Guid.NewGuid():N}");
        var environment = new Dictionary<string, string> { [CaseProcessProbes.Cue] = cue };
        using var processes = new CaseProcesses(bus, slots: 2, new CancellationTokenSource(), environment);
        var run = processes.RunAsync([
            (Probe(nameof(CaseProcessProbes.SaysWhereItRuns)), quick),
            (Probe(nameof(CaseProcessProbes.WaitsForItsCue)), slow),
        ]);
        try
        {
            Assert.True(
                SpinWait.SpinUntil(() => bus.Of<ITestPassed>().Any(), TimeSpan.FromMinutes(1)),
                "The quick case did not pass."
            );
            var quickProcess = Invariant.ToInt(bus.Of<ITestPassed>().Single().Output.Trim());
            Assert.True(HasEnded(quickProcess), $"The process {quickProcess} waited for the other lane.");
            Assert.False(run.IsCompleted);
        }
        finally
        {
            File.WriteAllText(cue, "");
        }
        var summary = await run;
        File.Delete(cue);
        Assert.Equal((2, 0), (summary.Total, summary.Failed));
    }

    /// <summary>A process that a case started and left running ends with the case's process.</summary>
    [Fact]
    public async Task ACaseProcessEndsWhatItsCasesLeftRunning()
    {
        var bus = new RecordingBus();
        var lane = new CaseProcesses.Lane(CasesAtOnce: 1, FullBytes: long.MaxValue, MostAlive: 1, OnEveryCore: false);
        var askToLeave = new Dictionary<string, string> { [CaseProcessProbes.Asked] = "leave" };
        using (var processes = new CaseProcesses(bus, slots: 1, new CancellationTokenSource(), askToLeave))
            await processes.RunAsync([(Probe(nameof(CaseProcessProbes.LeavesAProcessRunningWhenAsked)), lane)]);

        var left = Invariant.ToInt(bus.Of<ITestPassed>().Single().Output.Trim());
        try
        {
            Assert.True(HasEnded(left), $"The process {left} outlived the process of its case.");
        }
        finally
        {
            using var stillThere = ProcessIfAny(left);
            stillThere?.Kill();
        }
    }

    /// <summary>
    /// A lane's processes collect as the lane says, whatever this process does: the cases in real time, which hold one
    /// process for the whole run, on one thread.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ALanesProcessesCollectAsItSays(bool onEveryCore)
    {
        var bus = new RecordingBus();
        var lane = new CaseProcesses.Lane(CasesAtOnce: 1, FullBytes: long.MaxValue, MostAlive: 1, onEveryCore);
        using (var processes = new CaseProcesses(bus, slots: 1, new CancellationTokenSource()))
            await processes.RunAsync([(Probe(nameof(CaseProcessProbes.SaysHowItCollects)), lane)]);

        Assert.Equal($"{onEveryCore}", bus.Of<ITestPassed>().Single().Output.Trim());
    }

    static Process? ProcessIfAny(int processId)
    {
        try
        {
            return Process.GetProcessById(processId);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    static bool HasEnded(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return process.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    static List<IXunitTestCase> Probe(string method)
    {
        var assembly = new TestAssembly(Reflector.Wrap(typeof(CaseProcessProbes).Assembly), null);
        var collection = new TestCollection(assembly, null, $"probe {method}");
        var testClass = new TestClass(collection, Reflector.Wrap(typeof(CaseProcessProbes)));
        var testMethod = new TestMethod(testClass, Reflector.Wrap(typeof(CaseProcessProbes).GetMethod(method)!));
        return
        [
            new XunitTestCase(
                new NullMessageSink(),
                TestMethodDisplay.Method,
                TestMethodDisplayOptions.None,
                testMethod
            ),
        ];
    }

    sealed class RecordingBus : IMessageBus
    {
        readonly List<IMessageSinkMessage> m_messages = [];

        public IEnumerable<T> Of<T>()
        {
            lock (m_messages)
                return m_messages.OfType<T>().ToList();
        }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            lock (m_messages)
                m_messages.Add(message);
            return true;
        }

        public void Dispose() { }
    }
}
