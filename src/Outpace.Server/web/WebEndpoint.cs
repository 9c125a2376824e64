using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Outpace.Server;

/// <summary>
/// The HTTP side: the two encrypted addresses, the bundles, three plain services and the report counts for the
/// server's own machine.
/// </summary>
public sealed class WebEndpoint : IDisposable
{
    public const string LoginPath = "/entryway.php";
    public const string GamePath = "/game";
    public const string CrashLogPath = "/crash";

    /// <summary>The largest body of the game's address: a race report, whose records are bounded by its room.</summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>A login names a device and its system in a few hundred bytes: it fits in a body's small part.</summary>
    const int MaxLoginBodyBytes = RequestBody.SmallPartBytes;

    /// <summary>A report holds a message and a stack trace: far less than any other body may be.</summary>
    public const int MaxCrashReportBytes = 64 << 10;

    /// <summary>The bundle address and a course file are asked for by a version or a file name.</summary>
    const int MaxFormBodyBytes = 4 << 10;

    /// <summary>
    /// What the transport reads ahead of a request, per connection: bodies are taken from it as they come, so it holds
    /// little more than a request's headers.
    /// </summary>
    const int TransportBufferBytes = 64 << 10;

    const string BundleAddressPath = "/getAsbdURL.php";
    const string TestDataPath = "/readTestData.php";
    const string BundlesPath = "/bundles/";

    /// <summary>What the race reports have cost the server (<see cref="ReportCounts"/>), for measurements and tests.</summary>
    public const string CountsPath = "/counts";

    /// <summary>A body may come slower than its least rate for this long at first: a client's sending starts slowly.</summary>
    static readonly TimeSpan BodyRateGrace = TimeSpan.FromSeconds(5);

    /// <summary>A reply this short makes the client use its own copy of a course file.</summary>
    const string NoTestData = "none";

    static readonly Regex CourseFileName = new(@"^(?<background>[0-9]+)/datas/(?<asset>[\w-]+)\.txt$");

    readonly Backend m_backend;
    readonly CrashLog m_crashLog;
    readonly BodyBudget m_bodies;
    readonly MemoryRelief m_relief;
    readonly WebApplication m_app;

