using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// The tables of the store, and what a database made by an earlier server needs to become one of today: each step runs
/// once, at a start, before anything else opens the file.
/// </summary>
static class StoreSchema
{
    const string Tables =
        """
            CREATE TABLE IF NOT EXISTS accounts (
                id INTEGER PRIMARY KEY,
                login TEXT UNIQUE,
                name TEXT UNIQUE COLLATE NOCASE,
                state TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS standings (
                room INTEGER NOT NULL,
                user INTEGER NOT NULL REFERENCES accounts,
                trophies INTEGER NOT NULL,
                hero INTEGER NOT NULL,
                PRIMARY KEY (user, room));
            CREATE INDEX IF NOT EXISTS ranking ON standings (room, trophies DESC, user);
            """
        + RacesTable
        + """
            DROP INDEX IF EXISTS shown_races;
            CREATE INDEX IF NOT EXISTS checked_races ON races (chapter, id) WHERE state = 1;
            CREATE INDEX IF NOT EXISTS pending_races ON races (user, id) WHERE state = 0;
            CREATE INDEX IF NOT EXISTS reviewed_races ON races (id) WHERE state = 2 AND texts > 0;
            """
        + SettingsTable
        + RaceTextsTable
        + AnswersTable
        + EarlierSeedsTable;

    /// <summary>A race's row, small: its texts are rows of <see cref="RaceTextsTable"/>.</summary>
    const string RacesTable = """
        CREATE TABLE IF NOT EXISTS races (
            id INTEGER PRIMARY KEY,
            user INTEGER NOT NULL,
            seed INTEGER NOT NULL,
            chapter INTEGER NOT NULL,
            state INTEGER NOT NULL,
            report TEXT NOT NULL,
            outcome TEXT,
            standings TEXT,
            texts INTEGER NOT NULL DEFAULT 0,
            UNIQUE (user, seed));
        """;

    /// <summary>
    /// Kept by name, so that a name is stored once. Each purchase's token is kept here, under a name that comes in
    /// no order.
    /// </summary>
    const string SettingsTable = """
        CREATE TABLE IF NOT EXISTS settings (name TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;
        """;

    /// <summary>
    /// A race's large texts, each written once in a row of its own and deleted when the race no longer keeps it, so
    /// that the row of the race stays small and the pages of a text that goes are free at once. The race's row
    /// counts their characters (<c>races.texts</c>, 0 when it keeps none).
    /// </summary>
    const string RaceTextsTable = """
        CREATE TABLE IF NOT EXISTS race_texts (
            race INTEGER NOT NULL,
            kind INTEGER NOT NULL,
            chars INTEGER NOT NULL,
            text TEXT NOT NULL,
            PRIMARY KEY (race, kind));
        """;

    /// <summary>
    /// What a session's calls were, by number, and what they were answered; see <see cref="CallNumbers"/>. Kept by
    /// user and number, so that the few rows of a user that each call changes lie together on a page or two.
    /// </summary>
    const string AnswersTable = """
        CREATE TABLE IF NOT EXISTS answers (
            user INTEGER NOT NULL,
            session INTEGER NOT NULL,
            number INTEGER NOT NULL,
            call TEXT NOT NULL,
            reply TEXT,
            again INTEGER NOT NULL,
            PRIMARY KEY (user, number)) WITHOUT ROWID;
        """;

    /// <summary>
    /// The seeds that the races of an earlier server had, which drew them at random: a kept race is known by its
    /// player and its seed, so the server's own sequence of seeds (<see cref="RaceSeeds"/>) passes over them.
    /// </summary>
    const string EarlierSeedsTable = """
        CREATE TABLE IF NOT EXISTS earlier_seeds (seed INTEGER PRIMARY KEY);
        """;

    /// <summary>
    /// Replies kept before they named the call that they answer. Their numbers stay used, and a call sent again with one
    /// is refused: it is never carried out twice.
    /// </summary>
    const string AnswersWithoutCalls = "answers_without_calls";

