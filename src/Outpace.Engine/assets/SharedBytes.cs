using System.Collections.Concurrent;

namespace Outpace.Engine;

/// <summary>
/// The content's bytes, one array of each for the whole process. A process may hold the engine more than once, each
/// time with statics of its own (the server's race checkers each load the content, as does each client of a test), and
/// would otherwise keep the same pictures and texts once for each. The table is kept in the process's own data, which
/// every copy of the engine sees; it holds only the base library's types. No one writes to an array that it gives.
/// </summary>
static class SharedBytes
{
    static readonly ConcurrentDictionary<string, byte[]> s_table = ProcessTable.Find<byte[]>(
        "Outpace.Engine.SharedBytes"
    );

    /// <summary>The array of these bytes that was read first, under this name; these bytes if it holds others.</summary>
    public static byte[] Of(string name, byte[] bytes)
    {
        var shared = s_table.GetOrAdd($"{name}\n{bytes.Length}", bytes);
        return shared.AsSpan().SequenceEqual(bytes) ? shared : bytes;
    }
}

/// <summary>
/// The content's texts, one string of each for the whole process, as <see cref="SharedBytes"/> keeps its bytes: the
/// names of assets and sprites, and the rigs (every pet's figure carries the same body, so one copy of the engine alone
/// would hold it dozens of times). It keeps each text that it is given to the process's end, so it is given only what
/// the content's files hold, never what comes from outside. The text files are not given to it: the game keeps what it
/// parses from them in tables weakly keyed by their text, so a text that outlived its copy would keep that copy's
/// objects, and the copy with them, to the process's end.
/// </summary>
static class SharedText
{
    static readonly ConcurrentDictionary<string, string> s_table = ProcessTable.Find<string>(
        "Outpace.Engine.SharedText"
    );

    /// <summary>The first string of this text that was given; this one if it is the first.</summary>
    public static string Of(string text) => s_table.GetOrAdd(text, text);
}

/// <summary>A table kept in the process's own data under a name, so that every copy of the engine finds the same one.</summary>
static class ProcessTable
{
    public static ConcurrentDictionary<string, T> Find<T>(string name)
        where T : class
    {
        var process = AppDomain.CurrentDomain;
        lock (process)
        {
            if (process.GetData(name) is not ConcurrentDictionary<string, T> table)
                process.SetData(name, table = new(StringComparer.Ordinal));
            return table;
        }
    }
}
