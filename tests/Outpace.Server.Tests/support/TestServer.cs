using System.Net;

namespace Outpace.Server.Tests;

/// <summary>A real server on loopback, with a folder of its own and a clock that the test moves.</summary>
public sealed class TestServer : IDisposable
{
    readonly SetClock m_clock = new();
    readonly Random m_random;

    readonly bool m_checkRaces;
    Func<ServerOptions, ServerOptions> m_adjust;

    /// <param name="random">Decides rosters and rewards; a fixed seed by default.</param>
    /// <param name="checkRaces">Off for tests of the settlement rules, whose reports are made up.</param>
    /// <param name="adjust">Changes the test's options further.</param>
    public TestServer(Random? random = null, bool checkRaces = true, Func<ServerOptions, ServerOptions>? adjust = null)
    {
        m_random = random ?? new Random(7);
        m_checkRaces = checkRaces;
        m_adjust = adjust ?? (options => options);
        Running = LoopbackPort.StartOnFree(Start);
    }

    public string Folder { get; } = Directory.CreateTempSubdirectory("outpace-server").FullName;
    public LocalServer Running { get; private set; }
    public HttpClient Http { get; } = new(new HttpClientHandler { UseProxy = false }) { Timeout = CallTimeout };

    /// <summary>
    /// How long a test's call may take: far longer than the server lets a call wait for its check, after which it is
    /// answered busy, so that only a server that hangs reaches it.
    /// </summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromMinutes(5);
    public Store Store => Running.Store;
    public Backend Backend => Running.Backend;

    /// <summary>A logged-in player who has a name and a session.</summary>
    public TestPlayer Join(string name = "달리미")
    {
        var player = new TestPlayer(this, $"device of {name}");
        player.LogIn();
        player.Call("ReqUserInfo", ("userName", name));
        return player;
    }

    public void Pass(TimeSpan time) => m_clock.Now += time;

    /// <param name="adjust">Changes the options from this start on, in place of those given before.</param>
    public void Restart(Func<ServerOptions, ServerOptions>? adjust = null)
    {
        m_adjust = adjust ?? m_adjust;
        var port = new Uri(Running.Configuration.GameUrl).Port;
        Running.Dispose();
        Running = Start(port);
    }

    /// <summary>The address of a plain service beside the login address.</summary>
    public string Url(string script) => Running.Configuration.LoginUrl.Replace("entryway.php", script);

    public string Post(string url, HttpContent body) => Post(Http, url, body);

    /// <summary>The reply's body as text, whatever its status.</summary>
    public static string Post(HttpClient http, string url, HttpContent body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = body };
        using var reply = http.Send(request);
        using var text = new StreamReader(reply.Content.ReadAsStream());
        return text.ReadToEnd();
    }

    public void Dispose()
    {
        Http.Dispose();
        Running.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    LocalServer Start(int port) =>
        LocalServer.Start(
            m_adjust(
                new ServerOptions(Folder)
                {
                    Listen = new IPEndPoint(IPAddress.Loopback, port),
                    Clock = m_clock,
                    RaceClock = () => m_clock.Now.ToUnixTimeSeconds(),
                    Random = m_random,
                    CheckRaces = m_checkRaces,
                }
            )
        );

    sealed class SetClock : TimeProvider
    {
        /// <summary>A Wednesday noon in Korea.</summary>
        public DateTimeOffset Now = new(2026, 3, 4, 3, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }
}
