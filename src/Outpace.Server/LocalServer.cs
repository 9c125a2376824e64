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

    LocalServer(ServerOptions options)
    {
        try
        {
            Backend = Run(new Backend(options));
            var (key, vector) = Store.Transact(db => (Secret(db, "cipherKey"), Secret(db, "cipherVector")));
            var web = Run(new WebEndpoint(Backend, new CallDispatcher(Backend, new WebCipher(key, vector))));
            var host = PublicHost(options);
            var races = Run(new RaceServer(Backend));
            var lobby = Run(new LobbyServer(Backend, options.RaceAddress ?? new DnsEndPoint(host, races.Port)));
            Run(new RealtimeLoop(Backend.Log, lobby.Pump, races.Pump));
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
                DeveloperCodeWord = "quibdrav",
            };
            if (Backend.Checks.Enabled)
                _ = Backend.Checks.SettlePending();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>What a client needs to reach this server.</summary>
    public ClientConfiguration Configuration { get; }

    public Backend Backend { get; }

    public int RacePort { get; }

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

    /// <summary>Made at the first start and kept, so that configurations handed out earlier stay valid.</summary>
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
