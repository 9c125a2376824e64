using static Outpace.Game.Play.Common;
using static Outpace.Game.Ready.Common;

namespace Outpace.Server.Tests;

/// <summary>The server runs every web race again from the player's records, and pays only what that run gives.</summary>
public sealed class RaceCheckTests : IDisposable
{
    const string Finish = "ReqProcessFinishGame";
    const int Frame = 4000;
    const int DistancePerMetre = 6400;

    /// <summary>Longer than any race of these tests takes.</summary>
    static readonly TimeSpan RaceTime = TimeSpan.FromMinutes(5);

    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    public static TheoryData<string, int, int> Forgeries =>
        new()
        {
            // A world-tour stage won again and again, with no operations behind it.
            { "win", RosterBuilder.WorldTourCourse, 1001 },
            // A guided first game won by a runner who never pressed a key.
            { "win", GamePlayerDatas.TutorialCourse, (int)GameRoomType.PvP_LimitSkill_LimitAccel },
            // The longest distance that the list can carry.
            { "distance", Marathon.Course, (int)Marathon.Room },
        };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void AMadeUpResultIsRefusedPaysNothingAndIsKeptForReview(string forgery, int course, int subCourse)
    {
        var player = m_server.Join();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var race = Start(player, course, subCourse);
            player.Refused(ResultCode.ReportRefused, Finish, Report(race, player.Id, forgery));
            player.Refused(ResultCode.ReportRefused, Finish, Report(race, player.Id, forgery));
        }
        var kept = m_server.Store.Transact(db => db.Races(CheckState.Flagged, null, 0, 10));
        Assert.Equal(3, kept.Count);
        Assert.All(kept, race => Assert.NotEqual(race.Report, race.Outcome));
    }

    [Fact]
    public void WhatTheRunGivesIsPaidOnceAndAgreesWithTheSettlementWithoutChecks()
    {
        var player = m_server.Join();
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var honest = RunAgain(race);
        var reply = player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest));
        Assert.Equal(reply.At(), player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest)).At());

        using var unchecked_ = new TestServer(checkRaces: false);
        var other = unchecked_.Join();
        var same = Start(other, Marathon.Course, (int)Marathon.Room);
        var paid = other.Call(Finish, ("seed", same["seed"]), ("realHPId_resultDatas", honest));
        Assert.Equal(paid.At("rstData"), reply.At("rstData"));
        Assert.Single(m_server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10)));
    }

    /// <summary>The marathon's opening bonus grows with the player's collection, so the check runs with it.</summary>
    [Fact]
    public void AMarathonIsCheckedWithThePlayersCollection()
    {
        var player = m_server.Join();
        OwnedPet[] pets = [.. Enumerable.Range(1, 10).Select(kind => new OwnedPet(100 + kind, kind, 0))];
        player.Change(account =>
        {
            foreach (var pet in pets)
                account.Pets[pet.Id] = pet;
        });
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var honest = RunAgain(race, player.Account.Pets.Values);

        var reply = player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest));
        Assert.NotNull(reply.At("rstData"));
    }

    /// <summary>
    /// A report's records are taken apart, and its check's request built, before its write, from the account as a
    /// snapshot showed it. The player's collection changes in a write that comes before the report's: the race is
    /// checked with the collection that the report's write finds, as when the request was built inside it.
    /// </summary>
    [Fact]
    public async Task AReportPreparedBeforeItsWriteIsCheckedWithTheAccountThatTheWriteFinds()
    {
        // Enough for every opening bonus of the marathon, which the collection's size decides.
        const int Pets = 50;
        var player = m_server.Join();
        OwnedPet[] pets = [.. Enumerable.Range(1, Pets).Select(kind => new OwnedPet(100 + kind, kind, 0))];
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var honest = RunAgain(race, pets);
        Assert.NotEqual(RunAgain(race), honest);

        Task<JsonMap> reported;
        using (var gate = new Gate())
        {
            var held = m_server.Store.TransactAsync(_ => gate.Hold());
            gate.WaitHeld();
            var changed = m_server.Store.TransactAsync(db =>
            {
                foreach (var pet in pets)
                    db.Get(player.Id).Pets[pet.Id] = pet;
                return true;
            });
            var prepared = m_server.Backend.Reports.Prepared;
            reported = Task.Run(() => player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest)));
            // Its snapshot is read beside the held writer, before the collection changes.
            Waits.Until(() => m_server.Backend.Reports.Prepared > prepared, "the report to be prepared");
            gate.Open();
            await Task.WhenAll(held, changed);
        }
        Assert.NotNull((await Waits.For(reported)).At("rstData"));
    }

    /// <summary>A busy race's records pack to far more text than any other field may hold.</summary>
    [Fact]
    public void ABusyRacesRecordsAreReadAndItsRunPaid()
    {
        const int Presses = 400;
        var player = m_server.Join();
        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var gaps = new Random(5);
        var frame = 200;
        var presses = Enumerable
            .Range(0, Presses)
            .Select(i => new IntVec3(
                frame += gaps.Next(1, 9),
                i % 2 == 0 ? ButtonCodes.AccelPress : ButtonCodes.AccelRelease,
                0
            ))
            .ToList();
        var records = OperationRecords.Pack(presses);
        var text = StringCompressionHelper.Compress(
            Json.Write(new JsonMap { ["operData"] = new JsonList(records.Cast<object?>()) })
        );
        Assert.True(text.Length > 256);

        var honest = RunAgain(race, records: records);
        var reply = player.Call(
            Finish,
            ("seed", race["seed"]),
            ("realHPId_resultDatas", honest),
            ("compressed_operData", text)
        );
        Assert.NotNull(reply.At("rstData"));
    }

    [Fact]
    public void QuestProgressIsBoundedByTheCheckedRunAndCountsOnce()
    {
        var player = m_server.Join();
        player.Change(account =>
        {
            account.Quests.Clear();
            account.Quests.Add(new(QuestType1.Weekly, QuestType2.Len, QuestType3.TotMeter, 1_000_000_000));
            account.Quests.Add(new(QuestType1.Weekly, QuestType2.Len, QuestType3.Win, 3));
        });
        int[] keys = [.. player.Account.Quests.Select(quest => quest.Key())];
        (string, object?)[] forged = [("val_types", keys), ("val_curs", new[] { 1_000_000_000, 1 })];
        Assert.Equal("[]", player.Call("ReqProcessQuests", forged).At("questItems_update"));

        var race = Start(player, Marathon.Course, (int)Marathon.Room);
        var honest = RunAgain(race);
        player.Call(Finish, ("seed", race["seed"]), ("realHPId_resultDatas", honest));
        var metres = RaceResult
            .Parse(new RaceTerms(Marathon.Room, GameRoomTeamType.Several, 0, 0), honest)!
            .MetresOf(player.Id);
        Assert.InRange(metres, 1, 100_000);
        // The marathon is always won.
        Assert.Equal(
            $"[[{keys[0]},{metres},1000000000,250,1],[{keys[1]},1,3,250,1]]",
            player.Call("ReqProcessQuests", forged).At("questItems_update")
        );
        Assert.Equal("[]", player.Call("ReqProcessQuests", forged).At("questItems_update"));
    }

    [Fact]
    public void OthersDownloadCheckedRacesForTheTvAndFlaggedOnesForReview()
    {
        var player = m_server.Join();
        var honest = Start(player, Marathon.Course, (int)Marathon.Room);
        player.Call(Finish, ("seed", honest["seed"]), ("realHPId_resultDatas", RunAgain(honest)));
        var forged = Start(player, RosterBuilder.WorldTourCourse, 1001);
        player.Refused(ResultCode.ReportRefused, Finish, Report(forged, player.Id, "win"));

        var viewer = m_server.Join("시청자");
        JsonMap Download(int chapter, int review = 0) =>
            viewer.Call("ReqDownloadPlayData", ("chapter", chapter), ("idx_start", 0), ("chkHck", review));
        var tv = Download(Marathon.Course / 10);
        Assert.Equal(("0", "1"), (tv.At("startIdx"), tv.At("endIdx")));
        var data = (JsonMap)Json.Parse(tv.Text("oper0")!)!;
        var title = (JsonMap)Json.Parse(tv.Text("title0")!)!;
        Assert.Equal((honest.Int("seed"), "[\"달리미\"]"), (data.Int("seed"), title.At("names")));
        var seat = (JsonMap)Json.Parse((string)data.List("playData")![0]!)!;
        Assert.Equal((player.Id, 0), (seat.Int("id_user"), seat.Int("pt")));
        Assert.Equal("0", Download(1).At("endIdx"));
        Assert.Equal("0", player.Call("ReqDownloadPlayData", ("chapter", 5), ("idx_start", 0)).At("endIdx"));

        var review = Download(0, review: 1);
        Assert.Equal("1", review.At("endIdx"));
        Assert.Equal(forged.Int("seed"), ((JsonMap)Json.Parse(review.Text("oper0")!)!).Int("seed"));
    }

    /// <summary>The liar reports, a moment after the start, that the race is over and that it came first.</summary>
    /// <param name="restart">The server stops while it checks, and pays the honest player when it starts again.</param>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal, false)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel, false)]
    [InlineData(GameRoomType.PvP_Normal, true)]
    public async Task InAMatchedRaceBothGetTheRunsResultAndOnlyTheHonestOneIsPaid(GameRoomType room, bool restart)
    {
        TestPlayer[] players = [m_server.Join("정직"), m_server.Join("거짓")];
        using var honest = WireClient.ToRaces(m_server, players[0].Session);
        using var liar = WireClient.ToRaces(m_server, players[1].Session);
        var roster = StartMatched(m_server, room, players, [honest, liar]);

        var liarSeat = roster.playerInforms.FindIndex(seat => seat.userId_real == players[1].Id);
        var rows = roster.playerInforms.SelectMany(
            (seat, i) =>
                new[]
                {
                    seat.userId_real,
                    seat.id_ingameTeam,
                    i == liarSeat ? 9999 : 0,
                    i == liarSeat ? 9999 : 0,
                    0,
                    i == liarSeat ? 0 : 1,
                }
        );
        // The honest report is made, and every worker taken, before the liar reports: once a report calls the race
        // over, the server waits for the others' reports only a few seconds, which a run of the race in this process
        // on a busy machine could use up.
        var truth = RunAgain(roster);
        // Every worker is taken, so that the race's check is still waiting when the server stops.
        using var held = restart ? m_server.HoldWorkers() : null;
        liar.Play.C2S_FinishedGame(HostId.Server, 0, 1, 1, [1, 1, players[1].Id, .. rows], "");
        m_server.Pass(RaceTime);
        honest.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");

        if (restart)
        {
            // The race is kept off the loop once the loop has taken both reports, which an answer to what came after
            // the honest one does not show of the liar's: a server that stops before then keeps nothing to pay when it
            // starts again.
            Waits.Until(
                () => players.All(player => m_server.Store.Read(db => db.FindRaceHead(player.Id, roster.seed)) != null),
                "the race to be kept"
            );
            Assert.Equal(0, players[0].Account.Leagues[room].Wins + players[0].Account.Leagues[room].Losses);
            m_server.Restart();

            // The start runs the race again on its own time, which a busy machine stretches: that is waited for.
            await Waits.For(m_server.Backend.Checks.LeftPendingChecked);
            Waits.Until(
                () => players[0].Account.Leagues[room].Wins + players[0].Account.Leagues[room].Losses > 0,
                "the pending race to be paid"
            );
            // A second start finds nothing pending, and so pays nothing again, once it has run what it found.
            m_server.Restart();
            await Waits.For(m_server.Backend.Checks.LeftPendingChecked);
            Assert.Equal(1, players[0].Account.Leagues[room].Wins + players[0].Account.Leagues[room].Losses);
            Assert.Equal(0, players[1].Account.Leagues[room].Wins + players[1].Account.Leagues[room].Losses);
            return;
        }
        // The end follows the run again, which a busy machine stretches.
        var (toHonest, toLiar) = (EndOf(honest), EndOf(liar));
        Assert.Equal((0, 1), (toHonest.Hack, toLiar.Hack));
        Assert.Equal(toHonest.Ranking, toLiar.Ranking);
        Assert.Equal(1, players[0].Account.Leagues[room].Wins + players[0].Account.Leagues[room].Losses);
        Assert.Equal(0, players[1].Account.Leagues[room].Wins + players[1].Account.Leagues[room].Losses);
        Assert.Equal(
            (CheckState.Checked, CheckState.Flagged),
            m_server.Store.Transact(db =>
                (db.FindRace(players[0].Id, roster.seed)!.State, db.FindRace(players[1].Id, roster.seed)!.State)
            )
        );
    }

    /// <summary>
    /// Every check is cut by its time limit, as on a machine too loaded for it: that decides nothing. The honest player
    /// is sent away neither refused nor paid, and its race stays pending; the liar, who reported ahead of the race's
    /// clock, is refused as after any run. A start that gives the check its time pays the honest player, once.
    /// </summary>
    [Fact]
    public async Task AMatchedRaceWhoseCheckRanOutOfTimeIsPaidOnceACheckAnswers()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        using var server = new TestServer(adjust: options => options with { LongestCheck = CutShort });
        TestPlayer[] players = [server.Join("정직"), server.Join("거짓")];
        using var honest = WireClient.ToRaces(server, players[0].Session);
        using var liar = WireClient.ToRaces(server, players[1].Session);
        var roster = StartMatched(server, room, players, [honest, liar]);
        var truth = RunAgain(roster);
        liar.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
        // The report has been taken once the server answers what came after it.
        liar.Play.C2S_Ping(HostId.Server);
        liar.SkipTo(S2C_Pong);
        server.Pass(RaceTime);
        honest.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");

        Assert.Equal(1, EndOf(liar).Hack);
        Assert.Equal((int)Dismissal.NotSettled, honest.SkipTo(S2C_Ready__TryReLogin).ReadInt());
        int[] Games() => GamesOf(players, room);
        CheckState[] States() => StatesOf(server, players, roster.seed);
        Assert.Equal([0, 0], Games());
        Assert.Equal([CheckState.Pending, CheckState.Failed], States());

        server.Restart(options => options);
        await Waits.For(server.Backend.Checks.LeftPendingChecked);
        Assert.Equal([1, 0], Games());
        Assert.Equal([CheckState.Checked, CheckState.Failed], States());
        server.Restart();
        await Waits.For(server.Backend.Checks.LeftPendingChecked);
        Assert.Equal([1, 0], Games());
    }

    /// <summary>The matched races that each player has been paid for in the room.</summary>
    static int[] GamesOf(TestPlayer[] players, GameRoomType room) =>
        [.. players.Select(player => player.Account.Leagues[room] is var league ? league.Wins + league.Losses : 0)];

    /// <summary>Where the check of each player's race with the seed stands.</summary>
    static CheckState[] StatesOf(TestServer server, TestPlayer[] players, int seed) =>
        server.Store.Transact(db => players.Select(player => db.FindRace(player.Id, seed)!.State).ToArray());

    /// <summary>
    /// The first player says that the race is over; the other races on. Once the server has waited for the other's
    /// report, the first one's check runs and is cut by its time limit. The report that the other sends later is not
    /// left unanswered: it is run by itself, cut too, and its player sent away unpaid as the first one was, with its
    /// race pending. A start that gives the checks their time pays each of them, once.
    /// </summary>
    [Fact]
    public async Task AReportThatComesAfterACheckRanOutOfTimeIsCheckedByItselfAndPaidLater()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        using var server = new TestServer(adjust: options => options with { LongestCheck = CutShort });
        TestPlayer[] players = [server.Join("먼저"), server.Join("나중")];
        using var first = WireClient.ToRaces(server, players[0].Session);
        using var later = WireClient.ToRaces(server, players[1].Session);
        var roster = StartMatched(server, room, players, [first, later]);
        var truth = RunAgain(roster);
        server.Pass(RaceTime);
        first.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
        Assert.Equal((int)Dismissal.NotSettled, first.SkipTo(S2C_Ready__TryReLogin).ReadInt());

        later.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
        Assert.Equal((int)Dismissal.NotSettled, later.SkipTo(S2C_Ready__TryReLogin).ReadInt());
        int[] Games() => GamesOf(players, room);
        CheckState[] States() => StatesOf(server, players, roster.seed);
        Assert.Equal([0, 0], Games());
        Assert.Equal([CheckState.Pending, CheckState.Pending], States());

        server.Restart(options => options);
        await Waits.For(server.Backend.Checks.LeftPendingChecked);
        Assert.Equal([1, 1], Games());
        Assert.Equal([CheckState.Checked, CheckState.Checked], States());
    }

    /// <summary>
    /// Two servers over one store, as two games started on one data folder run them. The first keeps a matched race
    /// and its check waits for the one worker; the second starts, checks the pending race and pays it. Then a copy of
    /// the report comes, the first server's own check decides the race again, and the first server starts again: the
    /// player is paid once, and told by the first server what the second stored, and let go. The other player reports
    /// later, and its race, paid after the first's on the same writer, tells when the first's has been decided again.
    /// </summary>
    [Fact]
    public async Task ARaceDecidedByTwoServersAndACopyOfItsReportAndARestartIsPaidOnce()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        using var server = new TestServer(adjust: options => options with { CheckWorkers = 1 });
        TestPlayer[] players = [server.Join("먼저"), server.Join("나중")];
        using var first = WireClient.ToRaces(server, players[0].Session);
        using var later = WireClient.ToRaces(server, players[1].Session);
        var roster = StartMatched(server, room, players, [first, later]);
        var truth = RunAgain(roster);
        Earnings paid;
        using (await server.Backend.Checks.Queue.Enter(account: 0, sender: "the worker held"))
        {
            server.Pass(RaceTime);
            first.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
            // Kept once the server has waited for the other's report.
            Waits.Until(
                () => server.Store.Read(db => db.FindRaceHead(players[0].Id, roster.seed)) != null,
                "the first report to be kept"
            );
            var unpaid = new Earnings(players[0].Account, room);
            var options = server.Backend.Options with
            {
                Listen = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0),
                Random = new Random(8),
            };
            using (var second = LocalServer.Start(options))
                await Waits.For(second.Backend.Checks.LeftPendingChecked);
            paid = new Earnings(players[0].Account, room);
            Assert.Equal(unpaid.Games + 1, paid.Games);
            Assert.True(paid.Gold > unpaid.Gold, "The second server's check paid nothing.");

            first.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
            later.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
        }
        var toLater = EndOf(later);
        Assert.Equal(0, toLater.Hack);
        Assert.Equal(toLater, EndOf(first));
        first.WaitUntil(() => first.Ending == NetError.ClosedByServer);
        new Earnings(players[0].Account, room).AssertSame(paid);

        server.Restart();
        await Waits.For(server.Backend.Checks.LeftPendingChecked);
        new Earnings(players[0].Account, room).AssertSame(paid);
    }

    /// <summary>
    /// A matched race that another server over the same store ended while this one's check waited for the worker: its
    /// stored outcome gives no verdict to tell, so its player is let go unpaid, as when the race server cannot pay a
    /// race, rather than left waiting; the other player is paid by the check.
    /// </summary>
    [Fact]
    public async Task APlayerWhoseRaceWasEndedElsewhereIsLetGoUnpaid()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        using var server = new TestServer(adjust: options => options with { CheckWorkers = 1 });
        TestPlayer[] players = [server.Join("먼저"), server.Join("나중")];
        using var ended = WireClient.ToRaces(server, players[0].Session);
        using var paid = WireClient.ToRaces(server, players[1].Session);
        var roster = StartMatched(server, room, players, [ended, paid]);
        var truth = RunAgain(roster);
        var unpaid = new Earnings(players[0].Account, room);
        using (await server.Backend.Checks.Queue.Enter(account: 0, sender: "the worker held"))
        {
            server.Pass(RaceTime);
            ended.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
            paid.Play.C2S_FinishedGame(HostId.Server, 0, 1, truth[0], [.. truth], "");
            Waits.Until(
                () => server.Store.Read(db => db.FindRaceHead(players[0].Id, roster.seed)) != null,
                "the reports to be kept"
            );
            server.Store.Transact(db =>
            {
                db.EndRace(db.FindRaceHead(players[0].Id, roster.seed)!.Id);
                return true;
            });
        }
        Assert.Equal((int)Dismissal.NotSettled, ended.SkipTo(S2C_Ready__TryReLogin).ReadInt());
        Assert.Equal(0, EndOf(paid).Hack);
        new Earnings(players[0].Account, room).AssertSame(unpaid);
    }

    /// <summary>What a player has been paid in a league: its games there, its gold, and the whole account.</summary>
    sealed record Earnings(int Games, int Gold, string Whole)
    {
        public Earnings(Account account, GameRoomType room)
            : this(
                account.Leagues[room].Wins + account.Leagues[room].Losses,
                account.Counts.GetValueOrDefault((int)UniqueType.Gold),
                System.Text.Json.JsonSerializer.Serialize(account)
            ) { }

        public void AssertSame(Earnings before)
        {
            Assert.Equal((before.Games, before.Gold), (Games, Gold));
            Assert.Equal(before.Whole, Whole);
        }
    }

    /// <summary>A limit that cuts every check short, while the race loads or soon after.</summary>
    internal static readonly TimeSpan CutShort = TimeSpan.FromMilliseconds(3);

    /// <summary>
    /// In the fight room a client's race ends with its own runner. The player in seat 0 dashes off holding the key that
    /// lifts it, which knocks it out within the first thousand frames on every course, long before any computer runner
    /// falls; the other stands, sets off once the first has reported, and falls later. The first is answered once the
    /// relay window has passed its frame, however long the other fights on, and is last in the order that it is told;
    /// the other is told the whole fight's order, from the server's run, in which seat 0 comes below every runner
    /// knocked out after it, and each report is checked from its own seat.
    /// </summary>
    /// <param name="draws">Seeds the matching, and so the course and the computer runners.</param>
    [Theory]
    [InlineData(7)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void WhoIsKnockedOutFirstPlacesLastAndBothAreToldOneOrderOnceTheFightIsOver(int draws)
    {
        const GameRoomType room = GameRoomType.PvP_Fight;
        const int SetsOff = 270;
        const int Rises = SetsOff + 10;
        using var server = new TestServer(new Random(draws));
        TestPlayer[] joined = [server.Join("질주"), server.Join("버티기")];
        using var first = WireClient.ToRaces(server, joined[0].Session);
        using var second = WireClient.ToRaces(server, joined[1].Session);
        var roster = StartMatched(server, room, joined, [first, second]);
        var (dasherSeat, stayerSeat) = (SeatOf(roster, joined[0]), SeatOf(roster, joined[1]));
        var (dasher, stayer) = (first, second);
        if (stayerSeat < dasherSeat)
            (dasherSeat, stayerSeat, dasher, stayer) = (stayerSeat, dasherSeat, second, first);
        Assert.Equal(0, dasherSeat);
        var relayed = roster.playerInforms.Select(_ => new List<int>()).ToArray();
        var racedSeconds = 0;
        // The server relays an operation only near its own race frame, and takes a report only once it has run.
        void RaceTo(int frame)
        {
            var seconds = (frame + RaceWire.FramesPerSecond - 1) / RaceWire.FramesPerSecond;
            server.Pass(TimeSpan.FromSeconds(seconds - racedSeconds));
            racedSeconds = seconds;
        }
        void Press(WireClient client, int seat, int frame, int code = ButtonCodes.AccelPress)
        {
            RaceTo(frame);
            var packed = frame + (code << RaceWire.CodeShift);
            client.Play.C2C_Operation(roster.p2pGroupId, roster.p2pGroupId, seat, packed);
            relayed[seat].Add(packed);
            // Taken once the server answers what came after it: taken after the clock has moved on, it would be too
            // old to relay, and the check's run would part from the reports.
            client.Play.C2S_Ping(HostId.Server);
            client.SkipTo(S2C_Pong);
        }

        Press(dasher, dasherSeat, SetsOff);
        Press(dasher, dasherSeat, Rises, ButtonCodes.MainPress);
        var dashersEnd = RunAgain(roster, dasherSeat, relayed);
        RaceTo(dashersEnd[0]);
        dasher.Play.C2S_FinishedGame(HostId.Server, 0, 1, dashersEnd[0], [.. dashersEnd], "");
        // After the frame that the dasher's report names, so that its race is the same with this press or without.
        Press(stayer, stayerSeat, frame: dashersEnd[0] + 100);
        var stayers = Run(roster, stayerSeat, relayed);
        var stayersEnd = stayers.List("resultDatas")!.Ints();
        RaceTo(stayersEnd[0]);
        Assert.True(
            stayersEnd[0] > dashersEnd[0],
            $"The stayer fell at {stayersEnd[0]}, the dasher at {dashersEnd[0]}."
        );
        stayer.Play.C2S_FinishedGame(HostId.Server, 0, 1, stayersEnd[0], [.. stayersEnd], "");

        var (toDasher, toStayer) = (EndOf(dasher), EndOf(stayer));
        Assert.Equal((0, 0), (toDasher.Hack, toStayer.Hack));
        // The runners that still stood when the dasher was answered are placed as they stood then; it is last in both.
        Assert.All(
            new[] { toDasher.Ranking, toStayer.Ranking },
            told => Assert.Equal(roster.playerInforms[dasherSeat].userId_real, told.Split(',').Select(int.Parse).Last())
        );
        var knockOuts = stayers.List("standings")!.Cast<JsonList>().Select(seat => seat.Ints()[0]).ToArray();
        var ranking = toStayer.Ranking.Split(',').Select(int.Parse).ToList();
        var placeOf = roster.playerInforms.Select(seat => ranking.IndexOf(seat.userId_real)).ToArray();
        Assert.True(
            knockOuts[0] > 0 && knockOuts.Skip(1).All(frame => frame == 0 || frame > knockOuts[0]),
            Json.Write(stayers["standings"])
        );
        Assert.Equal(roster.playerInforms.Count - 1, placeOf[0]);
        Assert.All(
            Enumerable.Range(1, knockOuts.Length - 1).Where(seat => knockOuts[seat] > 0),
            seat =>
                Assert.All(
                    Enumerable
                        .Range(0, knockOuts.Length)
                        .Where(other => knockOuts[other] > knockOuts[seat] || knockOuts[other] == 0),
                    other =>
                        Assert.True(
                            placeOf[other] < placeOf[seat],
                            $"seat {other} below seat {seat}: {toStayer.Ranking}"
                        )
                )
        );
        Assert.All(
            joined,
            player => Assert.Equal(1, player.Account.Leagues[room].Wins + player.Account.Leagues[room].Losses)
        );
        Assert.All(
            joined,
            player =>
                Assert.Equal(
                    CheckState.Checked,
                    server.Store.Transact(db => db.FindRace(player.Id, roster.seed)!.State)
                )
        );
    }

    /// <summary>
    /// The server retires every player who leaves a fight that goes on, also one knocked out and paid: in the run of
    /// the race, a knock-out at or before the frame of the record that retires the runner keeps its place, while a
    /// runner retired still standing takes none, whatever befalls it later.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(-100, true)]
    public void AKnockOutBeforeTheRecordThatRetiresTheRunnerKeepsItsPlace(int retiredAfterTheKnockOut, bool absent)
    {
        const int SetsOff = 270;
        const int Rises = SetsOff + 10;
        TestPlayer[] joined = [m_server.Join("질주"), m_server.Join("버티기")];
        using var first = WireClient.ToRaces(m_server, joined[0].Session);
        using var second = WireClient.ToRaces(m_server, joined[1].Session);
        var roster = StartMatched(m_server, GameRoomType.PvP_Fight, joined, [first, second]);
        var (dasher, stayer) = (SeatOf(roster, joined[0]), SeatOf(roster, joined[1]));
        var relayed = roster.playerInforms.Select(_ => new List<int>()).ToArray();
        relayed[dasher]
            .AddRange([
                SetsOff + (ButtonCodes.AccelPress << RaceWire.CodeShift),
                Rises + (ButtonCodes.MainPress << RaceWire.CodeShift),
            ]);
        int KnockOutOfTheDasher() =>
            Run(roster, stayer, relayed).List("standings")!.Cast<JsonList>().ElementAt(dasher).Ints()[0];

        var knockOut = KnockOutOfTheDasher();
        Assert.True(knockOut > Rises, $"The dasher was knocked out at {knockOut}.");
        relayed[dasher].Add(knockOut + retiredAfterTheKnockOut + (OperationCodes.Retire << RaceWire.CodeShift));
        Assert.Equal(absent ? RaceRanking.Absent : knockOut, KnockOutOfTheDasher());
    }

    /// others wait for it, then the race starts without it and it is sent away. Nobody drives its runner, which would
    /// have kept its place; it takes none. Both who raced report the check's run, and are told one ranking, with the
    /// absent runner below both; the kept verdict pays them by it, and nothing is kept for the absent player.
    /// Nobody presses a key, so the race is the one that picked the absent player: a check that did not know the seat
    /// absent would rank it above both who raced, in every room, and the kept standings show the seat as absent.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    public void TheRunnerOfALoaderSentAwayPlacesBelowEveryoneWhoRaced(GameRoomType room)
    {
        using var server = new TestServer(adjust: options => options with { MatchPeople = 3 });
        TestPlayer[] joined = [server.Join("하나"), server.Join("두리"), server.Join("세나")];
        var clients = joined.Select(player => WireClient.ToRaces(server, player.Session)).ToArray();
        try
        {
            for (var i = 0; i < clients.Length; i++)
            {
                clients[i].Ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, joined[i].Id, "", (int)room);
                clients[i].Next(S2C_Ready__Res_Login_NoRoom);
            }
            server.Pass(TimeSpan.FromSeconds(3));
            var roster = clients.Select(client => client.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!).First();
            var terms = new RaceTerms(roster.type_room, roster.type_team, roster.bundleId_big, roster.bundleId_sub);
            var withAll = Run(roster, 0, null);
            var placed = RaceResult.Parse(terms, withAll.List("resultDatas")!.Ints(), ReadStandings(withAll))!;
            var absent = joined.MinBy(player => placed.PlaceOf(player.Id))!;
            var raced = joined.Where(player => player != absent).ToArray();
            var racing = raced.Select(player => clients[Array.IndexOf(joined, player)]).ToArray();

            Array.ForEach(racing, client => client.Play.C2S_CompleteLoadGame(HostId.Server, 0));
            // Their loads have been taken once the server answers what came after them: taken after the clock has
            // passed, they would come after a minute's silence, and every loader would be sent away.
            foreach (var client in racing)
            {
                client.Play.C2S_Ping(HostId.Server);
                client.SkipTo(S2C_Pong);
            }
            server.Pass(LongestWaitForTheLastLoader);
            Assert.Equal(
                (int)Dismissal.LoadingTooLong,
                clients[Array.IndexOf(joined, absent)].SkipTo(S2C_Ready__TryReLogin).ReadInt()
            );
            Array.ForEach(racing, client => client.SkipTo(S2C_LetsPlayGame));
            server.Pass(RaceTime);
            foreach (var (player, client) in raced.Zip(racing))
            {
                var run = RunAgain(roster, SeatOf(roster, player), absent: new HashSet<int> { SeatOf(roster, absent) });
                client.Play.C2S_FinishedGame(HostId.Server, 0, 1, run[0], [.. run], "");
            }

            var ends = racing.Select(EndOf).ToArray();
            Assert.All(ends, end => Assert.Equal((0, ends[0].Ranking), end));
            Assert.All(
                raced,
                player => Assert.Equal(1, player.Account.Leagues[room].Wins + player.Account.Leagues[room].Losses)
            );
            Assert.Null(server.Store.Transact(db => db.FindRace(absent.Id, roster.seed)));
            var absentSeat = SeatOf(roster, absent);
            Assert.All(
                raced,
                player =>
                {
                    var kept = server.Store.Transact(db => db.FindRace(player.Id, roster.seed))!;
                    var standing = RaceChecks.StandingsOf(kept)![absentSeat];
                    Assert.True(
                        standing.KnockOutFrame == RaceRanking.Absent,
                        $"The check of {player.Id}'s race ran seat {absentSeat}, sent away while loading, as present: {kept.Standings}"
                    );
                }
            );
            var ranking = ends[0].Ranking.Split(',').Select(int.Parse).ToList();
            Assert.All(
                raced.Select(player => player.Id),
                id =>
                    Assert.True(
                        ranking.IndexOf(absent.Id) > ranking.IndexOf(id),
                        $"{absent.Id} was sent away, and ranked above {id}: {ends[0].Ranking}"
                    )
            );
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>How long, once the others have loaded, the race waits for the last loader, and a little more.</summary>
    static readonly TimeSpan LongestWaitForTheLastLoader = TimeSpan.FromSeconds(70);

    static RunnerStanding[] ReadStandings(JsonMap outcome) =>
        [
            .. outcome
                .List("standings")!
                .Cast<JsonList>()
                .Select(seat => seat.Ints())
                .Select(pair => new RunnerStanding(pair[0], pair[1])),
        ];

    [Fact]
    public void ABossReportedDeadAgainAndAgainMovesNoCoopLevel()
    {
        var player = m_server.Join();
        using var client = WireClient.ToRaces(m_server, player.Session);
        client.Ready.C2S_Ready__Req_Login(HostId.Server, 0, 0, 77, player.Id, "", level_collabo: 1);
        client.Next(S2C_Ready__Res_Login);
        for (var race = 0; race < 3; race++)
        {
            client.Ready.C2S_Ready__Req_Ready(HostId.Server, 0, 1);
            var roster = client.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
            client.Play.C2S_CompleteLoadGame(HostId.Server, 0);
            client.SkipTo(S2C_LetsPlayGame);
            var boss = roster.playerInforms.Count - 1;
            var rows = roster.playerInforms.SelectMany(
                (seat, i) => new[] { seat.userId_real, seat.id_ingameTeam, 100, 0, 0, i == boss ? 1 : 0 }
            );
            client.Play.C2S_FinishedGame(HostId.Server, 0, 1, 1, [1, 0, .. rows], "");
            Assert.Equal(1, EndOf(client).Hack);
            client.SkipTo(S2C_Ready__Res_Login);
        }
        Assert.Equal(1, player.Account.CoopLevel);
        Assert.Equal(0, player.Account.Leagues[GameRoomType.PvP_DoublePower].Wins);
        var collabo = player.Call("ReqGetCollaboLv");
        Assert.Equal(("1", false), (collabo.At("lv_collabo"), collabo.ContainsKey("rewards")));
    }

    internal static (int Hack, string Ranking) EndOf(WireClient client)
    {
        var end = client.SkipTo(S2C_EndGame);
        var hack = end.ReadInt();
        end.Position += 2 * sizeof(int);
        return (hack, string.Join(",", end.ReadIntList()!));
    }

    /// <summary>
    /// A matched race in which one player's seat holds 400 resyncs, one a frame, and the other's a press and a release,
    /// as the recoveries of many hand-overs would make every client run: the check, allowed only its own recoveries,
    /// stops; with the steps that those records cost allowed beside them, the other player's run goes through to its
    /// result.
    /// </summary>
    [Fact]
    public void ACheckIsAllowedTheRecoveriesThatItIsExcusedBesideItsOwn()
    {
        const int Resyncs = 400;
        const int From = 400;
        const GameRoomType room = GameRoomType.PvP_LimitSkill_LimitAccel;
        TestPlayer[] joined = [m_server.Join("재동기"), m_server.Join("정직")];
        using var first = WireClient.ToRaces(m_server, joined[0].Session);
        using var second = WireClient.ToRaces(m_server, joined[1].Session);
        var roster = StartMatched(m_server, room, joined, [first, second]);
        var (costly, honest) = (SeatOf(roster, joined[0]), SeatOf(roster, joined[1]));
        var relayed = roster.playerInforms.Select(_ => new List<int>()).ToArray();
        for (var i = 0; i < Resyncs; i++)
            relayed[costly].Add(From + i + (OperationCodes.Resync << RaceWire.CodeShift));
        relayed[honest]
            .AddRange([
                From + (ButtonCodes.MainPress << RaceWire.CodeShift),
                From + 20 + (ButtonCodes.MainRelease << RaceWire.CodeShift),
            ]);

        Assert.True(
            Run(roster, honest, relayed, excused: 0).ContainsKey(HeadlessRace.RecoveredPastFramesKey),
            "The check ran through the resyncs on its own allowance."
        );
        var outcome = Run(roster, honest, relayed, excused: RecoveryCost.Of(relayed[costly]).Sum());
        outcome.Remove("operData");
        Assert.True(outcome.ContainsKey("resultDatas"), Json.Write(outcome));
    }

    /// <summary>
    /// One player sends a code that no client sends: the relay refuses it, and that player's report is refused whatever
    /// its run gives, and the log says why. The other's report, which the same run gives, is paid.
    /// </summary>
    [Fact]
    public void ASenderOfACodeThatNoClientSendsIsRefusedAndTheOtherIsPaid()
    {
        const GameRoomType room = GameRoomType.PvP_LimitSkill_LimitAccel;
        TestPlayer[] joined = [m_server.Join("정직"), m_server.Join("위조")];
        WireClient[] clients = [.. joined.Select(player => WireClient.ToRaces(m_server, player.Session))];
        try
        {
            var roster = StartMatched(m_server, room, joined, clients);
            var forger = clients[1];
            var forged = Frame / 100 + (OperationCodes.Resync << RaceWire.CodeShift);
            forger.Play.C2C_Operation(roster.p2pGroupId, roster.p2pGroupId, SeatOf(roster, joined[1]), forged);
            forger.Play.C2S_Ping(HostId.Server);
            forger.SkipTo(S2C_Pong);
            m_server.Pass(RaceTime);
            foreach (var (player, client) in joined.Zip(clients))
            {
                var run = RunAgain(roster, SeatOf(roster, player));
                client.Play.C2S_FinishedGame(HostId.Server, 0, 1, run[0], [.. run], "");
            }

            Assert.Equal([0, 1], clients.Select(client => EndOf(client).Hack));
            Assert.Equal(
                [1, 0],
                joined.Select(player => player.Account.Leagues[room].Wins + player.Account.Leagues[room].Losses)
            );
            m_server.Running.Dispose();
            var log = File.ReadAllText(Path.Combine(m_server.Folder, "server.log"));
            Assert.Contains(
                $"The race {roster.seed} of user {joined[1].Id} is refused: it sent an operation of code {OperationCodes.Resync}",
                log
            );
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>
    /// A player leaves while the race goes on, and the server relays the record that retires its seat: the other
    /// player's report, run from the relayed records with that one, is paid, the runner of the one who left comes
    /// last in the order that it is told, and the kept standings show that runner out of the ranking.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void TheRunnerOfAPlayerWhoLeftIsOutOfTheRankingInTheVerdict(GameRoomType room)
    {
        TestPlayer[] joined = [m_server.Join("남기"), m_server.Join("떠나기")];
        using var stayer = WireClient.ToRaces(m_server, joined[0].Session);
        using var leaver = WireClient.ToRaces(m_server, joined[1].Session);
        var roster = StartMatched(m_server, room, joined, [stayer, leaver]);
        var (stayerSeat, leaverSeat) = (SeatOf(roster, joined[0]), SeatOf(roster, joined[1]));
        m_server.Pass(TimeSpan.FromSeconds(10));
        leaver.Play.C2S_GotoLobby_OnTheWay(HostId.Server, 0, 0);
        leaver.SkipTo(S2C_SuccessedMovInform_GotoLobby);
        var retiring = stayer.SkipTo(C2C_Operation);
        var (_, seat, record) = (retiring.ReadInt(), retiring.ReadInt(), retiring.ReadInt());
        Assert.Equal((leaverSeat, OperationCodes.Retire), (seat, record >> RaceWire.CodeShift));
        var relayed = roster.playerInforms.Select(_ => new List<int>()).ToArray();
        relayed[leaverSeat].Add(record);

        var run = RunAgain(roster, stayerSeat, relayed);
        m_server.Pass(TimeSpan.FromSeconds((double)run[0] / RaceWire.FramesPerSecond) + RaceTime);
        stayer.Play.C2S_FinishedGame(HostId.Server, 0, 1, run[0], [.. run], "");
        var end = EndOf(stayer);
        Assert.Equal(0, end.Hack);
        Assert.Equal(joined[1].Id, end.Ranking.Split(',').Select(int.Parse).Last());
        var kept = m_server.Store.Transact(db => db.FindRace(joined[0].Id, roster.seed))!;
        Assert.True(
            RaceChecks.StandingsOf(kept)![leaverSeat].KnockOutFrame == RaceRanking.Absent,
            $"The kept standings place seat {leaverSeat}, retired at frame {record & RaceWire.FrameMask}: {kept.Standings}"
        );
    }

    /// <summary>
    /// A sender spends its allowance of late codes on its own seat all through the race, its records all relayed; it
    /// stamps a code for its computer runner as far ahead of the clock as the window allows, reports what the check
    /// will give it, and leaves. Its heir's first record for that runner comes some 200 frames behind that code, and
    /// then it spends its own allowance of late codes. The check is allowed the recovery that the heir's first record
    /// cost beside its own, which holds what every owner spent, and both players are checked and paid.
    /// </summary>
    [Fact]
    public void AHeirsFirstRecordFarBehindItsOldOwnersIsAllowedTheCheckAndEveryoneIsPaid()
    {
        const GameRoomType room = GameRoomType.PvP_LimitSkill_LimitAccel;
        using var server = new TestServer();
        TestPlayer[] joined = [server.Join("과소비"), server.Join("정직")];
        using var hostile = WireClient.ToRaces(server, joined[0].Session);
        using var honest = WireClient.ToRaces(server, joined[1].Session);
        WireClient[] clients = [hostile, honest];
        for (var i = 0; i < clients.Length; i++)
        {
            clients[i].Ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, joined[i].Id, "", (int)room);
            clients[i].Next(S2C_Ready__Res_Login_NoRoom);
        }
        server.Pass(TimeSpan.FromSeconds(3));
        var roster = clients.Select(client => client.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!).First();
        var (own, heir) = (SeatOf(roster, joined[0]), SeatOf(roster, joined[1]));
        var runner = roster.playerInforms.FindIndex(seat => seat.playerType == PlayerType.AI && seat.hPId_owner == own);
        var group = roster.p2pGroupId;

        // Its late codes: emoticons, each a frame later than the next, which change nothing in the race. Within the
        // allowance at each sending: a burst as the race starts, and then what it gains back in 20 s, less a little.
        var relayed = roster.playerInforms.Select(_ => new List<int>()).ToArray();
        var furthest = -1;
        void SpendLateCodes(int from, int pairs)
        {
            var start = Math.Max(from, furthest + 1);
            var records = Enumerable
                .Range(start, pairs)
                .SelectMany(frame =>
                    new[] { frame + 1 + (210 << RaceWire.CodeShift), frame + (211 << RaceWire.CodeShift) }
                )
                .ToList();
            Assert.Equal(records.Count, Relay(hostile, group, own, records));
            relayed[own].AddRange(records);
            furthest = start + pairs;
        }
        Array.ForEach(clients, client => client.Play.C2S_CompleteLoadGame(HostId.Server, 0));
        Array.ForEach(clients, client => client.SkipTo(S2C_LetsPlayGame));
        SpendLateCodes(0, pairs: 70);
        for (var second = 20; second <= 60; second += 20)
        {
            server.Pass(TimeSpan.FromSeconds(20));
            SpendLateCodes(second * RaceWire.FramesPerSecond, pairs: 14);
        }
        server.Pass(TimeSpan.FromSeconds(6));
        var clock = 66 * RaceWire.FramesPerSecond;
        var ahead = clock + 139 + (210 << RaceWire.CodeShift);
        var behind = clock - 60 + (210 << RaceWire.CodeShift);
        relayed[runner].AddRange([ahead, behind]);
        // A second later the heir spends its own allowance of late codes for the runner, past that code.
        List<int> heirs =
        [
            .. Enumerable
                .Range(clock + 140, 39)
                .SelectMany(frame =>
                    new[] { frame + 1 + (210 << RaceWire.CodeShift), frame + (211 << RaceWire.CodeShift) }
                ),
        ];
        relayed[runner].AddRange(heirs);
        var truths = new[] { own, heir }.Select(seat => RunAgain(roster, seat, relayed)).ToArray();

        Assert.Equal(1, Relay(hostile, group, runner, [ahead]));
        hostile.Play.C2S_FinishedGame(HostId.Server, 0, 0, truths[0][0], [.. truths[0]], "");
        hostile.Play.C2S_GotoLobby_OnTheWay(HostId.Server, 0, 0);
        var handedOver = honest.SkipTo(S2C_Update_AI_Owner);
        Assert.Equal((own, heir), (handedOver.ReadInt(), handedOver.ReadInt()));
        Assert.Equal(1, Relay(honest, group, runner, [behind]));
        server.Pass(TimeSpan.FromSeconds(1));
        Assert.Equal(heirs.Count, Relay(honest, group, runner, heirs));
        honest.Play.C2S_FinishedGame(HostId.Server, 0, 1, truths[1][0], [.. truths[1]], "");

        Assert.Equal(0, EndOf(honest).Hack);
        var races = server.Store.Transact(db =>
            joined.Select(player => db.FindRace(player.Id, roster.seed)!).ToArray()
        );
        Assert.Equal([CheckState.Checked, CheckState.Checked], races.Select(race => race.State));
        Assert.Equal([1, 1], GamesOf(joined, room));
        var handover = 2 * ((ahead - behind) + 1);
        var excused = ((JsonMap)Json.Parse(races[1].Request)!).Int(HeadlessRace.ExcusedRecoveryStepsKey);
        Assert.True(
            excused == handover,
            $"The check was allowed {excused} steps, not the heir's first record's {handover}."
        );
    }

    /// <summary>
    /// A report that comes once the race has been checked keeps the places that the first payment gave for good and
    /// places the runners that still stood then by its own run. In a fight of three, the first is knocked out, and is
    /// paid while the other two stand; of those, the one that the first run ranked higher is knocked out next, while
    /// the third stands, and is told that it is below the third and above the first.
    /// </summary>
    [Fact]
    public void ALateReportPlacesTheRunnersThatStillStoodByItsOwnRun()
    {
        using var server = new TestServer(adjust: options => options with { MatchPeople = 3 });
        TestPlayer[] joined = [server.Join("질주"), server.Join("다음"), server.Join("버티기")];
        WireClient[] clients = [.. joined.Select(player => WireClient.ToRaces(server, player.Session))];
        try
        {
            var race = new RelayedRace(server, StartMatched(server, GameRoomType.PvP_Fight, joined, clients));
            var seats = joined.Select(player => SeatOf(race.Roster, player)).ToArray();
            var first = Array.IndexOf(seats, seats.Min());
            race.KnockOut(clients[first], seats[first], from: 270);
            var firstRun = race.RunFrom(seats[first]);
            race.Report(clients[first], firstRun);
            var stood = RaceRanking.Order(ReadStandings(firstRun));
            var (next, third) = Enumerable
                .Range(0, joined.Length)
                .Where(player => player != first)
                .OrderBy(player => Array.IndexOf(stood, seats[player]))
                .ToArray() switch
            {
                var others => (others[0], others[1]),
            };
            race.RaceTo(race.Frame + RaceWire.AcceptanceFrames + RaceWire.FramesPerSecond);
            var toFirst = EndOf(clients[first]);

            race.KnockOut(clients[next], seats[next], from: race.Frame + RaceWire.FramesPerSecond);
            var nextRun = race.RunFrom(seats[next]);
            var standings = ReadStandings(nextRun);
            Assert.True(
                standings[seats[next]].KnockOutFrame > 0
                    && standings[seats[third]].KnockOutFrame == RaceRanking.Standing,
                $"The runs' standings: {Json.Write(nextRun["standings"])}"
            );
            race.Report(clients[next], nextRun);
            var toNext = EndOf(clients[next]);
            var ranking = toNext.Ranking.Split(',').Select(int.Parse).ToList();
            Assert.True(
                ranking.IndexOf(joined[third].Id) < ranking.IndexOf(joined[next].Id),
                $"{joined[next].Id}, knocked out while {joined[third].Id} stood, is told {toNext.Ranking}."
            );
            Assert.All(
                new[] { toFirst.Ranking, toNext.Ranking },
                told => Assert.Equal(joined[first].Id, told.Split(',').Select(int.Parse).Last())
            );
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>
    /// The reports checked together are all ranked by the run that went furthest. In a fight of three, the first is
    /// knocked out while the other two stand, and the one of them that its run ranks higher is knocked out after it,
    /// while the third stands; the second reports, and the first, late, while the second's frame is still in the window,
    /// so that both are checked together. The first's run, which ends at its own knock-out, ranks the second above the
    /// third, and the second's below: both are told the second's order, and paid by it.
    /// </summary>
    [Fact]
    public void ReportsCheckedTogetherAreAllRankedByTheRunThatWentFurthest()
    {
        using var server = new TestServer(adjust: options => options with { MatchPeople = 3 });
        TestPlayer[] joined = [server.Join("질주"), server.Join("다음"), server.Join("버티기")];
        WireClient[] clients = [.. joined.Select(player => WireClient.ToRaces(server, player.Session))];
        try
        {
            var race = new RelayedRace(server, StartMatched(server, GameRoomType.PvP_Fight, joined, clients));
            var seats = joined.Select(player => SeatOf(race.Roster, player)).ToArray();
            var first = Array.IndexOf(seats, seats.Min());
            race.KnockOut(clients[first], seats[first], from: 270);
            var firstRun = race.RunFrom(seats[first]);
            var (second, third) = Enumerable
                .Range(0, joined.Length)
                .Where(player => player != first)
                .OrderBy(player => PlaceOf(race.Roster, firstRun, joined[player]))
                .ToArray() switch
            {
                var others => (others[0], others[1]),
            };
            // Past the first's knock-out, which its run is the same without.
            var firstOut = firstRun.List("resultDatas")!.Ints()[0];
            race.KnockOut(clients[second], seats[second], from: firstOut + RaceWire.FramesPerSecond);
            var secondRun = race.RunFrom(seats[second]);
            Assert.Equal(firstRun.List("resultDatas")!.Ints(), race.RunFrom(seats[first]).List("resultDatas")!.Ints());
            Assert.True(
                PlaceOf(race.Roster, firstRun, joined[second]) < PlaceOf(race.Roster, firstRun, joined[third])
                    && PlaceOf(race.Roster, secondRun, joined[third]) < PlaceOf(race.Roster, secondRun, joined[second]),
                $"The runs' standings: {Json.Write(firstRun["standings"])} and {Json.Write(secondRun["standings"])}"
            );
            // The second's frame is still in the window as the first reports, late: the check waits for it. Each is
            // taken before the next is sent, as the two come on connections of their own: the first's, taken alone,
            // would be checked by itself; and both before the clock moves on, after which the second's would be.
            race.Report(clients[second], secondRun);
            Taken(clients[second]);
            race.Report(clients[first], firstRun);
            Taken(clients[first]);
            race.RaceTo(race.Frame + RaceWire.AcceptanceFrames + RaceWire.FramesPerSecond);

            var told = new[] { first, second }.Select(player => EndOf(clients[player])).ToArray();
            Assert.All(told, end => Assert.Equal((0, told[1].Ranking), end));
            var ranking = told[1].Ranking.Split(',').Select(int.Parse).ToList();
            Assert.True(
                ranking.IndexOf(joined[third].Id) < ranking.IndexOf(joined[second].Id)
                    && ranking.Last() == joined[first].Id,
                $"Told {told[0].Ranking} and {told[1].Ranking}."
            );
            Assert.Equal([1, 1], GamesOf([joined[first], joined[second]], GameRoomType.PvP_Fight));
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>
    /// A report ahead of the race's clock waits for nobody, and holds nobody up. In a fight of three, one player sends a
    /// report far ahead of the clock as the race starts, and another is knocked out and reports what its run gives,
    /// while the third races on. The second's report is checked once its own frames are past the window, with the
    /// records relayed until then and no later one of the third's; the early report is checked with it, and refused.
    /// </summary>
    [Fact]
    public void AReportAheadOfTheClockIsRefusedAndNeitherStartsNorHoldsUpTheOthersCheck()
    {
        using var server = new TestServer(adjust: options => options with { MatchPeople = 3 });
        TestPlayer[] joined = [server.Join("질주"), server.Join("서두름"), server.Join("버티기")];
        WireClient[] clients = [.. joined.Select(player => WireClient.ToRaces(server, player.Session))];
        try
        {
            var race = new RelayedRace(server, StartMatched(server, GameRoomType.PvP_Fight, joined, clients));
            var seats = joined.Select(player => SeatOf(race.Roster, player)).ToArray();
            var knocked = Array.IndexOf(seats, seats.Min());
            var (early, racing) = Enumerable.Range(0, joined.Length).Where(player => player != knocked).ToArray() switch
            {
                var others => (others[0], others[1]),
            };
            // Every runner standing two minutes in, sent as the race starts.
            const int EarlyFrame = 120 * RaceWire.FramesPerSecond;
            int[] ahead =
            [
                EarlyFrame,
                0,
                .. race.Roster.playerInforms.SelectMany(seat =>
                    new[] { seat.userId_real, seat.id_ingameTeam, 0, 0, 0, 0 }
                ),
            ];
            clients[early].Play.C2S_FinishedGame(HostId.Server, 0, 1, ahead[0], [.. ahead], "");
            Taken(clients[early]);

            race.KnockOut(clients[knocked], seats[knocked], from: 270);
            var run = race.RunFrom(seats[knocked]);
            race.Report(clients[knocked], run);
            Taken(clients[knocked]);
            var checkedWith = ReplayOf(race.Roster, race.Relayed);
            race.RaceTo(race.Frame + RaceWire.AcceptanceFrames + RaceWire.FramesPerSecond);
            // The second answer comes from a step of the loop after one that has ticked the race at this clock.
            Taken(clients[racing]);
            Taken(clients[racing]);
            race.Press(clients[racing], seats[racing], race.Frame, ButtonCodes.AccelPress);
            race.RaceTo(EarlyFrame + RaceWire.AcceptanceFrames + RaceWire.FramesPerSecond);

            Assert.Equal((0, 1), (EndOf(clients[knocked]).Hack, EndOf(clients[early]).Hack));
            var kept = server.Store.Transact(db =>
                new[] { early, knocked }.Select(player => db.FindRace(joined[player].Id, race.Roster.seed)!).ToArray()
            );
            Assert.Equal([CheckState.Flagged, CheckState.Checked], kept.Select(record => record.State));
            // As the race stood when the second's frames had left the window, in both.
            Assert.All(kept.Select(record => ReplayOf(record.Request)), replay => Assert.Equal(checkedWith, replay));
            Assert.Equal([0, 1], GamesOf([joined[early], joined[knocked]], GameRoomType.PvP_Fight));
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>Once the server answers what came after them, the client's messages have been taken.</summary>
    static void Taken(WireClient client)
    {
        client.Play.C2S_Ping(HostId.Server);
        client.SkipTo(S2C_Pong);
    }

    /// <summary>The race that a kept check's request replays: the roster and every seat's records.</summary>
    static string ReplayOf(string request) => Json.Write(((JsonMap)Json.Parse(request)!)["replay"]);

    static string ReplayOf(RosterRecord roster, List<int>[] relayed) =>
        ReplayOf(RaceChecks.ReplayRequestOf(RosterOf(roster), relayed, 0, 0, Waits.Hang));

    /// <summary>The place of the player in the order that a run of the race gives, as the server ranks it.</summary>
    static int PlaceOf(RosterRecord roster, JsonMap run, TestPlayer player)
    {
        var terms = new RaceTerms(roster.type_room, roster.type_team, roster.bundleId_big, roster.bundleId_sub);
        return RaceResult.Parse(terms, run.List("resultDatas")!.Ints(), ReadStandings(run))!.PlaceOf(player.Id);
    }

    /// <summary>
    /// A matched race whose clock the test moves, and the records that the server relayed, which the test's players
    /// send a little ahead of it and the test keeps as it sends them.
    /// </summary>
    sealed class RelayedRace(TestServer server, RosterRecord roster)
    {
        /// <summary>How long a runner that dashes off holding both keys takes to lift them.</summary>
        const int LiftsAfter = 10;

        readonly List<int>[] m_relayed = [.. roster.playerInforms.Select(_ => new List<int>())];

        public RosterRecord Roster => roster;

        /// <summary>The race's frame on the server's clock, in whole seconds.</summary>
        public int Frame { get; private set; }

        /// <summary>The server relays an operation only near its own race frame, and takes a report only once it has run.</summary>
        public void RaceTo(int frame)
        {
            var seconds = (frame + RaceWire.FramesPerSecond - 1) / RaceWire.FramesPerSecond;
            if (seconds * RaceWire.FramesPerSecond <= Frame)
                return;
            server.Pass(TimeSpan.FromSeconds(seconds - Frame / RaceWire.FramesPerSecond));
            Frame = seconds * RaceWire.FramesPerSecond;
        }

        public void Press(WireClient client, int seat, int frame, int code)
        {
            RaceTo(frame);
            var packed = frame + (code << RaceWire.CodeShift);
            client.Play.C2C_Operation(roster.p2pGroupId, roster.p2pGroupId, seat, packed);
            m_relayed[seat].Add(packed);
            // Taken once the server answers what came after it: taken after the clock has moved on, it would be too
            // old to relay, and the check's run would part from the reports.
            client.Play.C2S_Ping(HostId.Server);
            client.SkipTo(S2C_Pong);
        }

        /// <summary>The runner dashes off holding the key that lifts it, which knocks it out within a thousand frames.</summary>
        public void KnockOut(WireClient client, int seat, int from)
        {
            Press(client, seat, from, ButtonCodes.AccelPress);
            Press(client, seat, from + LiftsAfter, ButtonCodes.MainPress);
        }

        public JsonMap RunFrom(int seat) => Run(roster, seat, m_relayed);

        /// <summary>A copy of the records relayed so far.</summary>
        public List<int>[] Relayed => [.. m_relayed.Select(records => new List<int>(records))];

        public void Report(WireClient client, JsonMap run)
        {
            var result = run.List("resultDatas")!.Ints();
            RaceTo(result[0]);
            client.Play.C2S_FinishedGame(HostId.Server, 0, 1, result[0], [.. result], "");
        }
    }

    /// <summary>
    /// Sends the records for the seat, then a ping, and gives how many of those for the seat the sender hears relayed
    /// before the pong, which the server sends once it has taken them all.
    /// </summary>
    static int Relay(WireClient client, int group, int seat, IEnumerable<int> records)
    {
        foreach (var record in records)
            client.Play.C2C_Operation(group, group, seat, record);
        client.Play.C2S_Ping(HostId.Server);
        var relayed = 0;
        for (var (id, body) = client.Next(); id != S2C_Pong; (id, body) = client.Next())
        {
            if (id != C2C_Operation)
                continue;
            body.Position += sizeof(int);
            relayed += body.ReadInt() == seat ? 1 : 0;
        }
        return relayed;
    }

    /// <summary>Matches the players in the room, each on its connection, and starts their race.</summary>
    internal static RosterRecord StartMatched(
        TestServer server,
        GameRoomType room,
        TestPlayer[] players,
        WireClient[] clients
    )
    {
        for (var i = 0; i < clients.Length; i++)
        {
            clients[i].Ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, players[i].Id, "", (int)room);
            clients[i].Next(S2C_Ready__Res_Login_NoRoom);
        }
        server.Pass(TimeSpan.FromSeconds(3));
        var rosters = clients.Select(client => client.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!).ToArray();
        Array.ForEach(clients, client => client.Play.C2S_CompleteLoadGame(HostId.Server, 0));
        Array.ForEach(clients, client => client.SkipTo(S2C_LetsPlayGame));
        return rosters[0];
    }

    static int SeatOf(RosterRecord roster, TestPlayer player) =>
        roster.playerInforms.FindIndex(seat => seat.userId_real == player.Id);

    /// <summary>What a matched race gives from a seat, as the server runs it; by default when nobody sends an operation.</summary>
    /// <param name="absent">Seats whose players were not there at the start.</param>
    internal static int[] RunAgain(
        RosterRecord roster,
        int ownSeat = 0,
        List<int>[]? relayed = null,
        IReadOnlySet<int>? absent = null
    ) => Run(roster, ownSeat, relayed, absent).List("resultDatas")!.Ints();

    /// <summary>All that the run of a matched race from a seat gives.</summary>
    static JsonMap Run(RosterRecord roster, int ownSeat, List<int>[]? relayed, IReadOnlySet<int>? absent = null)
    {
        var outcome = Run(roster, ownSeat, relayed, excused: 0, absent);
        Assert.True(outcome.ContainsKey("resultDatas"), Json.Write(outcome));
        return outcome;
    }

    /// <summary>What the run of a matched race from a seat gives, with steps of recovery allowed beside its own.</summary>
    static JsonMap Run(
        RosterRecord roster,
        int ownSeat,
        List<int>[]? relayed,
        long excused,
        IReadOnlySet<int>? absent = null
    )
    {
        var request = RaceChecks.ReplayRequestOf(
            RosterOf(roster),
            relayed ?? [.. roster.playerInforms.Select(_ => new List<int>())],
            ownSeat,
            ushort.MaxValue,
            Waits.Hang,
            absent,
            excused
        );
        return (JsonMap)Json.Parse(Isolated.Run(() => HeadlessRace.Run(request)))!;
    }

    static Roster RosterOf(RosterRecord roster)
    {
        var terms = new RaceTerms(roster.type_room, roster.type_team, roster.bundleId_big, roster.bundleId_sub);
        var seats = roster.playerInforms.Select(seat => new Seat(
            seat.userId_real,
            seat.playerInform.name_user,
            seat.playerInform.trophy,
            seat.playerInform.deckData,
            seat.id_ingameTeam,
            seat.playerType == PlayerType.Real ? -1 : seat.hPId_owner
        ));
        return new Roster(terms, roster.seed, [.. seats]);
    }

    /// <summary>Starts a race and lets it run: a report cannot come sooner than its frames take.</summary>
    JsonMap Start(TestPlayer player, int course, int subCourse)
    {
        var race = player.Call("ReqGetPlayData", ("bundleId_big", course), ("bundleId_sub", subCourse));
        m_server.Pass(RaceTime);
        return race;
    }

    /// <summary>A lone runner's result that no run of its records gives.</summary>
    static (string, object?)[] Report(JsonMap race, int userId, string forgery)
    {
        int[] list =
            forgery == "win"
                ? [Frame, 1, userId, userId, 1, 500 * DistancePerMetre / 10, 0, 0, 0]
                : [Frame, 0, userId, 1, int.MaxValue, 0, 0, 1];
        return [("seed", race["seed"]), ("realHPId_resultDatas", list)];
    }

    /// <summary>What the race gives without a single operation, as a client that is left alone reports it.</summary>
    internal static int[] RunAgain(JsonMap race, IEnumerable<OwnedPet>? pets = null, int[]? records = null)
    {
        var request = RaceChecks.RequestOf(
            race,
            0,
            race.Int("bundleId_big"),
            records ?? [],
            ushort.MaxValue,
            Waits.Hang,
            pets ?? []
        );
        var outcome = (JsonMap)Json.Parse(Isolated.Run(() => HeadlessRace.Run(request)))!;
        Assert.True(outcome.ContainsKey("resultDatas"), Json.Write(outcome));
        return outcome.List("resultDatas")!.Ints();
    }
}
