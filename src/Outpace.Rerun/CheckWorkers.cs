using System.Collections.Concurrent;
using System.Reflection;

namespace Outpace.Rerun;

/// <summary>
/// A small pool of warm workers that run races again. Each has a copy of the game and a thread of its own, so a check
/// touches neither the caller's statics nor its threads; a copy keeps its tables and content from race to race, and is
/// unloaded when it is replaced, or when its worker ends once the pool is disposed. Workers start as checks need them,
/// up to the pool's count, and each stays warm once started. A worker whose run never ends can be given up
/// (<see cref="Abandon"/>): a thread cannot be stopped, so another takes its place.
/// </summary>
public sealed class CheckWorkers : IDisposable
{
    readonly BlockingCollection<Job> m_jobs = [];
    readonly ConcurrentQueue<WeakReference> m_copies = [];
    readonly Lock m_lock = new();
    readonly int m_most;
    readonly Func<string, bool>? m_neverEnds;

    /// <summary>Workers that serve, not counting those given up; of them, those that hold a job; jobs not yet taken.</summary>
    int m_live;
    int m_busy;
    int m_queued;
    int m_named;

    /// <param name="count">The most workers at once, besides those given up.</param>
    /// <param name="neverEnds">
    /// For tests alone: the requests that hold their worker for ever, as a run whose step loops would.
    /// </param>
    public CheckWorkers(int count, Func<string, bool>? neverEnds = null)
    {
        m_most = Math.Max(1, count);
        m_neverEnds = neverEnds;
    }

    /// <summary>Workers that serve now, not counting those given up.</summary>
    public int Live
    {
        get
        {
            lock (m_lock)
                return m_live;
        }
    }

    /// <summary>Runs a <see cref="HeadlessRace"/> request; the answer is its outcome, as JSON.</summary>
    public Task<string> Run(string request) => Queue(request).Done;

    /// <summary>
    /// Queues a request. <see cref="CheckJob.Started"/> completes when a worker takes it up, so that a caller can time
    /// the run itself rather than the wait for a free worker; <see cref="CheckJob.Cleared"/> when that worker is free
    /// again.
    /// </summary>
    public CheckJob Queue(string request)
    {
        var job = new Job(
            request,
            new(TaskCreationOptions.RunContinuationsAsynchronously),
            new(TaskCreationOptions.RunContinuationsAsynchronously),
            new(TaskCreationOptions.RunContinuationsAsynchronously)
        );
        lock (m_lock)
        {
            m_queued++;
            StartWorkersAsNeeded();
        }
        m_jobs.Add(job);
        return new(job.Started.Task, job.Done.Task, job.Cleared.Task) { Job = job };
    }

    /// <summary>
    /// Gives up the worker that runs the job, as when its run goes on far past its time: it serves nothing more, even
    /// should its run end after all, and a new worker takes its place for the jobs that wait. The job is answered
    /// with a <see cref="TimeoutException"/>.
    /// </summary>
    public void Abandon(CheckJob check)
    {
        var job = check.Job!;
        lock (m_lock)
        {
            if (job.Worker is not { Abandoned: false } worker)
                return;
            worker.Abandoned = true;
            m_live--;
            m_busy--;
            StartWorkersAsNeeded();
        }
        job.Done.TrySetException(new TimeoutException("The check's worker was given up: its run did not end."));
        job.Cleared.TrySetResult();
    }

    public void Dispose() => m_jobs.CompleteAdding();

    /// <summary>
    /// Every copy of the game that the workers have made, each seen through <see cref="GameCopy.Watch"/>: each goes once
    /// it is unloaded and its worker has let it go.
    /// </summary>
    public IReadOnlyCollection<WeakReference> Copies => m_copies;

    /// <summary>A new worker for each job that no free one will take, within the count.</summary>
    void StartWorkersAsNeeded()
    {
        while (m_queued > m_live - m_busy && m_live < m_most && !m_jobs.IsAddingCompleted)
        {
            m_live++;
            var worker = new Worker();
            new Thread(() => Work(worker)) { IsBackground = true, Name = $"check {m_named++}" }.Start();
        }
    }

