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

    /// <summary>A ladder course on which a player may practise any room.</summary>
    const int PracticeCourse = 41;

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
            // A race longer than any of its room: the tour's runner may start again as often as it likes, but no
            // operation names a later frame.
            { "endless", RaceWire.LastFrame + 1, ResultCode.RaceTooLong },
        };

    [Theory]
    [MemberData(nameof(PastTheRoom))]
    public void ARaceBeyondWhatItsRoomAllowsIsRefusedAndNothingOfItIsKept(string kind, int frame, ResultCode code)
    {
        var player = m_server.Join();
        var race = Start(player, RosterBuilder.WorldTourCourse, Stage);

        // Refused before any check: with every worker taken, a report that waited for one would not be answered.
        using (m_server.HoldWorkers())
        {
            player.Refused(code, Finish, [.. Win(race, player, frame), ("compressed_operData", Records(kind))]);
            Assert.Null(m_server.Store.Transact(db => db.FindRace(player.Id, race.Int("seed"))));
        }

        // Nothing is lost: the race may still be reported, and is checked; the log tells what its run gave instead.
        player.Refused(ResultCode.ReportRefused, Finish, Win(race, player, ShortFrame));
        Assert.Contains("the report is refused", File.ReadAllText(m_server.Backend.Log.FilePath));
    }

    /// <summary>
    /// A report past ten minutes: a room that a goal or a timer ends has no such race, and it is refused unkept; one
    /// whose rules let a race go on as long as its runners do has, and it is checked (and this made-up one refused by
    /// its run). So has the world tour, which starts its runner again after every fall, and the main league's first
    /// game, whose course has no end and whose goal comes only once the player has called a pet.
    /// </summary>
    [Theory]
    [InlineData(PracticeCourse, GameRoomType.DoublePower, ResultCode.ReportRefused)]
    [InlineData(PracticeCourse, GameRoomType.Normal, ResultCode.ReportRefused)]
    [InlineData(PracticeCourse, GameRoomType.LimitSkill_LimitAccel, ResultCode.ReportRefused)]
    [InlineData(PracticeCourse, GameRoomType.LimitSkill_UnlimitAccel, ResultCode.ReportRefused)]
    [InlineData(CourseRules.TutorialCourse, GameRoomType.PvP_Normal, ResultCode.ReportRefused)]
    [InlineData(PracticeCourse, GameRoomType.PvP_Normal, ResultCode.RaceTooLong)]
    [InlineData(PracticeCourse, GameRoomType.PvP_LimitSkill_LimitAccel, ResultCode.RaceTooLong)]
    [InlineData(PracticeCourse, GameRoomType.TimeLimit, ResultCode.RaceTooLong)]
    [InlineData(PracticeCourse, GameRoomType.Withstand, ResultCode.RaceTooLong)]
    public void AReportPastTenMinutesIsCheckedOnlyWhereTheRoomsRulesLetARaceLastSoLong(
        int course,
        GameRoomType room,
        ResultCode code
    )
    {
        const int PastTenMinutes = 10 * 60 * 40 + 1;
        var player = m_server.Join();
        var race = Start(player, course, (int)room);
        m_server.Pass(TimeSpan.FromMinutes(10));
        player.Refused(code, Finish, Win(race, player, PastTenMinutes));
        Assert.Equal(code == ResultCode.ReportRefused, Kept(player, race.Int("seed")) != null);
    }

    public static TheoryData<int, int> Unknown =>
        new()
        {
            // Practice courses past the ladder's chapters, and one before the first.
            { 9995, (int)GameRoomType.PvP_LimitSkill_LimitAccel },
            { 123456, (int)GameRoomType.PvP_LimitSkill_LimitAccel },
            { 0, (int)GameRoomType.PvP_LimitSkill_LimitAccel },
            // A ladder course, with neither a room nor a variant.
            { 41, 1000 },
            // A first game in no room.
            { CourseRules.TutorialCourse, 1 },
            // A stage that the tour does not have, though the player's trophies reach it.
            { RosterBuilder.WorldTourCourse, 1099 },
        };

    /// <summary>A race on any of these would fail its check; no roster for one is handed out.</summary>
    [Theory]
    [MemberData(nameof(Unknown))]
    public void AnUnknownCourseRoomOrStageIsNotHandedOut(int course, int subCourse)
    {
        var player = m_server.Join();
        player.Change(account => account.Leagues[GameRoomType.LimitSkill_UnlimitAccel].SetTrophies(9050));
        player.Call("ReqGetPlayData", ("bundleId_big", 41), ("bundleId_sub", 53));
        player.Refused(ResultCode.NotReleased, "ReqGetPlayData", ("bundleId_big", course), ("bundleId_sub", subCourse));
    }

    /// <summary>
    /// A roster handed out before unknown courses were refused: its check fails. The report is refused, the race
    /// ends without staying pending and keeps none of its records, and a copy of the report is refused without a
    /// check. Another player's check that comes next is paid.
    /// </summary>
    [Fact]
    public void AReportWhoseCheckFailsIsRefusedAndLeavesNothingPending()
    {
        var player = m_server.Join();
        var race = Start(player, 41, 53);
        player.Change(account =>
        {
            var roster = (JsonMap)Json.Parse(account.WebRace!.Roster!)!;
            roster["bundleId_big"] = 9995;
            account.WebRace = account.WebRace with
            {
                Roster = Json.Write(roster),
                Terms = account.WebRace.Terms with { Course = 9995 },
            };
        });
        player.Refused(ResultCode.ReportRefused, Finish, Win(race, player, 84));
        var kept = Kept(player, race.Int("seed"))!;
        Assert.Equal((CheckState.Failed, ""), (kept.State, kept.Request));
        player.Refused(ResultCode.ReportRefused, Finish, Win(race, player, 84));
        Assert.Empty(m_server.Store.Transact(db => db.Races(CheckState.Pending, null, 0, 10)));

        var other = m_server.Join("다음");
        var honest = Start(other, Marathon.Course, (int)Marathon.Room);
        other.Call(Finish, ("seed", honest["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(honest)));
    }

    /// <summary>
    /// The player has more races pending than an account may keep, as a server that stopped under load leaves them,
    /// and none of them is being checked. Its new report waits (busy, and its client sends it again) until they have
    /// been checked, oldest first, and is then kept and paid: none of them is ended for it. A start checks the pending
    /// races of every account; those whose check fails are ended.
    /// </summary>
    [Fact]
    public async Task AnAccountsPendingRacesAreCheckedBeforeItsNewOneAndNoneIsEndedForIt()
    {
        const int Pending = RaceChecks.MostPendingPerAccount + 2;
        const int Others = 66;
        var player = m_server.Join();
        var earlier = player.Call(
            "ReqGetPlayData",
            ("bundleId_big", Marathon.Course),
            ("bundleId_sub", (int)Marathon.Room)
        );
        var runs = RaceChecks.RequestOf(earlier, 0, Marathon.Course, [], ShortFrame, TimeSpan.FromSeconds(30), []);
        // Each of the others fails its check: it names no race.
        const string Failing = "{\"longestMillis\":30000}";
        m_server.Store.Transact(db =>
        {
            for (var seed = 1; seed <= Pending; seed++)
                db.AddRace(player.Id, seed, 5, runs, $"[{ShortFrame}]");
            for (var other = 0; other < Others; other++)
                db.AddRace(1_000 + other, 1, 5, Failing, $"[{ShortFrame}]");
            return true;
        });
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        (string, object?)[] report = [("seed", race["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))];
        Assert.NotNull(player.Call(Finish, report).At("rstData"));
        Assert.Equal(
            (0, 0, Pending, 1),
            (
                Count(CheckState.Pending, player.Id),
                Count(CheckState.Failed, player.Id),
                Count(CheckState.Flagged, player.Id),
                Count(CheckState.Checked, player.Id)
            )
        );

        m_server.Restart();
        await Waits.For(m_server.Backend.Checks.LeftPendingChecked);
        Assert.Equal(0, Count(CheckState.Pending));
        Assert.Equal(Others, Count(CheckState.Failed));
    }

    /// <summary>
    /// One address sends fights from seventeen accounts, more than the players whose play adds to an address's
    /// budget, reported past ten minutes each and made up, so that their runs, which end when the fight does, refuse
    /// them. An honest player elsewhere reports a short race meanwhile and is paid. Eight players' budgets hold sixteen
    /// of the long checks, which run and refuse their reports; the last is more than the address has played since, and
    /// is answered busy however often it comes: it waits, kept and pending, and is refused by nothing but a run.
    /// </summary>
    [Fact]
    public async Task LongChecksPastWhatTheirAddressHasPlayedWaitAndAShortCheckGoesBesideThem()
    {
        const int LongFrame = 65_000;
        JsonMap Long(TestPlayer player) =>
            player.Call(
                "ReqGetPlayData",
                ("bundleId_big", PracticeCourse),
                ("bundleId_sub", (int)GameRoomType.PvP_Fight)
            );
        // Each player's budget holds two of these.
        var ran = 2 * CheckQueue.MostPlayersPerSender;
        var flooders = Enumerable.Range(1, ran + 1).Select(index => m_server.Join($"홍수{index}")).ToList();
        var races = flooders.Select(Long).ToList();
        var honest = m_server.Join("정직");
        var short_ = Start(honest, Marathon.Course, (int)Marathon.Room);
        m_server.Pass(TimeSpan.FromSeconds(LongFrame / RaceWire.FramesPerSecond));
        var configuration = m_server.Running.Configuration;
        var dispatcher = new CallDispatcher(m_server.Backend, configuration.AesKey, configuration.AesIv);
        // A report that finds its sender's preparations at their share is answered busy before its race is kept,
        // and its client sends it again.
        Task<string> Report(int index, string sender)
        {
            var (player, race) = (flooders[index], races[index]);
            return Waits.Resent(
                () => MadeUpReport(dispatcher, player, race, LongFrame, sender),
                reply => CodeOf(player, reply) != ResultCode.Busy || Kept(player, race.Int("seed")) != null,
                "a place for the report to be prepared"
            );
        }
        var floods = flooders.Select((_, i) => Report(i, "flood")).ToList();
        Waits.Until(
            () => flooders.Select((player, i) => Kept(player, races[i].Int("seed"))).All(race => race != null),
            "every flooder's race to be kept"
        );

        // A busy machine may stretch the short check past the call's wait, and the client sends the report again: it
        // is paid, though one of the flood's reports waits for as long as it is sent.
        var honestReport = honest.Request(
            Finish,
            ("seed", short_["seed"]),
            ("realHPId_resultDatas", RaceCheckTests.RunAgain(short_))
        );
        var paid = await Waits.Resent(
            () => dispatcher.Answer(honestReport, isLogin: false, "honest"),
            reply => CodeOf(honest, reply) != ResultCode.Busy,
            "the short report's answer"
        );
        Assert.Equal(ResultCode.Ok, CodeOf(honest, paid));

        // Which of the reports are checked is the queue's choice. A check that waits behind another may outlast the
        // call's wait: the client sends its report again, as often as a few checks take.
        var codes = new ResultCode[flooders.Count];
        for (var i = 0; i < flooders.Count; i++)
            codes[i] = CodeOf(flooders[i], await Waits.For(floods[i]));
        for (var round = 0; round < MostResends && codes.Count(code => code == ResultCode.ReportRefused) < ran; round++)
        {
            for (var i = 0; i < flooders.Count; i++)
            {
                if (codes[i] == ResultCode.Busy)
                    codes[i] = CodeOf(flooders[i], await Waits.For(Report(i, "flood")));
            }
        }
        Assert.Equal(ran, codes.Count(code => code == ResultCode.ReportRefused));
        var waiting = Array.IndexOf(codes, ResultCode.Busy);
        Assert.True(waiting >= 0, $"The reports were answered {string.Join(", ", codes)}.");
        Assert.Equal(ResultCode.Busy, CodeOf(flooders[waiting], await Report(waiting, "flood")));
        Assert.Equal(CheckState.Pending, Kept(flooders[waiting], races[waiting].Int("seed"))!.State);
    }

    /// <summary>
    /// Every run of a made-up long fight is cut at its limit, as a busy machine, or records dearer than their frames,
    /// would cut it. Each run draws the report's frames from its sender's budget, so that two runs empty what one
    /// player's budget holds and the third waits for it to fill at the speed of play; and the sender's long checks go
    /// behind those of a sender whose runs were never cut, although it was served longer ago. The race is refused for
    /// none of it: it stays pending, to be run again.
    /// </summary>
    [Fact]
    public async Task EachCutRunOfALongReportCostsItsSender()
    {
        const int LongFrame = 65_000;
        using var server = new TestServer(adjust: options =>
            options with
            {
                LongestCheck = RaceCheckTests.CutShort,
                RecheckPause = TimeSpan.FromMilliseconds(50),
                // One worker for long checks, which the test holds to see which sender goes next.
                CheckWorkers = 2,
            }
        );
        var player = server.Join("잘림");
        var race = player.Call(
            "ReqGetPlayData",
            ("bundleId_big", PracticeCourse),
            ("bundleId_sub", (int)GameRoomType.PvP_Fight)
        );
        server.Pass(TimeSpan.FromSeconds(LongFrame / RaceWire.FramesPerSecond));
        var configuration = server.Running.Configuration;
        var dispatcher = new CallDispatcher(server.Backend, configuration.AesKey, configuration.AesIv);
        var reply = await MadeUpReport(dispatcher, player, race, LongFrame, "cut");
        Assert.Equal(ResultCode.Busy, CodeOf(player, reply));
        int Cuts() => ServerProcess.LogOf(server.Folder).Count(line => line.Contains("A race check ran out of time"));
        Waits.Until(() => Cuts() >= 2, "the race to be run again");

        var queue = server.Backend.Checks.Queue;
        var left = queue.BudgetOf("cut");
        Assert.True(left < CheckQueue.BudgetBurstFrames - 1.5 * LongFrame, $"The sender's budget holds {left} frames.");
        var holder = await Waits.For(queue.Enter(1_000, "holder", frames: LongFrame));
        // A second player behind the address brings a budget of its own, so only the order holds its check back.
        var ofTheCutSender = queue.Enter(1_001, "cut", frames: LongFrame);
        var ofAnother = queue.Enter(1_002, "another", frames: LongFrame);
        Assert.False(ofTheCutSender.IsCompleted || ofAnother.IsCompleted);
        holder.Dispose();
        Assert.True(ofAnother.IsCompleted && !ofTheCutSender.IsCompleted, "The cut sender's check went first.");
        (await ofAnother).Dispose();
        (await Waits.For(ofTheCutSender)).Dispose();
        Assert.Equal(CheckState.Pending, server.Store.Transact(db => db.FindRace(player.Id, race.Int("seed")))!.State);
    }

    /// <summary>
    /// A sender whose preparations fill its share is answered busy, and nothing of its report is kept, while another
    /// sender's report is prepared and checked beside it; once a place is back, the first sender's report is too.
    /// </summary>
    [Fact]
    public async Task AReportOfASenderWhosePreparationsFillItsShareIsAnsweredBusy()
    {
        var shares = new PreparationShares();
        var configuration = m_server.Running.Configuration;
        var dispatcher = new CallDispatcher(
            m_server.Backend,
            configuration.AesKey,
            configuration.AesIv,
            preparations: shares
        );
        var held = new List<IDisposable?>();
        for (var place = 0; place < PreparationShares.MostPerSender; place++)
            held.Add(await shares.Enter("crowd"));
        TestPlayer[] players = [m_server.Join("군중"), m_server.Join("이웃")];
        var races = players.Select(player => Start(player, RosterBuilder.WorldTourCourse, Stage)).ToList();
        async Task<ResultCode> Report(int i, string sender) =>
            CodeOf(
                players[i],
                await dispatcher.Answer(
                    players[i].Request(Finish, Win(races[i], players[i], ShortFrame)),
                    false,
                    sender
                )
            );
        // A check that a busy machine stretches past the call's wait is answered busy too, and sent again.
        Task<ResultCode> Checked(int i, string sender) =>
            Waits.Resent(() => Report(i, sender), code => code != ResultCode.Busy, "the report's check");

        Assert.Equal(ResultCode.Busy, await Report(0, "crowd"));
        Assert.Null(Kept(players[0], races[0].Int("seed")));
        Assert.Equal(ResultCode.ReportRefused, await Checked(1, "elsewhere"));
        held.ForEach(place => place!.Dispose());
        Assert.Equal(ResultCode.ReportRefused, await Checked(0, "crowd"));
    }

    /// <summary>A made-up report of the race, which names the frame and a result that no run of it gives.</summary>
    static Task<string> MadeUpReport(
        CallDispatcher dispatcher,
        TestPlayer player,
        JsonMap race,
        int frame,
        string sender
    ) =>
        dispatcher.Answer(
            player.Request(
                Finish,
                ("seed", race["seed"]),
                ("realHPId_resultDatas", new[] { frame, 0, player.Id, 0, 0, 0, 0, 0 })
            ),
            isLogin: false,
            sender
        );

    /// <summary>How often a test's client sends a report again that was answered busy while the checks ran.</summary>
    const int MostResends = 30;

    static ResultCode CodeOf(TestPlayer player, string reply) =>
        (ResultCode)((JsonMap)Json.Parse(player.Cipher.Decrypt(reply))!).Int("ResultCode");

    int Count(CheckState state, int? user = null) =>
        m_server
            .Store.Transact(db => db.Races(state, null, 0, int.MaxValue))
            .Count(race => user == null || race.UserId == user);

    /// <summary>A matched report past the longest race of its room is answered with a refusal, and nothing of it is kept.</summary>
    [Fact]
    public void AMatchedReportPastItsRoomsLongestRaceIsAnsweredWithARefusal()
    {
        var player = m_server.Join();
        using var client = WireClient.ToRaces(m_server, player.Session);
        client.Ready.C2S_Ready__Req_Login_NoRoom(
            HostId.Server,
            0,
            0,
            player.Id,
            "",
            (int)GameRoomType.PvP_LimitSkill_LimitAccel
        );
        client.Next(S2C_Ready__Res_Login_NoRoom);
        m_server.Pass(TimeSpan.FromSeconds(3));
        var roster = client.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
        client.Play.C2S_CompleteLoadGame(HostId.Server, 0);
        client.SkipTo(S2C_LetsPlayGame);
        var report = RaceCheckTests.RunAgain(roster);
        report[0] = 65_000;
        m_server.Pass(TimeSpan.FromSeconds(report[0] / 40.0));
        client.Play.C2S_FinishedGame(HostId.Server, 0, 1, report[0], [.. report], "");
        Assert.Equal(1, HackOf(client));
        Assert.Null(Kept(player, roster.seed));
    }

    /// <summary>
    /// However many reports are refused, the store keeps the texts of only the newest few for review, and of none that
    /// is large; the others keep their report and outcome.
    /// </summary>
    [Fact]
    public void OnlyTheNewestSmallFlaggedRacesKeepTheirTextsForReview()
    {
        var small = new string('0', 1 << 10);
        var large = new string('0', 1 << 20);
        var flagged = m_server.Store.Transact(db =>
        {
            for (var seed = 1; seed <= 80; seed++)
            {
                var kept = db.AddRace(1_000 + seed, seed, 5, seed == 80 ? large : small, $"[{ShortFrame}]");
                db.SetRaceOutcome(kept.Id, CheckState.Flagged, "[]", small);
            }
            return db.Races(CheckState.Flagged, null, 0, int.MaxValue);
        });
        Assert.Equal(80, flagged.Count);
        var withTexts = flagged.Where(race => race.Request != "").Select(race => race.Seed).ToList();
        Assert.Equal([.. Enumerable.Range(80 - 64, 64).Reverse()], withTexts);
        Assert.All(flagged.Where(race => race.Request == ""), race => Assert.Null(race.Replay));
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

    /// <summary>The marathon, and a guided first game, which a story steers: its frames take as long to play.</summary>
    [Theory]
    [InlineData(Marathon.Course, (int)Marathon.Room)]
    [InlineData(CourseRules.TutorialCourse, (int)GameRoomType.PvP_LimitSkill_LimitAccel)]
    public void AReportThatComesSoonerThanItsFramesTakeIsRefusedUntilTheyHaveRun(int course, int subCourse)
    {
        var player = m_server.Join();
        var race = player.Call("ReqGetPlayData", ("bundleId_big", course), ("bundleId_sub", subCourse));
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
    /// An account has as many checks waiting as it may have, behind workers that the test holds. Another report of it
    /// waits, unkept, until one of those checks is done, and is answered busy; sent again, it is checked. The order in
    /// which the accounts are served is the queue's own test.
    /// </summary>
    [Fact]
    public async Task AnAccountsReportBeyondItsChecksWaitsForThem()
    {
        var flooder = m_server.Join("홍수");
        var checks = new List<Task<(ResultCode Code, JsonMap Data)>>();
        var seeds = new List<int>();
        JsonMap extra;
        Task<(ResultCode Code, JsonMap Data)> waiting;
        using (m_server.HoldWorkers())
        {
            for (var check = 0; check < CheckQueue.MostPerAccount; check++)
            {
                var race = Start(flooder, RosterBuilder.WorldTourCourse, Stage);
                checks.Add(Task.Run(() => flooder.Send(Finish, Win(race, flooder, ShortFrame))));
                seeds.Add(race.Int("seed"));
                Waits.Until(() => Kept(flooder, seeds[^1]) != null, "the report to be kept");
            }
            Waits.Until(() => !m_server.Backend.Checks.HasRoomFor(flooder.Id), "the account's checks to be full");
            extra = Start(flooder, RosterBuilder.WorldTourCourse, Stage);
            waiting = Task.Run(() => flooder.Send(Finish, Win(extra, flooder, ShortFrame)));
            Waits.Until(() => m_server.Backend.Checks.Joined == 1, "the report to wait for a check");
            Assert.Null(Kept(flooder, extra.Int("seed")));
        }
        Assert.Equal(ResultCode.Busy, (await Waits.For(waiting)).Code);
        // Their races were checked; the reports themselves name races that the later rosters replaced.
        await Waits.For(Task.WhenAll(checks));
        Assert.All(seeds, seed => Assert.Equal(CheckState.Flagged, Kept(flooder, seed)!.State));
        flooder.Refused(ResultCode.ReportRefused, Finish, Win(extra, flooder, ShortFrame));
    }

    RaceRecord? Kept(TestPlayer player, int seed) => m_server.Store.Transact(db => db.FindRace(player.Id, seed));

    /// <summary>
    /// Were the copies checked each by itself, the account would have more checks waiting than it may, and most would
    /// be refused. Those that find their sender's preparations at its share are answered busy, and sent again.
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
            .Select(_ => SentUntilAnswered(player, report))
            .ToList();
        Assert.All(replies, reply => Assert.Equal(ResultCode.Ok, reply.Code));
        Assert.Single(replies.Select(reply => Json.Write(reply.Data)).Distinct());
        var paid = ((JsonList)((JsonMap)replies[0].Data["rstData"]!)[Invariant.Text((int)UniqueType.Gold)]!).Ints();
        Assert.Equal((gold + paid[0], paid[1]), (Gold(player.Account), Gold(player.Account)));
    }

    static int Gold(Account account) => account.Counts[(int)UniqueType.Gold];

    /// <summary>As the client does, the same body again while it is answered busy.</summary>
    static (ResultCode Code, JsonMap Data) SentUntilAnswered(TestPlayer player, string body)
    {
        return Waits.Resent(() => player.SendRaw(body), reply => reply.Code != ResultCode.Busy, "the report's answer");
    }

    /// <summary>
    /// The account has as many checks waiting as it may, all of them of matched races, behind workers that the test
    /// holds: none is a web race that its report could wait for. The report is answered busy, never refused, and
    /// nothing of it is kept; once those checks have run, it is paid.
    /// </summary>
    [Fact]
    public async Task AWebReportBehindTheAccountsMatchedChecksIsAnsweredBusyAndPaidOnceTheyHaveRun()
    {
        var player = m_server.Join();
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        (string, object?)[] report = [("seed", race["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))];
        var checks = m_server.Backend.Checks;
        Task<CheckRun>[] matched;
        using (m_server.HoldWorkers())
        {
            matched =
            [
                .. Enumerable
                    .Range(1, CheckQueue.MostPerAccount)
                    .Select(seed => checks.Run("{}", player.Id, RaceChecks.MatchedRaceSender(seed), ShortFrame)),
            ];
            Waits.Until(() => !checks.HasRoomFor(player.Id), "the account's checks to be full");
            Assert.Equal(ResultCode.Busy, player.Send(Finish, report).Code);
            Assert.Null(Kept(player, race.Int("seed")));
        }
        await Waits.For(Task.WhenAll(matched));
        Assert.NotNull(player.Call(Finish, report).At("rstData"));
    }

    /// <summary>
    /// A web race is kept, and its check, behind workers that the test holds, answers only after its player has moved
    /// on: started another race while the report's call waited, or gone, its call cut by the server's stop, so that
    /// the start checks it. The check pays it, once: the lobby shows the pay and the game, and neither a copy of the
    /// report nor another start pays it again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AWebRaceWhoseCheckAnswersAfterItsPlayerMovedOnIsPaidOnceByItsCheck(bool startsAnother)
    {
        var player = m_server.Join();
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var seed = race.Int("seed");
        var report = player.Request(
            Finish,
            ("seed", race["seed"]),
            ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))
        );
        var gold = player.Call("ReqUserInfo").Int("gold");
        var held = m_server.HoldWorkers();
        var waiting = Task.Run(() => player.SendRaw(report));
        Waits.Until(() => Kept(player, seed) != null, "the report to be kept");
        if (startsAnother)
        {
            Start(player, PracticeCourse, (int)GameRoomType.PvP_Fight);
            held.Dispose();
            // A check that a busy machine stretches past the call's wait is answered busy, and the client sends the
            // report again: that call finds the check done, or waits for it.
            var answer = await Waits.For(waiting);
            if (answer.Code == ResultCode.Busy)
                answer = SentUntilAnswered(player, report);
            Assert.Equal(ResultCode.NoSuchRace, answer.Code);
        }
        else
        {
            m_server.Restart();
            await Waits.For(m_server.Backend.Checks.LeftPendingChecked);
        }
        Assert.Equal(CheckState.Checked, Kept(player, seed)!.State);
        var lobby = player.Call("ReqUserInfo");
        Assert.True(lobby.Int("gold") > gold, "The race was not paid.");
        Assert.Equal(1, MarathonGames(player));

        var again = player.SendRaw(report);
        if (startsAnother)
            Assert.Equal(ResultCode.NoSuchRace, again.Code);
        else
            Assert.NotNull(again.Data.At("rstData"));
        m_server.Restart();
        await Waits.For(m_server.Backend.Checks.LeftPendingChecked);
        Assert.Equal((lobby.Int("gold"), 1), (player.Call("ReqUserInfo").Int("gold"), MarathonGames(player)));
    }

    static int MarathonGames(TestPlayer player) =>
        player.Account.Leagues.GetValueOrDefault(Marathon.Room) is { } league ? league.Wins + league.Losses : 0;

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
