namespace Outpace.Server;

/// <summary>One run of a kept race on its turn, and what its outcome does to the race.</summary>
public sealed partial class RaceChecks
{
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
        settling.Drawn = !run.RanOutOfTime;
        NoteCut(run, settling.Sender, frames, settling.Old);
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

    /// <summary>Ends a race whose check failed: running it again would fail again, so its report is refused.</summary>
    Task EndRace(RaceRecord race) =>
        backend.Store.TransactAsync(db =>
        {
            db.EndRace(race.Id);
            return true;
        });
}
