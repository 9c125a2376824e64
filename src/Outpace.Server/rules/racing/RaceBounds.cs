using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Outpace.Server;

/// <summary>
/// What a room allows a race: how long it may run, how many operation records it may hold and how soon its report may
/// come. Records are read only as far as these bounds, so that a small text cannot unpack into a large one.
/// </summary>
public static class RaceBounds
{
    /// <summary>
    /// The longest race of a room that a goal or a timer ends: over three times as long as computer runners take in
    /// any of them (183 seconds at most, in twelve races of each).
    /// </summary>
    const int LongestRaceSeconds = 10 * 60;

    /// <summary>
    /// A race that its room's rules do not bound lasts as long as its runners keep going, up to the last frame that an
    /// operation can name: computer runners stood between the walls of the fight for more than 65,000 frames.
    /// </summary>
    const int LongestOpenEndedFrames = RaceWire.LastFrame;

    /// <summary>
    /// Both touch areas may end a touch and begin another in the same frame. No hand keeps that up for a whole race, so
    /// a race's records are bounded by it with room to spare; a single frame may hold more.
    /// </summary>
    const int MostOperationsPerFrame = 4;

    /// <summary>
    /// A client keeps recording for a while after the frame that its report names (the result is handed over later),
    /// and a check runs that far too.
    /// </summary>
    const int TrailingFrames = 400;

    const int ValuesPerOperation = 3;

    /// <summary>An integer as JSON text with its separator: a story's record carries any amount in its third value.</summary>
    const int MostBytesPerValue = 12;

    /// <summary>What a seat record holds besides its operations: the name, the deck and the story's parameters.</summary>
    const int SeatRecordBytes = 8 << 10;

    /// <summary>What a kept race holds besides its records: the roster and the player's collection.</summary>
    const int KeptRaceBytes = 64 << 10;

    /// <summary>The length prefix of a packed text, and what gzip adds to incompressible data: a header, and five bytes a block.</summary>
    const int PackingOverheadBytes = 4 + 64;
    const int StoredBlockBytes = 16 << 10;
    const int StoredBlockOverhead = 5;

    /// <summary>The most bytes that gzip unpacks one packed byte to.</summary>
    const int BestPackingRatio = 1032;

    /// <summary>How far ahead of the server's clock a client's race may run: clocks differ, and a step may come early.</summary>
    const double ClockSlackSeconds = 2;
    const double ClockSlackShare = 0.05;

    public const int FramesPerSecond = RaceWire.FramesPerSecond;

    public static int LongestFrames(RaceTerms terms) =>
        IsOpenEnded(terms) ? LongestOpenEndedFrames : LongestRaceSeconds * FramesPerSecond;

    /// <summary>
    /// The races whose rules let them go on for as long as the runners do. Only knock-outs end the marathon, the
    /// fight, and the main league on the courses past the ordinary ones, which go on without end (and whose first game
    /// waits for its player to call a pet before it shows the goal); the score rooms too whenever nobody scores their
    /// way to the goal, which computer runners never did in half an hour. A knock-out never ends the world tour: its
    /// runner starts again from the beginning, as often as it takes to reach the goal. Any other race ends at its goal,
    /// or when its time is up.
    /// </summary>
    static bool IsOpenEnded(RaceTerms terms) =>
        terms.Room
            is GameRoomType.LimitSkill_LimitAccel
                or GameRoomType.LimitSkill_UnlimitAccel
                or GameRoomType.DoublePower
                or GameRoomType.Normal
                or GameRoomType.PvP_Fight
        || terms is { Room: GameRoomType.PvP_Normal, Course: >= CourseRules.FirstStoryCourse };

    /// <summary>The most operation records of one seat in a race of these terms that ended at that frame.</summary>
    public static int MostOperations(RaceTerms terms, int reportedFrame) =>
        (Math.Clamp(reportedFrame, 0, LongestFrames(terms)) + TrailingFrames) * MostOperationsPerFrame;

    /// <summary>The longest text of a seat record, plain, that holds that many operations.</summary>
    public static int MostSeatBytes(int mostOperations) =>
        mostOperations * ValuesPerOperation * MostBytesPerValue + SeatRecordBytes;

    /// <summary>The longest packed text (length, gzip, Base64) of a plain text of that many bytes.</summary>
    public static int MostPackedLength(int plainBytes)
    {
        var gzipped = plainBytes + (plainBytes / StoredBlockBytes + 1) * StoredBlockOverhead + PackingOverheadBytes;
        return (gzipped + 2) / 3 * 4;
    }

    /// <summary>
    /// How long the texts of a kept race may be for the frame that its report names, as the store takes it: a room
    /// seats at most six runners, or four and a boss, and a kept race holds each seat's records as they ran and the
    /// player's own once more as they were sent.
    /// </summary>
    public static (int PerFrame, int Fixed, int LongestFrames) KeptSize
    {
        get
        {
            const int SeatRecords = 8;
            const int OperationBytes = ValuesPerOperation * MostBytesPerValue;
            var perFrame = SeatRecords * MostOperationsPerFrame * OperationBytes;
            var perSeat = TrailingFrames * MostOperationsPerFrame * OperationBytes + SeatRecordBytes;
            return (perFrame, SeatRecords * perSeat + KeptRaceBytes, LongestOpenEndedFrames);
        }
    }

