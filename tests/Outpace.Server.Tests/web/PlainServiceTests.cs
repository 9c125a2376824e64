/*
 * Checks the server's plain web endpoints over HTTP: bundle downloads, text files asked for by
 * name, and the crash log that reports are posted to. xUnit builds the class anew for each test,
 * so every test starts its own server and Dispose ends it. The crash log tests need several
 * senders, which the server tells apart by address: From makes a client bound to a chosen loopback
 * address, and Send posts through it. Their results are read back from crashes.log, once Pass has
 * moved the server's clock where time matters.
 */
using System.Net;
using System.Net.Sockets;

namespace Outpace.Server.Tests;

public sealed class PlainServiceTests : IDisposable
{
    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public async Task BundlesAreServedAndNoOtherFile()
    {
        // The answer is parted by bars: its first field goes before "Android" in the folder's
        // address and its second after it.
        var address = m_server
            .Post(m_server.Url("getAsbdURL.php"), new StringContent(Invariant.Text(ClientConfiguration.CurrentVersion)))
            .Split('|');
        var folder = $"{address[0]}Android{address[1]}/";
        var expected = File.ReadAllBytes(ContentFolder.BundleFile(GameTables.BundleName)!);
        Assert.Equal(expected, await m_server.Http.GetByteArrayAsync(folder + GameTables.BundleName));
        var head = await m_server.Http.SendAsync(
            new HttpRequestMessage(HttpMethod.Head, folder + GameTables.BundleName)
        );
        Assert.Equal(expected.Length, head.Content.Headers.ContentLength);

        // The slashes are sent as %2F because the client would fold a plain "../" away before
        // sending, and the server would never see it.
        foreach (var name in new[] { "", "missing", "..%2Fresources%2Fbuiltin", "%2Fetc%2Fpasswd" })
            Assert.Equal(HttpStatusCode.NotFound, (await m_server.Http.GetAsync(folder + name)).StatusCode);
        // Here a bad name is answered with the text "none". The second name begins like the third
        // and then climbs out, so a look at the beginning alone would let it pass.
        foreach (var name in new[] { "../tables/texts/badwords.txt", "11/datas/../../x.txt", "11/datas/missing.txt" })
            Assert.Equal("none", m_server.Post(m_server.Url("readTestData.php"), Form("fileName", name)));
    }

    [Fact]
    public void CrashReportsGoToAFile()
    {
        // The plus sign, the space and the Korean letters must survive form encoding, and each
        // further line of a report is indented by four spaces.
        m_server.Post(m_server.Running.Configuration.CrashLogUrl, Form("mes", "넘어짐 a+b\nat Run"));
        Assert.EndsWith("넘어짐 a+b\n    at Run\n", File.ReadAllText(Path.Combine(m_server.Folder, "crashes.log")));
    }

    [Fact]
    public void EachSenderFillsOnlyItsShareOfTheCrashLogAndAFloodIsTurnedAway()
    {
        var url = m_server.Running.Configuration.CrashLogUrl;
        var log = Path.Combine(m_server.Folder, "crashes.log");
        m_server.Post(url, Form("mes", "the first report"));
        using var flooder = From(IPAddress.Parse("127.0.0.2"));
        // An eighth of a share, so 8 of the 20 reports fill it and the other 12 are dropped.
        var report = new string('x', CrashLog.ShareBytes / 8);
        for (var i = 0; i < 20; i++)
            Send(flooder, url, Form("mes", report));
        // With "mes=" before it, even the smaller body is four bytes longer than
        // MaxCrashReportBytes.
        foreach (var size in new[] { WebEndpoint.MaxCrashReportBytes, WebEndpoint.MaxBodyBytes * 2 })
            Send(From(IPAddress.Parse("127.0.0.3")), url, Form("mes", new string('y', size)));
        m_server.Post(url, Form("mes", "the second report"));

        var logged = File.ReadAllText(log);
        Assert.Equal(CrashLog.ShareBytes / report.Length, logged.Split(report + "\n").Length - 1);
        // No other report holds a y, so a single one would betray a piece of an oversized report.
        Assert.DoesNotContain("y", logged);
        Assert.Contains("the first report", logged);
        Assert.EndsWith("the second report\n", logged);

        // An hour on, the sender that had used up its share can write again.
        m_server.Pass(TimeSpan.FromHours(1));
        Send(flooder, url, Form("mes", "an hour later"));
        Assert.EndsWith("an hour later\n", File.ReadAllText(log));
    }

    /// <summary>
    /// Senders from 140 addresses each fill their share, more than the log keeps; what goes is theirs, and the one
    /// report of another stays, also across a restart and a second flood an hour later.
    /// </summary>
    [Fact]
    public void ManySendersCannotPushOutTheReportOfAnother()
    {
        const int Senders = 140;
        const int ReportsEach = 4;
        var url = m_server.Running.Configuration.CrashLogUrl;
        var log = Path.Combine(m_server.Folder, "crashes.log");
        m_server.Post(url, Form("mes", "the first report"));
        // Four reports stay 400 bytes below a share, so the limit of each sender alone turns none
        // of them away.
        var report = new string('x', CrashLog.ShareBytes / ReportsEach - 100);
        // Guards the test itself: if the constants changed so that the flood fitted into the log,
        // the checks below would prove nothing.
        Assert.True(Senders * ReportsEach * report.Length > 2 * CrashLog.MostBytes);
        void Flood() =>
            Parallel.For(
                2,
                2 + Senders,
                new ParallelOptions { MaxDegreeOfParallelism = 8 },
                sender =>
                {
                    using var client = From(IPAddress.Parse($"127.0.1.{sender}"));
                    for (var i = 0; i < ReportsEach; i++)
                        Send(client, url, Form("mes", report));
                }
            );

        Flood();
        Assert.Contains("the first report", File.ReadAllText(log));
        // The second flood meets a server that knows the earlier reports only from what was kept
        // on disk.
        m_server.Restart();
        m_server.Pass(TimeSpan.FromHours(1));
        Flood();
        var logged = File.ReadAllText(log);
        Assert.Contains("the first report", logged);
        // The lower bound shows that making room does not empty the log, the upper one that two
        // floods do not let it grow on.
        Assert.InRange(logged.Length, CrashLog.MostBytes / 2, 2 * CrashLog.MostBytes + CrashLog.ShareBytes);
    }

    /// <summary>A client whose connections come from another loopback address, and so from another sender.</summary>
    static HttpClient From(IPAddress local) =>
        new(
            new SocketsHttpHandler
            {
                UseProxy = false,
                ConnectCallback = async (context, cancel) =>
                {
                    var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                    // Binding before connecting fixes the address that the server sees; port 0
                    // lets the system pick a free port.
                    socket.Bind(new IPEndPoint(local, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    return new NetworkStream(socket, ownsSocket: true);
                },
            }
        );

    /// <summary>A server may answer a report that it will not take before the client has sent all of it.</summary>
    static void Send(HttpClient client, string url, HttpContent body)
    {
        // The status of an answer is not looked at, so a test must judge by the log whether a
        // report was taken.
        try
        {
            client.Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = body }).Dispose();
        }
        catch (HttpRequestException) { }
    }

    static FormUrlEncodedContent Form(string name, string value) => new([new(name, value)]);
}
