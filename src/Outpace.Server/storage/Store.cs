using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// The server's database, from any thread. Writes run one at a time on one writer, which commits those that arrive
/// together in one transaction and one flush to disk (<see cref="GroupCommit"/>); a write completes only once it is
/// on disk. Reads run beside the writes and beside one another, each on a snapshot of its own (<see cref="Snapshots"/>).
/// </summary>
public sealed class Store : IDisposable
{
    /// <summary>
    /// Reads at once, beside the writer (<see cref="Read"/>, <see cref="ReadAsync"/>). Each connection holds files of the
    /// process and a cache of pages of its own.
    /// </summary>
    public const int MostReadsAtOnce = 16;

    /// <summary>A database that only its own connection sees, so it is read there too.</summary>
    internal const string InMemory = ":memory:";

    /// <summary>The database's log, of the writes that have not been written back into it yet.</summary>
    const string LogSuffix = "-wal";

    /// <summary>The files that the database engine keeps beside the database, and that take on its mode.</summary>
    static readonly string[] CompanionSuffixes = [LogSuffix, "-shm", "-journal"];

    readonly GroupCommit m_writer;
    readonly Snapshots? m_readers;

    /// <summary>Of the file, for connections that only read; null for a database in memory.</summary>
    readonly string? m_readOnly;

    /// <summary>Opens the database in the file, made when it is missing and converted when an earlier server made it.</summary>
    /// <param name="log">Told of a conversion, which may take a while, and of a disk that has no room for one.</param>
    /// <exception cref="IOException">The disk has no room for the conversion, or filled during it.</exception>
    public Store(string file, StoreDisk? disk = null, TextLog? log = null)
    {
        disk ??= StoreDisk.Local;
        MakePrivate(file);
        var connection = new SqliteConnection(disk.ConnectionString(file, SqliteOpenMode.ReadWriteCreate));
        try
        {
            if (file != InMemory)
                Compaction.CompactOlder(file, disk, log);
            connection.Open();
            StoreSchema.Prepare(connection);
        }
        catch (Exception e)
        {
            connection.Dispose();
            var failure = e is SqliteException { SqliteErrorCode: Compaction.DiskFullError } ? DiskFull(file, e) : e;
            if (failure is IOException)
                log?.Write(failure.Message);
            if (failure == e)
                throw;
            throw failure;
        }
        m_writer = new GroupCommit(connection, file + LogSuffix);
        m_readOnly = file == InMemory ? null : disk.ConnectionString(file, SqliteOpenMode.ReadOnly);
        m_readers = m_readOnly == null ? null : new Snapshots(m_readOnly);
    }

    static IOException DiskFull(string file, Exception e) =>
        new(
            $"The disk that holds {file} is full. The database holds what it held; a conversion that had begun goes on at the next start.",
            e
        );

    /// <summary>An empty file is a new database; one that is found may have been made open to all.</summary>
    static void MakePrivate(string file)
    {
        PrivateFiles.Open(file, FileMode.OpenOrCreate).Dispose();
        PrivateFiles.Close(file);
        foreach (var suffix in CompanionSuffixes)
            PrivateFiles.Close(file + suffix);
    }

    /// <summary>
    /// Runs <paramref name="work"/> and stores every account that it loaded and changed, and completes once that is on
    /// disk. If it throws, nothing changes. Transactions do not nest.
    /// </summary>
    public Task<T> TransactAsync<T>(Func<Database, T> work)
    {
        ThrowIfNested();
        return m_writer.Add(work);
    }

    /// <summary>
    /// As <see cref="TransactAsync"/> for each work, which share one commit and its flush: each is undone alone if it
    /// throws, and each task tells how its own went.
    /// </summary>
    public Task<T>[] TransactEachAsync<T>(IReadOnlyList<Func<Database, T>> works)
    {
        ThrowIfNested();
        return m_writer.AddEach(works);
    }

    /// <summary>As <see cref="TransactAsync"/>, waiting on this thread.</summary>
    public T Transact<T>(Func<Database, T> work) => TransactAsync(work).GetAwaiter().GetResult();

    /// <summary>
    /// Runs <paramref name="work"/> on a snapshot, beside any writes. Work that turns out to change something is
    /// carried out again as a write (<see cref="Transact"/>), so it must be fit to run twice.
    /// </summary>
    public T Read<T>(Func<Database, T> work)
    {
        ThrowIfNested();
        return m_readers != null && m_readers.TryRead(work, out var result) ? result : Transact(work);
    }

    /// <summary>As <see cref="Read"/>, waiting without holding a thread.</summary>
    public async Task<T> ReadAsync<T>(Func<Database, T> work)
    {
        ThrowIfNested();
        if (m_readers != null && await m_readers.TryReadAsync(work) is (true, var result))
            return result;
        return await TransactAsync(work);
    }

    /// <summary>
    /// A connection of its own, which reads beside everything and waits for no reader, writer or flush: for the
    /// realtime loop's reads, which are made off the loop, one after another (<see cref="LoopReads"/>), since a read
    /// may still wait for the disk. To be disposed before the store.
    /// </summary>
    /// <exception cref="NotSupportedException">The database is in memory, which only the writer's connection sees.</exception>
    public OwnReader OpenOwnReader() =>
        new(
            m_readOnly ?? throw new NotSupportedException("A database in memory has no connection beside the writer's.")
        );

    /// <summary>A copy of an account as it is now; null if there is none.</summary>
    public Account? Read(int userId) => Read(db => db.Find(userId));

    /// <exception cref="Refusal">There is no such account.</exception>
    public void Change(int userId, Action<Account> change) =>
        Transact(db =>
        {
            change(db.Get(userId));
            return true;
        });

    /// <summary>A write that waited on the writer's own thread would wait for ever.</summary>
    void ThrowIfNested()
    {
        if (m_writer.IsWriting)
            throw new InvalidOperationException("Transactions do not nest.");
    }

    /// <summary>The writer goes last: it carries out the writes that wait, and the last connection tidies the log away.</summary>
    public void Dispose()
    {
        m_readers?.Dispose();
        m_writer.Dispose();
    }
}
