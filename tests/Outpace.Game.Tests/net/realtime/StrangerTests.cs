using System.Diagnostics;
using System.Text.Json;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// A stranger who knows a player's user id, as anyone who reads a ranking does, and the key that all players share,
/// tries the player's fresh web session, the lobby and the race queue while the real game plays on.
/// </summary>
public sealed class StrangerTests
{
    const GameRoomType Room = GameRoomType.PvP_LimitSkill_UnlimitAccel;

    [Fact]
    public void AStrangerWithTheUserIdAloneCannotActAsThePlayerNorDropThePlayersConnections() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: MatchedRaceTests.OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            client.WaitUntil(() => PlayerData.Socket_Lobby.Location != 0);
            var user = PlayerData.myUserData.myPrivateId;
            var before = Stored(client, user);

            foreach (var protocol in new[] { "ReqUserInfo", "ReqUseCoupon", "ReqRecvPost" })
                Assert.Equal((int)ResultCode.WrongSession, CallAs(client, user, protocol));
            int? lobbyAnswer = null;
            var lobby = new Field.Stub
            {
                S2C_Lobby__Res_FirstLogin = (_, code, _, _) =>
                {
                    lobbyAnswer = code;
                },
            };
            var toLobby = new Field.Proxy();
            using (
                var stranger = Connect(
                    client.Server.Configuration.Lobby!.Host,
                    client.Server.Configuration.Lobby.Port,
                    AppManager.Config.Version,
                    lobby,
                    toLobby
                )
            )
            {
                toLobby.C2S_Lobby__Req_FirstLogin(HostId.Server, user, 0);
                Pump(stranger, () => lobbyAnswer != null);
            }
            Assert.Equal((int)ResultCode.WrongSession, lobbyAnswer);

            tour.ChooseMode(Room);
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.WaitUntil(() => PlayerData.Socket_Play?.Connected() == true);
            int? raceAnswer = null;
            var ready = new Ready.Stub
            {
                S2C_Ready__TryReLogin = (_, code) =>
                {
                    raceAnswer = code;
                },
            };
            var toRaces = new Ready.Proxy();
            using (
                var stranger = Connect(
                    client.Server.Configuration.Lobby!.Host,
                    client.Server.RacePort,
                    AppManager.Config.newVersion,
                    ready,
                    toRaces
                )
            )
            {
                toRaces.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, user, "", (int)Room);
                Pump(stranger, () => raceAnswer != null);
            }
            Assert.Equal((int)Dismissal.UnknownUser, raceAnswer);
            Assert.Equal(before, Stored(client, user));

            // The player's own connections carry the race through, and its session the pay.
            var games = PlayerData.myAllLeagues[Room].win + PlayerData.myAllLeagues[Room].lose;
            tour.Race($"{Room}");
            var league = PlayerData.myAllLeagues[Room];
            Assert.Equal(games + 1, league.win + league.lose);
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    static string Stored(TestClient client, int user) => JsonSerializer.Serialize(client.Server.Store.Read(user));

    /// <summary>A web call in the player's name with session 0, as a fresh session was open to before its first use.</summary>
    static int CallAs(TestClient client, int user, string protocol)
    {
        var configuration = client.Server.Configuration;
        var cipher = new WebCipher(configuration.AesKey, configuration.AesIv);
        var envelope = new JsonMap
        {
            ["Protocol"] = protocol,
            ["Ver"] = configuration.ClientVersion,
            ["Data"] = new JsonMap
            {
                ["id_user"] = $"{user}",
                ["session"] = 0,
                ["id_coupon"] = "WELCOME",
                ["id_post"] = 1,
            },
        };
        using var http = new HttpClient(new HttpClientHandler { UseProxy = false });
        using var body = new StringContent(cipher.Encrypt(Json.Write(envelope)));
        using var reply = http.Send(new HttpRequestMessage(HttpMethod.Post, configuration.GameUrl) { Content = body });
        var text = new StreamReader(reply.Content.ReadAsStream()).ReadToEnd();
        return ((JsonMap)Json.Parse(cipher.Decrypt(text))!).Int("ResultCode");
    }

    /// <summary>A connection that shows no session, as every realtime login did before.</summary>
    static NetClient Connect(string host, int port, Guid protocol, RpcStub stub, RpcProxy proxy)
    {
        var link = new NetClient();
        link.Attach(stub);
        link.Attach(proxy);
        var joined = false;
        link.JoinCompleted += error => joined = error == NetError.Ok;
        link.Connect(host, port, protocol);
        Pump(link, () => joined);
        return link;
    }

    /// <summary>Against a true hang only: a busy machine may hold the server's threads back for minutes.</summary>
    const double HangSeconds = 5 * 60;

    static void Pump(NetClient link, Func<bool> done)
    {
        for (var watch = Stopwatch.StartNew(); !done(); Thread.Sleep(2))
        {
            Assert.True(watch.Elapsed.TotalSeconds < HangSeconds, "The server did not answer.");
            link.Pump();
        }
    }
}
