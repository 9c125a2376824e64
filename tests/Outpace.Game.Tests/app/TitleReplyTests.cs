/*
 * Puts a relay between the title and the real server, and spoils the first answer to one chosen
 * path. The test points both the login and the game address at the relay, loads the title and
 * waits for the window that tells of the failure. Confirming it must lead through the title again,
 * and as later requests are passed on, the second attempt reaches the lobby.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Outpace.Game.Tests;

/// <summary>
/// The title against the real server, with the first answer to one of its calls spoilt on the way: the window that
/// says so leads back to the title, which then reaches the lobby.
/// </summary>
[CasesApart]
public sealed class TitleReplyTests
{
    const string Unreachable = "서버에 연결할 수 없습니다.";
    const string Unsettled = "네트워크 환경이 불안정합니다.";
    const string DownloadOffer = "추가 다운로드가 필요합니다.";

    /// <summary>Passes every request on to the server, but answers the first one of its path itself.</summary>
    sealed class SpoiltFirstReply : IDisposable
    {
        readonly WebApplication m_relay;
        /// <summary>
        /// Without a proxy, whatever the machine's settings say, as the server is on the loopback.
        /// </summary>
        readonly HttpClient m_http = new(new HttpClientHandler { UseProxy = false });
        readonly string m_server;
        readonly string m_path;
        readonly int m_status;
        readonly string m_body;
        /// <summary>
        /// Counts all requests of the path, not only the spoilt one; it is changed on the relay's
        /// threads and read from the test's.
        /// </summary>
        int m_spoilt;

        public SpoiltFirstReply(string server, string path, int status, string body)
        {
            (m_server, m_path, m_status, m_body) = (server, path, status, body);
            // The catch-all route hands each path and method to Pass.
            m_relay = LoopbackWeb.Start(web => web.Map("/{**rest}", Pass));
            Url = m_relay.Urls.Single();
        }

        public string Url { get; }

        /// <summary>How many requests of the path came to the relay.</summary>
        public int Requests => Volatile.Read(ref m_spoilt);

        /// <summary>
        /// The relay stops first, as its requests use the HTTP client.
        /// </summary>
        public void Dispose()
        {
            m_relay.StopAsync().Wait();
            m_http.Dispose();
        }

        async Task Pass(HttpContext context)
        {
            var request = context.Request;
            // Requests may run side by side, and the atomic count lets just one of them see 1. The
            // path is compared first, so other requests are not counted.
            if (request.Path == m_path && Interlocked.Increment(ref m_spoilt) == 1)
            {
                context.Response.StatusCode = m_status;
                await context.Response.WriteAsync(m_body);
                return;
            }
            using var body = new MemoryStream();
            await request.Body.CopyToAsync(body);
            using var forward = new HttpRequestMessage(
                new HttpMethod(request.Method),
                m_server + request.Path + request.QueryString
            );
            // A request without a body is forwarded without content. Of the headers only the
            // content type goes along, and of the reply only the status and the body come back.
            if (body.Length > 0)
            {
                forward.Content = new ByteArrayContent(body.ToArray());
                if (request.ContentType is { } type)
                    forward.Content.Headers.TryAddWithoutValidation("Content-Type", type);
            }
            using var reply = await m_http.SendAsync(forward);
            context.Response.StatusCode = (int)reply.StatusCode;
            await context.Response.Body.WriteAsync(await reply.Content.ReadAsByteArrayAsync());
        }
    }

    /// <summary>
    /// The first case fails by its content although its status is 200; the other two fail by their
    /// status alone.
    /// </summary>
    [Theory]
    [InlineData("/getAsbdURL.php", 200, "|12", Unreachable)]
    [InlineData("/entryway.php", 500, "", Unsettled)]
    [InlineData("/game", 503, "", Unsettled)]
    public void AnUnusableFirstReplyLeadsBackToTheTitleAndTheLobbyIsReached(
        string path,
        int status,
        string body,
        string shown
    ) =>
        Isolated.Run(() =>
        {
            // Prepared but not yet at the title, so that the addresses can be changed before the
            // first call. The account exists already, which spares the sign-up.
            using var client = TestClient.Prepare();
            client.OpenAccount("달리미");
            var login = new Uri(AppManager.Config.url_LoginWeb);
            using var relay = new SpoiltFirstReply(login.GetLeftPart(UriPartial.Authority), path, status, body);
            // Only the scheme, host and port change; the paths stay, as the relay appends them to
            // the real server's address.
            AppManager.Config.url_LoginWeb = relay.Url + login.AbsolutePath;
            AppManager.Config.url_GameWeb = relay.Url + new Uri(AppManager.Config.url_GameWeb).AbsolutePath;
            client.Speed = 12;
            Scenes.Load(0);
            client.Step();

            // A download offer may come before the spoilt call; it is accepted so that the title
            // goes on to that call.
            client.WaitUntil(() => client.Sees(shown) || client.Sees(DownloadOffer));
            if (!client.Sees(shown))
                client.Click("확인");
            client.WaitForText(shown);
            Assert.Equal("Title", Scenes.ActiveName);
            client.Click("확인");
            client.PassTitle(until: () => Scenes.ActiveName == "Lobby" && !AppManager.Loading);
            Assert.Equal("달리미", PlayerData.myUserData.myName);
            // One request was spoilt, so at least a second is needed to show that the title really
            // asked again.
            Assert.True(relay.Requests >= 2, $"The title asked again ({relay.Requests}).");
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });
}
