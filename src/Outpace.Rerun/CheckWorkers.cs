using System.Collections.Concurrent;
using System.Reflection;

namespace Outpace.Rerun;

/// <summary>
/// A small pool of warm workers that run races again. Each has a copy of the game and a thread of its own, so a check
/// touches neither the caller's statics nor its threads; a copy keeps its tables and content from race to race, and is
/// unloaded when it is replaced, or when its worker ends once the pool is disposed. Workers start as checks need them,
/// up to the pool's count, and each stays warm once started. A worker whose run never ends can be given up
/// (<see cref="Abandon"/>): a thread cannot be stopped, so another takes its place.
/// <para>
/// Some workers are kept for short checks: they take no long one, they start with the first check of any kind, and
/// the others load their copies only once these are warm, since copies that load at once hold one another up. So
/// however many long checks start workers of their own, a short one finds a warm worker that loads nothing beside it.
/// </para>
/// </summary>
public sealed class CheckWorkers : IDisposable
{
    readonly Queue<Job> m_shortJobs = [];
    readonly Queue<Job> m_longJobs = [];
    readonly ConcurrentQueue<WeakReference> m_copies = [];

    /// <summary>Guards the jobs and the counts, and wakes the workers that wait for a job.</summary>
    readonly object m_lock = new();
    readonly int m_most;
    readonly int m_reserved;
    readonly Func<string, bool>? m_neverEnds;
    readonly Func<string, bool>? m_runsOutOfMemory;
    readonly string? m_warmUp;

    /// <summary>Set once the first workers kept for short checks are warm: the others load their copies only then.</summary>
    readonly ManualResetEventSlim m_reservedWarm;

    /// <summary>Workers that serve, not counting those given up, and of them those that hold a job: of each kind.</summary>
    int m_live;
    int m_busy;
    int m_liveReserved;
    int m_busyReserved;

    /// <summary>Workers kept for short checks that wait for a job now: while one does, the others leave short jobs to it.</summary>
    int m_waitingReserved;

    /// <summary>The first workers kept for short checks whose copies are still loading.</summary>
    int m_reservedLoading;

    /// <summary>Counts the pool's events, so that a job can tell whether its worker was warm when it came.</summary>
    long m_events;
    int m_named;
    bool m_disposed;

    /// <param name="count">The most workers at once, besides those given up.</param>
    /// <param name="reserved">Of them, those kept for short checks, which take no long one: fewer than the count.</param>
    /// <param name="neverEnds">
    /// For tests alone: the requests that hold their worker for ever, as a run whose step loops would.
    /// </param>
    /// <param name="runsOutOfMemory">
    /// For tests alone: the requests whose run runs out of memory, as one on a machine short of it would.
    /// </param>
    /// <param name="warmUp">
    /// A short race that each worker kept for short checks runs once its copy has loaded: a copy compiles the code of
    /// a race at its first, which beside copies that load cost a short check seconds.
    /// </param>
    public CheckWorkers(
        int count,
        int reserved = 0,
        Func<string, bool>? neverEnds = null,
        string? warmUp = null,
        Func<string, bool>? runsOutOfMemory = null
    )
    {
        m_runsOutOfMemory = runsOutOfMemory;
        m_warmUp = warmUp;
        m_most = Math.Max(1, count);
        m_reserved = Math.Clamp(reserved, 0, m_most - 1);
        m_reservedLoading = m_reserved;
        m_reservedWarm = new(initialState: m_reserved == 0);
        m_neverEnds = neverEnds;
    }

