using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Outpace.Game;

/// <summary>Packs a text for transport: its UTF-8 length in four bytes, then gzip, all as Base64.</summary>
public static class StringCompressionHelper
{
    /// <summary>The length comes from outside, and must not make us allocate whatever it says.</summary>
    const int LongestText = 64 << 20;

    /// <summary>No gzip stream unpacks to more than this many times its size.</summary>
    const long BestRatio = 1032;

    public static string Compress(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        using var buffer = new MemoryStream();
        Span<byte> length = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        buffer.Write(length);
        using (var gzip = new GZipStream(buffer, CompressionMode.Compress))
            gzip.Write(bytes);
        return Convert.ToBase64String(buffer.ToArray());
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">Its length or its data are unusable.</exception>
    public static string Decompress(string text)
    {
        var buffer = Convert.FromBase64String(text);
        var longest = Math.Min(LongestText, buffer.Length * BestRatio);
        if (!BinaryPrimitives.TryReadInt32LittleEndian(buffer, out var length) || length < 0 || length > longest)
            throw new InvalidDataException("The compressed text has no usable length.");
        var bytes = new byte[length];
        using var gzip = new GZipStream(
            new MemoryStream(buffer, sizeof(int), buffer.Length - sizeof(int)),
            CompressionMode.Decompress
        );
        gzip.ReadAtLeast(bytes, length, throwOnEndOfStream: false);
        return Encoding.UTF8.GetString(bytes);
    }
}
