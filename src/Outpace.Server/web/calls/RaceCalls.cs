namespace Outpace.Server;

/// <summary>The races that one client runs by itself: first games, the marathon, the world tour and test courses.</summary>
public static class RaceCalls
{
    const GameRoomType WorldTour = GameRoomType.LimitSkill_UnlimitAccel;

    const GameRoomType DefaultTestRoom = GameRoomType.PvP_LimitSkill_LimitAccel;

    /// <summary>A test course's second id, when it is not a room, picks a variant of it: a number of two digits.</summary>
    const int MostTestBundle = 99;

    [Protocol("ReqGetPlayData")]
    public static JsonMap Start(Call call)
    {
        var roster = BuildRoster(call, call.Int("bundleId_big"), call.Int("bundleId_sub"));
        var terms = roster.Terms;
        var reply = new JsonMap
        {
            ["room"] = terms.Room,
            ["team"] = terms.Teams,
            ["bundleId_big"] = terms.Course,
            ["bundleId_sub"] = terms.SubCourse,
            ["seed"] = roster.Seed,
            ["playerInforms"] = new JsonList(roster.Seats.Select(Describe)),
        };
        call.Backend.Seeds.Note(call.Db, roster.Seed);
        call.Account.WebRace = new WebRace(
            roster.Seed,
            terms,
            Roster: Json.Write(reply),
            HandedOut: call.Backend.Options.RaceClock()
        );
        if (terms is { Room: Marathon.Room, Practice: false })
        {
            Marathon.CountTry(call.Account, call.Now);
            reply[Invariant.Text((int)UniqueType.Key_Ticket)] = new[] { 1, call.Account.MarathonTries };
            reply[Invariant.Text((int)UniqueType.LastGetTicketTime)] = call.Account.LastMarathonTime;
        }
        return reply;
    }

    /// <summary>
    /// The room and the course are those that the server handed out, whatever the report says. The race is paid as
    /// it runs again from the player's records; a report that differs is refused, and kept for review. A report that
    /// its room or the clock rules out is refused before anything of it is kept.
    /// </summary>
    [Protocol("ReqProcessFinishGame")]
    public static JsonMap Finish(Call call)
    {
        if (Admit(call) is not { } admitted)
            return (JsonMap)Json.Parse(call.Account.WebRace!.Reply!)!;
        var (race, report, kept, older) = admitted;
        if (older != null)
        {
            // Not kept now: the report waits for one of the account's checks and is then answered busy (kept by
            // then if there is room), so that its client sends it again. A flood goes no faster than its checks.
            call.Unchecked = older;
            return [];
        }
        kept ??= KeepForCheck(call, race, report);
        if (kept.Outcome == null && !call.Backend.Checks.Enabled)
            kept = DecideUnchecked(call, race, kept, report);
        if (kept.Outcome == null)
        {
            call.Unchecked = kept;
            return [];
        }
        if (call.Account.WebRace!.Reply is { } paid)
            return (JsonMap)Json.Parse(paid)!;
        // A flagged race pays nothing, also when a later report agrees with its run.
        if (kept.State == CheckState.Flagged || !RacePayment.OutcomeOf(kept).SequenceEqual(report))
            return Refuse(call);
        // Its run gave no verdict, or none in which the player ran.
        throw new Refusal(ResultCode.BadRequest);
    }

    /// <summary>Without checks the report stands for its run, and pays at once, or is refused with nothing kept.</summary>
    static RaceRecord DecideUnchecked(Call call, WebRace race, RaceRecord kept, int[] report)
    {
        var decision = new RaceDecision(report, null, null, Honest: true) { WebTerms = race.Terms };
        Refusal.Unless(RacePayment.Pay(call.Backend, call.Db, call.Account.Id, race.Seed, decision) != null);
        return kept with { State = CheckState.Checked, Outcome = kept.Report };
    }

    /// <summary>What a report is once every refusal that needs no check has passed.</summary>
    /// <param name="Kept">The race as it was kept from an earlier copy of the report, if it was.</param>
    /// <param name="Older">The account's check that the report must wait for before its race is kept, if any.</param>
    sealed record Admitted(WebRace Race, int[] Report, RaceRecord? Kept, RaceRecord? Older);