    /// <summary>
    /// The most characters of rows that a step of a conversion moves in one transaction, after which the log is cut
    /// back: a conversion needs little more room than what it keeps.
    /// </summary>
    public const long MostCharsPerStep = 8 << 20;

    /// <summary>
    /// Brings the database on the connection up to today's tables and settings. What an earlier server made is converted
    /// in steps, each of which keeps the database whole: a start that stops in one goes on from there at the next.
    /// </summary>
    public static void Prepare(SqliteConnection connection)
    {
        // Only a new database takes it here; one that was made without it is a compacted copy by now (Compaction).
        Execute(connection, "PRAGMA auto_vacuum = INCREMENTAL; PRAGMA journal_mode = WAL");
        if (HasTable(connection, "answers") && !HasColumn(connection, "answers", "call"))
            Execute(connection, $"BEGIN; ALTER TABLE answers RENAME TO {AnswersWithoutCalls}; {AnswersTable} COMMIT;");
        MoveRows(
            connection,
            AnswersWithoutCalls,
            $"INSERT INTO answers SELECT user, session, number, '', NULL, 0 FROM {AnswersWithoutCalls} WHERE rowid <= @last;"
        );
        KeepByKey(connection, "answers", AnswersTable);
        KeepByKey(connection, "settings", SettingsTable);
        MoveRaceTexts(connection);
        Execute(connection, Tables);
        AddColumn(connection, "races", "standings", "TEXT");
        KeepEarlierSeeds(connection);
        // The pages that the steps have left free, and those that the writer kept for what came next.
        Execute(connection, "PRAGMA incremental_vacuum");
        CutLog(connection);
    }

    /// <summary>
    /// Races that kept their texts in their own row, which grew and shrank with them and left most of its pages empty.
    /// Each race is moved into a row of today, and what it kept it keeps: its request, and its replay beside a request.
    /// </summary>
    static void MoveRaceTexts(SqliteConnection connection)
    {
        const string Old = "races_with_texts";
        if (HasColumn(connection, "races", "request"))
            // The old table's indexes go with it: today's are made with the tables, once the rows are in.
            Execute(
                connection,
                $"""
                BEGIN;
                ALTER TABLE races RENAME TO {Old};
                DROP INDEX IF EXISTS shown_races;
                DROP INDEX IF EXISTS reviewed_races;
                {RacesTable}
                {RaceTextsTable}
                COMMIT;
                """
            );
        if (!HasTable(connection, Old))
            return;
        // A race checked before its check's standings were kept has none.
        var standings = HasColumn(connection, Old, "standings") ? "standings" : "NULL";
        MoveRows(
            connection,
            Old,
            $"""
            INSERT INTO race_texts SELECT id, {Database.RequestText}, length(request), request FROM {Old}
                WHERE id <= @last AND request != '';
            INSERT INTO race_texts SELECT id, {Database.ReplayText}, length(replay), replay FROM {Old}
                WHERE id <= @last AND request != '' AND replay IS NOT NULL;
            INSERT INTO races SELECT id, user, seed, chapter, state, report, outcome, {standings},
                iif(request != '', length(request) + ifnull(length(replay), 0), 0) FROM {Old} WHERE id <= @last;
            """
        );
    }

    /// <summary>
    /// Once, before the server first deals seeds from its sequence: the seeds of the races that it keeps, and of the
    /// races that its accounts were handed and have not reported yet, go into <see cref="EarlierSeedsTable"/>, the
    /// races' in steps. The sequence starts only once they are all there, so a start that stops on the way does them
    /// again at the next.
    /// </summary>
    static void KeepEarlierSeeds(SqliteConnection connection)
    {
        // A seed takes some 8 bytes of the log, so that a step's log is about as long as another conversion's.
        const long RacesPerStep = MostCharsPerStep / 8;
        if (Count(connection, $"SELECT count(*) FROM settings WHERE name = '{RaceSeeds.DealtSetting}'") > 0)
            return;
        var last = Count(connection, "SELECT ifnull(max(id), 0) FROM races");
        for (long after = 0; after < last; after += RacesPerStep)
        {
            Execute(
                connection,
                "INSERT OR IGNORE INTO earlier_seeds SELECT seed FROM races WHERE id > @after AND id <= @until",
                ("@after", after),
                ("@until", after + RacesPerStep)
            );
            CutLog(connection);
        }
        const string HandedOut = "json_extract(state, '$.WebRace.Seed')";
        Execute(
            connection,
            $"""
            BEGIN;
            INSERT OR IGNORE INTO earlier_seeds SELECT {HandedOut} FROM accounts WHERE {HandedOut} IS NOT NULL;
            INSERT INTO settings VALUES ('{RaceSeeds.DealtSetting}', '0');
            COMMIT;
            """
        );
        CutLog(connection);
    }

