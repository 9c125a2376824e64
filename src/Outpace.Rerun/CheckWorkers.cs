using System.Collections.Concurrent;

namespace Outpace.Rerun;

/// <summary>
/// A small pool of warm workers that run races again. Each has a copy of the game and a thread of its own, so a check
/// touches neither the caller's statics nor its threads; a copy keeps its tables and content from race to race.
/// </summary>
public sealed class CheckWorkers : IDisposable
{
    readonly BlockingCollection<Job> m_jobs = [];
    readonly Thread[] m_threads;

    public CheckWorkers(int count)
    {
        m_threads =
        [
            .. Enumerable
                .Range(0, count)
                .Select(index => new Thread(Work) { IsBackground = true, Name = $"check {index}" }),
        ];
        foreach (var thread in m_threads)
            thread.Start();
    }

    /// <summary>Runs a <see cref="HeadlessRace"/> request; the answer is its outcome, as JSON.</summary>
    public Task<string> Run(string request) => Queue(request).Done;

    /// <summary>
    /// Queues a request. <see cref="CheckJob.Started"/> completes when a worker takes it up, so that a caller can time
    /// the run itself rather than the wait for a free worker.
    /// </summary>
    public CheckJob Queue(string request)
    {
        var job = new Job(
            request,
            new(TaskCreationOptions.RunContinuationsAsynchronously),
            new(TaskCreationOptions.RunContinuationsAsynchronously)
        );
        m_jobs.Add(job);
        return new(job.Started.Task, job.Done.Task);
    }

    public void Dispose() => m_jobs.CompleteAdding();

    void Work()
    {
        var copy = new GameCopy();
        var run = copy.Bind<Func<string, string>>(typeof(HeadlessRace).GetMethod(nameof(HeadlessRace.Run))!);
        foreach (var job in m_jobs.GetConsumingEnumerable())
        {
            job.Started.SetResult();
            try
            {
                job.Done.SetResult(run(job.Request));
            }
            catch (Exception e)
            {
                job.Done.SetException(e);
            }
        }
    }

    sealed record Job(string Request, TaskCompletionSource Started, TaskCompletionSource<string> Done);
}

/// <param name="Started">Completes when a worker takes the request up.</param>
/// <param name="Done">The outcome, as JSON.</param>
public sealed record CheckJob(Task Started, Task<string> Done);
