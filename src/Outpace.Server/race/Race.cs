using System.Diagnostics;
using Messages = Outpace.Game.Play.Common;

namespace Outpace.Server;

/// <summary>
/// One race, from its roster to its last result. The server keeps the time and relays; the clients simulate. When the
/// reports are in, the race is run again from the operations that the server relayed, and every player is paid from
/// that run, whatever the reports say.
/// </summary>
sealed class Race
{
    /// <summary>What becomes of a peer message.</summary>
    public enum Relaying
    {
        Relayed,
        Refused,

        /// <summary>An operation for a frame outside the race's window: refused, and held against its sender.</summary>
        OutOfWindow,
    }

    const int LongestPeerMessage = 4096; // bytes
    const int NoSuperPeer = 0;

    /// <summary>A fight goes on while at least this many runners stand.</summary>
    const int RunnersOfAFight = 2;

    /// <summary>Some touches are stamped a frame later than the present one, before the operation delay is added.</summary>
    const int LatestTouchFrames = 1;

    /// <summary>
    /// Frames by which a client's race may be ahead of the server's clock, or its operation on its way: a client runs
    /// up to ten frames ahead before it waits for the clock, and more frames may pass while the operation travels.
    /// </summary>
    const int ClockAllowanceFrames = 20;

    static readonly TimeSpan LongestLoad = TimeSpan.FromSeconds(60);

    /// <summary>How long the race waits, after the first report that calls it over, for the other players' reports.</summary>
    static readonly TimeSpan LongestWaitForReports = TimeSpan.FromSeconds(10);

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

    /// <summary>For each seat, the operations that the server relayed, packed as they travel; also while the race is checked, for those who race on.</summary>
    readonly List<int>[] m_relayed;

    /// <summary>The players' reports by user id; a player who has gone is still paid.</summary>
    readonly Dictionary<int, (Player Player, int[] Report)> m_reports = [];

    /// <summary>
    /// Those whose report named a frame ahead of the race's clock: no client runs that fast, so it is refused (and
    /// pays nothing) whatever the run gives, and it calls nothing over for the others.
    /// </summary>
    readonly HashSet<int> m_tooSoon = [];
    readonly Stopwatch m_sinceOver = new();

    /// <summary>One run for each player who reported, from that player's seat: in some rooms a client's race ends with its own runner.</summary>
    Task<Dictionary<int, CheckRun>>? m_check;

    /// <summary>
    /// How the runners stood at the finish of the run that went furthest, which ranks the race for everyone: the runs
    /// agree as far as each goes, and where a client's race ends with its own runner the others' go on. Kept once the
    /// first players are paid, so that a place once given never changes.
    /// </summary>
    RunnerStanding[]? m_standings;

    /// <summary>The check has come back, and those whom it ran for are paid.</summary>
    bool m_checked;

    /// <summary>
    /// Reports that came once the race was being checked, each run from its own seat with what was relayed until it
    /// came. That player raced on after the others were checked, and where a client's race ends with its own runner,
    /// their runs do not give its end.
    /// </summary>
    readonly Dictionary<int, Task<CheckRun>> m_lateChecks = [];

    Race(RaceLine line, Roster roster, IEnumerable<Player> players)
    {
        m_line = line;
        m_roster = roster;
        m_players = [.. players];
        m_group = line.Host.CreateGroup(Hosts);
        m_drivers = [.. roster.Seats.Select((seat, index) => seat.IsHuman ? index : seat.Owner)];
        m_relayed = [.. roster.Seats.Select(_ => new List<int>())];
    }

    /// <summary>0 until the start.</summary>
    public int Frame => (int)((m_line.Now - m_startTime) * RaceWire.FramesPerSecond ?? 0);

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

