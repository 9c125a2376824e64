using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Outpace.Game.Tests;

/// <summary>
/// Runs the cases in processes of their own, a few at a time, and reports what they report as if they had run here.
/// A copy of the game that a case makes stays loaded to its process's end. A process that takes no more cases once it
/// holds its lane's <see cref="Lane.FullBytes"/> ends soon after, so the copies' memory goes back as the run goes on,
/// where one process for all the cases would hold every copy to the end.
/// </summary>
/// <param name="environment">Variables of the processes' own, beside those of this one.</param>
sealed class CaseProcesses(
    IMessageBus bus,
    int slots,
    CancellationTokenSource cancellation,
    IReadOnlyDictionary<string, string>? environment = null
) : IDisposable
{
    /// <summary>
    /// Where a case runs. Cases in real time wait for most of their run, and some for minutes: together in one process,
    /// they keep no other process, which fills far sooner, from ending.
    /// </summary>
    /// <param name="CasesAtOnce">The cases that one of its processes runs at once.</param>
    /// <param name="FullBytes">A process with this much memory takes no further cases, and ends once those it has are done.</param>
    /// <param name="MostAlive">Its processes alive at once, taking cases or finishing those they have.</param>
    /// <param name="OnEveryCore">
    /// Its processes collect on every core, with as many heaps as their load asks for; otherwise on one thread, into one
    /// heap, which holds far less room beside what is alive.
    /// </param>
    public sealed record Lane(int CasesAtOnce, long FullBytes, int MostAlive, bool OnEveryCore);

    /// <summary>Its cases wait rather than compute, and its one process lives to the run's end.</summary>
    public static readonly Lane InRealTime = new(
        CasesAtOnce: 32,
        FullBytes: long.MaxValue,
        MostAlive: 1,
        OnEveryCore: false
    );

    /// <summary>
    /// Cases that keep a core busy. Ten at once, beside the server's tests and the clients in real time, keep the cores
    /// working and still end long before the longest case in real time does, which sets the run's length; more at once
    /// would only hold more copies of the game at once.
    /// </summary>
    public static readonly Lane OnCores = new(CasesAtOnce: 5, FullBytes: 300L << 20, MostAlive: 2, OnEveryCore: true);

    /// <summary>How long a process that has finished its cases may take to clean up and end, and to say how that went.</summary>
    static readonly TimeSpan Ending = TimeSpan.FromMinutes(1);

    readonly object m_lock = new();
    readonly List<CaseProcess> m_alive = [];

    /// <summary>Processes that have finished their cases and end by themselves; what they say meanwhile still counts.</summary>
    readonly List<CaseProcess> m_leaving = [];
    readonly SemaphoreSlim m_changed = new(0);
    int m_running;

    /// <summary>
    /// Runs each collection whole in one process, in order, with at most as many at once as there are slots. Once a
    /// lane's last collection is handed out, its processes end as soon as their own are done, rather than holding their
    /// memory while the other lane finishes.
    /// </summary>
    public async Task<RunSummary> RunAsync(IEnumerable<(List<IXunitTestCase> Cases, Lane Lane)> work)
    {
        var pending = work.ToList();
        var left = pending.CountBy(item => item.Lane).ToDictionary();
        var runs = new List<Task<RunSummary>>();
        foreach (var (cases, lane) in pending)
        {
            CaseProcess? process;
            try
            {
                while ((process = Take(lane)) == null && !cancellation.IsCancellationRequested)
                    await m_changed.WaitAsync(TimeSpan.FromSeconds(1));
            }
            catch (InvalidOperationException e)
            {
                process = null;
                runs.Add(Task.FromResult(CaseProcess.Fail(bus, cases, e.Message)));
            }
            if (process == null && cancellation.IsCancellationRequested)
                break;
            if (process != null)
                runs.Add(RunIn(process, cases));
            if (--left[lane] == 0)
                lock (m_lock)
                    foreach (var done in m_alive.Where(alive => alive.Lane == lane))
                        done.Finish();
        }
        var total = new RunSummary();
        foreach (var summary in await Task.WhenAll(runs))
            total.Aggregate(summary);
        List<CaseProcess> all;
        lock (m_lock)
        {
            foreach (var process in m_alive)
                process.Finish();
            all = [.. m_alive, .. m_leaving];
        }
        // A process cleans up after its last case, and a failure of that clean-up is reported on its own.
        await Task.WhenAny(Task.WhenAll(all.Select(process => process.Ended)), Task.Delay(Ending));
        total.Aggregate(new RunSummary { Failed = all.Sum(process => process.FailuresApart) });
        return total;
    }

    async Task<RunSummary> RunIn(CaseProcess process, List<IXunitTestCase> cases)
    {
        try
        {
            return await process.RunAsync(cases);
        }
        finally
        {
            lock (m_lock)
            {
                m_running--;
                if (process.IsFull || process.HasEnded)
                    process.Finish();
            }
            m_changed.Release();
        }
    }

    /// <summary>A process of the lane with room for one more collection, started if need be; none while every slot is taken.</summary>
    CaseProcess? Take(Lane lane)
    {
        lock (m_lock)
        {
            foreach (var ended in m_alive.Where(process => process.IsFinished && process.IsIdle).ToList())
            {
                m_alive.Remove(ended);
                m_leaving.Add(ended);
            }
            if (m_running >= slots)
                return null;
            var process = m_alive.FirstOrDefault(process => process.Lane == lane && process.CanTake());
            if (process == null)
            {
                if (m_alive.Count(process => process.Lane == lane) >= lane.MostAlive)
                    return null;
                process = new CaseProcess(bus, lane, environment);
                m_alive.Add(process);
            }
            m_running++;
            process.Reserve();
            return process;
        }
    }

    public void Dispose()
    {
        lock (m_lock)
            foreach (var process in m_alive.Concat(m_leaving))
                process.Dispose();
    }
}

