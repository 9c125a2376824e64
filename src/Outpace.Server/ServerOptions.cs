using System.Diagnostics;
using System.Net;

namespace Outpace.Server;

/// <param name="DataFolder">Holds the database and the logs. It is made when missing.</param>
public sealed record ServerOptions(string DataFolder)
{
    /// <summary>An IPv4 address. The port serves the web side by TCP and the lobby by UDP; 0 takes free ones.</summary>
    public IPEndPoint Listen { get; init; } = new(IPAddress.Loopback, 0);

    /// <summary>The name under which clients reach this machine, when that is not the address it listens on.</summary>
    public string? PublicHost { get; init; }

    /// <summary>The race server's UDP port; 0 takes a free one.</summary>
    public int RacePort { get; init; }

    /// <summary>Where the lobby sends clients to race, when that is not straight to the race server.</summary>
    public DnsEndPoint? RaceAddress { get; init; }

    /// <summary>How long a player waits for other people before computer runners fill the race.</summary>
    public double MatchWaitSeconds { get; init; } = 2.5;

    /// <summary>
    /// For tests alone: a queue starts its race once this many people wait in it, however long they take to come, and
    /// never before; computer runners fill the other seats. So people whose clients a busy machine slows down still
    /// meet in one race.
    /// </summary>
    public int? MatchPeople { get; init; }

    /// <summary>
    /// Seconds from any origin, for queues and races, also for how long ago a web race was handed out. It must keep pace
    /// with the clients' clocks.
    /// </summary>
    public Func<double> RaceClock { get; init; } = () => Stopwatch.GetElapsedTime(0).TotalSeconds;

    /// <summary>
    /// How many times longer, on <see cref="RaceClock"/>, a race waits for its players' loading: as many times as that
    /// clock runs faster than real time, so that a client whose races keep a faster clock has as much wall time to
    /// load as a player has. A player's server keeps 1.
    /// </summary>
    public Func<double> LoadingPace { get; init; } = () => 1;

    /// <summary>
    /// How long, on <see cref="RaceClock"/>, a player in a running race may send nothing at all before the server takes
    /// it as gone: its runner then takes no place, and its computer runners pass to another. A client pings every 40
    /// frames of its loop, which runs 60 a second while pictures come quickly and up to four for each picture when they
    /// are slow, so a window is heard within 12 s as long as it draws a picture in 1.2 s; one slower than that cannot
    /// race. A machine that stops sends nothing, but the transport cuts its connection after 6 s of that. The bound is
    /// short beside a fight, whose first runners have been seen knocked out from frame 539 on, 13.5 s in: a runner that
    /// nobody drives, left standing, is placed above them. A server whose race clock runs faster takes as many times
    /// longer.
    /// </summary>
    public TimeSpan LongestSilence { get; init; } = PlayersLongestSilence;

    /// <summary>The <see cref="LongestSilence"/> of a server that players use.</summary>
    public static readonly TimeSpan PlayersLongestSilence = TimeSpan.FromSeconds(12);

    /// <summary>
    /// How long, on <see cref="RaceClock"/>, a player in a running race may send nothing that drives its own runner
    /// before its runner is taken out of the ranking, by room, however much else it sends: see
    /// <see cref="PlayersLongestUndriven"/>. A server whose race clock runs faster takes as many times longer.
    /// </summary>
    public Func<GameRoomType, TimeSpan> LongestUndriven { get; init; } = PlayersLongestUndriven;

    /// <summary>
    /// The <see cref="LongestUndriven"/> of a server that players use, from the countdown's end or the last record that
    /// moved the runner, while it holds no button. Honest play leaves a runner that holds nothing unmoved for at most
    /// 5.0 s in the main league (201), 6.3 s in 202, 12.4 s in 203, where a runner that holds nothing flies along the
    /// floor, 0.7 s in the co-operative room (204) and 7.4 s in the fight (205): the longest of the computer runners' in
    /// 213 races of each room, over seeds, levels, heroes, courses and seat counts; the drivers of the tests' real
    /// clients move theirs every 16 frames and hold a button throughout. Each bound but the fight's leaves room beside
    /// that for a stop of the player's machine of 10 s, whose presses are dropped as it runs its frames up. The fight's
    /// is short: a runner left standing there is placed above everyone knocked out before its retirement, and
    /// knock-outs have been seen from frame 539 on, some 7 s after the countdown. Its bound retires an undriven runner by
    /// frame 692, and still leaves honest play 2.6 s; a player knocked out before that frame is placed below it.
    /// </summary>
    public static TimeSpan PlayersLongestUndriven(GameRoomType room) =>
        TimeSpan.FromSeconds(
            room switch
            {
                GameRoomType.PvP_LimitSkill_UnlimitAccel => 20,
                GameRoomType.PvP_LimitSkill_LimitAccel => 25,
                GameRoomType.PvP_Fight => 10,
                _ => 15,
            }
        );

