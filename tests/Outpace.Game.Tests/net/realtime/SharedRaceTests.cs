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

    /// <summary>A stand-alone server of races for so many people, reached through the link where one is given.</summary>
    /// <param name="loading">How many times longer than a player's the loading waits are.</param>
    LocalServer StartServer(int people, double loading = AmpleLoading, UdpRelay? link = null)
    {
        var options = new ServerOptions(Path.Combine(m_folder, "server"))
        {
            MatchPeople = people,
            LoadingPace = () => loading,
        };
        var server = LocalServer.Start(
            link == null ? options : options with { RaceAddress = new("127.0.0.1", link.Port) }
        );
        if (link != null)
            link.ServerPort = server.RacePort;
        return server;
    }

    [Fact]
    public void BothEndInTheSameStateWithTheSameResult()
    {
        using var badLink = new UdpRelay
        {
            DelayMillis = 130,
            JitterMillis = 40,
            Loss = 0.05,
        };
        using var server = StartServer(people: 3, link: badLink);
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
        using var server = StartServer(people: 3, loading: SentAwayLoading);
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
        using var server = StartServer(people: 3);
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

    public enum Undriven
    {
        /// <summary>Pings, as a client does, and nothing else.</summary>
        Pings,

        /// <summary>Chats, sends emoticons for its runner and probes the race's clock.</summary>
        Talks,

        /// <summary>Reports a race in which nobody ran, and leaves.</summary>
        ReportsFalselyAndLeaves,
    }

    /// <summary>
    /// Two game processes race with a third player of the test's own, who talks to the server but does not drive its
    /// runner, or reports a race of nobody's and leaves. Both are checked and paid; both windows end in the same state
    /// where the room allows it, and the third's runner, which the server takes out of the ranking at a frame that it
    /// tells every client, is below both players on both results and in the kept verdicts.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel, Undriven.Pings)]
    [InlineData(GameRoomType.PvP_Normal, Undriven.Talks)]
    [InlineData(GameRoomType.PvP_Fight, Undriven.ReportsFalselyAndLeaves)]
    public void APlayerWhoDoesNotDriveHoldsNobodyUpAndIsBelowEveryoneWhoRaced(GameRoomType room, Undriven undriven)
    {
        using var server = StartServer(people: 3);
        var third = OpenAccount(server, "third");
        using var players = StartBothPlaying(server, room);
        var clients = players.Both;
        JsonMap[] ends;
        using (new UndrivenPlayer(server, third, room, clients, undriven))
            ends = [.. clients.Select(client => client.End())];

        if (room != GameRoomType.PvP_Fight)
            Assert.Equal(ends[0].Text("digest"), ends[1].Text("digest"));
        var kept = server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10));
        Assert.Equal(2, kept.Count);
        var seat = SeatOfIn(server, kept[0], third.Id);
        var retiredAt = kept.Select(race => RetiredFrameIn(race, seat)).Max();
        Assert.True(retiredAt > 0, "The third was never retired.");
        var names = new[] { "first", "second" };
        // A knock-out before the frame at which the server retired the third gave a place for good while the third still
        // stood: the third is placed below those who fell after that frame, or still stand.
        var knockOuts = names.ToDictionary(name => name, name => KnockOutIn(server, kept, name));
        var fellBefore = names
            .Where(name => knockOuts[name] is > RaceRanking.Standing and var frame && frame <= retiredAt)
            .ToHashSet();
        foreach (var (name, end) in names.Zip(ends))
        {
            var places = PlacesOnTheCards(end);
            Assert.True(
                names.Where(other => !fellBefore.Contains(other)).All(other => places["third"] > places[other]),
                $"The cards of {name} show {Json.Write(places)}; the third was retired at frame {retiredAt}, the players knocked out at {Json.Write(knockOuts)}."
            );
        }
        Assert.All(
            kept.Where(race => !fellBefore.Contains(server.Store.Transact(db => db.Get(race.UserId).Name!))),
            race => Assert.Equal(RaceRanking.Absent, RaceChecks.StandingsOf(race)![seat].KnockOutFrame)
        );
    }

    /// <summary>The frame of the record that retired the seat, in a kept race's replay; 0 where it holds none.</summary>
    static int RetiredFrameIn(RaceRecord race, int seat)
    {
        var replay = ((JsonMap)Json.Parse(race.Request)!).Map("replay")!;
        var record = (JsonMap)Json.Parse((string)replay.List("playData")![seat]!)!;
        var records = OperationRecords.Unpack([.. record.List("operData")!.Ints()]);
        return records
            .Where(operation => operation.val1 == OperationCodes.Retire)
            .Select(r => r.val0)
            .DefaultIfEmpty()
            .Max();
    }

    /// <summary>The player's knock-out frame in its own kept race's standings.</summary>
    static int KnockOutIn(LocalServer server, List<RaceRecord> kept, string name)
    {
        var own = kept.Single(race => server.Store.Transact(db => db.Get(race.UserId).Name) == name);
        return RaceChecks.StandingsOf(own)![SeatOfIn(server, own, own.UserId)].KnockOutFrame;
    }

    static Dictionary<string, int> PlacesOnTheCards(JsonMap end) =>
        end.List("cards")!
            .Cast<JsonMap>()
            .ToDictionary(
                card => card.Text("name")!,
                card => int.Parse(card.Text("rank")!.TrimEnd('등'), System.Globalization.CultureInfo.InvariantCulture)
            );

    /// <summary>The seat of a user in a kept race's replay.</summary>
    static int SeatOfIn(LocalServer server, RaceRecord race, int user) =>
        server
            .Store.Transact(db => ((JsonMap)Json.Parse(race.Request)!).Map("replay")!)
            .List("playData")!
            .Select(record => (JsonMap)Json.Parse((string)record!)!)
            .ToList()
            .FindIndex(record => record.Int("id_user") == user);

    /// <summary>
    /// A player of the test's own: it joins the queue and loads as long as the game processes, which are to be matched
    /// with it, go on, and then, on a thread of its own, does as it is told every 200 ms until it is disposed of.
    /// </summary>
    sealed class UndrivenPlayer : IDisposable
    {
        static readonly TimeSpan Beat = TimeSpan.FromMilliseconds(200);

        /// <summary>A made-up report comes once the race has run this far: the others race on long after it.</summary>
        const int ReportFrame = 400;

        readonly (int Id, int Session) m_player;
        readonly Undriven m_undriven;
        readonly NetClient m_client = new();
        readonly Ready.Proxy m_ready = new();
        readonly Play.Proxy m_play = new();
        readonly RosterTaker m_rosters = new();
        readonly Thread m_thread;
        volatile bool m_stopping;
        bool m_started;
        int m_frame;
        int m_beats;

        public UndrivenPlayer(
            LocalServer server,
            (int Id, int Session) player,
            GameRoomType room,
            GameProcess[] clients,
            Undriven undriven
        )
        {
            (m_player, m_undriven) = (player, undriven);
            m_client.Attach(m_ready);
            m_client.Attach(m_play);
            m_client.Attach(m_rosters);
            m_client.Attach(
                new Play.Stub
                {
                    S2C_LetsPlayGame = (_, _) => m_started = true,
                    S2C_Play__SyncMsg = (_, _, serverFrame, _) => m_frame = serverFrame,
                }
            );
            m_client.JoinCompleted += _ =>
                m_ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, player.Id, "", (int)room);
            m_client.Connect(
                "127.0.0.1",
                server.RacePort,
                Guid.Parse(ClientConfiguration.DefaultRaceProtocol),
                player.Session
            );
            for (; !m_started; Thread.Sleep(50))
            {
                Array.ForEach(clients, game => game.AssertGoesOn("Waited in vain for the race with the third client"));
                m_client.Pump();
                m_play.C2S_CompleteLoadGame(HostId.Server, player.Id);
            }
            m_thread = new Thread(Run) { IsBackground = true, Name = "the undriven player" };
            m_thread.Start();
        }

        public void Dispose()
        {
            m_stopping = true;
            m_thread.Join();
            m_client.Dispose();
        }

        void Run()
        {
            for (var gone = false; !m_stopping && !gone; Thread.Sleep(Beat))
            {
                m_client.Pump();
                gone = Act(m_rosters.Roster!, m_beats++);
            }
        }

        /// <returns>Whether it has left, or fallen silent for good.</returns>
        bool Act(RosterRecord roster, int beat)
        {
            var group = roster.p2pGroupId;
            var seat = roster.playerInforms.FindIndex(seat => seat.userId_real == m_player.Id);
            void Send(int code) => m_play.C2C_Operation(group, group, seat, m_frame + 7 + (code << RaceWire.CodeShift));
            m_play.C2S_Play__SyncMsg(HostId.Server, 0, group, 0);
            switch (m_undriven)
            {
                case Undriven.Pings:
                    m_play.C2S_Ping(HostId.Server);
                    break;
                case Undriven.Talks when m_frame > 0:
                    m_play.C2C_Chat(group, group, m_player.Id, "안녕하세요");
                    Send(OperationCodes.Emoticon + beat % 10);
                    break;
                case Undriven.ReportsFalselyAndLeaves:
                    m_play.C2S_Ping(HostId.Server);
                    if (m_frame < ReportFrame)
                        break;
                    m_play.C2S_FinishedGame(
                        HostId.Server,
                        m_player.Id,
                        0,
                        m_frame,
                        ReportOfNobody(roster, m_frame),
                        ""
                    );
                    m_play.C2S_GotoLobby_OnTheWay(HostId.Server, m_player.Id, m_frame);
                    return true;
            }
            return false;
        }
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
        using var server = StartServer(people: 3);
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
        using var server = StartServer(people: 1);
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

    /// <summary>
    /// Joins the race, sends what no client sends, reports a race of nobody's and waits for the answer, as long as the
    /// game processes go on.
    /// </summary>
    static string SendWhatNoClientSends(LocalServer server, (int Id, int Session) hostile, GameProcess[] clients)
    {
        const int Resyncs = 400;
        const int ResyncsPerSecond = 40;
        using var player = new OwnPlayer(server, hostile);
        var (own, driven) = (-1, -1);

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
                        player.Send(own, now + 7, code);
                        player.Send(driven, now + 7, code);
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
            player.Send(seat, ahead, ButtonCodes.MainPress);
            player.Send(seat, behind, ButtonCodes.MainRelease);
        }

        var (next, resyncs, reported) = (0, 0, false);
        var sinceResyncs = new Stopwatch();
        for (; player.Told == null; Thread.Sleep(10))
        {
            Array.ForEach(clients, game => game.AssertGoesOn("Waited in vain for the hostile sender's answer"));
            if (!player.Pump())
                continue;
            var frame = player.Frame;
            (own, driven) = (player.Own, player.Driven);
            if (next < attacks.Length && frame >= attacks[next].Frame)
                attacks[next++].Send(frame);
            if (next < attacks.Length)
                continue;
            sinceResyncs.Start();
            for (; resyncs < Resyncs && resyncs < sinceResyncs.Elapsed.TotalSeconds * ResyncsPerSecond; resyncs++)
                player.Send(own, frame + 7, OperationCodes.Resync);
            if (resyncs == Resyncs && !reported)
            {
                reported = true;
                player.Report(frame);
            }
        }
        return player.Told;
    }

    /// <summary>
    /// Two game processes race with a third player of the test's own, who reads the race's clock with its probes and
    /// sends records for its own seat as far behind the clock as the server relays them. The second player's link is
    /// half a second to a second long each way, which brings those records later still. Both race on to the end in one
    /// state, and both are checked and paid.
    /// </summary>
    [Fact]
    public void RecordsAtTheBackOfTheRelayReachAPlayerOnASlowLinkInTimeToBeComputed()
    {
        using var slowLink = new UdpRelay
        {
            DelayMillis = 500,
            JitterMillis = 500,
            DelayedClients = 1,
        };
        using var server = StartServer(people: 3, link: slowLink);
        var sender = OpenAccount(server, "sender");
        using var players = StartBothPlaying(server, slowLink: slowLink);
        var clients = players.Both;
        var relayed = SendAtTheBackOfTheRelay(server, sender, clients);
        var ends = clients.Select(client => client.End()).ToArray();

        Assert.True(relayed > 0, $"None of the records at the back of the relay was relayed.\n{clients[0].Output}");
        Assert.Equal(ends[0].Text("digest"), ends[1].Text("digest"));
        Assert.Equal(ends[0].Text("result"), ends[1].Text("result"));
        var kept = server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10));
        Assert.Equal(2, kept.Count);
        Assert.DoesNotContain(kept, race => race.UserId == sender.Id);
    }

    /// <summary>
    /// Joins the race and, a few seconds apart, sends a record for its own seat as far behind the race's clock as the
    /// server relays one, each as soon as an answer to a probe has told the clock, as long as the game processes go on.
    /// Gives how many of them the server relayed.
    /// </summary>
    static int SendAtTheBackOfTheRelay(LocalServer server, (int Id, int Session) sender, GameProcess[] clients)
    {
        // The server relays a record up to 179 frames behind its clock, which may move on by a frame meanwhile.
        const int BehindTheClock = 178;

        // Each is charged as a stall that holds records this far behind, and four of them are what a seat may spend at once.
        int[] frames = [400, 480, 560, 640];
        using var player = new OwnPlayer(server, sender);
        var sent = new List<int>();
        while (clients.Count(game => game.IsGoingOn("Waited in vain for the players' end")) > 0)
        {
            Thread.Sleep(10);
            if (!player.Pump() || sent.Count == frames.Length || player.Frame < frames[sent.Count])
                continue;
            var code = sent.Count % 2 == 0 ? ButtonCodes.MainPress : ButtonCodes.MainRelease;
            sent.Add(player.Frame - BehindTheClock + (code << RaceWire.CodeShift));
            player.Send(player.Own, player.Frame - BehindTheClock, code);
        }
        return player.Relayed.Count(record => record.Seat == player.Own && sent.Contains(record.Packed));
    }

    /// <summary>
    /// A player of the test's own in a race of the shortest room: it joins the queue, loads at once and reads the race's
    /// clock with its probes, no faster than a client, whose probes and pings the server's allowance is made for.
    /// </summary>
    sealed class OwnPlayer : IDisposable
    {
        static readonly TimeSpan ProbeEvery = TimeSpan.FromMilliseconds(100);

        readonly NetClient m_client = new();
        readonly Play.Proxy m_play = new();
        readonly RosterTaker m_rosters = new();
        readonly Stopwatch m_sinceProbe = Stopwatch.StartNew();
        readonly int m_user;
        bool m_started;
        bool m_answered;

        public OwnPlayer(LocalServer server, (int Id, int Session) account)
        {
            m_user = account.Id;
            var ready = new Ready.Proxy();
            m_client.Attach(ready);
            m_client.Attach(m_play);
            m_client.Attach(m_rosters);
            m_client.Attach(new Ready.Stub { S2C_Ready__TryReLogin = (_, code) => Told = $"sent away ({code})" });
            m_client.Attach(
                new Play.Stub
                {
                    S2C_LetsPlayGame = (_, _) => m_started = true,
                    S2C_Play__SyncMsg = (_, _, serverFrame, _) => (Frame, m_answered) = (serverFrame, true),
                    S2C_EndGame = (_, hack, _, _, _, _) => Told = hack != 0 ? Refused : "paid",
                    C2C_Operation = (_, _, seat, packed) => Relayed.Add((seat, packed)),
                }
            );
            m_client.JoinCompleted += _ =>
                ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, m_user, "", (int)Room);
            m_client.Left += _ => Told ??= Cut;
            m_client.Connect(
                "127.0.0.1",
                server.RacePort,
                Guid.Parse(ClientConfiguration.DefaultRaceProtocol),
                account.Session
            );
        }

        /// <summary>What it was told of its report, or that it was sent away or cut; null while it waits.</summary>
        public string? Told { get; private set; }

        /// <summary>The race's frame in the server's latest answer to a probe.</summary>
        public int Frame { get; private set; }

        /// <summary>The operations that the server relayed to the race's group, for a seat, packed as they travel.</summary>
        public List<(int Seat, int Packed)> Relayed { get; } = [];

        RosterRecord Roster => m_rosters.Roster!;

        public int Own => Roster.playerInforms.FindIndex(seat => seat.userId_real == m_user);

        /// <summary>The computer runner that it drives.</summary>
        public int Driven =>
            Roster.playerInforms.FindIndex(seat => seat.playerType == PlayerType.AI && seat.hPId_owner == Own);

        /// <summary>
        /// Takes what has come, and probes the clock when it is due. True when an answer to a probe has just told the
        /// race's clock, once the race has begun.
        /// </summary>
        public bool Pump()
        {
            m_answered = false;
            m_client.Pump();
            if (m_rosters.Roster is not { } roster || m_sinceProbe.Elapsed < ProbeEvery)
                return m_answered && m_started;
            m_sinceProbe.Restart();
            m_play.C2S_CompleteLoadGame(HostId.Server, m_user);
            m_play.C2S_Play__SyncMsg(HostId.Server, 0, roster.p2pGroupId, 0);
            return m_answered && m_started;
        }

        public void Send(int seat, int at, int code) =>
            m_play.C2C_Operation(Roster.p2pGroupId, Roster.p2pGroupId, seat, at + (code << RaceWire.CodeShift));

        /// <summary>Reports a race of nobody's as over for it at that frame.</summary>
        public void Report(int frame) =>
            m_play.C2S_FinishedGame(HostId.Server, m_user, 0, frame, ReportOfNobody(Roster, frame), "");

        public void Dispose() => m_client.Dispose();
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
        using var server = StartServer(people: 2);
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
    /// to play once they are in the lobby. With a slow link, the race server's address, the second asks first and is the
    /// link's first client, which alone it delays.
    /// </summary>
    TwoPlayers StartBothPlaying(LocalServer server, GameRoomType room = Room, UdpRelay? slowLink = null)
    {
        var configuration = Path.Combine(m_folder, "client.json");
        File.WriteAllText(configuration, server.Configuration.ToJson());
        var players = new TwoPlayers();
        try
        {
            players.Both[0] = StartClient(server, configuration, "first", room);
            players.Both[1] = StartClient(server, configuration, "second", room);
            Array.ForEach(players.Both, client => client.WaitForLine(MatchCommand.InLobby));
            if (slowLink != null)
            {
                players.Both[1].WriteLine("play");
                for (; slowLink.Clients == 0; Thread.Sleep(50))
                    Array.ForEach(
                        players.Both,
                        client => client.AssertGoesOn("Waited in vain for the slow link's client")
                    );
                players.Both[0].WriteLine("play");
                return players;
            }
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