    /// <summary>
    /// Answers each request as soon as its run is over, and only then clears up after it: a check that finds its worker
    /// free waits for its own race alone. A run that threw is answered before its copy is cleaned, as the next request
    /// runs on this thread, after the cleaning, in any case.
    /// </summary>
    void Work(Worker worker)
    {
        var copy = new WarmCopy(m_copies);
        foreach (var job in m_jobs.GetConsumingEnumerable())
        {
            lock (m_lock)
            {
                m_queued--;
                m_busy++;
                job.Worker = worker;
            }
            job.Started.SetResult();
            if (m_neverEnds?.Invoke(job.Request) == true)
                Thread.Sleep(Timeout.Infinite);
            var thrown = Answer(job, copy);
            copy = thrown == null || IsCut(thrown) ? copy.Left() : copy.Cleaned();
            job.Cleared.TrySetResult();
            lock (m_lock)
            {
                if (worker.Abandoned)
                    break;
                m_busy--;
            }
        }
        copy.Unload();
    }

    /// <returns>What the run threw, which is also the job's fault; null when it answered.</returns>
    static Exception? Answer(Job job, WarmCopy copy)
    {
        try
        {
            job.Done.TrySetResult(copy.Run(job.Request));
            return null;
        }
        catch (Exception e)
        {
            job.Done.TrySetException(e);
            return e;
        }
    }

    /// <summary>A race cut at its time stands between two steps, as every race does that runs past its report.</summary>
    static bool IsCut(Exception e) => e.GetType().FullName == typeof(RaceCutException).FullName;

    /// <summary>
    /// Whether a run failed for what the server's own content lacks, a file missing or unreadable, rather than for
    /// anything that the race's records did: nothing in a race reads a file of its choice. The copy's own exceptions
    /// are told apart by their names, since their types belong to the copy.
    /// </summary>
    public static bool IsServerFault(Exception e) =>
        e is IOException or UnauthorizedAccessException
        || e.GetType().FullName == typeof(ContentFaultException).FullName;

    /// <summary>A copy of the game with its tables and content loaded, and its entries.</summary>
    sealed class WarmCopy
    {
        readonly GameCopy m_copy = new(isCollectible: true);
        readonly ConcurrentQueue<WeakReference> m_copies;
        readonly Action m_leave;
        readonly Action m_forget;

        public WarmCopy(ConcurrentQueue<WeakReference> copies)
        {
            m_copies = copies;
            copies.Enqueue(m_copy.Watch());
            Run = m_copy.Bind<Func<string, string>>(Entry(nameof(HeadlessRace.Run)));
            m_leave = m_copy.Bind<Action>(Entry(nameof(HeadlessRace.Leave)));
            m_forget = m_copy.Bind<Action>(Entry(nameof(HeadlessRace.Forget)));
            try
            {
                m_copy.Bind<Action>(Entry(nameof(HeadlessRace.Warm)))();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A copy that cannot load fails each run with the reason, as its first run loads again.
            }
        }

        public Func<string, string> Run { get; }

        /// <summary>This copy once it has left the race that ran last; cleaned as after a throw when that fails.</summary>
        public WarmCopy Left()
        {
            try
            {
                m_leave();
                return this;
            }
            catch (Exception)
            {
                return Cleaned();
            }
        }

        /// <summary>
        /// This copy put back as a new one is, after a run that threw; or, when that fails, a new copy. That costs the
        /// memory of a copy and a load of its code, so it is kept for what cleaning cannot mend.
        /// </summary>
        public WarmCopy Cleaned()
        {
            try
            {
                m_forget();
                return this;
            }
            catch (Exception)
            {
                // Replaced below.
            }
            try
            {
                var replacement = new WarmCopy(m_copies);
                Unload();
                return replacement;
            }
            catch (Exception)
            {
                // Kept as it is, so that the worker's thread goes on: its runs fail, each with the reason.
                return this;
            }
        }

        /// <summary>Lets the copy go once the last of its code has returned.</summary>
        public void Unload() => m_copy.Unload();

        static MethodInfo Entry(string name) => typeof(HeadlessRace).GetMethod(name)!;
    }

    internal sealed class Worker
    {
        /// <summary>Given up: it takes no further job. Read and written under the pool's lock.</summary>
        public bool Abandoned { get; set; }
    }

    internal sealed record Job(
        string Request,
        TaskCompletionSource Started,
        TaskCompletionSource<string> Done,
        TaskCompletionSource Cleared
    )
    {
        /// <summary>The worker that took it up; set under the pool's lock.</summary>
        public Worker? Worker { get; set; }
    }
}

/// <param name="Started">Completes when a worker takes the request up.</param>
/// <param name="Done">The outcome, as JSON.</param>
/// <param name="Cleared">Completes after <paramref name="Done"/>, once the worker has cleared up after the run and is
/// free for the next request.</param>
public sealed record CheckJob(Task Started, Task<string> Done, Task Cleared)
{
    internal CheckWorkers.Job? Job { get; init; }
}
