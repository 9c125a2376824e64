using System.Runtime.CompilerServices;

namespace Outpace.Server;

/// <summary>
/// Kept races as the replay browser shows them: checked races of other players for the race TV, and flagged ones for
/// the review quest. Each is a title record and a data record, written as the game writes its own replays.
/// </summary>
public static class SharedReplays
{
    /// <summary>The rows of one download, as many as the browser's page.</summary>
    const int PageSize = 15;

    /// <summary>What a replay seat's "pt" says of its runner.</summary>
    const int PersonKind = 0;
    const int GhostKind = 1;
    const int ComputerKind = 2;

    /// <summary>No course above this one belongs to the ordinary ladder, whose seats take turns between two teams.</summary>
    const int LastOrdinaryCourse = 9989;

    /// <summary>
    /// A page ends early, with fewer rows, before the race that would take it past this many characters, and a race
    /// whose kept texts hold more by themselves is never shown: a page costs the server and the client little, and
    /// a long honest race still fits.
    /// </summary>
    public const int MostPageChars = 256 << 10;

    /// <summary>
    /// The texts of the races that pages showed lately, kept for the next pages: a race is described once for all
    /// who ask, as a page is the same for each of them, less each one's own races, until a check adds a race.
    /// </summary>
    const long MostDescribedChars = 32L << 20;

    /// <summary>Each server's own, since the ids of races are those of its store.</summary>
    static readonly ConditionalWeakTable<Backend, Described> DescribedRaces = [];

    /// <summary>
    /// The races of one page, read in the caller's transaction. Only races whose records are within what their room
    /// allows are shown: a race kept before that was bounded is passed over.
    /// </summary>
    /// <param name="review">Flagged races, of any chapter, rather than checked ones of that chapter.</param>
    public static List<RaceRecord> Rows(Database db, int viewer, int chapter, int start, bool review) =>
        review
            ? db.Races(CheckState.Flagged, null, start, PageSize, viewer, RaceBounds.KeptSize, MostPageChars)
            : db.Races(CheckState.Checked, chapter, start, PageSize, viewer, RaceBounds.KeptSize, MostPageChars);

    /// <summary>
    /// The page of those rows. It needs no store, so that it is built outside any transaction, and it describes only
    /// the races that the server's last pages did not.
    /// </summary>
    public static JsonMap Page(Backend backend, IReadOnlyList<RaceRecord> races, int start)
    {
        var described = DescribedRaces.GetOrCreateValue(backend);
        var reply = new JsonMap { ["startIdx"] = start };
        var (shown, chars) = (0, 0L);
        for (; shown < races.Count; shown++)
        {
            var (titleText, dataText) = described.Of(races[shown]);
            chars += titleText.Length + dataText.Length;
            if (shown > 0 && chars > MostPageChars)
                break;
            reply["title" + Invariant.Text(start + shown)] = titleText;
            reply["oper" + Invariant.Text(start + shown)] = dataText;
        }
        reply["endIdx"] = start + shown;
        return reply;
    }

    /// <summary>
    /// What a race's row shows is settled once it is checked or flagged: the state is part of the key, so that a race
    /// whose state changes is described anew. The oldest described go first once they hold too much.
    /// </summary>
    sealed class Described
    {
        readonly Lock m_lock = new();
        readonly Dictionary<(long Id, CheckState State), (string Title, string Data)> m_texts = [];
        readonly Queue<(long Id, CheckState State)> m_order = new();
        long m_chars;

        public (string Title, string Data) Of(RaceRecord race)
        {
            var key = (race.Id, race.State);
            lock (m_lock)
            {
                if (m_texts.TryGetValue(key, out var kept))
                    return kept;
            }
            var (title, data) = Describe(race);
            var texts = (Json.Write(title), Json.Write(data));
            lock (m_lock)
            {
                if (!m_texts.TryAdd(key, texts))
                    return texts;
                m_order.Enqueue(key);
                m_chars += texts.Item1.Length + texts.Item2.Length;
                while (m_chars > MostDescribedChars && m_order.TryDequeue(out var oldest))
                {
                    m_texts.Remove(oldest, out var gone);
                    m_chars -= gone.Title.Length + gone.Data.Length;
                }
            }
            return texts;
        }
    }

    static (JsonMap Title, JsonMap Data) Describe(RaceRecord race)
    {
        var request = (JsonMap)Json.Parse(race.Request)!;
        var ran = race.Replay is { } replay ? ((JsonList)Json.Parse(replay)!).Cast<JsonList>().ToList() : null;
        return request.GetValueOrDefault("replay") is JsonMap matched
            ? DescribeMatched(race, request, matched, ran)
            : DescribeWebRace(race, request, ran);
    }

