using System.Collections.Concurrent;

namespace Outpace.Server;

/// <summary>What the queues, rooms and races of one race server share: its connections and both ways to send on them.</summary>
sealed class RaceLine
{
    /// <summary>What follows on the loop of work done off it, in the order in which that work was done.</summary>
    readonly ConcurrentQueue<Action> m_done = new();

    /// <param name="reader">The loop's own connection to the store.</param>
    public RaceLine(Backend backend, OwnReader reader)
    {
        Backend = backend;
        Reader = reader;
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

    /// <summary>
    /// How the loop reads the store: on a connection of its own, which waits for no other reader, no write and no
    /// flush. Never through <see cref="Store"/>, whose reads share their turns with the web side and write what they
    /// would change.
    /// </summary>
    public OwnReader Reader { get; }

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
    public void WhenDone(Task task, Action then) => task.ContinueWith(_ => m_done.Enqueue(then), TaskScheduler.Default);

    /// <summary>On the loop: what follows the work that has been done since the last step.</summary>
    public void FollowDone()
    {
        while (m_done.TryDequeue(out var then))
        {
            try
            {
                then();
            }
            catch (Exception e)
            {
                Backend.Log.WriteLater($"What follows a race's write failed: {e}");
            }
        }
    }

    public static int[] HostsOf(IEnumerable<Player> players) => [.. players.Select(player => player.Host)];

    /// <summary>Read when they are needed, since a deck may change while its player waits.</summary>
    public List<Account> AccountsOf(IEnumerable<Player> players) =>
        Reader.Read(db => players.Select(player => db.Get(player.UserId)).ToList());

    /// <summary>Whether a realtime login shows the token of the user's web session.</summary>
    public bool Proves(int userId, int ticket) => Sessions.Admit(Reader.Find(userId), ticket);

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
