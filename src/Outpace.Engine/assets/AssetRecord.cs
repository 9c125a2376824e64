namespace Outpace.Engine;

public enum AssetKind : byte
{
    Text,
    Picture,
    Atlas,
    Material,
    Sound,
    Skeleton,
}

/// <summary>Where a sprite lies in its texture, in pixels from the top left.</summary>
public sealed record SpriteRecord(string Name, int X, int Y, int Width, int Height, Vector4 Border, Vector2 Pivot);

/// <summary>An asset as a bundle file stores it: plain data that the bundler writes and the game turns into an object.</summary>
public sealed record AssetRecord(AssetKind Kind, string Name)
{
    /// <summary>The text's bytes, the sound's samples or the PNG of a picture.</summary>
    public byte[] Data { get; init; } = [];
    public IReadOnlyList<SpriteRecord> Sprites { get; init; } = [];
    public bool Repeat { get; init; }
    public MaterialKind MaterialKind { get; init; }
    public Color Color { get; init; } = Color.White;
    public string Rig { get; init; } = "";
}
