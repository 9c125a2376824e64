using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>The server's database. All access is in transactions, one at a time, from any thread.</summary>
public sealed class Store : IDisposable
{
    const string Schema =
        """
            PRAGMA journal_mode = WAL;
            PRAGMA synchronous = FULL;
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
            CREATE TABLE IF NOT EXISTS settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS races (
                id INTEGER PRIMARY KEY,
                user INTEGER NOT NULL,
                seed INTEGER NOT NULL,
                chapter INTEGER NOT NULL,
                state INTEGER NOT NULL,
                request TEXT NOT NULL,
                report TEXT NOT NULL,
                outcome TEXT,
                replay TEXT,
                standings TEXT,
                UNIQUE (user, seed));
            CREATE INDEX IF NOT EXISTS shown_races ON races (state, chapter, id);
            CREATE INDEX IF NOT EXISTS reviewed_races ON races (id) WHERE state = 2 AND request != '';
            """ + AnswersTable;

    /// <summary>What a session's calls were, by number, and what they were answered; see <see cref="CallNumbers"/>.</summary>
    const string AnswersTable = """
        CREATE TABLE IF NOT EXISTS answers (
            user INTEGER NOT NULL,
            session INTEGER NOT NULL,
            number INTEGER NOT NULL,
            call TEXT NOT NULL,
            reply TEXT,
            again INTEGER NOT NULL,
            PRIMARY KEY (user, number));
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

    readonly Lock m_lock = new();
    readonly SqliteConnection m_connection;

    /// <summary>The files that the database engine keeps beside the database, and that take on its mode.</summary>
    static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    public Store(string file)
    {
        MakePrivate(file);
        var settings = new SqliteConnectionStringBuilder { DataSource = file, Pooling = false };
        m_connection = new SqliteConnection(settings.ConnectionString);
        m_connection.Open();
        if (HasTable("answers") && !HasColumn("answers", "call"))
            Execute(AnswersWithoutCalls);
        Execute(Schema);
        AddColumn("races", "standings", "TEXT");
    }

    void Execute(string sql)
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A database made before a column was added gets it, empty in the rows that it holds.</summary>
    void AddColumn(string table, string column, string type)
    {
        if (!HasColumn(table, column))
            Execute($"ALTER TABLE {table} ADD COLUMN {column} {type}");
    }

    bool HasTable(string table) => Count($"SELECT count(*) FROM pragma_table_info('{table}')") > 0;

    bool HasColumn(string table, string column) =>
        Count($"SELECT count(*) FROM pragma_table_info('{table}') WHERE name = '{column}'") > 0;

    long Count(string sql)
    {
        using var command = m_connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>An empty file is a new database; one that is found may have been made open to all.</summary>
    static void MakePrivate(string file)
    {
        PrivateFiles.Open(file, FileMode.OpenOrCreate).Dispose();
        PrivateFiles.Close(file);
        foreach (var suffix in CompanionSuffixes)
            PrivateFiles.Close(file + suffix);
    }

    /// <summary>
    /// Runs <paramref name="work"/> and stores every account that it loaded and changed. If it throws, nothing changes.
    /// Transactions do not nest.
    /// </summary>
    public T Transact<T>(Func<Database, T> work)
    {
        lock (m_lock)
        {
            using var transaction = m_connection.BeginTransaction();
            var db = new Database(m_connection);
            var result = work(db);
            db.Flush();
            transaction.Commit();
            return result;
        }
    }

    /// <summary>A copy of an account as it is now; null if there is none.</summary>
    public Account? Read(int userId) => Transact(db => db.Find(userId));

    /// <exception cref="Refusal">There is no such account.</exception>
    public void Change(int userId, Action<Account> change) =>
        Transact(db =>
        {
            change(db.Get(userId));
            return true;
        });

    public void Dispose()
    {
        lock (m_lock)
            m_connection.Dispose();
    }
}
