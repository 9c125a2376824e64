using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// A real client is matched with a second player who never gets past its loading, and whom the server's loading bound
/// sends away: the race starts without it, on the client and in the server's check alike.
/// </summary>
[CasesApart(InRealTime = true)]
public sealed class AbsentLoaderTests
{
    /// <summary>Race frames after which the race is under way, and every runner has had its first moves.</summary>
    const int UnderWayFrames = 400;

    const double ResultSeconds = 600;

    /// <summary>
    /// The runner of the player who was sent away is a computer runner of the one who raced from the first frame on:
    /// it has records, and the check, which runs the race again from what the server relayed, gives the client's own
    /// result back. It takes no place from the player who raced: both the cards and the server's ranking put it below.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    public void TheRunnerOfALoaderSentAwayIsDrivenFromTheStartAndRankedBelowThePlayer(GameRoomType room) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: MatchedRaceTests.OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            // Queued once the mode is chosen, so that the queue, which starts seconds after its first player came on the
            // client's clock, takes both.
            tour.ChooseMode(room);
            using var loader = HeldBackLoader.Queue(client.Server, room);
            client.WaitUntil(
                () =>
                {
                    loader.Pump();
                    return loader.IsQueued;
                },
                90,
                "the loader's place in the queue"
            );
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.WaitForScene("Play", 90);

            // As fast as the frames go, the loading bound passes on the client's clock in a few wall seconds.
            var speed = client.Speed;
            client.Speed = 0;
            client.WaitUntil(
                () =>
                {
                    loader.Pump();
                    return Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 0;
                },
                ResultSeconds
            );
            client.Speed = speed;
            var root = Root_Play.Instance;
            var seats = PlayerData.gamePlayerDatas.playerInforms;
            var absent = seats.FindIndex(seat => seat.playerInform.id_user == loader.UserId);
            var own = Root_Play_Base.MyHeroIdx;
            Assert.Equal(own, seats[absent].hPId_owner);

            client.WaitUntil(
                () =>
                {
                    tour.PressKeys();
                    return Scenes.ActiveName == "Result";
                },
                ResultSeconds,
                "the result"
            );
            client.WaitUntil(() => ShownRace.ReadCards().Count > 0, ResultSeconds, "the result cards");

            Assert.False(client.Sees("결과가 반영되지 않았습니다."), client.Describe());
            Assert.NotEmpty(OperationManager.Instance.RecordsOf(absent));
            var ranking = root.arr_playerPIds_rank.ToList();
            Assert.True(
                ranking.IndexOf(loader.UserId) > ranking.IndexOf(PlayerData.myUserData.myPrivateId),
                $"The server ranked {string.Join(", ", ranking)}; the absent player is {loader.UserId}."
            );
            var places = ShownRace
                .ReadCards()
                .Cast<JsonMap>()
                .ToDictionary(card => card.Text("name")!, card => card.Text("rank")!);
            Assert.True(
                Place(places[seats[absent].playerInform.name_user]) > Place(places[seats[own].playerInform.name_user]),
                $"The cards show {Json.Write(places)}."
            );
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);

            static int Place(string shown) =>
                int.Parse(shown.TrimEnd('등'), System.Globalization.CultureInfo.InvariantCulture);
        });

    /// <summary>A player who joins the queue, says nothing of its loading and never completes it.</summary>
    sealed class HeldBackLoader : IDisposable
    {
        readonly NetClient m_link = new();

        HeldBackLoader(int userId) => UserId = userId;

        public int UserId { get; }

        /// <summary>The server, whose loop keeps the client's clock, has answered the login to the queue.</summary>
        public bool IsQueued { get; private set; }

        /// <summary>Logs in to the queue; it is in once <see cref="IsQueued"/>, while the client steps.</summary>
        public static HeldBackLoader Queue(LocalServer server, GameRoomType room)
        {
            const string Name = "loader";
            var (id, session) = server.Store.Transact(db =>
            {
                var account = Account.Open(Name, server.Backend.Now);
                account.Name = Name;
                MatchedRaceTests.OpenAllRooms(account);
                var session = Sessions.Open(account);
                return (db.Add(account).Id, session);
            });
            var loader = new HeldBackLoader(id);
            var ready = new Ready.Proxy();
            loader.m_link.Attach(ready);
            loader.m_link.Attach(new Ready.Stub { S2C_Ready__Res_Login_NoRoom = (_, _) => loader.IsQueued = true });
            loader.m_link.JoinCompleted += _ =>
                ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, id, "", (int)room);
            loader.m_link.Connect(
                "127.0.0.1",
                server.RacePort,
                Guid.Parse(ClientConfiguration.DefaultRaceProtocol),
                session
            );
            return loader;
        }

        public void Pump() => m_link.Pump();

        public void Dispose() => m_link.Dispose();
    }
}
