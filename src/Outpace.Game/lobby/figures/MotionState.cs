namespace Outpace.Game;

/// <summary>How a figure's motion ends.</summary>
public enum MotionState
{
    ToIdle = 0,
    Loop = 1,
    JustEnd = 2,
}
