namespace Outpace.Server;

/// <summary>A kept race until a run decides it: joining its run, the pauses between runs, and the reports that wait.</summary>
public sealed partial class RaceChecks
{
    /// <summary>
    /// A matched race of the player whose check ran out of time: its players were sent away unpaid, and it is checked
    /// again a while later, after a pause that doubles each time, in its place among its account's races, until a
    /// check answers. It is paid then. One whose run never ended is set aside instead.
    /// </summary>
    /// <param name="ran">The race's run that decided nothing, which gives its place among its account's checks.</param>
    /// <remarks>
    /// The realtime loop calls it: the race is read whole and its request parsed on the thread pool, and the loop goes
    /// on at once. Its players learn nothing more of it, since it is paid without them.
    /// </remarks>
    public void RecheckLater(int user, int seed, CheckRun ran) => _ = Task.Run(() => RecheckMatched(user, seed, ran));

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
                // Its first run drew its frames; one that was cut at its limit cost them, and the next draws them again.
                var deciding = new Deciding(Light(race), TermsOf(race), MatchedRaceSender(seed), old: false)
                {
                    Place = ran.Place,
                    Drawn = !ran.RanOutOfTime,
                };
                lock (m_deciding)
                {
                    if (!m_deciding.TryAdd(race.Id, deciding))
                        return;
                }
                await RunUntilDecided(deciding, pauseFirst: true);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            backend.Log.Write($"The pending race {seed} of user {user} was not checked: {e}");
        }
    }

    /// <summary>
    /// Runs a kept web race and stores what it gave: true once it has an outcome, false when the call that waits for it
    /// should be answered busy. A run that fails ends the race with a refusal. A race that is being decided already,
    /// or waits to be run again, is not run again: the caller waits for that run, at most as long as a call may.
    /// </summary>
    /// <param name="sender">Where the report came from: the queue is fair between senders.</param>
    /// <param name="old">Checked again at a start: it gives way to the others but for its share of the turns.</param>
    public Task<bool> Decide(RaceRecord race, string sender, bool old = false) =>
        WithinCallWait(Begin(Light(race), null, sender, old));

    /// <summary>
    /// Starts deciding a kept race, or joins the runs that decide it: completes when its next run is over, true once the race has
    /// an outcome.
    /// </summary>
    Task<bool> Begin(RaceRecord race, RaceTerms? terms, string sender, bool old)
    {
        Deciding deciding;
        lock (m_deciding)
        {
            if (m_setAside.Contains(race.Id) || (!old && m_heldBack.Contains(race.Id)))
                return Task.FromResult(false);
            if (m_deciding.TryGetValue(race.Id, out var entry))
            {
                Joined++;

                // Its client waits for it now, so it may not wait for every other check.
                if (entry.Old && !old)
                    m_queue.Hasten(race.UserId);
                return entry.Round;
            }
            // A kept race is checked whatever room its account has now: its report was let in against that room, and
            // an account keeps no more pending races than it may.
            deciding = new Deciding(race, terms, sender, old);
            m_deciding[race.Id] = deciding;
        }
        // Outside the lock: a call holds the store while it asks what is being decided.
        _ = RunUntilDecided(deciding, pauseFirst: false);
        return deciding.Round;
    }

    static async Task<bool> WithinCallWait(Task<bool> round) =>
        await Task.WhenAny(round, Task.Delay(LongestCallWait)) == round && await round;

    /// <summary>
    /// Runs the race until a run decides, each run that decides nothing followed by a pause twice as long as the one
    /// before, up to <see cref="LongestRecheckPause"/>. The race keeps its place among its account's races.
    /// </summary>
    async Task RunUntilDecided(Deciding deciding, bool pauseFirst)
    {
        var pause = backend.Options.RecheckPause;
        try
        {
            if (pauseFirst)
                await Pause(ref pause);
            Ran ran;
            while ((ran = await deciding.RunOnce(this)) == Ran.Undecided)
                await Pause(ref pause);
            deciding.Finish(decided: ran == Ran.Decided);
        }
        catch (OperationCanceledException)
        {
            // The server stops; the race stays pending for its next start.
            deciding.Finish(decided: true);
        }
        catch (Exception e)
        {
            deciding.Finish(failed: e);
        }
        lock (m_deciding)
            m_deciding.Remove(deciding.Race.Id);
    }

    Task Pause(ref TimeSpan pause)
    {
        var wait = Task.Delay(pause, m_stopping.Token);
        pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, LongestRecheckPause.Ticks));
        return wait;
    }

    /// <summary>A kept race as it is held while it waits to be decided: its texts are read again when it runs.</summary>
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
    /// A kept race that is being checked, or waits to be run again: the reports of it that come meanwhile join it, and
    /// each wait for the end of its next run.
    /// </summary>
    sealed class Deciding(RaceRecord race, RaceTerms? terms, string sender, bool old)
    {
        TaskCompletionSource<bool> m_round = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public RaceRecord Race { get; } = race;
        public RaceTerms? Terms { get; } = terms;
        public string Sender { get; } = sender;

        /// <summary>Checked again at a start: its runs give way to the others but for their share of the turns.</summary>
        public bool Old { get; } = old;

        /// <summary>Its place among its account's checks, kept from its first run on.</summary>
        public long? Place { get; set; }

        /// <summary>
        /// The frames of its next run are drawn already: the last server's runs drew them for an old race's first run
        /// at a start, and a run that decided nothing by the server's own fault drew them for the next. A run cut at its
        /// limit took its whole time, so the run after it draws them again.
        /// </summary>
        public bool Drawn { get; set; } = old;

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
            var ran = await checks.RunAndPay(this);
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
