using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// Connections that only read, each transaction on a snapshot of what had been committed when it began. They read
/// beside the writer and beside one another, and wait for no flush. A connection is opened read-only, so work that
/// would write fails at its first write, and nothing of it is kept.
/// </summary>
/// <param name="connectionString">Of the database, read-only.</param>
sealed class Snapshots(string connectionString) : IDisposable
{
    /// <summary>What the database answers a write on a read-only connection.</summary>
    const int ReadOnlyError = 8;

    readonly SemaphoreSlim m_turns = new(Store.MostReadsAtOnce);
    readonly ConcurrentBag<Statements> m_idle = [];
    volatile bool m_closed;

    /// <summary>Runs the work on a snapshot; false when it would have written, and then nothing of it counts.</summary>
    public bool TryRead<T>(Func<Database, T> work, out T result)
    {
        m_turns.Wait();
        try
        {
            return TryReadNow(work, out result);
        }
        finally
        {
            m_turns.Release();
        }
    }

    /// <summary>As <see cref="TryRead"/>, waiting for a turn without holding a thread.</summary>
    public async Task<(bool Read, T Result)> TryReadAsync<T>(Func<Database, T> work)
    {
        await m_turns.WaitAsync();
        try
        {
            var read = TryReadNow(work, out var result);
            return (read, result);
        }
        finally
        {
            m_turns.Release();
        }
    }

    bool TryReadNow<T>(Func<Database, T> work, out T result)
    {
        ObjectDisposedException.ThrowIf(m_closed, this);
        var statements = m_idle.TryTake(out var idle) ? idle : Open();
        try
        {
            using var snapshot = statements.Connection.BeginTransaction(deferred: true);
            statements.Transaction = snapshot;
            var db = new Database(statements);
            result = work(db);
            db.Flush();
            return true;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == ReadOnlyError)
        {
            result = default!;
            return false;
        }
        finally
        {
            Return(statements);
        }
    }

    Statements Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return new Statements(connection);
    }

    void Return(Statements statements)
    {
        statements.Transaction = null;
        m_idle.Add(statements);
        if (m_closed)
            CloseIdle();
    }

    void CloseIdle()
    {
        while (m_idle.TryTake(out var statements))
            statements.Dispose();
    }

    public void Dispose()
    {
        m_closed = true;
        CloseIdle();
    }
}
