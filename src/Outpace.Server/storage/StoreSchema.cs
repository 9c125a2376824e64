using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// The tables of the store, and what a database made by an earlier server needs to become one of today: each step runs
/// once, at a start, before anything else opens the file.
/// </summary>
static class StoreSchema
{
    /// <summary>The database's own value for pages that are given back on request.</summary>
    const long IncrementalVacuum = 2;

    const string Tables =
        """
            PRAGMA journal_mode = WAL;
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
            DROP INDEX IF EXISTS shown_races;
            CREATE INDEX IF NOT EXISTS checked_races ON races (chapter, id) WHERE state = 1;
            CREATE INDEX IF NOT EXISTS pending_races ON races (user, id) WHERE state = 0;
            CREATE INDEX IF NOT EXISTS reviewed_races ON races (id) WHERE state = 2 AND texts > 0;
            """
        + SettingsTable
        + RaceTextsTable
        + AnswersTable;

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
    /// Replies kept before they named the call that they answer. Their numbers stay used, and a call sent again with one
    /// is refused: it is never carried out twice.
    /// </summary>
    const string AnswersWithoutCalls =
        """
            BEGIN;
            ALTER TABLE answers RENAME TO answers_without_calls;
            """
        + AnswersTable
        + """
            INSERT INTO answers SELECT user, session, number, '', NULL, 0 FROM answers_without_calls;
            DROP TABLE answers_without_calls;
            COMMIT;
            """;

    /// <summary>
    /// Races that kept their texts in their own row, which grew and shrank with them and left most of its pages empty.
    /// What a race kept it keeps: its request, and its replay beside a request.
    /// </summary>
    static readonly string RaceTextsInTheirRows = $"""
        BEGIN;
        {RaceTextsTable}
        INSERT INTO race_texts SELECT id, {Database.RequestText}, length(request), request FROM races WHERE request != '';
        INSERT INTO race_texts SELECT id, {Database.ReplayText}, length(replay), replay FROM races
            WHERE request != '' AND replay IS NOT NULL;
        ALTER TABLE races ADD COLUMN texts INTEGER NOT NULL DEFAULT 0;
        UPDATE races SET texts = (SELECT sum(chars) FROM race_texts WHERE race = races.id) WHERE request != '';
        DROP INDEX IF EXISTS reviewed_races;
        ALTER TABLE races DROP COLUMN request;
        ALTER TABLE races DROP COLUMN replay;
        COMMIT;
        """;

    /// <summary>Brings the database on the connection up to today's tables and settings.</summary>
    public static void Prepare(SqliteConnection connection)
    {
        // Only a new database takes it here; one that was made without it is converted below.
        Execute(connection, "PRAGMA auto_vacuum = INCREMENTAL");
        if (HasTable(connection, "answers") && !HasColumn(connection, "answers", "call"))
            Execute(connection, AnswersWithoutCalls);
        KeepByKey(connection, "answers", AnswersTable);
        KeepByKey(connection, "settings", SettingsTable);
        if (HasColumn(connection, "races", "request"))
            Execute(connection, RaceTextsInTheirRows);
        Execute(connection, Tables);
        AddColumn(connection, "races", "standings", "TEXT");
        if (Count(connection, "PRAGMA auto_vacuum") != IncrementalVacuum)
            Execute(connection, "VACUUM");
    }

    /// <summary>
    /// A table that an earlier server kept in the order that its rows came, beside an index of its key, is made anew
    /// in the order of its key, with the same columns.
    /// </summary>
    static void KeepByKey(SqliteConnection connection, string table, string create)
    {
        if (Count(connection, $"SELECT count(*) FROM pragma_table_list WHERE name = '{table}' AND wr = 0") == 0)
            return;
        Execute(
            connection,
            $"""
            BEGIN;
            ALTER TABLE {table} RENAME TO {table}_in_order_of_coming;
            {create}
            INSERT INTO {table} SELECT * FROM {table}_in_order_of_coming;
            DROP TABLE {table}_in_order_of_coming;
            COMMIT;
            """
        );
    }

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

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
