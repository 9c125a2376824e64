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
    const string TableName = "Outpace.Engine.SharedBytes";

    static readonly ConcurrentDictionary<string, byte[]> s_table = FindTable();

    /// <summary>The array of these bytes that was read first, under this name; these bytes if it holds others.</summary>
    public static byte[] Of(string name, byte[] bytes)
    {
        var shared = s_table.GetOrAdd($"{name}\n{bytes.Length}", bytes);
        return shared.AsSpan().SequenceEqual(bytes) ? shared : bytes;
    }

    static ConcurrentDictionary<string, byte[]> FindTable()
    {
        var process = AppDomain.CurrentDomain;
        lock (process)
        {
            if (process.GetData(TableName) is not ConcurrentDictionary<string, byte[]> table)
                process.SetData(TableName, table = new(StringComparer.Ordinal));
            return table;
        }
    }
}
