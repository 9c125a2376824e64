/*
 * Collects state as longs while a stack of named scopes records where each number belongs. Begin
 * empties the row and sets the one to compare with; the Add methods and AddCount then pass through
 * Put, which compares by position. Both rows must therefore be written in the same order.
 */
using System.Runtime.CompilerServices;

namespace Outpace.Workbench;

/// <summary>Writes state as a flat row of numbers. Given the row that it should come to, it names what differs.</summary>
sealed class StateWriter
{
    const int MostDifferences = 6;

    readonly List<long> m_values = new(4096);
    readonly List<(string Name, int Index)> m_path = [];
    readonly List<string> m_differences = [];
    long[]? m_expected;

    public long[] Values => [.. m_values];

    public string? Differences => m_differences.Count == 0 ? null : string.Join("; ", m_differences);

    public void Begin(long[]? expected)
    {
        m_values.Clear();
        m_differences.Clear();
        m_expected = expected;
    }

    public Scope Enter(string name, int index = -1)
    {
        m_path.Add((name, index));
        return new(this);
    }

    public void Add(long value, [CallerArgumentExpression(nameof(value))] string name = "") => Put(value, name, false);

    public void Add(bool value, [CallerArgumentExpression(nameof(value))] string name = "") =>
        Put(value ? 1 : 0, name, false);

    public void Add(LongVec value, [CallerArgumentExpression(nameof(value))] string name = "")
    {
        using var _ = Enter(name);
        Add(value.x, "x");
        Add(value.y, "y");
    }

    /// <summary>Writes a number that decides what follows. When it differs, the rest of the rows cannot be matched.</summary>
    public int AddCount(int count, [CallerArgumentExpression(nameof(count))] string name = "")
    {
        Put(count, name, true);
        return count;
    }

    void Put(long value, string name, bool shapesTheRest)
    {
        var place = m_values.Count;
        m_values.Add(value);
        if (m_expected == null || m_expected[place] == value)
            return;
        // Entering "Hero", then "list" with index 2, and adding 5 as "value" where 4 was expected
        // gives "Hero/list[2]/value is 5, not 4".
        var path = string.Concat(
            m_path.Select(part => part.Index < 0 ? $"{part.Name}/" : $"{part.Name}[{part.Index}]/")
        );
        m_differences.Add($"{path}{name} is {value}, not {m_expected[place]}");
        // A count of 3 against 2 shifts later numbers out of place, so comparing ends there,
        // though values are still collected.
        if (shapesTheRest || m_differences.Count == MostDifferences)
            m_expected = null;
    }

    public readonly struct Scope(StateWriter writer) : IDisposable
    {
        /// <summary>
        /// Removes whichever entry is last, so scopes must close in reverse order, as using
        /// declarations do.
        /// </summary>
        public void Dispose() => writer.m_path.RemoveAt(writer.m_path.Count - 1);
    }
}
