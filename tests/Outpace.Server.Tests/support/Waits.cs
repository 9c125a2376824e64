using System.Diagnostics;

namespace Outpace.Server.Tests;

/// <summary>
/// How the tests wait: for a condition to hold, a message to come or a task to end, for as long as what they wait on
/// can still bring it about. A busy machine or a slow disk makes a wait longer, never a failure.
/// </summary>
public static class Waits
{
    /// <summary>
    /// Stops only a hang: the longest wait of these tests takes a few seconds on an idle machine and well under a minute
    /// beside busy loops on twice its cores.
    /// </summary>
    public static readonly TimeSpan Hang = TimeSpan.FromMinutes(10);

    /// <summary>How often a condition is looked at again: rarely enough to leave the processors to the server.</summary>
    public static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(10);

    /// <summary>What fails every wait of the test at once, with its reason, while it gives one.</summary>
    static readonly AsyncLocal<Func<string?>?> s_vain = new();

    /// <summary>
    /// Until it is disposed, every wait of the test fails at once, with the reason, as soon as
    /// <paramref name="vain"/> gives one: for what could hold a wait up for ever, such as a server's thread that waits
    /// for a disk that the test holds.
    /// </summary>
    public static IDisposable FailWhen(Func<string?> vain)
    {
        var before = s_vain.Value;
        s_vain.Value = vain;
        return new Restore(() => s_vain.Value = before);
    }

    sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }

    /// <summary>Returns once the condition holds.</summary>
    /// <param name="what">What the test waits for, which a failure names.</param>
    /// <param name="gone">Why the condition can no longer come true, once that is so; the wait then fails at once.</param>
    public static void Until(Func<bool> condition, string what, Func<string?>? gone = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (gone?.Invoke() is { } why)
                Assert.Fail($"Waited in vain for {what}: {why}");
            FailIfVain(watch, what);
            Thread.Sleep(Poll);
        }
    }

    /// <summary>Sends again, as a client does, until the answer is one that it takes, and gives that answer.</summary>
    /// <param name="what">The answer that the test waits for, which a failure names.</param>
    public static T Resent<T>(Func<T> send, Func<T, bool> taken, string what)
    {
        var watch = Stopwatch.StartNew();
        var answer = send();
        while (!taken(answer))
        {
            FailIfVain(watch, what);
            Thread.Sleep(Poll);
            answer = send();
        }
        return answer;
    }

    /// <summary>Sends again, as a client does, until the answer is one that it takes, and gives that answer.</summary>
    /// <param name="what">The answer that the test waits for, which a failure names.</param>
    public static async Task<T> Resent<T>(Func<Task<T>> send, Func<T, bool> taken, string what)
    {
        var watch = Stopwatch.StartNew();
        var answer = await send();
        while (!taken(answer))
        {
            FailIfVain(watch, what);
            await Task.Delay(Poll);
            answer = await send();
        }
        return answer;
    }

    static void FailIfVain(Stopwatch watch, string what)
    {
        if (s_vain.Value?.Invoke() is { } why)
            Assert.Fail($"Waited in vain for {what}: {why}");
        Assert.True(watch.Elapsed < Hang, $"Waited in vain for {what}: {Hang.TotalMinutes} min, the bound of a hang.");
    }

    /// <summary>The task's result, once it has ended.</summary>
    public static Task<T> For<T>(Task<T> task) => task.WaitAsync(Hang);

    public static Task For(Task task) => task.WaitAsync(Hang);
}
