/*
 * Drives the client's web calls against a loopback server whose replies come from a queue, one for
 * each request. Scripted records a request before it answers, so tests can compare what was sent,
 * including tries whose connection was dropped, with what the callbacks received. Together the
 * cases fix which outcomes are sent again, which end the call, and in what order waiting calls go
 * out. The last case covers compressed text and needs no server.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Outpace.Game.Tests;

/// <summary>The real channel, over real HTTP, against a server that answers from a script.</summary>
public sealed class ChannelTests
{
    const string Done = """{"ResultCode":100,"Data":{}}""";

    /// <summary>A client on its logo scene. A reply of null drops the connection; an empty one has no body.</summary>
    sealed class Scripted : IDisposable
    {
        const string Key = "0123456789abcdef";

        readonly WebApplication m_server;
        readonly ConcurrentQueue<string?> m_replies;

        public Scripted(params string?[] replies)
        {
            m_replies = new(replies);
            m_server = LoopbackWeb.Start(web => web.MapPost("/game", Answer));
            var url = m_server.Urls.Single();
            var configuration = new ClientConfiguration
            {
                AesKey = Key,
                AesIv = Key,
                LoginUrl = url,
                GameUrl = url + "/game",
                CrashLogUrl = url,
            };
            Client = TestClient.Start(new(Configuration: configuration.ToJson()));
            // The logo scene's routines are stopped on both sides of the step, so that those begun
            // during it do not go on either and add requests that would use up the script.
            Scenes.Find<Root_Logo>()!.StopAllRoutines();
            Client.Step();
            Scenes.Find<Root_Logo>()!.StopAllRoutines();
            PlayerData.Init(userPId: 7, dbId: 1, registerdCliVers: ClientConfiguration.CurrentVersion);
        }

        public TestClient Client { get; }
        public ConcurrentQueue<JsonMap> Requests { get; } = [];

        public void Call(Action<JsonMap?> callback) =>
            AppManager.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem("gold", callback));

        public void Dispose()
        {
            // The client goes first, so that it makes no calls to a server that has stopped.
            Client.Dispose();
            m_server.StopAsync().Wait();
        }

        async Task Answer(HttpContext context)
        {
            var cipher = new WebCipher(Key, Key);
            Requests.Enqueue(
                (JsonMap)Json.Parse(cipher.Decrypt(await new StreamReader(context.Request.Body).ReadToEndAsync()))!
            );
            // Once the script has run out, reply is null and the connection is dropped, just as
            // for a scripted null. A test that allows further tries therefore needs a reply for
            // each of them.
            if (m_replies.TryDequeue(out var reply) && reply == "")
                return;
            if (reply != null)
                await context.Response.WriteAsync(cipher.Encrypt(reply));
            else
                context.Abort();
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("""{"ResultCode":100}""")]
    [InlineData("""{"ResultCode":120}""")]
    public void ACallThatDidNotGetThroughIsSentAgainAndAnsweredOnce(string? firstReply) =>
        Isolated.Run(() =>
        {
            // Two failures and then a success, so a complete run makes three requests and one
            // answer.
            using var web = new Scripted(firstReply, firstReply, Done);
            var answers = 0;
            var sawMark = false;
            web.Call(_ => answers++);
            web.Client.WaitUntil(() =>
            {
                // Sampled on each check because the mark is gone again by the time the call is
                // answered.
                sawMark |= Scenes.Find("ShowRedWifi") != null;
                return answers > 0;
            });
            // Gives a surplus resend or a second callback time to show up before the counts are
            // compared.
            web.Client.Wait(3);
            Assert.Equal((1, 3), (answers, web.Requests.Count));
            // Each try is the same call to the server, which carries out the number once.
            Assert.Single(web.Requests.Select(Number).Distinct());
            // A busy reply (120) is retried without the mark. For a null reply the comparison
            // gives true, so a dropped connection must show it.
            Assert.Equal(firstReply?.Contains("120") != true, sawMark);
            Assert.Null(Scenes.Find("ShowRedWifi"));
        });

    [Theory]
    [InlineData("ReqGetShopData", "ReqBuyItem,ReqGetShopData")]
    [InlineData("ReqBuyItem", "ReqBuyItem,ReqGetShopData")]
    public void ABusyRepeatableCallLetsTheCallBehindItGoWhileANumberedOneHoldsTheChannel(string busy, string after) =>
        Isolated.Run(() =>
        {
            // Only the first request is answered busy. A busy page goes to the back, giving page,
            // purchase, page; a busy purchase is repeated at once, giving purchase, purchase,
            // page. Either way the purchase is answered first.
            using var web = new Scripted("""{"ResultCode":120,"Data":{}}""", Done, Done);
            var answered = new List<string>();
            IEnumerator<Wait> Page() => WebAPI_Shop.Instance.Cor_GetShopData(1, _ => answered.Add("ReqGetShopData"));
            IEnumerator<Wait> Purchase() => WebAPI_Shop.Instance.Cor_BuyItem("gold", _ => answered.Add("ReqBuyItem"));
            var (first, second) = busy == "ReqBuyItem" ? (Purchase(), Page()) : (Page(), Purchase());
            AppManager.Instance.StartRoutine(first);
            AppManager.Instance.StartRoutine(second);
            web.Client.WaitUntil(() => answered.Count == 2);
            Assert.Equal(
                (busy + "," + after, after),
                (string.Join(",", web.Requests.Select(request => request.Text("Protocol"))), string.Join(",", answered))
            );
        });

    [Fact]
    public void AWaitingCallTakesTheSessionOfTheReplyBeforeIt() =>
        Isolated.Run(() =>
        {
            // The result code is a string here and text follows the JSON on a new line; the
            // channel has to accept both.
            using var web = new Scripted(
                """{"ResultCode":"100","Ver":940,"Data":{"session":55}}""" + "\nignored",
                Done
            );
            var replies = new List<JsonMap?>();
            web.Call(replies.Add);
            web.Call(replies.Add);
            web.Client.WaitUntil(() => replies.Count == 2);
            Assert.Equal(940, replies[0].Int("Ver"));
            // Both calls were started before any reply, yet the second carries session 55, so the
            // session must be filled in when a call is sent and not when it is queued.
            Assert.Equal([0, 55], web.Requests.Select(request => request.Map("Data").Int("session")));
            Assert.Equal("7", web.Requests.Last().Map("Data")!["id_user"]);
            Assert.Equal(Number(web.Requests.First()) + 1, Number(web.Requests.Last()));
        });

    [Theory]
    [InlineData(Done, "Error! resultcode=-1")]
    [InlineData("""{"ResultCode":402}""", "골드가 부족합니다.")]
    public void ARefusalOrAFailingCallbackIsNeverSentAgainAndEndsInTheFirstScene(string reply, string message) =>
        Isolated.Run(() =>
        {
            using var web = new Scripted(reply, Done);
            // The client starts in the scene it ends in, so the name alone would not show a
            // reload. The wait below ends only when this old object is gone.
            var logo = Scenes.Find<Root_Logo>();
            // With Done the callback runs and its exception causes the error; with 402 the
            // refusal's own message must appear instead. The spare Done would answer a wrongful
            // resend, which the request count then reveals.
            web.Call(_ => throw new InvalidOperationException("broken"));
            web.Client.WaitForText(message);
            web.Client.Wait(3);
            web.Client.Click("확인");
            web.Client.WaitUntil(() => !logo.Exists());
            Assert.Single(web.Requests);
            Assert.Equal("Logo", Scenes.ActiveName);
        });

    /// <summary>
    /// Only the unreleased chapter (201) calls back, once and with null, and its session 9 is kept
    /// although the call failed. The version 1002 is shown as 1.0.02.
    /// </summary>
    [Theory]
    [InlineData("", "네트워크 환경이 불안정합니다.\n인터넷 연결 상태를 확인해주세요.", 0, 0)]
    [InlineData("""{"ResultCode":201,"Data":{"session":9}}""", "아직 업데이트 되지 않은 챕터입니다.", 1, 9)]
    [InlineData("""{"ResultCode":1901,"Ver":1002,"Data":{}}""", "최신 버전을 받아주세요.\n신규버전 = 1.0.02", 0, 0)]
    public void AnEmptyReplyAChapterNotReleasedOrAnUpdateEndsTheCallWhereItIs(
        string reply,
        string message,
        int answers,
        int session
    ) =>
        Isolated.Run(() =>
        {
            using var web = new Scripted(reply, Done);
            var replies = new List<JsonMap?>();
            web.Call(replies.Add);
            web.Client.WaitForText(message);
            web.Client.Wait(3);
            Assert.Equal(Enumerable.Repeat<JsonMap?>(null, answers), replies);
            Assert.Single(web.Requests);
            Assert.Equal(session, PlayerData.myUserData.session);
            // A call left waiting here would hold up those after it.
            Assert.False(WebServerManager.Instance.WaitingCalls);
            Assert.Equal("Logo", Scenes.ActiveName);
        });

    [Fact]
    public void AQuestRefreshThatFailedDoesNotBlockTheNext() =>
        Isolated.Run(() =>
        {
            using var web = new Scripted(null, Done, Done);
            var answers = 0;
            AppManager.Instance.StartRoutine(WebAPI_Quest.Instance.Cor_UpdateMyQuestItems(_ => { }));
            // The reset must come while the first refresh is under way, so wait until its request
            // has reached the server.
            web.Client.WaitUntil(() => !web.Requests.IsEmpty);
            AppManager.Instance.ResetToStartScene();
            web.Client.Step(2);
            AppManager.Instance.StartRoutine(WebAPI_Quest.Instance.Cor_UpdateMyQuestItems(_ => answers++));
            web.Client.WaitUntil(() => answers == 1);
        });

    static int Number(JsonMap request) => request.Map("Data").Int(CallCounter.Key);

    [Fact]
    public void CompressedTextComesBackAndAnInflatedLengthIsRefused()
    {
        // Base64 of the length 3 in four little-endian bytes, followed by 1F 8B, the start of gzip
        // data.
        Assert.StartsWith("AwAAAB+L", StringCompressionHelper.Compress("abc"));
        var text = string.Concat(Enumerable.Range(0, 50_000).Select(n => $"달려{n}"));
        Assert.Equal(text, StringCompressionHelper.Decompress(StringCompressionHelper.Compress(text)));
        // The length bytes claim 0x7F000000, over two billion, with nothing but the gzip mark
        // behind them.
        Assert.Throws<InvalidDataException>(() =>
            StringCompressionHelper.Decompress(Convert.ToBase64String([0, 0, 0, 0x7F, 0x1F, 0x8B]))
        );
    }
}
