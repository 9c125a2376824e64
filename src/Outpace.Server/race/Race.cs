using System.Diagnostics;
using Messages = Outpace.Game.Play.Common;

namespace Outpace.Server;

/// <summary>
/// One race, from its roster to its last result. The server keeps the time and relays; the clients simulate. When the
/// reports are in, the race is run again from the operations that the server relayed, and every player is paid from
/// that run, whatever the reports say. The race lives on the realtime loop alone: what its end builds, writes and
/// runs is done off the loop from copies, and what follows that comes back to the loop.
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

        /// <summary>
        /// An operation that no client of ours sends: refused, held against its sender, and the sender's report is
        /// refused.
        /// </summary>
        NoClients,
    }

    const int LongestPeerMessage = 4096; // bytes
    const int NoSuperPeer = 0;
    const int NoHeir = -1;

    /// <summary>Stands as the sender of the records that the server itself relays; no user has this id.</summary>
    const int TheServer = -1;

    /// <summary>A fight goes on while at least this many runners stand.</summary>
    const int RunnersOfAFight = 2;

    /// <summary>
    /// Frames by which a peer's clock may be off the server's, or an operation be on its way to it.
    /// </summary>
    public const int ClockAllowanceFrames = 20;

    /// <summary>
    /// How far behind the race's clock an operation is still relayed: the peers' window ahead, less the clock allowance,
    /// which a client stalled by its machine stays within. The peers compute a record further behind their frames than
    /// this, by a slow link's time and their clocks' allowance (<see cref="Socket_Play.FramesComputedBehind"/>).
    /// </summary>
    public const int FramesBehindTheWindow = RaceWire.AcceptanceFrames - ClockAllowanceFrames;

    /// <summary>
    /// How long a player may load without a word of progress before it is sent away. Loading is bounded by its
    /// progress rather than by its whole time, so that a slow or busy machine that still loads keeps its race while
    /// the others load too.
    /// </summary>
    const double LongestLoadingSilence = 60; // seconds

    /// <summary>
    /// How long the others wait, once they have all loaded, for the one player still loading, whatever it tells of
    /// its progress: then the race starts without it, as it does once a silent loader is sent away.
    /// </summary>
    const double LongestWaitForTheLastLoader = 60; // seconds

    /// <summary>However steadily the players' loading goes on, the race waits for it no longer than this.</summary>
    const double LongestLoad = 5 * 60; // seconds

    /// <summary>
    /// Frames ahead of the race's clock at which the server stamps the record that retires a seat: every client, whose
    /// clock is within the allowance of the server's, takes it within its window, most of them before its frame.
    /// </summary>
    const int RetireAheadFrames = ClockAllowanceFrames + 10;

    readonly RaceLine m_line;
    readonly Roster m_roster;
    readonly int m_group;

    /// <summary>When the race was opened, on the races' clock.</summary>
    readonly double m_opened;

    /// <summary>Those who have neither left nor got their result.</summary>
    readonly List<Player> m_players;
    readonly HashSet<Player> m_loaded = [];

    /// <summary>When, on the races' clock, each player last told of its loading's progress.</summary>
    readonly Dictionary<Player, double> m_loadingNews = [];

    /// <summary>
    /// Since when, on the races' clock, one player alone is still loading while the others wait for it; null while
    /// none does.
    /// </summary>
    double? m_lastLoaderSince;

    /// <summary>For each seat, the seat whose client may send its operations.</summary>
    readonly int[] m_drivers;

    /// <summary>Seats whose players have gone, and whose computer runners wait for a new owner.</summary>
    readonly List<int> m_vacated = [];

    /// <summary>
    /// The seats whose players were not in the race at its start: every client, the check and the replay rank their
    /// runners below all the others from the first frame on.
    /// </summary>
    readonly HashSet<int> m_absentAtStart = [];

    /// <summary>
    /// The seats whose players went, fell silent or stopped driving after the start: the server relayed a record for
    /// each that takes its runner out of the ranking from its frame on, on every client, in the check and the replay.
    /// </summary>
    /// <remarks>Each with the frame of its record: past the last frame where the race's clock had no room for one.</remarks>
    readonly Dictionary<int, int> m_retired = [];

    /// <summary>When, on the races' clock, each player in the race was last heard from, by any message.</summary>
    readonly Dictionary<Player, double> m_heard = [];

    /// <summary>When each player in the race last drove its own runner; from the start on.</summary>
    readonly Dictionary<Player, Driving> m_driving = [];
    double? m_startTime;

    /// <summary>For each seat, the operations that the server relayed, packed as they travel; also while the race is checked, for those who race on.</summary>
    readonly List<int>[] m_relayed;

    /// <summary>For each seat, the user who sent each of its relayed operations.</summary>
    readonly List<int>[] m_relayedBy;

    /// <summary>For each seat, what its relayed operations allow the next one.</summary>
    readonly SeatRelay[] m_seatRelays;

    /// <summary>
    /// Those who sent an operation that no client of ours sends, with the first of them: whatever the run gives, their
    /// reports are refused.
    /// </summary>
    readonly Dictionary<int, string> m_forgers = [];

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
    readonly Dictionary<int, Task<Dictionary<int, CheckRun>>> m_lateChecks = [];

    /// <summary>Players whose report was refused unread: they are told so once it is written, and heard no more.</summary>
    readonly HashSet<int> m_refusedUnread = [];

    Race(RaceLine line, Roster roster, IEnumerable<Player> players)
    {
        m_line = line;
        m_roster = roster;
        m_players = [.. players];
        m_group = line.Host.CreateGroup(Hosts);
        m_drivers = [.. roster.Seats.Select((seat, index) => seat.IsHuman ? index : seat.Owner)];
        m_relayed = [.. roster.Seats.Select(_ => new List<int>())];
        m_relayedBy = [.. roster.Seats.Select(_ => new List<int>())];
        m_opened = line.Now;
        m_seatRelays = [.. roster.Seats.Select(_ => new SeatRelay(m_opened))];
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

    /// <summary>Any message of a player in the race shows that it is still there.</summary>
    public void Heard(Player player) => m_heard[player] = m_line.Now;

    public void MarkLoaded(Player player)
    {
        m_loaded.Add(player);
        StartIfLoaded();
    }

    /// <summary>
    /// A client cannot tell who sent a peer message, so nobody may speak for another user or another's runner. An
    /// operation is relayed only for a frame that the peers can still take: one outside their window would part their
    /// race from the sender's. The sender has stored its own operation when it sent it, so one refused that the peers
    /// could have taken parts the sender's race from theirs without a word; but one that no client of ours sends
    /// (<see cref="SeatRelay"/>) could end everyone's race, and only its sender's race parts.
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
        if (id == Messages.C2C_LoadingPlayScene)
            m_loadingNews[sender] = m_line.Now;
        if (id != Messages.C2C_Operation)
            return Relaying.Relayed;
        // Before the start, a client still loading could not take a record, and its race would part from the others';
        // no client of ours sends one before its race has begun.
        if (m_startTime == null)
            return Relaying.OutOfWindow;
        var operation = message.ReadInt();
        var frame = operation & RaceWire.FrameMask;
        if (!IsInWindow(frame))
            return Relaying.OutOfWindow;
        // A retired runner's record behind the one that retired it would run late behind it on every client. Its
        // player may have only left its runner alone for a while, so it is refused but held against nobody; what
        // comes after the record is relayed as any record is, and the runner stays out of the ranking.
        if (m_retired.TryGetValue(subject, out var retiredAt) && frame < retiredAt)
            return Relaying.Refused;
        var forged = m_seatRelays[subject]
            .Take(SeatOf(sender), frame, operation >> RaceWire.CodeShift, Frame, m_line.Now);
        if (forged != null)
        {
            m_forgers.TryAdd(sender.UserId, forged);
            return Relaying.NoClients;
        }
        m_relayed[subject].Add(operation);
        m_relayedBy[subject].Add(sender.UserId);
        if (m_driving.TryGetValue(sender, out var driving) && subject == SeatOf(sender))
            driving.Take(operation >> RaceWire.CodeShift, m_line.Now);
        return Relaying.Relayed;
    }

    /// <summary>
    /// Within the peers' window of the race's clock, less what their clocks may be off by, and ahead less the lag by
    /// which a peer's frame may trail its clock before it is run up. A client stamps its operations by its own clock,
    /// which it sets from round trips to the server: a link that was slower one way while it measured sets it ahead by
    /// half the difference, and keeps it there once its round trips agree.
    /// </summary>
    bool IsInWindow(int frame)
    {
        const int ahead = FramesBehindTheWindow - P2PManager.RunUpAtOnceFrames;
        return frame > Frame - FramesBehindTheWindow && frame < Frame + ahead;
    }

    /// <summary>
    /// Takes a player's report. The race is checked when every player has reported, or a while after the first said it
    /// was over; a report that comes once the race is being checked is run again by itself.
    /// </summary>
    /// <param name="raceIsOver">False from a player who is out while the others run on.</param>
    public void Finish(Player player, bool raceIsOver, List<int> report)
    {
        if (m_startTime == null || m_reports.ContainsKey(player.UserId) || m_refusedUnread.Contains(player.UserId))
            return;
        if (
            RaceResult.Parse(m_roster, report) is not { } reported
            || report[0] > RaceBounds.LongestFrames(m_roster.Terms)
        )
        {
            // Answered, as a client in a race waits for nothing else; nothing of it is kept or checked.
            m_refusedUnread.Add(player.UserId);
            WriteEnd([RefusalOf(player, player.UserId)]);
            return;
        }
        raceIsOver &= IsOverForAll(reported);
        m_reports[player.UserId] = (player, [.. report]);
        var early = m_line.Backend.Checks.Enabled && RaceBounds.IsTooSoon(report[0], m_line.Now - m_startTime.Value);
        if (early)
            m_tooSoon.Add(player.UserId);
        if (m_check != null)
        {
            CheckLate(player);
            return;
        }
        if (raceIsOver && !early && !m_sinceOver.IsRunning)
            m_sinceOver.Start();
        StartChecksIfDue();
    }

    /// <summary>
    /// In the fight room a client's race ends when its own runner is knocked out, and it says that the race is over:
    /// for the others it is only once fewer than two runners stand, of those that take a place.
    /// </summary>
    bool IsOverForAll(RaceResult report) =>
        m_roster.Terms.Room != GameRoomType.PvP_Fight
        || report.SurvivingSeats.Count(seat => !m_absentAtStart.Contains(seat) && !m_retired.ContainsKey(seat))
            < RunnersOfAFight;

    public void Remove(Player player)
    {
        player.Race = null;
        m_players.Remove(player);
        m_heard.Remove(player);
        m_driving.Remove(player);
        m_line.Host.LeaveGroup(m_group, player.Host);
        var retired = Retire(player);
        if (m_players.Count == 0)
        {
            // Those who reported are paid when the check comes back, also when they have gone.
            if (m_reports.Count == 0 || (m_checked && m_lateChecks.Count == 0))
                m_line.Races.Remove(this);
            else
                StartChecksIfDue();
            return;
        }
        if (!retired)
            m_vacated.Add(SeatOf(player));
        if (m_startTime == null)
            StartIfLoaded();
        else
            HandOverRunners();
    }

    /// <summary>
    /// A player gone, silent or not driving after the start races no more: the server relays for its seat the record
    /// that takes its runner out of the ranking, stamped a little ahead of the race's clock, and keeps it with the
    /// seat's records, so that every client, the check and the replay run it at the same frame. Its computer runners
    /// pass to another. A player is retired also when it has reported, as nothing it reported holds its runner's
    /// place: a place that a knock-out gave before the record's frame stays, in every run, and so does one that the
    /// race's finish gave, since the race is ranked as it stood then.
    /// </summary>
    /// <returns>Whether the seat was retired now, and its runners are to be handed over.</returns>
    bool Retire(Player player)
    {
        var seat = SeatOf(player);
        if (m_startTime == null || m_retired.ContainsKey(seat))
            return false;
        // After the seat's own last record, so that every client reaches it in the order in which it holds them.
        var last = m_relayed[seat].Count > 0 ? m_relayed[seat][^1] & RaceWire.FrameMask : 0;
        var frame = Math.Max(Frame + RetireAheadFrames, last + 1);
        m_retired[seat] = frame;
        m_vacated.Add(seat);
        if (frame > RaceWire.LastFrame)
            return true;
        var record = frame + (OperationCodes.Retire << RaceWire.CodeShift);
        m_relayed[seat].Add(record);
        m_relayedBy[seat].Add(TheServer);
        if (m_players.Count > 0)
            m_line.Play.C2C_Operation(m_group, m_group, seat, record);
        return true;
    }

    bool HasReported(int user) => m_reports.ContainsKey(user) || m_refusedUnread.Contains(user);

    /// <summary>
    /// Players who have said nothing, or not driven their runners, for too long since the start: they race no more.
    /// Also one that has reported and waits for its answer: a report fixes no place, and a place that the race gave for
    /// good stays (<see cref="Retire"/>). Allocates nothing, as it runs on every step of the loop.
    /// </summary>
    void RetireTheGone()
    {
        var now = m_line.Now;
        var silence = m_line.Backend.Options.LongestSilence.TotalSeconds;
        var undriven = m_line.Backend.Options.LongestUndriven(m_roster.Terms.Room).TotalSeconds;
        var retired = false;
        foreach (var player in m_players)
        {
            var silent = now - m_heard.GetValueOrDefault(player, m_startTime!.Value) > silence;
            var notDriving = m_driving.TryGetValue(player, out var driving) && driving.IsUndriven(now, undriven);
            if ((silent || notDriving) && Retire(player))
                retired = true;
        }
        if (retired)
            HandOverRunners();
    }

    /// <summary>
    /// Settles what is due, and keeps the bounds of a race's players until the last of them is answered: also once
    /// the first reports are being checked, the others race on.
    /// </summary>
    public void Tick()
    {
        if (m_check == null)
            StartChecksIfDue();
        else if (!m_checked && m_check.IsCompleted)
            Conclude(RunsOf(m_check, m_reports.Keys.Except(m_lateChecks.Keys)));
        if (m_checked)
            ConcludeLateChecks();
        if (m_startTime == null)
        {
            NoteTheLastLoader();
            DismissAll(m_players.Where(LoadsTooLong), Dismissal.LoadingTooLong);
        }
        else if (Frame > RaceWire.LastFrame)
            DismissAll(m_players.Where(player => !HasReported(player.UserId)), Dismissal.RaceTooLong);
        else
            RetireTheGone();
    }

    /// <summary>Starts the others' wait once a single player is still loading and someone waits for it.</summary>
    void NoteTheLastLoader()
    {
        var loading = m_players.Count(player => !m_loaded.Contains(player));
        var waited = loading == 1 && m_players.Exists(m_loaded.Contains);
        m_lastLoaderSince = waited ? m_lastLoaderSince ?? m_line.Now : null;
    }

    /// <summary>
    /// A player still loading that has said nothing of its progress for too long, that the others have waited for
    /// too long once they had all loaded, or that has loaded for too long.
    /// </summary>
    bool LoadsTooLong(Player player)
    {
        if (m_loaded.Contains(player))
            return false;
        var now = m_line.Now;
        var pace = m_line.Backend.Options.LoadingPace();
        return now - m_opened > LongestLoad * pace
            || now - m_loadingNews.GetValueOrDefault(player, m_opened) > LongestLoadingSilence * pace
            || now - m_lastLoaderSince > LongestWaitForTheLastLoader * pace;
    }

    void StartIfLoaded()
    {
        if (m_startTime != null || !m_loaded.IsSupersetOf(m_players))
            return;
        m_startTime = m_line.Now;

        // Silence is counted from the start: a loaded client says nothing while it waits for the others to load.
        m_heard.Clear();
        // A runner can be driven once the countdown is over.
        var drivable = m_startTime.Value + (double)Root_Play_Base.PvpCountdownFrames / RaceWire.FramesPerSecond;
        foreach (var player in m_players)
            m_driving[player] = new Driving(drivable);

        // Told before the start, which every client waits for: so each of them takes the runners of those who are
        // not there out of the ranking, and hands over their computer runners, before its first frame.
        HandOverRunners(atStart: true);
        m_line.Play.S2C_LetsPlayGame(Hosts, NoSuperPeer);
    }

    /// <summary>
    /// Not before all who are left have loaded: a client that is still loading has no runners to hand over, and would
    /// miss it. Only the computer runners pass; nobody drives a player's own runner. One whose player is not there at
    /// the start takes no place; one whose player goes later keeps the place that it raced to.
    /// </summary>
    void HandOverRunners(bool atStart = false)
    {
        var heir = m_players.Select(SeatOf).FirstOrDefault(seat => !m_retired.ContainsKey(seat), NoHeir);
        if (heir == NoHeir)
            return; // nobody races on: the runners wait for one
        foreach (var vacated in m_vacated)
        {
            for (var seat = 0; seat < m_drivers.Length; seat++)
            {
                if (m_drivers[seat] == vacated && !m_roster.Seats[seat].IsHuman)
                    m_drivers[seat] = heir;
            }
            if (atStart)
                m_absentAtStart.Add(vacated);
            m_line.Play.S2C_Update_AI_Owner(Hosts, vacated, heir);
        }
        m_vacated.Clear();
    }

    /// <summary>
    /// The reports are checked once every player who races on has reported, a while after the first said that the race
    /// was over, or as soon as nothing that could change them can still come: whatever the others do, a player who
    /// falls silent or never reports holds nobody's result up. Those who report later are checked by themselves.
    /// </summary>
    void StartChecksIfDue()
    {
        if (m_check != null || m_reports.Count == 0)
            return;
        var allIn = m_players.TrueForAll(player => HasReported(player.UserId) || m_retired.ContainsKey(SeatOf(player)));
        var waited = m_sinceOver.IsRunning && m_sinceOver.Elapsed >= m_line.Backend.Options.LongestWaitForReports;
        if (!allIn && !waited && !AreSettled())
            return;
        m_check = KeepAndCheck(m_reports.Keys);
    }

    /// <summary>
    /// No operation for a frame of the reports can still be relayed: the race's clock has left each of their frames
    /// behind its window. A report ahead of the clock, which is refused whatever its run gives, waits for nobody.
    /// </summary>
    bool AreSettled()
    {
        var honest = m_reports.Where(report => !m_tooSoon.Contains(report.Key)).ToList();
        return honest.Count > 0 && honest.TrueForAll(report => IsPastTheWindow(report.Value.Report[0]));
    }

    bool IsPastTheWindow(int frame) => frame <= Frame && !IsInWindow(frame);

    /// <summary>The last frame whose records are all in: none for it can be relayed any more.</summary>
    int SettledFrame
    {
        get
        {
            var frame = Frame;
            while (frame > 0 && !IsPastTheWindow(frame))
                frame--;
            return frame;
        }
    }

    /// <summary>
    /// Keeps the players' reports for their checks and runs them, off the loop: the requests are built there from a
    /// copy of what the race relayed, since the loop goes on relaying for those who race on. Every run goes as far as
    /// the furthest report, and as far as all records are in: nobody's report may cut short the race that others are
    /// paid by, also those who report after the check.
    /// </summary>
    Task<Dictionary<int, CheckRun>> KeepAndCheck(IEnumerable<int> users)
    {
        var backend = m_line.Backend;
        var replay = new ReplayCopy(
            m_roster,
            new HashSet<int>(m_absentAtStart),
            [.. m_relayed.Select(operations => new List<int>(operations))],
            Math.Max(FurthestReport, SettledFrame),
            backend.Options.LongestCheck,
            RecoveryCost.Handovers(m_relayed, m_relayedBy)
        );
        var reports = users.ToDictionary(
            user => user,
            user => (Seat: SeatOf(m_reports[user].Player), m_reports[user].Report)
        );
        var firstReport = FirstReport;
        return Task.Run(() => KeepAndRun(backend, replay, reports, firstReport));
    }

    /// <summary>Off the loop, from copies alone: builds the requests, keeps the race for its checks, and runs them.</summary>
    /// <param name="firstReport">What every run gives when races are not checked.</param>
    static async Task<Dictionary<int, CheckRun>> KeepAndRun(
        Backend backend,
        ReplayCopy replay,
        Dictionary<int, (int Seat, int[] Report)> reports,
        CheckRun firstReport
    )
    {
        var requests = reports.ToDictionary(entry => entry.Key, entry => replay.RequestFrom(entry.Value.Seat));

        // Kept before the checks run, so that a server that stops now checks and pays them when it starts again.
        await backend.Store.TransactAsync(db => KeepForCheck(db, backend.Seeds, replay.Roster, requests, reports));
        if (!backend.Checks.Enabled)
            return requests.ToDictionary(entry => entry.Key, _ => firstReport);
        var sender = RaceChecks.MatchedRaceSender(replay.Roster.Seed);
        var runs = requests.ToDictionary(
            request => request.Key,
            request => backend.Checks.Run(request.Value, request.Key, sender, replay.Frames)
        );
        await Task.WhenAll(runs.Values);
        return runs.ToDictionary(run => run.Key, run => run.Value.Result);
    }

    /// <summary>What the race relayed when its reports were taken, which the checks' requests are built from.</summary>
    sealed record ReplayCopy(
        Roster Roster,
        IReadOnlySet<int> AbsentAtStart,
        List<int>[] Relayed,
        int Frames,
        TimeSpan Longest,
        long ExcusedRecoverySteps
    )
    {
        /// <summary>A run from the player's seat, as far as the furthest report.</summary>
        public string RequestFrom(int seat) =>
            RaceChecks.ReplayRequestOf(Roster, Relayed, seat, Frames, Longest, AbsentAtStart, ExcusedRecoverySteps);
    }

    /// <summary>Why a player's report is refused whatever its run gives, if it is: it sent what no client sends.</summary>
    string? FaultOf(int user) =>
        m_forgers.TryGetValue(user, out var forged) ? $"it sent {forged}, which no client of ours sends" : null;

    /// <summary>Refuses a report for what its player sent, and says why.</summary>
    Ending RefusalFor(Player player, int user, string fault)
    {
        m_line.Backend.Log.WriteLater($"The race {m_roster.Seed} of user {user} is refused: {fault}.");
        return RefusalOf(player, user);
    }

    /// <summary>
    /// Kept however many races its account has pending: a matched race takes as long to play as it lasts. Its seed is
    /// noted with it, so that no later start deals it again.
    /// </summary>
    static bool KeepForCheck(
        Database db,
        RaceSeeds seeds,
        Roster roster,
        Dictionary<int, string> requests,
        Dictionary<int, (int Seat, int[] Report)> reports
    )
    {
        seeds.Note(db, roster.Seed);
        foreach (var (user, request) in requests)
        {
            if (db.FindRaceHead(user, roster.Seed) == null)
                db.AddRace(user, roster.Seed, ChapterOf(roster.Terms), request, Json.Write(reports[user].Report));
        }
        return true;
    }

    /// <summary>
    /// The runs of a check that has come back. One that could not be kept or run decides nothing for anyone, as a run
    /// that ran out of time: its players are sent away unpaid.
    /// </summary>
    Dictionary<int, CheckRun> RunsOf(Task<Dictionary<int, CheckRun>> check, IEnumerable<int> users)
    {
        if (check.IsCompletedSuccessfully)
            return check.Result;
        m_line.Backend.Log.WriteLater($"The race {m_roster.Seed} could not be checked: {check.Exception}");
        return users.ToDictionary(user => user, _ => new CheckRun(null, null, null));
    }

    CheckRun FirstReport => new(m_reports.Values.First().Report, null, null);

    /// <summary>The frame of the furthest report, which every run goes to.</summary>
    int FurthestReport => m_reports.Values.Max(kept => kept.Report[0]);

    /// <summary>A report that comes while the race is checked or after: its own run, as far as it or any other report goes.</summary>
    void CheckLate(Player player) => m_lateChecks[player.UserId] = KeepAndCheck([player.UserId]);

    void ConcludeLateChecks()
    {
        var endings = new List<Ending>();
        foreach (var (user, check) in m_lateChecks.Where(late => late.Value.IsCompleted).ToList())
        {
            m_lateChecks.Remove(user);
            var player = m_reports[user].Player;
            var run = RunsOf(check, [user])[user];
            endings.Add(run.Cut ? PutOff(user, player, run) : PaymentOf(user, player, run, late: true));
        }
        WriteEnd(endings);
        LeaveLineIfDone();
    }

    /// <summary>The race is done with once everyone has gone and every check has been paid out.</summary>
    void LeaveLineIfDone()
    {
        if (m_players.Count == 0 && m_lateChecks.Count == 0)
            m_line.Races.Remove(this);
    }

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
            WriteEnd([.. runs.Select(run => PutOff(run.Key, m_reports[run.Key].Player, run.Value))]);
            LeaveLineIfDone();
            return;
        }

        m_standings = runs.Values.Where(run => run.Result is { Length: > 0 }).MaxBy(run => run.Result![0])?.Standings;
        WriteEnd([.. runs.Select(run => PaymentOf(run.Key, m_reports[run.Key].Player, run.Value))]);
        LeaveLineIfDone();
    }

    /// <summary>
    /// One player's part of a race's end: what it writes, off the loop, and what the player is told on the loop once
    /// that is on disk, or, should the write fail, what is logged before the player is sent away unsettled.
    /// </summary>
    sealed record Ending(Player Player, Func<Database, MatchedEnd?> Write, Action<MatchedEnd?> Tell, string Failure);

    /// <summary>
    /// Writes the players' parts of the race's end together, in one commit, each undone alone should it fail, and
    /// tells them in the race's order once they are on disk. The loop goes on meanwhile.
    /// </summary>
    void WriteEnd(List<Ending> endings)
    {
        if (endings.Count == 0)
            return;
        var written = m_line.Backend.Store.TransactEachAsync([.. endings.Select(ending => ending.Write)]);
        m_line.WhenDone(
            Task.WhenAll(written),
            () =>
            {
                foreach (var (ending, write) in endings.Zip(written))
                    Tell(ending, write);
            }
        );
    }

    void Tell(Ending ending, Task<MatchedEnd?> write)
    {
        if (write.IsCompletedSuccessfully)
        {
            ending.Tell(write.Result);
            return;
        }
        // The client would wait for its result for ever.
        m_line.Backend.Log.WriteLater($"{ending.Failure}: {write.Exception?.InnerException ?? write.Exception}");
        if (m_players.Contains(ending.Player))
            m_line.Dismiss(ending.Player, Dismissal.NotSettled);
    }

    /// <summary>
    /// A check that ran out of time decides nothing, so the player is neither refused nor paid now: it is sent away, as
    /// when the race server cannot settle a race, and its race stays pending, to be checked and paid later by itself.
    /// A report ahead of the race's clock is refused as it would be after any run.
    /// </summary>
    Ending PutOff(int user, Player player, CheckRun ran)
    {
        if (FaultOf(user) is { } fault)
            return RefusalFor(player, user, fault);
        if (m_tooSoon.Contains(user))
            return RefusalOf(player, user);
        m_line.Backend.Checks.RecheckLater(user, m_roster.Seed, ran);
        return new Ending(
            player,
            _ => null,
            _ =>
            {
                if (m_players.Contains(player))
                    m_line.Dismiss(player, Dismissal.NotSettled);
            },
            $"A race of user {user} could not be put off"
        );
    }

    /// <param name="late">
    /// The report came once the race was being checked: its run goes further than those of the first reports.
    /// </param>
    Ending PaymentOf(int user, Player player, CheckRun ran, bool late = false)
    {
        if (FaultOf(user) is { } fault)
            return RefusalFor(player, user, fault);
        if (ran.Result == null)
        {
            // The check failed, and would fail again: refused, as a report that the run does not give.
            m_line.Backend.Log.WriteLater($"The race {m_roster.Seed} of user {user} is refused: its check failed.");
            return RefusalOf(player, user);
        }
        var verdict = RaceResult.Parse(
            m_roster,
            ran.Result!,
            late ? StandingsOfLate(ran) : m_standings ?? ran.Standings
        );
        var honest =
            (ran.Result!.SequenceEqual(m_reports[user].Report) && !m_tooSoon.Contains(user))
            || !m_line.Backend.Checks.Enabled;
        if (!honest)
            m_line.Backend.Log.WriteLater(
                $"The race {m_roster.Seed} of user {user} is flagged: it reported {Json.Write(m_reports[user].Report)}{(m_tooSoon.Contains(user) ? " ahead of the race's clock" : "")}, the check gave {Json.Write(ran.Result)}."
            );
        var decision = new RaceDecision(ran.Result!, ran.Replay, ran.Standings, honest)
        {
            Matched = m_roster.Terms,
            Verdict = verdict,
        };
        var backend = m_line.Backend;
        var seed = m_roster.Seed;
        return new Ending(
            player,
            db => RacePayment.PayMatched(backend, db, user, seed, decision),
            end =>
            {
                if (!m_players.Contains(player))
                    return;
                if (end == null)
                {
                    // Nothing to tell, as of a race ended before its check answered: sent away unpaid, as a race put off is.
                    m_line.Dismiss(player, Dismissal.NotSettled);
                    return;
                }
                TellResult(player, end.Payout, end.Honest);
                LetGo(player, end.Verdict);
            },
            $"A race of user {user} could not be settled"
        );
    }

    /// <summary>
    /// How a late report's run ranks the race: a place that the first payments gave for good (a knock-out, a runner
    /// out of the ranking) stays as they gave it; the runners that still stood then are placed as the later run found
    /// them, which agrees with the first runs as far as those went.
    /// </summary>
    RunnerStanding[]? StandingsOfLate(CheckRun ran)
    {
        if (m_standings == null || ran.Standings == null || ran.Standings.Length != m_standings.Length)
            return m_standings ?? ran.Standings;
        return
        [
            .. m_standings.Select(
                (first, seat) => first.KnockOutFrame == RaceRanking.Standing ? ran.Standings[seat] : first
            ),
        ];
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
    Ending RefusalOf(Player player, int user)
    {
        var seed = m_roster.Seed;
        var room = m_roster.Terms.Room;
        return new Ending(
            player,
            db =>
            {
                if (db.FindRaceHead(user, seed) is { Outcome: null } kept)
                    db.EndRace(kept.Id);
                return new MatchedEnd(Settlement.Unpaid(db.Get(user), null, room), Honest: false, Verdict: null);
            },
            end =>
            {
                if (!m_players.Contains(player))
                    return;
                TellResult(player, end!.Payout, end.Honest);
                LetGo(player, null);
            },
            $"A race of user {user} could not be refused"
        );
    }

    void TellResult(Player player, Payout payout, bool honest) =>
        m_line.Play.S2C_EndGame(
            player.Host,
            hack: honest ? 0 : 1,
            payout.Wins,
            payout.Losses,
            [.. payout.Ranking],
            Json.Write(payout.Record)
        );

    static int ChapterOf(RaceTerms terms) => terms.Course / LeagueLadder.LevelsPerChapter;

    void DismissAll(IEnumerable<Player> players, Dismissal reason)
    {
        foreach (var player in players.ToList())
            m_line.Dismiss(player, reason);
    }

    bool Drives(Player player, int seat) => seat >= 0 && seat < m_drivers.Length && m_drivers[seat] == SeatOf(player);

    int SeatOf(Player player) => m_roster.Seats.Index().First(seat => seat.Item.UserId == player.UserId).Index;
}
