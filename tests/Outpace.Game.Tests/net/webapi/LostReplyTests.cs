/*
 * Puts a relay between the game and its server to check that a purchase is carried out once even
 * when its reply is lost or a newer purchase overtakes it. Each test starts the client in the
 * lobby, points the game's URL at the relay and buys through the normal shop routine.
 * TroubledRelay makes trouble for the first call of one protocol and notes the numbers of those it
 * forwards. The tests then compare these numbers, the callbacks and the balances in the server's
 * store.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Outpace.Game.Tests;

/// <summary>The real game and its real server, with a call or its reply held up on the way between them.</summary>
public sealed class LostReplyTests
{
    const int Jewel = (int)UniqueType.Jewel;

    enum Trouble
    {
        /// <summary>The server carries the call out, but its reply is lost.</summary>
        LostReply,

        /// <summary>
        /// The call is answered busy without reaching the server, and its resend gets there only after a newer call of
        /// the protocol has been answered.
        /// </summary>
        Overtaken,
    }

    /// <summary>Passes every call on to the server, but for the trouble that it makes for the first call of one protocol.</summary>
    sealed class TroubledRelay : IDisposable
    {
        const string Busy = """{"ResultCode":120,"Data":{}}""";

        readonly WebApplication m_relay;
        readonly HttpClient m_http = new(new HttpClientHandler { UseProxy = false });
        readonly WebCipher m_cipher = new(AppManager.Config.aes_key, AppManager.Config.aes_iv);
        /// <summary>
        /// Continuations run asynchronously so that releasing the held resend does not run it
        /// inside the newer call's handler, before that call's reply has been written.
        /// </summary>
        readonly TaskCompletionSource m_newerAnswered = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly string m_server;
        readonly string m_protocol;
        readonly Trouble m_trouble;
        int m_calls;
        int m_firstNumber;

        public TroubledRelay(string server, string protocol, Trouble trouble)
        {
            (m_server, m_protocol, m_trouble) = (server, protocol, trouble);
            // The fields above have to be set before the relay starts, as Pass reads them on the
            // server's threads.
            m_relay = LoopbackWeb.Start(web => web.MapPost("/game", Pass));
            Url = m_relay.Urls.Single() + "/game";
        }

        public string Url { get; }

        /// <summary>The calls of the protocol that reached the server, with their numbers, in the order in which they did.</summary>
        public List<int> Numbers { get; } = [];

        /// <summary>How many calls of the protocol came to the relay.</summary>
        public int Calls => Volatile.Read(ref m_calls);

        public void Dispose()
        {
            m_relay.StopAsync().Wait();
            m_http.Dispose();
        }

        async Task Pass(HttpContext context)
        {
            // The body is decrypted only to look at the protocol and number; the server gets it
            // exactly as the client sent it.
            var body = await new StreamReader(context.Request.Body).ReadToEndAsync();
            var request = (JsonMap)Json.Parse(m_cipher.Decrypt(body))!;
            var troubled = request.Text("Protocol") == m_protocol;
            var number = troubled ? request.Map("Data").Int(CallCounter.Key) : 0;
            // Atomic because requests can overlap. Calls of other protocols keep 0, so none of
            // them can be taken for the first.
            var call = troubled ? Interlocked.Increment(ref m_calls) : 0;
            if (call == 1)
                m_firstNumber = number;
            // Returns before the number is noted, so this try counts in Calls but not in Numbers.
            if (m_trouble == Trouble.Overtaken && call == 1)
            {
                await context.Response.WriteAsync(m_cipher.Encrypt(Busy));
                return;
            }
            // Recognises the resend by its number, as a retry keeps the number of its first try.
            // It is held until a call with a higher number has been answered.
            if (m_trouble == Trouble.Overtaken && troubled && number == m_firstNumber)
                await m_newerAnswered.Task;
            if (troubled)
            {
                // Noted just before forwarding, and under a lock because handlers for different
                // calls may add at the same time.
                lock (Numbers)
                    Numbers.Add(number);
            }
            using var reply = await m_http.PostAsync(m_server, new StringContent(body));
            var text = await reply.Content.ReadAsStringAsync();
            // Set only once the server has replied, so the held call reaches it after the newer
            // one is finished. TrySetResult allows for several newer calls.
            if (troubled && number > m_firstNumber)
                m_newerAnswered.TrySetResult();
            // By now the server has carried the call out, so the client sees a dropped connection
            // for a purchase that was paid.
            if (m_trouble == Trouble.LostReply && call == 1)
            {
                context.Abort();
                return;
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
            // Read before the purchase, since the expected amounts are counted from the account's
            // starting gold.
            var gold = client.Server.Store.Read(player)!.Counts[(int)UniqueType.Gold];
            // The relay takes the server's address before the next line replaces it; in the
            // reverse order it would forward calls to itself.
            using var relay = new TroubledRelay(AppManager.Config.url_GameWeb, "ReqBuyItem", Trouble.LostReply);
            AppManager.Config.url_GameWeb = relay.Url;

            var replies = new List<JsonMap?>();
            AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            client.WaitUntil(() => replies.Count > 0);
            client.WaitForAnswers();

            // The server got the call twice under one number, and the balance below shows a single
            // payment: 1000 - 132 = 868.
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
            using var relay = new TroubledRelay(AppManager.Config.url_GameWeb, "ReqBuyItem", Trouble.LostReply);
            AppManager.Config.url_GameWeb = relay.Url;

            var replies = new List<JsonMap?>();
            for (var call = 0; call <= Behind; call++)
                AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            // Eleven calls in all, the troubled one and the ten behind it.
            client.WaitUntil(() => replies.Count > Behind);
            client.WaitForAnswers();

            Assert.Equal(Behind + 1, replies.Count);
            // Twelve arrivals with eleven different numbers: only the first was sent twice. The
            // first two being equal shows that its resend went ahead of the calls waiting behind
            // it.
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

    [Fact]
    public void APurchaseThatANewerOneOvertookAfterAChangeOfSceneIsCarriedOutOnceAndThePlayerStaysInTheLobby() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: account => account.Counts[Jewel] = 1000);
            var player = PlayerData.myUserData.myPrivateId;
            var gold = client.Server.Store.Read(player)!.Counts[(int)UniqueType.Gold];
            using var relay = new TroubledRelay(AppManager.Config.url_GameWeb, "ReqBuyItem", Trouble.Overtaken);
            AppManager.Config.url_GameWeb = relay.Url;

            var replies = new List<JsonMap?>();
            AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            // The second arrival is the resend, now held in the relay. Moving on earlier could let
            // the newer purchase go out before it.
            client.WaitUntil(() => relay.Calls == 2);
            // The resend waits on the way, while the player comes back to a new lobby and buys again there.
            var left = Root_Lobby.Instance;
            AppManager.MoveScene("Lobby");
            // The old lobby has to be gone first, or the check for an existing lobby could be met
            // by the one being left.
            client.WaitUntil(() => !left.Exists() && Root_Lobby.Instance.Exists() && !AppManager.Loading);
            AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold_1", replies.Add));
            // An error window also ends the wait, so a failure shows at the assertion below and
            // not as a wait that runs out.
            client.WaitUntil(() => replies.Count == 2 || ShowsAnError());
            client.WaitForAnswers();

            Assert.False(ShowsAnError());
            Assert.Equal(2, relay.Numbers.Count);
            // The higher number arrived first, which proves that the overtaking took place. Both
            // purchases still count: 1000 - 264 = 736 jewels and 600 more gold.
            Assert.True(relay.Numbers[0] > relay.Numbers[1]);
            var account = client.Server.Store.Read(player)!;
            Assert.Equal(
                (1000 - 2 * 132, gold + 2 * 300),
                (account.Counts[Jewel], account.Counts[(int)UniqueType.Gold])
            );
            // Two replies mean that the purchase begun in the old lobby was answered too, after
            // its scene had gone.
            Assert.Equal((2, "Lobby"), (replies.Count, Scenes.ActiveName));
        });

    /// <summary>
    /// Counts only windows active in the tree, since one may exist without being shown.
    /// </summary>
    static bool ShowsAnError() => Scenes.FindAll<NetworkInform>().Any(window => window.Obj.ActiveInTree);
}