    /// <summary>
    /// Every refusal of a report that needs no check, in one place: the write takes them, and they decide beforehand
    /// whether a report is worth preparing, so that a refused one costs no more than its write. Null for a report
    /// that was answered already, whose reply is kept in the account's race.
    /// </summary>
    static Admitted? Admit(Call call)
    {
        var race = call.Account.WebRace;
        Refusal.Unless(race != null && race.Seed == call.Int("seed"), ResultCode.NoSuchRace);
        if (race.Reply != null)
            return null;

        // Not checked against the roster's seats: a story may have added some.
        var report = call.Ints("realHPId_resultDatas");
        Refusal.Unless(RaceResult.Parse(race.Terms, report) != null);
        Refusal.Unless(report[0] <= RaceBounds.LongestFrames(race.Terms), ResultCode.RaceTooLong);
        var checks = call.Backend.Checks;
        // Every race, a story's too: its frames take as long to play as any other's, and its check costs as much.
        if (checks.Enabled && race.HandedOut is { } handedOut)
        {
            // A clock that went back, as after a restart of the machine, tells nothing.
            var seconds = call.Backend.Options.RaceClock() - handedOut;
            Refusal.Unless(seconds < 0 || !RaceBounds.IsTooSoon(report[0], seconds), ResultCode.ReportTooSoon);
        }
        var kept = call.Db.FindRaceHead(call.Account.Id, race.Seed);
        var older = kept == null && checks.Enabled ? WaitsForOlder(call) : null;
        return new Admitted(race, report, kept, older);
    }

    /// <summary>
    /// The race that a new report of the account must wait for, if any: one of its checks when it has as many waiting
    /// as it may, the oldest of its pending races that is not being checked, since an account's races are checked in
    /// the order in which they came, or, when it keeps as many pending races as it may, one that is being checked.
    /// None of them is ended for the new one.
    /// </summary>
    /// <exception cref="Refusal">
    /// It must wait, and none of its checks that it could wait for runs now, as when the account's checks are of
    /// matched races: 120, and its client sends it again.
    /// </exception>
    static RaceRecord? WaitsForOlder(Call call)
    {
        var checks = call.Backend.Checks;
        var account = call.Account.Id;
        if (!checks.HasRoomFor(account))
            return checks.DecidingOf(account) ?? throw new Refusal(ResultCode.Busy);
        var pending = call.Db.PendingRacesOf(account);
        if (checks.FirstUnattended(pending) is { } unattended)
            return unattended;
        if (pending.Count < RaceChecks.MostPendingPerAccount)
            return null;
        return checks.DecidingOf(account) ?? throw new Refusal(ResultCode.Busy);
    }

    /// <summary>
    /// Other players' checked races of a chapter for the race TV; with "chkHck" 1, flagged races for the review quest.
    /// </summary>
    [Protocol("ReqDownloadPlayData", WaitsInLine = true)]
    public static JsonMap Download(Call call)
    {
        var start = Math.Max(0, call.Int("idx_start"));
        var review = call.Has("chkHck") && call.Int("chkHck") == 1;
        var races = SharedReplays.Rows(call.Db, call.Account.Id, call.Int("chapter"), start, review);
        call.Later = () => SharedReplays.Page(call.Backend, races, start);
        return [];
    }

    static JsonMap Refuse(Call call)
    {
        call.Code = ResultCode.ReportRefused;
        return [];
    }

    /// <summary>
    /// Takes a report's records apart and builds its check's request before the report's write, beside the writer, for
    /// a report that would keep its race: one that every refusal that needs no check lets through, whose race is not
    /// kept yet and which waits for none of its account's checks. Only what the snapshot's account says is done, and
    /// the write takes it only if its account still says the same.
    /// </summary>
    [Prepares("ReqProcessFinishGame")]
    public static Func<object?>? PrepareFinish(Call call)
    {
        if (Admit(call) is not { Kept: null, Older: null } admitted)
            return null;
        var (race, report) = (admitted.Race, admitted.Report);
        var pets = call.Account.Pets.Values.ToList();
        var backend = call.Backend;
        var user = call.Account.Id;
        return () =>
        {
            backend.Reports.CountPrepared();
            return new PreparedReport(race, pets, RequestOf(call, backend, user, race, report[0], pets));
        };
    }

    /// <summary>A check's request, built before the write from the account as a snapshot showed it.</summary>
    sealed record PreparedReport(WebRace Race, List<OwnedPet> Pets, string Request);