    public WebEndpoint(Backend backend, CallDispatcher dispatcher)
    {
        m_backend = backend;
        m_crashLog = new CrashLog(Path.Combine(backend.Options.DataFolder, "crashes.log"), backend.Options.Clock);
        m_bodies = new BodyBudget(backend.Options.MostBodyBytes, backend.Options.MostBodyBytesPerAddress, MaxBodyBytes);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => Bound(server, backend.Options));
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, OwnedLifetime>();
        m_app = builder.Build();
        MapPost(
            LoginPath,
            MaxLoginBodyBytes,
            (_, body) => dispatcher.Answer(body, isLogin: true),
            () => dispatcher.Busy
        );
        MapPost(
            GamePath,
            MaxBodyBytes,
            (http, body) => dispatcher.Answer(body, isLogin: false, SenderOf(http).ToString()),
            () => dispatcher.Busy,
            dispatcher.BodyStart
        );
        MapPost(BundleAddressPath, MaxFormBodyBytes, (http, _) => BundleAddress(http.Request));
        MapPost(TestDataPath, MaxFormBodyBytes, (_, body) => TestData(FormField(body, "fileName")));
        MapPost(CrashLogPath, MaxCrashReportBytes, (http, body) => LogCrash(http, FormField(body, "mes")));
        m_app.MapMethods(BundlesPath + "{platform}/{**name}", [HttpMethods.Get, HttpMethods.Head], SendBundle);
        m_app.MapGet(CountsPath, SendCounts);
        m_app.Start();
        Port = new Uri(m_app.Urls.First()).Port;
        m_relief = new MemoryRelief(m_bodies);
    }

    public int Port { get; }

    /// <summary>What the bodies of requests hold at once, for measurements and tests.</summary>
    public BodyBudget Bodies => m_bodies;

    /// <summary>
    /// Connections are bounded in all and for each address, and an idle or slow one is closed, so that however many a
    /// sender opens, they cannot use up the process's files or keep others out. A request being answered is never cut.
    /// </summary>
    static void Bound(KestrelServerOptions server, ServerOptions options)
    {
        server.Limits.MaxConcurrentConnections = options.MostConnections;
        server.Limits.KeepAliveTimeout = options.IdleConnection;
        server.Limits.RequestHeadersTimeout = options.RequestHeadersTime;
        server.Limits.MinRequestBodyDataRate = new MinDataRate(options.SlowestBodyBytesPerSecond, BodyRateGrace);
        server.Limits.MaxRequestBufferSize = TransportBufferBytes;
        var shares = new AddressShares(options.MostConnectionsPerAddress);
        server.Listen(options.Listen, listen => listen.Use(shares.Admit));
    }

    public void Dispose()
    {
        m_relief.Dispose();
        // On the pool, so that a caller with a synchronisation context cannot deadlock.
        Task.Run(async () =>
            {
                using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await m_app.StopAsync(patience.Token);
                await m_app.DisposeAsync();
            })
            .Wait();
    }

    void MapPost(string path, int mostBytes, Func<HttpContext, string?, string> answer) =>
        MapPost(path, mostBytes, (http, body) => Task.FromResult(answer(http, body)));

    /// <param name="answer">Gets null for a body that was not read whole.</param>
    /// <param name="noRoom">The answer to a body that found no room in the budget; by default it is answered as one not read.</param>
    /// <param name="start">What a body's first bytes tell of its bound, where they tell something.</param>
    void MapPost(
        string path,
        int mostBytes,
        Func<HttpContext, string?, Task<string>> answer,
        Func<string>? noRoom = null,
        BodyStart? start = null
    ) =>
        m_app.MapPost(
            path,
            async http =>
            {
                var request = http.Request;
                using var body = await RequestBody.Read(
                    request.BodyReader,
                    request.ContentLength,
                    mostBytes,
                    m_bodies,
                    SenderOf(http),
                    start
                );
                // What is left of a body that was not read is never read: the connection ends with this reply.
                if (body.State != BodyState.Whole)
                    http.Response.Headers.Connection = "close";
                var reply = body.State switch
                {
                    BodyState.Whole => await answer(http, body.Text()),
                    BodyState.NoRoom when noRoom != null => noRoom(),
                    _ => await answer(http, null),
                };
                await Send(http.Response, reply);
            }
        );

    static async Task Send(HttpResponse response, string reply)
    {
        var bytes = Encoding.UTF8.GetBytes(reply);
        response.ContentType = "text/plain; charset=utf-8";
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes);
    }

    static IPAddress SenderOf(HttpContext http) => AddressShare.Of(http.Connection.RemoteIpAddress ?? IPAddress.None);

    static string FormField(string? body, string name) =>
        QueryHelpers.ParseQuery(body).GetValueOrDefault(name).ToString();

    static string BundleAddress(HttpRequest request) =>
        $"{request.Scheme}://{request.Host}{BundlesPath}|{ClientConfiguration.CurrentVersion}";

    Task SendBundle(HttpContext http)
    {
        var name = http.Request.RouteValues["name"] as string ?? "";
        if (ContentFolder.BundleFile(name, m_backend.Content.Folder) is not { } file)
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        http.Response.ContentType = "application/octet-stream";
        http.Response.ContentLength = new FileInfo(file).Length;
        return HttpMethods.IsHead(http.Request.Method) ? Task.CompletedTask : http.Response.SendFileAsync(file);
    }

    /// <summary>Told only on the server's own machine: a player has no use for them.</summary>
    Task SendCounts(HttpContext http)
    {
        if (http.Connection.RemoteIpAddress is not { } caller || !IPAddress.IsLoopback(caller))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        }
        return Send(http.Response, m_backend.Reports.Describe());
    }

    /// <summary>A course file of the content as it is built now. The name picks an asset, never a path on disk.</summary>
    string TestData(string fileName)
    {
        var match = CourseFileName.Match(fileName);
        if (!match.Success)
            return NoTestData;
        var bundle = $"play/bgs/{match.Groups["background"]}/datas";
        return m_backend.Content.ReadText(bundle, match.Groups["asset"].Value) ?? NoTestData;
    }

    /// <summary>Reports beyond the sender's share are answered alike and cost no more than reading them.</summary>
    string LogCrash(HttpContext http, string message)
    {
        if (message.Length > 0)
            m_crashLog.Write(SenderOf(http), message);
        return "";
    }

    /// <summary>Closes a connection at once when its address's share holds as many as it may already.</summary>
    sealed class AddressShares(int most)
    {
        readonly Dictionary<IPAddress, int> m_open = [];
        readonly Lock m_lock = new();

        public ConnectionDelegate Admit(ConnectionDelegate next) =>
            async connection =>
            {
                var address = AddressOf(connection);
                if (!TryOpen(address))
                    return;
                try
                {
                    await next(connection);
                }
                finally
                {
                    Close(address);
                }
            };

        static IPAddress AddressOf(ConnectionContext connection) =>
            AddressShare.Of(
                connection.RemoteEndPoint is IPEndPoint { Address: var address } ? address : IPAddress.None
            );

        bool TryOpen(IPAddress address)
        {
            lock (m_lock)
            {
                var open = m_open.GetValueOrDefault(address);
                if (open >= most)
                    return false;
                m_open[address] = open + 1;
                return true;
            }
        }

        void Close(IPAddress address)
        {
            lock (m_lock)
            {
                if (m_open[address] == 1)
                    m_open.Remove(address);
                else
                    m_open[address]--;
            }
        }
    }

    /// <summary>The default lifetime would take over the stop signals of the game's process.</summary>
    sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
