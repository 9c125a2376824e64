using System.Diagnostics;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// Two game processes on one server, in real time and over a bad network. A third client is killed in mid-race, or never
/// loads. The server's queue waits for all of a test's people, however long a busy machine takes to bring each one to it.
/// </summary>
[CasesApart(InRealTime = true)]
public sealed class SharedRaceTests : IDisposable
{
    /// <summary>The shortest race. Each of its three people drives one of its three computer runners.</summary>
    const GameRoomType Room = GameRoomType.PvP_LimitSkill_LimitAccel;

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-shared").FullName;

    /// <summary>
    /// How many times longer than a player's server the race waits for the last of its loaders: two game processes
    /// that a busy machine starves may finish loading minutes apart, which no player's machine does.
    /// </summary>
    const double AmpleLoading = 5;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void BothEndInTheSameStateWithTheSameResult()
    {
        using var badLink = new UdpRelay
        {
            DelayMillis = 130,
            JitterMillis = 40,
            Loss = 0.05,
        };
        using var server = LocalServer.Start(
            new(Path.Combine(m_folder, "server"))
            {
                RaceAddress = new("127.0.0.1", badLink.Port),
                MatchPeople = 3,
                LoadingPace = () => AmpleLoading,
            }
        );
        badLink.ServerPort = server.RacePort;
        var doomed = OpenAccount(server, "doomed");
        using var players = StartBothPlaying(server);
        var clients = players.Both;
        RaceUntilKilled(server, doomed, clients);
        var ends = clients.Select(client => client.End()).ToArray();

        Assert.Equal(ends[0].Text("digest"), ends[1].Text("digest"));
        Assert.Equal(ends[0].Text("result"), ends[1].Text("result"));
        Assert.Equal(ends[0].Int("frame"), ends[1].Int("frame"));
        Assert.Equal(3, ends[0].Int("people"));
        Assert.Equal((JsonList)ends[0]["owners"]!, (JsonList)ends[1]["owners"]!);
        Assert.DoesNotContain((long)doomed.Id, (JsonList)ends[0]["owners"]!);
    }

