namespace Outpace.Server;

/// <summary>
/// The realtime loop's reads of the store, made off it. A page that the loop's connection lacks is read from the
/// file, which a stalled disk may hold for as long as it likes, so the loop never reads itself: it hands a read over,
/// goes on with every other player, and takes the result when it is done, as it takes a race's end. The reads run on
/// the thread pool one after another, in the order in which they were handed over, on the loop's own connection
/// (<see cref="OwnReader"/>), which takes no turn of the web's readers and never writes; and each one's result
/// follows on the loop before the next read's, whatever queue it is handed to. A read that fails has an outcome too,
/// in the same place: whoever waited for it must hear of it, or wait for ever.
/// </summary>
/// <param name="log">Told, in the background, of a read that failed.</param>
/// <param name="clock">What stopping keeps its bound by.</param>
sealed class LoopReads(OwnReader reader, TextLog log, TimeProvider clock) : IDisposable
{
    /// <summary>
    /// How long stopping waits for the read under way: a read from the cache or a sound disk takes milliseconds, and
    /// one that lasts longer waits for a disk that has stalled, which the server does not wait for when it stops.
    /// </summary>
    public static readonly TimeSpan LongestWaitOnStop = TimeSpan.FromSeconds(2);

    readonly Lock m_lock = new();

    /// <summary>The read handed over last; the next one starts once it is over.</summary>
    Task m_last = Task.CompletedTask;

    /// <summary>
    /// Reads off the loop, once every read handed over before is done, and then runs <paramref name="then"/> with
    /// what was read on the loop, when <paramref name="done"/> follows; or, should the read fail (a page that the disk
    /// cannot give, the store disposed), <paramref name="failed"/> in its place.
    /// </summary>
    public void Read<T>(Func<Database, T> work, DoneWork done, Action<T> then, Action failed) =>
        Behind(() =>
        {
            Action follows;
            try
            {
                var result = reader.Read(work);
                follows = () => then(result);
            }
            catch (Exception e)
            {
                log.WriteLater($"A read for the realtime loop failed: {e}");
                follows = failed;
            }
            done.Enqueue(follows);
        });

    /// <summary>Runs <paramref name="then"/> on the loop after what follows every read handed over so far.</summary>
    public void AfterReads(DoneWork done, Action then) => Behind(() => done.Enqueue(then));

    /// <summary>
    /// Waits for the read under way, which a connection must not be closed beneath, for <see cref="LongestWaitOnStop"/>
    /// at most: a read that the disk holds longer closes the connection once it is over, and what it read follows no
    /// more, since the loop has stopped.
    /// </summary>
    public void Dispose()
    {
        Task last;
        lock (m_lock)
            last = m_last;
        if (Task.WhenAny(last, Task.Delay(LongestWaitOnStop, clock)).GetAwaiter().GetResult() == last)
        {
            reader.Dispose();
            return;
        }
        log.WriteLater(
            $"The realtime loop's reads stopped while the disk held a read for longer than {LongestWaitOnStop.TotalSeconds} s."
        );
        last.ContinueWith(_ => reader.Dispose(), TaskScheduler.Default);
    }

    /// <summary>
    /// Only hands the step over, under a lock that no thread holds while it waits; the step never fails, so that
    /// every later one runs.
    /// </summary>
    void Behind(Action step)
    {
        lock (m_lock)
            m_last = m_last.ContinueWith(
                _ => step(),
                CancellationToken.None,
                TaskContinuationOptions.DenyChildAttach,
                TaskScheduler.Default
            );
    }
}
