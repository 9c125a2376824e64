namespace Outpace.Game;

/// <summary>One tile of a background layer.</summary>
public sealed class BgItem : Component
{
    /// <summary>Above 0 when the picture has transparent parts.</summary>
    public int isRGBA;
    public bool isTile;

    [Wired]
    public SpriteRenderer ren = null!;
}
