namespace Outpace.Server;

/// <summary>
/// Runs reported races again from their records, on warm workers off the network threads, and keeps what the runs
/// gave. A run that fails ends its race with a refusal; one that takes too long leaves it pending, to be checked again
/// when it is next asked for, and an account keeps only a few pending races. The workers serve the senders and their
/// accounts in turn, and a race that is reported again while it is checked is checked once.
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

    /// <summary>How many of the newest pending races a start checks again; the older ones are ended unpaid.</summary>
    public const int MostRechecked = 64;

    readonly Lazy<CheckWorkers> m_workers = new(() => new CheckWorkers(backend.Options.CheckWorkers));
    readonly CheckQueue m_queue = new(backend.Options.CheckWorkers);

    /// <summary>The settling of each kept race that is being checked, by its id; copies of its report wait for it.</summary>
    readonly Dictionary<long, (RaceRecord Race, Task<bool> Settling, bool Old)> m_settling = [];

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
    /// Checks the newest races that a server which stopped left pending, one at a time and only while no other check
    /// waits, and ends the older ones unpaid. Those of matched races are paid here, since their players have gone; a web
    /// race is paid when its client sends its report again, at once now that the run is known.
    /// </summary>
    public Task SettlePending() =>
        Resettled = Task.Run(async () =>
        {
            var pending = await backend.Store.TransactAsync(db =>
            {
                db.EndPendingRaces(MostRechecked);
                return db.Races(CheckState.Pending, null, 0, MostRechecked);
            });
            foreach (var race in pending)
            {
                try
                {
                    if (TermsOf(race) is { } terms)
                        await SettleMatched(race, terms);
                    else
                        await Settle(race, RestartSender, old: true);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    backend.Log.Write($"The pending race {race.Seed} of user {race.UserId} was not settled: {e}");
                }
            }
        });

    async Task SettleMatched(RaceRecord race, RaceTerms terms)
    {
        var run = await Run(race.Request, race.UserId, RestartSender, old: true);
        var (result, replay, standings) = run;
        if (result == null)
        {
            if (run.Faulted)
                await EndRace(race);
            return;
        }
        await backend.Store.TransactAsync(db =>
        {
            if (db.FindRace(race.UserId, race.Seed)?.Outcome != null)
                return false;
            var honest = Json.Write(result) == race.Report;
            db.SetRaceOutcome(race.Id, honest ? CheckState.Checked : CheckState.Flagged, Json.Write(result), replay);
            if (honest && RaceResult.Parse(terms, result, standings) is { } verdict)
                Settlement.Settle(backend, db, db.Get(race.UserId), verdict);
            return true;
        });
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
            done = await RunAndKeep(race, sender, old);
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

    async Task<bool> RunAndKeep(RaceRecord race, string sender, bool old)
    {
        // A copy of the report may have read the race just before its run came back.
        if (await backend.Store.ReadAsync(db => db.FindRace(race.UserId, race.Seed)?.Outcome) != null)
            return true;
        var run = await Run(race.Request, race.UserId, sender, old);
        var (result, replay, standings) = run;
        if (result == null && run.Faulted)
        {
            await EndRace(race);
            return true;
        }
        if (result == null)
            return false;
        var agrees = Json.Write(result) == race.Report;
        var state = agrees ? CheckState.Checked : CheckState.Flagged;
        await backend.Store.TransactAsync(db =>
        {
            // It may have been ended meanwhile, as one of too many pending races of its account.
            if (db.FindRace(race.UserId, race.Seed)?.Outcome == null)
                db.SetRaceOutcome(race.Id, state, Json.Write(result), replay, WriteStandings(standings));
            return true;
        });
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
    /// frame, null when the run failed (<see cref="CheckRun.Faulted"/>) or did not answer in time. With it, how each
    /// seat stood at the finish, which ranks the race.
    /// </summary>
    /// <param name="account">Whose race it is: the workers serve the senders, and their accounts, in turn.</param>
    /// <param name="sender">Where the report came from.</param>
    /// <param name="old">A race reported long ago, which waits until no other check does.</param>
    public async Task<CheckRun> Run(string request, int account, string sender, bool old = false)
    {
        // A check may wait for its turn while others run; only a run that outlasts its limit has failed.
        var turn = await m_queue.Enter(account, sender, old);
        var job = m_workers.Value.Queue(request);
        var run = job.Done;

        // The turn ends with the answer, also after a run that did not answer in time. The worker clears up after
        // the answer, so the next turn's job may wait a moment for it; the account's room must come back at once,
        // since a report that waits for one of its checks is answered by it.
        _ = run.ContinueWith(_ => turn.Dispose(), TaskScheduler.Default);
        await job.Started;
        var limit = Task.Delay(backend.Options.LongestCheck + backend.Options.LongestCheck);
        if (await Task.WhenAny(run, limit) != run)
        {
            backend.Log.Write("A race check did not answer in time.");
            return new(null, null, null);
        }
        try
        {
            var outcome = (JsonMap)Json.Parse(await run)!;
            var replay = outcome.List("operData") is { } records ? Json.Write(records) : null;
            if (outcome.List("resultDatas") is { } result)
                return new(result.Ints(), replay, StandingsOf(outcome));
            if (outcome.Text("error") is not { } error)
                return new([], replay, null);
            backend.Log.Write($"A race check failed: {error}");

            // A run that ran past its time may finish on a machine less loaded.
            if (error.StartsWith(typeof(TimeoutException).FullName!, StringComparison.Ordinal))
                return new(null, null, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"A race check failed: {e}");
        }
        return new(null, null, null) { Faulted = true };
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
        if (m_workers.IsValueCreated)
            m_workers.Value.Dispose();
    }
}

/// <summary>What a run of a race gave: see <see cref="RaceChecks.Run"/>.</summary>
public sealed record CheckRun(int[]? Result, string? Replay, RunnerStanding[]? Standings)
{
    /// <summary>
    /// The run failed rather than ran out of time: running it again gives the same, so its report is refused.
    /// </summary>
    public bool Faulted { get; init; }
}
