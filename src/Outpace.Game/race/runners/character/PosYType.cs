namespace Outpace.Game;

/// <summary>Where a body is, vertically, after its last move.</summary>
public enum PosYType
{
    /// <summary>Pressed against the upper limit.</summary>
    Ceil,

    /// <summary>In the air.</summary>
    Middle,

    /// <summary>Standing on ground.</summary>
    Floor,
}
