namespace Outpace.Game;

/// <summary>Where a segment lies within a platform of several segments.</summary>
public enum LandPosType
{
    /// <summary>The segment is drawn on its own.</summary>
    None = 0,
    Left = 1,
    Center = 2,
    Right = 3,
}
