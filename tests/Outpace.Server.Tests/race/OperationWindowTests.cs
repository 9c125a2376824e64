using System.Diagnostics;
using Outpace.Engine;
using static Outpace.Game.Play.Common;
using static Outpace.Game.Ready.Common;

namespace Outpace.Server.Tests;

/// <summary>A hostile client in a race of the stand-alone server, whose clock runs as it does for players.</summary>
public sealed class OperationWindowTests : IDisposable
{
    const int ToServer = HostId.Server;
    const GameRoomType Room = GameRoomType.PvP_Normal;

    /// <summary>More than a client sends in a whole race, sent at once.</summary>
    const int FloodOperations = 3000;

    /// <summary>Within a burst that the rate allows, but every one for a frame that no race reaches, or of a code that no client sends.</summary>
    const int OutOfTimeOperations = 400;

    static readonly string[] Names = ["하나", "두리"];

    static readonly TimeSpan QuietClients = TimeSpan.FromHours(1);

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly ServerProcess m_server;
    readonly RemotePlayer[] m_players;
    readonly WireClient[] m_clients;
    readonly RosterRecord m_roster;

    public OperationWindowTests()
    {
        var listen = LoopbackPort.Next();
        // On the same address, as the server's race port is.
        var races = LoopbackPort.Next();
        // Both players meet in one race however late a busy machine lets the second log in. The second mostly listens,
        // which no client that races does for long, and a busy machine may make a test last longer than a silence may.
        m_server = new ServerProcess(
            m_folder,
            listen,
            races.Port,
            "--match-people",
            Invariant.Text(Names.Length),
            "--longest-silence",
            Invariant.Text((int)QuietClients.TotalMilliseconds)
        );
        try
        {
            m_players = [.. Names.Select(name => Named(name))];
            m_clients = [.. m_players.Select(player => WireClient.ToRaces(races, player.Session))];
            for (var i = 0; i < m_clients.Length; i++)
            {
                m_clients[i].Ready.C2S_Ready__Req_Login_NoRoom(ToServer, 0, 0, m_players[i].Id, "", (int)Room);
                m_clients[i].Next(S2C_Ready__Res_Login_NoRoom);
            }
            m_roster = First.SkipTo(S2C_Ready__LetsStartPlay).ReadRosterRecord()!;
            Second.SkipTo(S2C_Ready__LetsStartPlay);
            Assert.True(SeatOf(1) >= 0, "The second player came into another race than the first.");
            Array.ForEach(m_clients, client => client.Play.C2S_CompleteLoadGame(ToServer, 0));
            Array.ForEach(m_clients, client => client.SkipTo(S2C_LetsPlayGame));
        }
        catch
        {
            // A test whose start fails is never disposed, and its server would outlive it.
            Dispose();
            throw;
        }
    }

    WireClient First => m_clients[0];
    WireClient Second => m_clients[1];
    int Group => m_roster.p2pGroupId;

