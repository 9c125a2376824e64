namespace Outpace.Server;

/// <summary>One run of a kept race on its turn, and what its outcome does to the race.</summary>
public sealed partial class RaceChecks
{
    /// <summary>
    /// Runs a kept race and has it paid by what it gave (<see cref="RacePayment"/>): a matched race, whose players are
    /// no longer told, under the terms that its checks hold, and a web race under those that its request carries. The race's
    /// texts are read only once its turn has come, so that races waiting in the queue hold little.
    /// </summary>
    async Task<Ran> RunAndPay(Deciding deciding)
    {
        var frames = FramesOf(deciding.Race);
        var turn = await m_queue.Enter(
            deciding.Race.UserId,
            deciding.Sender,
            deciding.Old,
            frames,
            deciding.Place,
            deciding.Drawn,
            deciding.Race.TextChars
        );
        deciding.Place = turn.Place;

        // The race may have been decided meanwhile, as when a copy of the report read it just before a run came back.
        RaceRecord? race;
        try
        {
            race = await backend.Store.ReadAsync(db => db.FindRace(deciding.Race.UserId, deciding.Race.Seed));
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
        deciding.Drawn = !run.RanOutOfTime;
        NoteCut(run, deciding.Sender, frames, deciding.Old);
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
            var terms = deciding.Terms ?? TermsOf(race);
            await backend.Store.TransactAsync(db =>
                RacePayment.Pay(backend, db, race.UserId, race.Seed, DecisionOf(race, terms, run))
            );
        }
        var refused = IsRefused(race, run);
        if (refused)
            backend.Log.Write(
                $"The check of race {race.Id} gave {Json.Write(run.Result)} where its report gave {race.Report}: "
                    + "the report is refused."
            );
        if (frames > CheckQueue.LongestShortFrames && (run.Faulted || refused))
            m_queue.Refused(deciding.Sender);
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
    /// What the run decided of the race: honest when it gave the race's report. A matched race is paid under its terms,
    /// ranked by the run's own standings; a web race under those that its request carries.
    /// </summary>
    static RaceDecision DecisionOf(RaceRecord race, RaceTerms? matched, CheckRun run)
    {
        var decision = new RaceDecision(run.Result!, run.Replay, run.Standings, Json.Write(run.Result) == race.Report);
        return matched == null
            ? decision with
            {
                WebTerms = WebTermsOf(race),
            }
            : decision with
            {
                Matched = matched,
                Verdict = RaceResult.Parse(matched, run.Result!, run.Standings),
            };
    }

    /// <summary>Ends a race whose check failed: running it again would fail again, so its report is refused.</summary>
    Task EndRace(RaceRecord race) =>
        backend.Store.TransactAsync(db =>
        {
            db.EndRace(race.Id);
            return true;
        });
}