    /// <summary>A race that one client ran by itself: its seats are those of the roster that the server sent.</summary>
    static (JsonMap Title, JsonMap Data) DescribeWebRace(RaceRecord race, JsonMap request, List<JsonList>? ran)
    {
        var roster = (JsonMap)request["roster"]!;
        var seats = ((JsonList)roster["playerInforms"]!).Cast<JsonMap>().ToList();
        var teams = TeamsOf(roster, seats, request.Int("requested"));
        var records = seats.Select((seat, index) => SeatRecord(seat, index, teams[index], ran?[index])).ToList();
        return Pages(race, request, KeysOf(roster), records);
    }

    /// <summary>A matched race is kept as its replay already, every seat with the operations that the server relayed.</summary>
    static (JsonMap Title, JsonMap Data) DescribeMatched(
        RaceRecord race,
        JsonMap request,
        JsonMap replay,
        List<JsonList>? ran
    )
    {
        var records = ((JsonList)replay["playData"]!)
            .Select(
                (text, index) =>
                {
                    var record = (JsonMap)Json.Parse((string)text!)!;
                    if (ran?[index] is { } operations)
                        record["operData"] = operations;
                    return record;
                }
            )
            .ToList();
        return Pages(race, request, KeysOf(replay), records);
    }

    static JsonMap KeysOf(JsonMap race) =>
        new()
        {
            ["room"] = race.Int("room"),
            ["team"] = race.Int("team"),
            ["bundleId_big"] = race.Int("bundleId_big"),
            ["bundleId_sub"] = race.Int("bundleId_sub"),
        };

    /// <summary>The title record that the browser lists and the data record that it plays.</summary>
    static (JsonMap Title, JsonMap Data) Pages(RaceRecord race, JsonMap request, JsonMap keys, List<JsonMap> seats)
    {
        var title = new JsonMap(keys)
        {
            ["hPId"] = request.Int("ownSeat"),
            ["addedTrophy"] = 0,
            ["time"] = "",
            ["heroRanks"] = new JsonList(RanksOf(race, seats).Cast<object?>()),
            ["playerTrophys"] = new JsonList(seats.Select(seat => (object?)seat.Int("trophy"))),
            ["teamIds"] = new JsonList(seats.Select(seat => (object?)seat.Int("teamId"))),
            ["names"] = new JsonList(seats.Select(seat => (object?)seat.Text("name_user"))),
            ["userLvs"] = new JsonList(seats.Select(seat => (object?)new DeckData(seat.List("deckData")!).heroData.lv)),
            ["decks"] = new JsonList(seats.Select(seat => (object?)seat.List("deckData"))),
        };
        var data = new JsonMap(keys)
        {
            ["version_play"] = ClientConfiguration.CurrentVersion,
            ["seed"] = race.Seed,
            ["playData"] = new JsonList(seats.Select(seat => (object?)Json.Write(seat))),
        };
        return (title, data);
    }

    static JsonMap SeatRecord(JsonMap seat, int index, int team, JsonList? ran) =>
        new()
        {
            ["pt"] =
                seat.ContainsKey("realUser") ? PersonKind
                : seat.ContainsKey("AI") ? ComputerKind
                : GhostKind,
            ["id_user"] = seat.Int("id_user"),
            ["name_user"] = seat.Text("name_user"),
            ["trophy"] = seat.Int("trophy"),
            ["hPId"] = index,
            ["hPId_owner"] = seat.ContainsKey("hPId_owner") ? seat.Int("hPId_owner") : -1,
            ["teamId"] = team,
            ["deckData"] = seat.List("deckData"),
            ["operData"] = ran ?? seat.List("operData") ?? [],
        };

    /// <summary>The teams as the client deals them from a web roster.</summary>
    static int[] TeamsOf(JsonMap roster, List<JsonMap> seats, int requestedCourse) =>
        [
            .. seats.Select(
                (seat, index) =>
                    (GameRoomTeamType)roster.Int("team") == GameRoomTeamType.Several ? index + 1
                    : requestedCourse <= LastOrdinaryCourse ? index & 1
                    : seat.ContainsKey("realUser") ? 0
                    : 1
            ),
        ];

    /// <summary>Seats in the order that the run ranked them: arrivals first, then by distance; a run that did not end keeps seat order.</summary>
    static int[] RanksOf(RaceRecord race, List<JsonMap> seats)
    {
        var result = ((JsonList)Json.Parse(race.Outcome ?? "[]")!).Ints();
        if (result.Length < 2 || result.Length < 2 + result[1] + RaceResult.ValuesPerSeat * seats.Count)
            return [.. Enumerable.Range(0, seats.Count)];
        var arrivals = result[2..(2 + result[1])];
        var distances = Enumerable
            .Range(0, seats.Count)
            .Select(seat => result[2 + result[1] + RaceResult.ValuesPerSeat * seat + 2])
            .ToArray();
        return
        [
            .. Enumerable
                .Range(0, seats.Count)
                .OrderBy(seat =>
                    Array.IndexOf(arrivals, seats[seat].Int("id_user")) is var place and >= 0 ? place : int.MaxValue
                )
                .ThenByDescending(seat => distances[seat]),
        ];
    }
}
