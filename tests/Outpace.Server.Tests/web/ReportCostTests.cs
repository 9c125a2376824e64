using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text;

namespace Outpace.Server.Tests;

/// <summary>
/// A report that the rules refuse costs the stand-alone server no more than a refusal: it is not taken apart before
/// every refusal that needs no check has passed, and records that unpack past their bound are refused as they unpack.
/// </summary>
public sealed class ReportCostTests : IDisposable
{
    const string Finish = "ReqProcessFinishGame";

    /// <summary>The fight's untimed first game, which may run to the last frame that an operation can name.</summary>
    const int FirstGameCourse = CourseRules.TutorialCourse;
    const int FightRoom = (int)GameRoomType.PvP_Fight;

    /// <summary>Ten minutes of race: on a clock a hundred times as fast, its report comes too soon for 5.7 s.</summary>
    const int Frame = 24_000;

    const int Copies = 10;

    static readonly RaceTerms Terms = new(GameRoomType.PvP_Fight, RosterBuilder.TeamsOf(GameRoomType.PvP_Fight), 0, 0);

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly ServerProcess m_server;
    readonly RemotePlayer m_player;
    readonly HttpClient m_http = TestServer.NewHttp();

    public ReportCostTests()
    {
        m_server = new ServerProcess(m_folder, LoopbackPort.Next(), options: PendingRaceTests.FastClock);
        m_player = new RemotePlayer(m_server.Configuration, "device of 비용");
    }

