using System.Globalization;
using System.Net;
using System.Reflection;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>One real client and its own server, which keeps the client's fast clock.</summary>
[CasesApart(InRealTime = true)]
public sealed class MatchedRaceTests
{
    /// <summary>Race frames after which a matched race is well under way.</summary>
    const int RaceUnderWayFrames = 300;

    [Fact]
    public void ALonePlayerIsMatchedRacesIsPaidAndPlaysAgainInEveryRoom() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            foreach (var room in new[] { 203, 202, 205, 201 }.Select(number => (GameRoomType)number))
            {
                var games = Games(PlayerData.myAllLeagues[room]);
                PressPlay(tour, room);
                tour.Race($"{room}");

                var stored = client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!.Leagues[room];
                var league = PlayerData.myAllLeagues[room];
                Assert.Equal((games + 1, stored.Wins, stored.Trophies), (Games(league), league.win, league.trophy));
            }
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);

            static int Games(LeagueData league) => league.win + league.lose;
        });

    /// <summary>
    /// A check that runs out of time decides nothing: the server puts the race off and sends its player away unpaid, to
    /// the title, and the wait for the result fails at once with the notice. A machine as busy as a whole test run
    /// stretches a check past the server's own minute, so a client's own server gives a check no less time than a wait
    /// gives what it waits for. Here the check has a millisecond, as if the machine were busier than any.
    /// </summary>
    [Fact]
    public void ACheckOutOfTimeSendsThePlayerAwaySoTheOwnServerGivesOneAsLongAsAWait()
    {
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var check = client.Server.Backend.Options.LongestCheck;
            Assert.True(
                check >= TimeSpan.FromSeconds(TestClient.HangSeconds),
                $"A check has {check}; a wait gives up only after {TestClient.HangSeconds} s."
            );
        });
        Isolated.Run(() =>
        {
            var room = GameRoomType.PvP_Normal;
            using var client = TestClient.StartInLobby(
                new ClientOptions(CheckTime: TimeSpan.FromMilliseconds(1)),
                prepare: OpenAllRooms
            );
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            var before = Standing();
            PressPlay(tour, room);

            var sentAway = Assert.Throws<ScreenNotReachedException>(() => tour.Race("cut"));
            Assert.Contains("The race lost its server", sentAway.Message);
            Assert.Contains("A race check ran out of time", sentAway.Message);
            Assert.Equal(before, Standing());

            (int, int, int) Standing()
            {
                var league = client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!.Leagues[room];
                return (league.Wins, league.Losses, league.Trophies);
            }
        });
    }

    /// <summary>
    /// The server runs the race again from every seat's records, and only this client holds those of the computer
    /// runners that it drives: each seat that has records is sent once, with its place on the course.
    /// </summary>
    [Fact]
    public void AMatchedRaceSendsTheRecordsOfEverySeatThatHasAny() =>
        Isolated.Run(() =>
        {
            const string Sent = "<color=#00ff00>UpdatePlayRecordData hPId</color>=";
            using var client = TestClient.StartInLobby(prepare: OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            List<int> sent = [];
            Log.Written += entry =>
            {
                if (entry.Message.StartsWith(Sent, StringComparison.Ordinal))
                    sent.Add(int.Parse(entry.Message[Sent.Length..], CultureInfo.InvariantCulture));
            };
            PressPlay(tour, GameRoomType.PvP_Normal);
            client.WaitUntil(
                () => Root_Play.Instance.Exists() && Root_Play.Instance.m_processedFinishGame,
                seconds: 600
            );

            var seats = PlayerData.gamePlayerDatas.playerInforms;
            int[] withRecords =
            [
                .. Enumerable
                    .Range(0, seats.Count)
                    .Where(seat => OperationManager.Instance.RecordsOf(seat).Count > 0)
                    .Select(seat => seats[seat].posHPId)
                    .Order(),
            ];
            Assert.True(withRecords.Length > 1, "Only the own runner has records.");
            Assert.Equal(withRecords, sent.Order());
            Assert.Empty(OperationManager.Instance.UpdatedRecordHeros);
        });

    /// <summary>A result that the server's run of the race did not give back gets no result screen and pays nothing.</summary>
    [Fact]
    public void AFlaggedResultPaysNothingAndKeepsTheReplayMarked() =>
        Isolated.Run(() =>
        {
            using var client = RaceFromLobby(GameRoomType.PvP_Normal);
            var (gold, trophies) = (
                PlayerData.myResource.m_gold,
                PlayerData.myAllLeagues[GameRoomType.PvP_Normal].trophy
            );
            var results = 0;
            Scenes.Loaded += (name, _) => results += name == "EmptyResult" ? 1 : 0;

            var flagged = new NetMessage().Write(Play.Common.S2C_EndGame).Write(1).Write(7).Write(9);
            Deliver(
                HostId.Server,
                flagged.Write(new List<int> { PlayerData.myUserData.myPrivateId }).Write("{\"win\":true}")
            );
            client.WaitForText("결과가 반영되지 않았습니다.");
            var league = PlayerData.myAllLeagues[GameRoomType.PvP_Normal];
            Assert.Equal(
                (7, 9, trophies, gold),
                (league.win, league.lose, league.trophy, PlayerData.myResource.m_gold)
            );
            Assert.True(SavedReplays.Title(Settings.GetInt("recordP"))!.ContainsKey(OperationManager.FlaggedKey));
            client.Click("확인");
            client.WaitForScene("Lobby");

            client.Click("다시보기");
            client.WaitForText("검토 중");
            Assert.Equal(0, results);
        });

    [Fact]
    public void AServerThatGoesAwayInMidRaceEndsInAWindow() =>
        Isolated.Run(() =>
        {
            using var client = RaceFromLobby(GameRoomType.PvP_Normal);

            client.Server.Dispose();

            client.WaitForText("서버와 연결을 재시도합니다.");
            client.Click("확인");
            client.WaitUntil(() => Scenes.ActiveName is "Logo" or "Title");
        });

    /// <summary>
    /// Operations as old as the server's window and a slow link make them are computed again in their frames, also when
    /// a busy machine has the client run a few steps before it takes them; one that cannot be leaves this client apart
    /// from its peers, which ends the race as a lost connection does. While the clock sync pauses, any frame is accepted.
    /// The exact edge is held where no clock runs (<see cref="LateOperationTests"/>).
    /// </summary>
    [Theory]
    [InlineData(252, false)]
    [InlineData(300, true)]
    public void AnOperationTooLateToComputeAgainEndsTheRaceAsALostConnection(int lastLateness, bool pausing) =>
        Isolated.Run(() =>
        {
            const string lost = "서버와의 연결이 끊겼습니다.";
            using var client = RaceFromLobby(GameRoomType.PvP_Normal, underWayFrames: 600);
            var seat = (Root_Play.Instance.MyPlayer.PId_Hero + 1) % Root_Play.Instance.m_allHeros.Length;

            foreach (var lateness in new[] { 200, 239 })
            {
                SendLate(lateness);
                client.Wait(0.5);
                Assert.Equal(("Play", false), (Scenes.ActiveName, client.Sees(lost)));
            }
            OperationManager.Instance.pausing_pvp = pausing;
            SendLate(lastLateness);
            OperationManager.Instance.pausing_pvp = false;

            client.WaitForText(lost);
            Assert.False(PlayerData.Socket_Play.Connecting());
            client.Click("확인");
            client.WaitUntil(() => Scenes.ActiveName is "Logo" or "Title");

            void SendLate(int lateness)
            {
                var packed = Root_Play_Base.totTimerFrame - lateness + ((int)SaveType.rightPress << 16);
                Deliver(9, new NetMessage().Write(Play.Common.C2C_Operation).Write(0).Write(seat).Write(packed));
            }
        });

    /// <summary>Killed, the server sends no goodbye: the client's own watch ends the race, and the title follows.</summary>
    [Fact]
    public void AServerThatFallsSilentInMidRaceEndsInTheWatchdogsWindow() =>
        Isolated.Run(() =>
        {
            const string unsteady = "네트워크 상태를 확인 후 다시 플레이 해 주세요.";
            var folder = Directory.CreateTempSubdirectory("outpace-silent").FullName;
            try
            {
                using var link = new UdpRelay();
                using var server = LocalServer.Start(new(folder) { RaceAddress = new("127.0.0.1", link.Port) });
                link.ServerPort = server.RacePort;
                using var client = TestClient.Start(new(Configuration: server.Configuration.ToJson()));
                server.Store.Transact(db =>
                {
                    var account = Account.Open(App.DeviceId, server.Backend.Now);
                    account.Name = "달리미";
                    OpenAllRooms(account);
                    return db.Add(account);
                });
                client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
                var tour = new Tour(client, "");
                tour.WaitForLobby();
                client.KeepRealTime();
                PressPlay(tour, GameRoomType.PvP_Normal);
                client.WaitUntil(() => Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 300, seconds: 60);

                link.Loss = 1;
                // The watchdog itself is under test: its window, about five seconds of play, must end the race well within this.
                client.WaitForText(unsteady, seconds: 15);
                client.Click("확인");
                client.WaitUntil(() => Scenes.ActiveName is "Logo" or "Title");
                client.Wait(2);
                Assert.False(client.Sees(unsteady));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

    /// <summary>
    /// A race that runs faster than real time against its own server, whose race clock follows the client's, gives the
    /// server as much wall time to answer as play does: its watchdog waits as many times more race frames. Counted in race
    /// frames, which no busy machine shortens; the last answer may have come up to a ping's interval before the silence.
    /// </summary>
    [Fact]
    public void AFasterRaceGivesItsServerAsMuchWallTimeToAnswerAsPlayDoes() =>
        Isolated.Run(() =>
        {
            const int Pace = 4;
            const int PlayWindowFrames = 190;
            const int PingFrames = 60;
            using var client = RaceFromLobby(GameRoomType.PvP_Normal);
            client.Speed = Pace;
            int? givenUpAt = null;
            ConnectionNotice.Showing += _ => givenUpAt ??= Root_Play_Base.totTimerFrame;

            var answers = (Play.Stub)
                typeof(Socket_Play)
                    .GetField("m_stub_play", BindingFlags.Instance | BindingFlags.NonPublic)!
                    .GetValue(PlayerData.Socket_Play)!;
            answers.S2C_Pong = _ => { };
            var silentFrom = Root_Play_Base.totTimerFrame;
            client.WaitForText(ConnectionNotice.Unsteady);

            Assert.InRange(
                givenUpAt!.Value - silentFrom,
                Pace * PlayWindowFrames - PingFrames,
                Pace * PlayWindowFrames + 1
            );
        });

    /// <summary>
    /// A lobby server that has started again no longer knows the connection: the window says so and leads to the title,
    /// from where the player reaches the lobby again.
    /// </summary>
    [Fact]
    public void ALobbyServerThatStartsAgainEndsInTheReconnectWindowAndTheLobbyConnectsAgain() =>
        Isolated.Run(() =>
        {
            var folder = Directory.CreateTempSubdirectory("outpace-lobby").FullName;
            try
            {
                using var link = new UdpRelay();
                using var server = LocalServer.Start(new(folder));
                using var restarted = new NetHost(IPAddress.Loopback, 0, Guid.NewGuid());
                link.ServerPort = server.Configuration.Lobby!.Port;
                var configuration = server.Configuration with { Lobby = new("127.0.0.1", (ushort)link.Port) };
                using var client = TestClient.Start(new(Configuration: configuration.ToJson()));
                server.Store.Transact(db =>
                {
                    var account = Account.Open(App.DeviceId, server.Backend.Now);
                    account.Name = "달리미";
                    return db.Add(account);
                });
                client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
                client.WaitUntil(LobbyConnected, seconds: 30);

                link.ServerPort = restarted.Port;
                client.WaitForText("서버와의 연결이 끊겼습니다.\n재접속을 시도합니다.", seconds: 15);
                Assert.False(PlayerData.Socket_Lobby.Connecting);
                link.ServerPort = server.Configuration.Lobby!.Port;
                client.Click("확인");
                client.WaitUntil(() => Scenes.ActiveName is "Logo" or "Title");

                client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
                client.WaitUntil(LobbyConnected, seconds: 30);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }

            static bool LobbyConnected() => PlayerData.Socket_Lobby.Exists() && PlayerData.Socket_Lobby.Connected;
        });

    [Fact]
    public void APlayPressWhileTheLobbyIsAwayIsSentOnceItHasLoggedIn() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            var lobby = PlayerData.Socket_Lobby;
            lobby.Disconnect();
            PressPlay(tour, GameRoomType.PvP_Normal);
            client.Wait(1);
            Assert.Equal("Lobby", Scenes.ActiveName);

            lobby.LetsConnect();
            client.WaitForScene("Play");
        });

    [Fact]
    public void ACoopRaceAfterACancelledMatchingLoadsItself() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            Socket_Play.GetOrMake().RegisterCallback_UpdatedUserCnt(_ => { }); // as a cancelled matching leaves it

            PressPlay(tour, GameRoomType.PvP_DoublePower);
            client.Click("랜덤 매칭");
            client.WaitUntil(() => PlayerData.pvp_doubleRoom != null && PlayerData.Socket_Play.Connected());
            client.Click(Tour.Main.btn_playGame.lobbyBtn);

            client.WaitForScene("Play");
        });

    /// <summary>
    /// A co-operative room's first clear is paid in the lobby while the race's own gold still waits in the popup queue,
    /// with the total of its moment: the counters end at what the account holds, whichever lands first.
    /// </summary>
    [Fact]
    public void AfterACoopFirstClearTheCountersShowWhatTheAccountHolds() =>
        Isolated.Run(() =>
        {
            const double CountingSeconds = 10;
            using var client = TestClient.StartInLobby(prepare: OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            var user = PlayerData.myUserData.myPrivateId;
            PressPlay(tour, GameRoomType.PvP_DoublePower);
            client.Click("랜덤 매칭");
            client.WaitUntil(() => PlayerData.pvp_doubleRoom != null && PlayerData.Socket_Play.Connected());
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.WaitForScene("Play");
            // However the computer runners do, the room's first level counts as cleared.
            client.Server.Store.Change(user, account => account.CoopLevel = Math.Max(account.CoopLevel, 2));
            tour.Race("coop");

            // Paid once the server has stored it, and taken once the client has let go of the channel: its reply is in.
            client.WaitUntil(() =>
                client.Server.Store.Read(user)!.CoopLevelRewarded == 1 && !WebServerManager.Instance.WaitingCalls
            );
            client.WaitUntil(() => !AppManager.Instance.Popuping);
            client.Wait(CountingSeconds);
            var held = client.Server.Store.Read(user)!.Counts;
            var (gold, jewels) = (held[(int)UniqueType.Gold], held[(int)UniqueType.Jewel]);
            var bar = Root_Lobby.Instance.defaultUI.resources;
            Assert.Equal((gold, jewels), (PlayerData.myResource.gold, PlayerData.myResource.jewel));
            Assert.Equal(($"{gold}", $"{jewels}"), (bar.txt_gold.Text, bar.txt_jewel.Text));
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    [Fact]
    public void RandomMessagesFromAPeerOrTheServerDoNotCrashTheClient() =>
        Isolated.Run(() =>
        {
            const int peer = 9;
            using var client = RaceFromLobby(GameRoomType.PvP_Normal);

            Pelt(peer);
            client.Wait(1);
            Assert.False(Root_Play_Base.isGameCompletelyFinish);
            Assert.Equal("Play", Scenes.ActiveName);
            Pelt(HostId.Server);
            client.WaitForScene("Lobby");
            Pelt(HostId.Server);
            client.Wait(1);

            Assert.DoesNotContain(client.Errors, error => error.Level == LogLevel.Exception);
        });

    [Fact]
    public void TheBotsRaceAgainAndAgainInBalance() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            client.Speed = 4;
            JsonMap figures = [];
            var races = new DnsEndPoint(client.Server.Configuration.Lobby!.Host, client.Server.RacePort);
            var holds = BotsCommand.Run(client, races, 15, figures);
            Assert.True(holds, Json.Write(figures) + string.Join('\n', client.Errors));
        });

    /// <summary>
    /// Enters a matched race of the room from the lobby, and returns once it is well under way. A race that loses its
    /// server on the way fails at once, with the notice.
    /// </summary>
    static TestClient RaceFromLobby(GameRoomType room, int underWayFrames = RaceUnderWayFrames)
    {
        var client = TestClient.StartInLobby(prepare: OpenAllRooms);
        try
        {
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            PressPlay(tour, room);
            using var progress = new RaceProgress(client);
            client.WaitUntil(
                () =>
                {
                    progress.Check();
                    return Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > underWayFrames;
                },
                what: $"the race to pass frame {underWayFrames}"
            );
            return client;
        }
        catch
        {
            client.Dispose();
            throw;
        }
    }

    internal static void OpenAllRooms(Account account)
    {
        Tour.CountFirstGames(account);
        Tour.BringLessonPets(account);
    }

    /// <summary>
    /// Hands the race session a result without its ranking, and then every message of its protocols, with random bodies
    /// of every short length.
    /// </summary>
    static void Pelt(int sender)
    {
        var random = new Random(3);
        var unranked = new NetMessage().Write(Play.Common.S2C_EndGame).Write(0).Write(1).Write(0);
        Deliver(sender, unranked.Write((List<int>?)null).Write("{}"));
        foreach (var id in Play.Common.RpcIDList.Concat(Ready.Common.RpcIDList))
        {
            for (var length = 0; length < 30; length++)
            {
                var message = new NetMessage().Write(id);
                for (var i = 0; i < length; i++)
                    message.Write((byte)random.Next());
                Deliver(sender, message);
            }
        }
    }

    /// <summary>Hands the race session a message as if it had come from <paramref name="sender"/>.</summary>
    internal static void Deliver(int sender, NetMessage message)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        var link = typeof(Socket_Play).GetField("m_netClient", Private)!.GetValue(PlayerData.Socket_Play);
        typeof(NetEndpoint).GetMethod("Deliver", Private)!.Invoke(link, [sender, message]);
    }

    static void PressPlay(Tour tour, GameRoomType room)
    {
        tour.ChooseMode(room);
        tour.Client.Click(Tour.Main.btn_playGame.lobbyBtn);
    }
}
