using System.Collections.Concurrent;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Outpace.Game.Tests.CasesApartFramework", "Outpace.Game.Tests")]

namespace Outpace.Game.Tests;

/// <summary>
/// The cases of this class share nothing: each starts its own copy of the game, its own server or its own processes.
/// So they run side by side, as the classes do, rather than one after the other; and before the other classes,
/// because such classes are the long ones.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class CasesApartAttribute : Attribute
{
    /// <summary>Its cases wait on real time, which no core shortens, so they start before all others.</summary>
    public bool InRealTime { get; init; }
}

/// <summary>The test framework as it stands, except that it gives each case of a <see cref="CasesApartAttribute"/> class a collection of its own.</summary>
public sealed class CasesApartFramework(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(name, sources, diagnostics)
    {
        protected override async void RunTestCases(
            IEnumerable<IXunitTestCase> testCases,
            IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions
        )
        {
            using var runner = new AssemblyRunner(
                TestAssembly,
                testCases,
                DiagnosticMessageSink,
                executionMessageSink,
                executionOptions
            );
            await runner.RunAsync();
        }
    }

    /// <summary>
    /// Runs the collections that it is handed, as many at once as the options allow, until no more come; and says when
    /// each one is done.
    /// </summary>
    internal sealed class RemoteRunner(
        ITestAssembly assembly,
        BlockingCollection<(int Batch, List<IXunitTestCase> Cases)> work,
        IMessageSink diagnostics,
        IMessageSink executionMessageSink,
        ITestFrameworkExecutionOptions executionOptions
    ) : XunitTestAssemblyRunner(assembly, [], diagnostics, executionMessageSink, executionOptions)
    {
        static readonly ConcurrentQueue<Action> s_cleanUps = [];

        /// <summary>
        /// Leaves work to the process's end, after its last case: the assembly's clean-up, whose failure names no case
        /// and no collection.
        /// </summary>
        public static void AtEnd(Action cleanUp) => s_cleanUps.Enqueue(cleanUp);

        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            while (s_cleanUps.TryDequeue(out var cleanUp))
                Aggregator.Run(cleanUp);
            await base.BeforeTestAssemblyFinishedAsync();
        }

        protected override async Task<RunSummary> RunTestCollectionsAsync(
            IMessageBus messageBus,
            CancellationTokenSource cancellationTokenSource
        )
        {
            return await OnWorkers(
                ExecutionOptions.MaxParallelThreadsOrDefault(),
                () =>
                {
                    if (!work.TryTake(out var next, Timeout.Infinite))
                        return null;
                    var collection = next.Cases[0].TestMethod.TestClass.TestCollection;
                    var run = RunTestCollectionAsync(messageBus, collection, next.Cases, cancellationTokenSource);
                    var result = run.GetAwaiter().GetResult();
                    // After the collection's own messages, which the bus may not have passed on yet.
                    messageBus.QueueMessage(new CollectionDone(next.Batch, result));
                    return result;
                }
            );
        }
    }

    /// <summary>Runs one collection after another on each of as many threads, while there are any, and sums them up.</summary>
    /// <param name="runNext">Runs the next collection, or gives null when there is none.</param>
    static async Task<RunSummary> OnWorkers(int threads, Func<RunSummary?> runNext)
    {
        var workers = Enumerable
            .Range(0, threads)
            .Select(_ =>
                Task.Factory.StartNew(
                    () =>
                    {
                        var summary = new RunSummary();
                        while (runNext() is { } run)
                            summary.Aggregate(run);
                        return summary;
                    },
                    TaskCreationOptions.LongRunning
                )
            );
        var total = new RunSummary();
        foreach (var summary in await Task.WhenAll(workers))
            total.Aggregate(summary);
        return total;
    }

    /// <summary>A collection that a <see cref="RemoteRunner"/> was handed is done.</summary>
    internal sealed class CollectionDone(int batch, RunSummary summary)
        : LongLivedMarshalByRefObject,
            IMessageSinkMessage
    {
        public int Batch => batch;
        public RunSummary Summary => summary;
    }

    static readonly PropertyInfo s_testMethod = typeof(TestMethodTestCase).GetProperty(
        nameof(TestMethodTestCase.TestMethod)
    )!;

    sealed class AssemblyRunner(
        ITestAssembly assembly,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics,
        IMessageSink executionMessageSink,
        ITestFrameworkExecutionOptions executionOptions
    ) : XunitTestAssemblyRunner(assembly, testCases, diagnostics, executionMessageSink, executionOptions)
    {
        /// <summary>
        /// As many collections at once as the options allow, in order and each one whole: in processes of their own, or
        /// here while a debugger watches.
        /// </summary>
        protected override async Task<RunSummary> RunTestCollectionsAsync(
            IMessageBus messageBus,
            CancellationTokenSource cancellationTokenSource
        )
        {
            var threads = ExecutionOptions.DisableParallelizationOrDefault()
                ? 1
                : ExecutionOptions.MaxParallelThreadsOrDefault();
            threads = threads > 0 ? threads : Environment.ProcessorCount;
            if (!System.Diagnostics.Debugger.IsAttached)
            {
                using var processes = new CaseProcesses(messageBus, threads, cancellationTokenSource);
                return await processes.RunAsync(
                    Split()
                        .Select(pair =>
                            (
                                pair.Item2,
                                IsApart(pair.Item2[0]) && InRealTime(pair.Item2[0])
                                    ? CaseProcesses.InRealTime
                                    : CaseProcesses.OnCores
                            )
                        )
                );
            }
            var queue = new ConcurrentQueue<(ITestCollection Collection, List<IXunitTestCase> Cases)>(Split());
            return await OnWorkers(
                threads,
                () =>
                    !cancellationTokenSource.IsCancellationRequested && queue.TryDequeue(out var next)
                        ? RunTestCollectionAsync(messageBus, next.Collection, next.Cases, cancellationTokenSource)
                            .GetAwaiter()
                            .GetResult()
                        : null
            );
        }

        /// <summary>Each case of a class apart as a collection of its own, first; then the other collections as they were.</summary>
        IEnumerable<(ITestCollection, List<IXunitTestCase>)> Split()
        {
            var apart = new List<(ITestCollection, List<IXunitTestCase>)>();
            var together = new List<(ITestCollection, List<IXunitTestCase>)>();
            foreach (var (collection, cases) in OrderTestCollections())
            {
                foreach (var @case in cases.Where(IsApart))
                    apart.Add((MoveToOwnCollection(@case), [@case]));
                if (cases.Where(@case => !IsApart(@case)).ToList() is { Count: > 0 } rest)
                    together.Add((collection, rest));
            }
            return [.. apart.OrderBy(pair => InRealTime(pair.Item2[0]) ? 0 : 1), .. together];
        }

        static bool IsApart(IXunitTestCase testCase) => testCase is TestMethodTestCase && ApartOf(testCase) != null;

        static bool InRealTime(IXunitTestCase testCase) =>
            ApartOf(testCase)!.GetNamedArgument<bool>(nameof(CasesApartAttribute.InRealTime));

        static IAttributeInfo? ApartOf(IXunitTestCase testCase) =>
            testCase.TestMethod.TestClass.Class.GetCustomAttributes(typeof(CasesApartAttribute)).SingleOrDefault();

        /// <summary>
        /// The runners announce a class and a method by ids that derive from their collection, so the case itself must
        /// name its new collection. Its own id derives from its class's name, method and arguments, and stays.
        /// </summary>
        ITestCollection MoveToOwnCollection(IXunitTestCase testCase)
        {
            var (testClass, method) = (testCase.TestMethod.TestClass, testCase.TestMethod.Method);
            var collection = new TestCollection(TestAssembly, null, $"{testClass.Class.Name}: {testCase.DisplayName}");
            s_testMethod.SetValue(testCase, new TestMethod(new TestClass(collection, testClass.Class), method));
            return collection;
        }
    }
}
