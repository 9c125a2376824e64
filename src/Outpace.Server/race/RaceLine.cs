namespace Outpace.Server;

/// <summary>What the queues, rooms and races of one race server share: its connections and both ways to send on them.</summary>
sealed class RaceLine
{
    readonly DoneWork m_done;

    /// <summary>
    /// How the loop reads the store: off it, on a connection of its own, which waits for no other reader, no write and
    /// no flush. Never through <see cref="Store"/>, whose reads share their turns with the web side and write what
    /// they would change, and never on the loop, which a stalled disk would hold.
    /// </summary>
    readonly LoopReads m_reads;

    /// <param name="reads">How the loop reads the store, off it.</param>
    public RaceLine(Backend backend, LoopReads reads)
    {
        Backend = backend;
        m_reads = reads;
        m_done = new DoneWork(backend.Log, "the race server's work off the loop");
        var options = backend.Options;
        Host = new NetHost(
            options.Listen.Address,
            options.RacePort,
            Guid.Parse(ClientConfiguration.DefaultRaceProtocol)
        );
        Host.Attach(Ready);
        Host.Attach(Play);
    }

    public Backend Backend { get; }

    public NetHost Host { get; }
    public Game.Ready.Proxy Ready { get; } = new();
    public Game.Play.Proxy Play { get; } = new();

    /// <summary>The races that someone is still in.</summary>
    public List<Race> Races { get; } = [];

    /// <summary>Seconds on the clock that races and queues keep.</summary>
    public double Now => Backend.Options.RaceClock();

    /// <summary>
    /// Runs <paramref name="then"/> on the loop once the task is over, however it went. The loop waits for no write and
    /// no check: they run off it, and only what must follow them, a reply or a player sent on, comes back to it.
    /// </summary>
    public void WhenDone(Task task, Action then) => m_done.WhenDone(task, then);

    /// <summary>On the loop: what follows the work that has been done since the last step.</summary>
    public void FollowDone() => m_done.Follow();

    /// <summary>
    /// Reads off the loop, after the reads handed over before; then hands the result to the loop, or, should the read
    /// fail, runs <paramref name="failed"/> there in its place.
    /// </summary>
    public void Read<T>(Func<Database, T> work, Action<T> then, Action failed) =>
        m_reads.Read(work, m_done, then, failed);

    /// <summary>Runs <paramref name="then"/> on the loop after what follows every read handed over so far.</summary>
    public void AfterReads(Action then) => m_reads.AfterReads(m_done, then);

    public static int[] HostsOf(IEnumerable<Player> players) => [.. players.Select(player => player.Host)];

    /// <summary>
    /// Read when they are needed, since a deck may change while its player waits; handed to the loop by user id, for
    /// those of the players who are still there by then; or <paramref name="failed"/> follows in its place.
    /// </summary>
    public void ReadAccounts(IEnumerable<Player> players, Action<Dictionary<int, Account>> then, Action failed)
    {
        int[] users = [.. players.Select(player => player.UserId)];
        Read(db => users.Distinct().ToDictionary(user => user, db.Get), then, failed);
    }

    /// <summary>
    /// Sends a player away. The connection is the client's to end once the reason has been read: closing it here would
    /// put a second window behind the first.
    /// </summary>
    public void Dismiss(Player player, Dismissal reason)
    {
        Ready.S2C_Ready__TryReLogin(player.Host, (int)reason);
        player.Withdraw();
    }
}

/// <summary>Why a race server sends a client away; the client has a text for each.</summary>
public enum Dismissal
{
    RaceTooLong = 102,
    LoggedInElsewhere = 103,
    LoadingTooLong = 104,
    BadResult = 108,
    NotSettled = 111,
    UnknownUser = 112,
    NoSuchRoom = 117,
}
