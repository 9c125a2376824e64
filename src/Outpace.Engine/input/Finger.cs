namespace Outpace.Engine;

public enum FingerPhase
{
    Began,
    Held,
    Ended,
}

/// <summary>A touch, in pixels from the lower left corner. A cancelled one ended without the player lifting it.</summary>
public readonly record struct Finger(int Id, Vector2 Position, FingerPhase Phase, bool Cancelled = false);
