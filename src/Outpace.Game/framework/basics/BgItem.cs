namespace Outpace.Game;

/// <summary>A pooled tile of the course background.</summary>
public sealed class BgItem : Component
{
    /// <summary>Above 0 when the picture has an alpha channel, which decides the tile's pool.</summary>
    public int isRGBA;
    public bool isTile;

    [Wired]
    public SpriteRenderer ren = null!;
}
