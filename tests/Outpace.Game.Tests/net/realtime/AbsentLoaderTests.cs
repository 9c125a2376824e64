using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// A real client is matched with a second player who never gets past its loading, and whom the server's loading bound
/// sends away: the race starts without it, on the client and in the server's check alike.
/// </summary>
[CasesApart(InRealTime = true)]
public sealed class AbsentLoaderTests
{
    const double ResultSeconds = 600;

    /// <summary>What the server sends a player away with whose loading took too long.</summary>
    const int LoadingTooLong = 104;

    /// <summary>What the player says once its loading is done, to learn when the server has taken that.</summary>
    const string LoadedWord = "다 됐어";

    /// <summary>What the client shows when the server's check refused its report.</summary>
    const string Refused = "결과가 반영되지 않았습니다.";

    /// <summary>
    /// The runner of the player who was sent away takes no place from the first frame on: the check, which runs the
    /// race again from what the server relayed and the seat records, gives the client's own result back, and the
    /// cards, the rank panel and the server's ranking all put that runner below the player who raced.
    /// </summary>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel)]
    public void TheRunnerOfALoaderSentAwayIsRankedBelowThePlayer(GameRoomType room) =>
        Isolated.Run(() =>
        {
            // The queue waits for both players, however far the client's clock runs between their logins.
            using var client = TestClient.StartInLobby(
                new ClientOptions(MatchPeople: 2),
                prepare: MatchedRaceTests.OpenAllRooms
            );
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(room);
            using var loader = HeldBackLoader.Queue(client.Server, room);
            client.WaitUntil(
                () =>
                {
                    loader.Pump();
                    Assert.Null(loader.Dismissal);
                    return loader.IsQueued;
                },
                ResultSeconds,
                "the loader's place in the queue"
            );
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.WaitForScene("Play", ResultSeconds);

            // A race that lost its server, or whose player was sent away unsettled, leads to the title, never to what a
            // wait below waits for: it fails at once, with the notice.
            using var progress = new RaceProgress(client);

            // The client keeps its pace until its own server has its loading done: as fast as the frames go, its
            // clock, which that server keeps, could pass the bound of a loader's silence while the course is built on
            // a worker, and the player would be sent away too.
            client.WaitUntil(
                () =>
                {
                    loader.Pump();
                    progress.Check();
                    return Root_Play.Instance.Exists()
                        && Root_Play.Instance.LetsGameStart_ByToPlay
                        && loader.Loading.Contains((PlayerData.myUserData.myPrivateId, 100));
                },
                ResultSeconds,
                "the own loading"
            );
            // Once it has said 100% and the order to start has come, the loading is told done in the frame that
            // follows; a word sent after that reaches the others once the server has taken all that came before it.
            var ordered = client.Frames;
            client.WaitUntil(() => client.Frames > ordered + 1, ResultSeconds, "the loading told done");
            PlayerData.Socket_Play.SendChat(LoadedWord);
            client.WaitUntil(
                () =>
                {
                    loader.Pump();
                    progress.Check();
                    return loader.Heard.Contains((PlayerData.myUserData.myPrivateId, LoadedWord));
                },
                ResultSeconds,
                "the server's word of the own loading"
            );

            // As fast as the frames go, the loading bound passes on the client's clock in a few wall seconds.
            var speed = client.Speed;
            client.Speed = 0;
            client.WaitUntil(
                () =>
                {
                    loader.Pump();
                    progress.Check();
                    return Root_Play.Instance.Exists() && Root_Play_Base.totTimerFrame > 0;
                },
                ResultSeconds,
                "the start"
            );
            client.Speed = speed;
            var root = Root_Play.Instance;
            var seats = PlayerData.gamePlayerDatas.playerInforms;
            var absent = seats.FindIndex(seat => seat.playerInform.id_user == loader.UserId);
            var own = Root_Play_Base.MyHeroIdx;
            var (absentName, ownName, seatCount) = (
                seats[absent].playerInform.name_user,
                seats[own].playerInform.name_user,
                seats.Count
            );
            Assert.Equal(RaceRanking.Absent, root.m_allHeros[absent].knockOutFrame);

            int[]? ranking = null;
            int[]? panel = null;
            client.WaitUntil(
                () =>
                {
                    loader.Pump();
                    progress.Check();
                    // A refused report never reaches the result: fail at once, with why the server refused it.
                    Assert.False(client.Sees(Refused), client.Describe());
                    tour.PressKeys();
                    if (panel == null && root.Exists() && root.m_processedFinishGame)
                    {
                        root.play_ui.UpdateRankPanel();
                        panel = [.. root.play_ui.m_heroScoreRanks];
                    }
                    if (root.Exists() && root.ServerWin != null)
                        ranking ??= root.arr_playerPIds_rank;
                    return Scenes.ActiveName == "Result";
                },
                ResultSeconds,
                "the result"
            );
            client.WaitUntil(() => ShownRace.ReadCards().Count > 0, ResultSeconds, "the result cards");

            Assert.Equal(LoadingTooLong, loader.Dismissal);
            Assert.False(client.Sees(Refused), client.Describe());
            Assert.NotNull(ranking);
            Assert.True(
                Array.IndexOf(ranking, loader.UserId) > Array.IndexOf(ranking, PlayerData.myUserData.myPrivateId),
                $"The server ranked {string.Join(", ", ranking)}; the absent player is {loader.UserId}."
            );
            var places = ShownRace
                .ReadCards()
                .Cast<JsonMap>()
                .ToDictionary(card => card.Text("name")!, card => card.Text("rank")!);
            Assert.True(Place(places[absentName]) > Place(places[ownName]), $"The cards show {Json.Write(places)}.");
            Assert.NotNull(panel);
            Assert.True(panel[absent] == seatCount, $"The panel shows {string.Join(", ", panel)}.");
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

        /// <summary>The server has answered the login to the queue.</summary>
        public bool IsQueued { get; private set; }

        /// <summary>The chat lines that it heard, by their senders.</summary>
        public List<(int User, string Line)> Heard { get; } = [];

        /// <summary>The loading news that it heard, by their senders.</summary>
        public List<(int User, int Percent)> Loading { get; } = [];

        /// <summary>What the server sent the player away with, once it has.</summary>
        public int? Dismissal { get; private set; }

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
            loader.m_link.Attach(
                new Ready.Stub
                {
                    S2C_Ready__Res_Login_NoRoom = (_, _) => loader.IsQueued = true,
                    S2C_Ready__TryReLogin = (_, code) => loader.Dismissal = code,
                }
            );
            loader.m_link.Attach(
                new Play.Stub
                {
                    C2C_Chat = (_, _, user, line) => loader.Heard.Add((user, line)),
                    C2C_LoadingPlayScene = (_, _, user, percent) => loader.Loading.Add((user, percent)),
                }
            );
            loader.m_link.JoinCompleted += _ =>
                ready.C2S_Ready__Req_Login_NoRoom(HostId.Server, 0, 0, id, "", (int)room);
            // The client's own server listens on a loopback address of the process's own, not on 127.0.0.1.
            loader.m_link.Connect(
                server.Backend.Options.Listen.Address.ToString(),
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
