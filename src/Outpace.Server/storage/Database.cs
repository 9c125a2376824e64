using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// The store as one transaction sees it: a write of the store's writer, or a read on a snapshot, where the first
/// statement that would write fails. Accounts loaded here are written back when they have changed.
/// </summary>
public sealed class Database
{
    /// <summary>Flagged races whose texts are kept for review, the newest, each of at most this many characters.</summary>
    const int MostReviewedRaces = 64;
    const int MostReviewedRaceChars = 256 << 10;

    /// <summary>The kinds of a race's texts (<c>race_texts.kind</c>): what its check runs, and what the run gave.</summary>
    public const int RequestText = 0;
    public const int ReplayText = 1;

    /// <summary>A kept race with its texts, as <see cref="ReadRace"/> reads it; the last column counts their characters.</summary>
    static readonly string RaceColumns = $"""
        SELECT races.id, user, seed, chapter, state, ifnull(request.text, ''), report, outcome, replay.text, standings,
            texts FROM races
        LEFT JOIN race_texts request ON request.race = races.id AND request.kind = {RequestText}
        LEFT JOIN race_texts replay ON replay.race = races.id AND replay.kind = {ReplayText}
        """;

    /// <summary>How a race that is ended stands: <see cref="CheckState.Failed"/>, unpaid, with no texts.</summary>
    static readonly string Ended = $"state = {(int)CheckState.Failed}, outcome = '[]', texts = 0";

    readonly Statements m_statements;

    /// <summary>Each loaded account, and as it is stored: its document, and what the indexes and the standings hold of it.</summary>
    readonly Dictionary<int, (Account Account, string Stored, string Indexed)> m_loaded = [];

    internal Database(Statements statements) => m_statements = statements;

    public Account? Find(int id)
    {
        if (m_loaded.TryGetValue(id, out var loaded))
            return loaded.Account;
        if (Scalar("SELECT state FROM accounts WHERE id = @0", id) is not string state)
            return null;
        var account = JsonSerializer.Deserialize<Account>(state)!;
        m_loaded[id] = (account, state, Indexed(account));
        return account;
    }

    public Account Get(int id) => Find(id) ?? throw new Refusal(ResultCode.NoSuchUser);

    public Account? FindByLogin(string loginId) => FindBy("SELECT id FROM accounts WHERE login = @0", loginId);

    /// <summary>Names that differ only in the case of their letters are the same name.</summary>
    public Account? FindByName(string name) => FindBy("SELECT id FROM accounts WHERE name = @0", name);

    /// <summary>Stores a new account and gives it its id.</summary>
    public Account Add(Account account)
    {
        account.Id = (int)(long)Scalar("INSERT INTO accounts (state) VALUES ('') RETURNING id")!;
        m_loaded[account.Id] = (account, "", "");
        Flush();
        return account;
    }

    /// <summary>The ranked players of a room, best first: those who have a name and a result.</summary>
    public List<Standing> Ranking(GameRoomType room, int skip = 0, int take = int.MaxValue)
    {
        Flush();
        var command = Command(
            """
            SELECT user, name, trophies, hero FROM standings JOIN accounts ON id = user
            WHERE room = @0 ORDER BY trophies DESC, user LIMIT @1 OFFSET @2
            """,
            (int)room,
            take,
            skip
        );
        using var rows = command.ExecuteReader();
        var ranking = new List<Standing>();
        while (rows.Read())
            ranking.Add(new Standing(rows.GetInt32(0), rows.GetString(1), rows.GetInt32(2), rows.GetInt32(3)));
        return ranking;
    }

    /// <summary>A value that belongs to the server as a whole; null when it was never set.</summary>
    public string? Value(string name) => Scalar("SELECT value FROM settings WHERE name = @0", name) as string;

    public void SetValue(string name, string value) =>
        Scalar("INSERT OR REPLACE INTO settings (name, value) VALUES (@0, @1)", name, value);

    /// <summary>Raises a value that only grows, a number, to at least this.</summary>
    public void RaiseValue(string name, long value) =>
        Scalar(
            """
            INSERT INTO settings (name, value) VALUES (@0, @1)
            ON CONFLICT (name) DO UPDATE SET value = max(CAST(value AS INTEGER), CAST(excluded.value AS INTEGER))
            """,
            name,
            value
        );

