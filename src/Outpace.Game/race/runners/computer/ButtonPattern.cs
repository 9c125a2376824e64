namespace Outpace.Game;

/// <summary>What a look-ahead does with the main button, from the first frame that a new operation can reach.</summary>
public enum ButtonPattern
{
    Release,
    Hold,
    JumpOnce,
    JumpTwice,
    Tap,
    TapTwice,

    /// <summary>Taps only if the runner is not rising yet.</summary>
    FlipUp,

    /// <summary>Taps only if the runner is rising.</summary>
    FlipDown,
}
