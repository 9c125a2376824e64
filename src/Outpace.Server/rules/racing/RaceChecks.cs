namespace Outpace.Server;

/// <summary>
/// Runs reported races again from their records, on warm workers off the network threads, and keeps what the runs
/// gave. A run that fails for the race's own reasons ends its race with a refusal. One that only ran out of time, or
/// found the server's own content missing, decides nothing: its race stays pending and keeps its place, and is run
/// again after a pause that doubles each time, however often its report comes meanwhile; every pending race is run
/// again at a start too. A run that never ends costs its worker, which another replaces, and sets its race aside as
/// the server's fault. A race that is reported again while it is checked or waits to be is checked once. The workers
/// serve the senders and their accounts in turn, each account's races oldest first.
/// </summary>
public sealed class RaceChecks(Backend backend) : IDisposable
{
    /// <summary>
    /// The sender of the checks of a matched race. Each race is a sender of its own: its players cannot start races at
    /// will, since a race takes as long to play as it lasts, so no flood of web reports from a few addresses may push
    /// all matched races together into one share of the workers.
    /// </summary>
    public static string MatchedRaceSender(int seed) => "race " + Invariant.Text(seed);

    /// <summary>The sender of a restart's checks of pending races.</summary>
    const string RestartSender = "restart";

    /// <summary>
    /// Races of one account that may wait for their check, as those whose check did not answer in time do. None is
    /// ended for it: a further web report of the account waits until one of them has been checked.
    /// </summary>
    public const int MostPendingPerAccount = 4;

    /// <summary>
    /// A worker cuts its own run, between two steps, once the run has had its time. Past twice that time and this
    /// margin a check that has not answered, as when a step never ends, is given up with its worker: the margin is for
    /// a busy machine, where the worker's own cut comes late, and tells why it came.
    /// </summary>
    static readonly TimeSpan UnansweredMargin = TimeSpan.FromSeconds(5);

    /// <summary>The setting that names the races set aside, by id, so that the next start runs them after all others.</summary>
    const string SetAsideSetting = "races set aside";

    /// <summary>
    /// The steps of about as many frames as loading a race for its check costs, on the dearest courses; on others
    /// the steps cost less, and leave more room.
    /// </summary>
    const int LoadFrames = 4_000;

    /// <summary>Pending races that a start reads at once to check them again.</summary>
    const int PendingPage = 16;

    /// <summary>
    /// How long a web report's call waits for its race's check: less than the client waits for an answer. Then it is
    /// answered busy, and its client's next try finds the check done or joins it.
    /// </summary>
    static readonly TimeSpan LongestCallWait = TimeSpan.FromSeconds(20);

    /// <summary>The longest pause before a race whose checks keep running out of time is run again.</summary>
    static readonly TimeSpan LongestRecheckPause = TimeSpan.FromMinutes(10);

    /// <summary>For tests alone: a run of a race whose report names this frame never ends (see the options).</summary>
    static Func<string, bool>? NeverEnding(int? frame) =>
        frame is { } never ? request => ((JsonMap)Json.Parse(request)!).Int("reportedFrame") == never : null;

    readonly Lazy<CheckWorkers> m_workers = new(() =>
        new CheckWorkers(backend.Options.CheckWorkers, NeverEnding(backend.Options.NeverEndingCheckFrame))
    );
    readonly CheckQueue m_queue = new(backend.Options.CheckWorkers);

    /// <summary>The settling of each kept race that is being checked or waits to be, by its id.</summary>
    readonly Dictionary<long, Settling> m_settling = [];

    /// <summary>
    /// Races whose run never ended, by id: each cost a worker, so none is run again while this server runs. They stay
    /// pending, and their reports are answered busy; the next start runs them once more, after all others.
    /// </summary>
    readonly HashSet<long> m_setAside = [];

    /// <summary>
    /// Races that the last server set aside, held back at this start until every other pending race has been run once:
    /// only the start's own settling runs them then.
    /// </summary>
    readonly HashSet<long> m_heldBack = [];

