namespace Outpace.Server;

/// <summary>What a check runs: the requests of web and matched races, and what a kept one says of its terms.</summary>
public sealed partial class RaceChecks
{
    /// <summary>The course, the frames and the time of the race that warms a worker kept for short checks.</summary>
    const int WarmUpCourse = 1;

    const int WarmUpFrames = 5 * RaceWire.FramesPerSecond;
    static readonly TimeSpan WarmUpLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// A race of a few seconds on the first ladder course, one player who presses nothing: what a worker kept for short
    /// checks runs once, so that a short check finds the code of a race compiled.
    /// </summary>
    static string WarmUpRace()
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        var player = new JsonMap
        {
            ["id_user"] = 1,
            ["name_user"] = "warm",
            ["trophy"] = 0,
            ["deckData"] = new JsonList([2004, 1, 1, 0, 0, 0]),
            ["hPId"] = 0,
            ["realUser"] = 1,
        };
        var roster = new JsonMap
        {
            ["room"] = (int)room,
            ["team"] = (int)RosterBuilder.TeamsOf(room),
            ["bundleId_big"] = WarmUpCourse,
            ["bundleId_sub"] = (int)room,
            ["seed"] = 1,
            ["playerInforms"] = new JsonList([player]),
        };
        return RequestOf(roster, 0, WarmUpCourse, [], WarmUpFrames, WarmUpLimit, []);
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
    /// Not those of a matched race, which a start pays as such.
    /// </summary>
    const string WebTermsKey = "webTerms";

    /// <summary>
    /// What a matched race's check runs: the race as its replay, every seat with the operations that the server
    /// relayed, which are what every client ran. The terms let a restarted server pay it without its roster.
    /// </summary>
    /// <param name="absentAtStart">
    /// Seats whose players were not there at the start, whose runners take no place, as on every client.
    /// </param>
    /// <param name="excusedRecoverySteps">
    /// Steps of recovery that the run may take beside its own allowance: what the records of senders who are refused
    /// for them cost, which the others' race ran through, and what runners' new owners' first records cost behind
    /// their old owners' last.
    /// </param>
    public static string ReplayRequestOf(
        Roster roster,
        IReadOnlyList<List<int>> relayed,
        int ownSeat,
        int reportedFrame,
        TimeSpan longest,
        IReadOnlySet<int>? absentAtStart = null,
        long excusedRecoverySteps = 0
    )
    {
        var terms = roster.Terms;
        var seats = roster.Seats.Select(
            (seat, index) =>
                Json.Write(SeatRecord(seat, index, relayed[index], absentAtStart?.Contains(index) ?? false))
        );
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
                [HeadlessRace.ExcusedRecoveryStepsKey] = excusedRecoverySteps,
            }
        );
    }

    /// <summary>The terms that a kept race was run under.</summary>
    public static RaceTerms? TermsOf(RaceRecord race) =>
        ((JsonMap)Json.Parse(race.Request)!).Text("terms") is { } terms
            ? System.Text.Json.JsonSerializer.Deserialize<RaceTerms>(terms)
            : null;

    /// <summary>
    /// A seat as the replay gives it, its records in the order that the server relayed them: that is the order in
    /// which every client holds and runs them. One sender's are in the order of their frames, but a computer runner
    /// that passes to a player whose clock lags its old owner's may get a record stamped before the old owner's last,
    /// which every client runs after it, as a late one.
    /// </summary>
    static JsonMap SeatRecord(Seat seat, int index, List<int> relayed, bool absent)
    {
        var records = relayed
            .Select(packed => new IntVec3(packed & RaceWire.FrameMask, packed >> RaceWire.CodeShift, 0))
            .ToList();
        var record = new JsonMap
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
        if (absent)
            record[Root_Play_Base.AbsentKey] = true;
        return record;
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
}
