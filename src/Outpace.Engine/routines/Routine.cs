/*
 * Drives nested step enumerators from a stack. Advance runs the innermost one until it yields a
 * wait that cannot be met at once; BeginWait records that wait and ResumeIfDue tests it in each
 * phase. When the last enumerator ends, the routine stops and advances its waiter. An exception
 * from a step or a condition ends the routine through Fail.
 */
namespace Outpace.Engine;

/// <summary>A running sequence of steps with waits between them. It belongs to a component.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator<Wait>> m_steps = [];
    Wait m_wait;
    double m_due;
    /// <summary>
    /// IsDue refuses this frame for the kinds tested in the Frame phase, so even a wait of zero
    /// seconds begun in frame 7 cannot end before frame 8.
    /// </summary>
    int m_waitFrame;
    long m_waitFixedStep;

    /// <summary>The routine that goes on, within the same step, when this one reaches its end.</summary>
    Routine? m_waiter;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        owner.RunningRoutines++;
        m_steps.Push(steps);
    }

    public bool IsDone { get; private set; }

    internal Component Owner { get; }

    /// <summary>Takes an exception that ends the routine, in place of the log.</summary>
    internal Action<Exception>? OnFailure { get; init; }

    internal void Stop()
    {
        // A second call must not lower the owner's count again, because StopAll ends its search
        // when that count reaches zero.
        if (IsDone)
            return;
        IsDone = true;
        Owner.RunningRoutines--;
    }

    internal void ResumeIfDue(RoutinePhase phase)
    {
        try
        {
            if (!IsDone && IsDue(phase))
                Advance();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    /// <summary>Runs steps until one has to wait.</summary>
    internal void Advance()
    {
        try
        {
            while (!IsDone)
            {
                var steps = m_steps.Peek();
                if (!steps.MoveNext())
                    LeaveSteps();
                else if (BeginWait(steps.Current))
                    return;
            }
        }
        catch (Exception exception)
        {
            Fail(exception);
        }
    }

    void Fail(Exception exception)
    {
        // The waiter is not advanced here; its own IsDue sees IsDone in a later frame.
        Stop();
        (OnFailure ?? Stage.Report)(exception);
    }

    void LeaveSteps()
    {
        // If an outer enumerator remains, Advance's loop continues it without a wait.
        m_steps.Pop();
        if (m_steps.Count > 0)
            return;
        Stop();
        m_waiter?.Advance();
    }

    /// <summary>False when the routine can go on at once.</summary>
    bool BeginWait(Wait wait)
    {
        switch (wait.Target)
        {
            case IEnumerator<Wait> inner:
                m_steps.Push(inner);
                return false;
            case Func<bool> condition when condition():
                return false;
            case Routine other:
                // Only the first waiter goes on within the same step; later ones are found due by
                // IsDue.
                other.m_waiter ??= this;
                break;
        }
        m_wait = wait;
        m_waitFrame = Clock.Frame;
        m_waitFixedStep = Clock.FixedSteps;
        // A wait of 0.5 seconds begun at 10.0 is due at 10.5.
        m_due = (wait.Kind == Wait.Kinds.RealSeconds ? Clock.ExactReal : Clock.Exact) + wait.Duration;
        return true;
    }

    /// <summary>
    /// The order of the arms matters: the third turns away other phases and the starting frame for
    /// all kinds below it, so FixedStep and EndOfFrame must come first.
    /// </summary>
    bool IsDue(RoutinePhase phase) =>
        m_wait.Kind switch
        {
            Wait.Kinds.FixedStep => phase == RoutinePhase.FixedStep && Clock.FixedSteps > m_waitFixedStep,
            Wait.Kinds.EndOfFrame => phase == RoutinePhase.EndOfFrame,
            _ when phase != RoutinePhase.Frame || Clock.Frame == m_waitFrame => false,
            Wait.Kinds.Seconds => Clock.Exact >= m_due,
            Wait.Kinds.RealSeconds => Clock.ExactReal >= m_due,
            Wait.Kinds.Until => ((Func<bool>)m_wait.Target!)(),
            Wait.Kinds.Routine => ((Routine)m_wait.Target!).IsDone,
            _ => true,
        };
}