    /// <summary>Ends the pauses of the races that are to be checked again.</summary>
    readonly CancellationTokenSource m_stopping = new();

    public bool Enabled => backend.Options.CheckRaces;

    /// <summary>
    /// Completes when every race that the last start found pending has been run once: checked, ended, set aside, or,
    /// when its run decided nothing, left pending and planned to run again later.
    /// </summary>
    public Task Resettled { get; private set; } = Task.CompletedTask;

    /// <summary>How many calls have waited for a check that was running or planned already, rather than have one of their own.</summary>
    public int Joined
    {
        get
        {
            lock (m_settling)
                return field;
        }
        private set => field = value;
    }

    /// <summary>The workers' turns, for whoever must see or take them.</summary>
    public CheckQueue Queue => m_queue;

    /// <summary>Whether the account may have one more race checked now.</summary>
    public bool HasRoomFor(int account) => m_queue.HasRoomFor(account);

    /// <summary>One of the account's races that is being checked now or waits to be, if any.</summary>
    public RaceRecord? SettlingOf(int account)
    {
        lock (m_settling)
            return m_settling.Values.Select(entry => entry.Race).FirstOrDefault(race => race.UserId == account);
    }

    /// <summary>
    /// The first of these pending races of an account that is neither being checked nor planned to be, nor set aside
    /// for a run that never ended: a report must not wait for one of those.
    /// </summary>
    public RaceRecord? FirstUnsettled(IEnumerable<RaceRecord> pending)
    {
        lock (m_settling)
            return pending.FirstOrDefault(race =>
                !m_settling.ContainsKey(race.Id) && !m_setAside.Contains(race.Id) && !m_heldBack.Contains(race.Id)
            );
    }

    /// <summary>What a web race's check runs: the roster that the client got, with its own records in its seat.</summary>
    public static string RequestOf(
        JsonMap roster,
        int ownSeat,
        int requestedCourse,
        int[] records,
        int reportedFrame,
        TimeSpan longest,
        IEnumerable<OwnedPet> pets,
        RaceTerms? terms = null
    )
    {
        // Written as they are: a list of a value for each would hold them several times over.
        ((JsonMap)((JsonList)roster["playerInforms"]!)[ownSeat]!)["operData"] = records;
        return Json.Write(
            new JsonMap
            {
                ["roster"] = roster,
                // Some rules of a race that one client runs by itself read that player's collection, as the login gave it.
                ["pets"] = new JsonList(pets.Select(pet => (object?)new JsonList(pet.ToWire().Cast<object?>()))),
                ["requested"] = requestedCourse,
                ["ownSeat"] = ownSeat,
                ["reportedFrame"] = reportedFrame,
                ["longestMillis"] = (int)longest.TotalMilliseconds,
                [WebTermsKey] = terms == null ? null : System.Text.Json.JsonSerializer.Serialize(terms),
            }
        );
    }

    /// <summary>
    /// The terms that a web race is paid under when its check answers, whether or not its player still waits for it.
    /// Not those of a matched race, which a start settles as such.
    /// </summary>
    const string WebTermsKey = "webTerms";

    /// <summary>
    /// What a matched race's check runs: the race as its replay, every seat with the operations that the server
    /// relayed, which are what every client ran. The terms let a restarted server settle it without its roster.
    /// </summary>
    public static string ReplayRequestOf(
        Roster roster,
        IReadOnlyList<List<int>> relayed,
        int ownSeat,
        int reportedFrame,
        TimeSpan longest
    )
    {
        var terms = roster.Terms;
        var seats = roster.Seats.Select((seat, index) => Json.Write(SeatRecord(seat, index, relayed[index])));
        var replay = new JsonMap
        {
            ["room"] = (int)terms.Room,
            ["team"] = (int)terms.Teams,
            ["bundleId_big"] = terms.Course,
            ["bundleId_sub"] = terms.SubCourse,
            ["seed"] = roster.Seed,
            ["playData"] = new JsonList(seats),
            ["myHPIds"] = new JsonList(
                roster.Seats.Index().Where(seat => seat.Item.IsHuman).Select(seat => (object?)seat.Index)
            ),
        };
        return Json.Write(
            new JsonMap
            {
                ["replay"] = replay,
                ["terms"] = System.Text.Json.JsonSerializer.Serialize(terms),
                ["ownSeat"] = ownSeat,
                ["reportedFrame"] = reportedFrame,
                ["longestMillis"] = (int)longest.TotalMilliseconds,
            }
        );
    }