    /// <summary>The seeds that races had before the server dealt them from its sequence (<see cref="RaceSeeds"/>), in order.</summary>
    public int[] EarlierSeeds()
    {
        var command = Command("SELECT seed FROM earlier_seeds ORDER BY seed");
        using var rows = command.ExecuteReader();
        var seeds = new List<int>();
        while (rows.Read())
            seeds.Add(rows.GetInt32(0));
        return [.. seeds];
    }

    /// <summary>The race that a player reported with this seed; null when none was.</summary>
    public RaceRecord? FindRace(int userId, int seed)
    {
        var command = Command($"{RaceColumns} WHERE user = @0 AND seed = @1", userId, seed);
        using var rows = command.ExecuteReader();
        return rows.Read() ? ReadRace(rows) : null;
    }

    /// <summary>
    /// As <see cref="FindRace"/>, without the race's texts: for a look that does not run the race, such as a report's
    /// refusals, which a copy of a report sent over and over must not make read its records each time.
    /// </summary>
    public RaceRecord? FindRaceHead(int userId, int seed)
    {
        var command = Command(
            "SELECT id, user, seed, chapter, state, '', report, outcome, NULL, standings, texts FROM races WHERE user = @0 AND seed = @1",
            userId,
            seed
        );
        using var rows = command.ExecuteReader();
        return rows.Read() ? ReadRace(rows) : null;
    }

    /// <summary>Keeps a reported race and its records until it has been checked, and after that for the replays.</summary>
    public RaceRecord AddRace(int userId, int seed, int chapter, string request, string report)
    {
        var id = (long)
            Scalar(
                "INSERT INTO races (user, seed, chapter, state, report, texts) VALUES (@0, @1, @2, 0, @3, @4) RETURNING id",
                userId,
                seed,
                chapter,
                report,
                request.Length
            )!;
        AddText(id, RequestText, request);
        return new RaceRecord(id, userId, seed, chapter, CheckState.Pending, request, report, null, null)
        {
            TextChars = request.Length,
        };
    }

    /// <param name="replay">Every seat's operation records as the run had them, when it ran.</param>
    /// <param name="standings">How each seat stood at the finish of the run, when it gave that.</param>
    public void SetRaceOutcome(
        long id,
        CheckState state,
        string outcome,
        string? replay = null,
        string? standings = null
    )
    {
        Scalar(
            "UPDATE races SET state = @1, outcome = @2, standings = @3 WHERE id = @0",
            id,
            (int)state,
            outcome,
            standings
        );
        // Only beside its request: a race that kept none is never shown.
        Scalar($"DELETE FROM race_texts WHERE race = @0 AND kind = {ReplayText}", id);
        if (replay != null && Scalar($"SELECT 1 FROM race_texts WHERE race = @0 AND kind = {RequestText}", id) != null)
            AddText(id, ReplayText, replay);
        Scalar(
            "UPDATE races SET texts = (SELECT ifnull(sum(chars), 0) FROM race_texts WHERE race = @0) WHERE id = @0",
            id
        );
        if (state == CheckState.Flagged)
            BoundReviewedRaces(id);
    }

    /// <summary>Keeps a text of a race in a row of its own; the race's row counts its characters.</summary>
    void AddText(long race, int kind, string text) =>
        Scalar("INSERT INTO race_texts VALUES (@0, @1, @2, @3)", race, kind, text.Length, text);

    /// <summary>
    /// Drops the texts of the races that <paramref name="races"/> selects, by id; its values are
    /// <paramref name="values"/>. Their pages are free at once.
    /// </summary>
    void DropTexts(string races, params object?[] values)
    {
        Scalar($"DELETE FROM race_texts WHERE race IN ({races})", values);
        Scalar($"UPDATE races SET texts = 0 WHERE id IN ({races})", values);
    }

    /// <summary>Ends the races that <paramref name="races"/> selects, as <see cref="EndRace"/> does.</summary>
    void EndRaces(string races, params object?[] values)
    {
        Scalar($"DELETE FROM race_texts WHERE race IN ({races})", values);
        Scalar($"UPDATE races SET {Ended} WHERE id IN ({races})", values);
    }

    /// <summary>Ends a race unpaid and without a verdict (<see cref="CheckState.Failed"/>), keeping only its report.</summary>
    public void EndRace(long id) => EndRaces("@0", id);

