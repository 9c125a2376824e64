namespace Outpace.Server.Tests;

/// <summary>
/// Watches a server's realtime loop, whose steps take a few milliseconds: one that has lasted far longer waits for
/// something, such as a disk or a reader's turn that the test holds, which nothing on the loop may wait for. The test
/// must also have seen the step go on for a while: a pause of the whole process, as the collector's, stops the test's
/// looks as it stops the loop, and ends.
/// </summary>
sealed class LoopWatch(TestServer server)
{
    /// <summary>Far longer than a step takes on a busy machine, far shorter than the bound of a hang.</summary>
    static readonly TimeSpan HeldUpAfter = TimeSpan.FromSeconds(1);

    /// <summary>How often the test has seen a step go on before it names it: a fifth of a second of its looks.</summary>
    static readonly int LooksAtAHeldStep = (int)(TimeSpan.FromMilliseconds(200) / Waits.Poll);

    long m_step = -1;
    int m_looks;

    /// <summary>Until it is disposed, every wait of the test fails at once when the server's loop is held up.</summary>
    public static IDisposable Over(TestServer server) => Waits.FailWhen(new LoopWatch(server).HeldUp);

    /// <summary>Why the loop is held up: its step, how long it has lasted, and in what; null while it is not.</summary>
    string? HeldUp()
    {
        if (server.Running.CurrentRealtimeStep is not { } step)
            return null;
        (m_step, m_looks) = step.Number == m_step ? (m_step, m_looks + 1) : (step.Number, 1);
        return step.Lasted > HeldUpAfter && m_looks >= LooksAtAHeldStep
            ? $"the realtime loop's step {step.Number} has lasted {step.Lasted.TotalMilliseconds:F0} ms, in {step.Doing}: something on the loop waits"
            : null;
    }
}
