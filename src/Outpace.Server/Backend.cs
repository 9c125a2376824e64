namespace Outpace.Server;

/// <summary>What the web, lobby and race sides share. Safe on any thread; it uses none of the client's statics.</summary>
public sealed class Backend : IDisposable
{
    public Backend(ServerOptions options)
    {
        Options = options;
        // The database holds the cipher key and the login ids, so other users of the machine are kept out.
        PrivateFiles.Folder(options.DataFolder);
        Log = new TextLog(Path.Combine(options.DataFolder, "server.log"), options.Clock);
        Rosters = new RosterBuilder(Content, options.Random);
        Store = new Store(Path.Combine(options.DataFolder, "outpace.db"), log: Log);
        Checks = new RaceChecks(this);
    }

    public ServerOptions Options { get; }
    public ServerContent Content { get; } = new();
    public TextLog Log { get; }
    public RosterBuilder Rosters { get; }
    public Store Store { get; }
    public RaceChecks Checks { get; }
    public ReportCounts Reports { get; } = new();

    public GameTables Tables => Content.Tables;
    public Random Random => Options.Random;

    /// <summary>Seconds since the epoch.</summary>
    public int Now => (int)Options.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Whether a realtime login shows the token of the user's web session.</summary>
    public bool Proves(int userId, int ticket) => Sessions.Admit(Store.Read(userId), ticket);

    public void Dispose()
    {
        Checks.Dispose();
        Store.Dispose();
    }
}