    /// <summary>
    /// The pending races of a user, oldest first, without their texts: few, since an account keeps few pending web
    /// races, and each is read whole when it is run.
    /// </summary>
    public List<RaceRecord> PendingRacesOf(int userId)
    {
        var command = Command(
            "SELECT id, user, seed, chapter, state, '', report, outcome, NULL, standings, texts FROM races WHERE user = @0 AND state = 0 ORDER BY id",
            userId
        );
        using var rows = command.ExecuteReader();
        var races = new List<RaceRecord>();
        while (rows.Read())
            races.Add(ReadRace(rows));
        return races;
    }

    public long LastRaceId() => (long)Scalar("SELECT ifnull(max(id), 0) FROM races")!;

    /// <summary>Pending races after one id and up to another, oldest first, so that they can be read in pages.</summary>
    public List<RaceRecord> PendingRaces(long after, long last, int take)
    {
        var command = Command(
            $"{RaceColumns} WHERE state = 0 AND races.id > @0 AND races.id <= @1 ORDER BY races.id LIMIT @2",
            after,
            last,
            take
        );
        using var rows = command.ExecuteReader();
        var races = new List<RaceRecord>();
        while (rows.Read())
            races.Add(ReadRace(rows));
        return races;
    }

    /// <summary>
    /// Flagged races keep their texts for review only while they are small and among the newest: a flood of made-up
    /// reports then costs the store little more than their rows.
    /// </summary>
    void BoundReviewedRaces(long flagged)
    {
        DropTexts("SELECT id FROM races WHERE id = @0 AND texts > @1", flagged, MostReviewedRaceChars);
        DropTexts(
            $"SELECT id FROM races WHERE state = {(int)CheckState.Flagged} AND texts > 0 ORDER BY id DESC LIMIT -1 OFFSET @0",
            MostReviewedRaces
        );
    }

    /// <summary>Races of one state that another user ran, newest first.</summary>
    /// <param name="size">
    /// When given, only races that kept their texts, no longer than this allows for the frame that their report names
    /// (characters for each frame, and a fixed part), and whose texts are never read otherwise.
    /// </param>
    /// <param name="mostChars">
    /// The most characters of request and replay that the races may hold together: a race that holds more by itself
    /// is passed over, and the list ends before the race that would take it past this.
    /// </param>
    public List<RaceRecord> Races(
        CheckState state,
        int? chapter,
        int skip,
        int take,
        int notOf = 0,
        (int PerFrame, int Fixed, int LongestFrames)? size = null,
        long mostChars = long.MaxValue
    )
    {
        // The state, and whether there is a chapter and a size, are in the text, so that the index of those races serves.
        var command = Command(
            $"""
            {RaceColumns}
            WHERE state = {(int)state} {(chapter == null ? "" : "AND chapter = @0")} AND user != @3
            {(
                size == null
                    ? ""
                    : "AND texts > 0 AND texts <= min(max(ifnull(json_extract(report, '$[0]'), 0), 0), @6) * @4 + @5"
            )}
            AND texts <= @7
            ORDER BY races.id DESC LIMIT @1 OFFSET @2
            """,
            chapter,
            take,
            skip,
            notOf,
            size?.PerFrame,
            size?.Fixed,
            size?.LongestFrames,
            mostChars
        );
        using var rows = command.ExecuteReader();
        var races = new List<RaceRecord>();
        var chars = 0L;
        while (rows.Read() && (chars += rows.GetInt64(10)) <= mostChars)
            races.Add(ReadRace(rows));
        return races;
    }

    /// <summary>What the session keeps of the call of this number; null when it keeps nothing.</summary>
    public KeptCall? KeptCall(int userId, int session, int number)
    {
        var command = Command(
            "SELECT call, reply, again FROM answers WHERE user = @0 AND session = @1 AND number = @2",
            userId,
            session,
            number
        );
        using var rows = command.ExecuteReader();
        return rows.Read()
            ? new KeptCall(rows.GetString(0), rows.IsDBNull(1) ? null : rows.GetString(1), rows.GetInt32(2) != 0)
            : null;
    }

    /// <summary>The highest number that the session keeps a call of; 0 when it keeps none.</summary>
    public int HighestNumber(int userId, int session)
    {
        var highest = (long)
            Scalar("SELECT COALESCE(MAX(number), 0) FROM answers WHERE user = @0 AND session = @1", userId, session)!;
        return (int)highest;
    }

