using System.Collections.Concurrent;

namespace Outpace.Server.Tests;

/// <summary>
/// A kill of the server's process. What it wrote stays in the system's cache, so these would hold without a flush to disk
/// as well; that each commit is flushed is shown where the store's flushes are watched (<see cref="StoreTests"/>).
/// </summary>
public sealed class DurabilityTests
{
    const int Workers = 6;
    const int PlayersBeforeTheKill = 30;
    const int PurchasesBeforeTheKill = 300;
    const string Product = "jewel_1";

    /// <summary>What the server has answered to one new player: each step is noted only once its reply is in.</summary>
    sealed class Player(string loginId, string name)
    {
        public int Id;
        public bool Named;
        public bool Collected;

        /// <summary>Purchases that the server has answered.</summary>
        public int Purchases;
        int m_calls;

        /// <summary>Logs in, takes a name and collects the welcome post. Stops where the server goes away.</summary>
        public void Play(Web web)
        {
            var login = web.Send(login: true, "ReqAccountLogin", new() { ["id_platform"] = loginId });
            Id = login.Int("id_user");
            var state = web.Send(login: false, "ReqUserInfo", Identity(login.Int("session"), ("userName", name)));
            Named = state.Text("name") == name;
            var post = web.Send(login: false, "ReqRecvPost", Identity(state.Int("session"), ("id_post", 1)));
            Collected = post.Flag("isSucess");
        }

        /// <summary>Logs in and buys, one purchase after another, until the server goes away.</summary>
        public void Buy(Web web, Action acknowledged)
        {
            var login = web.Send(login: true, "ReqAccountLogin", new() { ["id_platform"] = loginId });
            Id = login.Int("id_user");
            while (true)
            {
                var token = ("purchase_token", (object?)StandInToken.Make(Product));
                web.Send(login: false, "ReqBuyItem", Identity(login.Int("session"), ("productId", Product), token));
                Purchases++;
                acknowledged();
            }
        }

        /// <summary>After the restart: all that was answered must be there.</summary>
        public void Check(Web web)
        {
            var login = web.Send(login: true, "ReqAccountLogin", new() { ["id_platform"] = loginId });
            Assert.Equal((Id, false), (login.Int("id_user"), login.Flag("new")));
            // A call may also have been carried out just before its answer was lost.
            Assert.True(login.Flag("insertedName") || !Named, $"{name} has lost the name.");
            var state = web.Send(login: false, "ReqUserInfo", Identity(login.Int("session")));
            if (Named)
                Assert.Equal(name, state.Text("name"));
            var post = web.Send(login: false, "ReqRecvPost", Identity(state.Int("session"), ("id_post", 1)));
            if (Collected)
                Assert.False(post.Flag("isSucess"), $"{name} was paid the welcome post twice.");
        }

        JsonMap Identity(int session, params (string Key, object? Value)[] fields)
        {
            var data = fields.ToDictionary(field => field.Key, field => field.Value);
            data["id_user"] = Invariant.Text(Id);
            data["session"] = session;
            data[CallCounter.Key] = ++m_calls;
            return new JsonMap(data);
        }
    }

    sealed class Web(ClientConfiguration configuration) : IDisposable
    {
        readonly HttpClient m_http = TestServer.NewHttp();
        readonly WebCipher m_cipher = new(configuration.AesKey, configuration.AesIv);

        /// <summary>The data of a reply that must be a success.</summary>
        /// <exception cref="HttpRequestException">The server is not there.</exception>
        public JsonMap Send(bool login, string protocol, JsonMap data)
        {
            var envelope = new JsonMap
            {
                ["Protocol"] = protocol,
                ["Ver"] = ClientConfiguration.CurrentVersion,
                ["Data"] = data,
            };
            var url = login ? configuration.LoginUrl : configuration.GameUrl;
            var body = new StringContent(m_cipher.Encrypt(Json.Write(envelope)));
            using var reply = m_http.Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = body });
            var text = new StreamReader(reply.Content.ReadAsStream()).ReadToEnd();
            var decoded = (JsonMap)Json.Parse(m_cipher.Decrypt(text))!;
            Assert.Equal((int)ResultCode.Ok, decoded.Int("ResultCode"));
            return (JsonMap)decoded["Data"]!;
        }

        public void Dispose() => m_http.Dispose();
    }

    [Fact]
    public void AServerKilledInMidCallComesBackWithEveryAnsweredCallKept()
    {
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        var listen = LoopbackPort.Next();
        var players = new ConcurrentQueue<Player>();
        using (var server = new ServerProcess(folder, listen))
        using (var web = new Web(server.Configuration))
        {
            var workers = Enumerable.Range(0, Workers).Select(worker => new Thread(() => Play(web, worker, players)));
            var running = workers.ToArray();
            Array.ForEach(running, worker => worker.Start());
            Waits.Until(() => players.Count >= PlayersBeforeTheKill, "players to be made");
            server.Kill();
            Assert.All(running, worker => Assert.True(worker.Join(Waits.Hang)));
        }

        using (var server = new ServerProcess(folder, listen))
        using (var web = new Web(server.Configuration))
        {
            foreach (var player in players.Where(player => player.Id > 0))
                player.Check(web);
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AServerKilledDuringPurchasesKeepsEveryOneThatItAcknowledged()
    {
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        var buyers = Enumerable.Range(0, Workers).Select(worker => new Player($"buyer {worker}", "")).ToList();
        var acknowledged = 0;
        using (var server = new ServerProcess(folder, LoopbackPort.Next()))
        using (var web = new Web(server.Configuration))
        {
            var running = buyers
                .Select(buyer => new Thread(() => Buy(web, buyer, () => Interlocked.Increment(ref acknowledged))))
                .ToArray();
            Array.ForEach(running, buyer => buyer.Start());
            Waits.Until(
                () => Volatile.Read(ref acknowledged) >= PurchasesBeforeTheKill,
                "purchases to be acknowledged"
            );
            server.Kill();
            Assert.All(running, buyer => Assert.True(buyer.Join(Waits.Hang)));
        }

        using (var store = new Store(Path.Combine(folder, "outpace.db")))
        {
            var (before, each) = (Account.Open("", 0).Count(UniqueType.Jewel), ShopCatalogue.Products[Product].Count);
            foreach (var buyer in buyers)
            {
                // The purchase on its way when the server went may have been kept too.
                var jewels = store.Read(buyer.Id)!.Count(UniqueType.Jewel);
                Assert.InRange(jewels, before + each * buyer.Purchases, before + each * (buyer.Purchases + 1));
            }
        }
        Directory.Delete(folder, recursive: true);
    }

    static void Buy(Web web, Player buyer, Action acknowledged)
    {
        try
        {
            buyer.Buy(web, acknowledged);
        }
        catch (HttpRequestException) { }
    }

    /// <summary>New players, one after another, until the server is gone.</summary>
    static void Play(Web web, int worker, ConcurrentQueue<Player> players)
    {
        for (var n = 0; ; n++)
        {
            var player = new Player($"device {worker}-{n}", $"r{worker}n{n}");
            players.Enqueue(player);
            try
            {
                player.Play(web);
            }
            catch (HttpRequestException)
            {
                return;
            }
        }
    }
}