    public void Dispose()
    {
        m_http.Dispose();
        m_player.Dispose();
        m_server.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// Reports with records at their bound that every rule without a check refuses: too soon, of no race of the
    /// player's, of no result's shape, past the room's longest race. None of them is prepared. The same report once
    /// its frames have run is prepared once; its copies, whose race is kept already, are not prepared again.
    /// </summary>
    [Fact]
    public async Task OnlyAReportThatEveryRefusalWithoutACheckLetsThroughIsPrepared()
    {
        var race = m_player.Call("ReqGetPlayData", ("bundleId_big", FirstGameCourse), ("bundleId_sub", FightRoom));
        var sinceHandedOut = Stopwatch.StartNew();
        var records = Packed(Zeros(RaceBounds.MostOperations(Terms, Frame) * 3));
        (string, object?)[] Report(int seed, int[] result, string? withRecords = null) =>
            [("seed", seed), ("realHPId_resultDatas", result), ("compressed_operData", withRecords ?? records)];
        var seed = race.Int("seed");
        var result = Result(Frame);
        // The longest race is too soon for some 15 s of the fast clock, far longer than these calls take on any machine.
        var longest = Packed(Zeros(RaceBounds.MostOperations(Terms, RaceWire.LastFrame) * 3));
        var refused = new[]
        {
            (Report(seed, Result(RaceWire.LastFrame), longest), ResultCode.ReportTooSoon),
            (Report(seed + 1, result), ResultCode.NoSuchRace),
            (Report(seed, [Frame, 0, m_player.Id]), ResultCode.BadRequest),
            (Report(seed, Result(RaceWire.LastFrame + 1)), ResultCode.RaceTooLong),
        };
        var codes = new List<(ResultCode Expected, ResultCode Answered)>();
        foreach (var (report, expected) in refused)
        {
            for (var copy = 0; copy < Copies; copy++)
                codes.Add((expected, Send(report)));
        }
        Assert.All(codes, pair => Assert.Equal(pair.Expected, pair.Answered));
        Assert.Equal(0, Counts().Int("prepared"));

        // Sent once the race's clock is surely past its frames: a report whose preparation still found it too soon and
        // whose write a moment later did not is kept without a preparation, as it should be, and proves nothing here.
        while (
            sinceHandedOut.Elapsed.TotalSeconds * PendingRaceTests.FastClockSpeed
            < (double)Frame / RaceWire.FramesPerSecond
        )
            Thread.Sleep(Waits.Poll);
        var code = Waits.Resent(() => Send(Report(seed, result)), Taken, "the race to have been played");
        Assert.NotEqual(ResultCode.RecordsTooLarge, code);
        // Each may wait for the race's check, which the first one joined.
        await Task.WhenAll(Enumerable.Range(0, Copies).Select(_ => Task.Run(() => Send(Report(seed, result)))));
        var counts = Counts();
        Assert.Equal(1, counts.Int("prepared"));
        Assert.True(counts.Int("unpackedBytes") > 0);
    }

    /// <summary>
    /// Packed records of a length within the bound whose stream goes on far past it, as a small body of zeros can:
    /// refused as it unpacks, having unpacked little more than the length that it says, and nothing of it kept. A
    /// length past the bound is refused before anything is unpacked.
    /// </summary>
    [Fact]
    public void RecordsThatUnpackPastTheirBoundAreRefusedAsTheyUnpack()
    {
        const int Said = 4 << 10;
        var mostBytes = RaceBounds.MostSeatBytes(RaceBounds.MostOperations(Terms, Frame));
        var cases = new[] { (Said, Zeros(16 << 20), Said), (mostBytes + 1, Zeros(mostBytes / 4), 0) };
        foreach (var (length, plain, mostUnpacked) in cases)
        {
            var race = m_player.Call("ReqGetPlayData", ("bundleId_big", FirstGameCourse), ("bundleId_sub", FightRoom));
            (string, object?)[] report =
            [
                ("seed", race["seed"]),
                ("realHPId_resultDatas", Result(Frame)),
                ("compressed_operData", Packed(plain, length)),
            ];
            var before = Counts().Int("unpackedBytes");
            var code = Waits.Resent(() => Send(report), Taken, "the race to have been played");
            Assert.Equal(ResultCode.RecordsTooLarge, code);
            Assert.InRange(Counts().Int("unpackedBytes") - before, 0, mostUnpacked + 1);
        }
    }

    /// <summary>
    /// Records that make a check compute its race again far more than any client's play does, a minute of the fight
    /// each: a resync at every frame, and pairs of operations whose second lies almost as far behind the first as a
    /// client takes another's operation. Each is refused, and its check stepped its recoveries no further than its
    /// frames allow, as the server counts them.
    /// </summary>
    [Fact]
    public void RecordsThatAskForMoreRecoveriesThanTheirFramesAreRefusedWithinTheirFramesCost()
    {
        const int Minute = 60 * RaceWire.FramesPerSecond;
        const int Resync = OperationCodes.Resync;
        var cases = new (string Name, int[] Values)[]
        {
            ("a resync at every frame", Repeated(Minute, [1, Resync, 0])),
            ("late pairs", Repeated(Minute / 2, [199, Resync, 0, -198, Resync, 0])),
            ("late presses", Repeated(Minute / 2, [199, ButtonCodes.MainPress, 0, -198, ButtonCodes.MainRelease, 0])),
        };
        foreach (var (name, values) in cases)
        {
            var race = m_player.Call("ReqGetPlayData", ("bundleId_big", FirstGameCourse), ("bundleId_sub", FightRoom));
            var records = Packed($"{{\"operData\":[{string.Join(',', values)}]}}");
            (string, object?)[] report =
            [
                ("seed", race["seed"]),
                ("realHPId_resultDatas", Result(Minute)),
                ("compressed_operData", records),
            ];
            var before = Counts();
            var code = Waits.Resent(() => Send(report), Taken, "the report's answer");
            var after = Counts();
            var steps = after.Int("checkedSteps") - before.Int("checkedSteps");
            var recovered = after.Int("recoveredSteps") - before.Int("recoveredSteps");
            Assert.True(code == ResultCode.ReportRefused, $"{name}: answered {code}");
            Assert.True(steps > 0, $"{name}: no steps counted");
            Assert.True(
                recovered <= HeadlessRace.MostRecoveredSteps(steps),
                $"{name}: {recovered} steps of recoveries beside {steps} of the race"
            );
        }
    }

    static int[] Repeated(int times, int[] values) => [.. Enumerable.Repeat(values, times).SelectMany(part => part)];

    /// <summary>
    /// Answered for what it is: neither too soon nor busy, which a client sends again, as a busy machine answers when its
    /// report's preparation finds no room.
    /// </summary>
    static bool Taken(ResultCode code) => code is not (ResultCode.ReportTooSoon or ResultCode.Busy);

    int[] Result(int frame) => [frame, 0, m_player.Id, 0, 0, 0, 0, 0];

    ResultCode Send((string, object?)[] report) => m_player.Open(m_player.Post(m_player.Request(Finish, report))).Code;

    JsonMap Counts() =>
        (JsonMap)
            Json.Parse(
                m_http
                    .GetStringAsync(
                        m_server.Configuration.GameUrl.Replace(WebEndpoint.GamePath, WebEndpoint.CountsPath)
                    )
                    .GetAwaiter()
                    .GetResult()
            )!;

    /// <summary>A seat record of that many zero values, as JSON.</summary>
    static string Zeros(int values) => $"{{\"operData\":[{string.Join(',', Enumerable.Repeat('0', values))}]}}";

    /// <summary>As the client packs records, with the length that it says in front.</summary>
    static string Packed(string text, int? length = null)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        using var buffer = new MemoryStream();
        Span<byte> said = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32LittleEndian(said, length ?? plain.Length);
        buffer.Write(said);
        using (var gzip = new GZipStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(plain);
        return Convert.ToBase64String(buffer.ToArray());
    }
}