    /// <summary>The terms that a kept race was run under.</summary>
    public static RaceTerms? TermsOf(RaceRecord race) =>
        ((JsonMap)Json.Parse(race.Request)!).Text("terms") is { } terms
            ? System.Text.Json.JsonSerializer.Deserialize<RaceTerms>(terms)
            : null;

    static JsonMap SeatRecord(Seat seat, int index, List<int> relayed)
    {
        var records = relayed
            .Select(packed => new IntVec3(packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift, 0))
            .OrderBy(record => record.val0)
            .ToList();
        return new()
        {
            ["pt"] = (int)(seat.IsHuman ? PlayerType.Real : PlayerType.AI),
            ["id_user"] = seat.UserId,
            ["name_user"] = seat.Name,
            ["trophy"] = seat.Trophies,
            ["hPId"] = index,
            ["hPId_owner"] = seat.Owner,
            ["teamId"] = seat.Team,
            ["deckData"] = seat.Deck.ToObjectsForPlay(),
            ["operData"] = new JsonList(OperationRecords.Pack(records).Cast<object?>()),
        };
    }

    /// <summary>
    /// Checks every race that a server which stopped left pending, oldest first, in the old checks' share of the turns
    /// (<see cref="CheckQueue.TurnsBeforeOld"/>), so that each is run within a bounded time however many new reports
    /// keep coming; none is ended for its age. All are queued at once: none waits for another's run. Those that the
    /// last server set aside, whose runs never ended, are queued only once every other has been run once. Those of
    /// matched races are paid here, since their players have gone, and so are web races (one kept before its request
    /// carried its terms is paid when its report comes again). The races are read a page at a time, without their
    /// texts, and only those kept before the start: the later ones are checked as they come.
    /// </summary>
    public Task SettlePending()
    {
        var last = backend.Store.Transact(db => db.LastRaceId());
        return Resettled = Task.Run(async () =>
        {
            var setAside = await backend.Store.ReadAsync(db => ReadSetAside(db));
            lock (m_settling)
                m_heldBack.UnionWith(setAside);
            var first = new List<Task>();
            var after = new List<(RaceRecord Race, RaceTerms? Terms)>();
            for (var id = 0L; await NextPending(id, last) is { Count: > 0 } page; id = page[^1].Id)
            {
                foreach (var race in page)
                {
                    if (LeftPending(race) is not { } left)
                        continue;
                    if (setAside.Contains(race.Id))
                        after.Add(left);
                    else
                        first.Add(SettleLeftPending(left));
                }
            }
            // Those no longer pending are forgotten; the others are set aside again should they never end again.
            var still = after.Select(left => left.Race.Id).ToList();
            if (still.Count < setAside.Count)
                await backend.Store.TransactAsync(db =>
                {
                    WriteSetAside(db, still);
                    return true;
                });
            await Task.WhenAll(first);
            lock (m_settling)
                m_heldBack.Clear();
            await Task.WhenAll(after.Select(SettleLeftPending));
        });
    }

    Task<List<RaceRecord>> NextPending(long after, long last) =>
        backend.Store.ReadAsync(db => db.PendingRaces(after, last, PendingPage));

    /// <summary>A pending race as its settling holds it, with the terms that it was run under; null when they cannot be read.</summary>
    (RaceRecord Race, RaceTerms? Terms)? LeftPending(RaceRecord race)
    {
        try
        {
            return (Light(race), TermsOf(race));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {race.Seed} of user {race.UserId} was not settled: {e}");
            return null;
        }
    }