    /// <summary>
    /// How long, in wall time, a race waits for the other players' reports once a report has called it over for all:
    /// a player whose client runs ahead of the race's clock is answered then, rather than once the clock has left its
    /// frames behind the relay window. Tests shorten it to see that wait begin.
    /// </summary>
    public TimeSpan LongestWaitForReports { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The date and time of day; by it, too, stopping times its wait for a read that the disk holds.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Whether races are run again before they are paid. Off, a report is taken as it stands, which only tests of the
    /// settlement rules want.
    /// </summary>
    public bool CheckRaces { get; init; } = true;

    /// <summary>
    /// The most warm workers that run races again, each with a copy of the game and a thread of its own: by default
    /// as many as the machine's cores and memory carry (<see cref="CheckWorkerCount.OfThisMachine"/>). They start as
    /// checks need them.
    /// </summary>
    public int CheckWorkers { get; init; } = CheckWorkerCount.OfThisMachine();

    /// <summary>
    /// Whether the workers kept for short checks load their copies of the game as the server starts, rather than with
    /// its first check, so that a short check that comes with a crowd of long ones from the first second waits for no
    /// copy to load. The stand-alone server does; a server inside the game, or a test's, leaves it to its first check.
    /// </summary>
    public bool WarmCheckWorkers { get; init; }

    /// <summary>
    /// For tests alone: the check of a race whose report names this frame never ends, as if a step of it looped for
    /// ever, so that a test can see what such a check costs.
    /// </summary>
    public int? NeverEndingCheckFrame { get; init; }

    /// <summary>What the store asks of the disk that holds it; tests stand in for a part of it.</summary>
    public StoreDisk Disk { get; init; } = StoreDisk.Local;

    /// <summary>
    /// The time of a check of a race of ten minutes, past which it is cut: nothing is decided, and its race stays
    /// pending, to be checked again. A check's time follows its frames (<see cref="RaceChecks.LimitOf"/>). A five-minute
    /// race takes well under a second on a warm worker; the margin is for a machine under heavy load, where its players
    /// would otherwise wait long for their pay.
    /// </summary>
    public TimeSpan LongestCheck { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long a race whose check decided nothing waits before it is run again: the load that cut it may have passed
    /// by then. The pause doubles after each such run, up to ten minutes, so that a race that keeps being cut costs a
    /// worker little.
    /// </summary>
    public TimeSpan RecheckPause { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Open web connections in all: 64 times one address's share, so that a few hosts cannot fill it. Each holds a
    /// file of the process, and the stand-alone server lowers this to leave room below the process's limit of files
    /// for the store, the logs and the realtime ports; fewer hosts then fill it (12 where the limit is 4,096 files).
    /// </summary>
    public int MostConnections { get; init; } = 16_384;

    /// <summary>
    /// Open web connections from one address, or one network of 64 bits for IPv6. A client holds one or two; this
    /// leaves room for a crowd of players behind one router, or for many test players on loopback.
    /// </summary>
    public int MostConnectionsPerAddress { get; init; } = 256;

    /// <summary>
    /// Bytes of request bodies held at once past their small parts, in all: bodies that come slowly hold what they
    /// have sent until they end. Only race reports are that long, so a crowd that fills it keeps out no login and
    /// no other call; and the shares shrink as more addresses hold bodies. Held bodies were the largest part of what
    /// a mixed crowd made the server hold (126 MiB of 315 MiB reachable), and what the collector keeps beside what is
    /// held grows with it: 64 addresses each holding the largest report.
    /// </summary>
    public long MostBodyBytes { get; init; } = 64L << 20;

    /// <summary>
    /// Bytes of request bodies held at once past their small parts for one address (or IPv6 network of 64 bits), while
    /// few addresses hold bodies: four of the largest reports. Once more do, each holds the total divided among them and
    /// one more, so that a newcomer finds its part, but never less than the largest report.
    /// </summary>
    public long MostBodyBytesPerAddress { get; init; } = 4L << 20;

    /// <summary>
    /// How long a connection may wait for a request, the first one included, before it is closed. A client that
    /// calls again later opens a new one.
    /// </summary>
    public TimeSpan IdleConnection { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a request's headers may take to arrive, from its first byte.</summary>
    public TimeSpan RequestHeadersTime { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The slowest that a request's body may come, on average after its first seconds; a slower one is closed. The
    /// largest body takes four minutes at this rate.
    /// </summary>
    public int SlowestBodyBytesPerSecond { get; init; } = 4096;

    /// <summary>Decides rosters and rewards; never keys or sessions. The server draws from it one thread at a time.</summary>
    public Random Random { get; init; } = Random.Shared;
}
