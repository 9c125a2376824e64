using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using StbImageSharp;

namespace Outpace.Engine;

/// <summary>A picture: four bytes to a pixel, straight alpha, the top row first.</summary>
public sealed class Texture
{
    const int PngWidthOffset = 16;
    const int PngHeightOffset = 20;
    const int BytesPerPixel = 4;

    static readonly ConditionalWeakTable<Texture, object?> s_living = [];

    readonly byte[]? m_png;
    Func<byte[]>? m_paint;
    byte[]? m_pixels;

    public Texture(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        m_pixels = rgba;
        s_living.Add(this, null);
    }

    /// <summary>A picture whose pixels are made when they are first read, by <paramref name="paint"/>.</summary>
    public Texture(string name, int width, int height, Func<byte[]> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        m_paint = paint;
        s_living.Add(this, null);
    }

    Texture(string name, byte[] png)
    {
        Name = name;
        Width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(PngWidthOffset));
        Height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(PngHeightOffset));
        m_png = png;
        s_living.Add(this, null);
    }

    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);

    /// <summary>The textures that are still in memory.</summary>
    public static IEnumerable<Texture> All => s_living.Select(entry => entry.Key);

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);

    /// <summary>Whether coordinates outside 0 to 1 repeat the picture.</summary>
    public bool Repeat { get; set; }

    /// <summary>A PNG is decoded on every read and not kept, since the graphics device holds its own copy.</summary>
    public byte[] Pixels =>
        m_pixels ?? Painted() ?? ImageResult.FromMemory(m_png, ColorComponents.RedGreenBlueAlpha).Data;

    /// <summary>Takes rows from the top of <paramref name="rgba"/>: <paramref name="bottom"/> - <paramref name="top"/> of them.</summary>
    public delegate void RowsReader(int top, int bottom, byte[] rgba);

    /// <summary>
    /// Hands rows <paramref name="top"/> to <paramref name="bottom"/> over in strips of at most
    /// <paramref name="stripRows"/>, in an array that the reader may change and that is used again for the next strip.
    /// </summary>
    /// <remarks>A large PNG is decoded strip by strip, so that neither it nor a copy of it is held whole.</remarks>
    public void ReadRows(int top, int bottom, int stripRows, RowsReader read)
    {
        if (m_pixels == null && m_png != null && PngStrips.CanRead(m_png))
        {
            PngStrips.Read(m_png!, Width, top, bottom, stripRows, read);
            return;
        }
        var pixels = Pixels;
        var rowBytes = Width * BytesPerPixel;
        var strip = new byte[Math.Min(stripRows, bottom - top) * rowBytes];
        for (var stripTop = top; stripTop < bottom; stripTop += stripRows)
        {
            var stripBottom = Math.Min(stripTop + stripRows, bottom);
            pixels.AsSpan(stripTop * rowBytes, (stripBottom - stripTop) * rowBytes).CopyTo(strip);
            read(stripTop, stripBottom, strip);
        }
    }

    /// <summary>The rows changed since the host last cleared this; empty for most textures.</summary>
    public (int Top, int Bottom) ChangedRows { get; set; }

    public static Texture FromPng(string name, byte[] png) => new(name, png);

    public void Repaint(byte[] rgba)
    {
        (m_pixels, m_paint) = (rgba, null);
        MarkChanged(0, Height);
    }

    byte[]? Painted()
    {
        if (m_paint is not { } paint)
            return null;
        (m_pixels, m_paint) = (paint(), null);
        return m_pixels;
    }

    internal void MarkChanged(int top, int bottom) =>
        ChangedRows =
            ChangedRows == default
                ? (top, bottom)
                : (Math.Min(top, ChangedRows.Top), Math.Max(bottom, ChangedRows.Bottom));
}