    async Task SettleLeftPending((RaceRecord Race, RaceTerms? Terms) left)
    {
        var (race, terms) = left;
        try
        {
            await Begin(race, terms, terms == null ? RestartSender : MatchedRaceSender(race.Seed), old: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {race.Seed} of user {race.UserId} was not settled: {e}");
        }
    }

    static HashSet<long> ReadSetAside(Database db) =>
        db.Value(SetAsideSetting) is { Length: > 0 } ids ? [.. ids.Split(',').Select(Invariant.ToLong)] : [];

    static void WriteSetAside(Database db, IEnumerable<long> ids) =>
        db.SetValue(SetAsideSetting, string.Join(',', ids.Order().Select(id => Invariant.Text(id))));

    /// <summary>
    /// The race's run never ended: its worker has been given up, and the race is the server's fault. It is written to
    /// the log, stays pending and is never run again while this server runs; the next start runs it after all others.
    /// </summary>
    async Task SetAside(RaceRecord race)
    {
        lock (m_settling)
        {
            if (!m_setAside.Add(race.Id))
                return;
        }
        backend.Log.Write(
            $"The check of race {race.Id} (seed {race.Seed}, user {race.UserId}) never ended, by the server's own fault: "
                + "its worker was given up for a new one, and the race is set aside, pending, until the next start."
        );
        await backend.Store.TransactAsync(db =>
        {
            var ids = ReadSetAside(db);
            ids.Add(race.Id);
            WriteSetAside(db, ids);
            return true;
        });
    }

    /// <summary>
    /// A matched race of the player whose check ran out of time: its players were sent away unpaid, and it is checked
    /// again a while later, after a pause that doubles each time, in its place among its account's races, until a
    /// check answers. It is paid then. One whose run never ended is set aside instead.
    /// </summary>
    /// <param name="ran">The race's run that decided nothing, which gives its place among its account's checks.</param>
    public void RecheckLater(int user, int seed, CheckRun ran) => _ = RecheckMatched(user, seed, ran);

    async Task RecheckMatched(int user, int seed, CheckRun ran)
    {
        try
        {
            if (await backend.Store.ReadAsync(db => db.FindRace(user, seed)) is { Outcome: null } race)
            {
                if (ran.Stuck)
                {
                    await SetAside(race);
                    return;
                }
                // Its first run drew its frames.
                var settling = new Settling(Light(race), TermsOf(race), MatchedRaceSender(seed), old: false)
                {
                    Place = ran.Place,
                    Drawn = true,
                };
                lock (m_settling)
                {
                    if (!m_settling.TryAdd(race.Id, settling))
                        return;
                }
                await SettleUntilAnswered(settling, pauseFirst: true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {seed} of user {user} was not settled: {e}");
        }
    }

    /// <summary>
    /// Runs a kept web race and stores what it gave: true once it has an outcome, false when the call that waits for it
    /// should be answered busy. A run that fails ends the race with a refusal. A race that is being settled already,
    /// or waits to be run again, is not run again: the caller waits for that run, at most as long as a call may.
    /// </summary>
    /// <param name="sender">Where the report came from: the queue is fair between senders.</param>
    /// <param name="old">Checked again at a start: it gives way to the others but for its share of the turns.</param>
    public Task<bool> Settle(RaceRecord race, string sender, bool old = false) =>
        WithinCallWait(Begin(Light(race), null, sender, old));

    /// <summary>
    /// Starts settling a kept race, or joins its settling: completes when its next run is over, true once the race has
    /// an outcome.
    /// </summary>
    Task<bool> Begin(RaceRecord race, RaceTerms? terms, string sender, bool old)
    {
        Settling settling;
        lock (m_settling)
        {
            if (m_setAside.Contains(race.Id) || (!old && m_heldBack.Contains(race.Id)))
                return Task.FromResult(false);
            if (m_settling.TryGetValue(race.Id, out var entry))
            {
                Joined++;

                // Its client waits for it now, so it may not wait for every other check.
                if (entry.Old && !old)
                    m_queue.Hasten(race.UserId);
                return entry.Round;
            }
            // A kept race is checked whatever room its account has now: its report was let in against that room, and
            // an account keeps no more pending races than it may.
            settling = new Settling(race, terms, sender, old);
            m_settling[race.Id] = settling;
        }
        // Outside the lock: a call holds the store while it asks what is being settled.
        _ = SettleUntilAnswered(settling, pauseFirst: false);
        return settling.Round;
    }

    static async Task<bool> WithinCallWait(Task<bool> round) =>
        await Task.WhenAny(round, Task.Delay(LongestCallWait)) == round && await round;

    /// <summary>
    /// Runs the race until a run decides, each run that decides nothing followed by a pause twice as long as the one
    /// before, up to <see cref="LongestRecheckPause"/>. The race keeps its place among its account's races.
    /// </summary>
    async Task SettleUntilAnswered(Settling settling, bool pauseFirst)
    {
        var pause = backend.Options.RecheckPause;
        try
        {
            if (pauseFirst)
                await Pause(ref pause);
            Ran ran;
            while ((ran = await settling.RunOnce(this)) == Ran.Undecided)
                await Pause(ref pause);
            settling.Finish(decided: ran == Ran.Decided);
        }
        catch (OperationCanceledException)
        {
            // The server stops; the race stays pending for its next start.
            settling.Finish(decided: true);
        }
        catch (Exception e)
        {
            settling.Finish(failed: e);
        }
        lock (m_settling)
            m_settling.Remove(settling.Race.Id);
    }

    Task Pause(ref TimeSpan pause)
    {
        var wait = Task.Delay(pause, m_stopping.Token);
        pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, LongestRecheckPause.Ticks));
        return wait;
    }

    /// <summary>A kept race as a settling holds it, while it waits: its texts are read again when it runs.</summary>
    static RaceRecord Light(RaceRecord race) => race with { Request = "", Replay = null };

    /// <summary>What a run of a kept race came to.</summary>
    enum Ran
    {
        /// <summary>The race has an outcome.</summary>
        Decided,

        /// <summary>Cut, or failed by the server's fault: it is run again after a pause.</summary>
        Undecided,

        /// <summary>The run never ended: the race is set aside.</summary>
        SetAside,
    }

    /// <summary>
    /// Runs a kept race and stores what it gave; a matched race, whose players are no longer told, is paid from it
    /// too (its settling has its terms), and so is a web race, under the terms that its request carries. The race's
    /// texts are read only once its turn has come, so that races waiting in the queue hold little.
    /// </summary>
    async Task<Ran> RunAndKeep(Settling settling)
    {
        var frames = FramesOf(settling.Race);
        var turn = await m_queue.Enter(
            settling.Race.UserId,
            settling.Sender,
            settling.Old,
            frames,
            settling.Place,
            settling.Drawn,
            settling.Race.TextChars
        );
        settling.Place = turn.Place;
        settling.Drawn = true;

        // The race may have been settled meanwhile, as when a copy of the report read it just before a run came back.
        RaceRecord? race;
        try
        {
            race = await backend.Store.ReadAsync(db => db.FindRace(settling.Race.UserId, settling.Race.Seed));
        }
        catch
        {
            turn.Dispose();
            throw;
        }
        if (race is not { Outcome: null })
        {
            turn.Dispose();
            return Ran.Decided;
        }
        var run = await RunOnTurn(turn, race.Request, frames);
        if (run.Stuck)
        {
            await SetAside(race);
            return Ran.SetAside;
        }
        if (run.Faulted)
            await EndRace(race);
        else if (run.Result != null)
        {
            // A matched race that a web report waited for is paid as well.
            var terms = settling.Terms ?? TermsOf(race);
            await backend.Store.TransactAsync(db => Keep(db, race, terms, run));
        }
        if (frames > CheckQueue.LongestShortFrames && (run.Faulted || IsRefused(race, run)))
            m_queue.Refused(settling.Sender);
        return run.Cut ? Ran.Undecided : Ran.Decided;
    }

    /// <summary>Whether the run gave another result than the race's report, which refuses it.</summary>
    static bool IsRefused(RaceRecord race, CheckRun run) => run.Result != null && Json.Write(run.Result) != race.Report;

    /// <summary>The frames that a kept race's report names, which its check runs.</summary>
    static int FramesOf(RaceRecord race)
    {
        try
        {
            return Json.Parse(race.Report) is JsonList { Count: > 0 } report
                ? Math.Clamp(report.Ints()[0], 0, RaceWire.LastFrame)
                : RaceWire.LastFrame;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            return RaceWire.LastFrame;
        }
    }

    /// <summary>
    /// The outcome of the run, in the transaction that pays it, so that a race is never paid twice. A web race is paid
    /// here as well, also when its player has moved on to another race or gone; its finish call then finds the
    /// answer kept, or names a race that is no longer the player's.
    /// </summary>
    /// <returns>False when the race had an outcome already.</returns>
    bool Keep(Database db, RaceRecord race, RaceTerms? terms, CheckRun run)
    {
        // It may have been paid meanwhile.
        if (db.FindRaceHead(race.UserId, race.Seed)?.Outcome != null)
            return false;
        var result = Json.Write(run.Result);
        var honest = result == race.Report;
        var state = honest ? CheckState.Checked : CheckState.Flagged;
        var standings = WriteStandings(run.Standings);
        db.SetRaceOutcome(race.Id, state, result, run.Replay, standings);
        if (honest && terms != null && RaceResult.Parse(terms, run.Result!, run.Standings) is { } verdict)
            Settlement.Settle(backend, db, db.Get(race.UserId), verdict);
        else if (honest && WebTermsOf(race) is { } webTerms)
        {
            var checkedRace = race with { State = state, Outcome = result, Standings = standings };
            var account = db.Get(race.UserId);
            if (RaceCalls.CanPay(account, webTerms, checkedRace))
                RaceCalls.Pay(backend, db, account, webTerms, checkedRace);
        }
        return true;
    }

    /// <summary>The terms that a kept web race is paid under; null for a matched race, or one kept before they were.</summary>
    static RaceTerms? WebTermsOf(RaceRecord race) =>
        TopLevelText(race.Request, WebTermsKey) is { } terms
            ? System.Text.Json.JsonSerializer.Deserialize<RaceTerms>(terms)
            : null;

    /// <summary>A text of a request, read without taking its records apart.</summary>
    static string? TopLevelText(string request, string key)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(request);
        var reader = new System.Text.Json.Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != System.Text.Json.JsonTokenType.StartObject)
            return null;
        while (reader.Read() && reader.TokenType == System.Text.Json.JsonTokenType.PropertyName)
        {
            var wanted = reader.ValueTextEquals(key);
            reader.Read();
            if (wanted && reader.TokenType == System.Text.Json.JsonTokenType.String)
                return reader.GetString();
            reader.Skip();
        }
        return null;
    }

    /// <summary>Ends a race whose check failed: running it again would fail again, so its report is refused.</summary>
    Task EndRace(RaceRecord race) =>
        backend.Store.TransactAsync(db =>
        {
            db.EndRace(race.Id);
            return true;
        });

    /// <summary>
    /// The time that a check of so many frames has: <see cref="ServerOptions.LongestCheck"/> for a race of up to ten
    /// minutes, and for a longer one in proportion to its frames, counting the load of the race as
    /// <see cref="LoadFrames"/> more: two and a half times it for the longest. A check costs what its load and its
    /// steps cost, so on a loaded machine a long honest race is cut no sooner than a short one; a short one keeps the
    /// whole time, since loading a course on a busy machine may take much of it.
    /// </summary>
    public TimeSpan LimitOf(int frames) =>
        backend.Options.LongestCheck
        * Math.Max(
            1,
            (LoadFrames + (double)Math.Clamp(frames, 0, RaceWire.LastFrame))
                / (LoadFrames + CheckQueue.LongestShortFrames)
        );

    /// <summary>
    /// The result list that the run gives, as a client reports it: empty when the run had not ended by the reported
    /// frame, null when the run failed (<see cref="CheckRun.Faulted"/>) or decided nothing (<see cref="CheckRun.Cut"/>).
    /// With it, how each seat stood at the finish, which ranks the race. The run has the time that the server allows
    /// now for its frames, whatever it allowed when the race was kept.
    /// </summary>
    /// <param name="account">Whose race it is: the workers serve the senders, and their accounts, in turn.</param>
    /// <param name="sender">Where the report came from.</param>
    /// <param name="frames">The frames that the run goes to, which its time follows.</param>
    /// <param name="old">A race reported long ago, which gives way to the others but for its share of the turns.</param>
    public async Task<CheckRun> Run(string request, int account, string sender, int frames, bool old = false)
    {
        // A check may wait for its turn while others run; only the run itself is held to the limit.
        var turn = await m_queue.Enter(account, sender, old, frames, chars: request.Length);
        return await RunOnTurn(turn, request, frames) with { Place = turn.Place };
    }

    /// <summary>
    /// Runs the request on a worker in the turn that it has been given, and gives the turn back with the answer. A run
    /// that has not answered well past its limit, as when a step never ends, gives its turn back all the same, and its
    /// worker is given up for a new one: the run is <see cref="CheckRun.Stuck"/>.
    /// </summary>
    async Task<CheckRun> RunOnTurn(CheckQueue.Turn turn, string request, int frames)
    {
        var limit = LimitOf(frames);
        CheckJob job;
        try
        {
            job = m_workers.Value.Queue(WithLongest(request, limit));
        }
        catch
        {
            turn.Dispose();
            throw;
        }
        var run = job.Done;

        // The turn ends with the answer. The worker clears up after the answer, so the next turn's job may wait a
        // moment for it; the account's room must come back at once, since a report that waits for one of its checks
        // is answered by it.
        _ = run.ContinueWith(_ => turn.Dispose(), TaskScheduler.Default);
        await job.Started;
        var unanswered = Task.Delay(limit + limit + UnansweredMargin);
        if (await Task.WhenAny(run, unanswered) != run)
        {
            m_workers.Value.Abandon(job);
            turn.Dispose();
            return new(null, null, null) { Stuck = true };
        }
        return Outcome(run);
    }

    CheckRun Outcome(Task<string> run)
    {
        try
        {
            var outcome = (JsonMap)Json.Parse(run.GetAwaiter().GetResult())!;
            var replay = outcome.List("operData") is { } records ? Json.Write(records) : null;
            return outcome.List("resultDatas") is { } result
                ? new(result.Ints(), replay, StandingsOf(outcome))
                : new([], replay, null);
        }
        catch (TimeoutException e)
        {
            // Cut at its limit, or it did not load in time: a machine less loaded may run it through.
            backend.Log.Write($"A race check ran out of time: {e.Message}");
            return new(null, null, null);
        }
        catch (Exception e) when (CheckWorkers.IsServerFault(e))
        {
            // Nothing that the race's records did: the race waits until the server has been mended.
            backend.Log.Write($"A race check failed by the server's own fault, and its race stays pending: {e}");
            return new(null, null, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"A race check failed: {e}");
            return new(null, null, null) { Faulted = true };
        }
    }

    /// <summary>The request with the time that its run has.</summary>
    static string WithLongest(string request, TimeSpan longest)
    {
        var map = (JsonMap)Json.Parse(request)!;
        map["longestMillis"] = (int)longest.TotalMilliseconds;
        return Json.Write(map);
    }

    /// <summary>Each seat's knock-out frame and rank value, as the run gives them in pairs.</summary>
    static RunnerStanding[]? StandingsOf(JsonMap outcome) => ReadStandings(outcome.List("standings"));

    /// <summary>How the kept race's run left each seat at its finish; null when the run did not tell.</summary>
    public static RunnerStanding[]? StandingsOf(RaceRecord race) =>
        race.Standings is { } text ? ReadStandings((JsonList)Json.Parse(text)!) : null;

    static RunnerStanding[]? ReadStandings(JsonList? seats) =>
        seats == null
            ? null
            :
            [
                .. seats
                    .Cast<JsonList>()
                    .Select(seat => seat.Ints())
                    .Select(pair => new RunnerStanding(pair[0], pair[1])),
            ];

    static string? WriteStandings(RunnerStanding[]? standings) =>
        standings == null
            ? null
            : Json.Write(
                new JsonList(standings.Select(seat => (object?)new JsonList([seat.KnockOutFrame, seat.Value])))
            );

    public void Dispose()
    {
        m_stopping.Cancel();
        m_queue.Dispose();
        if (m_workers.IsValueCreated)
            m_workers.Value.Dispose();
    }

    /// <summary>
    /// A kept race that is being checked, or waits to be run again: the reports of it that come meanwhile join it, and
    /// each wait for the end of its next run.
    /// </summary>
    sealed class Settling(RaceRecord race, RaceTerms? terms, string sender, bool old)
    {
        TaskCompletionSource<bool> m_round = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public RaceRecord Race { get; } = race;
        public RaceTerms? Terms { get; } = terms;
        public string Sender { get; } = sender;

        /// <summary>Checked again at a start: its runs give way to the others but for their share of the turns.</summary>
        public bool Old { get; } = old;

        /// <summary>Its place among its account's checks, kept from its first run on.</summary>
        public long? Place { get; set; }

        /// <summary>A run of it drew its frames from the budgets: the runs after it draw none.</summary>
        public bool Drawn { get; set; }

        /// <summary>Completes when the next run is over: true when it decided.</summary>
        public Task<bool> Round
        {
            get
            {
                lock (this)
                    return m_round.Task;
            }
        }

        /// <summary>One run; whoever waits for it is told how it went, and the next wait for the run after.</summary>
        public async Task<Ran> RunOnce(RaceChecks checks)
        {
            var ran = await checks.RunAndKeep(this);
            if (ran == Ran.Undecided)
            {
                TaskCompletionSource<bool> ended;
                lock (this)
                    (ended, m_round) = (m_round, new(TaskCreationOptions.RunContinuationsAsynchronously));
                ended.SetResult(false);
            }
            return ran;
        }

        /// <summary>
        /// The race has an outcome, or is set aside (not decided), or the server stops, or it failed in a way that a
        /// call must hear of.
        /// </summary>
        public void Finish(bool decided = false, Exception? failed = null)
        {
            lock (this)
            {
                if (failed == null)
                    m_round.TrySetResult(decided);
                else
                    m_round.TrySetException(failed);
            }
        }
    }
}

/// <summary>What a run of a race gave: see <see cref="RaceChecks.Run"/>.</summary>
public sealed record CheckRun(int[]? Result, string? Replay, RunnerStanding[]? Standings)
{
    /// <summary>
    /// The run failed for the race's own reasons (the game threw in it): running it again gives the same, so its report
    /// is refused.
    /// </summary>
    public bool Faulted { get; init; }

    /// <summary>
    /// The run ran out of time, or found the server's own content missing: nothing is decided, and the race is checked
    /// again.
    /// </summary>
    public bool Cut => Result == null && !Faulted;

    /// <summary>The run's place among its account's checks, which a run of the same race again keeps.</summary>
    public long? Place { get; init; }

    /// <summary>
    /// The run never ended, long past its limit: its worker was given up, and its race is set aside as the server's
    /// fault. It decides nothing, as a cut run does.
    /// </summary>
    public bool Stuck { get; init; }
}