    /// <summary>
    /// A client cannot tell who sent a peer message, so nobody may speak for another user or another's runner. An
    /// operation is relayed only for a frame that the peers can still take: one too old for them would part their race
    /// from the sender's, and one far ahead could only be meant to.
    /// </summary>
    public Relaying MayRelay(Player sender, int group, NetMessage message)
    {
        var id = message.ReadId();
        _ = message.ReadInt(); // the group again
        var subject = message.ReadInt();
        if (group != m_group || message.Failed || message.Length > LongestPeerMessage)
            return Relaying.Refused;
        var relayed = id switch
        {
            Messages.C2C_Watch or Messages.C2C_Chat or Messages.C2C_LoadingPlayScene => subject == sender.UserId,
            Messages.C2C_Operation => message.Remaining >= sizeof(int) && Drives(sender, subject),
            _ => id is >= Messages.C2C_UpdateSyncing and <= Messages.C2C_Test_TrackSync_HereIsData,
        };
        if (!relayed)
            return Relaying.Refused;
        if (id != Messages.C2C_Operation)
            return Relaying.Relayed;
        var operation = message.ReadInt();
        if (!IsInWindow(operation & RaceWire.FrameMask))
            return Relaying.OutOfWindow;
        m_relayed[subject].Add(operation);
        return Relaying.Relayed;
    }

    /// <summary>Behind the race by less than the peers' window, less the way to them; ahead by no more than the input lead.</summary>
    bool IsInWindow(int frame)
    {
        var lead = RaceWire.Delays(m_roster.Terms.Room, watching: false).Operation + LatestTouchFrames;
        return frame > Frame - (RaceWire.AcceptanceFrames - ClockAllowanceFrames)
            && frame <= Frame + lead + ClockAllowanceFrames;
    }

    /// <summary>
    /// Takes a player's report. The race is settled when every player has reported, or a while after the first said it
    /// was over; a report that comes once the race is being checked is run again by itself.
    /// </summary>
    /// <param name="raceIsOver">False from a player who is out while the others run on.</param>
    public void Finish(Player player, bool raceIsOver, List<int> report)
    {
        if (m_startTime == null || m_reports.ContainsKey(player.UserId))
            return;
        if (
            RaceResult.Parse(m_roster, report) is not { } reported
            || report[0] > RaceBounds.LongestFrames(m_roster.Terms)
        )
        {
            // Answered, as a client in a race waits for nothing else; nothing of it is kept or checked.
            Refuse(player, player.UserId);
            return;
        }
        raceIsOver &= IsOverForAll(reported);
        m_reports[player.UserId] = (player, [.. report]);
        var early = m_line.Backend.Checks.Enabled && RaceBounds.IsTooSoon(report[0], m_line.Now - m_startTime.Value);
        if (early)
            m_tooSoon.Add(player.UserId);
        if (m_check != null)
        {
            CheckLate(player, report);
            return;
        }
        if (raceIsOver && !early && !m_sinceOver.IsRunning)
            m_sinceOver.Start();
        SettleIfDue();
    }

    /// <summary>
    /// In the fight room a client's race ends when its own runner is knocked out, and it says that the race is over:
    /// for the others it is only once fewer than two runners stand.
    /// </summary>
    bool IsOverForAll(RaceResult report) =>
        m_roster.Terms.Room != GameRoomType.PvP_Fight || report.Survivors < RunnersOfAFight;

