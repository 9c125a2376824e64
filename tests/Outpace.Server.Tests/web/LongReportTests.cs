using System.Text;
using Xunit.Abstractions;

namespace Outpace.Server.Tests;

/// <summary>
/// The longest report that an honest client sends: its own runner played by the computer's rule in an open-ended room
/// until the last frame that a report can name, its records packed as the client packs them.
/// </summary>
public sealed class LongReportTests(ITestOutputHelper output)
{
    const string Finish = "ReqProcessFinishGame";

    /// <summary>A score room whose runners never reach its goal, on a course of the last chapter.</summary>
    const GameRoomType ScoreRoom = GameRoomType.DoublePower;
    const int Course = 91;

    /// <summary>What "room to spare" means here: the report takes at most this share of the body cap.</summary>
    const int MostShareOfCap = 8;

    [Fact]
    public void AReportOfTheLongestRaceFitsTheBodyCapWithRoomToSpareAndItsRecordsAreReadWhole()
    {
        using var server = new TestServer(new Random(1));
        var player = server.Join();
        var race = player.Call("ReqGetPlayData", ("bundleId_big", Course), ("bundleId_sub", (int)ScoreRoom));
        var seats = ((JsonList)race["playerInforms"]!).Cast<JsonMap>().ToList();
        var ownSeat = seats.FindIndex(seat => seat.Int("id_user") == player.Id);
        var ran = LongFightTests.Play(race, ownSeat, Course);
        Assert.Equal(RaceWire.LastFrame, ran.Int("frame"));

        var operations = ((JsonList)ran["operData"]!)[ownSeat]!;
        var record = new JsonMap(seats[ownSeat]) { ["operData"] = operations };
        var packed = StringCompressionHelper.Compress(Json.Write(record));
        var body = player.Request(
            Finish,
            ("seed", race["seed"]),
            ("realHPId_resultDatas", new[] { RaceWire.LastFrame, player.Id }),
            ("compressed_operData", packed)
        );
        var bytes = Encoding.UTF8.GetByteCount(body);
        output.WriteLine(
            $"{((JsonList)operations).Count / 3} operations, packed {packed.Length} characters, body {bytes} bytes"
        );
        Assert.InRange(bytes, packed.Length, WebEndpoint.MaxBodyBytes / MostShareOfCap);

        var terms = new RaceTerms(ScoreRoom, RosterBuilder.TeamsOf(ScoreRoom), Course, (int)ScoreRoom);
        var read = RaceBounds.ReadOperations(packed, RaceBounds.MostOperations(terms, RaceWire.LastFrame));
        Assert.Equal(((JsonList)operations).Ints(), read);
    }
}
