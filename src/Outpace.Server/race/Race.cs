using System.Diagnostics;
using Messages = Outpace.Game.Play.Common;

namespace Outpace.Server;

/// <summary>One race, from its roster to its last result. The server keeps the time and relays; the clients simulate.</summary>
sealed class Race
{
    const int LongestPeerMessage = 4096; // bytes
    const int NoSuperPeer = 0;

    /// <summary>An operation has 16 bits for its frame.</summary>
    const int LastFrame = ushort.MaxValue;

    static readonly TimeSpan LongestLoad = TimeSpan.FromSeconds(60);

    readonly RaceLine m_line;
    readonly Roster m_roster;
    readonly int m_group;
    readonly Stopwatch m_age = Stopwatch.StartNew();

    /// <summary>Those who have neither left nor got their result.</summary>
    readonly List<Player> m_players;
    readonly HashSet<Player> m_loaded = [];

    /// <summary>For each seat, the seat whose client may send its operations.</summary>
    readonly int[] m_drivers;

    /// <summary>Seats whose players have gone, and whose computer runners wait for a new owner.</summary>
    readonly List<int> m_vacated = [];
    double? m_startTime;

    /// <summary>The first report of the race's end. It holds for everyone, so that all get the same result.</summary>
    RaceResult? m_verdict;

    Race(RaceLine line, Roster roster, IEnumerable<Player> players)
    {
        m_line = line;
        m_roster = roster;
        m_players = [.. players];
        m_group = line.Host.CreateGroup(Hosts);
        m_drivers = [.. roster.Seats.Select((seat, index) => seat.IsHuman ? index : seat.Owner)];
    }

    /// <summary>0 until the start.</summary>
    public int Frame => (int)((m_line.Now - m_startTime) * Root_Play_Base.FramesPerSecond ?? 0);

    int[] Hosts => RaceLine.HostsOf(m_players);

    public static void Open(RaceLine line, Roster roster, IEnumerable<Player> players)
    {
        var race = new Race(line, roster, players);
        line.Races.Add(race);
        race.m_players.ForEach(player => player.Race = race);
        line.Ready.S2C_Ready__LetsStartPlay(race.Hosts, RosterForms.Record(roster, race.m_group));
    }

    public void MarkLoaded(Player player)
    {
        m_loaded.Add(player);
        StartIfLoaded();
    }

    /// <summary>A client cannot tell who sent a peer message, so nobody may speak for another user or another's runner.</summary>
    public bool MayRelay(Player sender, int group, NetMessage message)
    {
        var id = message.ReadId();
        _ = message.ReadInt(); // the group again
        var subject = message.ReadInt();
        if (group != m_group || message.Failed || message.Length > LongestPeerMessage)
            return false;
        return id switch
        {
            Messages.C2C_Watch or Messages.C2C_Chat or Messages.C2C_LoadingPlayScene => subject == sender.UserId,
            Messages.C2C_Operation => message.Remaining >= sizeof(int) && Drives(sender, subject),
            _ => id is >= Messages.C2C_UpdateSyncing and <= Messages.C2C_Test_TrackSync_HereIsData,
        };
    }

    /// <summary>Pays a player, who thereby leaves the race and so cannot be paid again.</summary>
    /// <param name="raceIsOver">False from a player who is out while the others run on.</param>
    public void Finish(Player player, bool raceIsOver, List<int> report)
    {
        if (m_startTime == null)
            return;
        if ((m_verdict ?? RaceResult.Parse(m_roster, report)) is not { } result)
        {
            m_line.Dismiss(player, Dismissal.BadResult);
            return;
        }

        // In the survival race a client also calls it over when only its own runner is out.
        if (raceIsOver && (m_roster.Terms.Room != GameRoomType.PvP_Fight || result.Survivors <= 1))
            m_verdict = result;
        if (!TryPay(player, result))
            return;
        Remove(player);

        // A client never hangs up after a match, and cannot ask for the next one while it is connected.
        if (player.Room == null)
            m_line.Host.Close(player.Host);
        else
            player.Room.WelcomeBack(player, result);
    }

    public void Remove(Player player)
    {
        player.Race = null;
        m_players.Remove(player);
        m_line.Host.LeaveGroup(m_group, player.Host);
        if (m_players.Count == 0)
        {
            m_line.Races.Remove(this);
            return;
        }
        m_vacated.Add(SeatOf(player));
        if (m_startTime == null)
            StartIfLoaded();
        else
            HandOverRunners();
    }

    public void Tick()
    {
        if (m_startTime == null && m_age.Elapsed > LongestLoad)
            DismissAll(m_players.Except(m_loaded), Dismissal.LoadingTooLong);
        else if (Frame > LastFrame)
            DismissAll(m_players, Dismissal.RaceTooLong);
    }

    void StartIfLoaded()
    {
        if (m_startTime != null || !m_loaded.IsSupersetOf(m_players))
            return;
        m_startTime = m_line.Now;
        m_line.Play.S2C_LetsPlayGame(Hosts, NoSuperPeer);
        HandOverRunners();
    }

    /// <summary>Not before the start: a client that is still loading has no runners to hand over, and would miss it.</summary>
    void HandOverRunners()
    {
        var heir = SeatOf(m_players[0]);
        foreach (var vacated in m_vacated)
        {
            for (var seat = 0; seat < m_drivers.Length; seat++)
            {
                if (m_drivers[seat] == vacated && !m_roster.Seats[seat].IsHuman)
                    m_drivers[seat] = heir;
            }
            m_line.Play.S2C_Update_AI_Owner(Hosts, vacated, heir);
        }
        m_vacated.Clear();
    }

    bool TryPay(Player player, RaceResult result)
    {
        var backend = m_line.Backend;
        try
        {
            var payout = backend.Store.Transact(db => Settlement.Settle(backend, db, db.Get(player.UserId), result));
            m_line.Play.S2C_EndGame(
                player.Host,
                hack: 0,
                payout.Wins,
                payout.Losses,
                [.. payout.Ranking],
                Json.Write(payout.Record)
            );
            return true;
        }
        catch (Exception e)
        {
            // The client would wait for its result for ever.
            backend.Log.Write($"A race of user {player.UserId} could not be settled: {e}");
            m_line.Dismiss(player, Dismissal.NotSettled);
            return false;
        }
    }

    void DismissAll(IEnumerable<Player> players, Dismissal reason)
    {
        foreach (var player in players.ToList())
            m_line.Dismiss(player, reason);
    }

    bool Drives(Player player, int seat) => seat >= 0 && seat < m_drivers.Length && m_drivers[seat] == SeatOf(player);

    int SeatOf(Player player) => m_roster.Seats.Index().First(seat => seat.Item.UserId == player.UserId).Index;
}