    /// <summary>
    /// Two game processes race with a third player who joins the queue, keeps its link and never loads: the server sends
    /// it away, and the race starts without it. Both windows end in the same state, and its runner is last on both
    /// results and in the server's kept verdict.
    /// </summary>
    [Fact]
    public void ALoaderSentAwayIsLastOnBothWindowsAndInTheVerdict()
    {
        using var server = LocalServer.Start(
            new(Path.Combine(m_folder, "server")) { MatchPeople = 3, LoadingPace = () => SentAwayLoading }
        );
        var absent = OpenAccount(server, "absent");
        using var players = StartBothPlaying(server);
        var clients = players.Both;
        var dismissal = WaitWithoutLoading(server, absent, clients);
        var ends = clients.Select(client => client.End()).ToArray();

        Assert.Equal(LoadingTooLong, dismissal);
        Assert.Equal(ends[0].Text("digest"), ends[1].Text("digest"));
        Assert.Equal(Json.Write(ends[0]["cards"]), Json.Write(ends[1]["cards"]));
        var places = ends[0]
            .List("cards")!
            .Cast<JsonMap>()
            .ToDictionary(card => card.Text("name")!, card => card.Text("rank")!);
        Assert.True(places["absent"] == $"{places.Count}등", $"The cards show {Json.Write(places)}.");
        var kept = server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10));
        Assert.Equal(2, kept.Count);
        Assert.DoesNotContain(kept, race => race.UserId == absent.Id);
        Assert.All(
            kept,
            race =>
                Assert.Equal(RaceRanking.Absent, RaceChecks.StandingsOf(race)!.Min(standing => standing.KnockOutFrame))
        );
    }

    /// <summary>
    /// Two game processes race with a third player who loads and then says nothing, staying connected to the end. Both
    /// are answered though it never reports; both windows end in the same state, and its runner, which the server
    /// takes out of the ranking at a frame that it tells every client, is below both players on both results and in
    /// the server's kept verdict, whatever it kept of its standing.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void ASilentPlayerHoldsNobodyUpAndIsBelowEveryoneWhoRaced(GameRoomType room)
    {
        using var server = LocalServer.Start(
            new(Path.Combine(m_folder, "server")) { MatchPeople = 3, LoadingPace = () => AmpleLoading }
        );
        var silent = OpenAccount(server, "silent");
        using var players = StartBothPlaying(server, room);
        var clients = players.Both;
        using var link = LoadAndFallSilent(server, silent, room, clients);
        var ends = clients.Select(client => client.End()).ToArray();

        if (room != GameRoomType.PvP_Fight)
            Assert.Equal(ends[0].Text("digest"), ends[1].Text("digest"));
        foreach (var end in ends)
        {
            var places = end.List("cards")!
                .Cast<JsonMap>()
                .ToDictionary(card => card.Text("name")!, card => Place(card.Text("rank")!));
            Assert.True(
                places["silent"] > places["first"] && places["silent"] > places["second"],
                $"The cards show {Json.Write(places)}."
            );
        }
        var kept = server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10));
        Assert.Equal(2, kept.Count);
        Assert.DoesNotContain(kept, race => race.UserId == silent.Id);
        var seat = server
            .Store.Transact(db => ((JsonMap)Json.Parse(kept[0].Request)!).Map("replay")!)
            .List("playData")!
            .Select(record => (JsonMap)Json.Parse((string)record!)!)
            .ToList()
            .FindIndex(record => record.Int("id_user") == silent.Id);
        Assert.All(kept, race => Assert.Equal(RaceRanking.Absent, RaceChecks.StandingsOf(race)![seat].KnockOutFrame));

        static int Place(string shown) =>
            int.Parse(shown.TrimEnd('등'), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Joins the queue, loads, and from the start on sends nothing, its link kept open, as long as the game processes,
    /// which are to be matched with it, go on. The caller disposes of the link once they have ended.
    /// </summary>
    static NetClient LoadAndFallSilent(
        LocalServer server,
        (int Id, int Session) silent,
        GameRoomType room,
        GameProcess[] clients
    )
    {
        var user = silent.Id;
        var client = new NetClient();
        var (ready, play) = (new Ready.Proxy(), new Play.Proxy());
        var started = false;
        client.Attach(ready);
        client.Attach(play);
        client.Attach(new Play.Stub { S2C_LetsPlayGame = (_, _) => started = true });
        client.JoinCompleted += _ => ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, user, "", (int)room);
        client.Connect(
            "127.0.0.1",
            server.RacePort,
            Guid.Parse(ClientConfiguration.DefaultRaceProtocol),
            silent.Session
        );
        // Its loading is done as soon as it is matched; a word of it before that is taken by nobody.
        for (; !started; Thread.Sleep(50))
        {
            Array.ForEach(clients, game => game.AssertGoesOn("Waited in vain for the race with the silent client"));
            client.Pump();
            play.C2S_CompleteLoadGame(HostId.Server, user);
        }
        return client;
    }

    /// <summary>
    /// Two game processes race with a third player of the test's own, who reads the race's clock with its probes and
    /// sends, for its own seat and for the computer runner that it drives, what no client of ours sends: a press far
    /// ahead of the clock and a release far behind it, other gaps, codes that no client sends, late codes faster than
    /// any client stamps them, and 400 resyncs over ten seconds; then it reports. Both game processes race on to the
    /// end in one state, and both are checked and paid, while its report is refused for what it sent.
    /// </summary>
    [Fact]
    public void WhatAHostileSenderSendsLeavesTheOthersRacingCheckedAndPaid()
    {
        using var server = LocalServer.Start(
            new(Path.Combine(m_folder, "server")) { MatchPeople = 3, LoadingPace = () => AmpleLoading }
        );
        var hostile = OpenAccount(server, "hostile");
        using var players = StartBothPlaying(server);
        var clients = players.Both;
        var told = SendWhatNoClientSends(server, hostile, clients);
        var ends = clients.Select(client => client.End()).ToArray();

        Assert.Equal(ends[0].Text("digest"), ends[1].Text("digest"));
        Assert.Equal(ends[0].Text("result"), ends[1].Text("result"));
        var kept = server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10));
        Assert.Equal(2, kept.Count);
        Assert.DoesNotContain(kept, race => race.UserId == hostile.Id);
        // Once the server has gone, its log holds all that it was to write.
        var logFile = server.Backend.Log.FilePath;
        server.Dispose();
        var log = File.ReadAllText(logFile);
        Assert.True(
            told == Cut || (told == Refused && log.Contains($"of user {hostile.Id} is refused: it sent")),
            $"The hostile sender was told {told}.\n{clients[0].Output}"
        );
    }

    /// <summary>
    /// One game process races alone with the computer runners, and brakes its own runner for two seconds without
    /// sending the press: the server's run of the race differs from its report, and refuses it. The client shows the
    /// notice of a refused race in place of the result, and the command says so and ends with its own status.
    /// </summary>
    [Fact]
    public void ARaceThatTheServerRefusesEndsTheMatchWithTheStatusOfARefusal()
    {
        using var server = LocalServer.Start(
            new(Path.Combine(m_folder, "server")) { MatchPeople = 1, LoadingPace = () => AmpleLoading }
        );
        var configuration = Path.Combine(m_folder, "client.json");
        File.WriteAllText(configuration, server.Configuration.ToJson());
        using var client = StartClient(server, configuration, "unsent", Room, "--unsent-press", "400");
        client.WaitForLine(MatchCommand.InLobby);
        client.WriteLine("play");
        // As the readme tells the scripts that run it.
        const int RefusedStatus = 3;
        var end = client.End(RefusedStatus);

        Assert.Equal(Root_Play.FlaggedRaceNotice.Replace('\n', ' '), end.Text("refused"));
        Assert.Null(end["cards"]);
    }

    /// <summary>What the hostile sender is told of its report: refused, not paid.</summary>
    const string Refused = "refused";

    /// <summary>The server closed the hostile sender's connection.</summary>
    const string Cut = "cut";

    static readonly TimeSpan ProbeEvery = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Joins the race, sends what no client sends, reports a race of nobody's and waits for the answer, as long as the
    /// game processes go on.
    /// </summary>
    static string SendWhatNoClientSends(LocalServer server, (int Id, int Session) hostile, GameProcess[] clients)
    {
        const int Resyncs = 400;
        const int ResyncsPerSecond = 40;
        var user = hostile.Id;
        using var client = new NetClient();
        var (ready, play) = (new Ready.Proxy(), new Play.Proxy());
        var rosters = new RosterTaker();
        var (started, frame) = (false, 0);
        string? told = null;
        client.Attach(ready);
        client.Attach(play);
        client.Attach(rosters);
        client.Attach(new Ready.Stub { S2C_Ready__TryReLogin = (_, code) => told = $"sent away ({code})" });
        client.Attach(
            new Play.Stub
            {
                S2C_LetsPlayGame = (_, _) => started = true,
                S2C_Play__SyncMsg = (_, _, serverFrame, _) => frame = serverFrame,
                S2C_EndGame = (_, hack, _, _, _, _) => told = hack != 0 ? Refused : "paid",
            }
        );
        client.JoinCompleted += _ => ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, user, "", (int)Room);
        client.Left += _ => told ??= Cut;
        client.Connect(
            "127.0.0.1",
            server.RacePort,
            Guid.Parse(ClientConfiguration.DefaultRaceProtocol),
            hostile.Session
        );
        var (own, driven) = (-1, -1);
        void Send(int seat, int at, int code) =>
            play.C2C_Operation(
                rosters.Roster!.p2pGroupId,
                rosters.Roster.p2pGroupId,
                seat,
                at + (code << RaceWire.CodeShift)
            );

        // Each at a frame of the race, in turn, once the frames before it have passed.
        var attacks = new (int Frame, Action<int> Send)[]
        {
            (400, now => Pair(own, now + 139, now - 170)),
            (600, now => Pair(driven, now + 139, now - 170)),
            (800, now => Pair(own, now + 100, now + 40)),
            (1000, now => Pair(driven, now + 139, now - 100)),
            (
                1200,
                now =>
                {
                    foreach (var code in new[] { 5, 200, 230, 300, 500, 1000 })
                    {
                        Send(own, now + 7, code);
                        Send(driven, now + 7, code);
                    }
                }
            ),
            (
                1400,
                now =>
                {
                    for (var i = 0; i < 100; i++)
                        Pair(own, now + i + 1, now + i);
                }
            ),
        };
        void Pair(int seat, int ahead, int behind)
        {
            Send(seat, ahead, ButtonCodes.MainPress);
            Send(seat, behind, ButtonCodes.MainRelease);
        }

        var (next, resyncs, reported) = (0, 0, false);
        var sinceResyncs = new Stopwatch();
        var sinceProbe = Stopwatch.StartNew();
        for (; told == null; Thread.Sleep(10))
        {
            Array.ForEach(clients, game => game.AssertGoesOn("Waited in vain for the hostile sender's answer"));
            client.Pump();
            if (rosters.Roster is not { } roster || sinceProbe.Elapsed < ProbeEvery)
                continue;
            // No faster than a client, whose probes and pings the server's allowance is made for.
            sinceProbe.Restart();
            play.C2S_CompleteLoadGame(HostId.Server, user);
            play.C2S_Play__SyncMsg(HostId.Server, 0, roster.p2pGroupId, 0);
            if (!started || frame == 0)
                continue;
            own = roster.playerInforms.FindIndex(seat => seat.userId_real == user);
            driven = roster.playerInforms.FindIndex(seat => seat.playerType == PlayerType.AI && seat.hPId_owner == own);
            if (next < attacks.Length && frame >= attacks[next].Frame)
                attacks[next++].Send(frame);
            if (next < attacks.Length)
                continue;
            sinceResyncs.Start();
            for (; resyncs < Resyncs && resyncs < sinceResyncs.Elapsed.TotalSeconds * ResyncsPerSecond; resyncs++)
                Send(own, frame + 7, OperationCodes.Resync);
            if (resyncs == Resyncs && !reported)
            {
                reported = true;
                play.C2S_FinishedGame(HostId.Server, user, 0, frame, ReportOfNobody(roster, frame), "");
            }
        }
        return told;
    }

    /// <summary>The roster of the race, as the server sends it.</summary>
    sealed class RosterTaker : RpcStub
    {
        public RosterRecord? Roster { get; private set; }

        public override IReadOnlyList<ushort> GetRpcIDList() => [Ready.Common.S2C_Ready__LetsStartPlay];

        protected override void Dispatch(ushort id, int from, NetMessage message) =>
            Roster = message.ReadRosterRecord();
    }

    /// <summary>A report of the roster's seats in which nobody has run.</summary>
    static List<int> ReportOfNobody(RosterRecord roster, int frame) =>
        [
            frame,
            0,
            .. roster.playerInforms.SelectMany(seat => new[] { seat.userId_real, seat.id_ingameTeam, 0, 0, 0, 0 }),
        ];

    /// <summary>
    /// As many times longer than a player's server the race waits for loading: enough for two game processes on a busy
    /// machine, and short enough that a loader who says nothing is sent away within minutes.
    /// </summary>
    const double SentAwayLoading = 2;

    const int LoadingTooLong = 104;

    /// <summary>
    /// Joins the queue and answers the server, but never loads, until the server sends it away; it waits for that as
    /// long as the game processes, which are to be matched with it, go on.
    /// </summary>
    static int WaitWithoutLoading(LocalServer server, (int Id, int Session) absent, GameProcess[] clients)
    {
        var user = absent.Id;
        using var client = new NetClient();
        var (ready, play) = (new Ready.Proxy(), new Play.Proxy());
        int? dismissal = null;
        client.Attach(ready);
        client.Attach(play);
        client.Attach(new Ready.Stub { S2C_Ready__TryReLogin = (_, code) => dismissal = code });
        client.JoinCompleted += _ => ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, user, "", (int)Room);
        client.Connect(
            "127.0.0.1",
            server.RacePort,
            Guid.Parse(ClientConfiguration.DefaultRaceProtocol),
            absent.Session
        );
        for (; dismissal == null; Thread.Sleep(50))
        {
            Array.ForEach(clients, game => game.AssertGoesOn("Waited in vain for the absent loader to be sent away"));
            client.Pump();
            play.C2S_Ping(HostId.Server);
        }
        return dismissal.Value;
    }

    /// <summary>
    /// Two new players, each in a game process of its own with a fresh data folder, take their first steps and meet in
    /// one race: both windows show the same names, ranks and scores, and each score bar adds up the seats it stands for.
    /// Both results show the same places, and each player's is the one that its rank panel showed at the finish.
    /// The main league's first game asks for pets that a new player does not have, and the fight's first game goes on
    /// for as long as the player's runner keeps ahead of the walls, which a runner may do for the whole of a test's
    /// time; so the players of these two come prepared.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_UnlimitAccel)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    [InlineData(GameRoomType.PvP_DoublePower)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void TwoWindowsShowOneRace(GameRoomType room)
    {
        using var server = LocalServer.Start(
            new(Path.Combine(m_folder, "server")) { MatchPeople = 2, LoadingPace = () => AmpleLoading }
        );
        var configuration = Path.Combine(m_folder, "client.json");
        File.WriteAllText(configuration, server.Configuration.ToJson());
        using var first = Start("first");
        using var second = Start("second");
        GameProcess[] clients = [first, second];
        Array.ForEach(clients, client => client.WaitForLine(MatchCommand.InLobby));
        Array.ForEach(clients, client => client.WriteLine("play"));
        var ends = clients.Select(client => client.End()).ToArray();

        Assert.Equal(2, ends[0].Int("people"));
        var shown = ends.Select(end => end.Map("shown")!).ToArray();
        var checkpoints = ends.Select(end => end.Map("checkpoints")!).ToArray();
        // A client that is out and paid no longer hears the others, so it can vouch only for the frames up to its end.
        var lastShared = ends.Min(end => end.Int("frame"));
        var common = checkpoints[0]
            .Keys.Intersect(checkpoints[1].Keys)
            .Where(frame => Invariant.ToInt(frame) <= lastShared)
            .ToArray();
        Assert.NotEmpty(common);
        Assert.All(common, frame => Assert.Equal(checkpoints[0][frame], checkpoints[1][frame]));
        Assert.Equal(Names(shown[0]), Names(shown[1]));
        foreach (var end in ends)
            Assert.Equal(
                Names(shown[0]).Order(),
                end.List("cards")!.Cast<JsonMap>().Select(card => card.Text("name")).Order()
            );
        foreach (var window in shown)
            AssertTheBarAddsUp(window);

        // One result for both, and each player's place on it is the one that the rank panel gave it as the race ended.
        // The main league's result is taken after its run-on, in which scores still change, so there the panel of the
        // finish frame need not agree.
        Assert.Equal(Places(ends[0]), Places(ends[1]));
        foreach (var (end, window) in room == GameRoomType.PvP_Normal ? [] : ends.Zip(shown))
        {
            var mine = window.List("rows")![window.Int("seat")] as JsonMap;
            Assert.Equal($"{mine!.Int("rank")}등", Places(end)[mine.Text("name")!]);
        }

        // Where a runner's fall ends its own client's race, the two windows part at that frame.
        if (room != GameRoomType.PvP_Fight)
        {
            foreach (var key in (string[])["digest", "result", "frame", "cards"])
                Assert.Equal(Json.Write(ends[0][key]), Json.Write(ends[1][key]));
            Assert.Equal(Json.Write(shown[0]["rows"]), Json.Write(shown[1]["rows"]));
            Assert.Equal(Json.Write(shown[0]["boss"]), Json.Write(shown[1]["boss"]));
        }

        static Dictionary<string, string?> Places(JsonMap end) =>
            end.List("cards")!.Cast<JsonMap>().ToDictionary(card => card.Text("name")!, card => card.Text("rank"));

        static IEnumerable<string?> Names(JsonMap window) =>
            window.List("rows")!.Cast<JsonMap>().Select(row => row.Text("name"));
        GameProcess Start(string name) =>
            room is GameRoomType.PvP_Normal or GameRoomType.PvP_Fight
                ? StartClient(server, configuration, name, room)
                : new GameProcess(configuration, Directory.CreateDirectory(Path.Combine(m_folder, name)).FullName, room)
                {
                    ServerLog = server.Backend.Log.FilePath,
                };
    }

    /// <summary>Every row shows the score that the race holds, and each half of the bar the sum of its seats.</summary>
    static void AssertTheBarAddsUp(JsonMap window)
    {
        var rows = window.List("rows")!.Cast<JsonMap>().ToArray();
        Assert.All(rows, row => Assert.Equal(row.Int("raced"), row.Int("score")));
        if (window.Map("bar") is not { } bar)
            return;
        var (team, enemy) = (Seats("teamSeats"), Seats("enemySeats"));
        Assert.Empty(team.Intersect(enemy));
        Assert.Equal(team.Sum(seat => rows[seat].Int("raced")), bar.Int("team"));
        Assert.Equal(enemy.Sum(seat => rows[seat].Int("raced")), bar.Int("enemy"));

        int[] Seats(string key) => [.. bar.List(key)!.Select(seat => Convert.ToInt32(seat))];
    }

    static (int Id, int Session) OpenAccount(LocalServer server, string name) =>
        server.Store.Transact(db =>
        {
            var account = Account.Open(name, server.Backend.Now);
            account.Name = name;
            MatchedRaceTests.OpenAllRooms(account);
            var session = Sessions.Open(account);
            return (db.Add(account).Id, session);
        });

    /// <summary>
    /// Joins the race, and some seconds into it falls silent without a goodbye. It waits for the race as long as the
    /// game processes, which are to be matched with it, go on.
    /// </summary>
    static void RaceUntilKilled(LocalServer server, (int Id, int Session) doomed, GameProcess[] clients)
    {
        var user = doomed.Id;
        using var link = new UdpRelay { ServerPort = server.RacePort };
        using var client = new NetClient();
        var (ready, play) = (new Ready.Proxy(), new Play.Proxy());
        var raced = new Stopwatch();
        client.Attach(ready);
        client.Attach(play);
        client.Attach(new Play.Stub { S2C_LetsPlayGame = (_, _) => raced.Start() });
        client.JoinCompleted += _ => ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, user, "", (int)Room);
        client.Connect("127.0.0.1", link.Port, Guid.Parse(ClientConfiguration.DefaultRaceProtocol), doomed.Session);
        for (; raced.Elapsed.TotalSeconds < 10; Thread.Sleep(50))
        {
            Array.ForEach(clients, game => game.AssertGoesOn("Waited in vain for the race with the doomed client"));
            client.Pump();
            play.C2S_CompleteLoadGame(HostId.Server, user);
        }
        link.Loss = 1;
    }

    /// <summary>
    /// Starts the players "first" and "second", each in a game process of its own against the server, and has both ask
    /// to play once they are in the lobby.
    /// </summary>
    TwoPlayers StartBothPlaying(LocalServer server, GameRoomType room = Room)
    {
        var configuration = Path.Combine(m_folder, "client.json");
        File.WriteAllText(configuration, server.Configuration.ToJson());
        var players = new TwoPlayers();
        try
        {
            players.Both[0] = StartClient(server, configuration, "first", room);
            players.Both[1] = StartClient(server, configuration, "second", room);
            Array.ForEach(players.Both, client => client.WaitForLine(MatchCommand.InLobby));
            Array.ForEach(players.Both, client => client.WriteLine("play"));
            return players;
        }
        catch
        {
            players.Dispose();
            throw;
        }
    }

    /// <summary>Two game processes, ended together.</summary>
    sealed class TwoPlayers : IDisposable
    {
        public GameProcess[] Both { get; } = new GameProcess[2];

        public void Dispose()
        {
            foreach (var client in Both)
                client?.Dispose();
        }
    }

    /// <param name="options">The command's further options.</param>
    GameProcess StartClient(
        LocalServer server,
        string configuration,
        string name,
        GameRoomType room = Room,
        params string[] options
    )
    {
        OpenAccount(server, name);
        var folder = Directory.CreateDirectory(Path.Combine(m_folder, name)).FullName;
        File.WriteAllText(Path.Combine(folder, "device-id"), name);
        return new GameProcess(configuration, folder, room, options) { ServerLog = server.Backend.Log.FilePath };
    }
}
