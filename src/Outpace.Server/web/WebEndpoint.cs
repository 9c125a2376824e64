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

/// <summary>The HTTP side: the two encrypted addresses, the bundles and three plain services.</summary>
public sealed class WebEndpoint : IDisposable
{
    public const string LoginPath = "/entryway.php";
    public const string GamePath = "/game";
    public const string CrashLogPath = "/crash";
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>A report holds a message and a stack trace: far less than any other body may be.</summary>
    public const int MaxCrashReportBytes = 64 << 10;
    const string BundleAddressPath = "/getAsbdURL.php";
    const string TestDataPath = "/readTestData.php";
    const string BundlesPath = "/bundles/";

    /// <summary>A body may come slower than its least rate for this long at first: a client's sending starts slowly.</summary>
    static readonly TimeSpan BodyRateGrace = TimeSpan.FromSeconds(5);

    /// <summary>A reply this short makes the client use its own copy of a course file.</summary>
    const string NoTestData = "none";

    static readonly Regex CourseFileName = new(@"^(?<background>[0-9]+)/datas/(?<asset>[\w-]+)\.txt$");

    readonly Backend m_backend;
    readonly CrashLog m_crashLog;
    readonly WebApplication m_app;

    public WebEndpoint(Backend backend, CallDispatcher dispatcher)
    {
        m_backend = backend;
        m_crashLog = new CrashLog(Path.Combine(backend.Options.DataFolder, "crashes.log"), backend.Options.Clock);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => Bound(server, backend.Options));
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, OwnedLifetime>();
        m_app = builder.Build();
        MapPost(LoginPath, (_, body) => dispatcher.Answer(body, isLogin: true));
        MapPost(
            GamePath,
            (http, body) => dispatcher.Answer(body, isLogin: false, http.Connection.RemoteIpAddress?.ToString() ?? "")
        );
        MapPost(BundleAddressPath, (http, _) => BundleAddress(http.Request));
        MapPost(TestDataPath, (_, body) => TestData(FormField(body, "fileName")));
        MapPost(CrashLogPath, (http, body) => LogCrash(http, FormField(body, "mes")), MaxCrashReportBytes);
        m_app.MapMethods(BundlesPath + "{platform}/{**name}", [HttpMethods.Get, HttpMethods.Head], SendBundle);
        m_app.Start();
        Port = new Uri(m_app.Urls.First()).Port;
    }

    public int Port { get; }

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
        var shares = new AddressShares(options.MostConnectionsPerAddress);
        server.Listen(options.Listen, listen => listen.Use(shares.Admit));
    }

    public void Dispose()
    {
        // On the pool, so that a caller with a synchronisation context cannot deadlock.
        Task.Run(async () =>
            {
                using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await m_app.StopAsync(patience.Token);
                await m_app.DisposeAsync();
            })
            .Wait();
    }

    void MapPost(string path, Func<HttpContext, string?, string> answer, int maxBytes = MaxBodyBytes) =>
        MapPost(path, (http, body) => Task.FromResult(answer(http, body)), maxBytes);

    void MapPost(string path, Func<HttpContext, string?, Task<string>> answer, int maxBytes = MaxBodyBytes) =>
        m_app.MapPost(
            path,
            async http =>
            {
                var reply = await answer(http, await ReadBody(http.Request, maxBytes));
                http.Response.ContentType = "text/plain; charset=utf-8";
                await http.Response.WriteAsync(reply);
            }
        );

    /// <summary>Null when the body is too large, which is not read further than that.</summary>
    static async Task<string?> ReadBody(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes)
            return null;
        var reader = request.BodyReader;
        var read = await reader.ReadAtLeastAsync(maxBytes + 1);
        var text = read.Buffer.Length > maxBytes ? null : Encoding.UTF8.GetString(read.Buffer);
        reader.AdvanceTo(read.Buffer.End);
        return text;
    }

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
            m_crashLog.Write(http.Connection.RemoteIpAddress!, message);
        return "";
    }

    /// <summary>Closes a connection at once when its address holds as many as it may already.</summary>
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
            connection.RemoteEndPoint is IPEndPoint { Address: var address }
                ? address.IsIPv4MappedToIPv6
                    ? address.MapToIPv4()
                    : address
                : IPAddress.None;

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
