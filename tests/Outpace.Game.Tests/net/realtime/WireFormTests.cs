/*
 * Pins the byte forms that NetMessage writes and checks that reading refuses what it cannot trust.
 * The small cases compare a message's bytes as hex, while the roster cases go from seats through
 * RosterForms.Record to bytes and back through ReadRosterRecord or ReadRoster. Damaged rosters
 * must read as null, and a claimed size must not lead to a large allocation. The roster name case
 * runs under Isolated.Run with a started host and an initialised player.
 */
using Outpace.Server;

namespace Outpace.Game.Tests;

public sealed class WireFormTests
{
    /// <summary>
    /// A byte carries seven bits, lowest first, and 0x80 says that another follows; the last byte
    /// has six bits and the sign in 0x40. A negative value is written as its complement, so -1
    /// becomes 0 with the sign, 40. That is why 64 needs a second byte: its bit 0x40 would read as
    /// a sign, so it goes out as C0 00, and -65, whose complement is 64, as C0 40.
    /// </summary>
    [Theory]
    [InlineData(-1, "40")]
    [InlineData(63, "3F")]
    [InlineData(64, "C000")]
    [InlineData(-65, "C040")]
    [InlineData(128, "8001")]
    [InlineData(int.MinValue, "FFFFFFFF47")]
    [InlineData(long.MaxValue, "FFFFFFFFFFFFFFFFFF00")]
    public void CompactIntegers(long value, string hex)
    {
        var message = new NetMessage().WriteCompact(value);
        Assert.Equal(hex, Hex(message));
        Assert.Equal(value, message.ReadCompactLong());
    }

    [Fact]
    public void EachFormHasItsOwnMarkerForMissing()
    {
        Assert.Equal("0461006200", Hex(new NetMessage().Write("ab")));
        // An array's elements are compact, so 1 and -1 take a byte each (01 40), while the list
        // below gives its 5 four bytes. Swapping the two overloads would change the form without a
        // compile error.
        Assert.Equal("BE847D020140", Hex(new NetMessage().Write((int[]?)null).Write(new[] { 1, -1 })));
        Assert.Equal("BF843D0105000000", Hex(new NetMessage().Write((List<int>?)null).Write(new List<int> { 5 })));
        Assert.Equal("FFFFFFFF07", Hex(new NetMessage().Write((List<long>?)null)));
        Assert.Equal("FFFFFFFF40", Hex(new NetMessage().Write((PlayerInform?)null).Write((PlayerInform_Play?)null)));
    }

    [Fact]
    public void ARosterComesBackWholeOrNotAtAll()
    {
        // The pet's 1L << 40 does not fit in 32 bits, so a reader that narrowed it would fail the
        // byte comparison below.
        var deck = new DeckData(new MyHeroData(2004, 3, 0), [new MyPetData(2, 18, 1L << 40)]);
        Seat[] seats = [new(7, new string('가', 99), 120, deck), new(8, "bot", 90, deck, Team: 1, Owner: 0)];
        var terms = new RaceTerms(GameRoomType.PvP_Normal, GameRoomTeamType.Team, 11, 201);
        var record = RosterForms.Record(new Roster(terms, 1234, seats), group: 9);
        var bytes = new NetMessage().Write(record).Bytes.ToArray();

        Assert.Equal(bytes, new NetMessage().Write(new NetMessage(bytes).ReadRosterRecord()).Bytes.ToArray());
        // Cuts the message at each length short of the whole, so a missing last byte is refused as
        // surely as an empty message.
        for (var length = 0; length < bytes.Length; length++)
            Assert.Null(Reread(bytes[..length]));
        // One character more than the 99 of the first seat's name, which was read back above.
        record.playerInforms[1].playerInform.name_user = new string('x', 100); // a ghost that does not unpack
        Assert.Null(Reread(new NetMessage().Write(record).Bytes));
        record.playerInforms.Clear();
        Assert.Null(Reread(new NetMessage().Write(record).Bytes));

        static RosterRecord? Reread(ReadOnlySpan<byte> bytes) => new NetMessage(bytes).ReadRosterRecord();
    }

    /// <summary>Each client builds its roster from the same message, so what the server named stays named.</summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_UnlimitAccel)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    [InlineData(GameRoomType.PvP_DoublePower)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void AReadRosterKeepsTheNamesThatTheServerGave(GameRoomType room) =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            PlayerData.Init(7, 1, 1);
            var deck = new DeckData(new MyHeroData(2004, 3, 0), []);
            // The hero id is the pet base plus 25, which is how the "?" seat comes to be called
            // GetPetName(25) after reading.
            var boss = new DeckData(new MyHeroData((int)UniqueType.Pet + 25, 3, 0), []);
            Seat[] seats =
            [
                new(7, "달리미", 120, deck),
                new(100_000_001, "젤리도둑", 90, deck, Owner: 0),
                new(100_000_002, "배고픈도토리", 90, deck, Owner: 0),
                new(100_000_003, "?", 0, boss, Owner: 0),
            ];
            var terms = new RaceTerms(room, RosterBuilder.TeamsOf(room), 11, (int)room);
            var bytes = new NetMessage().Write(RosterForms.Record(new Roster(terms, 1234, seats), group: 9)).Bytes;

            var roster = new NetMessage(bytes).ReadRoster()!;

            string[] expected = ["달리미", "젤리도둑", "배고픈도토리", DataManager.GetPetName(25)];
            Assert.Equal(expected, roster.playerInforms.Select(seat => seat.playerInform.name_user));
        });

    [Fact]
    public void ClaimedSizesAllocateNothing()
    {
        // The counter belongs to the current thread, so the reads have to stay on it. The limit
        // leaves room for the messages and exceptions made here, but 50,000,000 ints would take
        // 200 MB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var count in new[] { -5, 50_000_000 })
        {
            Assert.Null(Claim(count).ReadInts());
            Assert.Null(Claim(count).ReadIntList());
            Assert.Empty(Claim(count).ReadPets());
            Assert.Empty(Claim(count).ReadSeats());
            Assert.Throws<MessageFormatException>(Claim(count).ReadString);
            // Only the four bytes of the length, with no compressed data after them.
            var packed = Convert.ToBase64String(BitConverter.GetBytes(count));
            Assert.Throws<InvalidDataException>(() => StringCompressionHelper.Decompress(packed));
        }
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);

        static NetMessage Claim(int count) => new NetMessage().WriteCompact(count).Write(0L);
    }

    static string Hex(NetMessage message) => Convert.ToHexString(message.Bytes);
}
