namespace Outpace.Game;

/// <summary>Where a ground strip has got to, so that the next piece continues it without a seam.</summary>
public struct OutlineCursor
{
    /// <summary>The last corner of the strip's inner edge, in world units; null starts a new strip.</summary>
    public Vector2? Bottom;
    public float BottomU;
    public float TopU;
}
