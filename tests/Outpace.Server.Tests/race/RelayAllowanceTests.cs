using static Outpace.Game.Play.Common;
using static Outpace.Game.Ready.Common;

namespace Outpace.Server.Tests;

/// <summary>
/// What one sender's relayed records cost every other client, and what an honest sender keeps, in a race whose clock
/// the test moves, an eighth of a second (five frames) at the least: every count is exact, whatever the machine.
/// </summary>
public sealed class RelayAllowanceTests : IDisposable
{
    const GameRoomType Room = GameRoomType.PvP_Normal;
    const int TickFrames = RaceWire.FramesPerSecond / TicksPerSecond;
    const int TicksPerSecond = 8;

    /// <summary>A code stamped a frame later than the next makes every client compute two frames back and forth.</summary>
    const int StepsOfALateCode = 4;

    /// <summary>
    /// The recovery steps that the check allows any race beside a step for each of its frames: eight recoveries as
    /// deep as the histories, back and forth. A room's six seats have at most twelve owners over a race, each with its
    /// share of that and of the step a frame.
    /// </summary>
    const int ChecksSlackSteps = 8 * 2 * 255;

    const int OwnersOfARoom = 12;

    /// <summary>
    /// How far behind the race's clock an honest record comes while nothing stalls: 20 frames of clock allowance, a
    /// run-up of 40 and half a second on the way. Every client, its frame near the clock, recovers as deep as a record
    /// comes behind it, so what lies beyond this is what a sender's lateness costs the others.
    /// </summary>
    const int HonestFramesBehind = 20 + 40 + 20;

    /// <summary>A stall as deep as the window allows, beyond the honest lateness: 180 frames behind, less one.</summary>
    const int DeepestStallFrames = 180 - 1 - HonestFramesBehind;

    /// <summary>Frames by which an honest stall of 2.4 s, as the server's own was seen to hold, makes records later.</summary>
    const int StallFrames = 96;

    static readonly TimeSpan Tick = TimeSpan.FromSeconds(1.0 / TicksPerSecond);

    readonly TestServer m_server = new(checkRaces: false, raceTick: Tick);
    readonly TestPlayer[] m_players;
    readonly WireClient[] m_clients;
    readonly RosterRecord m_roster;

    /// <summary>The race's frame on the server's clock, which only the test moves.</summary>
    int m_frame;

