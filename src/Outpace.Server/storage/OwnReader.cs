using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// A read-only connection of one thread's own, for a thread that may wait for nothing, as the realtime loop: it takes
/// none of the turns that the other readers share (<see cref="Snapshots"/>), and it never writes, so it waits for no
/// writer and no flush. Each read sees what had been committed when it began. An account is read as it is stored, one
/// stored before a property was added with that property's default, and what the work changes is not kept.
/// </summary>
public sealed class OwnReader : IDisposable
{
    readonly Statements m_statements;

    /// <summary>The thread that reads; a connection that another used beside it would make one wait for the other.</summary>
    Thread? m_reader;

    /// <param name="connectionString">Of the database, read-only.</param>
    internal OwnReader(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            // Opened here, so that its first read opens nothing.
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        m_statements = new Statements(connection);
    }

    /// <summary>Runs the work on a snapshot of what has been committed. Its changes are not stored.</summary>
    /// <exception cref="InvalidOperationException">Another thread has read through this connection.</exception>
    public T Read<T>(Func<Database, T> work)
    {
        if (
            Interlocked.CompareExchange(ref m_reader, Thread.CurrentThread, null) is { } reader
            && reader != Thread.CurrentThread
        )
            throw new InvalidOperationException(
                "Only the thread that read through this connection first may read through it."
            );
        using var snapshot = m_statements.Connection.BeginTransaction(deferred: true);
        m_statements.Transaction = snapshot;
        try
        {
            return work(new Database(m_statements));
        }
        finally
        {
            m_statements.Transaction = null;
        }
    }

    /// <summary>A copy of an account as it is stored; null if there is none.</summary>
    public Account? Find(int userId) => Read(db => db.Find(userId));

    public void Dispose() => m_statements.Dispose();
}