    public void Remove(Player player)
    {
        player.Race = null;
        m_players.Remove(player);
        m_line.Host.LeaveGroup(m_group, player.Host);
        if (m_players.Count == 0)
        {
            // Those who reported are paid when the check comes back, also when they have gone.
            if (m_reports.Count == 0 || (m_checked && m_lateChecks.Count == 0))
                m_line.Races.Remove(this);
            else
                SettleIfDue();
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
        if (m_check != null)
        {
            if (!m_checked && m_check.IsCompleted)
                Conclude(m_check.Result);
            if (m_checked)
                ConcludeLateChecks();
            return;
        }
        SettleIfDue();
        if (m_check != null)
            return;
        if (m_startTime == null && m_age.Elapsed > LongestLoad)
            DismissAll(m_players.Except(m_loaded), Dismissal.LoadingTooLong);
        else if (Frame > RaceWire.LastFrame)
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

    void SettleIfDue()
    {
        if (m_check != null || m_reports.Count == 0)
            return;
        var allIn = m_players.TrueForAll(player => m_reports.ContainsKey(player.UserId));
        if (!allIn && !(m_sinceOver.IsRunning && m_sinceOver.Elapsed > LongestWaitForReports))
            return;
        var backend = m_line.Backend;
        var requests = m_reports.ToDictionary(entry => entry.Key, entry => RequestFor(entry.Value.Player));

        // Kept before the checks run, so that a server that stops now checks and pays them when it starts again.
        foreach (var (user, (_, report)) in m_reports)
            Keep(backend, user, requests[user], report);
        m_check = backend.Checks.Enabled
            ? RunAll(backend, requests, RaceChecks.MatchedRaceSender(m_roster.Seed), FurthestReport)
            : Task.FromResult(Unchecked());
    }

    static async Task<Dictionary<int, CheckRun>> RunAll(
        Backend backend,
        Dictionary<int, string> requests,
        string sender,
        int frames
    )
    {
        var runs = requests.ToDictionary(
            request => request.Key,
            request => backend.Checks.Run(request.Value, request.Key, sender, frames)
        );
        await Task.WhenAll(runs.Values);
        return runs.ToDictionary(run => run.Key, run => run.Value.Result);
    }

    /// <summary>Without checks the first report holds for everyone.</summary>
    Dictionary<int, CheckRun> Unchecked() => m_reports.ToDictionary(entry => entry.Key, _ => FirstReport);

    CheckRun FirstReport => new(m_reports.Values.First().Report, null, null);

    /// <summary>
    /// A run from the player's seat. Every run goes as far as the furthest report: nobody's report may cut short the
    /// race that others are paid by.
    /// </summary>
    string RequestFor(Player player) =>
        RaceChecks.ReplayRequestOf(
            m_roster,
            m_relayed,
            SeatOf(player),
            FurthestReport,
            m_line.Backend.Options.LongestCheck
        );

    /// <summary>The frame of the furthest report, which every run goes to.</summary>
    int FurthestReport => m_reports.Values.Max(kept => kept.Report[0]);

    /// <summary>A report that comes while the race is checked or after: its own run, as far as it or any other report goes.</summary>
    void CheckLate(Player player, List<int> report)
    {
        var backend = m_line.Backend;
        var request = RequestFor(player);
        Keep(backend, player.UserId, request, report);
        m_lateChecks[player.UserId] = backend.Checks.Enabled
            ? backend.Checks.Run(request, player.UserId, RaceChecks.MatchedRaceSender(m_roster.Seed), FurthestReport)
            : Task.FromResult(FirstReport);
    }

    void ConcludeLateChecks()
    {
        foreach (var (user, check) in m_lateChecks.Where(late => late.Value.IsCompleted).ToList())
        {
            m_lateChecks.Remove(user);
            var player = m_reports[user].Player;
            if (check.Result.Cut)
                PutOff(user, player, check.Result);
            else
                Pay(user, player, check.Result);
        }
        LeaveLineIfSettled();
    }

    /// <summary>The race is done with once everyone has gone and every check has been paid out.</summary>
    void LeaveLineIfSettled()
    {
        if (m_players.Count == 0 && m_lateChecks.Count == 0)
            m_line.Races.Remove(this);
    }

    void Keep(Backend backend, int user, string request, IReadOnlyList<int> report) =>
        backend.Store.Transact(db =>
        {
            // Kept however many races its account has pending: a matched race takes as long to play as it lasts.
            if (db.FindRace(user, m_roster.Seed) != null)
                return true;
            db.AddRace(user, m_roster.Seed, ChapterOf(m_roster.Terms), request, Json.Write(report));
            return true;
        });

    /// <summary>
    /// Pays everyone who reported from their run, in the one order of the race; a report that the run does not give is
    /// flagged and pays nothing.
    /// </summary>
    void Conclude(Dictionary<int, CheckRun> runs)
    {
        m_checked = true;
        if (runs.Values.Any(run => run.Cut))
        {
            // Without every run the race has no order to pay anyone by. It stays in the line for those who still
            // race, whose reports are then run by themselves, as any that comes after the check.
            foreach (var (user, (player, _)) in m_reports)
                PutOff(user, player, runs[user]);
            LeaveLineIfSettled();
            return;
        }

        m_standings = runs.Values.Where(run => run.Result is { Length: > 0 }).MaxBy(run => run.Result![0])?.Standings;
        foreach (var (user, run) in runs)
            Pay(user, m_reports[user].Player, run);
        LeaveLineIfSettled();
    }

    /// <summary>
    /// A check that ran out of time decides nothing, so the player is neither refused nor paid now: it is sent away, as
    /// when the race server cannot settle a race, and its race stays pending, to be checked and paid later by itself.
    /// A report ahead of the race's clock is refused as it would be after any run.
    /// </summary>
    void PutOff(int user, Player player, CheckRun ran)
    {
        if (m_tooSoon.Contains(user))
        {
            Refuse(player, user);
            return;
        }
        m_line.Backend.Checks.RecheckLater(user, m_roster.Seed, ran);
        if (m_players.Contains(player))
            m_line.Dismiss(player, Dismissal.NotSettled);
    }

    void Pay(int user, Player player, CheckRun ran)
    {
        if (ran.Result == null)
        {
            // The check failed, and would fail again: refused, as a report that the run does not give.
            m_line.Backend.Log.Write($"The race {m_roster.Seed} of user {user} is refused: its check failed.");
            Refuse(player, user);
            return;
        }
        var verdict = RaceResult.Parse(m_roster, ran.Result!, m_standings ?? ran.Standings);
        var honest =
            (ran.Result!.SequenceEqual(m_reports[user].Report) && !m_tooSoon.Contains(user))
            || !m_line.Backend.Checks.Enabled;
        if (!honest)
            m_line.Backend.Log.Write(
                $"The race {m_roster.Seed} of user {user} is flagged: it reported {Json.Write(m_reports[user].Report)}{(m_tooSoon.Contains(user) ? " ahead of the race's clock" : "")}, the check gave {Json.Write(ran.Result)}."
            );
        if (TryPay(player, user, honest, verdict, ran.Result!, ran.Replay) && m_players.Contains(player))
            LetGo(player, verdict);
    }

    /// <summary>Sends a player on who has been told its result.</summary>
    void LetGo(Player player, RaceResult? verdict)
    {
        Remove(player);

        // A client never hangs up after a match, and cannot ask for the next one while it is connected.
        if (player.Room == null)
            m_line.Host.Close(player.Host);
        else
            player.Room.WelcomeBack(player, verdict);
    }

    /// <summary>
    /// Refuses a player's report without a run to rank it by: it is told that it was refused, is paid nothing, and
    /// its kept race, if any, is ended.
    /// </summary>
    void Refuse(Player player, int user)
    {
        try
        {
            var payout = m_line.Backend.Store.Transact(db =>
            {
                if (db.FindRace(user, m_roster.Seed) is { Outcome: null } kept)
                    db.EndRace(kept.Id);
                return Settlement.Unpaid(db.Get(user), null, m_roster.Terms.Room);
            });
            if (!m_players.Contains(player))
                return;
            m_line.Play.S2C_EndGame(
                player.Host,
                hack: 1,
                payout.Wins,
                payout.Losses,
                [.. payout.Ranking],
                Json.Write(payout.Record)
            );
            LetGo(player, null);
        }
        catch (Exception e)
        {
            m_line.Backend.Log.Write($"A race of user {user} could not be refused: {e}");
            if (m_players.Contains(player))
                m_line.Dismiss(player, Dismissal.NotSettled);
        }
    }

    /// <summary>Settles one player once: a race whose outcome is already stored was paid before.</summary>
    bool TryPay(Player player, int user, bool honest, RaceResult? verdict, int[] ran, string? replay)
    {
        var backend = m_line.Backend;
        try
        {
            var payout = backend.Store.Transact(db =>
            {
                var kept = db.FindRace(user, m_roster.Seed);
                if (kept?.Outcome != null)
                    return null;
                db.SetRaceOutcome(kept!.Id, honest ? CheckState.Checked : CheckState.Flagged, Json.Write(ran), replay);
                var account = db.Get(user);
                return honest && verdict != null
                    ? Settlement.Settle(backend, db, account, verdict)
                    : Settlement.Unpaid(account, verdict, m_roster.Terms.Room);
            });
            if (payout == null || !m_players.Contains(player))
                return payout != null;
            m_line.Play.S2C_EndGame(
                player.Host,
                hack: honest ? 0 : 1,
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
            backend.Log.Write($"A race of user {user} could not be settled: {e}");
            if (m_players.Contains(player))
                m_line.Dismiss(player, Dismissal.NotSettled);
            return false;
        }
    }

    static int ChapterOf(RaceTerms terms) => terms.Course / LeagueLadder.LevelsPerChapter;

    void DismissAll(IEnumerable<Player> players, Dismissal reason)
    {
        foreach (var player in players.ToList())
            m_line.Dismiss(player, reason);
    }

    bool Drives(Player player, int seat) => seat >= 0 && seat < m_drivers.Length && m_drivers[seat] == SeatOf(player);

    int SeatOf(Player player) => m_roster.Seats.Index().First(seat => seat.Item.UserId == player.UserId).Index;
}
