using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using static Outpace.Game.Play.Common;
using static Outpace.Game.Ready.Common;

namespace Outpace.Server.Tests;

/// <summary>
/// One player cannot make a race cost the server more than its room allows, get it paid sooner than it can be run, or
/// hold up the checks of others.
/// </summary>
public sealed class RaceGuardTests : IDisposable
{
    const string Finish = "ReqProcessFinishGame";
    const int Stage = 1001;
    const int ShortFrame = 400;

    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    public static TheoryData<string, int, ResultCode> PastTheRoom =>
        new()
        {
            // A small text that unpacks to 64 MiB.
            { "bomb", ShortFrame, ResultCode.RecordsTooLarge },
            // It unpacks within the bound, but holds more records than the race's frames can.
            { "crowded", ShortFrame, ResultCode.RecordsTooLarge },
            // Plain records, longer than any that the race can have.
            { "plain", ShortFrame, ResultCode.RecordsTooLarge },
            // A race longer than any of its room.
            { "endless", 10 * 60 * 40 + 1, ResultCode.RaceTooLong },
        };

    [Theory]
    [MemberData(nameof(PastTheRoom))]
    public void ARaceBeyondWhatItsRoomAllowsIsRefusedAndNothingOfItIsKept(string kind, int frame, ResultCode code)
    {
        var player = m_server.Join();
        var race = Start(player, RosterBuilder.WorldTourCourse, Stage);
        var watch = Stopwatch.StartNew();
        player.Refused(code, Finish, [.. Win(race, player, frame), ("compressed_operData", Records(kind))]);
        Assert.True(watch.Elapsed.TotalSeconds < 5, $"The refusal took {watch.Elapsed}.");
        Assert.Null(m_server.Store.Transact(db => db.FindRace(player.Id, race.Int("seed"))));

        // Nothing is lost: the race may still be reported, and is checked.
        player.Refused(ResultCode.ReportRefused, Finish, Win(race, player, ShortFrame));
    }