    /// <summary>The most workers that serve at once, not counting those given up: the pool's count.</summary>
    public int Most => m_most;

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
    /// <param name="isLong">A long check, which the workers kept for short ones leave to the others.</param>
    public CheckJob Queue(string request, bool isLong = false)
    {
        var job = new Job(
            request,
            isLong,
            new(TaskCreationOptions.RunContinuationsAsynchronously),
            new(TaskCreationOptions.RunContinuationsAsynchronously),
            new(TaskCreationOptions.RunContinuationsAsynchronously)
        );
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            job.QueuedAt = ++m_events;
            (isLong ? m_longJobs : m_shortJobs).Enqueue(job);
            StartWorkersAsNeeded();
            Monitor.PulseAll(m_lock);
        }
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
            if (worker.Reserved)
                (m_liveReserved, m_busyReserved) = (m_liveReserved - 1, m_busyReserved - 1);
            StartWorkersAsNeeded();
        }
        job.Done.TrySetException(new TimeoutException("The check's worker was given up: its run did not end."));
        job.Cleared.TrySetResult();
    }

    /// <summary>
    /// Starts the workers kept for short checks, or one worker when none is kept, before any check needs them: each
    /// loads its copy on its own thread.
    /// </summary>
    public void Warm()
    {
        lock (m_lock)
        {
            StartWorkersAsNeeded();
            if (m_live == 0 && !m_disposed)
                StartWorker(reserved: false);
        }
    }

    /// <summary>The workers end once the jobs that are queued have been run.</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            m_disposed = true;
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>
    /// Every copy of the game that the workers have made, each seen through <see cref="GameCopy.Watch"/>: each goes once
    /// it is unloaded and its worker has let it go.
    /// </summary>
    public IReadOnlyCollection<WeakReference> Copies => m_copies;

    /// <summary>
    /// The workers kept for short checks, with the first job of any kind; then a new worker for each job that no free
    /// one will take, within the count. A worker that loads its copy counts as free.
    /// </summary>
    void StartWorkersAsNeeded()
    {
        if (m_disposed)
            return;
        while (m_liveReserved < m_reserved)
            StartWorker(reserved: true);
        while (m_live < m_most && JobsForOthers() > m_live - m_busy - (m_liveReserved - m_busyReserved))
            StartWorker(reserved: false);
    }

    /// <summary>The queued jobs that the workers kept for short checks leave to the others.</summary>
    int JobsForOthers() => m_longJobs.Count + Math.Max(0, m_shortJobs.Count - (m_liveReserved - m_busyReserved));

    void StartWorker(bool reserved)
    {
        m_live++;
        if (reserved)
            m_liveReserved++;
        var worker = new Worker { Reserved = reserved };
        new Thread(() => Work(worker)) { IsBackground = true, Name = $"check {m_named++}" }.Start();
    }

    /// <summary>
    /// Answers each request as soon as its run is over, and only then clears up after it: a check that finds its worker
    /// free waits for its own race alone. A run that threw is answered before its copy is cleaned, as the next request
    /// runs on this thread, after the cleaning, in any case.
    /// </summary>
    void Work(Worker worker)
    {
        var copy = Load(worker);
        while (Take(worker) is { } job)
        {
            job.Started.SetResult();
            if (m_neverEnds?.Invoke(job.Request) == true)
                Thread.Sleep(Timeout.Infinite);
            var thrown = Answer(job, copy);
            copy =
                thrown == null || IsCut(thrown) ? copy.Left()
                // Whatever the copy was building when memory ran out is half made, a type's initialiser among it.
                : RanOutOfMemory(thrown) ? copy.Replaced()
                : copy.Cleaned();
            if (RunsAlone(worker))
                RaceSetup.CollectLeftRace();
            job.Cleared.TrySetResult();
            lock (m_lock)
            {
                if (worker.Abandoned)
                    break;
                m_busy--;
                if (worker.Reserved)
                    m_busyReserved--;
            }
        }
        copy.Unload();
    }

    /// <summary>
    /// Whether no other worker runs a race: only then is what a race left collected at once, since a collection stops
    /// every worker, and a flood of short checks would otherwise stop the others at every check's end. Beside others,
    /// the collector's own budget of young objects bounds what races leave.
    /// </summary>
    bool RunsAlone(Worker worker)
    {
        // A worker given up is no longer counted among the busy ones.
        lock (m_lock)
            return !worker.Abandoned && m_busy == 1;
    }

    /// <summary>
    /// The worker's copy, warm. One not kept for short checks loads only once those are warm, so that a short check
    /// never waits for a copy that loads beside a crowd of others.
    /// </summary>
    WarmCopy Load(Worker worker)
    {
        if (!worker.Reserved)
            m_reservedWarm.Wait();
        try
        {
            return WarmedUp(new WarmCopy(m_copies), worker);
        }
        finally
        {
            lock (m_lock)
            {
                worker.WarmAt = ++m_events;
                if (worker.Reserved && m_reservedLoading > 0 && --m_reservedLoading == 0)
                    m_reservedWarm.Set();
            }
        }
    }

    /// <summary>The copy after its warm-up race, for a worker kept for short checks; what the race gives is of no use.</summary>
    WarmCopy WarmedUp(WarmCopy copy, Worker worker)
    {
        if (!worker.Reserved || m_warmUp == null)
            return copy;
        try
        {
            copy.Run(m_warmUp);
            return copy.Left();
        }
        catch (Exception e)
        {
            return RanOutOfMemory(e) ? copy.Replaced() : copy.Cleaned();
        }
    }

    /// <summary>
    /// The next job for the worker: a short one first, which the others leave to a worker kept for short checks that
    /// waits; a long one only for a worker not kept for short checks. Null once the pool is disposed and no job is left.
    /// </summary>
    Job? Take(Worker worker)
    {
        lock (m_lock)
        {
            while (true)
            {
                if (
                    (worker.Reserved || m_waitingReserved == 0) && m_shortJobs.TryDequeue(out var job)
                    || !worker.Reserved && m_longJobs.TryDequeue(out job)
                )
                {
                    m_busy++;
                    if (worker.Reserved)
                        m_busyReserved++;
                    job.Worker = worker;
                    job.FoundWarm = worker.WarmAt < job.QueuedAt;
                    // Those that left a short job to this worker look again.
                    if (m_shortJobs.Count + m_longJobs.Count > 0)
                        Monitor.PulseAll(m_lock);
                    return job;
                }
                if (m_disposed && m_shortJobs.Count + m_longJobs.Count == 0)
                    return null;
                if (worker.Reserved)
                    m_waitingReserved++;
                Monitor.Wait(m_lock);
                if (worker.Reserved)
                    m_waitingReserved--;
            }
        }
    }

    /// <returns>What the run threw, which is also the job's fault; null when it answered.</returns>
    Exception? Answer(Job job, WarmCopy copy)
    {
        try
        {
            if (m_runsOutOfMemory?.Invoke(job.Request) == true)
                throw new OutOfMemoryException("The run ran out of memory.");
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
    /// Whether a run failed for what the server's own content lacks, a file missing or unreadable, or because the
    /// server ran short of memory, rather than for anything that the race's records did: nothing in a race reads a
    /// file of its choice, and what a race may hold is bounded by its records' size. The copy's own exceptions are
    /// told apart by their names, since their types belong to the copy.
    /// </summary>
    public static bool IsServerFault(Exception e) =>
        e is IOException or UnauthorizedAccessException
        || e.GetType().FullName == typeof(ContentFaultException).FullName
        || RanOutOfMemory(e);

    /// <summary>Whether the run, or what it set up on its way (a type's initialiser, say), ran out of memory.</summary>
    public static bool RanOutOfMemory(Exception e)
    {
        for (Exception? cause = e; cause != null; cause = cause.InnerException)
            if (cause is OutOfMemoryException)
                return true;
        return false;
    }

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
            catch (Exception)
            {
                // A copy that cannot load, its memory short among other reasons, fails each run with the reason, as its
                // first run loads again.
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
                return Replaced();
            }
        }

        /// <summary>A new copy in this one's place; this one, when none can be made.</summary>
        public WarmCopy Replaced()
        {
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

        /// <summary>Kept for short checks: it takes no long one.</summary>
        public bool Reserved { get; init; }

        /// <summary>The pool's event at which its copy was warm; set under the pool's lock.</summary>
        public long WarmAt { get; set; } = long.MaxValue;
    }

    internal sealed record Job(
        string Request,
        bool IsLong,
        TaskCompletionSource Started,
        TaskCompletionSource<string> Done,
        TaskCompletionSource Cleared
    )
    {
        /// <summary>The worker that took it up; set under the pool's lock.</summary>
        public Worker? Worker { get; set; }

        /// <summary>The pool's event at which it was queued.</summary>
        public long QueuedAt { get; set; }

        /// <summary>Its worker was warm when it was queued: it waited for no copy to load.</summary>
        public bool FoundWarm { get; set; }
    }
}

/// <param name="Started">Completes when a worker takes the request up.</param>
/// <param name="Done">The outcome, as JSON.</param>
/// <param name="Cleared">Completes after <paramref name="Done"/>, once the worker has cleared up after the run and is
/// free for the next request.</param>
public sealed record CheckJob(Task Started, Task<string> Done, Task Cleared)
{
    internal CheckWorkers.Job? Job { get; init; }

    /// <summary>
    /// Once <see cref="Started"/> has completed: the worker that took it was warm when it was queued, so it waited for
    /// no copy to load.
    /// </summary>
    public bool FoundWarm => Job!.FoundWarm;
}
