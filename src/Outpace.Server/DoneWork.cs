using System.Collections.Concurrent;

namespace Outpace.Server;

/// <summary>
/// What follows on the realtime loop of work done off it, in the order in which that work was done: the loop hands
/// the work off and goes on, and only what must follow it, a reply or a player sent on, comes back to it.
/// </summary>
/// <param name="log">Told, in the background, of what failed to follow.</param>
/// <param name="what">What follows, as the log names it.</param>
sealed class DoneWork(TextLog log, string what)
{
    readonly ConcurrentQueue<Action> m_done = new();

    /// <summary>Runs <paramref name="then"/> on the loop at its next step; from any thread.</summary>
    public void Enqueue(Action then) => m_done.Enqueue(then);

    /// <summary>Runs <paramref name="then"/> on the loop once the task is over, however it went.</summary>
    public void WhenDone(Task task, Action then) => task.ContinueWith(_ => Enqueue(then), TaskScheduler.Default);

    /// <summary>On the loop: what follows the work that has been done since the last step.</summary>
    public void Follow()
    {
        while (m_done.TryDequeue(out var then))
        {
            try
            {
                then();
            }
            catch (Exception e)
            {
                log.WriteLater($"What follows {what} failed: {e}");
            }
        }
    }
}