    /// <summary>A race kept before its records were bounded is not served, whatever its state.</summary>
    [Fact]
    public void TheTvAndTheReviewServeOnlyRacesWithinTheirBound()
    {
        var player = m_server.Join();
        var honest = Start(player, Marathon.Course, (int)Marathon.Room);
        player.Call(Finish, ("seed", honest["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(honest)));
        var huge = new string('0', 8 << 20);
        m_server.Store.Transact(db =>
        {
            foreach (var state in new[] { CheckState.Checked, CheckState.Flagged })
            {
                var kept = db.AddRace(player.Id, (int)state, Marathon.Course / 10, huge, $"[{ShortFrame}]");
                db.SetRaceOutcome(kept.Id, state, $"[{ShortFrame}]", huge);
            }
            return true;
        });

        var viewer = m_server.Join("시청자");
        var tv = viewer.Call("ReqDownloadPlayData", ("chapter", Marathon.Course / 10), ("idx_start", 0));
        Assert.Equal("1", tv.At("endIdx"));
        Assert.Equal(honest.Int("seed"), ((JsonMap)Json.Parse(tv.Text("oper0")!)!).Int("seed"));
        var review = viewer.Call("ReqDownloadPlayData", ("chapter", 0), ("idx_start", 0), ("chkHck", 1));
        Assert.Equal("0", review.At("endIdx"));
    }

    [Fact]
    public void AReportThatComesSoonerThanItsFramesTakeIsRefusedUntilTheyHaveRun()
    {
        var player = m_server.Join();
        var race = player.Call(
            "ReqGetPlayData",
            ("bundleId_big", Marathon.Course),
            ("bundleId_sub", (int)Marathon.Room)
        );
        var honest = RaceCheckTests.RunAgain(race);
        (string, object?)[] report = [("seed", race["seed"]), ("realHPId_resultDatas", honest)];
        var raceSeconds = honest[0] / 40.0;
        Assert.True(raceSeconds > 10, $"The race took {raceSeconds} s.");

        m_server.Pass(TimeSpan.FromSeconds(raceSeconds / 2));
        player.Refused(ResultCode.ReportTooSoon, Finish, report);
        Assert.Null(m_server.Store.Transact(db => db.FindRace(player.Id, race.Int("seed"))));
        m_server.Pass(TimeSpan.FromSeconds(raceSeconds / 2));
        Assert.NotNull(player.Call(Finish, report).At("rstData"));
    }

    /// <summary>
    /// The liar knows the race's result beforehand and reports it a moment after the start: it is refused and paid
    /// nothing, though the run agrees, while the honest player who reports it in time is paid.
    /// </summary>
    [Fact]
    public void AMatchedReportAheadOfTheRaceClockIsRefused()
    {
        TestPlayer[] players = [m_server.Join("정직"), m_server.Join("거짓")];
        using var honest = WireClient.ToRaces(m_server, players[0].Session);
        using var liar = WireClient.ToRaces(m_server, players[1].Session);
        WireClient[] clients = [honest, liar];
        for (var i = 0; i < clients.Length; i++)
        {
            clients[i]
                .Ready.C2S_Ready__Req_Login_NoRoom(
                    HostId.Server,
                    0,
                    0,
                    players[i].Id,
                    "",
                    (int)GameRoomType.PvP_Normal
                );
            clients[i].Next(S2C_Ready__Res_Login_NoRoom);
        }
        m_server.Pass(TimeSpan.FromSeconds(3));
        var roster = clients.Select(client => client.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!).First();
        Array.ForEach(clients, client => client.Play.C2S_CompleteLoadGame(HostId.Server, 0));
        Array.ForEach(clients, client => client.SkipTo(S2C_LetsPlayGame));
        var truth = RaceCheckTests.RunAgain(roster);
        Assert.True(truth[0] > 10 * 40, $"The race ended at frame {truth[0]}.");

        m_server.Pass(TimeSpan.FromSeconds(1));
        liar.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
        // The report has been taken once the server answers what came after it.
        liar.Play.C2S_Ping(HostId.Server);
        liar.SkipTo(S2C_Pong);
        m_server.Pass(TimeSpan.FromSeconds(truth[0] / 40.0));
        honest.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
        Assert.Equal((0, 1), (HackOf(honest), HackOf(liar)));
        Assert.Equal((1, 0), (Games(players[0]), Games(players[1])));
    }

    static int HackOf(WireClient client) => client.SkipTo(S2C_EndGame).ReadInt();

    static int Games(TestPlayer player) =>
        player.Account.Leagues[GameRoomType.PvP_Normal] is var league ? league.Wins + league.Losses : 0;

    /// <summary>
    /// Accounts flood the queue, each with as many checks as it may have. Another report of one waits, unkept, until
    /// one of that account's checks is done, and is answered busy; sent again, it is checked. The order in which the
    /// accounts are served is the queue's own test.
    /// </summary>
    [Fact]
    public async Task AnAccountsReportBeyondItsChecksWaitsForThem()
    {
        var flooders = Enumerable.Range(0, 8).Select(i => m_server.Join($"홍수{i}")).ToArray();
        var checks = new List<Task>();
        var seeds = new List<int>();
        void Flood(TestPlayer flooder)
        {
            for (var check = 0; check < CheckQueue.MostPerAccount; check++)
            {
                var race = Start(flooder, RosterBuilder.WorldTourCourse, Stage);
                lock (checks)
                    checks.Add(Task.Run(() => flooder.Send(Finish, Win(race, flooder, ShortFrame))));
                var watch = Stopwatch.StartNew();
                while (Kept(flooder, race.Int("seed")) == null)
                {
                    Assert.True(watch.Elapsed.TotalSeconds < 30, "The report was not kept.");
                    Thread.Sleep(1);
                }
                lock (seeds)
                    seeds.Add(race.Int("seed"));
            }
        }
        Parallel.ForEach(flooders[..^1], Flood);

        // Its checks may be done before its next report comes; then that one is checked too, and it tries again.
        var last = flooders[^1];
        var waited = false;
        for (var attempt = 0; attempt < 10 && !waited; attempt++)
        {
            seeds.Clear();
            Flood(last);
            var extra = Start(last, RosterBuilder.WorldTourCourse, Stage);
            var (code, _) = last.Send(Finish, Win(extra, last, ShortFrame));
            waited = code == ResultCode.Busy;
            Assert.True(waited || code == ResultCode.ReportRefused, $"{code}");
            if (waited)
                Assert.Contains(seeds, seed => Kept(last, seed)!.Outcome != null);
            await Task.WhenAll(checks).WaitAsync(TimeSpan.FromSeconds(120));
            last.Refused(ResultCode.ReportRefused, Finish, Win(extra, last, ShortFrame));
        }
        Assert.True(waited, "The account's report never had to wait.");
    }

    RaceRecord? Kept(TestPlayer player, int seed) => m_server.Store.Transact(db => db.FindRace(player.Id, seed));

    /// <summary>
    /// Were the copies checked each by itself, the account would have more checks waiting than it may, and most would
    /// be refused.
    /// </summary>
    [Fact]
    public void OneReportSentTwentyTimesAtOnceIsCheckedOnceAndPaidOnce()
    {
        var player = m_server.Join();
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var report = player.Request(
            Finish,
            ("seed", race["seed"]),
            ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))
        );
        var gold = Gold(player.Account);

        var replies = Enumerable
            .Range(0, 20)
            .AsParallel()
            .WithDegreeOfParallelism(20)
            .Select(_ => player.SendRaw(report))
            .ToList();
        Assert.All(replies, reply => Assert.Equal(ResultCode.Ok, reply.Code));
        Assert.Single(replies.Select(reply => Json.Write(reply.Data)).Distinct());
        var paid = ((JsonList)((JsonMap)replies[0].Data["rstData"]!)[Invariant.Text((int)UniqueType.Gold)]!).Ints();
        Assert.Equal((gold + paid[0], paid[1]), (Gold(player.Account), Gold(player.Account)));
    }

    static int Gold(Account account) => account.Counts[(int)UniqueType.Gold];

    JsonMap Start(TestPlayer player, int course, int subCourse)
    {
        var race = player.Call("ReqGetPlayData", ("bundleId_big", course), ("bundleId_sub", subCourse));
        m_server.Pass(TimeSpan.FromMinutes(5));
        return race;
    }

    /// <summary>A won world-tour stage, which no run of empty records gives.</summary>
    static (string, object?)[] Win(JsonMap race, TestPlayer player, int frame) =>
        [
            ("seed", race["seed"]),
            ("realHPId_resultDatas", new[] { frame, 1, player.Id, player.Id, 1, 320_000, 0, 0, 0 }),
        ];

    static string Records(string kind)
    {
        var mostValues =
            RaceBounds.MostOperations(new RaceTerms(GameRoomType.LimitSkill_UnlimitAccel, 0, 999, Stage), ShortFrame)
            * 3;
        return kind switch
        {
            "bomb" => Packed(Operations((64 << 20) - 64)),
            "crowded" => Packed($"{{\"operData\":[{string.Join(",", Enumerable.Repeat(0, mostValues + 3))}]}}"),
            "plain" => $"{{\"operData\":[0,0,0{new string(' ', 256 << 10)}]}}",
            _ => "",
        };
    }

    /// <summary>
    /// Whole records, as JSON of about that many bytes: mostly zeros, and enough else that they pack to more than the
    /// 1032th of their size that gzip can reach at best.
    /// </summary>
    static string Operations(int bytes)
    {
        var text = new StringBuilder(bytes);
        var noise = new Random(1);
        text.Append("{\"operData\":[0,0,0");
        for (var i = 0; i < 30_000; i++)
            text.Append(',').Append(noise.Next(1_000_000)).Append(",0,0");
        while (text.Length < bytes - 16)
            text.Append(",0,0,0,0,0,0");
        return text.Append("]}").ToString();
    }

    /// <summary>As a client packs records, only packed as tightly as gzip can.</summary>
    static string Packed(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        using var buffer = new MemoryStream();
        buffer.Write(BitConverter.GetBytes(plain.Length));
        using (var gzip = new GZipStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(plain);
        return Convert.ToBase64String(buffer.ToArray());
    }
}
