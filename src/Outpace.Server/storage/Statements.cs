using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// A connection with its statements, each prepared once and kept: calls run the same few dozen again and again, and
/// preparing one costs about as much as running it.
/// </summary>
sealed class Statements(SqliteConnection connection) : IDisposable
{
    /// <summary>More than the store has; past it the kept ones go, in case some text were made anew each time.</summary>
    const int MostKept = 256;

    readonly Dictionary<string, SqliteCommand> m_prepared = [];

    public SqliteConnection Connection => connection;

    /// <summary>The transaction that the statements run in now; a statement must name it.</summary>
    public SqliteTransaction? Transaction { get; set; }

    /// <summary>The statement of this text, without values. It stays the connection's: it is not to be disposed.</summary>
    public SqliteCommand Get(string sql)
    {
        if (!m_prepared.TryGetValue(sql, out var command))
        {
            if (m_prepared.Count >= MostKept)
                DisposeAll();
            command = connection.CreateCommand();
            command.CommandText = sql;
            m_prepared[sql] = command;
        }
        command.Transaction = Transaction;
        command.Parameters.Clear();
        return command;
    }

    void DisposeAll()
    {
        foreach (var command in m_prepared.Values)
            command.Dispose();
        m_prepared.Clear();
    }

    public void Dispose()
    {
        DisposeAll();
        connection.Dispose();
    }
}
