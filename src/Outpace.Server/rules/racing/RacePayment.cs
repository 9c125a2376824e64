namespace Outpace.Server;

/// <summary>What a run decided of one player's kept race, which <see cref="RacePayment"/> pays by.</summary>
/// <param name="Result">The result list that the run gave: the race's outcome.</param>
/// <param name="Standings">How each seat stood at the run's finish, kept with the outcome.</param>
/// <param name="Honest">The report is what the run gave, and came no sooner than its frames: it is paid, else flagged.</param>
public sealed record RaceDecision(int[] Result, string? Replay, RunnerStanding[]? Standings, bool Honest)
{
    /// <summary>The terms of a matched race, which is paid by <see cref="Verdict"/>; null for a web race.</summary>
    public RaceTerms? Matched { get; init; }

    /// <summary>
    /// The terms that a web race was handed out under, as its check's request carries them; null for one kept before
    /// requests carried them.
    /// </summary>
    public RaceTerms? WebTerms { get; init; }

    /// <summary>A matched race's order, which ranks it for everyone alike; a web race is judged by its own terms.</summary>
    public RaceResult? Verdict { get; init; }
}

/// <summary>What a matched race's player is told at its end, and the verdict that it is sent on with.</summary>
/// <param name="Honest">The report is what the run gave; else the player is told that it was flagged.</param>
public sealed record MatchedEnd(Payout Payout, bool Honest, RaceResult? Verdict);

/// <summary>
/// Pays every reported race, web or matched, from what its run gave; nothing else pays one. The outcome is stored in
/// the transaction that pays, and a race whose outcome is stored is never paid again: however many runs, copies of a
/// report or starts of the server decide a race, it is paid once.
/// </summary>
public static class RacePayment
{
    /// <summary>
    /// Stores the decision as the race's outcome and pays its player by it. A matched race is paid by its verdict, and
    /// a report that the run does not give is told the verdict unpaid. A web race is paid under the terms that its
    /// check's request carries (or, for one kept before requests carried them, those of the account's race while it
    /// is that one), also when its player has moved on or gone; while it is the account's race, its answer is kept
    /// there, so that a copy of its report gets it.
    /// </summary>
    /// <returns>
    /// What the player is told. Null when the race had an outcome already, as when another run or a copy of its report
    /// decided it first; and for a web race that pays nothing.
    /// </returns>
    /// <exception cref="Refusal">A matched verdict in which the player did not run: nothing is stored.</exception>
    public static Payout? Pay(Backend backend, Database db, int user, int seed, RaceDecision decision) =>
        db.FindRaceHead(user, seed) is { Outcome: null } kept ? PayKept(backend, db, kept, decision) : null;

    /// <summary>
    /// Pays a matched race's player as <see cref="Pay"/> does, and says what the player is told. A race whose outcome
    /// was stored already, as when another server over the same store decided it first, pays nothing more: its player
    /// is told that stored outcome, unpaid, so that it never waits for a result that this server will not give.
    /// </summary>
    /// <returns>
    /// Null when there is nothing to tell: the race was not kept, its account is gone, or its stored outcome gives no
    /// verdict in which the player ran, as that of a race that was ended.
    /// </returns>
    /// <exception cref="Refusal">A matched verdict in which the player did not run: nothing is stored.</exception>
    public static MatchedEnd? PayMatched(Backend backend, Database db, int user, int seed, RaceDecision decision)
    {
        var terms = decision.Matched ?? throw new ArgumentException("Not a matched race's decision.", nameof(decision));
        return db.FindRaceHead(user, seed) switch
        {
            null => null,
            { Outcome: null } kept => PayKept(backend, db, kept, decision) is { } payout
                ? new MatchedEnd(payout, decision.Honest, decision.Verdict)
                : null,
            var decided => TellStored(db, terms, decided),
        };
    }

    static Payout? PayKept(Backend backend, Database db, RaceRecord kept, RaceDecision decision)
    {
        var (user, seed) = (kept.UserId, kept.Seed);
        var state = decision.Honest ? CheckState.Checked : CheckState.Flagged;
        var outcome = Json.Write(decision.Result);
        var standings = RaceChecks.WriteStandings(decision.Standings);
        db.SetRaceOutcome(kept.Id, state, outcome, decision.Replay, standings);
        if (decision.Matched is { } matched)
        {
            return decision is { Honest: true, Verdict: { } verdict }
                ? Settlement.Settle(backend, db, db.Get(user), verdict)
                : TellUnpaid(db, user, decision.Verdict, matched.Room);
        }
        if (!decision.Honest || db.Find(user) is not { } account)
            return null;
        var decided = kept with { State = state, Outcome = outcome, Standings = standings };
        var terms = decision.WebTerms ?? (account.WebRace is { } race && race.Seed == seed ? race.Terms : null);
        return terms == null ? null : PayWebRace(backend, db, account, terms, decided);
    }

    /// <summary>
    /// A matched race's stored outcome as its player is told it, unpaid: honest when its state says that its run gave
    /// the report.
    /// </summary>
    static MatchedEnd? TellStored(Database db, RaceTerms terms, RaceRecord decided)
    {
        if (decided.State is not (CheckState.Checked or CheckState.Flagged))
            return null;
        if (Judge(terms, decided) is not { } verdict || verdict.PlaceOf(decided.UserId) <= 0)
            return null;
        return TellUnpaid(db, decided.UserId, verdict, terms.Room) is { } told
            ? new MatchedEnd(told, decided.State == CheckState.Checked, verdict)
            : null;
    }

    /// <summary>A refused report's account is read only to tell it: none is told of a race kept for an account that is gone.</summary>
    static Payout? TellUnpaid(Database db, int user, RaceResult? verdict, GameRoomType room) =>
        db.Find(user) is { } account ? Settlement.Unpaid(account, verdict, room) : null;

    /// <summary>Pays a checked web race in which its player ran, and keeps the answer in the account's race.</summary>
    static Payout? PayWebRace(Backend backend, Database db, Account account, RaceTerms terms, RaceRecord kept)
    {
        if (Judge(terms, kept) is not { } verdict || verdict.PlaceOf(account.Id) <= 0)
            return null;
        var payout = Settlement.Settle(backend, db, account, verdict);
        if (account.WebRace is { } race && race.Seed == kept.Seed)
            account.WebRace = race with { Reply = Json.Write(ReplyOf(payout)) };
        return payout;
    }

    /// <summary>
    /// The verdict on a kept race whose check has run, from its run's result list. It is ranked as a matched race is:
    /// who was knocked out when, which the list does not tell, comes from the run too.
    /// </summary>
    public static RaceResult? Judge(RaceTerms terms, RaceRecord kept) =>
        RaceResult.Parse(terms, OutcomeOf(kept), RaceChecks.StandingsOf(kept));

    /// <summary>The result list that a decided race's run gave.</summary>
    public static int[] OutcomeOf(RaceRecord kept) => ((JsonList)Json.Parse(kept.Outcome!)!).Ints();

    /// <summary>What a paid web race's report is answered, and every copy of it while the race is the account's.</summary>
    static JsonMap ReplyOf(Payout payout) =>
        new()
        {
            ["arr_ranks_hPIds"] = payout.Ranking,
            ["winCnt"] = payout.Wins,
            ["loseCnt"] = payout.Losses,
            ["rstData"] = payout.Record,
        };
}
