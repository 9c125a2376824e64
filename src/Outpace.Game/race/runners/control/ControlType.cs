namespace Outpace.Game;

/// <summary>The values of <see cref="Operation.operType"/>: how a body answers the main button.</summary>
public static class ControlType
{
    public const int Run = 0;

    /// <summary>Rises while the button is held.</summary>
    public const int Fly = 1;

    /// <summary>Flaps upwards with each tap.</summary>
    public const int Hop = 2;

    /// <summary>Runs, with one more jump in the air and a glide.</summary>
    public const int DoubleJump = 3;

    /// <summary>Each tap flips between rising and sinking.</summary>
    public const int Flip = 4;
    public const int SlowFlip = 5;
    public const int Level = 6;

    /// <summary>A tap snaps the body to height 0.</summary>
    public const int Snap = 7;
}