    public void Dispose()
    {
        Array.ForEach(m_clients ?? [], client => client.Dispose());
        Array.ForEach(m_players ?? [], player => player.Dispose());
        m_server.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public void OperationsOutOfTheWindowAreRefusedAndAFloodIsCutWhileTheOtherRacesOn()
    {
        Waits.Until(() => Frame(First) >= 200, "the race's frame 200");
        var now = Frame(First);
        foreach (var frame in new[] { 1, now - 190, 65_000 })
            First.Play.C2C_Operation(Group, Group, SeatOf(0), frame);
        // A client whose clock runs ahead of the server's stamps its operations so far ahead, and has stored them.
        First.Play.C2C_Operation(Group, Group, SeatOf(0), now + 8);
        First.Play.C2C_Operation(Group, Group, SeatOf(0), now + 100);
        foreach (var expected in new[] { now + 8, now + 100 })
            Assert.All(m_clients, client => Assert.Equal(expected, Operation(client.SkipTo(C2C_Operation))));

        var soon = Frame(Second) + 5;
        for (var i = 0; i < FloodOperations; i++)
            First.Play.C2C_Operation(Group, Group, SeatOf(0), soon);
        AssertCutWhileTheOtherRacesOn();
    }

    /// <summary>
    /// What the first player sends for its own seat and for a computer runner that it drives, by frames after the
    /// race's frame when it starts, in its order, and whether the server relays it. Every client appends a seat's
    /// records in the order that they come and runs each at the furthest frame before it.
    /// </summary>
    static readonly (string Case, bool OwnSeat, int Frame, int Code, bool Relayed)[] Relaying =
    [
        .. new[] { 0, 1, 2, 3, 4, 6, 7, 10, 54, 90, 99, 210, 219 }.Select(code =>
            ("a code that clients send", true, 1, code, true)
        ),
        // Each range's first code past its end, and the code before the emoticons, beside codes far from any range.
        .. new[]
        {
            5,
            8,
            9,
            100,
            200,
            OperationCodes.Resync,
            209,
            OperationCodes.EmoticonEnd,
            230,
            300,
            500,
            1000,
        }.Select(code => ("a code that no client sends", true, 1, code, false)),
        ("an emoticon stamped a frame later", true, 3, 210, true),
        ("then a press a frame behind it", true, 2, 0, true),
        ("then one two frames behind it", true, 1, 1, false),
        ("a press far ahead", true, 139, 0, true),
        ("then a release far behind it", true, -160, 1, false),
        ("then one just within the histories behind it", true, 139 - 250, 1, false),
        ("a computer runner's press far ahead", false, 139, 0, true),
        ("then its release far behind it", false, -160, 1, false),
        ("then one a second behind it", false, 139 - 40, 1, false),
        ("then one after it", false, 139, 1, true),
    ];

    /// <summary>
    /// Operations that no client of ours sends are refused, whatever they are for, and the others are relayed as they
    /// came: no relayed record makes a client run one more than a frame later than its own client stamped it.
    /// </summary>
    [Fact]
    public void OnlyOperationsThatClientsSendAreRelayed()
    {
        var (own, driven) = (SeatOf(0), DrivenBy(SeatOf(0)));
        var now = FrameAfterItsWindow();
        foreach (var (_, ownSeat, frame, code, _) in Relaying)
            Send(ownSeat ? own : driven, now + frame, code);
        // What follows a refusal is relayed as before it.
        Send(own, now + 139, ButtonCodes.MainRelease);

        var expected = Relaying
            .Where(entry => entry.Relayed)
            .Select(entry => (entry.OwnSeat ? own : driven, now + entry.Frame, entry.Code))
            .Append((own, now + 139, ButtonCodes.MainRelease))
            .ToList();
        var relayed = expected.Select(_ => Relayed(Second.SkipTo(C2C_Operation))).ToList();
        var named = Relaying.Where(entry => entry.Relayed).Select(entry => entry.Case).Append("the last").ToList();
        for (var i = 0; i < expected.Count; i++)
            Assert.True(expected[i] == relayed[i], $"{named[i]}: expected {expected[i]}, relayed {relayed[i]}");
    }

    /// <summary>
    /// Codes stamped a frame later than the next, each of which makes every client and the check compute two frames
    /// again: a burst as deep as a record at the window's front asks for is relayed, and then no more than the rate
    /// allows.
    /// </summary>
    [Fact]
    public void LateOperationsAreRelayedNoFasterThanTheirRecoveriesAllow()
    {
        const int Pairs = 100;
        const int StepsEach = 4;
        // A recovery as deep as the 160 frames between the window's front and a record of the clock's frame.
        const int BurstSteps = 2 * (160 + 1);
        const int BurstOfLateOnes = BurstSteps / StepsEach;
        const double StepsGainedPerSecond = 3;
        const int SecondsBetween = 4;
        var own = SeatOf(0);
        var took = Stopwatch.StartNew();
        var late = SendLatePairs(own, Frame(First), Pairs);
        // Each costs two frames back and forth; the allowance gains steps back over the seconds between the first
        // record's sending and the last one's relaying, however long a busy machine makes them.
        var gained = (int)(took.Elapsed.TotalSeconds * StepsGainedPerSecond / StepsEach);
        Assert.InRange(late, BurstOfLateOnes, BurstOfLateOnes + 1 + gained);

        // Once the race's clock has run on, the allowance has gained that many seconds' steps, and a little over
        // what the seconds on the wall allow; less than a late one was left of the burst.
        var from = Frame(First);
        Waits.Until(
            () => Frame(First) >= from + SecondsBetween * RaceWire.FramesPerSecond,
            "the race's clock some seconds on"
        );
        var again = SendLatePairs(own, Frame(First), Pairs);
        var mostGained = (int)((StepsEach + took.Elapsed.TotalSeconds * StepsGainedPerSecond) / StepsEach);
        Assert.InRange(again, (int)(SecondsBetween * StepsGainedPerSecond / StepsEach), mostGained);
    }

    /// <summary>
    /// Sends pairs of a press and a release stamped a frame before it, from that frame on, and then a mark; gives how many
    /// of the late releases were relayed.
    /// </summary>
    int SendLatePairs(int seat, int from, int pairs)
    {
        for (var i = 0; i < pairs; i++)
        {
            Send(seat, from + i + 1, ButtonCodes.MainPress);
            Send(seat, from + i, ButtonCodes.MainRelease);
        }
        Send(seat, from + pairs + 1, ButtonCodes.AccelPress);
        var late = 0;
        for (var relayed = Relayed(Second.SkipTo(C2C_Operation)); relayed.Code != ButtonCodes.AccelPress; )
        {
            late += relayed.Code == ButtonCodes.MainRelease ? 1 : 0;
            relayed = Relayed(Second.SkipTo(C2C_Operation));
        }
        return late;
    }

    /// <summary>
    /// Records in frame order for the sender's own seat, far behind the race's clock, each of which makes every client
    /// recover as deep as it is late: bursts of records that come together, each burst once the server has taken the
    /// last and its frame has moved on, and whether an honest client sends them.
    /// </summary>
    static readonly (string Case, int Behind, int Bursts, int Records, int Spacing, bool Honest)[] BehindTheClock =
    [
        // One a frame, near the end of the window: every client would compute some 170 frames again each frame.
        ("a record a frame far behind the clock", 172, 40, 1, 0, false),
        // What an honest client sent while the server's side stalled 2.4 s (96 frames), its clock trailing the
        // server's by 20 frames and its frame its clock by 40: it all comes together, twice.
        ("an honest burst after a stall", 20 + 40 + 96, 2, 32, 3, true),
    ];

    public static TheoryData<string> BehindTheClockCases => [.. BehindTheClock.Select(entry => entry.Case)];

    [Theory]
    [MemberData(nameof(BehindTheClockCases))]
    public void RecordsBehindTheClockAreRelayedNoFasterThanTheirRecoveriesAllow(string name)
    {
        var (_, behind, bursts, records, spacing, honest) = BehindTheClock.Single(entry => entry.Case == name);
        var own = SeatOf(0);
        var last = FrameAfterItsWindow() - behind - 1;
        // The frame by which the server has taken the last burst: a probe is answered after the records sent before it.
        var taken = -1;
        var took = Stopwatch.StartNew();
        for (var burst = 0; burst < bursts; burst++)
        {
            // Each burst comes at a later frame of the server's than the last, and is stamped after the last, as a
            // client stamps: bursts that came at one frame would share one recovery.
            var clock = 0;
            Waits.Until(
                () => (clock = Frame(First)) - behind > last && clock > taken,
                "the race's frame past the last burst"
            );
            for (var i = 0; i < records; i++)
                Send(own, clock - behind + spacing * i, i % 2 == 0 ? ButtonCodes.MainPress : ButtonCodes.MainRelease);
            last = clock - behind + spacing * (records - 1);
            taken = Frame(First);
        }
        Send(own, Frame(First), ButtonCodes.AccelPress);

        var relayed = 0;
        while (Relayed(Second.SkipTo(C2C_Operation)).Code != ButtonCodes.AccelPress)
            relayed++;
        var seconds = took.Elapsed.TotalSeconds;
        if (honest)
        {
            Assert.Equal(bursts * records, relayed);
            return;
        }
        // Each record is charged at least as deep as it was stamped behind the clock, beyond the honest lateness; the
        // allowance holds four stalls as deep as the window allows and gains one back every ten seconds, over the
        // seconds between the first burst's sending and the last record's relaying.
        const int ClockAllowance = 20;
        const int HonestLateness = ClockAllowance + 40 + 20;
        const int DeepestStall = RaceWire.AcceptanceFrames - ClockAllowance - 1 - HonestLateness;
        var allowance = 4 * DeepestStall + seconds * DeepestStall / 10;
        Assert.InRange(relayed, 0, (int)(allowance / (behind - HonestLateness)));
    }

    /// <summary>
    /// A computer runner's owner spends its allowance of late codes, sends a press far ahead of the clock and leaves.
    /// Its new owner, whose clock may trail the old one's, may stamp its first code behind that press, once, by as
    /// much as two clients' clocks differ, but not as far as a client's histories reach.
    /// </summary>
    [Fact]
    public void ARunnersNewOwnerMayStampBehindItsOldOwnersLastCodeByAClocksDifference()
    {
        var driven = DrivenBy(SeatOf(0));
        var now = FrameAfterItsWindow();
        for (var i = 0; i < 100; i++)
        {
            Send(driven, now + i + 1, ButtonCodes.MainPress);
            Send(driven, now + i, ButtonCodes.MainRelease);
        }
        Send(driven, now + 139, ButtonCodes.MainPress);
        Assert.Equal(now + 139, SkipToOperation(Second, now + 139).Frame);
        First.Dispose();
        var handedOver = Second.SkipTo(S2C_Update_AI_Owner);
        Assert.Equal((SeatOf(0), SeatOf(1)), (handedOver.ReadInt(), handedOver.ReadInt()));

        var heirs = Frame(Second);
        // The first is further behind the press than a client's histories reach, also were it still in the window.
        foreach (var frame in new[] { now + 139 - 254, heirs - 10, heirs })
            Second.Play.C2C_Operation(Group, Group, driven, frame + (ButtonCodes.AccelPress << RaceWire.CodeShift));
        // Its own seat's operation, which is relayed whatever came before it.
        Second.Play.C2C_Operation(Group, Group, SeatOf(1), heirs + (ButtonCodes.AccelPress << RaceWire.CodeShift));
        var relayed = new List<(int Seat, int Frame, int Code)>();
        for (var next = Relayed(Second.SkipTo(C2C_Operation)); next.Seat != SeatOf(1); )
        {
            relayed.Add(next);
            next = Relayed(Second.SkipTo(C2C_Operation));
        }
        Assert.Equal([(driven, heirs - 10, ButtonCodes.AccelPress), (driven, heirs, ButtonCodes.AccelPress)], relayed);
    }

    /// <summary>The first relayed operation for that frame; those before it are passed over.</summary>
    static (int Seat, int Frame, int Code) SkipToOperation(WireClient client, int frame)
    {
        for (var relayed = Relayed(client.SkipTo(C2C_Operation)); ; relayed = Relayed(client.SkipTo(C2C_Operation)))
        {
            if (relayed.Frame == frame)
                return relayed;
        }
    }

    /// <summary>Operations for a frame that no race reaches, or of a code that no client sends, within the rate.</summary>
    [Theory]
    [InlineData(65_000, 0)]
    [InlineData(0, OperationCodes.Resync)]
    public void AConnectionThatKeepsSendingOperationsOutOfTimeIsCut(int frame, int code)
    {
        var now = frame == 0 ? Frame(First) + 5 : frame;
        for (var i = 0; i < OutOfTimeOperations; i++)
            Send(SeatOf(0), now, code);
        AssertCutWhileTheOtherRacesOn();
    }

    /// <summary>Once the race has run past the window behind its clock, so that a frame far behind lies in it.</summary>
    int FrameAfterItsWindow()
    {
        Waits.Until(() => Frame(First) >= RaceWire.AcceptanceFrames, "the race's frame past its window");
        return Frame(First);
    }

    void Send(int seat, int frame, int code) =>
        First.Play.C2C_Operation(Group, Group, seat, frame + (code << RaceWire.CodeShift));

    /// <summary>A computer runner that the player of the seat drives.</summary>
    int DrivenBy(int seat) =>
        m_roster.playerInforms.FindIndex(runner => runner.playerType == PlayerType.AI && runner.hPId_owner == seat);

    static (int Seat, int Frame, int Code) Relayed(NetMessage relayed)
    {
        relayed.Position += sizeof(int);
        var seat = relayed.ReadInt();
        var packed = relayed.ReadInt();
        return (seat, packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift);
    }

    void AssertCutWhileTheOtherRacesOn()
    {
        First.WaitUntil(() => First.Ending == NetError.ClosedByServer);
        var handedOver = Second.SkipTo(S2C_Update_AI_Owner);
        Assert.Equal((SeatOf(0), SeatOf(1)), (handedOver.ReadInt(), handedOver.ReadInt()));
        var own = Frame(Second) + 5;
        Second.Play.C2C_Operation(Group, Group, SeatOf(1), own);
        Assert.Equal(own, Operation(Second.SkipTo(C2C_Operation)));
        Second.Play.C2S_Ping(ToServer);
        Second.SkipTo(S2C_Pong);
    }

    RemotePlayer Named(string name)
    {
        var player = new RemotePlayer(m_server.Configuration, $"device of {name}");
        player.Call("ReqUserInfo", ("userName", name));
        return player;
    }

    int SeatOf(int player) => m_roster.playerInforms.FindIndex(seat => seat.userId_real == m_players[player].Id);

    /// <summary>The race's frame on the server's clock, as a clock probe is answered.</summary>
    int Frame(WireClient client)
    {
        client.Play.C2S_Play__SyncMsg(ToServer, 0, Group, 0);
        var answer = client.SkipTo(S2C_Play__SyncMsg);
        _ = answer.ReadInt();
        return answer.ReadInt();
    }

    /// <summary>The frame of a relayed operation of code 0.</summary>
    static int Operation(NetMessage relayed)
    {
        relayed.Position += 2 * sizeof(int);
        return relayed.ReadInt();
    }
}