    /// <summary>
    /// Keeps what a call of the session was, and of the session only the calls within the newest <paramref name="calls"/>
    /// numbers, up to its highest, of which only the newest <paramref name="replies"/> replies; those of earlier sessions
    /// go. A call that may be carried out again gives way to its outcome; a reply stays the first.
    /// </summary>
    public void KeepCall(int userId, int session, int number, KeptCall call, int calls, int replies)
    {
        Scalar("DELETE FROM answers WHERE user = @0 AND session != @1", userId, session);
        Scalar(
            """
            INSERT INTO answers VALUES (@0, @1, @2, @3, @4, @5)
            ON CONFLICT (user, number) DO UPDATE SET reply = excluded.reply, again = excluded.again
            WHERE answers.call = excluded.call AND answers.reply IS NULL AND answers.again = 1
            """,
            userId,
            session,
            number,
            call.Digest,
            call.Reply,
            call.Again ? 1 : 0
        );
        Scalar(
            """
            DELETE FROM answers WHERE user = @0 AND number <= (SELECT MAX(number) FROM answers WHERE user = @0) - @1
            """,
            userId,
            calls
        );
        Scalar(
            """
            UPDATE answers SET reply = NULL WHERE user = @0 AND reply IS NOT NULL AND number NOT IN
                (SELECT number FROM answers WHERE user = @0 AND reply IS NOT NULL ORDER BY number DESC LIMIT @1)
            """,
            userId,
            replies
        );
    }

    /// <summary>Forgets the calls of the account's sessions, and their replies.</summary>
    public void DropCalls(int userId) => Scalar("DELETE FROM answers WHERE user = @0", userId);

    static RaceRecord ReadRace(SqliteDataReader rows) =>
        new(
            rows.GetInt64(0),
            rows.GetInt32(1),
            rows.GetInt32(2),
            rows.GetInt32(3),
            (CheckState)rows.GetInt32(4),
            rows.GetString(5),
            rows.GetString(6),
            rows.IsDBNull(7) ? null : rows.GetString(7),
            rows.IsDBNull(8) ? null : rows.GetString(8),
            rows.IsDBNull(9) ? null : rows.GetString(9),
            rows.FieldCount > 10 && !rows.IsDBNull(10) ? rows.GetInt64(10) : 0
        );

    /// <summary>Writes the changed accounts now. They are still undone if the transaction fails.</summary>
    public void Flush()
    {
        foreach (var (account, stored, indexed) in m_loaded.Values.ToArray())
        {
            var state = JsonSerializer.Serialize(account);
            if (state == stored)
                continue;
            var nowIndexed = Indexed(account);
            if (nowIndexed == indexed)
                Scalar("UPDATE accounts SET state = @1 WHERE id = @0", account.Id, state);
            else
                WriteIndexed(account, state);
            m_loaded[account.Id] = (account, state, nowIndexed);
        }
    }

    /// <summary>
    /// What the indexes of accounts and the standings hold of an account. Most changes leave it as it was, and then
    /// only the document is written.
    /// </summary>
    static string Indexed(Account account) =>
        string.Join(
            '\n',
            [
                account.LoginId,
                account.Name,
                .. account.Leagues.Select(pair =>
                    Invariant.Text($"{(int)pair.Key} {pair.Value.Trophies} {pair.Value.Hero}")
                ),
            ]
        );

    void WriteIndexed(Account account, string state)
    {
        Scalar(
            "UPDATE accounts SET login = @1, name = @2, state = @3 WHERE id = @0",
            account.Id,
            account.LoginId,
            account.Name,
            state
        );
        Scalar("DELETE FROM standings WHERE user = @0", account.Id);
        if (account.Name == null)
            return;
        foreach (var (room, league) in account.Leagues.Where(pair => pair.Value.Trophies > 0))
            Scalar(
                "INSERT INTO standings VALUES (@0, @1, @2, @3)",
                (int)room,
                account.Id,
                league.Trophies,
                league.Hero
            );
    }

    Account? FindBy(string query, string key) => Scalar(query, key) is long id ? Find((int)id) : null;

    object? Scalar(string sql, params object?[] values)
    {
        var command = Command(sql, values);
        return command.ExecuteScalar();
    }

    SqliteCommand Command(string sql, params object?[] values)
    {
        var command = m_statements.Get(sql);
        for (var i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue($"@{i}", values[i] ?? DBNull.Value);
        return command;
    }
}
