/*
 * Write and Read are mirror images: the file has no field names or offsets, so both sides must
 * handle the same fields in the same order. Each list starts with its count, and WriteList and
 * ReadList serve both the assets and the sprites inside them. Read reports wrong or broken input
 * as InvalidDataException, which callers can treat as a failed load.
 */
namespace Outpace.Engine;

/// <summary>The layout of a bundle file: a mark, a count and that many records.</summary>
public static class BundleFormat
{
    /// <summary>
    /// BinaryWriter stores the lowest byte first, so the file begins with 4F 50 42 31, which reads
    /// "OPB1" although the number looks reversed.
    /// </summary>
    const uint Mark = 0x3142504F; // "OPB1"

    public static byte[] Write(IReadOnlyList<AssetRecord> records)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write(Mark);
        WriteList(writer, records, WriteAsset);
        return stream.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a bundle.</exception>
    public static List<AssetRecord> Read(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        try
        {
            return reader.ReadUInt32() == Mark
                ? ReadList(reader, ReadAsset)
                : throw new InvalidDataException("The file is not a bundle.");
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            // A file that ends early or a false count raises an IOException, and a malformed
            // string length a FormatException. The wrong mark's InvalidDataException is neither,
            // so it passes the filter with its own message.
            throw new InvalidDataException("The bundle is damaged.", e);
        }
    }

    static void WriteAsset(BinaryWriter writer, AssetRecord asset)
    {
        writer.Write((byte)asset.Kind);
        writer.Write(asset.Name);
        // The length must come first, as ReadAsset needs it to know where the data ends.
        writer.Write(asset.Data.Length);
        writer.Write(asset.Data);
        WriteList(writer, asset.Sprites, WriteSprite);
        writer.Write(asset.Repeat);
        writer.Write((byte)asset.MaterialKind);
        WriteFloats(writer, asset.Color.R, asset.Color.G, asset.Color.B, asset.Color.A);
        writer.Write(asset.Rig);
    }

    /// <summary>
    /// C# evaluates the initialisers in the order written, and each one moves the reader on.
    /// Reordering these properties would therefore misread the file, even though it looks harmless.
    /// The kind is not checked here; AssetSlot rejects an unknown one when the asset is first
    /// decoded.
    /// </summary>
    static AssetRecord ReadAsset(BinaryReader reader)
    {
        var (kind, name) = ((AssetKind)reader.ReadByte(), SharedText.Of(reader.ReadString()));
        return new(kind, name)
        {
            Data = SharedBytes.Of(name, reader.ReadBytes(ReadCount(reader))),
            Sprites = ReadList(reader, ReadSprite),
            Repeat = reader.ReadBoolean(),
            MaterialKind = (MaterialKind)reader.ReadByte(),
            Color = new Color(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()),
            Rig = SharedText.Of(reader.ReadString()),
        };
    }

    static void WriteSprite(BinaryWriter writer, SpriteRecord sprite)
    {
        writer.Write(sprite.Name);
        writer.Write(sprite.X);
        writer.Write(sprite.Y);
        writer.Write(sprite.Width);
        writer.Write(sprite.Height);
        WriteFloats(writer, sprite.Border.X, sprite.Border.Y, sprite.Border.Z, sprite.Border.W);
        WriteFloats(writer, sprite.Pivot.X, sprite.Pivot.Y);
    }

    /// <summary>
    /// The arguments are read from left to right, so they must follow WriteSprite: name, four
    /// integers, then six floats, which makes 40 bytes after the name.
    /// </summary>
    static SpriteRecord ReadSprite(BinaryReader reader) =>
        new(
            SharedText.Of(reader.ReadString()),
            reader.ReadInt32(),
            reader.ReadInt32(),
            reader.ReadInt32(),
            reader.ReadInt32(),
            new Vector4(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()),
            new Vector2(reader.ReadSingle(), reader.ReadSingle())
        );

    static void WriteList<T>(BinaryWriter writer, IReadOnlyList<T> items, Action<BinaryWriter, T> write)
    {
        writer.Write(items.Count);
        foreach (var item in items)
            write(writer, item);
    }

    /// <summary>
    /// The spread runs the query at once. A lazy sequence would leave the items unread while the
    /// caller went on to the next field.
    /// </summary>
    static List<T> ReadList<T>(BinaryReader reader, Func<BinaryReader, T> read) =>
        [.. Enumerable.Range(0, ReadCount(reader)).Select(_ => read(reader))];

    static void WriteFloats(BinaryWriter writer, params ReadOnlySpan<float> values)
    {
        foreach (var value in values)
            writer.Write(value);
    }

    /// <summary>Checked against what is left, so that a false count cannot claim memory.</summary>
    static int ReadCount(BinaryReader reader)
    {
        // The count is of bytes or of list items, and each item takes at least one byte, so a
        // valid count cannot exceed the bytes left. With 200 left, a count of 1000 is refused
        // before anything is allocated, as is a negative one. Zero is valid and gives empty data
        // or an empty list.
        var count = reader.ReadInt32();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        return count >= 0 && count <= left ? count : throw new EndOfStreamException();
    }
}
