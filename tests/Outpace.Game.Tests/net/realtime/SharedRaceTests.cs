using System.Diagnostics;
using System.Net;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>Two real clients on one server, in real time and over a bad network. A third is killed in mid-race.</summary>
public sealed class SharedRaceTests : IDisposable
{
    const GameRoomType Room = GameRoomType.PvP_Normal;
    const int Clients = 2;
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-shared").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public async Task BothEndInTheSameStateWithTheSameResult()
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
        using var inLobby = new Barrier(Clients + 1);

        var doomed = OpenAccount(server, "doomed");
        var clients = Enumerable.Range(0, Clients).Select(i => StartClient(server, $"user{i}", inLobby)).ToArray();
        Assert.True(inLobby.SignalAndWait(Patience));
        RaceUntilKilled(server, doomed);
        var ends = await Task.WhenAll(clients);

        Assert.Equal(ends[0].Result, ends[1].Result);
        Assert.Equal(ends[0].State, ends[1].State);
        Assert.Equal(3, ends[0].People);
        Assert.All(ends, end => Assert.DoesNotContain(doomed, end.Owners));
    }

    static int OpenAccount(LocalServer server, string name) =>
        server.Store.Transact(db =>
        {
            var account = Account.Open(name, server.Backend.Now);
            account.Name = name;
            MatchedRaceTests.OpenAllRooms(account);
            Sessions.Open(account, IPAddress.Loopback, server.Backend.Now);
            return db.Add(account).Id;
        });

    /// <summary>Joins the race, and some seconds into it falls silent without a goodbye.</summary>
    static void RaceUntilKilled(LocalServer server, int user)
    {
        using var link = new UdpRelay { ServerPort = server.RacePort };
        using var client = new NetClient();
        var (ready, play) = (new Ready.Proxy(), new Play.Proxy());
        var (waited, raced) = (Stopwatch.StartNew(), new Stopwatch());
        client.Attach(ready);
        client.Attach(play);
        client.Attach(new Play.Stub { S2C_LetsPlayGame = (_, _) => raced.Start() });
        client.JoinCompleted += _ => ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, user, "", (int)Room);
        client.Connect("127.0.0.1", link.Port, Guid.Parse(ClientConfiguration.DefaultRaceProtocol));
        for (; raced.Elapsed.TotalSeconds < 10 && waited.Elapsed < Patience; Thread.Sleep(50))
        {
            client.Pump();
            play.C2S_CompleteLoadGame(HostId.Server, user);
        }
        link.Loss = 1;
    }

    static (long[] State, string Result, int People, int[] Owners) RunClient(
        string folder,
        string configuration,
        Barrier inLobby
    ) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Start(new(DataFolder: folder, Configuration: configuration));
            var tour = new Tour(client, "");
            client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
            tour.WaitForLobby();
            tour.ChooseMode(Room);
            Assert.True(inLobby.SignalAndWait(Patience));
            client.KeepRealTime();
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 0, seconds: 90);

            var (root, finish) = (Root_Play.Instance, new FinishWatch());
            KX_UpdateManager.Instance.updateList_afterFixedUpdate.Add(finish);
            client.WaitUntil(
                () =>
                {
                    tour.PressKeys();
                    return Root_Play_Base.isGameCompletelyFinish;
                },
                seconds: 300
            );

            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
            var frame = Root_Play_Base.m_gameFinishTimerFrame;
            return (
                finish.States[frame],
                $"{frame}: {Json.Write(root.m_resultDatas)} {Json.Write(root.arr_playerPIds_rank)}",
                PlayerData.gamePlayerDatas.realUserCnt,
                root.m_allHeros.Select(runner => runner.autoControlOwnerPlayerPId).ToArray()
            );
        });

    Task<(long[] State, string Result, int People, int[] Owners)> StartClient(
        LocalServer server,
        string name,
        Barrier inLobby
    )
    {
        OpenAccount(server, name);
        var folder = Directory.CreateDirectory(Path.Combine(m_folder, name)).FullName;
        File.WriteAllText(Path.Combine(folder, "device-id"), name);
        return Task.Factory.StartNew(
            () => RunClient(folder, server.Configuration.ToJson(), inLobby),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default
        );
    }

    /// <summary>Keeps each frame from the finish on as it was last computed, since late operations may redo it.</summary>
    sealed class FinishWatch : IUpdateManager_AfterFixedUpdate
    {
        public Dictionary<int, long[]> States { get; } = [];

        public bool UpdateManager_AfterFixedUpdate()
        {
            if (Root_Play_Base.isGameFinish && !RollbackManager.Rollingback)
                States[Root_Play_Base.totTimerFrame] = new RaceState().Capture();
            return false;
        }
    }
}