    /// <summary>
    /// Keeps the race with the player's records for its check. Story races are checked as well: what a story does to
    /// the race travels in the records of the seat that it steers. The request was built before the write, unless the
    /// account has changed since.
    /// </summary>
    static RaceRecord KeepForCheck(Call call, WebRace race, int[] report)
    {
        var request =
            call.Prepared?.GetAwaiter().GetResult() is PreparedReport prepared
            && prepared.Race == race
            && prepared.Pets.SequenceEqual(call.Account.Pets.Values)
                ? prepared.Request
                : RequestOf(call, call.Backend, call.Account.Id, race, report[0], call.Account.Pets.Values);
        return call.Db.AddRace(
            call.Account.Id,
            race.Seed,
            race.Terms.Course / LeagueLadder.LevelsPerChapter,
            request,
            Json.Write(report)
        );
    }

    /// <summary>What the race's check runs: the roster that the player got, with the player's records in its seat.</summary>
    /// <exception cref="Refusal">The player has no seat in it, or its records are more than the room allows.</exception>
    static string RequestOf(
        Fields fields,
        Backend backend,
        int user,
        WebRace race,
        int reportedFrame,
        IEnumerable<OwnedPet> pets
    )
    {
        var roster = (JsonMap)Json.Parse(race.Roster!)!;
        var seats = ((JsonList)roster["playerInforms"]!).Cast<JsonMap>().ToList();
        var ownSeat = seats.FindIndex(seat => seat.Int("id_user") == user);
        Refusal.Unless(ownSeat >= 0, ResultCode.NoSuchRace);
        return RaceChecks.RequestOf(
            roster,
            ownSeat,
            race.Terms.Course,
            RecordsOf(fields, race.Terms, reportedFrame, backend.Reports),
            reportedFrame,
            backend.Options.LongestCheck,
            pets,
            race.Terms
        );
    }

    /// <summary>
    /// The player's own operation records, as the client packs them, read no further than the race's room allows;
    /// none when they cannot be read.
    /// </summary>
    /// <exception cref="Refusal">They are more than the room allows.</exception>
    static int[] RecordsOf(Fields fields, RaceTerms terms, int reportedFrame, ReportCounts counts)
    {
        // The body is bounded as a whole; the records' own bound follows from the room.
        var text = fields.Has("compressed_operData") ? fields.Text("compressed_operData", int.MaxValue) : "";
        return text.Length == 0
            ? []
            : RaceBounds.ReadOperations(text, RaceBounds.MostOperations(terms, reportedFrame), counts.CountUnpacked);
    }

    /// <summary>
    /// The request does not name the room; it follows from the two course ids. Only courses, rooms and stages that
    /// the game has are handed out: a race on any other would fail its check.
    /// </summary>
    static Roster BuildRoster(Call call, int course, int subCourse)
    {
        var rosters = call.Backend.Rosters;
        var room = (GameRoomType)subCourse;
        var isRoom = room is not (0 or GameRoomType.PvP_DoublePower) && Enum.IsDefined(room);
        switch (course)
        {
            case CourseRules.TutorialCourse:
                Refusal.Unless(isRoom && room >= GameRoomType.PvP_Normal, ResultCode.NotReleased);
                return rosters.FirstGame(room, call.Account);
            case RosterBuilder.WorldTourCourse:
                var reached = call.Account.Leagues[WorldTour].Trophies;
                Refusal.Unless(
                    subCourse <= reached && call.Backend.Content.Stages.Contains(subCourse),
                    ResultCode.NotReleased
                );
                return rosters.WorldTour(subCourse, call.Account);
            case Marathon.Course when room == Marathon.Room:
                return rosters.OnCourse(room, course, subCourse, call.Account);
            default:
                Refusal.Unless(
                    RosterBuilder.IsLadderCourse(course) && (isRoom || subCourse is >= 0 and <= MostTestBundle),
                    ResultCode.NotReleased
                );
                return rosters.OnCourse(
                    isRoom ? room : DefaultTestRoom,
                    course,
                    subCourse,
                    call.Account,
                    practice: true
                );
        }
    }

    static JsonMap Describe(Seat seat, int index)
    {
        var racer = new JsonMap
        {
            ["id_user"] = seat.UserId,
            ["name_user"] = seat.Name,
            ["trophy"] = seat.Trophies,
            ["deckData"] = seat.Deck.ToObjectsForPlay(),
            ["hPId"] = index,
            ["operData"] = new JsonList(),
            [seat.IsHuman ? "realUser" : "AI"] = 1,
        };
        if (!seat.IsHuman)
            racer["hPId_owner"] = seat.Owner;
        return racer;
    }
}
