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
public sealed partial class RaceChecks(Backend backend) : IDisposable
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
        new CheckWorkers(
            backend.Options.CheckWorkers,
            CheckQueue.ShortWorkers(backend.Options.CheckWorkers),
            NeverEnding(backend.Options.NeverEndingCheckFrame),
            WarmUpRace()
        )
    );
    readonly CheckQueue m_queue = new(backend.Options.CheckWorkers);

    /// <summary>Each kept race that is being checked or waits to be run again, by its id, with the reports that wait for it.</summary>
    readonly Dictionary<long, Deciding> m_deciding = [];

    /// <summary>
    /// Races whose run never ended, by id: each cost a worker, so none is run again while this server runs. They stay
    /// pending, and their reports are answered busy; the next start runs them once more, after all others.
    /// </summary>
    readonly HashSet<long> m_setAside = [];

    /// <summary>
    /// Races that the last server set aside, held back at this start until every other pending race has been run once:
    /// only the start's own checks run them then.
    /// </summary>
    readonly HashSet<long> m_heldBack = [];

    /// <summary>Ends the pauses of the races that are to be checked again.</summary>
    readonly CancellationTokenSource m_stopping = new();

    public bool Enabled => backend.Options.CheckRaces;

    /// <summary>
    /// Completes when every race that the last start found pending has been run once: checked, ended, set aside, or,
    /// when its run decided nothing, left pending and planned to run again later.
    /// </summary>
    public Task LeftPendingChecked { get; private set; } = Task.CompletedTask;

    /// <summary>How many calls have waited for a check that was running or planned already, rather than have one of their own.</summary>
    public int Joined
    {
        get
        {
            lock (m_deciding)
                return field;
        }
        private set => field = value;
    }

    /// <summary>
    /// The checks that run at once: as many as the queue hands out turns and the pool has workers. The stand-alone
    /// server tells it as it starts.
    /// </summary>
    public int Workers => Math.Min(m_queue.Workers, m_workers.Value.Most);

    /// <summary>The workers' turns, for whoever must see or take them.</summary>
    public CheckQueue Queue => m_queue;

    /// <summary>Whether the account may have one more race checked now.</summary>
    public bool HasRoomFor(int account) => m_queue.HasRoomFor(account);

    /// <summary>One of the account's races that is being checked now or waits to be, if any.</summary>
    public RaceRecord? DecidingOf(int account)
    {
        lock (m_deciding)
            return m_deciding.Values.Select(entry => entry.Race).FirstOrDefault(race => race.UserId == account);
    }

    /// <summary>
    /// The first of these pending races of an account that is neither being checked nor planned to be, nor set aside
    /// for a run that never ended: a report must not wait for one of those.
    /// </summary>
    public RaceRecord? FirstUnattended(IEnumerable<RaceRecord> pending)
    {
        lock (m_deciding)
            return pending.FirstOrDefault(race =>
                !m_deciding.ContainsKey(race.Id) && !m_setAside.Contains(race.Id) && !m_heldBack.Contains(race.Id)
            );
    }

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

    /// <summary>Starts the workers kept for short checks, which load their copies of the game off this thread.</summary>
    public void WarmShortWorkers() => m_workers.Value.Warm();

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
        var turn = await m_queue.Enter(account, sender, old, frames, drawn: old, chars: request.Length);
        var run = await RunOnTurn(turn, request, frames) with { Place = turn.Place };
        NoteCut(run, sender, frames, old);
        return run;
    }

    /// <summary>
    /// A long run cut at its limit sets its sender back behind those whose runs are not; an old race's sender is the
    /// start, which every old race shares, so it sets nobody back.
    /// </summary>
    void NoteCut(CheckRun run, string sender, int frames, bool old)
    {
        if (run.RanOutOfTime && frames > CheckQueue.LongestShortFrames && !old)
            m_queue.Cut(sender);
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
            job = m_workers.Value.Queue(WithLongest(request, limit), isLong: frames > CheckQueue.LongestShortFrames);
            backend.Reports.CountRun();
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
            backend.Reports.CountChecked(outcome.Int("steps"), outcome.Int("recoveredSteps"));
            if (outcome.ContainsKey(HeadlessRace.RecoveredPastFramesKey))
            {
                // Its records made it compute again more than any client's play does: run again, they would again.
                backend.Log.Write(
                    $"A race check stopped at frame {outcome.Int("frame")}: its records are no client's."
                );
                return new(null, null, null) { Faulted = true };
            }
            var replay = outcome.List("operData") is { } records ? Json.Write(records) : null;
            return outcome.List("resultDatas") is { } result
                ? new(result.Ints(), replay, StandingsOf(outcome))
                : new([], replay, null);
        }
        catch (TimeoutException e)
        {
            // Cut at its limit, or it did not load in time: a machine less loaded may run it through.
            backend.Log.Write($"A race check ran out of time: {e.Message}");
            return new(null, null, null) { RanOutOfTime = true };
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

    internal static string? WriteStandings(RunnerStanding[]? standings) =>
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
    /// Cut at its limit, or it did not load in time: it took the whole time that its frames are given, so it cost its
    /// sender as a run that answered does, and the next run of its race draws its frames again.
    /// </summary>
    public bool RanOutOfTime { get; init; }

    /// <summary>
    /// The run never ended, long past its limit: its worker was given up, and its race is set aside as the server's
    /// fault. It decides nothing, as a cut run does.
    /// </summary>
    public bool Stuck { get; init; }
}
