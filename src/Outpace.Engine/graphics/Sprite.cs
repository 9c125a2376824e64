namespace Outpace.Engine;

public enum SpriteMode
{
    Simple,

    /// <summary>The borders keep their size and the middle stretches.</summary>
    Sliced,

    /// <summary>The picture repeats.</summary>
    Tiled,
}

/// <summary>A named rectangle of a texture, in pixels from its top left corner.</summary>
public sealed class Sprite(string name, Texture texture, int x, int y, int width, int height)
{
    public Sprite(Texture texture)
        : this(texture.Name, texture, 0, 0, texture.Width, texture.Height) { }

    public static Sprite White { get; } = new(Texture.White);

    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public int X { get; } = x;
    public int Y { get; } = y;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Vector2 Size => new(Width, Height);

    /// <summary>The slicing borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>The point that sits on the object's origin, from (0, 0) at the lower left to (1, 1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The texture coordinates; v is 0 at the texture's bottom edge.</summary>
    public Rect Uv { get; } =
        Rect.At(new Vector2(x, texture.Height - y - height) / texture.Size, new Vector2(width, height) / texture.Size);
}