/// <summary>
/// One process that runs cases, seen from the process that hands them out. They speak in lines of JSON over a socket of
/// their own: the cases go as the test framework writes them down, and come back as their results.
/// </summary>
sealed class CaseProcess : IDisposable
{
    const int LastWords = 40;

    /// <summary>Far longer than a process takes to start, even on a busy machine.</summary>
    static readonly TimeSpan CallBack = TimeSpan.FromMinutes(2);

    /// <summary>How hard the collector works to give back the room between objects, from 0 to 9.</summary>
    const string HeapConservation = "5";

    readonly IMessageBus m_bus;
    readonly Process m_process;
    readonly Socket m_socket;
    readonly StreamWriter m_writer;
    readonly Dictionary<int, Batch> m_batches = [];
    readonly Queue<string> m_lastWords = [];
    readonly TaskCompletionSource m_ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    int m_reserved;
    int m_failuresApart;
    int m_nextBatch;
    bool m_finished;
    string? m_ending;

    public CaseProcess(IMessageBus bus, CaseProcesses.Lane lane, IReadOnlyDictionary<string, string>? environment)
    {
        m_bus = bus;
        Lane = lane;
        var path = Path.Combine(Path.GetTempPath(), $"outpace-cases-{Guid.NewGuid():N}.socket");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(1);
        try
        {
            var start = new ProcessStartInfo(GameProcess.DotnetHost())
            {
                WorkingDirectory = AppContext.BaseDirectory,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // Several such processes run at once: a fixed count of heaps would each hold its own room, while heaps that
            // follow the load stay few where the cases wait.
            start.Environment["DOTNET_gcServer"] = lane.OnEveryCore ? "1" : "0";
            start.Environment["DOTNET_GCDynamicAdaptationMode"] = "1";
            start.Environment["DOTNET_GCConserveMemory"] = HeapConservation;
            // Each copy of the game compiles its code anew. Compiled once and fully, that code is smaller than a quick
            // first version together with the one that replaces it where it runs hot, and the cases end no later. The
            // clients that a case starts inherit this.
            start.Environment["DOTNET_TieredCompilation"] = "0";
            foreach (var (name, value) in environment ?? new Dictionary<string, string>())
                start.Environment[name] = value;
            foreach (
                var argument in (string[])["exec", Assembly.Location, CaseRunner.Command, path, $"{lane.CasesAtOnce}"]
            )
                start.ArgumentList.Add(argument);
            m_process = Process.Start(start)!;
            m_process.OutputDataReceived += (_, line) => Keep(line.Data);
            m_process.ErrorDataReceived += (_, line) => Keep(line.Data);
            m_process.BeginOutputReadLine();
            m_process.BeginErrorReadLine();
            m_socket = Accept(listener);
        }
        finally
        {
            File.Delete(path);
        }
        var stream = new NetworkStream(m_socket, ownsSocket: false);
        m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        new Thread(() => Read(new StreamReader(stream, Encoding.UTF8)))
        {
            IsBackground = true,
            Name = "cases' results",
        }.Start();
    }

    /// <summary>The process's call back, once it has started.</summary>
    /// <exception cref="InvalidOperationException">It ended, or did not call back in <see cref="CallBack"/>.</exception>
    Socket Accept(Socket listener)
    {
        var accepting = listener.AcceptAsync();
        var waited = Stopwatch.StartNew();
        while (!accepting.Wait(TimeSpan.FromSeconds(1)))
            if (m_process.HasExited || waited.Elapsed > CallBack)
            {
                Kill();
                m_process.WaitForExit();
                throw new InvalidOperationException(Ending("it did not call back"));
            }
        return accepting.Result;
    }

    static Assembly Assembly => typeof(CaseProcess).Assembly;

    public CaseProcesses.Lane Lane { get; }

    /// <summary>It holds as much memory as a process should, and takes no further cases.</summary>
    public bool IsFull { get; private set; }

    public bool HasEnded { get; private set; }

    /// <summary>Done once the process has ended and all that it said has been passed on.</summary>
    public Task Ended => m_ended.Task;

    /// <summary>The failures that it reported of no collection that it had been sent, as an assembly's clean-up.</summary>
    public int FailuresApart => Volatile.Read(ref m_failuresApart);

    public bool IsFinished => m_finished;

    public bool IsIdle
    {
        get
        {
            lock (m_batches)
                return m_reserved == 0;
        }
    }

    public bool CanTake()
    {
        lock (m_batches)
            return !m_finished && !IsFull && !HasEnded && m_reserved < Lane.CasesAtOnce;
    }

    public void Reserve()
    {
        lock (m_batches)
            m_reserved++;
    }

    /// <summary>Runs the cases, which the caller has reserved room for, as one collection.</summary>
    public Task<RunSummary> RunAsync(List<IXunitTestCase> cases)
    {
        var batch = new Batch(cases);
        int id;
        lock (m_batches)
        {
            id = m_nextBatch++;
            if (HasEnded)
                batch.Fail(m_bus, m_ending!);
            else
                m_batches[id] = batch;
        }
        if (!batch.Done.Task.IsCompleted)
            Send(new Order { Batch = id, Cases = [.. cases.Select(SerializationHelper.Serialize)] });
        return batch.Done.Task.ContinueWith(
            done =>
            {
                lock (m_batches)
                    m_reserved--;
                return done.Result;
            },
            TaskScheduler.Default
        );
    }

    /// <summary>Fails cases that no process could run.</summary>
    public static RunSummary Fail(IMessageBus bus, List<IXunitTestCase> cases, string why)
    {
        var batch = new Batch(cases);
        batch.Fail(bus, why);
        return batch.Done.Task.Result;
    }

    /// <summary>It takes no further cases, and ends once those that it has are done.</summary>
    public void Finish()
    {
        lock (m_batches)
        {
            if (m_finished)
                return;
            m_finished = true;
        }
        try
        {
            m_socket.Shutdown(SocketShutdown.Send);
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    void Send(Order order)
    {
        try
        {
            lock (m_writer)
                m_writer.WriteLine(JsonSerializer.Serialize(order, CaseWire.Default.Order));
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Passes on what the process reports until it ends, then fails the cases that it had not finished.</summary>
    void Read(StreamReader reader)
    {
        string? fault = null;
        try
        {
            while (reader.ReadLine() is { } line)
                Take(JsonSerializer.Deserialize(line, CaseWire.Default.Report)!);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or JsonException)
        {
            fault = e.Message;
        }
        if (!m_process.WaitForExit(TimeSpan.FromSeconds(30)))
            Kill();
        m_process.WaitForExit();
        List<Batch> cut;
        lock (m_batches)
        {
            m_ending = Ending(fault);
            HasEnded = true;
            cut = [.. m_batches.Values];
            m_batches.Clear();
        }
        foreach (var batch in cut)
            batch.Fail(m_bus, m_ending);
        m_socket.Dispose();
        m_process.Dispose();
        m_ended.TrySetResult();
    }

    string Ending(string? fault)
    {
        var why =
            fault == null
                ? $"The process that ran this case ended with exit code {m_process.ExitCode} before the case did."
                : $"The process that ran this case could no longer be heard ({fault}); it ended with exit code {m_process.ExitCode}.";
        lock (m_lastWords)
            return m_lastWords.Count == 0 ? why : $"{why} It wrote last:\n{string.Join('\n', m_lastWords)}";
    }

    /// <summary>Keeps the last of what the process writes outside its reports, which tells why it ended early.</summary>
    void Keep(string? line)
    {
        if (line == null)
            return;
        lock (m_lastWords)
        {
            m_lastWords.Enqueue(line);
            if (m_lastWords.Count > LastWords)
                m_lastWords.Dequeue();
        }
    }

    void Take(Report report)
    {
        Batch? batch;
        lock (m_batches)
            m_batches.TryGetValue(report.Batch, out batch);
        if (batch == null)
        {
            if (report.Error is { } error)
                ReportApart(error);
            return;
        }
        if (report.Done is { } summary)
        {
            lock (m_batches)
                m_batches.Remove(report.Batch);
            IsFull |= report.Memory >= Lane.FullBytes;
            batch.Done.TrySetResult(summary.ToSummary());
        }
        else
            batch.Take(m_bus, report);
    }

    /// <summary>A failure of none of the collections that are running here, as of the assembly's clean-up, fails the run.</summary>
    void ReportApart(Failure error)
    {
        Interlocked.Increment(ref m_failuresApart);
        m_bus.QueueMessage(new ErrorMessage([], error.Types, error.Messages, error.Stacks, error.Parents));
    }

    /// <summary>Ends the process, if it has not ended; what it leaves behind goes once its reports are read.</summary>
    public void Dispose() => Kill();

    void Kill()
    {
        try
        {
            m_process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
    }

    /// <summary>One collection's cases in a process, and what has come back of them.</summary>
    sealed class Batch(List<IXunitTestCase> cases)
    {
        readonly Dictionary<string, IXunitTestCase> m_cases = cases.ToDictionary(@case => @case.UniqueID);
        readonly HashSet<string> m_started = [];
        readonly HashSet<string> m_finished = [];

        public TaskCompletionSource<RunSummary> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Take(IMessageBus bus, Report report)
        {
            if (report.Error is { } error)
            {
                bus.QueueMessage(
                    new ErrorMessage(m_cases.Values, error.Types, error.Messages, error.Stacks, error.Parents)
                );
                return;
            }
            if (report.Case == null || !m_cases.TryGetValue(report.Case, out var testCase))
                return;
            if (report.Starting)
            {
                m_started.Add(report.Case);
                bus.QueueMessage(new TestCaseStarting(testCase));
            }
            else if (report.Test is { } result)
            {
                var test = new XunitTest(testCase, result.Name);
                bus.QueueMessage(new TestStarting(test));
                bus.QueueMessage(
                    result switch
                    {
                        { Skipped: { } reason } => new TestSkipped(test, reason),
                        { Failure: { } failure } => new TestFailed(
                            test,
                            result.Seconds,
                            result.Output,
                            failure.Types,
                            failure.Messages,
                            failure.Stacks,
                            failure.Parents
                        ),
                        _ => new TestPassed(test, result.Seconds, result.Output),
                    }
                );
                bus.QueueMessage(new TestFinished(test, result.Seconds, result.Output));
            }
            else if (report.Finished is { } finished)
            {
                m_finished.Add(report.Case);
                bus.QueueMessage(
                    new TestCaseFinished(testCase, finished.Seconds, finished.Total, finished.Failed, finished.Skipped)
                );
            }
        }

        /// <summary>Fails every case that has not finished, as its process went before it did.</summary>
        public void Fail(IMessageBus bus, string why)
        {
            var summary = new RunSummary();
            foreach (var (id, testCase) in m_cases.Where(pair => !m_finished.Contains(pair.Key)))
            {
                if (!m_started.Contains(id))
                    bus.QueueMessage(new TestCaseStarting(testCase));
                var test = new XunitTest(testCase, testCase.DisplayName);
                bus.QueueMessage(new TestStarting(test));
                bus.QueueMessage(new TestFailed(test, 0, "", [typeof(Exception).FullName], [why], [""], [-1]));
                bus.QueueMessage(new TestFinished(test, 0, ""));
                bus.QueueMessage(new TestCaseFinished(testCase, 0, 1, 1, 0));
                summary.Aggregate(new RunSummary { Total = 1, Failed = 1 });
            }
            Done.TrySetResult(summary);
        }
    }
}

/// <summary>
/// The other end: a process that runs the cases that it is sent, as many at once as it was told, and reports each one's
/// results. It ends when the sender has no more for it and its cases are done.
/// </summary>
static class CaseRunner
{
    public const string Command = "--run-cases";

    /// <summary>The collection that each case came in, by the case's id.</summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> s_batchOf = [];

    public static int Run(string socketPath, int casesAtOnce)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(socketPath));
        using var stream = new NetworkStream(socket);
        var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        void Send(Report report)
        {
            lock (writer)
                writer.WriteLine(JsonSerializer.Serialize(report, CaseWire.Default.Report));
        }

        var quiet = new QuietSink();
        var framework = new CasesApartFramework(quiet);
        var executor = framework.GetExecutor(typeof(CaseRunner).Assembly.GetName());
        var work = new System.Collections.Concurrent.BlockingCollection<(int Batch, List<IXunitTestCase> Cases)>();
        var reading = new Thread(() =>
        {
            using var reader = new StreamReader(stream, Encoding.UTF8, leaveOpen: true);
            try
            {
                while (reader.ReadLine() is { } line)
                {
                    var order = JsonSerializer.Deserialize(line, CaseWire.Default.Order)!;
                    List<IXunitTestCase> cases =
                    [
                        .. order.Cases.Select(text => (IXunitTestCase)executor.Deserialize(text)),
                    ];
                    foreach (var @case in cases)
                        s_batchOf[@case.UniqueID] = order.Batch;
                    work.Add((order.Batch, cases));
                }
            }
            catch (IOException) { }
            work.CompleteAdding();
        })
        {
            IsBackground = true,
        };
        reading.Start();

        var assembly = new TestAssembly(new ReflectionAssemblyInfo(typeof(CaseRunner).Assembly), null);
        using var runner = new CasesApartFramework.RemoteRunner(
            assembly,
            work,
            quiet,
            new ReportingSink(Send),
            new ExecutionOptions(casesAtOnce)
        );
        runner.RunAsync().GetAwaiter().GetResult();
        // A case may have left processes behind: once this one ends, nothing would end them.
        ChildProcesses.EndAll();
        // A case may have left threads of its own behind, which would keep the process, and its memory, alive.
        writer.Flush();
        socket.Shutdown(SocketShutdown.Both);
        Environment.Exit(0);
        return 0;
    }

    /// <summary>Writes down each case's start, results and end as it happens, for the process that handed it out.</summary>
    sealed class ReportingSink(Action<Report> send) : LongLivedMarshalByRefObject, IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message)
        {
            var batch = BatchOf(message);
            switch (message)
            {
                case ITestCaseStarting starting:
                    send(
                        new Report
                        {
                            Batch = batch,
                            Case = starting.TestCase.UniqueID,
                            Starting = true,
                        }
                    );
                    break;
                case ITestResultMessage result:
                    send(
                        new Report
                        {
                            Batch = batch,
                            Case = result.TestCase.UniqueID,
                            Test = new TestResult
                            {
                                Name = result.Test.DisplayName,
                                Seconds = result.ExecutionTime,
                                Output = result.Output ?? "",
                                Skipped = (result as ITestSkipped)?.Reason,
                                Failure = result is ITestFailed failed ? Failure.Of(failed) : null,
                            },
                        }
                    );
                    break;
                case ITestCaseFinished finished:
                    send(
                        new Report
                        {
                            Batch = batch,
                            Case = finished.TestCase.UniqueID,
                            Finished = new Summary
                            {
                                Total = finished.TestsRun,
                                Failed = finished.TestsFailed,
                                Skipped = finished.TestsSkipped,
                                Seconds = finished.ExecutionTime,
                            },
                        }
                    );
                    break;
                case CasesApartFramework.CollectionDone done:
                    send(
                        new Report
                        {
                            Batch = done.Batch,
                            Done = Summary.Of(done.Summary),
                            Memory = Environment.WorkingSet,
                        }
                    );
                    break;
                case IFailureInformation failure when message is not ITestFailed:
                    send(new Report { Batch = batch, Error = Failure.Of(failure) });
                    break;
            }
            return true;
        }
    }

    static int BatchOf(IMessageSinkMessage message) =>
        message switch
        {
            ITestCaseMessage { TestCase: var testCase } => s_batchOf.GetValueOrDefault(testCase.UniqueID, -1),
            IExecutionMessage { TestCases: var cases } when cases.FirstOrDefault() is { } testCase =>
                s_batchOf.GetValueOrDefault(testCase.UniqueID, -1),
            _ => -1,
        };

    sealed class QuietSink : LongLivedMarshalByRefObject, IMessageSink
    {
        public bool OnMessage(IMessageSinkMessage message) => true;
    }

    /// <summary>The options that the runner reads, all but the number of cases at once left at their defaults.</summary>
    sealed class ExecutionOptions(int casesAtOnce) : ITestFrameworkExecutionOptions
    {
        readonly Dictionary<string, object?> m_values = new() { ["xunit.execution.MaxParallelThreads"] = casesAtOnce };

        public TValue GetValue<TValue>(string name) =>
            m_values.TryGetValue(name, out var value) && value is TValue typed ? typed : default!;

        public void SetValue<TValue>(string name, TValue value) => m_values[name] = value;
    }
}

/// <summary>The processes that this one started and that still run, which would outlive it.</summary>
static class ChildProcesses
{
    /// <summary>Where the system describes each process, with its parent's id, as a file of its own.</summary>
    const string ProcessTable = "/proc";

    /// <summary>Ends each child with all that it started in turn.</summary>
    public static void EndAll()
    {
        foreach (var id in Of(Environment.ProcessId))
        {
            try
            {
                using var child = Process.GetProcessById(id);
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { } // it has ended
        }
    }

    /// <summary>
    /// The children of a process, as the system lists them; none where it lists no processes as files. A process's
    /// description reads "id (name) state parent …", and the name may hold spaces and parentheses.
    /// </summary>
    public static List<int> Of(int parent)
    {
        List<int> children = [];
        if (!Directory.Exists(ProcessTable))
            return children;
        foreach (var folder in Directory.EnumerateDirectories(ProcessTable))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                continue;
            string description;
            try
            {
                description = File.ReadAllText(Path.Combine(folder, "stat"));
            }
            catch (IOException)
            {
                continue; // it ended meanwhile
            }
            var fields = description[(description.LastIndexOf(')') + 1)..]
                .Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (
                fields.Length > 1
                && int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var itsParent)
                && itsParent == parent
            )
                children.Add(id);
        }
        return children;
    }
}

sealed record Order
{
    public int Batch { get; init; }
    public List<string> Cases { get; init; } = [];
}

/// <summary>One thing that a case process has to say about a collection that it was sent.</summary>
sealed record Report
{
    public int Batch { get; init; }
    public string? Case { get; init; }
    public bool Starting { get; init; }
    public TestResult? Test { get; init; }
    public Summary? Finished { get; init; }
    public Failure? Error { get; init; }

