namespace Outpace.Server;

/// <summary>
/// Runs reported races again from their records, on warm workers off the network threads, and keeps what the runs
/// gave. A run that fails for the race's own reasons ends its race with a refusal. One that only ran out of time
/// decides nothing: its race stays pending and is checked again, a web race when its client sends the report again, a
/// matched race a while later by itself, and every pending race at a start; an account keeps only a few pending races.
/// The workers serve the senders and their accounts in turn, and a race that is reported again while it is checked is
/// checked once.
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
    /// Races of one account that may wait for their check, as those whose check did not answer in time do; a new one
    /// ends the oldest unpaid.
    /// </summary>
    public const int MostPendingPerAccount = 4;

    /// <summary>
    /// A worker cuts its own run, between two steps, once the run has had its time. Past twice that time and this
    /// margin a check that has not answered, as when a step never ends, is given up: the margin is for a busy machine,
    /// where the worker's own cut comes late, and tells why it came.
    /// </summary>
    static readonly TimeSpan UnansweredMargin = TimeSpan.FromSeconds(5);

    /// <summary>Pending races that a start reads at once to check them again: each holds its records.</summary>
    const int PendingPage = 16;

    /// <summary>
    /// How long a matched race whose check ran out of time waits before it is checked again: the load that cut it may
    /// have passed by then, and a race that is cut again costs a worker no more than once in this while.
    /// </summary>
    static readonly TimeSpan RecheckPause = TimeSpan.FromSeconds(30);

    readonly Lazy<CheckWorkers> m_workers = new(() => new CheckWorkers(backend.Options.CheckWorkers));
    readonly CheckQueue m_queue = new(backend.Options.CheckWorkers);

    /// <summary>The settling of each kept race that is being checked, by its id; copies of its report wait for it.</summary>
    readonly Dictionary<long, (RaceRecord Race, Task<bool> Settling, bool Old)> m_settling = [];

    /// <summary>Ends the waits of the matched races that are to be checked again.</summary>
    readonly CancellationTokenSource m_stopping = new();

    public bool Enabled => backend.Options.CheckRaces;

    /// <summary>Completes when the races that the last start found pending have been checked or ended.</summary>
    public Task Resettled { get; private set; } = Task.CompletedTask;

    /// <summary>How many calls have waited for a check that was running already, rather than have one of their own.</summary>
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

    /// <summary>One of the account's web races that is being checked now, if any.</summary>
    public RaceRecord? SettlingOf(int account)
    {
        lock (m_settling)
            return m_settling.Values.Select(entry => entry.Race).FirstOrDefault(race => race.UserId == account);
    }

    /// <summary>What a web race's check runs: the roster that the client got, with its own records in its seat.</summary>
    public static string RequestOf(
        JsonMap roster,
        int ownSeat,
        int requestedCourse,
        int[] records,
        int reportedFrame,
        TimeSpan longest,
        IEnumerable<OwnedPet> pets
    )
    {
        ((JsonMap)((JsonList)roster["playerInforms"]!)[ownSeat]!)["operData"] = new JsonList(records.Cast<object?>());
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
            }
        );
    }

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
    /// Checks every race that a server which stopped left pending, one at a time and only while no other check waits,
    /// oldest first; none is ended for its age. Those of matched races are paid here, since their players have gone;
    /// a web race is paid when its client sends its report again, at once now that the run is known. The races are read
    /// a page at a time, and only those kept before the start: the later ones are checked as they come.
    /// </summary>
    public Task SettlePending()
    {
        var last = backend.Store.Transact(db => db.LastRaceId());
        return Resettled = Task.Run(async () =>
        {
            for (var after = 0L; await NextPending(after, last) is { Count: > 0 } page; after = page[^1].Id)
            {
                foreach (var race in page)
                    await SettleLeftPending(race);
            }
        });
    }

    Task<List<RaceRecord>> NextPending(long after, long last) =>
        backend.Store.ReadAsync(db => db.PendingRaces(after, last, PendingPage));

    async Task SettleLeftPending(RaceRecord race)
    {
        try
        {
            if (TermsOf(race) is not { } terms)
                await Settle(race, RestartSender, old: true);
            else if (!await RunAndKeep(race, terms, MatchedRaceSender(race.Seed), old: true))
                RecheckLater(race.UserId, race.Seed);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {race.Seed} of user {race.UserId} was not settled: {e}");
        }
    }

    /// <summary>
    /// A matched race of the player whose check ran out of time: its players were sent away unpaid, and it is checked
    /// again a while later, as an old check that yields to the races played now, until a check answers. It is paid
    /// then, unless it was ended meanwhile as one of too many pending races of its account.
    /// </summary>
    public void RecheckLater(int user, int seed) => _ = RecheckUntilAnswered(user, seed);

    async Task RecheckUntilAnswered(int user, int seed)
    {
        try
        {
            while (true)
            {
                await Task.Delay(RecheckPause, m_stopping.Token);
                var race = await backend.Store.ReadAsync(db => db.FindRace(user, seed));
                if (
                    race is not { Outcome: null }
                    || await RunAndKeep(race, TermsOf(race), MatchedRaceSender(seed), true)
                )
                    return;
            }
        }
        catch (OperationCanceledException)
        {
            // The server stops; the race stays pending for its next start.
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {seed} of user {user} was not settled: {e}");
        }
    }

    /// <summary>
    /// Runs a kept race and stores what it gave; false when the run did not answer in time and the race stays pending.
    /// A run that fails ends the race with a refusal. A race that is being settled already is not run again: the caller
    /// waits for that run.
    /// </summary>
    /// <param name="sender">Where the report came from: the queue is fair between senders.</param>
    /// <param name="old">Checked again at a start: it waits until no other check does.</param>
    /// <exception cref="Refusal">The race's account has as many checks waiting as it may have.</exception>
    public Task<bool> Settle(RaceRecord race, string sender, bool old = false)
    {
        TaskCompletionSource<bool> settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_settling)
        {
            if (m_settling.TryGetValue(race.Id, out var entry))
            {
                Joined++;

                // Its client waits for it now, so it may not wait for every other check.
                if (entry.Old && !old)
                    m_queue.Hasten(race.UserId);
                return entry.Settling;
            }
            Refusal.Unless(old || m_queue.HasRoomFor(race.UserId), ResultCode.TooManyChecks);
            m_settling[race.Id] = (race, settled.Task, old);
        }
        // Outside the lock: a call holds the store while it asks what is being settled.
        _ = SettleOnce(race, sender, old, settled);
        return settled.Task;
    }

    async Task SettleOnce(RaceRecord race, string sender, bool old, TaskCompletionSource<bool> settled)
    {
        bool done;
        try
        {
            done = await RunAndKeep(race, null, sender, old);
        }
        catch (Exception e)
        {
            lock (m_settling)
                m_settling.Remove(race.Id);
            settled.SetException(e);
            return;
        }
        lock (m_settling)
            m_settling.Remove(race.Id);
        settled.SetResult(done);
    }

    /// <summary>
    /// Runs a kept race and stores what it gave; a matched race, whose players are no longer told, is paid from it
    /// too. False when the run ran out of time, and the race stays pending.
    /// </summary>
    /// <param name="terms">Those of a matched race; null for a web race, which is paid when its report comes again.</param>
    async Task<bool> RunAndKeep(RaceRecord race, RaceTerms? terms, string sender, bool old)
    {
        // A copy of the report may have read the race just before its run came back.
        if (await backend.Store.ReadAsync(db => db.FindRace(race.UserId, race.Seed)?.Outcome) != null)
            return true;
        var run = await Run(race.Request, race.UserId, sender, old);
        if (run.Faulted)
            await EndRace(race);
        else if (run.Result != null)
            await backend.Store.TransactAsync(db => Keep(db, race, terms, run));
        return !run.Cut;
    }

    /// <summary>The outcome of the run, in the transaction that pays it, so that a race is never paid twice.</summary>
    /// <returns>False when the race had an outcome already.</returns>
    bool Keep(Database db, RaceRecord race, RaceTerms? terms, CheckRun run)
    {
        // It may have been ended meanwhile, as one of too many pending races of its account, or paid.
        if (db.FindRace(race.UserId, race.Seed)?.Outcome != null)
            return false;
        var result = Json.Write(run.Result);
        var honest = result == race.Report;
        var state = honest ? CheckState.Checked : CheckState.Flagged;
        db.SetRaceOutcome(race.Id, state, result, run.Replay, WriteStandings(run.Standings));
        if (honest && terms != null && RaceResult.Parse(terms, run.Result!, run.Standings) is { } verdict)
            Settlement.Settle(backend, db, db.Get(race.UserId), verdict);
        return true;
    }

    /// <summary>Ends a race whose check failed: running it again would fail again, so its report is refused.</summary>
    Task EndRace(RaceRecord race) =>
        backend.Store.TransactAsync(db =>
        {
            db.EndRace(race.Id);
            return true;
        });

    /// <summary>
    /// The result list that the run gives, as a client reports it: empty when the run had not ended by the reported
    /// frame, null when the run failed (<see cref="CheckRun.Faulted"/>) or ran out of time (<see cref="CheckRun.Cut"/>).
    /// With it, how each seat stood at the finish, which ranks the race. The run has the time that the server allows
    /// now, whatever it allowed when the race was kept.
    /// </summary>
    /// <param name="account">Whose race it is: the workers serve the senders, and their accounts, in turn.</param>
    /// <param name="sender">Where the report came from.</param>
    /// <param name="old">A race reported long ago, which waits until no other check does.</param>
    public async Task<CheckRun> Run(string request, int account, string sender, bool old = false)
    {
        // A check may wait for its turn while others run; only the run itself is held to the limit.
        var turn = await m_queue.Enter(account, sender, old);
        var job = m_workers.Value.Queue(WithLongest(request, backend.Options.LongestCheck));
        var run = job.Done;

        // The turn ends with the answer, also after a run that did not answer in time. The worker clears up after
        // the answer, so the next turn's job may wait a moment for it; the account's room must come back at once,
        // since a report that waits for one of its checks is answered by it.
        _ = run.ContinueWith(_ => turn.Dispose(), TaskScheduler.Default);
        await job.Started;
        var limit = Task.Delay(backend.Options.LongestCheck + backend.Options.LongestCheck + UnansweredMargin);
        if (await Task.WhenAny(run, limit) != run)
        {
            backend.Log.Write("A race check did not answer in time.");
            return new(null, null, null);
        }
        try
        {
            var outcome = (JsonMap)Json.Parse(await run)!;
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
        if (m_workers.IsValueCreated)
            m_workers.Value.Dispose();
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

    /// <summary>The run ran out of time: nothing is decided, and the race is checked again.</summary>
    public bool Cut => Result == null && !Faulted;
}
