/*
 * Checks that a texture read in strips of rows gives the same bytes as its whole pixel array.
 * ReadAll drives Texture.ReadRows, joins the strips and wipes each array once it is copied. The
 * PNG data is either a fixed picture of two rows or one that RgbaPng builds with Chunk. Both tests
 * read the strips before they touch Pixels, so the strips do not depend on the test having asked
 * for the whole picture first.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Outpace.Engine.Tests;

public sealed class TextureTests
{
    /// <summary>One pixel wide, two high: (10, 20, 30, 255) above (40, 50, 60, 128).</summary>
    const string TwoRowPng =
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAACCAYAAACZgbYnAAAAEklEQVR4nGPgEpH7z6BhZNMAAAn+AlInxw8QAAAAAElFTkSuQmCC";

    static readonly byte[] s_rows = [10, 20, 30, 255, 40, 50, 60, 128];

    /// <summary>
    /// Whether the texture comes from a PNG, the first row, and the row after the last: (true, 0,
    /// 1) stops while the PNG still has a row left.
    /// </summary>
    public static TheoryData<bool, int, int> Ranges =>
        new()
        {
            { false, 0, 2 },
            { false, 1, 2 },
            { true, 0, 2 },
            { true, 0, 1 },
        };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void ReadRowsAreTheReadersToChange(bool fromPng, int top, int bottom)
    {
        var texture = fromPng
            ? Texture.FromPng("png", Convert.FromBase64String(TwoRowPng))
            : new Texture("raw", 1, 2, [.. s_rows]);

        var read = ReadAll(texture, top, bottom, stripRows: 1);

        Assert.Equal(s_rows[(top * 4)..(bottom * 4)], read);
        // ReadAll has zeroed each array it was handed, so this fails if a strip shares its memory
        // with the texture's pixels.
        Assert.Equal(s_rows, texture.Pixels);
    }

    /// <summary>
    /// Strips of 3 do not divide 7 rows, and 64 is more than the range holds. Row 2 is stored as
    /// its difference from row 1, so a range that starts there still needs the rows above it
    /// decoded.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 7)]
    [InlineData(0, 7, 3)]
    [InlineData(2, 6, 3)]
    [InlineData(5, 6, 64)]
    public void APngReadInStripsMatchesTheWholeDecodingUnderEveryRowFilter(int top, int bottom, int stripRows)
    {
        const int Width = 3;
        const int Height = 7;
        var png = RgbaPng(Width, Height);
        var texture = Texture.FromPng("filters", png);

        List<(int, int)> strips = [];
        var read = ReadAll(texture, top, bottom, stripRows, strips);

        Assert.Equal(texture.Pixels[(top * Width * 4)..(bottom * Width * 4)], read);
        Assert.Equal(top, strips[0].Item1);
        Assert.Equal(bottom, strips[^1].Item2);
        Assert.All(strips, strip => Assert.InRange(strip.Item2 - strip.Item1, 1, stripRows));
    }

    static byte[] ReadAll(Texture texture, int top, int bottom, int stripRows, List<(int, int)>? strips = null)
    {
        List<byte> read = [];
        texture.ReadRows(
            top,
            bottom,
            stripRows,
            (stripTop, stripBottom, rgba) =>
            {
                strips?.Add((stripTop, stripBottom));
                // The length is reckoned from the strip's rows, not from the array's own length.
                read.AddRange(rgba.AsSpan(0, (stripBottom - stripTop) * texture.Width * 4));
                rgba.AsSpan().Clear();
            }
        );
        return [.. read];
    }

    /// <summary>Random rows, each under the next of the five filters, in a PNG that splits its data over two chunks.</summary>
    static byte[] RgbaPng(int width, int height)
    {
        var random = new Random(7);
        var rows = new MemoryStream();
        using (var zlib = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var row = new byte[1 + width * 4];
                random.NextBytes(row);
                // The filter's number leads each row: rows 0 to 4 take filters 0 to 4, rows 5 and
                // 6 take 0 and 1.
                row[0] = (byte)(y % 5);
                zlib.Write(row);
            }
        }
        // The compressed data is complete only now that the zlib stream is disposed, which writes
        // its end.
        var data = rows.ToArray();
        // Width and height, then 8 bits a channel and colour type 6 (RGBA); the last three bytes
        // stay zero, which also means no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6);
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>The decoders do not check the sum, so it is left zero.</summary>
    static void Chunk(Stream png, string type, byte[] data)
    {
        // The length counts the data alone, without the type or the sum.
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write(new byte[4]);
    }
}
