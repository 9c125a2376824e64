using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Outpace.Game.Tests;

/// <summary>The real game and its real server, with a reply lost on the way between them.</summary>
public sealed class LostReplyTests
{
    const int Jewel = (int)UniqueType.Jewel;

    /// <summary>Passes every call on to the server, but drops the reply to the first call of one protocol.</summary>
    sealed class LossyRelay : IDisposable
    {
        readonly WebApplication m_relay;
        readonly HttpClient m_http = new(new HttpClientHandler { UseProxy = false });
        readonly WebCipher m_cipher = new(AppManager.Config.aes_key, AppManager.Config.aes_iv);
        readonly string m_server;
        readonly string m_lost;

        public LossyRelay(string server, string lostProtocol)
        {
            (m_server, m_lost) = (server, lostProtocol);
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            builder.WebHost.ConfigureKestrel(options => options.Listen(IPAddress.Loopback, 0));
            m_relay = builder.Build();
            m_relay.MapPost("/game", Pass);
            m_relay.StartAsync().Wait();
            Url = m_relay.Urls.Single() + "/game";
        }

        public string Url { get; }

        /// <summary>The calls of the protocol that reached the server, with their numbers.</summary>
        public List<int> Numbers { get; } = [];

        public void Dispose()
        {
            m_relay.StopAsync().Wait();
            m_http.Dispose();
        }

        async Task Pass(HttpContext context)
        {
            var body = await new StreamReader(context.Request.Body).ReadToEndAsync();
            var request = (JsonMap)Json.Parse(m_cipher.Decrypt(body))!;
            using var reply = await m_http.PostAsync(m_server, new StringContent(body));
            var text = await reply.Content.ReadAsStringAsync();
            if (request.Text("Protocol") == m_lost)
            {
                lock (Numbers)
                    Numbers.Add(request.Map("Data").Int(CallCounter.Key));
                if (Numbers.Count == 1)
                {
                    context.Abort();
                    return;
                }
            }
            await context.Response.WriteAsync(text);
        }
    }

    [Fact]
    public void APurchaseWhoseReplyWasLostIsSentAgainAnsweredOnceAndPaidOnce() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account => account.Counts[Jewel] = 1000);
            var player = PlayerData.myUserData.myPrivateId;
            var gold = client.Server.Store.Read(player)!.Counts[(int)UniqueType.Gold];
            using var relay = new LossyRelay(AppManager.Config.url_GameWeb, "ReqBuyItem");
            AppManager.Config.url_GameWeb = relay.Url;

            var replies = new List<JsonMap?>();
            AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            client.WaitUntil(() => replies.Count > 0);
            client.Wait(3);

            Assert.Equal(2, relay.Numbers.Count);
            Assert.Single(relay.Numbers.Distinct());
            Assert.Equal($"[300,{gold + 300}]", Json.Write(Assert.Single(replies)!["5000"]));
            Assert.Equal(1000 - 132, client.Server.Store.Read(player)!.Counts[Jewel]);
        });

    [Fact]
    public void ACallWhoseReplyWasLostKeepsTheChannelSoThatTheCallsBehindItCannotMakeItsNumberStale() =>
        Isolated.Run(() =>
        {
            const int Behind = 10;
            using var client = TestClient.StartInLobby(prepare: account => account.Counts[Jewel] = 2000);
            var player = PlayerData.myUserData.myPrivateId;
            var gold = client.Server.Store.Read(player)!.Counts[(int)UniqueType.Gold];
            using var relay = new LossyRelay(AppManager.Config.url_GameWeb, "ReqBuyItem");
            AppManager.Config.url_GameWeb = relay.Url;

            var replies = new List<JsonMap?>();
            for (var call = 0; call <= Behind; call++)
                AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            client.WaitUntil(() => replies.Count > Behind);
            client.Wait(3);

            Assert.Equal(Behind + 1, replies.Count);
            Assert.Equal(Behind + 2, relay.Numbers.Count);
            Assert.Equal(Behind + 1, relay.Numbers.Distinct().Count());
            Assert.Equal(relay.Numbers[0], relay.Numbers[1]);
            var account = client.Server.Store.Read(player)!;
            Assert.Equal(
                (2000 - (Behind + 1) * 132, gold + (Behind + 1) * 300),
                (account.Counts[Jewel], account.Counts[(int)UniqueType.Gold])
            );
            Assert.Equal("Lobby", Scenes.ActiveName);
            Assert.DoesNotContain(client.VisibleTexts(), text => text.Contains("Error!"));
        });
}
