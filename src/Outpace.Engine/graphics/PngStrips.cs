using System.Buffers.Binary;
using System.IO.Compression;

namespace Outpace.Engine;

/// <summary>
/// Decodes an eight-bit RGBA PNG that is not interlaced, which is what the bundler writes, a strip of rows at a time:
/// a large picture then never lies in memory whole, neither inflated nor decoded.
/// </summary>
static class PngStrips
{
    const int BytesPerPixel = 4;
    const int SignatureBytes = 8;
    const int ChunkHeaderBytes = 8;
    const int ChunkCrcBytes = 4;
    const int BitDepthOffset = 24;
    const int ColorTypeOffset = 25;
    const int InterlaceOffset = 28;
    const byte EightBits = 8;
    const byte Rgba = 6;

    enum Filter : byte
    {
        None,
        Sub,
        Up,
        Average,
        Paeth,
    }

    public static bool CanRead(byte[] png) =>
        png.Length > InterlaceOffset
        && png[BitDepthOffset] == EightBits
        && png[ColorTypeOffset] == Rgba
        && png[InterlaceOffset] == 0;

    /// <summary>Rows before <paramref name="top"/> are decoded, since each row depends on the one above, but not handed over.</summary>
    public static void Read(byte[] png, int width, int top, int bottom, int stripRows, Texture.RowsReader read)
    {
        var stride = width * BytesPerPixel;
        using var rows = new ZLibStream(new MemoryStream(ImageData(png)), CompressionMode.Decompress);
        var line = new byte[stride + 1];
        var above = new byte[stride];
        var strip = new byte[Math.Min(stripRows, bottom - top) * stride];
        var (stripTop, filled) = (top, 0);
        for (var y = 0; y < bottom; y++)
        {
            rows.ReadExactly(line);
            Unfilter((Filter)line[0], line.AsSpan(1), above);
            line.AsSpan(1).CopyTo(above);
            if (y < top)
                continue;
            above.CopyTo(strip, filled * stride);
            if (++filled * stride == strip.Length || y == bottom - 1)
            {
                read(stripTop, stripTop + filled, strip);
                (stripTop, filled) = (stripTop + filled, 0);
            }
        }
    }

    /// <summary>The IDAT chunks' contents, one zlib stream.</summary>
    static byte[] ImageData(byte[] png)
    {
        var data = new MemoryStream();
        for (var at = SignatureBytes; at + ChunkHeaderBytes <= png.Length; )
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = png.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
                data.Write(png, at + ChunkHeaderBytes, length);
            else if (type.SequenceEqual("IEND"u8))
                break;
            at += ChunkHeaderBytes + length + ChunkCrcBytes;
        }
        return data.ToArray();
    }

    static void Unfilter(Filter filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= BytesPerPixel ? row[i - BytesPerPixel] : 0;
            int up = above[i];
            int upLeft = i >= BytesPerPixel ? above[i - BytesPerPixel] : 0;
            row[i] += filter switch
            {
                Filter.Sub => (byte)left,
                Filter.Up => (byte)up,
                Filter.Average => (byte)((left + up) / 2),
                Filter.Paeth => (byte)Paeth(left, up, upLeft),
                _ => (byte)0,
            };
        }
    }

    /// <summary>Of left, up and up-left, the one nearest to left + up - up-left; ties go in that order.</summary>
    static int Paeth(int left, int up, int upLeft)
    {
        var guess = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(guess - left), Math.Abs(guess - up), Math.Abs(guess - upLeft));
        if (toLeft <= toUp && toLeft <= toUpLeft)
            return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
