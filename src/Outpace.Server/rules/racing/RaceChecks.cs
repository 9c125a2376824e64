namespace Outpace.Server;

/// <summary>
/// Runs reported races again from their records, on warm workers off the network threads, and keeps what the runs
/// gave. A run that crashes or takes too long leaves its race pending, to be checked again when it is next asked for.
/// The workers serve the accounts in turn, and a race that is reported again while it is checked is checked once.
/// </summary>
public sealed class RaceChecks(Backend backend) : IDisposable
{
    readonly Lazy<CheckWorkers> m_workers = new(() => new CheckWorkers(backend.Options.CheckWorkers));
    readonly CheckQueue m_queue = new(backend.Options.CheckWorkers);

    /// <summary>The settling of each kept race that is being checked, by its id; copies of its report wait for it.</summary>
    readonly Dictionary<long, (RaceRecord Race, Task<bool> Settling)> m_settling = [];

    public bool Enabled => backend.Options.CheckRaces;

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
    /// Checks the races that a server which stopped left pending. Those of matched races are paid here, since their
    /// players have gone; a web race is paid when its client sends its report again, at once now that the run is known.
    /// </summary>
    public Task SettlePending() =>
        Task.Run(async () =>
        {
            var pending = backend.Store.Transact(db => db.Races(CheckState.Pending, null, 0, int.MaxValue));
            foreach (var race in pending)
            {
                try
                {
                    if (TermsOf(race) is { } terms)
                        await SettleMatched(race, terms);
                    else
                        await Settle(race);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    backend.Log.Write($"The pending race {race.Seed} of user {race.UserId} was not settled: {e}");
                }
            }
        });

    async Task SettleMatched(RaceRecord race, RaceTerms terms)
    {
        var (result, replay, standings) = await Run(race.Request, race.UserId);
        if (result == null)
            return;
        backend.Store.Transact(db =>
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
    /// Runs a kept race and stores what it gave; false when the run failed and the race stays pending. A race that is
    /// being settled already is not run again: the caller waits for that run.
    /// </summary>
    /// <exception cref="Refusal">The race's account has as many checks waiting as it may have.</exception>
    public Task<bool> Settle(RaceRecord race)
    {
        TaskCompletionSource<bool> settled = new(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_settling)
        {
            if (m_settling.TryGetValue(race.Id, out var entry))
                return entry.Settling;
            Refusal.Unless(m_queue.HasRoomFor(race.UserId), ResultCode.TooManyChecks);
            m_settling[race.Id] = (race, settled.Task);
        }
        // Outside the lock: a call holds the store while it asks what is being settled.
        _ = SettleOnce(race, settled);
        return settled.Task;
    }

    async Task SettleOnce(RaceRecord race, TaskCompletionSource<bool> settled)
    {
        bool done;
        try
        {
            done = await RunAndKeep(race);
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

    async Task<bool> RunAndKeep(RaceRecord race)
    {
        // A copy of the report may have read the race just before its run came back.
        if (backend.Store.Transact(db => db.FindRace(race.UserId, race.Seed)?.Outcome) != null)
            return true;
        var (result, replay, standings) = await Run(race.Request, race.UserId);
        if (result == null)
            return false;
        var agrees = Json.Write(result) == race.Report;
        var state = agrees ? CheckState.Checked : CheckState.Flagged;
        backend.Store.Transact(db =>
        {
            db.SetRaceOutcome(race.Id, state, Json.Write(result), replay, WriteStandings(standings));
            return true;
        });
        return true;
    }

    /// <summary>
    /// The result list that the run gives, as a client reports it: empty when the run had not ended by the reported
    /// frame, null when the run failed. With it, how each seat stood at the finish, which ranks the race.
    /// </summary>
    /// <param name="account">Whose race it is: the workers serve the accounts in turn.</param>
    public async Task<CheckRun> Run(string request, int account)
    {
        // A check may wait for its turn while others run; only a run that outlasts its limit has failed.
        var turn = await m_queue.Enter(account);
        var job = m_workers.Value.Queue(request);
        var run = job.Done;

        // The turn ends when the worker is free again, also after a run that did not answer in time.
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
            if (!outcome.ContainsKey("error"))
                return new([], replay, null);
            backend.Log.Write($"A race check failed: {outcome.Text("error")}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"A race check failed: {e}");
        }
        return new(null, null, null);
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
public sealed record CheckRun(int[]? Result, string? Replay, RunnerStanding[]? Standings);
