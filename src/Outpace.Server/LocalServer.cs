using System.Net;
using System.Security.Cryptography;

namespace Outpace.Server;

/// <summary>The game's server, running on threads of its own until it is disposed.</summary>
public sealed class LocalServer : IDisposable
{
    const string SecretAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
    const int SecretLength = 16;

    /// <summary>What has been started, to be stopped in reverse order.</summary>
    readonly Stack<IDisposable> m_running = new();

    readonly RealtimeLoop m_realtime;

    LocalServer(ServerOptions options)
    {
        try
        {
            Backend = Run(new Backend(options));
            var (key, vector, codeWord) = Store.Transact(db =>
                (Secret(db, "cipherKey"), Secret(db, "cipherVector"), Secret(db, "developerCodeWord"))
            );
            DeveloperCodeWord = codeWord;
            var web = Run(new WebEndpoint(Backend, new CallDispatcher(Backend, key, vector)));
            Bodies = web.Bodies;
            var host = PublicHost(options);
            // One connection for both, which share the loop's thread and read off it.
            var reads = Run(new LoopReads(Store.OpenOwnReader(), Backend.Log, options.Clock));
            var races = Run(new RaceServer(Backend, reads));
            var lobby = Run(new LobbyServer(Backend, reads, options.RaceAddress ?? new DnsEndPoint(host, races.Port)));
            m_realtime = Run(new RealtimeLoop(Backend.Log, [.. lobby.Pumps, .. races.Pumps]));
            RacePort = races.Port;
            var root = new UriBuilder(Uri.UriSchemeHttp, host, web.Port).Uri;
            Configuration = new ClientConfiguration
            {
                AesKey = key,
                AesIv = vector,
                LoginUrl = new Uri(root, WebEndpoint.LoginPath).AbsoluteUri,
                GameUrl = new Uri(root, WebEndpoint.GamePath).AbsoluteUri,
                CrashLogUrl = new Uri(root, WebEndpoint.CrashLogPath).AbsoluteUri,
                Lobby = new LobbyAddress(host, (ushort)lobby.Port),
            };
            if (Backend.Checks.Enabled)
            {
                if (options.WarmCheckWorkers)
                    Backend.Checks.WarmShortWorkers();
                _ = Backend.Checks.CheckLeftPending();
            }
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>What a client needs to reach this server: the copy for players, without the developer code word.</summary>
    public ClientConfiguration Configuration { get; }

    /// <summary>Opens a game's developer panel. It is kept with the server's own settings, never in the players' copy.</summary>
    public string DeveloperCodeWord { get; }

    /// <summary>For the game that runs this server inside itself, whose player owns the server.</summary>
    public ClientConfiguration OwnerConfiguration => Configuration with { DeveloperCodeWord = DeveloperCodeWord };

    public Backend Backend { get; }

    /// <summary>What the bodies of web requests hold at once, within <see cref="ServerOptions.MostBodyBytes"/>.</summary>
    public BodyBudget Bodies { get; }

    public int RacePort { get; }

    /// <summary>
    /// The longest step of the loop that runs the lobby and every race, since the start or the last
    /// <see cref="ForgetRealtimeSteps"/>: what a ping or a relay may have waited for the server, on a machine that
    /// nothing else keeps busy (<see cref="RealtimeLoop.LongestStep"/>).
    /// </summary>
    public TimeSpan LongestRealtimeStep => m_realtime.LongestStep;

    public void ForgetRealtimeSteps() => m_realtime.ForgetSteps();

    /// <summary>
    /// How long the loop's step that runs now has lasted, and in which of its parts; null between steps. A step that
    /// lasts far longer than any other waits for something that it should not.
    /// </summary>
    public RealtimeStep? CurrentRealtimeStep => m_realtime.CurrentStep;

    public Store Store => Backend.Store;

    /// <summary>Returns once the server is listening.</summary>
    public static LocalServer Start(ServerOptions options) => new(options);

    public void Dispose()
    {
        while (m_running.TryPop(out var service))
            service.Dispose();
    }

    T Run<T>(T service)
        where T : IDisposable
    {
        m_running.Push(service);
        return service;
    }

    /// <summary>Made at the first start and kept, so that what was handed out earlier stays valid.</summary>
    static string Secret(Database db, string name)
    {
        var secret = db.Value(name) ?? RandomNumberGenerator.GetString(SecretAlphabet, SecretLength);
        db.SetValue(name, secret);
        return secret;
    }

    static string PublicHost(ServerOptions options)
    {
        var address = options.Listen.Address;
        var listensEverywhere = address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);
        return options.PublicHost ?? (listensEverywhere ? Dns.GetHostName() : address.ToString());
    }
}
