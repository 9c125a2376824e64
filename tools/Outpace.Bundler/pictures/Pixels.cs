using System.Runtime.InteropServices;
using SkiaSharp;

namespace Outpace.Bundler;

/// <summary>A picture as straight (not premultiplied) RGBA, top row first.</summary>
sealed class Pixels(int width, int height)
{
    const uint AlphaMask = 0xFF000000;
    const int PngCompression = 4;

    readonly uint[] m_pixels = new uint[width * height];

    public int Width => width;
    public int Height => height;

    SKImageInfo Info => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    public static Pixels Of(SKBitmap bitmap)
    {
        var pixels = new Pixels(bitmap.Width, bitmap.Height);
        using var straight = new SKBitmap(pixels.Info);
        using var source = bitmap.PeekPixels();
        source.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes);
        straight.GetPixelSpan().CopyTo(MemoryMarshal.AsBytes(pixels.m_pixels.AsSpan()));
        return pixels;
    }

    public SKImage ToImage() => SKImage.FromPixelCopy(Info, MemoryMarshal.AsBytes(m_pixels.AsSpan()));

    public byte[] ToPng()
    {
        using var image = ToImage();
        using var pixmap = image.PeekPixels();
        using var png = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, PngCompression));
        return png!.ToArray();
    }

    /// <summary>Gives clear pixels the colour of a visible neighbour, or filtering would draw dark fringes.</summary>
    public void BleedEdges()
    {
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            if ((m_pixels[y * width + x] & AlphaMask) == 0)
                m_pixels[y * width + x] = MostVisibleAround(x, y) & ~AlphaMask;
        }
    }

    /// <summary>Copies a picture in and repeats its outermost pixels into the margin, so that tiles meet without a seam.</summary>
    public void Paste(Pixels picture, int left, int top, int margin)
    {
        for (var y = -margin; y < picture.Height + margin; y++)
        for (var x = -margin; x < picture.Width + margin; x++)
            m_pixels[(top + y) * width + left + x] = picture.Nearest(x, y);
    }

    uint Nearest(int x, int y) => m_pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    uint MostVisibleAround(int x, int y)
    {
        // Alpha is the highest byte, so the largest value is the most opaque.
        uint best = 0;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
            best = Math.Max(best, Nearest(x + dx, y + dy));
        return (best & AlphaMask) == 0 ? 0 : best;
    }
}