    public RelayAllowanceTests()
    {
        m_players = [m_server.Join("하나"), m_server.Join("두리")];
        m_clients = [.. m_players.Select(player => WireClient.ToRaces(m_server, player.Session))];
        try
        {
            // The race starts as the last load is taken, on a clock that stands until the test moves it.
            m_roster = RaceCheckTests.StartMatched(m_server, Room, m_players, m_clients);
            Pass(ticks: 1);
            First.Play.C2S_Play__SyncMsg(HostId.Server, 0, Group, 0);
            var answer = First.SkipTo(S2C_Play__SyncMsg);
            _ = answer.ReadInt();
            Assert.Equal(m_frame, answer.ReadInt());
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    WireClient First => m_clients[0];
    WireClient Second => m_clients[1];
    int Group => m_roster.p2pGroupId;

    public void Dispose()
    {
        Array.ForEach(m_clients, client => client.Dispose());
        m_server.Dispose();
    }

    /// <summary>
    /// However long a sender was quiet after a record, its late codes cost every client no more at once, nor over a
    /// minute, than one owner's share of the check's recoveries; and an honest pace of them, one every two seconds for
    /// ten minutes, all goes through.
    /// </summary>
    [Fact]
    public void LateCodesCostTheOthersNoMoreThanAnOwnersShareOfTheChecksRecoveries()
    {
        var own = SeatOf(First);
        Assert.Single(Exchange(First, [(own, m_frame, ButtonCodes.AccelPress)]));
        Pass(ticks: 5 * 60 * TicksPerSecond);
        var burst = LatePairs(own, pairs: 120) * StepsOfALateCode;
        Assert.True(burst <= ChecksSlackSteps / OwnersOfARoom, $"A burst after five quiet minutes cost {burst} steps.");

        Pass(ticks: 60 * TicksPerSecond);
        var minute = LatePairs(own, pairs: 120) * StepsOfALateCode;
        var share = 60 * RaceWire.FramesPerSecond / OwnersOfARoom;
        Assert.True(minute <= share, $"A minute's late codes cost {minute} steps, more than an owner's {share}.");

        var driven = DrivenBy(own);
        for (var i = 0; i < 300; i++)
        {
            Pass(ticks: 2 * TicksPerSecond);
            Assert.True(LatePairs(driven, pairs: 1) == 1, $"The honest late code {i} was refused.");
        }
    }

    /// <summary>
    /// Sends pairs of a press and a release stamped a frame before it, from the clock's frame on, all at once; gives
    /// how many of the late releases were relayed.
    /// </summary>
    int LatePairs(int seat, int pairs)
    {
        var records = Enumerable
            .Range(m_frame, pairs)
            .SelectMany(frame =>
                new[] { (seat, frame + 1, ButtonCodes.MainPress), (seat, frame, ButtonCodes.MainRelease) }
            );
        return Exchange(First, records).Count(record => record.Code == ButtonCodes.MainRelease);
    }

    /// <summary>
    /// Records for the sender's own seat behind the clock: bursts of records three frames apart, each burst once the
    /// clock has moved on by its gap (in ticks) from the last, as a stalled link brings them together, and whether an
    /// honest client sends them.
    /// </summary>
    static readonly (string Case, int Behind, int Records, int[] Gaps, bool Honest)[] BehindTheClock =
    [
        ("a record each tick just past the honest lateness", HonestFramesBehind + 10, 1, Ticks(1, 80), false),
        ("a record each tick at the window's back", 179, 1, Ticks(1, 240), false),
        ("an honest record each tick as late as while nothing stalls", HonestFramesBehind, 1, Ticks(1, 240), true),
        (
            "honest bursts after stalls of 2.4 s, four together and then one every ten seconds",
            HonestFramesBehind + StallFrames,
            8,
            [0, 5, 5, 5, 80, 80, 80],
            true
        ),
    ];

    static int[] Ticks(int gap, int count) => [0, .. Enumerable.Repeat(gap, count - 1)];

    public static TheoryData<string> BehindTheClockCases => [.. BehindTheClock.Select(entry => entry.Case)];

    /// <summary>
    /// Beyond the honest lateness, a sender's records behind the clock make every client compute no more than four
    /// stalls as deep as the window allows at once, however long it was quiet, and one more every ten seconds; an honest sender's records, on
    /// time or after stalls as long as the server's own was seen to hold, all go through.
    /// </summary>
    [Theory]
    [MemberData(nameof(BehindTheClockCases))]
    public void RecordsBehindTheClockCostTheOthersNoMoreThanStallsDo(string name)
    {
        var (_, behind, records, gaps, honest) = BehindTheClock.Single(entry => entry.Case == name);
        var own = SeatOf(First);
        // However long the seat was quiet after a record on time.
        Assert.Single(Exchange(First, [(own, m_frame, ButtonCodes.AccelPress)]));
        Pass(ticks: 5 * 60 * TicksPerSecond);
        var (sent, relayed, cost) = (0, 0, 0);
        foreach (var gap in gaps)
        {
            Pass(ticks: gap);
            var burst = Enumerable
                .Range(0, records)
                .Select(i =>
                    (own, m_frame - behind + 3 * i, i % 2 == 0 ? ButtonCodes.MainPress : ButtonCodes.MainRelease)
                );
            var taken = Exchange(First, burst).Count;
            (sent, relayed) = (sent + records, relayed + taken);
            // The records that came together share one recovery, as deep as the latest of them.
            cost += taken > 0 ? behind - HonestFramesBehind : 0;
        }
        if (honest)
        {
            Assert.True(relayed == sent, $"{relayed} of the honest {sent} records were relayed.");
            return;
        }
        var seconds = (double)gaps.Sum() / TicksPerSecond;
        var most = 4 * DeepestStallFrames + seconds * DeepestStallFrames / 10;
        Assert.True(cost <= most, $"{relayed} records cost every client {cost} frames beyond the honest lateness.");
    }

    /// <summary>
    /// A computer runner's owner spends its allowances of late codes and of lateness, stamps a press as far ahead of
    /// the clock as the window allows and leaves. Its heir is told as a stall begins; once it is over, its records for
    /// the runner come as late as a stalled client's do, the first of them behind that press: some 200 frames after a
    /// stall of 2.4 s, or as far as every client's histories reach from a stall that makes it as late behind the
    /// clock as the window takes; then a few codes stamped a frame later than the next. All are relayed: the heir
    /// pays for nothing that the old owner spent, and the recovery that its first record asks for stays within every
    /// client's histories. One further behind the press than those reach is not.
    /// </summary>
    [Theory]
    [InlineData(20, 199)]
    [InlineData(13, RollbackManager.MaxDepthFrames - 1)]
    public void ARunnersHeirStalledAfterAHostileOwnerIsRelayed(int stallTicks, int firstBehindThePress)
    {
        var (own, heir) = (SeatOf(First), SeatOf(Second));
        var driven = DrivenBy(own);
        Pass(ticks: 200 / TickFrames);
        var spent = new List<(int, int, int)>();
        for (var stall = 0; stall < 4; stall++)
        {
            Pass(ticks: 1);
            spent.AddRange(Exchange(First, [(driven, m_frame - 179, ButtonCodes.MainPress)]));
        }
        var pairs = Enumerable.Range(m_frame + 1, 80);
        spent.AddRange(
            Exchange(
                First,
                pairs.SelectMany(frame =>
                    new[] { (driven, frame + 1, ButtonCodes.MainPress), (driven, frame, ButtonCodes.MainRelease) }
                )
            )
        );
        var ahead = m_frame + 139;
        spent.AddRange(Exchange(First, [(driven, ahead, ButtonCodes.AccelPress)]));
        Assert.Equal(4 + 2 * 80 + 1, spent.Count);

        First.Play.C2S_GotoLobby_OnTheWay(HostId.Server, 0, 0);
        var handedOver = Second.SkipTo(S2C_Update_AI_Owner);
        Assert.Equal((own, heir), (handedOver.ReadInt(), handedOver.ReadInt()));
        var told = m_frame;
        Assert.Empty(Exchange(Second, [(driven, ahead - RollbackManager.MaxDepthFrames, ButtonCodes.AccelPress)]));

        Pass(ticks: stallTicks);
        var first = ahead - firstBehindThePress;
        Assert.True(
            m_frame - first <= DeepestStallFrames + HonestFramesBehind,
            "The heir's first record is behind the window."
        );
        var stalled = Enumerable
            .Range(0, 8)
            .Select(i => (driven, first + 3 * i, i % 2 == 0 ? ButtonCodes.MainPress : ButtonCodes.MainRelease))
            .ToList();
        Assert.Equal(stalled, Exchange(Second, stalled));
        foreach (var frame in Enumerable.Range(ahead + 1, 4))
        {
            Pass(ticks: 1);
            List<(int, int, int)> late = [(driven, frame + 1, 210), (driven, frame, 211)];
            Assert.Equal(late, Exchange(Second, late));
        }
    }

    /// <summary>Passes the races' clock on by ticks.</summary>
    void Pass(int ticks)
    {
        m_server.Pass(Tick * ticks);
        m_frame += ticks * TickFrames;
    }

    /// <summary>
    /// Sends the records, then a ping, and gives those that the sender hears relayed before the pong, which the server
    /// sends once it has taken them all.
    /// </summary>
    List<(int Seat, int Frame, int Code)> Exchange(
        WireClient client,
        IEnumerable<(int Seat, int Frame, int Code)> records
    )
    {
        foreach (var (seat, frame, code) in records)
            client.Play.C2C_Operation(Group, Group, seat, frame + (code << RaceWire.CodeShift));
        client.Play.C2S_Ping(HostId.Server);
        var relayed = new List<(int, int, int)>();
        for (var (id, body) = client.Next(); id != S2C_Pong; (id, body) = client.Next())
        {
            if (id != C2C_Operation)
                continue;
            body.Position += sizeof(int);
            var seat = body.ReadInt();
            var packed = body.ReadInt();
            relayed.Add((seat, packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift));
        }
        return relayed;
    }

    int SeatOf(WireClient client) =>
        m_roster.playerInforms.FindIndex(seat => seat.userId_real == m_players[Array.IndexOf(m_clients, client)].Id);

    /// <summary>A computer runner that the player of the seat drives.</summary>
    int DrivenBy(int seat) =>
        m_roster.playerInforms.FindIndex(runner => runner.playerType == PlayerType.AI && runner.hPId_owner == seat);
}
