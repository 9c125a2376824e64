using static Outpace.Game.Play.Common;

namespace Outpace.Server.Tests;

/// <summary>
/// A fight goes on while two of its runners stand between the walls, and runners played as the computer plays its own
/// stand there for tens of thousands of frames. However long that takes, the race is checked, paid and placed as the
/// rank panel places it, on the race server and over the web alike.
/// </summary>
public sealed class LongFightTests
{
    const GameRoomType Fight = GameRoomType.PvP_Fight;
    const string Finish = "ReqProcessFinishGame";

    /// <summary>A ladder course on which a player may practise any room.</summary>
    const int PracticeCourse = 41;

    /// <summary>A player of some standing: the hero holds out as the computer's do, against rivals as strong.</summary>
    const int HeroLevel = 8;
    const int Trophies = 2000;

    /// <summary>
    /// Draws of the server's random source whose fights, played so, last at least that many frames: found by playing
    /// them, since only a run tells how long the runners stand.
    /// </summary>
    public static TheoryData<bool, int, int> Fights =>
        new()
        {
            { true, 2, 30_000 },
            { true, 54, 60_000 },
            { false, 15, 30_000 },
            { false, 60, 60_000 },
        };

    [Theory]
    [MemberData(nameof(Fights))]
    public void AFightAsLongAsTheComputersIsCheckedPaidAndPlacedAsThePanelPlacesIt(bool matched, int draws, int frames)
    {
        using var server = new TestServer(new Random(draws));
        var player = server.Join();
        player.Change(account =>
        {
            account.Heroes[Account.StarterHero].Level = HeroLevel;
            account.Leagues[Fight].SetTrophies(Trophies);
        });
        var (ran, ownSeat, seed, ranking) = matched ? RaceMatched(server, player) : RaceOverTheWeb(server, player);

        var report = ran.List("resultDatas")!.Ints();
        Assert.True(report[0] >= frames, $"The fight ended at frame {report[0]}.");
        Assert.Equal(CheckState.Checked, server.Store.Transact(db => db.FindRace(player.Id, seed)!.State));
        var standings = ran.List("standings")!.Cast<JsonList>().Select(seat => seat.Ints());
        var panel = RaceRanking.PlaceOf([.. standings.Select(pair => new RunnerStanding(pair[0], pair[1]))], ownSeat);
        Assert.Equal(panel, Array.IndexOf(ranking, player.Id) + 1);
        var chapter = server.Store.Transact(db => db.FindRace(player.Id, seed)!.Chapter);
        var tv = server.Join("시청자").Call("ReqDownloadPlayData", ("chapter", chapter), ("idx_start", 0));
        Assert.Equal(seed, ((JsonMap)Json.Parse(tv.Text("oper0")!)!).Int("seed"));
    }

    /// <summary>
    /// Plays the race on the race server: the player's client relays every seat's operations as its race reaches
    /// them, on the server's clock, and reports its result when the race has run that long.
    /// </summary>
    static (JsonMap Ran, int OwnSeat, int Seed, int[] Ranking) RaceMatched(TestServer server, TestPlayer player)
    {
        using var client = WireClient.ToRaces(server, player.Session);
        var roster = RaceCheckTests.StartMatched(server, Fight, [player], [client]);
        var ownSeat = roster.playerInforms.FindIndex(seat => seat.userId_real == player.Id);
        var ran = Play(AsWebRoster(roster), ownSeat, roster.bundleId_big);
        var report = ran.List("resultDatas")!.Ints();
        var raced = Relay(server, client, roster.p2pGroupId, (JsonList)ran["operData"]!);
        server.Pass(TimeSpan.FromSeconds(SecondsOf(report[0]) - raced));
        client.Play.C2S_FinishedGame(HostId.Server, 0, 1, report[0], [.. report], "");
        var (hack, ranking) = RaceCheckTests.EndOf(client);
        Assert.Equal(0, hack);
        var league = player.Account.Leagues[Fight];
        Assert.Equal(1, league.Wins + league.Losses);
        return (ran, ownSeat, roster.seed, [.. ranking.Split(',').Select(int.Parse)]);
    }

