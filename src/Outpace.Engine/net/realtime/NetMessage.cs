/*
 * Builds and parses the payloads that the endpoints send and the RPC stubs dispatch. Writes
 * reserve space at the end through Grow, and fixed-width reads pass through Take, which checks
 * what is left before it moves Position. Compact integers are scanned directly because their width
 * is known only once the last byte is seen. Nothing marks field types or order, so a reader must
 * repeat the writer's sequence exactly.
 */
using System.Buffers.Binary;
using System.Text;

namespace Outpace.Engine;

/// <summary>A message is malformed beyond running short. Its receiver drops it.</summary>
public sealed class MessageFormatException(string message) : Exception(message);

/// <summary>
/// A little-endian message. Writes append; reads go on from <see cref="Position"/>.
/// A read that runs short consumes nothing, gives the default value and sets <see cref="Failed"/>.
/// </summary>
public sealed class NetMessage
{
    const int LongestText = 1 << 20;
    /// <summary>
    /// A long carries 63 bits besides its sign: nine bytes of seven bits, then one that holds the
    /// sign.
    /// </summary>
    const int MostCompactBytes = 10;
    const int MoreBit = 0x80;
    const int SignBit = 0x40;

    byte[] m_bytes;

    public NetMessage()
    {
        m_bytes = new byte[32];
    }

    public NetMessage(ReadOnlySpan<byte> bytes)
    {
        m_bytes = bytes.ToArray();
        Length = bytes.Length;
    }

    public int Length { get; private set; }
    public int Position { get; set; }
    public int Remaining => Length - Position;
    /// <summary>
    /// Stays set through later successful reads, so one check after the last read covers them all.
    /// </summary>
    public bool Failed { get; set; }
    public ReadOnlySpan<byte> Bytes => m_bytes.AsSpan(0, Length);

    public NetMessage Write(byte value) => Append(value);

    public NetMessage Write(bool value) => Write((byte)(value ? 1 : 0));

    public NetMessage Write(ushort value) => Append(value);

    public NetMessage Write(int value) => Append(value);

    public NetMessage Write(long value) => Append(value);

    public NetMessage Write(string value)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(value.Length, LongestText);
        WriteCompact(value.Length * sizeof(char));
        Encoding.Unicode.GetBytes(value, Grow(value.Length * sizeof(char)));
        return this;
    }

    /// <summary>Seven bits to a byte, lowest first; the last byte holds six bits and the sign.</summary>
    public NetMessage WriteCompact(long value)
    {
        // The complement makes a negative value non-negative, so the loop ends: 100 becomes E4 00,
        // and -100, stored as 99, becomes E3 40.
        var rest = value < 0 ? ~value : value;
        for (; rest >= SignBit; rest >>= 7)
            Write((byte)(rest | MoreBit));
        return Write((byte)(value < 0 ? rest | SignBit : rest));
    }

    public byte ReadByte() => Take(1) is [var value] ? value : default;

    public bool ReadBool() => ReadByte() != 0;

    public ushort ReadId() =>
        BinaryPrimitives.TryReadUInt16LittleEndian(Take(sizeof(ushort)), out var value) ? value : default;

    public int ReadInt() => BinaryPrimitives.TryReadInt32LittleEndian(Take(sizeof(int)), out var value) ? value : 0;

    public long ReadLong() => BinaryPrimitives.TryReadInt64LittleEndian(Take(sizeof(long)), out var value) ? value : 0;

    /// <exception cref="MessageFormatException">The length is negative or too great.</exception>
    public string ReadString()
    {
        var length = ReadCompact();
        // Checked before Take, where a negative count would pass the length test and move Position
        // backwards.
        if (length is < 0 or > LongestText)
            throw new MessageFormatException($"A text claims to be {length} bytes long.");
        return Encoding.Unicode.GetString(Take(length));
    }

    /// <summary>The low 32 bits of a compact integer.</summary>
    public int ReadCompact() => (int)ReadCompactLong();

    public long ReadCompactLong()
    {
        var value = 0L;
        for (var i = 0; i < MostCompactBytes && i < Remaining; i++)
        {
            long next = m_bytes[Position + i];
            if (next < MoreBit)
            {
                // Position moves only here, once the last byte is found, so a cut-off integer
                // leaves it untouched.
                Position += i + 1;
                value += (next & (SignBit - 1)) << (7 * i);
                return (next & SignBit) != 0 ? ~value : value;
            }
            value += (next & (MoreBit - 1)) << (7 * i);
        }
        // Reached when the message ends, or ten bytes pass, without a last byte.
        Failed = true;
        return 0;
    }

    NetMessage Append<T>(T value)
        where T : IBinaryInteger<T>
    {
        value.WriteLittleEndian(Grow(value.GetByteCount()));
        return this;
    }

    /// <summary>
    /// The span must be filled before the next call, which may replace the array. With 30 of 32
    /// bytes used, asking for 4 doubles the array to 64.
    /// </summary>
    Span<byte> Grow(int count)
    {
        if (Length + count > m_bytes.Length)
            Array.Resize(ref m_bytes, Math.Max(Length + count, m_bytes.Length * 2));
        Length += count;
        return m_bytes.AsSpan(Length - count, count);
    }

    ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            Failed = true;
            return [];
        }
        Position += count;
        return m_bytes.AsSpan(Position - count, count);
    }
}
