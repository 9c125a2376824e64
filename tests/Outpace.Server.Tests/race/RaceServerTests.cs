using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Outpace.Engine;
using static Outpace.Game.Field.Common;
using static Outpace.Game.Play.Common;
using static Outpace.Game.Ready.Common;

namespace Outpace.Server.Tests;

public sealed class RaceServerTests : IDisposable
{
    const int ToServer = HostId.Server;

    /// <summary>Code 0 for frame 10, which a race that has just started takes.</summary>
    const int Operation = 10;

    /// <summary>
    /// A longest step of the realtime loop, of its own, far above what one's work takes, and far below the stall of a
    /// disk, which a step that waited for the store would take. The loop takes off each step what a busy machine, a
    /// first call's compilation or the collector's pauses added to it, none of which a step causes.
    /// </summary>
    static readonly TimeSpan LongestStep = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// The reports here are made up: these tests are about the race server's rules, not about the check. Its disk may
    /// be made to stall.
    /// </summary>
    readonly TestServer m_server;
    readonly TestPlayer[] m_players;
    readonly WireClient[] m_clients;
    readonly List<RacingClients> m_racing = [];

    /// <summary>
    /// How long a player may leave its runner undriven: these made-up clients drive nothing unless a test says so, and
    /// a test of the bound of driving gives the players' own.
    /// </summary>
    Func<GameRoomType, TimeSpan> m_longestUndriven = _ => TimeSpan.FromDays(1);

    public RaceServerTests()
    {
        m_server = new(
            checkRaces: false,
            adjust: options =>
                options with
                {
                    Disk = StoreDisk.Local with { FileLayer = DiskLayer.Register() },
                    LongestSilence = ServerOptions.PlayersLongestSilence,
                    LongestUndriven = room => m_longestUndriven(room),
                }
        );
        m_players = [m_server.Join("하나"), m_server.Join("두리")];
        m_clients = [.. m_players.Select(player => WireClient.ToRaces(m_server, player.Session))];
    }

    WireClient First => m_clients[0];
    WireClient Second => m_clients[1];

    /// <summary>The log is read once the server has stopped, and so has written all that its loop handed over.</summary>
    public void Dispose()
    {
        m_racing.ForEach(racing => racing.Dispose());
        Array.ForEach(m_clients, client => client.Dispose());
        m_server.Running.Dispose();
        var log = Path.Combine(m_server.Folder, "server.log");
        var failures = File.Exists(log) ? File.ReadAllText(log) : "";
        m_server.Dispose();
        Assert.True(failures == "", failures);
    }

    [Fact]
    public void StrangersAreRefusedAndASecondLoginDisplacesTheFirst()
    {
        Enqueue(First, user: 999, GameRoomType.PvP_Normal);
        Assert.Equal((int)Dismissal.UnknownUser, First.Next(S2C_Ready__TryReLogin).ReadInt());

        Enqueue(First, m_players[0].Id, GameRoomType.PvP_Normal);
        First.Next(S2C_Ready__Res_Login_NoRoom);
        foreach (var ticket in new[] { m_players[1].Session, NetEndpoint.NoTicket, m_players[0].Session ^ 1 })
        {
            using var stranger = WireClient.ToRaces(m_server, ticket);
            Enqueue(stranger, m_players[0].Id, GameRoomType.PvP_Normal);
            Assert.Equal((int)Dismissal.UnknownUser, stranger.Next(S2C_Ready__TryReLogin).ReadInt());
            stranger.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, m_players[0].Id, "", level_collabo: 1);
            Assert.Equal((int)Dismissal.UnknownUser, stranger.Next(S2C_Ready__TryReLogin).ReadInt());
        }

        // The player's own connection kept its place; only another of its own takes it.
        using var again = WireClient.ToRaces(m_server, m_players[0].Session);
        Enqueue(again, m_players[0].Id, GameRoomType.PvP_Normal);
        Assert.Equal((int)Dismissal.LoggedInElsewhere, First.Next(S2C_Ready__TryReLogin).ReadInt());
        Assert.Equal(1, again.Next(S2C_Ready__Res_Login_NoRoom).ReadInt());

