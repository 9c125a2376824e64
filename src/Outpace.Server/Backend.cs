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
        ContentFaults = [.. ContentFolder.Faults(Content.Folder).Select(ContentFaultLine)];
        foreach (var fault in ContentFaults)
            Log.Write(fault);
        Store = new Store(Path.Combine(options.DataFolder, "outpace.db"), options.Disk, Log);
        Random = SharedRandom.Over(options.Random);
        Seeds = new RaceSeeds(Store, Random);
        Rosters = new RosterBuilder(Content, Random, Seeds);
        Checks = new RaceChecks(this);
    }

    public ServerOptions Options { get; }
    public ServerContent Content { get; } = new();

    /// <summary>What was found wrong with the content at the start, as the log tells it: one line for each fault.</summary>
    public IReadOnlyList<string> ContentFaults { get; }

    public TextLog Log { get; }
    public RaceSeeds Seeds { get; }
    public RosterBuilder Rosters { get; }
    public Store Store { get; }
    public RaceChecks Checks { get; }
    public ReportCounts Reports { get; } = new();

    public GameTables Tables => Content.Tables;

    /// <summary>The options' source, drawn from one thread at a time: the loop and the web's threads share it.</summary>
    public Random Random { get; }

    /// <summary>Seconds since the epoch.</summary>
    public int Now => (int)Options.Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The checks of races that need damaged content fail by the server's own fault, which mending it ends.</summary>
    static string ContentFaultLine(string fault) =>
        $"The server's content {fault}: the races that need it stay pending until it is mended.";

    public void Dispose()
    {
        Checks.Dispose();
        Store.Dispose();
        Log.Dispose();
    }
}
