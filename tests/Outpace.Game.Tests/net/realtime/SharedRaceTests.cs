using System.Diagnostics;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>Two game processes on one server, in real time and over a bad network. A third client is killed in mid-race.</summary>
public sealed class SharedRaceTests : IDisposable
{
    /// <summary>The shortest race. Each of its three people drives one of its three computer runners.</summary>
    const GameRoomType Room = GameRoomType.PvP_LimitSkill_LimitAccel;
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-shared").FullName;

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
            new(Path.Combine(m_folder, "server")) { RaceAddress = new("127.0.0.1", badLink.Port), MatchWaitSeconds = 8 }
        );
        badLink.ServerPort = server.RacePort;
        var configuration = Path.Combine(m_folder, "client.json");
        File.WriteAllText(configuration, server.Configuration.ToJson());

        var doomed = OpenAccount(server, "doomed");
        using var first = StartClient(server, configuration, "first");
        using var second = StartClient(server, configuration, "second");
        GameProcess[] clients = [first, second];
        Array.ForEach(clients, client => client.WaitForLine(MatchCommand.InLobby, Patience));
        Array.ForEach(clients, client => client.WriteLine("play"));
        RaceUntilKilled(server, doomed);
        var ends = clients.Select(client => client.End(Patience)).ToArray();

        Assert.Equal(ends[0].Text("digest"), ends[1].Text("digest"));
        Assert.Equal(ends[0].Text("result"), ends[1].Text("result"));
        Assert.Equal(ends[0].Int("frame"), ends[1].Int("frame"));
        Assert.Equal(3, ends[0].Int("people"));
        Assert.Equal((JsonList)ends[0]["owners"]!, (JsonList)ends[1]["owners"]!);
        Assert.DoesNotContain((long)doomed.Id, (JsonList)ends[0]["owners"]!);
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

    /// <summary>Joins the race, and some seconds into it falls silent without a goodbye.</summary>
    static void RaceUntilKilled(LocalServer server, (int Id, int Session) doomed)
    {
        var user = doomed.Id;
        using var link = new UdpRelay { ServerPort = server.RacePort };
        using var client = new NetClient();
        var (ready, play) = (new Ready.Proxy(), new Play.Proxy());
        var (waited, raced) = (Stopwatch.StartNew(), new Stopwatch());
        client.Attach(ready);
        client.Attach(play);
        client.Attach(new Play.Stub { S2C_LetsPlayGame = (_, _) => raced.Start() });
        client.JoinCompleted += _ => ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, user, "", (int)Room);
        client.Connect("127.0.0.1", link.Port, Guid.Parse(ClientConfiguration.DefaultRaceProtocol), doomed.Session);
        for (; raced.Elapsed.TotalSeconds < 10 && waited.Elapsed < Patience; Thread.Sleep(50))
        {
            client.Pump();
            play.C2S_CompleteLoadGame(HostId.Server, user);
        }
        link.Loss = 1;
    }

    GameProcess StartClient(LocalServer server, string configuration, string name)
    {
        OpenAccount(server, name);
        var folder = Directory.CreateDirectory(Path.Combine(m_folder, name)).FullName;
        File.WriteAllText(Path.Combine(folder, "device-id"), name);
        return new GameProcess(configuration, folder, Room);
    }
}
