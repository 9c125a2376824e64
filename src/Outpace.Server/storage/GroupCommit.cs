using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// The one writer of the store, on a thread of its own. It takes every write that is waiting into one transaction,
/// runs each in a savepoint of its own, so that one that throws is undone alone, and commits them together: writes
/// that arrive together share one flush to disk. A write completes only after that flush, so whoever waits for it
/// answers only what is on disk. The writes run one after another, so one that reads and changes an account sees no
/// other change it in between.
/// </summary>
sealed class GroupCommit : IDisposable
{
    /// <summary>
    /// The most writes of one commit: enough to share the flush among a crowd, few enough that the first of them
    /// does not wait long for the last.
    /// </summary>
    const int MostWritesPerCommit = 256;

    /// <summary>Free pages that the file keeps for what comes next; more are given back to the disk after a commit.</summary>
    const long KeptFreePages = 16;

    /// <summary>
    /// The log keeps at most this much of its file each time that it starts again from its beginning, once what it
    /// held has been written back into the database.
    /// </summary>
    const long KeptLogBytes = 4 << 20;

    /// <summary>
    /// When the log has grown this large, as it does while readers hold old snapshots, the writer waits for them
    /// to move on and starts the log again from its beginning.
    /// </summary>
    const long LongestLogBytes = 64 << 20;

    /// <summary>How long the writer waits for readers to leave the log before it gives up until the next commit.</summary>
    const int LongestCheckpointWaitMillis = 1000;

    readonly Statements m_statements;
    readonly string m_logFile;
    readonly Thread m_thread;
    readonly Queue<Write> m_waiting = [];
    bool m_closed;

    /// <summary>The length of the log past which the writer cuts it back.</summary>
    long m_cutLogAt = LongestLogBytes;

    public GroupCommit(SqliteConnection connection, string logFile)
    {
        m_statements = new Statements(connection);
        m_logFile = logFile;
        // A commit is on disk before it returns.
        StoreSchema.Execute(
            connection,
            $"PRAGMA synchronous = FULL; PRAGMA journal_size_limit = {KeptLogBytes}; PRAGMA busy_timeout = {LongestCheckpointWaitMillis};"
        );
        m_thread = new Thread(WriteAll) { Name = "Store writer", IsBackground = true };
        m_thread.Start();
    }

    /// <summary>Whether this is the writer's thread, on which a write that waited for another would wait for ever.</summary>
    public bool IsWriting => Thread.CurrentThread == m_thread;

    /// <summary>Completes once <paramref name="work"/> has run and its changes are on disk; faults as the work threw.</summary>
    public Task<T> Add<T>(Func<Database, T> work)
    {
        var write = new Write<T>(work);
        lock (m_waiting)
        {
            ObjectDisposedException.ThrowIf(m_closed, this);
            m_waiting.Enqueue(write);
            Monitor.Pulse(m_waiting);
        }
        return write.Done;
    }

    /// <summary>
    /// As <see cref="Add"/> for each, queued together so that they share a commit, as far as one may hold them: each
    /// in its own savepoint still, so that one that throws is undone alone.
    /// </summary>
    public Task<T>[] AddEach<T>(IReadOnlyList<Func<Database, T>> works)
    {
        var writes = works.Select(work => new Write<T>(work)).ToArray();
        lock (m_waiting)
        {
            ObjectDisposedException.ThrowIf(m_closed, this);
            foreach (var write in writes)
                m_waiting.Enqueue(write);
            Monitor.Pulse(m_waiting);
        }
        return [.. writes.Select(write => write.Done)];
    }

    void WriteAll()
    {
        while (TakeWaiting() is { } writes)
            Commit(writes);
    }

    /// <summary>The writes that wait now, once there is one; null once the store is closed and none is left.</summary>
    List<Write>? TakeWaiting()
    {
        lock (m_waiting)
        {
            while (m_waiting.Count == 0 && !m_closed)
                Monitor.Wait(m_waiting);
            if (m_waiting.Count == 0)
                return null;
            var writes = new List<Write>(Math.Min(m_waiting.Count, MostWritesPerCommit));
            while (writes.Count < MostWritesPerCommit && m_waiting.TryDequeue(out var write))
                writes.Add(write);
            return writes;
        }
    }

    void Commit(List<Write> writes)
    {
        Exception? failed = null;
        try
        {
            using var transaction = Connection.BeginTransaction(deferred: false);
            m_statements.Transaction = transaction;
            foreach (var write in writes)
                write.Run(m_statements, transaction);
            GiveBackFreePages();
            transaction.Commit();
        }
        catch (Exception e)
        {
            // Nothing of the transaction is kept, so none of its writes has happened.
            failed = e;
        }
        m_statements.Transaction = null;
        foreach (var write in writes)
            write.Complete(failed);
        if (failed == null)
            KeepLogShort();
    }

    /// <summary>Races' texts come and go: the pages that they leave are given back, so that the file holds what it keeps.</summary>
    void GiveBackFreePages()
    {
        var free = StoreSchema.Count(Connection, "PRAGMA freelist_count");
        if (free > KeptFreePages)
            StoreSchema.Execute(Connection, $"PRAGMA incremental_vacuum({free - KeptFreePages})");
    }

    /// <summary>
    /// The database writes the log back by itself as it grows, but only as far as the oldest snapshot that a reader
    /// holds; under a steady stream of reads it may never start it again from its beginning.
    /// </summary>
    void KeepLogShort()
    {
        if (LogBytes() <= m_cutLogAt)
            return;
        try
        {
            StoreSchema.Execute(Connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // The writes are committed; the log is cut back after a later commit.
        }
        // A reader that holds on for longer than the writer waits is waited for again only once the log has grown as
        // much again, so that it does not hold up every commit.
        m_cutLogAt = LogBytes() + LongestLogBytes;
    }

    long LogBytes() => new FileInfo(m_logFile) is { Exists: true } log ? log.Length : 0;

    SqliteConnection Connection => m_statements.Connection;

    /// <summary>Carries out the writes that wait, and then stops.</summary>
    public void Dispose()
    {
        lock (m_waiting)
        {
            m_closed = true;
            Monitor.Pulse(m_waiting);
        }
        m_thread.Join();
        m_statements.Dispose();
    }

    abstract class Write
    {
        const string Savepoint = "write";

        Exception? m_failed;

        /// <summary>Runs the work in a savepoint of the transaction; if it throws, only its own changes are undone.</summary>
        public void Run(Statements statements, SqliteTransaction transaction)
        {
            transaction.Save(Savepoint);
            try
            {
                var db = new Database(statements);
                Work(db);
                db.Flush();
            }
            catch (Exception e)
            {
                m_failed = e;
                transaction.Rollback(Savepoint);
            }
            transaction.Release(Savepoint);
        }

        protected abstract void Work(Database db);

        /// <summary>Tells the caller how its write went, once the transaction has been committed or has failed.</summary>
        public void Complete(Exception? commitFailed)
        {
            if ((m_failed ?? commitFailed) is { } failed)
                Fail(failed);
            else
                Succeed();
        }

        protected abstract void Fail(Exception failed);

        protected abstract void Succeed();
    }

    sealed class Write<T>(Func<Database, T> work) : Write
    {
        // Its caller goes on elsewhere: the writer goes on with the next commit.
        readonly TaskCompletionSource<T> m_done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T? m_result;

        public Task<T> Done => m_done.Task;

        protected override void Work(Database db) => m_result = work(db);

        protected override void Fail(Exception failed) => m_done.SetException(failed);

        protected override void Succeed() => m_done.SetResult(m_result!);
    }
}