    /// <summary>The whole collection's figures, once it is done.</summary>
    public Summary? Done { get; init; }

    /// <summary>The process's resident memory when the collection was done.</summary>
    public long Memory { get; init; }
}

sealed record TestResult
{
    public string Name { get; init; } = "";
    public decimal Seconds { get; init; }
    public string Output { get; init; } = "";
    public string? Skipped { get; init; }
    public Failure? Failure { get; init; }
}

sealed record Summary
{
    public int Total { get; init; }
    public int Failed { get; init; }
    public int Skipped { get; init; }
    public decimal Seconds { get; init; }

    public static Summary Of(RunSummary summary) =>
        new()
        {
            Total = summary.Total,
            Failed = summary.Failed,
            Skipped = summary.Skipped,
            Seconds = summary.Time,
        };

    public RunSummary ToSummary() =>
        new()
        {
            Total = Total,
            Failed = Failed,
            Skipped = Skipped,
            Time = Seconds,
        };
}

sealed record Failure
{
    public string?[] Types { get; init; } = [];
    public string[] Messages { get; init; } = [];
    public string?[] Stacks { get; init; } = [];
    public int[] Parents { get; init; } = [];

    public static Failure Of(IFailureInformation failure) =>
        new()
        {
            Types = failure.ExceptionTypes,
            Messages = failure.Messages,
            Stacks = failure.StackTraces,
            Parents = failure.ExceptionParentIndices,
        };
}

[JsonSerializable(typeof(Order))]
[JsonSerializable(typeof(Report))]
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault)]
sealed partial class CaseWire : JsonSerializerContext;