    /// <summary>Practises the fight on a ladder course, and reports it over the web once its frames have run.</summary>
    static (JsonMap Ran, int OwnSeat, int Seed, int[] Ranking) RaceOverTheWeb(TestServer server, TestPlayer player)
    {
        var race = player.Call("ReqGetPlayData", ("bundleId_big", PracticeCourse), ("bundleId_sub", (int)Fight));
        var ownSeat = ((JsonList)race["playerInforms"]!)
            .Cast<JsonMap>()
            .ToList()
            .FindIndex(seat => seat.Int("id_user") == player.Id);
        var ran = Play(race, ownSeat, PracticeCourse);
        var report = ran.List("resultDatas")!.Ints();
        var records = new JsonMap { ["operData"] = ((JsonList)ran["operData"]!)[ownSeat] };
        server.Pass(TimeSpan.FromSeconds(SecondsOf(report[0])));
        var reply = player.Call(
            Finish,
            ("seed", race["seed"]),
            ("realHPId_resultDatas", report),
            ("compressed_operData", StringCompressionHelper.Compress(Json.Write(records)))
        );
        Assert.NotNull(reply.At("rstData"));
        return (ran, ownSeat, race.Int("seed"), ((JsonList)reply["arr_ranks_hPIds"]!).Ints());
    }

    /// <summary>
    /// Sends each seat's operations, a second of race time at a time, once the server's clock has reached them, and
    /// lets the server take them before its clock moves on: it relays only those near its present.
    /// </summary>
    /// <returns>The seconds of race time that have passed.</returns>
    static int Relay(TestServer server, WireClient client, int group, JsonList operations)
    {
        var seconds = operations
            .Cast<JsonList>()
            .SelectMany(
                (records, seat) =>
                    OperationRecords.Unpack(records.Ints()).Select(record => (Seat: seat, Record: record))
            )
            .GroupBy(operation => SecondsOf(operation.Record.val0))
            .OrderBy(second => second.Key);
        var raced = 0;
        foreach (var second in seconds)
        {
            server.Pass(TimeSpan.FromSeconds(second.Key - raced));
            raced = second.Key;
            foreach (var (seat, record) in second)
                client.Play.C2C_Operation(group, group, seat, record.val0 + (record.val1 << RaceWire.CodeShift));
            client.Play.C2S_Ping(HostId.Server);
            client.SkipTo(S2C_Pong);
        }
        return raced;
    }

    /// <summary>The whole seconds of race time by which that frame has run.</summary>
    internal static int SecondsOf(int frame) => (frame + RaceWire.FramesPerSecond - 1) / RaceWire.FramesPerSecond;

    /// <summary>The race from that seat, its own runner played by the computer's rule, as far as it goes.</summary>
    /// <param name="falls">In a game of endless attempts, how often the runner falls before it is played so.</param>
    internal static JsonMap Play(JsonMap roster, int ownSeat, int course, int falls = 0)
    {
        var request = RaceChecks.RequestOf(roster, ownSeat, course, [], RaceWire.LastFrame, Waits.Hang, []);
        return (JsonMap)
            Json.Parse(
                Isolated.Run(() =>
                {
                    HeadlessRace.Warm();
                    ComputerRule.TakeOwnRunner(falls);
                    return HeadlessRace.Run(request);
                })
            )!;
    }

    /// <summary>A matched roster as a web race's: the own client drives every computer runner either way.</summary>
    static JsonMap AsWebRoster(RosterRecord roster) =>
        new()
        {
            ["room"] = (int)roster.type_room,
            ["team"] = (int)roster.type_team,
            ["bundleId_big"] = roster.bundleId_big,
            ["bundleId_sub"] = roster.bundleId_sub,
            ["seed"] = roster.seed,
            ["playerInforms"] = new JsonList(
                roster.playerInforms.Select((seat, index) => (object?)AsWebSeat(seat, index))
            ),
        };

    static JsonMap AsWebSeat(PlayerInform_Play seat, int index)
    {
        var racer = new JsonMap
        {
            ["id_user"] = seat.userId_real,
            ["name_user"] = seat.playerInform.name_user,
            ["trophy"] = seat.playerInform.trophy,
            ["deckData"] = seat.playerInform.deckData.ToObjectsForPlay(),
            ["hPId"] = index,
            ["operData"] = new JsonList(),
            [seat.playerType == PlayerType.Real ? "realUser" : "AI"] = 1,
        };
        if (seat.playerType != PlayerType.Real)
            racer["hPId_owner"] = seat.hPId_owner;
        return racer;
    }
}
