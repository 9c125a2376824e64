using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// A read-only connection for reads that may wait for no other reader and no writer, as the realtime loop's: it takes
/// none of the turns that the other readers share (<see cref="Snapshots"/>), and it never writes, so it waits for no
/// writer and no flush. It still reads from the file what it does not hold, so the loop reads through it only off
/// its thread, one read after another (<see cref="LoopReads"/>). Each read sees what had been committed when it
/// began. An account is read as it is stored, one stored before a property was added with that property's default,
/// and what the work changes is not kept.
/// </summary>
public sealed class OwnReader : IDisposable
{
    readonly Statements m_statements;

    /// <summary>1 while a read runs: a connection that two threads used at once would make one wait for the other.</summary>
    int m_reading;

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
    /// <exception cref="InvalidOperationException">Another read through this connection is under way.</exception>
    public T Read<T>(Func<Database, T> work)
    {
        if (Interlocked.Exchange(ref m_reading, 1) != 0)
            throw new InvalidOperationException("Reads through this connection run one after another.");
        try
        {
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
        finally
        {
            Volatile.Write(ref m_reading, 0);
        }
    }

    /// <summary>A copy of an account as it is stored; null if there is none.</summary>
    public Account? Find(int userId) => Read(db => db.Find(userId));

    public void Dispose() => m_statements.Dispose();
}
