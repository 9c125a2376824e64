namespace Outpace.Game;

/// <summary>The drawing style of a ground line.</summary>
public enum LandSubType
{
    None = 0,

    /// <summary>A platform filled down to the bottom, and so solid from the side.</summary>
    Fill = 1,
    Normal1 = 2,
    Normal2 = 3,
    Normal3 = 4,
    Len = 5,
}