    /// <summary>
    /// A table that an earlier server kept in the order that its rows came, beside an index of its key, is made anew
    /// in the order of its key, with the same columns.
    /// </summary>
    static void KeepByKey(SqliteConnection connection, string table, string create)
    {
        var old = $"{table}_in_order_of_coming";
        if (Count(connection, $"SELECT count(*) FROM pragma_table_list WHERE name = '{table}' AND wr = 0") > 0)
            Execute(connection, $"BEGIN; ALTER TABLE {table} RENAME TO {old}; {create} COMMIT;");
        MoveRows(connection, old, $"INSERT INTO {table} SELECT * FROM {old} WHERE rowid <= @last;");
    }

    /// <summary>
    /// Moves the rows of a table elsewhere, in steps in the order that they came, and drops it once it is empty: each
    /// step runs <paramref name="moves"/> on the rows up to <c>@last</c>, and deletes them. The pages of the rows that
    /// a step deletes take the next step's. Nothing happens when there is no such table.
    /// </summary>
    static void MoveRows(SqliteConnection connection, string from, string moves)
    {
        if (!HasTable(connection, from))
            return;
        var chars = string.Join(
            " + ",
            Names(connection, $"SELECT name FROM pragma_table_info('{from}')")
                .Select(column => $"ifnull(length(\"{column}\"), 0)")
        );
        var next = $"SELECT rowid, {chars} FROM {from} ORDER BY rowid";
        while (StepEnd(connection, next) is { } last)
        {
            Execute(connection, $"BEGIN; {moves} DELETE FROM {from} WHERE rowid <= @last; COMMIT;", ("@last", last));
            CutLog(connection);
        }
        Execute(connection, $"DROP TABLE {from}");
        CutLog(connection);
    }

    /// <summary>
    /// The key of the last row of the next step: the rows that <paramref name="next"/> reads, with their characters, up
    /// to <see cref="MostCharsPerStep"/>, and one at least; null when none is left.
    /// </summary>
    static long? StepEnd(SqliteConnection connection, string next)
    {
        using var command = connection.CreateCommand();
        command.CommandText = next;
        using var rows = command.ExecuteReader();
        long? last = null;
        for (long chars = 0; chars < MostCharsPerStep && rows.Read(); chars += rows.GetInt64(1))
            last = rows.GetInt64(0);
        return last;
    }

    /// <summary>Writes what the log holds back into the file and empties the log, so that it holds one step at most.</summary>
    static void CutLog(SqliteConnection connection) => Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");

    /// <summary>A database made before a column was added gets it, empty in the rows that it holds.</summary>
    static void AddColumn(SqliteConnection connection, string table, string column, string type)
    {
        if (!HasColumn(connection, table, column))
            Execute(connection, $"ALTER TABLE {table} ADD COLUMN {column} {type}");
    }

    static bool HasTable(SqliteConnection connection, string table) =>
        Count(connection, $"SELECT count(*) FROM pragma_table_info('{table}')") > 0;

    static bool HasColumn(SqliteConnection connection, string table, string column) =>
        Count(connection, $"SELECT count(*) FROM pragma_table_info('{table}') WHERE name = '{column}'") > 0;

    public static long Count(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    public static void Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in values)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    static List<string> Names(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var rows = command.ExecuteReader();
        var names = new List<string>();
        while (rows.Read())
            names.Add(rows.GetString(0));
        return names;
    }
}
