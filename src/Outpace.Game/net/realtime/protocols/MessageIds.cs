namespace Outpace.Game;

/// <summary>Each protocol numbers its messages without gaps, so its list of ids is a range.</summary>
static class MessageIds
{
    public static IReadOnlyList<ushort> From(ushort first, ushort last) =>
        [.. Enumerable.Range(first, last - first + 1).Select(id => (ushort)id)];
}