    /// <summary>
    /// Whether a report of that frame comes too soon, that many seconds after the race was handed out or began: the
    /// client cannot have run its frames at the game's step rate by then.
    /// </summary>
    public static bool IsTooSoon(int reportedFrame, double secondsSinceStart)
    {
        var raceSeconds = (double)reportedFrame / FramesPerSecond;
        return secondsSinceStart < raceSeconds * (1 - ClockSlackShare) - ClockSlackSeconds;
    }

    /// <summary>
    /// Reads a seat record as a client packs it (Base64 of a length and gzip, or plain JSON) and gives its operations.
    /// It unpacks no further than the bound, and reads the operations as they come, without a value for each;
    /// damaged records count as none, since their run will not give the report.
    /// </summary>
    /// <param name="unpacked">Told how many bytes are unpacked, as they are.</param>
    /// <exception cref="Refusal">The records are more than the bound, packed or unpacked.</exception>
    public static int[] ReadOperations(string text, int mostOperations, Action<int>? unpacked = null)
    {
        var mostBytes = MostSeatBytes(mostOperations);
        Refusal.Unless(text.Length <= MostPackedLength(mostBytes), ResultCode.RecordsTooLarge);
        try
        {
            var plain = text.StartsWith('{') ? Encoding.UTF8.GetBytes(text) : Unpack(text, mostBytes, unpacked);
            return OperationsOf(plain, mostOperations * ValuesPerOperation) ?? [];
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or JsonException)
        {
            return [];
        }
    }

    /// <summary>
    /// Unpacks a packed text, refusing it as soon as it says or shows that it is longer than the bound. A stream that
    /// goes on past the length that it says is refused as well: read only as far as that length, the rest would be
    /// dropped unseen.
    /// </summary>
    static byte[] Unpack(string text, int mostBytes, Action<int>? unpacked)
    {
        var packed = Convert.FromBase64String(text);
        if (!BinaryPrimitives.TryReadInt32LittleEndian(packed, out var length) || length < 0)
            throw new InvalidDataException("The packed records have no usable length.");
        Refusal.Unless(length <= mostBytes, ResultCode.RecordsTooLarge);
        // No more is made ready than the packed bytes can give, whatever the length says.
        var plain = new byte[Math.Min(length, (long)(packed.Length - sizeof(int)) * BestPackingRatio)];
        using var gzip = new CountedStream(
            new GZipStream(
                new MemoryStream(packed, sizeof(int), packed.Length - sizeof(int)),
                CompressionMode.Decompress
            ),
            unpacked
        );
        var read = gzip.ReadAtLeast(plain, plain.Length, throwOnEndOfStream: false);
        Refusal.Unless(read < length || gzip.ReadByte() < 0, ResultCode.RecordsTooLarge);
        return read == plain.Length ? plain : plain[..read];
    }

    /// <summary>
    /// The operations of a seat record, read as they come; null when the record is no object, its last "operData"
    /// is no list, or one of its values is no integer of 32 bits. The text is read as the store's JSON reads it.
    /// </summary>
    /// <exception cref="Refusal">The list holds more values than that.</exception>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    static int[]? OperationsOf(byte[] plain, int mostValues)
    {
        var text = plain.AsSpan();
        while (text.StartsWith(Encoding.UTF8.Preamble))
            text = text[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return null;
        List<int>? operations = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var isOperations = reader.ValueTextEquals("operData"u8);
            reader.Read();
            if (isOperations && reader.TokenType == JsonTokenType.StartArray)
                operations = ReadValues(ref reader, mostValues);
            else
            {
                // Anything else under the name counts as no list, whatever it holds, as the record read whole gives.
                if (isOperations)
                    operations = null;
                reader.Skip();
            }
        }
        // The rest must be whole JSON too, as when the record is parsed as a whole.
        while (reader.Read()) { }
        return operations?.ToArray();
    }

    /// <summary>The list's integers, up to its end; null when one of its values is none.</summary>
    static List<int>? ReadValues(ref Utf8JsonReader reader, int mostValues)
    {
        var values = new List<int>();
        var whole = true;
        for (var count = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; count++)
        {
            Refusal.Unless(count < mostValues, ResultCode.RecordsTooLarge);
            if (whole && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value))
                values.Add(value);
            else
            {
                whole = false;
                reader.Skip();
            }
        }
        return whole ? values : null;
    }

    /// <summary>Tells how many bytes are read from the stream that it wraps, as they are read.</summary>
    sealed class CountedStream(Stream inner, Action<int>? counted) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var read = inner.Read(buffer);
            counted?.Invoke(read);
            return read;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