        again.Ready.C2S_Ready__Req_CancelLogin_NoRoom(ToServer, 0, 0);
        again.Next(S2C_Ready__Res_CancelLogin_NoRoom);
    }

    [Fact]
    public void NobodySpeaksForAnotherAndALeaversRunnersGetANewOwner()
    {
        var group = StartRace(GameRoomType.PvP_Normal).p2pGroupId;
        const int ownRunner = 2;
        const int othersRunner = 3;

        First.Play.C2C_Chat(group, group, m_players[1].Id, "forged");
        First.Play.S2C_EndGame(group, 0, 0, 0, [], "{}");
        foreach (var seat in new[] { 1, othersRunner, -1, 6, ownRunner })
            First.Play.C2C_Operation(group, group, seat, Operation);
        Assert.All(m_clients, client => Assert.Equal((group, ownRunner), Pair(client.Next(C2C_Operation))));

        Second.Play.C2S_GotoLobby_OnTheWay(ToServer, 0, 0);
        Second.Next(S2C_SuccessedMovInform_GotoLobby);
        AssertRetiredAndHandedOver(Beat(First), group, seat: 1, heir: 0);
        First.Play.C2C_Operation(group, group, 1, Operation);
        First.Play.C2C_Operation(group, group, othersRunner, Operation);
        Assert.Equal((group, othersRunner), Pair(First.Next(C2C_Operation)));
    }

    /// <summary>
    /// A player who says nothing for longer than any client that races does is gone for the ranking: every client is
    /// told, by a record for its seat that only the server sends, stamped ahead of the race's clock, and its computer
    /// runners pass to one who is heard. Nobody else may send that record, for any seat.
    /// </summary>
    [Fact]
    public void ASilentPlayersRunnerIsRetiredByARecordThatOnlyTheServerSends()
    {
        var group = StartRace(GameRoomType.PvP_Normal).p2pGroupId;
        const int silentRunner = 1;
        const int ownRunner = 2;
        foreach (var seat in new[] { 0, silentRunner })
            First.Play.C2C_Operation(group, group, seat, Operation + (OperationCodes.Retire << RaceWire.CodeShift));
        First.Play.C2C_Operation(group, group, ownRunner, Operation);
        Assert.Equal((group, ownRunner), Pair(First.Next(C2C_Operation)));

        // The first player pings as a client does; the second says nothing, and stays connected. Once the second's
        // silence is past the bound, what the loop's steps have sent the first by two more of its pings is read.
        var silence = m_server.Backend.Options.LongestSilence;
        for (var heard = TimeSpan.Zero; heard < silence; heard += silence / 4)
        {
            m_server.Pass(silence / 4);
            First.Play.C2S_Ping(ToServer);
            First.Next(S2C_Pong);
        }
        m_server.Pass(silence / 4);
        var frame = AssertRetiredAndHandedOver(Beat(First), group, silentRunner, heir: 0);
        var clock = (int)(silence * 5 / 4).TotalSeconds * RaceWire.FramesPerSecond;
        Assert.InRange(frame, clock + 1, clock + RaceWire.AcceptanceFrames / 2);
        Assert.Null(Second.Ending);

        // What it sends once retired would run behind the record that retired it, as late as its silence was long.
        Second.Play.C2C_Operation(group, group, silentRunner, clock);
        Assert.DoesNotContain(C2C_Operation, Beat(First).Select(message => message.Id));
    }

    public enum Talk
    {
        Pings,
        ChatEmoticonsAndProbes,

        /// <summary>Releases of buttons that it never pressed, and records for a runner that it does not drive.</summary>
        RecordsThatMoveNothing,

        /// <summary>Presses and releases for frames that the relay no longer takes, which it refuses.</summary>
        RecordsOutsideTheWindow,
    }

    /// <summary>
    /// A player whose client talks to the server but sends nothing that moves its runner is retired once it has left
    /// its runner undriven for longer than honest play does, by a record that every client runs at one frame; one who
    /// drives as seldom as the bound allows races on. What the first player hears tells it.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal, Talk.Pings)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel, Talk.ChatEmoticonsAndProbes)]
    [InlineData(GameRoomType.PvP_Fight, Talk.RecordsThatMoveNothing)]
    [InlineData(GameRoomType.PvP_Normal, Talk.RecordsThatMoveNothing)]
    [InlineData(GameRoomType.PvP_Fight, Talk.RecordsOutsideTheWindow)]
    public void ARunnerWhosePlayerOnlyTalksIsRetiredOnceItIsLeftUndrivenTooLong(GameRoomType room, Talk talk)
    {
        m_longestUndriven = ServerOptions.PlayersLongestUndriven;
        var (roster, racing) = StartRacing(room);
        var (driver, talker) = (SeatOf(roster, 0), SeatOf(roster, 1));
        var group = roster.p2pGroupId;
        var bound = (int)ServerOptions.PlayersLongestUndriven(room).TotalSeconds;
        racing.DrivingEvery[0] = bound - 1;
        racing.Talk[1] = (client, frame) =>
        {
            void Send(int seat, int code) =>
                client.Play.C2C_Operation(group, group, seat, frame + (code << RaceWire.CodeShift));
            switch (talk)
            {
                case Talk.ChatEmoticonsAndProbes:
                    client.Play.C2C_Chat(group, group, m_players[1].Id, "안녕");
                    Send(talker, OperationCodes.Emoticon);
                    client.Play.C2S_Play__SyncMsg(ToServer, 0, group, frame);
                    break;
                case Talk.RecordsThatMoveNothing:
                    Send(talker, ButtonCodes.MainRelease);
                    Send(talker, ButtonCodes.AccelRelease);
                    Send(driver, ButtonCodes.MainPress);
                    break;
                case Talk.RecordsOutsideTheWindow:
                    var ahead = frame + 2 * RaceWire.AcceptanceFrames;
                    foreach (var code in new[] { ButtonCodes.MainPress, ButtonCodes.MainRelease })
                        client.Play.C2C_Operation(group, group, talker, ahead + (code << RaceWire.CodeShift));
                    break;
            }
        };

        // Counted from the countdown's end: retired at the first second after the bound has passed, by a record a
        // little ahead of the clock's frame then.
        var retiredAt = (int)(CountdownSeconds + bound) + 1;
        racing.Pass(retiredAt - 1);
        Assert.Empty(racing.RetiredSeats());
        racing.Pass(3);
        Assert.Equal([(talker, retiredAt * RaceWire.FramesPerSecond + 30)], racing.RetiredSeats());
    }

    /// <summary>
    /// A runner is driven for as long as it holds a button, however long that is, as honest runners hold one for 20 s
    /// and more; once it has let go, it is undriven after the bound. The brake is let go with the accelerator's release.
    /// </summary>
    [Theory]
    [InlineData(ButtonCodes.AccelPress, ButtonCodes.AccelRelease)]
    [InlineData(ButtonCodes.BrakePress, ButtonCodes.AccelRelease)]
    [InlineData(ButtonCodes.BoosterPress, ButtonCodes.BoosterRelease)]
    [InlineData(ButtonCodes.MainPress, ButtonCodes.MainRelease)]
    public void ARunnerIsDrivenWhileItHoldsAButtonAndUndrivenOnceItHasLetGoForTooLong(int press, int release)
    {
        const GameRoomType room = GameRoomType.PvP_Fight;
        m_longestUndriven = ServerOptions.PlayersLongestUndriven;
        var (roster, racing) = StartRacing(room);
        var (group, holder) = (roster.p2pGroupId, SeatOf(roster, 1));
        var bound = (int)ServerOptions.PlayersLongestUndriven(room).TotalSeconds;
        const int pressAt = 8;
        var releaseAt = pressAt + 3 * bound;
        racing.DrivingEvery[0] = 3;
        racing.Talk[1] = (client, frame) =>
        {
            var code = racing.Seconds switch
            {
                pressAt => press,
                _ when racing.Seconds == releaseAt => release,
                _ => -1,
            };
            if (code >= 0)
                client.Play.C2C_Operation(group, group, holder, frame + (code << RaceWire.CodeShift));
        };

        racing.Pass(releaseAt + bound);
        Assert.Empty(racing.RetiredSeats());
        racing.Pass(3);
        Assert.Equal([(holder, (releaseAt + bound + 1) * RaceWire.FramesPerSecond + 30)], racing.RetiredSeats());
    }

    /// <summary>
    /// Only a player's own runner counts: one who drives nothing but the computer runner that it was handed is retired
    /// once the bound has passed since it last moved its own runner.
    /// </summary>
    [Fact]
    public void DrivingAComputerRunnerKeepsNoPlaceForTheOwnRunner()
    {
        const GameRoomType room = GameRoomType.PvP_Fight;
        m_longestUndriven = ServerOptions.PlayersLongestUndriven;
        var (roster, racing) = StartRacing(room);
        var (group, own) = (roster.p2pGroupId, SeatOf(roster, 0));
        var computer = roster.playerInforms.FindIndex(seat =>
            seat.playerType == PlayerType.AI && seat.hPId_owner == own
        );
        Assert.True(computer >= 0, "The first player drives no computer runner.");
        var bound = (int)ServerOptions.PlayersLongestUndriven(room).TotalSeconds;
        var pressed = false;
        racing.DrivingEvery[1] = 2;
        racing.Talk[0] = (client, frame) =>
        {
            var code = (pressed = !pressed) ? ButtonCodes.MainPress : ButtonCodes.MainRelease;
            client.Play.C2C_Operation(group, group, computer, frame + (code << RaceWire.CodeShift));
        };
        var retiredAt = (int)(CountdownSeconds + bound) + 1;
        racing.Pass(retiredAt + 2);
        Assert.Equal([(own, retiredAt * RaceWire.FramesPerSecond + 30)], racing.RetiredSeats(1));
    }

    /// <summary>The seconds after the start before a runner can first be driven.</summary>
    static readonly double CountdownSeconds = (double)Root_Play_Base.PvpCountdownFrames / RaceWire.FramesPerSecond;

    /// <summary>
    /// The bounds of silence and of driving hold for every player until the last is answered: also once the first
    /// report has been answered and the other, racing on, then falls quiet.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayerWhoFallsQuietAfterTheFirstReportIsAnsweredIsRetired(bool stillPings)
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        m_longestUndriven = ServerOptions.PlayersLongestUndriven;
        var (roster, racing) = StartRacing(room);
        racing.DrivingEvery[0] = racing.DrivingEvery[1] = 3;
        RaceToTheFirstAnswer(roster, racing);

        racing.StopDriving(1);
        racing.Pinging[1] = stillPings;
        var bound = stillPings ? ServerOptions.PlayersLongestUndriven(room) : m_server.Backend.Options.LongestSilence;
        racing.Pass(2 * (int)bound.TotalSeconds);
        Assert.Equal([SeatOf(roster, 0), SeatOf(roster, 1)], racing.RetiredSeats(1).Select(retired => retired.Seat));
    }

    public enum Departure
    {
        BeforeItsAnswer,
        OnceAnswered,
    }

    /// <summary>
    /// A player who leaves while the race goes on is retired also when it has reported, made up or not: nothing it
    /// reported holds its runner's place. A place that a knock-out gave before the record's frame stays, in every run.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal, Departure.BeforeItsAnswer)]
    [InlineData(GameRoomType.PvP_Fight, Departure.BeforeItsAnswer)]
    [InlineData(GameRoomType.PvP_Fight, Departure.OnceAnswered)]
    public void APlayerWhoReportsAndLeavesWhileTheRaceGoesOnIsRetired(GameRoomType room, Departure departure)
    {
        var (roster, racing) = StartRacing(room);
        if (departure == Departure.OnceAnswered)
            RaceToTheFirstAnswer(roster, racing);
        else
        {
            racing.Pass(23);
            Report(First, roster, bestSeat: SeatOf(roster, 0), over: false);
            First.Play.C2S_GotoLobby_OnTheWay(ToServer, 0, 0);
            First.SkipTo(S2C_SuccessedMovInform_GotoLobby);
            racing.Racing[0] = false;
        }
        racing.Pass(1);
        Assert.Equal([SeatOf(roster, 0)], racing.RetiredSeats(1).Select(retired => retired.Seat));
    }

    /// <summary>
    /// A player who has reported and stays, but drives its runner no more or falls silent, is held to the bounds as
    /// any other while its report waits for its answer: a report keeps no place for a runner that nobody drives. Its
    /// report names a frame that the clock leaves behind the window only well after the bound.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal, true)]
    [InlineData(GameRoomType.PvP_Fight, true)]
    [InlineData(GameRoomType.PvP_Normal, false)]
    public void APlayerWhoReportsAndStaysIsHeldToTheBoundsBeforeItsAnswer(GameRoomType room, bool stillPings)
    {
        m_longestUndriven = ServerOptions.PlayersLongestUndriven;
        var (roster, racing) = StartRacing(room);
        racing.DrivingEvery[0] = racing.DrivingEvery[1] = 3;
        const int reportedAt = 23;
        racing.Pass(reportedAt);
        var options = m_server.Backend.Options;
        var limit = stillPings ? options.LongestUndriven(room) : options.LongestSilence;
        var bound = (int)limit.TotalSeconds;
        racing.SendNow(
            0,
            client =>
            {
                racing.StopDriving(0);
                var frame = (reportedAt + 2 * bound) * RaceWire.FramesPerSecond;
                Report(client, roster, bestSeat: 0, over: false, frame: frame);
            }
        );
        racing.Pinging[0] = stillPings;

        racing.Pass(bound + 2);
        Assert.False(racing.IsAnswered(0), "The report was answered before the bound had passed.");
        var retiredAt = (reportedAt + bound + 1) * RaceWire.FramesPerSecond + 30;
        Assert.Equal([(SeatOf(roster, 0), retiredAt)], racing.RetiredSeats(1));
    }

    /// <summary>
    /// A player whose runner was retired while it left it alone may drive again: its records for frames before the
    /// record that retired the runner would run late behind that record on every client, and are not relayed, but
    /// they are held against nobody; from that record's frame on, they are relayed as anyone's are, and it is paid.
    /// </summary>
    [Fact]
    public void ARetiredPlayerWhoDrivesAgainIsRelayedFromTheRetiringFrameOnAndPaid()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        m_longestUndriven = ServerOptions.PlayersLongestUndriven;
        var (roster, racing) = StartRacing(room);
        var (group, idle) = (roster.p2pGroupId, SeatOf(roster, 1));
        racing.DrivingEvery[0] = 3;
        racing.Pass((int)(CountdownSeconds + ServerOptions.PlayersLongestUndriven(room).TotalSeconds) + 1);
        var (_, retiredAt) = Assert.Single(racing.RetiredSeats());

        // Pressed and let go twice, the first time just before the record came.
        var frames = Enumerable.Range(retiredAt - 2, 4).ToList();
        racing.SendNow(
            1,
            client =>
            {
                foreach (var frame in frames)
                {
                    var code = frame % 2 == 0 ? ButtonCodes.MainPress : ButtonCodes.MainRelease;
                    client.Play.C2C_Operation(group, group, idle, frame + (code << RaceWire.CodeShift));
                }
            }
        );
        var relayed = racing
            .RecordsOf(idle)
            .Where(heard => heard.Record >> RaceWire.CodeShift != OperationCodes.Retire)
            .Select(heard => heard.Record & RaceWire.FrameMask);
        Assert.Equal([retiredAt, retiredAt + 1], relayed);

        racing.Pass(2);
        Report(racing.Client(1), roster, bestSeat: 1, over: false, frame: racing.Frame);
        Report(racing.Client(0), roster, bestSeat: 0, over: false, frame: racing.Frame);
        racing.WaitForTheAnswer(1);
        var answer = racing.Heard(1).Last(message => message.Id == S2C_EndGame).Body;
        Assert.True(answer.ReadInt() == 0, "The player who drove again was refused.");
    }

    /// <summary>
    /// A race that runs past the last frame that a record can name sends away those who have not reported, also once
    /// the first report has been answered.
    /// </summary>
    [Fact]
    public void ARaceThatRunsPastItsLastFrameSendsAwayWhoeverHasNotReportedAfterTheFirstAnswer()
    {
        var (roster, racing) = StartRacing(GameRoomType.PvP_Normal);
        RaceToTheFirstAnswer(roster, racing);
        racing.Pass(RaceWire.LastFrame / RaceWire.FramesPerSecond - racing.Seconds);
        Assert.Null(Second.Ending);
        Assert.DoesNotContain(racing.Heard(1), message => message.Id == S2C_Ready__TryReLogin);
        racing.Pass(2);
        Assert.Equal((int)Dismissal.RaceTooLong, Dismissed(racing.Heard(1)));
    }

    /// <summary>
    /// The computer runners of a retired player pass to one who races on, never to one retired too: the player who
    /// came first falls silent, and its runners pass to the other; once the other leaves, nobody races on to take
    /// them, and they wait. What each player hears tells it.
    /// </summary>
    [Fact]
    public void ARetiredPlayersRunnersPassOnlyToOneWhoRacesOn()
    {
        var (roster, racing) = StartRacing(GameRoomType.PvP_Normal);
        var (first, second) = (SeatOf(roster, 0), SeatOf(roster, 1));
        racing.Pinging[0] = false;
        racing.Pass((int)m_server.Backend.Options.LongestSilence.TotalSeconds + 2);
        Assert.Equal([(first, second)], HandOvers(racing.Heard(1)));

        Second.Play.C2S_GotoLobby_OnTheWay(ToServer, 0, 0);
        Second.SkipTo(S2C_SuccessedMovInform_GotoLobby);
        racing.Racing[1] = false;
        Assert.Equal([first, second], racing.RetiredSeats(0).Select(retired => retired.Seat));
        Assert.Equal([(first, second)], HandOvers(racing.Heard(0)));
    }

    /// <summary>The seats whose computer runners the client was told pass to another, with their heirs.</summary>
    static List<(int Seat, int Heir)> HandOvers(List<(ushort Id, NetMessage Body)> heard) =>
        [
            .. heard
                .Where(message => message.Id == S2C_Update_AI_Owner)
                .Select(message =>
                {
                    var position = message.Body.Position;
                    var handOver = Pair(message.Body);
                    message.Body.Position = position;
                    return handOver;
                }),
        ];

    /// <summary>
    /// Two players have reported and a third races on: the reports are checked together once the race's clock has
    /// left the frames of both behind the relay window, not once it has left those of the first, and the check has
    /// every record relayed for those frames meanwhile, also one that the third sent late, while the second's frames
    /// were still in the window. What the server kept for the check tells both: the frames that it runs to, which are
    /// the second report's only while the check starts as soon as they are past, and the records.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void ReportsAreCheckedOnceTheFramesOfEveryOneArePastTheWindow(GameRoomType room)
    {
        const int firstFrame = 900; // past the window from second 27 on
        const int secondFrame = 980; // past the window from second 29 on
        const int lateFrame = 960; // relayed at second 28
        var third = m_server.Join("세나");
        using var thirdClient = WireClient.ToRaces(m_server, third.Session);
        TestPlayer[] players = [.. m_players, third];
        WireClient[] clients = [.. m_clients, thirdClient];
        var roster = StartRace(room, players, clients);
        int[] seats =
        [
            .. players.Select(player => roster.playerInforms.FindIndex(seat => seat.userId_real == player.Id)),
        ];
        var racing = Racing(roster, clients, seats);
        racing.Pass(23);
        Report(First, roster, bestSeat: seats[0], over: false, frame: firstFrame);
        racing.Pass(2);
        Report(Second, roster, bestSeat: seats[0], over: false, frame: secondFrame);
        racing.Pass(3);
        var late = lateFrame + (ButtonCodes.MainPress << RaceWire.CodeShift);
        racing.SendNow(2, client => client.Play.C2C_Operation(roster.p2pGroupId, roster.p2pGroupId, seats[2], late));
        // Far past both frames, whatever the window: the check has started by then, whenever its answer comes.
        racing.Pass(2 * RaceWire.AcceptanceFrames / RaceWire.FramesPerSecond);
        racing.WaitForTheAnswer(0);
        racing.WaitForTheAnswer(1);

        foreach (var player in players.Take(2))
        {
            var (frames, records) = KeptCheckOf(player, roster.seed);
            Assert.True(
                frames == secondFrame,
                $"The check runs to frame {frames}: it started {(frames > secondFrame ? "later than" : "before")} the clock left the second report's frame {secondFrame} behind the window."
            );
            Assert.True(
                records[seats[2]].Contains(new IntVec3(lateFrame, ButtonCodes.MainPress, 0)),
                $"The check started before the record of frame {lateFrame}, relayed while frame {secondFrame} was in the window, came."
            );
        }
    }

    /// <summary>What the server kept to check a player's race: the frames that its run goes to, and each seat's records.</summary>
    (int Frames, List<IntVec3>[] Records) KeptCheckOf(TestPlayer player, int seed)
    {
        var kept = m_server.Store.Transact(db => db.FindRace(player.Id, seed))!;
        var request = (JsonMap)Json.Parse(kept.Request)!;
        var seats = request
            .Map("replay")!
            .List("playData")!
            .Select(seat => ((JsonMap)Json.Parse((string)seat!)!).List("operData")!.Ints());
        return (request.Int("reportedFrame"), [.. seats.Select(OperationRecords.Unpack)]);
    }

    /// <summary>How a player stops racing.</summary>
    public enum Going
    {
        Leaves,

        /// <summary>It sends emoticons, stamped as far ahead as the relay takes, and nothing that drives.</summary>
        StopsDriving,
    }

    /// <summary>Frames ahead of the race's clock at which a player stamps a record that the relay still takes.</summary>
    const int FarAhead = 100;

    /// <summary>Frames by which a client's clock may lead the server's: the allowance that the server is held to.</summary>
    const int ClockAllowance = 20;

    /// <summary>Frames that a record takes to reach a client, one way: a tenth of a second.</summary>
    const int OneWay = 4;

    /// <summary>
    /// The record that retires a seat is stamped after the seat's last record, however far ahead its player stamped
    /// that, and ahead of the frame of every client that it reaches, also of one whose clock leads the server's by the
    /// whole allowance. So each client holds the seat's records in the order of their frames: one that has them all
    /// in time runs each at its own frame, and one that rewinds to any frame and runs on ends where running straight
    /// does, as it would not with the record put before a record of a later frame.
    /// </summary>
    [Theory]
    [InlineData(Going.Leaves, 0)]
    [InlineData(Going.Leaves, FarAhead)]
    [InlineData(Going.StopsDriving, FarAhead)]
    public void TheRecordThatRetiresASeatComesAfterItsLastRecordAndAheadOfEveryClient(Going going, int lead)
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        m_longestUndriven = ServerOptions.PlayersLongestUndriven;
        var (roster, racing) = StartRacing(room);
        var (stayer, goer) = (SeatOf(roster, 0), SeatOf(roster, 1));
        var group = roster.p2pGroupId;
        var bound = (int)ServerOptions.PlayersLongestUndriven(room).TotalSeconds;
        racing.DrivingEvery[0] = bound - 1;
        if (going == Going.Leaves)
        {
            racing.Pass(5);
            Second.Play.C2C_Operation(group, group, goer, racing.Frame + lead);
            Second.Play.C2S_GotoLobby_OnTheWay(ToServer, 0, 0);
            Second.SkipTo(S2C_SuccessedMovInform_GotoLobby);
            racing.Racing[1] = false;
        }
        else
        {
            racing.Talk[1] = (client, frame) =>
                client.Play.C2C_Operation(
                    group,
                    group,
                    goer,
                    frame + lead + (OperationCodes.Emoticon << RaceWire.CodeShift)
                );
            racing.Pass((int)(CountdownSeconds + bound) + 3);
        }

        var records = racing.RecordsOf(goer);
        var retiring = records.FindIndex(record => record.Record >> RaceWire.CodeShift == OperationCodes.Retire);
        var (retire, heardAt) = records[retiring];
        var frame = retire & RaceWire.FrameMask;
        var last = records.Take(retiring).Max(record => record.Record & RaceWire.FrameMask);
        AssertEveryClientRunsTheSeatAlike(records.Select(record => record.Record));
        Assert.True(frame > last, $"The seat was retired at frame {frame}, before its own record of frame {last}.");
        Assert.True(
            frame > heardAt + ClockAllowance + OneWay,
            $"The seat was retired at frame {frame}, by then behind a client whose clock leads the server's {heardAt} by the allowance."
        );
    }

    /// <summary>
    /// The seat's records as every client holds them, in the order in which they came: a client that has them all in
    /// time runs each at its own frame, and one that rewinds to any frame and runs on ends as it does.
    /// </summary>
    static void AssertEveryClientRunsTheSeatAlike(IEnumerable<int> relayed)
    {
        IntVec3[] records =
        [
            .. relayed.Select(packed => new IntVec3(packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift, 0)),
        ];
        var end = records.Max(record => record.val0) + 1;
        SeatStream Held()
        {
            var stream = new SeatStream();
            stream.Records.AddRange(records);
            return stream;
        }
        static void RunTo(SeatStream stream, int from, int to, List<(int Frame, int Late)>? late = null)
        {
            for (var frame = from; frame <= to; frame++)
            {
                while (stream.IsDue(frame))
                {
                    if (stream.Records[stream.Pointer].val0 < frame)
                        late?.Add((frame, stream.Records[stream.Pointer].val0));
                    stream.MarkExecuted();
                }
            }
        }
        static (int, bool, int) StateOf(SeatStream stream) =>
            (stream.RetiredSince, stream.IsRightPressed, stream.Pointer);

        var straight = Held();
        var late = new List<(int Frame, int Late)>();
        RunTo(straight, 0, end, late);
        for (var target = 0; target < end; target++)
        {
            var rewound = Held();
            RunTo(rewound, 0, end);
            RunTo(rewound, rewound.Rewind(target).Target + 1, end);
            Assert.True(
                StateOf(rewound) == StateOf(straight),
                $"A client that rewinds to frame {target} parts from one that runs straight: (retired since, pressed, records run) {StateOf(rewound)} against {StateOf(straight)}."
            );
        }
        Assert.True(
            late.Count == 0,
            $"A client that had every record in time runs the record of frame {late.FirstOrDefault().Late} late, at frame {late.FirstOrDefault().Frame}."
        );
    }

    /// <summary>Who stands beside the reporter's runner in a fight, at the frame of its report.</summary>
    public enum StandingBeside
    {
        /// <summary>The runner of a player who left, whom the server has retired: it holds nobody's fight up.</summary>
        ARetiredRunner,

        /// <summary>The runner of a player who races on.</summary>
        ARacingRunner,
    }

    /// <summary>
    /// A fight of three whose report names a frame ahead of the race's clock, as a client that runs ahead gives it: the
    /// fight is over for all once fewer than two of the runners that take a place stand, and then its report is
    /// checked as soon as the wait for the others' reports is over, which this server keeps short. While another runner
    /// that takes a place stands it waits for the third player, until the clock has left its frames behind the window.
    /// What the server kept for the check tells which: the frames that it runs to.
    /// </summary>
    [Theory]
    [InlineData(StandingBeside.ARetiredRunner, ReportAhead)]
    [InlineData(StandingBeside.ARacingRunner, ReportAhead + SettledAfter)]
    public void AFightIsOverForAllOnceOnlyRunnersThatTakeNoPlaceStandBesideTheReporters(
        StandingBeside beside,
        int checkedTo
    )
    {
        using var server = new TestServer(
            checkRaces: false,
            adjust: options => options with { MatchPeople = 3, LongestWaitForReports = TimeSpan.Zero }
        );
        TestPlayer[] players = [server.Join("하나"), server.Join("두리"), server.Join("세나")];
        WireClient[] clients = [.. players.Select(player => WireClient.ToRaces(server, player.Session))];
        try
        {
            var roster = RaceCheckTests.StartMatched(server, GameRoomType.PvP_Fight, players, clients);
            int[] seats =
            [
                .. players.Select(player => roster.playerInforms.FindIndex(seat => seat.userId_real == player.Id)),
            ];
            clients[2].Play.C2S_GotoLobby_OnTheWay(ToServer, 0, 0);
            clients[2].SkipTo(S2C_SuccessedMovInform_GotoLobby);
            var other = beside == StandingBeside.ARetiredRunner ? seats[2] : seats[1];
            Report(clients[0], roster, bestSeat: seats[0], standing: [seats[0], other], frame: ReportAhead);
            // The reporter may be answered, and let go, at any moment from now on: the loop's steps are seen through
            // the other's pings.
            Beat(clients[1]);

            // Far past the report's frames, so that it is checked either way.
            server.Pass(TimeSpan.FromSeconds((double)(ReportAhead + 2 * SettledAfter) / RaceWire.FramesPerSecond));
            Beat(clients[1]);
            clients[0].SkipTo(S2C_EndGame);
            var kept = server.Store.Transact(db => db.FindRace(players[0].Id, roster.seed))!;
            var frames = ((JsonMap)Json.Parse(kept.Request)!).Int("reportedFrame");
            Assert.True(
                frames == checkedTo,
                $"The check runs to frame {frames}, not {checkedTo}: the fight was {(frames < checkedTo ? "" : "not ")}taken as over for all beside {beside}."
            );
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>The frame of a report that a client ahead of the race's clock gives at its start.</summary>
    const int ReportAhead = 2000;

    /// <summary>
    /// How far the race's clock is past a report's frame once the check that it waits for starts: the relay window,
    /// less the clock allowance, rounded up to the seconds by which the test moves the clock.
    /// </summary>
    const int SettledAfter = 180;

    (RosterRecord, RacingClients) StartRacing(GameRoomType room)
    {
        var roster = StartRace(room);
        return (roster, Racing(roster, m_clients, [SeatOf(roster, 0), SeatOf(roster, 1)]));
    }

    /// <summary>
    /// Races on until the first player reports, a little past the frame that its report names, and is answered once
    /// the race's clock has left that frame behind the window; it races no more.
    /// </summary>
    static void RaceToTheFirstAnswer(RosterRecord roster, RacingClients racing)
    {
        const int reportedSeconds = 900 / RaceWire.FramesPerSecond + 1;
        racing.Pass(reportedSeconds - racing.Seconds);
        Report(racing.Client(0), roster, bestSeat: 0, over: false);
        racing.Pass(1 + RaceWire.AcceptanceFrames / RaceWire.FramesPerSecond);
        // Its frames are past the window: the answer comes once the check off the loop and the store's write are done,
        // however long a busy machine takes over them.
        racing.WaitForTheAnswer(0);
        racing.Racing[0] = false;
    }

    RacingClients Racing(RosterRecord roster, WireClient[] clients, int[] seats)
    {
        m_racing.Add(new RacingClients(roster, m_server, clients, seats));
        return m_racing[^1];
    }

    int SeatOf(RosterRecord roster, int player) =>
        roster.playerInforms.FindIndex(seat => seat.userId_real == m_players[player].Id);

    /// <summary>
    /// Nothing is relayed for a runner before the race starts: a client still loading could not take it, and its race
    /// would part from those of the players who had loaded, which would.
    /// </summary>
    [Fact]
    public void NoRecordIsRelayedWhileAPlayerStillLoads()
    {
        var roster = Match(GameRoomType.PvP_Normal, m_players, m_clients);
        var group = roster.p2pGroupId;
        First.Play.C2S_CompleteLoadGame(ToServer, 0);
        First.Play.C2C_Operation(group, group, SeatOf(roster, 0), Operation);
        Assert.DoesNotContain(C2C_Operation, Beat(First).Select(message => message.Id));
        Assert.DoesNotContain(C2C_Operation, Beat(Second).Select(message => message.Id));
    }

    /// <summary>
    /// A player who loaded first says nothing while it waits for the others to load, however long that takes: its
    /// silence is counted from the start, so it races on once they have loaded.
    /// </summary>
    [Fact]
    public void AWaitForTheOthersLoadingIsNoSilence()
    {
        var group = Match(GameRoomType.PvP_Normal, m_players, m_clients).p2pGroupId;
        First.Play.C2S_CompleteLoadGame(ToServer, 0);
        var silence = m_server.Backend.Options.LongestSilence;
        for (var waited = TimeSpan.Zero; waited <= silence; waited += silence / 4)
        {
            m_server.Pass(silence / 4);
            Second.Play.C2C_LoadingPlayScene(group, group, m_players[1].Id, 50);
            First.Next(C2C_LoadingPlayScene);
        }
        Second.Play.C2S_CompleteLoadGame(ToServer, 0);
        Array.ForEach(m_clients, client => client.SkipTo(S2C_LetsPlayGame));

        m_server.Pass(silence / 4);
        Assert.DoesNotContain(C2C_Operation, Beat(Second).Select(message => message.Id));
    }

    /// <summary>
    /// A report is answered as soon as the race's clock has left its frame behind the relay window, though the other
    /// player, still connected and heard, never reports: nothing it could still send would change the report. Before
    /// that the report waits, as records of its frames may still come.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void AReportIsAnsweredOnceItsFramesArePastTheWindowWhileTheOtherNeverReports(GameRoomType room)
    {
        const int reportFrame = 900;
        var roster = StartRace(room);
        var reportAt = TimeSpan.FromSeconds(
            (double)(reportFrame + RaceWire.FramesPerSecond) / RaceWire.FramesPerSecond
        );
        var heard = PassWhilePinging(reportAt, m_clients);
        Report(First, roster, bestSeat: 0, over: false);
        First.Play.C2S_Ping(ToServer);
        First.Next(S2C_Pong);
        Assert.False(First.Has(S2C_EndGame), "The report was answered while records of its frames could still come.");

        var window = TimeSpan.FromSeconds((double)RaceWire.AcceptanceFrames / RaceWire.FramesPerSecond);
        heard.AddRange(PassWhilePinging(window, [Second]));
        Assert.Equal(m_players[0].Id, Winner(First));
        Assert.Null(Second.Ending);
        Assert.DoesNotContain(heard, message => message.Id is S2C_EndGame or C2C_Operation);
    }

    /// <summary>
    /// Passes the time in steps shorter than the longest silence, after each of which the clients ping, so that none
    /// is gone; gives what they heard beside the answers.
    /// </summary>
    List<(ushort Id, NetMessage Body)> PassWhilePinging(TimeSpan time, WireClient[] pinging)
    {
        var step = m_server.Backend.Options.LongestSilence / 4;
        var heard = new List<(ushort Id, NetMessage Body)>();
        for (var passed = TimeSpan.Zero; passed < time; passed += step)
        {
            m_server.Pass(passed + step <= time ? step : time - passed);
            foreach (var client in pinging)
            {
                client.Play.C2S_Ping(ToServer);
                for (var message = client.Next(); message.Id != S2C_Pong; message = client.Next())
                    heard.Add(message);
            }
        }
        return heard;
    }

    /// <summary>
    /// What a client heard when a seat was retired: the record that retires its runner, and then the word that its
    /// computer runners pass to the heir. Gives the record's frame.
    /// </summary>
    static int AssertRetiredAndHandedOver(List<(ushort Id, NetMessage Body)> heard, int group, int seat, int heir)
    {
        Assert.Equal([C2C_Operation, S2C_Update_AI_Owner], heard.Select(message => message.Id));
        var frame = AssertRetired(heard[0].Body, group, seat);
        Assert.Equal((seat, heir), Pair(heard[1].Body));
        return frame;
    }

    /// <summary>The frame of a record that retires the seat's runner.</summary>
    static int AssertRetired(NetMessage relayed, int group, int seat)
    {
        Assert.Equal((group, seat), Pair(relayed));
        var record = relayed.ReadInt();
        Assert.Equal(OperationCodes.Retire, record >> RaceWire.CodeShift);
        return record & RaceWire.FrameMask;
    }

    [Fact]
    public void TheServerAnswersAClockProbeWithTheFramesSinceTheStartAndItsLeadOnTheProbe()
    {
        var group = StartRace(GameRoomType.PvP_Normal).p2pGroupId;
        m_server.Pass(TimeSpan.FromSeconds(3));

        First.Play.C2S_Play__SyncMsg(ToServer, 0, group, curTime: 77);
        var answer = First.Next(S2C_Play__SyncMsg);

        Assert.Equal((77, 120, 120 - 77), (answer.ReadInt(), answer.ReadInt(), answer.ReadInt()));
    }

    /// <summary>
    /// The computer runners of one who left while the others loaded are handed over before the start, which every
    /// client waits for, so that they take it as the word that this player is not in the race: the heir drives them
    /// from the first frame on, and nobody drives the absent player's own runner.
    /// </summary>
    [Fact]
    public void RunnersOfOneWhoLeavesWhileLoadingAreHandedOverBeforeTheStart()
    {
        const int absentRunner = 1;
        const int absentsComputerRunner = 3;
        var group = Match(GameRoomType.PvP_Normal).p2pGroupId;
        Second.Dispose();
        First.Play.C2S_CompleteLoadGame(ToServer, 0);

        Assert.Equal((absentRunner, 0), Pair(First.Next(S2C_Update_AI_Owner)));
        First.Next(S2C_LetsPlayGame);
        First.Play.C2C_Operation(group, group, absentRunner, Operation);
        First.Play.C2C_Operation(group, group, absentsComputerRunner, Operation);
        Assert.Equal((group, absentsComputerRunner), Pair(First.Next(C2C_Operation)));
    }

    /// <summary>
    /// Players whose loading goes on, as on slow or busy machines, keep their race while they all load, past the
    /// minute that a silent loader is given; however steadily they go on, the race waits no longer than five minutes,
    /// and then sends them all away.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadersThatGoOnKeepTheirRaceWhileTheyAllLoadUpToFiveMinutes(bool finish)
    {
        var group = Match(GameRoomType.PvP_Normal).p2pGroupId;
        for (var loading = LoadingNewsEvery; loading < LongestLoad; loading += LoadingNewsEvery)
        {
            m_server.Pass(LoadingNewsEvery);
            TellProgress(group, m_clients, percent: (int)(100 * (loading / LongestLoad)));
            AssertNothingYet(m_clients);
        }
        if (finish)
        {
            Load(m_clients);
            return;
        }
        m_server.Pass(2 * LoadingNewsEvery);
        Assert.All(m_clients, client => Assert.Equal(LoadingTooLong, Dismissed(Beat(client))));
    }

    /// <summary>
    /// Once all the others have loaded, they wait a minute for the last loader, whether it tells of its progress or
    /// not: then the race starts without it, it is sent away with the text of a loading that took too long, and its
    /// runner passes to another before the start.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal, true)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel, true)]
    [InlineData(GameRoomType.PvP_Normal, false)]
    public void TheOthersWaitAMinuteForTheLastLoader(GameRoomType room, bool tellsProgress)
    {
        var group = Match(room).p2pGroupId;
        First.Play.C2S_CompleteLoadGame(ToServer, 0);
        AssertNothingYet([First]);
        for (var waited = LoadingNewsEvery; waited < LongestWaitForTheLast; waited += LoadingNewsEvery)
        {
            m_server.Pass(LoadingNewsEvery);
            if (tellsProgress)
                TellProgress(group, [Second], percent: 50);
            AssertNothingYet(m_clients);
        }

        m_server.Pass(2 * LoadingNewsEvery);
        Assert.Equal(LoadingTooLong, Dismissed(Beat(Second)));
        var heard = Beat(First);
        Assert.Equal([S2C_Update_AI_Owner, S2C_LetsPlayGame], heard.Select(message => message.Id));
        Assert.Equal((1, 0), Pair(heard[0].Body));
    }

    /// <summary>The bound of all loading, on the race's clock.</summary>
    static readonly TimeSpan LongestLoad = TimeSpan.FromMinutes(5);

    /// <summary>How long the others wait, once they have all loaded, for the last loader.</summary>
    static readonly TimeSpan LongestWaitForTheLast = TimeSpan.FromMinutes(1);

    /// <summary>How often a loader tells of its progress, as a client does at each step of its loading.</summary>
    static readonly TimeSpan LoadingNewsEvery = TimeSpan.FromSeconds(5);

    const int LoadingTooLong = (int)Dismissal.LoadingTooLong;

    /// <summary>Each loader tells the others of its progress, and every client hears each of them.</summary>
    void TellProgress(int group, WireClient[] loaders, int percent)
    {
        foreach (var loader in loaders)
            loader.Play.C2C_LoadingPlayScene(group, group, m_players[Array.IndexOf(m_clients, loader)].Id, percent);
        foreach (var client in m_clients)
        {
            for (var heard = 0; heard < loaders.Length; heard++)
                client.Next(C2C_LoadingPlayScene);
        }
    }

    /// <summary>Nobody has been sent away, nor has the race started, by the time that the server has stepped past the present.</summary>
    static void AssertNothingYet(WireClient[] clients) =>
        Assert.All(clients, client => Assert.Empty(Beat(client).Select(message => message.Id)));

    /// <summary>
    /// What the client has been sent, but the answers to its pings, by the time that the server has stepped past its
    /// messages so far and past the present on the races' clock: a ping is answered as it comes, and what the races'
    /// steps send after that comes before the answer to the next one.
    /// </summary>
    static List<(ushort Id, NetMessage Body)> Beat(WireClient client)
    {
        var heard = new List<(ushort Id, NetMessage Body)>();
        for (var ping = 0; ping < 2; ping++)
        {
            client.Play.C2S_Ping(ToServer);
            for (var message = client.Next(); message.Id != S2C_Pong; message = client.Next())
                heard.Add(message);
        }
        return heard;
    }

    /// <summary>The reason that the client was sent away with, once.</summary>
    static int Dismissed(List<(ushort Id, NetMessage Body)> heard)
    {
        var dismissals = heard.Where(message => message.Id == S2C_Ready__TryReLogin).ToList();
        Assert.True(
            dismissals.Count == 1,
            $"Sent away {dismissals.Count} times; heard {string.Join(", ", heard.Select(message => message.Id))}."
        );
        return dismissals[0].Body.ReadInt();
    }

    /// <summary>Nobody is paid before every player has reported; then all are paid from one result, each once.</summary>
    [Theory]
    [InlineData(GameRoomType.PvP_LimitSkill_UnlimitAccel)]
    [InlineData(GameRoomType.PvP_Fight)]
    public void ARaceIsSettledWhenAllHaveReportedAndEachPlayerIsPaidOnce(GameRoomType room)
    {
        var roster = StartRace(room);

        Report(First, roster, bestSeat: 0);
        Report(First, roster, bestSeat: 0);
        First.Play.C2S_Ping(ToServer);
        First.Next(S2C_Pong);
        Report(Second, roster, bestSeat: 1);
        Assert.Equal(m_players[0].Id, Winner(First));
        Assert.Equal(m_players[0].Id, Winner(Second));
        First.WaitUntil(() => First.Ending == NetError.ClosedByServer);

        Assert.All(
            m_players,
            player => Assert.Equal(1, player.Account.Leagues[room].Wins + player.Account.Leagues[room].Losses)
        );
    }

    /// <summary>
    /// A race's end is written off the realtime loop, and read off it: while the disk holds each flush and each read
    /// of it, another race's pings and relays are answered at once, and the players of the race that ended are told
    /// and paid once it is on disk. A step of the loop that waited would fail the test at once, naming the step.
    /// </summary>
    [Fact]
    public void ARaceThatEndsWhileTheDiskStallsHoldsUpNoOtherRace()
    {
        const GameRoomType room = GameRoomType.PvP_LimitSkill_UnlimitAccel;
        var ended = StartRace(room);
        TestPlayer[] others = [m_server.Join("세나"), m_server.Join("네로")];
        var clients = others.Select(player => WireClient.ToRaces(m_server, player.Session)).ToArray();
        try
        {
            var running = StartRace(room, others, clients);
            var seat = running.playerInforms.FindIndex(runner => runner.userId_real == others[0].Id);
            using (var stall = DiskLayer.Hold(m_server.Folder))
            using (LoopWatch.Over(m_server))
            {
                m_server.Running.ForgetRealtimeSteps();
                Report(First, ended, bestSeat: 0);
                Report(Second, ended, bestSeat: 0);

                // One call to the disk at a time, each only once the running race has been answered while it was held.
                while (WaitForHeldOr(stall, First, () => First.Has(S2C_EndGame)))
                {
                    clients[0].Play.C2S_Ping(ToServer);
                    clients[0].Next(S2C_Pong);
                    clients[0].Play.C2C_Operation(running.p2pGroupId, running.p2pGroupId, seat, Operation);
                    Assert.All(
                        clients,
                        client => Assert.Equal((running.p2pGroupId, seat), Pair(client.Next(C2C_Operation)))
                    );
                    stall.LetOne();
                }
                Assert.InRange(m_server.Running.LongestRealtimeStep, TimeSpan.Zero, LongestStep);
            }
            Assert.Equal(m_players[0].Id, Winner(First));
            Assert.Equal(m_players[0].Id, Winner(Second));
            Assert.All(
                m_players,
                player => Assert.Equal(1, player.Account.Leagues[room].Wins + player.Account.Leagues[room].Losses)
            );
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <returns>True once a call to the disk waits; false once the work is done.</returns>
    static bool WaitForHeldOr(DiskLayer.Stall stall, WireClient client, Func<bool> done)
    {
        client.WaitUntil(() => stall.Waits || done());
        return !done();
    }

    /// <summary>What holds up a login to the realtime loop, should the loop read the store as the web side does.</summary>
    public enum Holding
    {
        /// <summary>
        /// The player's account is stored as an earlier server wrote it, without a property added since, which a read
        /// on a snapshot would write anew; and every flush of the disk waits.
        /// </summary>
        OlderAccountAndFlushes,

        /// <summary>Slow web reads hold every turn of the store's readers.</summary>
        ReadersTurns,
    }

    /// <summary>Where a client logs in: each reads the player's account on the loop.</summary>
    public enum Login
    {
        Queue,
        Room,
        Lobby,
    }

    /// <summary>
    /// The loop reads accounts on a connection of its own, as they are stored: a login is answered at once while a
    /// write would wait for the disk, or a read for a turn of the web's readers.
    /// </summary>
    [Theory]
    [InlineData(Holding.OlderAccountAndFlushes, Login.Queue)]
    [InlineData(Holding.OlderAccountAndFlushes, Login.Room)]
    [InlineData(Holding.OlderAccountAndFlushes, Login.Lobby)]
    [InlineData(Holding.ReadersTurns, Login.Queue)]
    [InlineData(Holding.ReadersTurns, Login.Room)]
    [InlineData(Holding.ReadersTurns, Login.Lobby)]
    public void ALoginIsAnsweredWhileTheStoreWouldMakeItWait(Holding holding, Login login)
    {
        var player = m_players[0];
        if (holding == Holding.OlderAccountAndFlushes)
            StoreInAnOlderText(player);
        using IDisposable held =
            holding == Holding.ReadersTurns ? new HeldReads(m_server.Store) : DiskLayer.HoldFlushes(m_server.Folder);
        using var watch = LoopWatch.Over(m_server);
        switch (login)
        {
            case Login.Queue:
                Enqueue(First, player.Id, GameRoomType.PvP_Normal);
                Assert.Equal(1, First.Next(S2C_Ready__Res_Login_NoRoom).ReadInt());
                break;
            case Login.Room:
                First.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, player.Id, "", level_collabo: 1);
                Assert.Equal((1, 77, 1), Room(First.Next(S2C_Ready__Res_Login)));
                break;
            case Login.Lobby:
                using (var lobby = WireClient.ToLobby(m_server, player.Session))
                {
                    lobby.Lobby.C2S_Lobby__Req_FirstLogin(ToServer, player.Id, 0);
                    Assert.Equal((int)ResultCode.Ok, lobby.Next(S2C_Lobby__Res_FirstLogin).ReadInt());
                }
                break;
        }
    }

    /// <summary>Takes a property out of the stored account, as a server of before a property was added stored it.</summary>
    void StoreInAnOlderText(TestPlayer player)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(m_server.Folder, "outpace.db"),
            Pooling = false,
        };
        using var connection = new SqliteConnection(settings.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            $"UPDATE accounts SET state = json_remove(state, '$.{nameof(Account.AdvertFreeUntil)}') WHERE id = $id RETURNING state";
        command.Parameters.AddWithValue("$id", player.Id);
        Assert.DoesNotContain(nameof(Account.AdvertFreeUntil), (string)command.ExecuteScalar()!);
    }

    /// <summary>Slow reads that hold every turn of the store's readers, as slow web reads do, until it is disposed.</summary>
    sealed class HeldReads : IDisposable
    {
        readonly ManualResetEventSlim m_over = new();
        readonly CountdownEvent m_holding = new(Store.MostReadsAtOnce);
        readonly Thread[] m_readers;

        public HeldReads(Store store)
        {
            m_readers =
            [
                .. Enumerable
                    .Range(0, Store.MostReadsAtOnce)
                    .Select(_ => new Thread(() => store.Read(_ => Hold())) { IsBackground = true }),
            ];
            Array.ForEach(m_readers, reader => reader.Start());
            Waits.Until(() => m_holding.IsSet, "every reader's turn to be taken");
        }

        bool Hold()
        {
            m_holding.Signal();
            return m_over.Wait(Waits.Hang);
        }

        public void Dispose()
        {
            m_over.Set();
            Array.ForEach(m_readers, reader => reader.Join());
            m_over.Dispose();
            m_holding.Dispose();
        }
    }

    /// <summary>
    /// The loop reads nothing from the disk itself: while the disk holds each of its reads, players log in to the
    /// lobby, queue and race, and enter a co-operative room and race from it, each answered once its reads are let
    /// through, while another connection's pings are answered at once. Requests keep their order behind a login whose
    /// read waits: a player who cancels meanwhile is answered after its login, and neither it nor one who leaves
    /// meanwhile races. A step of the loop that waited would fail the test at once, naming the step.
    /// </summary>
    [Fact]
    public void PlayersLogInQueueAndEnterARoomWhileTheDiskHoldsEachRead()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        using var prober = WireClient.ToRaces(m_server);
        var clients = new List<WireClient>();
        try
        {
            var paused = GC.GetTotalPauseDuration();
            m_server.Running.ForgetRealtimeSteps();

            // Each group joins before the disk stalls, so that what the loop reads of it is not all in the cache.
            var (lobbyPlayer, lobby) = Connect("로비", WireClient.ToLobby);
            var held = ReadsHeldUntil(
                () => lobby.Lobby.C2S_Lobby__Req_FirstLogin(ToServer, lobbyPlayer.Id, 0),
                () => lobby.Has(S2C_Lobby__Res_FirstLogin)
            );
            Assert.True(held > 0, "the lobby's login read nothing from the disk");
            Assert.Equal((int)ResultCode.Ok, lobby.Next(S2C_Lobby__Res_FirstLogin).ReadInt());

            var (canceller, cancelling) = Connect("취소", WireClient.ToRaces);
            var (leaver, leaving) = Connect("이탈", WireClient.ToRaces);
            var (racer, racing) = Connect("경주", WireClient.ToRaces);
            held = ReadsHeldUntil(
                () =>
                {
                    Enqueue(cancelling, canceller.Id, room);
                    cancelling.Ready.C2S_Ready__Req_CancelLogin_NoRoom(ToServer, 0, 0);
                    Enqueue(leaving, leaver.Id, room);
                    leaving.Dispose();
                    Enqueue(racing, racer.Id, room);
                },
                () => racing.Has(S2C_Ready__Res_Login_NoRoom)
            );
            Assert.True(held > 0, "the queue's logins read nothing from the disk");
            cancelling.Next(S2C_Ready__Res_Login_NoRoom);

            // The queue's count may come before the cancel's answer: the cancel came on a connection of its own, and
            // may have followed the others' logins.
            cancelling.SkipTo(S2C_Ready__Res_CancelLogin_NoRoom);
            ReadsHeldUntil(() => m_server.Pass(TimeSpan.FromSeconds(3)), () => racing.Has(S2C_Ready__LetsStartPlay));
            var roster = racing.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
            Assert.Equal(
                [racer.Id],
                roster.playerInforms.Where(seat => seat.playerType == PlayerType.Real).Select(seat => seat.userId_real)
            );

            var (host, hosting) = Connect("방장", WireClient.ToRaces);
            var (guest, visiting) = Connect("손님", WireClient.ToRaces);
            held = ReadsHeldUntil(
                () => hosting.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, host.Id, "", level_collabo: 1),
                () => hosting.Has(S2C_Ready__Res_Login)
            );
            Assert.True(held > 0, "the room's login read nothing from the disk");
            Assert.Equal((1, 77, 1), Room(hosting.Next(S2C_Ready__Res_Login)));
            ReadsHeldUntil(
                () => visiting.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, guest.Id, "", level_collabo: 1),
                () => visiting.Has(S2C_Ready__Res_Login) && hosting.Has(S2C_Ready__EnteredTeamPIP)
            );
            Assert.Equal((1, 77, 2), Room(visiting.Next(S2C_Ready__Res_Login)));
            ReadsHeldUntil(
                () => Array.ForEach([hosting, visiting], client => client.Ready.C2S_Ready__Req_Ready(ToServer, 0, 1)),
                () => hosting.Has(S2C_Ready__LetsStartPlay) && visiting.Has(S2C_Ready__LetsStartPlay)
            );

            var pausedMeanwhile = GC.GetTotalPauseDuration() - paused;
            Assert.InRange(m_server.Running.LongestRealtimeStep, TimeSpan.Zero, LongestStep + pausedMeanwhile);
        }
        finally
        {
            clients.ForEach(client => client.Dispose());
        }

        (TestPlayer, WireClient) Connect(string name, Func<TestServer, int, WireClient> to)
        {
            var player = m_server.Join(name);
            clients.Add(to(m_server, player.Session));
            return (player, clients[^1]);
        }

        // One read of the disk at a time, each only once the prober has been answered while it was held.
        int ReadsHeldUntil(Action send, Func<bool> answered)
        {
            using var stall = DiskLayer.Hold(m_server.Folder);
            using var watch = LoopWatch.Over(m_server);
            send();
            while (WaitForHeldOr(stall, prober, answered))
            {
                prober.Play.C2S_Ping(ToServer);
                prober.Next(S2C_Pong);
                stall.LetOne();
            }
            return stall.Held;
        }
    }

    /// <summary>
    /// A read of the loop that fails is followed all the same, in its place, before what a later read brings: a login is
    /// answered as the server's fault, in the lobby and at the race server, and the players matched for a race go back
    /// into their queue, where the race starts once the store reads again. Each player joins just before the disk
    /// fails, so that what the loop's connection held of the file is out of date, and it reads the disk.
    /// </summary>
    [Fact]
    public void LoginsAreAnsweredAndMatchedPlayersQueueAgainWhenTheLoopsReadsFail()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        const string failedRead = "A read for the realtime loop failed";
        using var server = new TestServer(
            checkRaces: false,
            adjust: options =>
                options with
                {
                    Disk = StoreDisk.Local with { FileLayer = DiskLayer.Register() },
                    LongestSilence = ServerOptions.PlayersLongestSilence,
                }
        );
        var log = Path.Combine(server.Folder, "server.log");
        var clients = new List<WireClient>();
        try
        {
            var (lobbyPlayer, lobby) = Connect("로비", WireClient.ToLobby);
            void LogInToLobby() => lobby.Lobby.C2S_Lobby__Req_FirstLogin(ToServer, lobbyPlayer.Id, 0);
            FailingReads(LogInToLobby);
            LogInToLobby();
            Assert.Equal((int)ResultCode.ServerFault, lobby.Next(S2C_Lobby__Res_FirstLogin).ReadInt());
            Assert.Equal((int)ResultCode.Ok, lobby.Next(S2C_Lobby__Res_FirstLogin).ReadInt());

            var (first, queueing) = Connect("먼저", WireClient.ToRaces);
            FailingReads(() => Enqueue(queueing, first.Id, room));
            Enqueue(queueing, first.Id, room);
            Assert.Equal((int)Dismissal.UnknownUser, queueing.Next(S2C_Ready__TryReLogin).ReadInt());
            Assert.Equal(1, queueing.Next(S2C_Ready__Res_Login_NoRoom).ReadInt());

            // Matched once its wait is over, when its account cannot be read.
            var (later, coming) = Connect("나중", WireClient.ToRaces);
            FailingReads(() => server.Pass(TimeSpan.FromSeconds(3)));
            Enqueue(coming, later.Id, room);
            Assert.Equal(2, coming.Next(S2C_Ready__Res_Login_NoRoom).ReadInt());
            Assert.Equal(1, queueing.Next(S2C_Ready__Res_Login_NoRoom).ReadInt());
            Assert.Equal(2, queueing.Next(S2C_Ready__Res_Login_NoRoom).ReadInt());
            server.Pass(TimeSpan.FromSeconds(3));
            var roster = coming.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
            Assert.Equal(
                [first.Id, later.Id],
                roster
                    .playerInforms.Where(seat => seat.playerType == PlayerType.Real)
                    .Select(seat => seat.userId_real)
                    .Order()
            );
            queueing.SkipTo(S2C_Ready__LetsStartPlay);

            server.Running.Dispose();
            Assert.Equal(3, FailedReads());
        }
        finally
        {
            clients.ForEach(client => client.Dispose());
        }

        (TestPlayer, WireClient) Connect(string name, Func<TestServer, int, WireClient> to)
        {
            var player = server.Join(name);
            clients.Add(to(server, player.Session));
            return (player, clients[^1]);
        }

        // Every read of the disk fails until the loop has logged one more failed read.
        void FailingReads(Action send)
        {
            var failed = FailedReads();
            using var unreadable = DiskLayer.FailReads(server.Folder);
            send();
            Waits.Until(() => FailedReads() > failed, "a failed read in the log");
        }

        int FailedReads() => File.Exists(log) ? File.ReadAllText(log).Split(failedRead).Length - 1 : 0;
    }

    /// <summary>
    /// A matched race whose check is cut is checked again later, and its players sent away unsettled meanwhile. The
    /// race is read for that, and its request parsed, off the loop: while the disk holds each flush and each read,
    /// the loop answers at once.
    /// </summary>
    [Fact]
    public void ARaceWhoseCheckIsCutIsReadForItsRecheckOffTheLoopWhileTheDiskStalls()
    {
        using var server = new TestServer(adjust: options =>
            options with
            {
                LongestCheck = RaceCheckTests.CutShort,
                Disk = StoreDisk.Local with { FileLayer = DiskLayer.Register() },
            }
        );
        TestPlayer[] players = [server.Join("하나"), server.Join("두리")];
        var clients = players.Select(player => WireClient.ToRaces(server, player.Session)).ToArray();
        try
        {
            using var prober = WireClient.ToRaces(server);
            var roster = RaceCheckTests.StartMatched(
                server,
                GameRoomType.PvP_LimitSkill_UnlimitAccel,
                players,
                clients
            );
            // Far enough on that the reports come no sooner than the race could have been run.
            server.Pass(TimeSpan.FromMinutes(5));
            bool AllSentAway() => clients.All(client => client.Has(S2C_Ready__TryReLogin));
            using (var stall = DiskLayer.Hold(server.Folder))
            using (LoopWatch.Over(server))
            {
                Array.ForEach(clients, client => Report(client, roster, bestSeat: 0));
                while (WaitForHeldOr(stall, prober, AllSentAway))
                {
                    prober.Play.C2S_Ping(ToServer);
                    prober.Next(S2C_Pong);
                    stall.LetOne();
                }
            }
            Assert.All(
                clients,
                client => Assert.Equal((int)Dismissal.NotSettled, client.SkipTo(S2C_Ready__TryReLogin).ReadInt())
            );
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>
    /// The loop's log is written off it: while the log's file stalls, a matched race whose reports come far ahead of
    /// its clock is checked, each report flagged in the log on the loop, and both players told, and the entries are
    /// in the file once it is let through. A step of the loop that waited for the file would fail the test at once.
    /// </summary>
    [Fact]
    public void FlaggedReportsAreLoggedWhileTheLogsFileStalls()
    {
        using var server = new TestServer();
        TestPlayer[] players = [server.Join("하나"), server.Join("두리")];
        var clients = players.Select(player => WireClient.ToRaces(server, player.Session)).ToArray();
        try
        {
            var roster = RaceCheckTests.StartMatched(
                server,
                GameRoomType.PvP_LimitSkill_UnlimitAccel,
                players,
                clients
            );
            using var log = new HeldLog(Path.Combine(server.Folder, "server.log"));
            using (LoopWatch.Over(server))
            {
                Array.ForEach(clients, client => Report(client, roster, bestSeat: 0));
                Array.ForEach(clients, client => client.SkipTo(S2C_EndGame));
            }
            log.LetThrough();
            server.Running.Dispose();
            var flagged = log.Written().Split('\n').Where(line => line.Contains("ahead of the race's clock"));
            Assert.Equal(players.Length, flagged.Count());
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }
    }

    /// <summary>Runners who end abreast are told one order, the higher seat first, as the rank panel shows them.</summary>
    [Fact]
    public void RunnersWhoEndAbreastRankTheHigherSeatFirstForEveryone()
    {
        const GameRoomType room = GameRoomType.PvP_LimitSkill_LimitAccel;
        var roster = StartRace(room);
        Assert.True(roster.playerInforms.Count > 2);

        Array.ForEach(m_clients, client => Report(client, roster, bestSeat: 0, tiedSeat: 1));
        var rankings = m_clients.Select(client => Ranking(client.SkipTo(S2C_EndGame))).ToArray();

        Assert.Equal(rankings[0], rankings[1]);
        Assert.Equal([roster.playerInforms[1].userId_real, roster.playerInforms[0].userId_real], rankings[0].Take(2));

        static List<int> Ranking(NetMessage result)
        {
            result.Position += 3 * sizeof(int);
            return result.ReadIntList()!;
        }
    }

    [Fact]
    public void ACoopRoomRacesWhenAllAreReadyAndMovesOnALevel()
    {
        First.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, m_players[0].Id, "", level_collabo: 2);
        Assert.Equal((2, 0, 0), Room(First.Next(S2C_Ready__Res_Login)));
        for (var i = 0; i < m_clients.Length; i++)
        {
            m_clients[i].Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, m_players[i].Id, "", level_collabo: 1);
            Assert.Equal((1, 77, i + 1), Room(m_clients[i].Next(S2C_Ready__Res_Login)));
        }
        First.Next(S2C_Ready__EnteredTeamPIP);
        Array.ForEach(m_clients, client => client.Ready.C2S_Ready__Req_Ready(ToServer, 0, 1));
        var roster = First.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
        Assert.Equal((2, 5), (roster.realUserCnt, roster.playerInforms.Count));
        Load(m_clients);

        Report(First, roster, bestSeat: 0, deadSeat: 4, escapedSeat: 0);
        First.Next(S2C_EndGame);
        Assert.Equal((2, 77, 2), Room(First.Next(S2C_Ready__Res_Login)));
        Assert.Equal(2, m_players[0].Account.CoopLevel);
        Second.Dispose();
        Assert.Equal((2, 77, 1), Room(First.Next(S2C_Ready__Res_Login)));
    }

    [Fact]
    public void RandomMessagesHarmNeitherServerNorTheOtherPlayer()
    {
        var group = StartRace(GameRoomType.PvP_Normal).p2pGroupId;
        using var lobby = WireClient.ToLobby(m_server, m_players[0].Session);
        lobby.Lobby.C2S_Lobby__Req_FirstLogin(ToServer, m_players[0].Id, 0);
        var random = new Random(1);
        Second.Play.C2C_Chat(group, group, m_players[1].Id, new string('x', 100_000));
        foreach (var id in Second.GetRpcIDList().Where(id => id != C2S_GotoLobby_OnTheWay))
        {
            for (var length = 0; length < 30; length++)
            {
                var message = new NetMessage().Write(id);
                for (var i = 0; i < length; i++)
                    message.Write((byte)random.Next());
                lobby.Link.Send(ToServer, message);
                Second.Link.Send(ToServer, message);
            }
        }

        // So many at once are a flood, and the sender is cut as if it had left.
        Second.WaitUntil(() => Second.Ending == NetError.ClosedByServer);
        AssertRetired(First.Next(C2C_Operation), group, seat: 1);
        First.Next(S2C_Update_AI_Owner);
        First.Play.C2S_Ping(ToServer);
        First.Next(S2C_Pong);
        Assert.Equal(0, m_players[1].Account.Leagues[GameRoomType.PvP_Normal].Wins);
    }

    /// <summary>How a matched player leaves before its race opens.</summary>
    public enum Leaving
    {
        Cancels,
        Disconnects,
    }

    /// <summary>
    /// A matched player who leaves the queue, or the server, while the match's accounts are read does not race: the
    /// race opens for the others. The accounts read waits in line behind a login whose read the disk holds, so that
    /// the player leaves before the accounts are read, whatever the machine's pace.
    /// </summary>
    [Theory]
    [InlineData(Leaving.Cancels)]
    [InlineData(Leaving.Disconnects)]
    public void AMatchedPlayerWhoLeavesWhileTheAccountsAreReadDoesNotRace(Leaving leaving)
    {
        for (var i = 0; i < m_clients.Length; i++)
        {
            Enqueue(m_clients[i], m_players[i].Id, GameRoomType.PvP_Normal);
            Assert.Equal(i + 1, m_clients[i].Next(S2C_Ready__Res_Login_NoRoom).ReadInt());
        }
        First.Next(S2C_Ready__Res_Login_NoRoom);

        // Joins just before the disk stalls, so that the loop reads its account from the disk.
        var ahead = m_server.Join("앞서");
        using var aheadClient = WireClient.ToRaces(m_server, ahead.Session);
        using (DiskLayer.Hold(m_server.Folder))
        using (LoopWatch.Over(m_server))
        {
            Enqueue(aheadClient, ahead.Id, GameRoomType.PvP_Fight);
            Assert.Empty(Beat(aheadClient).Select(message => message.Id));
            m_server.Pass(TimeSpan.FromSeconds(3));
            // Past a step of the queues since the wait ended: the match's accounts wait behind the login ahead.
            Assert.Empty(Beat(aheadClient).Select(message => message.Id));
            if (leaving == Leaving.Cancels)
            {
                Second.Ready.C2S_Ready__Req_CancelLogin_NoRoom(ToServer, 0, 0);
                Second.SkipTo(S2C_Ready__Res_CancelLogin_NoRoom);
            }
            else
            {
                Second.Dispose();
                Beat(aheadClient);
            }
            Assert.False(
                aheadClient.Has(S2C_Ready__Res_Login_NoRoom),
                "The login ahead was read before the player left."
            );
        }
        var roster = First.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
        Assert.Equal(
            [m_players[0].Id],
            roster.playerInforms.Where(seat => seat.playerType == PlayerType.Real).Select(seat => seat.userId_real)
        );
    }

    /// <summary>
    /// What a connection sends behind its login waits for the login's read, which the disk holds: a ready mark sent
    /// right after a room's login marks the player who came in, and a lobby request sent right after the lobby's login
    /// is answered after it. Handled as they came, both would find nobody logged in on the connection, and be dropped.
    /// </summary>
    [Fact]
    public void WhatAConnectionSendsBehindItsLoginWaitsForTheLoginsRead()
    {
        var (host, guest) = (m_players[0], m_players[1]);
        using var lobby = WireClient.ToLobby(m_server, guest.Session);
        // Joins just before the disk stalls, so that the loop reads the accounts from the disk.
        m_server.Join("갱신");
        using (DiskLayer.Hold(m_server.Folder))
        using (LoopWatch.Over(m_server))
        {
            First.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, host.Id, "", level_collabo: 1);
            First.Ready.C2S_Ready__Req_Ready(ToServer, 0, 1);
            lobby.Lobby.C2S_Lobby__Req_FirstLogin(ToServer, guest.Id, 0);
            lobby.Lobby.C2S_Lobby__Req_MovLocation(ToServer, 1, 2, guest.Id);
            // The ping follows the mark on its connection: both have been handled while the login's read waits.
            Assert.Empty(Beat(First).Select(message => message.Id));
            Assert.Empty(Beat(First).Select(message => message.Id));
            Assert.False(lobby.Has(S2C_Lobby__Res_FirstLogin), "The lobby's login was read before the test let it.");
        }
        // The room is described with its ready marks, once its seats have been read.
        Assert.Equal((1, 77, 1), Room(First.SkipTo(S2C_Ready__Res_Login)));
        var heard = Beat(First);
        Assert.True(
            heard.Count > 0 && heard[0].Id == S2C_Ready__Res_Ready,
            $"After the login, heard {string.Join(", ", heard.Select(message => message.Id))}, and no ready mark."
        );
        Assert.Equal((host.Id, 1), Pair(heard[0].Body));
        if (!heard.Exists(message => message.Id == S2C_Ready__LetsStartPlay))
            First.SkipTo(S2C_Ready__LetsStartPlay);

        Assert.Equal((int)ResultCode.Ok, lobby.Next(S2C_Lobby__Res_FirstLogin).ReadInt());
        // Answered after the move's answer, if the move was taken.
        lobby.Lobby.C2S_Lobby__Req_GetPlayURL(ToServer, 2);
        var moved = lobby.Next();
        Assert.True(moved.Id == S2C_Lobby__Res_MovLocation, $"The move was dropped: next came {moved.Id}.");
        Assert.Equal(((int)ResultCode.Ok, 2), Pair(moved.Body));
    }

    /// <summary>
    /// A co-operative room answers each read of its accounts that fails. A newcomer whose seats cannot be read is
    /// told that it has no room, and leaves as if it had never come: nobody else hears of it, and it comes in later as
    /// the room's second. A room all ready whose accounts cannot be read does not start: every mark is taken back and
    /// each member told, so that one mark alone then starts nothing, and the race starts once they are all ready
    /// again. The host's stored account is made unreadable meanwhile, which fails each read of the room's accounts, and
    /// none of a newcomer's login.
    /// </summary>
    [Fact]
    public void ACoopRoomTellsItsMembersOfEachReadOfTheirAccountsThatFails()
    {
        using var server = new TestServer(checkRaces: false);
        var log = Path.Combine(server.Folder, "server.log");
        TestPlayer[] players = [server.Join("방장"), server.Join("손님"), server.Join("뒤에")];
        var clients = players.Select(player => WireClient.ToRaces(server, player.Session)).ToArray();
        var (hosting, visiting, behind) = (clients[0], clients[1], clients[2]);
        try
        {
            hosting.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, players[0].Id, "", level_collabo: 1);
            Assert.Equal((1, 77, 1), Room(hosting.Next(S2C_Ready__Res_Login)));

            using (Unreadable(server, players[0]))
            {
                visiting.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, players[1].Id, "", level_collabo: 1);
                AfterAFailedRead(failedBefore: 0);
                var told = Beat(visiting);
                Assert.True(
                    told.Count == 1 && told[0].Id == S2C_Ready__Res_Login,
                    $"The newcomer heard {string.Join(", ", told.Select(message => message.Id))}."
                );
                Assert.Equal((1, 0, 0), Room(told[0].Body));
                Assert.Empty(Beat(hosting).Select(message => message.Id));
            }
            visiting.Ready.C2S_Ready__Req_Login(ToServer, 0, 0, 77, players[1].Id, "", level_collabo: 1);
            Assert.Equal((1, 77, 2), Room(visiting.Next(S2C_Ready__Res_Login)));
            hosting.Next(S2C_Ready__EnteredTeamPIP);

            hosting.Ready.C2S_Ready__Req_Ready(ToServer, 0, 1);
            Array.ForEach([hosting, visiting], client => client.Next(S2C_Ready__Res_Ready));
            using (Unreadable(server, players[0]))
            {
                visiting.Ready.C2S_Ready__Req_Ready(ToServer, 0, 1);
                AfterAFailedRead(failedBefore: 1);
                foreach (var client in new[] { hosting, visiting })
                {
                    var marks = Beat(client)
                        .Where(message => message.Id == S2C_Ready__Res_Ready)
                        .Select(message => Pair(message.Body))
                        .ToList();
                    Assert.Equal((players[1].Id, 1), marks.FirstOrDefault());
                    Assert.Equal([(players[0].Id, 0), (players[1].Id, 0)], marks.Skip(1).Order());
                }
            }

            // The host's mark alone starts nothing, since the guest's was taken back, as the guest's own client shows.
            hosting.Ready.C2S_Ready__Req_Ready(ToServer, 0, 1);
            AfterReads();
            foreach (var client in new[] { hosting, visiting })
            {
                var told = Beat(client);
                Assert.True(
                    told.Count == 1 && told[0].Id == S2C_Ready__Res_Ready,
                    $"After the host's mark alone, the room told {string.Join(", ", told.Select(message => message.Id))}."
                );
                Assert.Equal((players[0].Id, 1), Pair(told[0].Body));
            }
            visiting.Ready.C2S_Ready__Req_Ready(ToServer, 0, 1);
            Array.ForEach([hosting, visiting], client => client.SkipTo(S2C_Ready__LetsStartPlay));
            Assert.Equal(2, FailedReads());
        }
        finally
        {
            Array.ForEach(clients, client => client.Dispose());
        }

        // A login read after the failed one is answered after what followed it: the room has answered the failure.
        void AfterAFailedRead(int failedBefore)
        {
            Waits.Until(() => FailedReads() > failedBefore, "a failed read in the log");
            AfterReads();
        }

        // Any read of the room's that came before has been answered, and what followed it done.
        void AfterReads()
        {
            Enqueue(behind, players[2].Id, GameRoomType.PvP_Fight);
            behind.Next(S2C_Ready__Res_Login_NoRoom);
        }

        int FailedReads() =>
            File.Exists(log) ? File.ReadAllText(log).Split("A read for the realtime loop failed").Length - 1 : 0;
    }

    /// <summary>
    /// Stopping the server waits for a read of the loop that the disk holds for two seconds of the server's clock at
    /// most: it returns while the read still waits, logs it, and the loop's connection closes once the disk lets the read
    /// go. That clock goes on only as the test moves it, so that the bound holds whatever the machine's load. The disk
    /// holds that one read, and lets the store's other calls through, as it does those of the store's own stop.
    /// </summary>
    [Fact]
    public async Task StoppingWaitsForAReadThatTheDiskHoldsOnlyForABoundedTime()
    {
        var longestWait = TimeSpan.FromSeconds(2);
        var clock = new DrivenClock();
        var start = clock.GetUtcNow();
        using var server = new TestServer(
            checkRaces: false,
            adjust: options =>
                options with
                {
                    Clock = clock,
                    Disk = StoreDisk.Local with { FileLayer = DiskLayer.Register() },
                }
        );
        var player = server.Join("멈춤");
        using var lobby = WireClient.ToLobby(server, player.Session);
        var stall = DiskLayer.HoldOneRead(server.Folder);
        try
        {
            lobby.Lobby.C2S_Lobby__Req_FirstLogin(ToServer, player.Id, 0);
            lobby.WaitUntil(() => stall.Waits);
            var stop = Task.Run(server.Running.Dispose);
            Waits.Until(
                () => clock.Due.Count > 0,
                "the stop to wait for the read",
                gone: () => stop.IsCompleted ? "the stop did not wait for the read." : null
            );
            clock.Advance(longestWait);
            var due = clock.Due;
            Assert.True(
                due.Count == 0,
                $"At {longestWait.TotalSeconds} s the stop still waits for the read, until {(due.FirstOrDefault() - start).TotalSeconds} s."
            );
            await Waits.For(stop);
            Assert.True(stall.Waits, "The read was let go before the server stopped.");
        }
        finally
        {
            stall.Dispose();
        }
        var log = File.ReadAllText(Path.Combine(server.Folder, "server.log"));
        Assert.Contains("stopped while the disk held a read", log);
        var database = DiskLayer.Of(Path.Combine(server.Folder, "outpace.db"));
        Waits.Until(() => database.Open == 0, "the loop's connection to close");
    }

    /// <summary>Until it is disposed, the player's stored account cannot be read, as though its page were lost.</summary>
    static IDisposable Unreadable(TestServer server, TestPlayer player)
    {
        var stored = Stored(server, player, "not an account");
        return new Restores(() => Stored(server, player, stored));
    }

    sealed class Restores(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }

    /// <summary>Stores the text of the player's account; the text that it had.</summary>
    static string Stored(TestServer server, TestPlayer player, string state)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(server.Folder, "outpace.db"),
            Pooling = false,
        };
        using var connection = new SqliteConnection(settings.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.Parameters.AddWithValue("$id", player.Id);
        command.Parameters.AddWithValue("$state", state);
        command.CommandText = "SELECT state FROM accounts WHERE id = $id";
        var kept = (string)command.ExecuteScalar()!;
        command.CommandText = "UPDATE accounts SET state = $state WHERE id = $id";
        Assert.Equal(1, command.ExecuteNonQuery());
        return kept;
    }

    static void Enqueue(WireClient client, int user, GameRoomType room) =>
        client.Ready.C2S_Ready__Req_Login_NoRoom(ToServer, 0, 0, user, "", (int)room);

    static (int, int) Pair(NetMessage message) => (message.ReadInt(), message.ReadInt());

    static (int Level, int Number, int Members) Room(NetMessage message) =>
        (Pair(message).Item2, message.ReadInt(), message.ReadSeats().Count);

    /// <param name="bestSeat">Runs and scores most, and so does <paramref name="tiedSeat"/>.</param>
    /// <param name="escapedSeat">The one runner that reached the goal, if any.</param>
    /// <param name="frame">The frame that the report names.</param>
    /// <param name="standing">The seats whose runners stand, if not all but <paramref name="deadSeat"/>.</param>
    static void Report(
        WireClient client,
        RosterRecord roster,
        int bestSeat,
        int deadSeat = -1,
        int tiedSeat = -1,
        int escapedSeat = -1,
        bool over = true,
        int frame = 900,
        int[]? standing = null
    )
    {
        var rows = roster.playerInforms.SelectMany(
            (seat, i) =>
                new[]
                {
                    seat.userId_real,
                    seat.id_ingameTeam,
                    i == bestSeat || i == tiedSeat ? 9 : 1,
                    i == bestSeat || i == tiedSeat ? 9 : 1,
                    0,
                    (standing == null ? i == deadSeat : !standing.Contains(i)) ? 1 : 0,
                }
        );
        int[] escaped = escapedSeat < 0 ? [] : [roster.playerInforms[escapedSeat].userId_real];
        client.Play.C2S_FinishedGame(
            ToServer,
            0,
            over ? 1 : 0,
            frame,
            [frame, escaped.Length, .. escaped, .. rows],
            ""
        );
    }

    static int Winner(WireClient client)
    {
        var result = client.SkipTo(S2C_EndGame);
        result.Position += 3 * sizeof(int);
        return result.ReadIntList()![0];
    }

    RosterRecord Match(GameRoomType room) => Match(room, m_players, m_clients);

    RosterRecord Match(GameRoomType room, TestPlayer[] players, WireClient[] clients)
    {
        for (var i = 0; i < clients.Length; i++)
        {
            Enqueue(clients[i], players[i].Id, room);
            clients[i].Next(S2C_Ready__Res_Login_NoRoom);
        }
        m_server.Pass(TimeSpan.FromSeconds(3));
        clients[1].SkipTo(S2C_Ready__LetsStartPlay);
        return clients[0].SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
    }

    static void Load(WireClient[] clients)
    {
        Array.ForEach(clients, client => client.Play.C2S_CompleteLoadGame(ToServer, 0));
        Array.ForEach(clients, client => client.SkipTo(S2C_LetsPlayGame));
    }

    RosterRecord StartRace(GameRoomType room) => StartRace(room, m_players, m_clients);

    RosterRecord StartRace(GameRoomType room, TestPlayer[] players, WireClient[] clients)
    {
        var roster = Match(room, players, clients);
        Load(clients);
        return roster;
    }
}
