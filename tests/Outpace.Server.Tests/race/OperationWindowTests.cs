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

    /// <summary>Within a burst that the rate allows, but every one for a frame that no race reaches.</summary>
    const int OutOfTimeOperations = 400;

    static readonly string[] Names = ["하나", "두리"];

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
        // Both players meet in one race however late a busy machine lets the second log in.
        m_server = new ServerProcess(m_folder, listen, races.Port, "--match-people", Invariant.Text(Names.Length));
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

    [Fact]
    public void AConnectionThatKeepsSendingOperationsOutOfTimeIsCut()
    {
        for (var i = 0; i < OutOfTimeOperations; i++)
            First.Play.C2C_Operation(Group, Group, SeatOf(0), 65_000);
        AssertCutWhileTheOtherRacesOn();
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
