using Microsoft.Data.Sqlite;

namespace Outpace.Server;

/// <summary>What the store asks of the disk that holds its file. Tests stand in for a part of it.</summary>
public sealed record StoreDisk
{
    /// <summary>The machine's own disk, through the database engine's own layer of files.</summary>
    public static readonly StoreDisk Local = new();

    /// <summary>Bytes free on the disk that holds the file, for this process.</summary>
    public Func<string, long> FreeBytes { get; init; } =
        file => new DriveInfo(Path.GetDirectoryName(Path.GetFullPath(file))!).AvailableFreeSpace;

    /// <summary>
    /// The name under which a layer of files was registered with the database engine, to read and write the files
    /// through it; null for the engine's own.
    /// </summary>
    public string? FileLayer { get; init; }

    /// <summary>For a connection of its own, opened in this mode.</summary>
    internal string ConnectionString(string file, SqliteOpenMode mode)
    {
        var source = FileLayer == null || file == Store.InMemory ? file : LayerUri(file, FileLayer);
        return new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            Pooling = false,
        }.ConnectionString;
    }

    /// <summary>The engine takes a layer by name only in a file's address.</summary>
    static string LayerUri(string file, string layer) =>
        $"{new Uri(Path.GetFullPath(file)).AbsoluteUri}?vfs={Uri.EscapeDataString(layer)}";
}
