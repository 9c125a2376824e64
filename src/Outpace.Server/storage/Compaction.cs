using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>
/// A database of an earlier server gives back no pages, and only a copy of it can learn to. The copy is written beside
/// it, compacted, and takes its place once it is whole and on disk: until then the old file is only read, so a start
/// that stops, or that finds too little room, leaves it as it was. The copy needs as much free disk as the old file's
/// pages that hold something, at most about the file's size; the steps that follow it (<see cref="StoreSchema"/>) work
/// in place, in short transactions, in the room that the old file has left.
/// </summary>
static class Compaction
{
    /// <summary>Beside the database while it is copied; one that is found was left by a start that stopped.</summary>
    const string CopySuffix = "-compacted";

    /// <summary>
    /// Free disk that the steps after the copy need at least: the growth of a few of their transactions, each of at most
    /// <see cref="StoreSchema.MostCharsPerStep"/>, and of their log.
    /// </summary>
    const long StepsBytes = 8 * StoreSchema.MostCharsPerStep;

    /// <summary>The database's own value for pages that are given back on request.</summary>
    public const long IncrementalVacuum = 2;

    /// <summary>What the database answers when the disk has no room for what it writes.</summary>
    public const int DiskFullError = 13;

    /// <summary>Replaces an older database in the file with a compacted copy that gives pages back; leaves others alone.</summary>
    /// <exception cref="IOException">The disk has too little room; the file is left as it was.</exception>
    public static void CompactOlder(string file, StoreDisk disk, TextLog? log)
    {
        var copy = file + CopySuffix;
        DeleteCopy(copy);
        if (new FileInfo(file).Length == 0)
            return;
        // Only read, though its settings are set on a connection that could write.
        using (var connection = new SqliteConnection(disk.ConnectionString(file, SqliteOpenMode.ReadWrite)))
        {
            connection.Open();
            if (!IsOlder(connection))
                return;
            var needed = Needed(connection);
            var free = disk.FreeBytes(file);
            if (free < needed)
                throw new IOException(
                    $"The database {file} was made by an earlier server and is converted once, at a start, which needs {Megabytes(needed)} of free disk beside it; there are {Megabytes(free)}. It has been left as it was: make room, and start again."
                );
            log?.Write($"Converting the database of an earlier server, {Megabytes(needed)} of {Megabytes(free)} free.");
            var took = Stopwatch.StartNew();
            try
            {
                // First, so that the log's pages are not held twice, in the log and in the old file, beside the copy.
                EmptyLog(connection);
                WriteCopy(connection, copy);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == DiskFullError)
            {
                DeleteCopy(copy);
                throw new IOException(
                    $"The disk filled while the database {file} of an earlier server was copied to convert it. It has been left as it was: make room, and start again.",
                    e
                );
            }
            catch
            {
                DeleteCopy(copy);
                throw;
            }
            log?.Write(Invariant.Text($"Copied the database in {took.Elapsed.TotalSeconds:F1} s."));
        }
        // None may be found beside the copy, which would take it for its own.
        File.Delete(file + "-wal");
        File.Delete(file + "-shm");
        File.Move(copy, file, overwrite: true);
    }

    /// <summary>Whether the database was made before it could give back pages. A new one has no tables yet.</summary>
    static bool IsOlder(SqliteConnection connection) =>
        StoreSchema.Count(connection, "PRAGMA auto_vacuum") != IncrementalVacuum
        && StoreSchema.Count(connection, "SELECT count(*) FROM sqlite_schema") > 0;

    /// <summary>
    /// The copy holds the pages that hold something, and the pages that map them so that they can be moved. The steps
    /// after it take the room that the old file leaves, which is little for a small file: then the disk must hold
    /// <see cref="StepsBytes"/> at least.
    /// </summary>
    static long Needed(SqliteConnection connection)
    {
        var pageBytes = StoreSchema.Count(connection, "PRAGMA page_size");
        var pages =
            StoreSchema.Count(connection, "PRAGMA page_count") - StoreSchema.Count(connection, "PRAGMA freelist_count");
        // A map's page holds five bytes for each page that follows it.
        var copyBytes = (pages + pages / (pageBytes / 5) + 1) * pageBytes;
        return Math.Max(copyBytes, StepsBytes);
    }

    static void WriteCopy(SqliteConnection connection, string copy)
    {
        // The copy takes the setting; the old file keeps its own.
        StoreSchema.Execute(connection, "PRAGMA auto_vacuum = INCREMENTAL");
        // Made private before anything is in it; the engine fills a file that is empty.
        PrivateFiles.Open(copy, FileMode.CreateNew).Dispose();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "VACUUM INTO @copy";
            command.Parameters.AddWithValue("@copy", copy);
            command.ExecuteNonQuery();
        }
        // It is on disk before it takes the old file's name.
        using var written = new FileStream(copy, FileMode.Open, FileAccess.ReadWrite);
        written.Flush(flushToDisk: true);
    }

    /// <summary>The engine keeps a journal beside the copy while it writes it.</summary>
    static void DeleteCopy(string copy)
    {
        File.Delete(copy);
        File.Delete(copy + "-journal");
    }

    /// <summary>
    /// What the old file's log held is written back into it, as a close would, so that the log can go; it fails when
    /// another process has the database open.
    /// </summary>
    static void EmptyLog(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        using var result = command.ExecuteReader();
        if (result.Read() && result.GetInt64(0) != 0)
            throw new IOException("The database is in use elsewhere.");
    }

    static string Megabytes(long bytes) => Invariant.Text($"{bytes / 1e6:F0} MB");
}
