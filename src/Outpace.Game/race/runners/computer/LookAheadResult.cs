namespace Outpace.Game;

/// <summary>How a look-ahead went. Its frames count from 1.</summary>
public struct LookAheadResult
{
    /// <summary>The frame in which it crashed, or one more than its length; 0 when it was not tried.</summary>
    public int Frames;
    public int LastGroundFrame;

    /// <summary>How many of its first frames touched the ground.</summary>
    public int EarlyGroundFrames;

    /// <summary>It came down on ground, changed ground, or ended on damaging ground or at a wall.</summary>
    public bool Landed;

    /// <summary>The flip state just before the pattern began.</summary>
    public bool WasRising;
}
