using System.Net;

namespace Outpace.Server;

/// <summary>What the web, lobby and race sides share. Safe on any thread; it uses none of the client's statics.</summary>
public sealed class Backend : IDisposable
{
    public Backend(ServerOptions options)
    {
        Options = options;
        MakePrivateFolder(options.DataFolder);
        Log = new TextLog(Path.Combine(options.DataFolder, "server.log"), options.Clock);
        Rosters = new RosterBuilder(Content, options.Random);
        Store = new Store(Path.Combine(options.DataFolder, "outpace.db"));
        Checks = new RaceChecks(this);
    }

    public ServerOptions Options { get; }
    public ServerContent Content { get; } = new();
    public TextLog Log { get; }
    public RosterBuilder Rosters { get; }
    public Store Store { get; }
    public RaceChecks Checks { get; }

    public GameTables Tables => Content.Tables;
    public Random Random => Options.Random;

    /// <summary>Seconds since the epoch.</summary>
    public int Now => (int)Options.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The account of a user who has a live web session from this address; otherwise null.</summary>
    public Account? FindLive(int userId, IPAddress? address) =>
        address != null && Store.Read(userId) is { } account && Sessions.IsLive(account, address, Now) ? account : null;

    public void Dispose()
    {
        Checks.Dispose();
        Store.Dispose();
    }

    /// <summary>The database holds the cipher key and the login ids, so other users of the machine are kept out.</summary>
    static void MakePrivateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
