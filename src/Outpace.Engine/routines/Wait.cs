namespace Outpace.Engine;

/// <summary>What a routine waits for before its next step. The default is one frame.</summary>
public readonly struct Wait
{
    internal enum Kinds
    {
        Frame,
        EndOfFrame,
        FixedStep,
        Seconds,
        RealSeconds,
        Until,
        Routine,
        Steps,
    }

    Wait(Kinds kind, float seconds = 0, object? target = null)
    {
        Kind = kind;
        Duration = seconds;
        Target = target;
    }

    public static Wait Frame => default;
    public static Wait EndOfFrame => new(Kinds.EndOfFrame);
    public static Wait FixedStep => new(Kinds.FixedStep);

    internal Kinds Kind { get; }
    internal float Duration { get; }
    internal object? Target { get; }

    /// <summary>Scaled time, and at least one frame.</summary>
    public static Wait Seconds(float seconds) => new(Kinds.Seconds, seconds);

    public static Wait RealSeconds(float seconds) => new(Kinds.RealSeconds, seconds);

    /// <summary>Tests at once and then every frame.</summary>
    public static Wait Until(Func<bool> condition) => new(Kinds.Until, target: condition);

    /// <summary>Runs other steps as a part of this routine.</summary>
    public static Wait For(IEnumerator<Wait> steps) => new(Kinds.Steps, target: steps);

    /// <summary>Waits for another routine to end; one frame when it has ended already.</summary>
    public static implicit operator Wait(Routine? routine) =>
        routine is { IsDone: false } ? new(Kinds.Routine, target: routine) : Frame;
}
