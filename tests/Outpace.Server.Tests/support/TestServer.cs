using System.Net;
using System.Net.Sockets;

namespace Outpace.Server.Tests;

/// <summary>A real server on loopback, with a folder of its own and a clock that the test moves.</summary>
public sealed class TestServer : IDisposable
{
    readonly SetClock m_clock = new();
    readonly Random m_random;

    readonly bool m_checkRaces;

    /// <summary>The step in which the races' clock moves.</summary>
    readonly TimeSpan m_raceTick;

    /// <summary>Where the web side and the lobby listen, and listen again after a restart.</summary>
    readonly IPEndPoint m_listen = LoopbackPort.Next();

    Func<ServerOptions, ServerOptions> m_adjust;

    /// <param name="random">Decides rosters and rewards; a fixed seed by default. The server draws from it one thread at a time.</param>
    /// <param name="checkRaces">Off for tests of the settlement rules, whose reports are made up.</param>
    /// <param name="adjust">Changes the test's options further.</param>
    /// <param name="raceTick">
    /// The races' clock moves in steps of this much of the test's clock: whole seconds by default, as those of most tests
    /// pass. A binary fraction of a second keeps every frame exact.
    /// </param>
    public TestServer(
        Random? random = null,
        bool checkRaces = true,
        Func<ServerOptions, ServerOptions>? adjust = null,
        TimeSpan? raceTick = null
    )
    {
        m_random = random ?? new Random(7);
        m_checkRaces = checkRaces;
        m_adjust = adjust ?? (options => options);
        m_raceTick = raceTick ?? TimeSpan.FromSeconds(1);
        Running = Start();
    }

    /// <summary>Seconds on the races' clock: the test's clock in whole steps of <see cref="m_raceTick"/>.</summary>
    double RaceSeconds() => (m_clock.Now - DateTimeOffset.UnixEpoch).Ticks / m_raceTick.Ticks * m_raceTick.TotalSeconds;

    public string Folder { get; } = Directory.CreateTempSubdirectory("outpace-server").FullName;
    public LocalServer Running { get; private set; }
    public HttpClient Http { get; } = NewHttp();

    /// <summary>
    /// A connection made this long ago, or idle this long, is not used for another call: the server closes an idle one
    /// after its own time (ten seconds by default), and a call sent as it closes would be cut. This stays well within
    /// that time however late a busy machine lets the client send. Its age is looked at as a call takes it, on the
    /// call's own thread; the pool's sweep of idle connections, and its notice that the server has closed one, come
    /// on threads of the pool, which a crowded pool holds up for as long as it is crowded.
    /// </summary>
    internal static readonly TimeSpan LongestReuse = TimeSpan.FromSeconds(2);

    /// <summary>
    /// A client of the web side as the game's is: it waits for an answer for as long as only a server that hangs takes,
    /// far longer than the server lets a call wait for its check, after which it is answered busy.
    /// </summary>
    public static HttpClient NewHttp() =>
        new(
            new SocketsHttpHandler
            {
                UseProxy = false,
                PooledConnectionIdleTimeout = LongestReuse,
                PooledConnectionLifetime = LongestReuse,
                ConnectCallback = ConnectAtOnce,
            }
        )
        {
            Timeout = Waits.Hang,
        };

    /// <summary>
    /// Connects on the thread that opens the connection, which then hands it straight to the call that waits for it. A
    /// connection made in the background is handed over on another thread of the pool, which a busy machine and a crowd
    /// of blocking calls (the tests' are all synchronous) kept from running for longer than the server lets a new
    /// connection wait for its request: the server closed it as idle, and the call sent on it then got no answer.
    /// </summary>
    static ValueTask<Stream> ConnectAtOnce(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            // Only loopback: the connection is taken or refused at once.
            socket.Connect(context.DnsEndPoint);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        return ValueTask.FromResult<Stream>(new NetworkStream(socket, ownsSocket: true));
    }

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

    /// <summary>
    /// A check's time that no machine uses up, however busy: only a test that sets a shorter one on purpose has a check
    /// cut. Made-up reports past ten minutes run tens of thousands of frames, which a machine as busy as a whole test
    /// run makes it can stretch past the server's own limit.
    /// </summary>
    static readonly TimeSpan AmpleCheck = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The tests' made-up clients say nothing, and drive nothing, while the clock passes a race's time at once, which no
    /// client that races does; a test of the bounds of silence and of driving gives the players' own.
    /// </summary>
    static readonly TimeSpan QuietClients = TimeSpan.FromDays(1);

    public void Pass(TimeSpan time) => m_clock.Now += time;

    /// <summary>Takes every worker's turn, as checks of others would, until disposed: no check runs meanwhile.</summary>
    public IDisposable HoldWorkers()
    {
        var queue = Backend.Checks.Queue;
        var turns = Enumerable
            .Range(0, Backend.Options.CheckWorkers)
            .Select(worker => queue.Enter(-1 - worker, "elsewhere"))
            .ToArray();
        Assert.All(turns, turn => Assert.True(turn.IsCompleted));
        return new Held([.. turns.Select(turn => turn.Result)]);
    }

    sealed class Held(CheckQueue.Turn[] turns) : IDisposable
    {
        public void Dispose() => Array.ForEach(turns, turn => turn.Dispose());
    }

    /// <param name="adjust">Changes the options from this start on, in place of those given before.</param>
    public void Restart(Func<ServerOptions, ServerOptions>? adjust = null)
    {
        m_adjust = adjust ?? m_adjust;
        Running.Dispose();
        Running = Start();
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

    LocalServer Start() =>
        LocalServer.Start(
            m_adjust(
                new ServerOptions(Folder)
                {
                    Listen = m_listen,
                    Clock = m_clock,
                    RaceClock = RaceSeconds,
                    Random = m_random,
                    CheckRaces = m_checkRaces,
                    LongestCheck = AmpleCheck,
                    LongestSilence = QuietClients,
                    LongestUndriven = _ => QuietClients,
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
