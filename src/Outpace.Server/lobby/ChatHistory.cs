namespace Outpace.Server;

/// <summary>The latest lines of each chat channel. They last as long as the process.</summary>
sealed class ChatHistory
{
    const int KeptLines = 100;
    const int PageLines = 20;

    readonly Dictionary<int, List<string>> m_channels = [];

    public void Add(int channel, string line)
    {
        if (!m_channels.TryGetValue(channel, out var lines))
            m_channels[channel] = lines = [];
        lines.Add(line);
        if (lines.Count > KeptLines)
            lines.RemoveAt(0);
    }

    /// <summary>The page that comes before the newest <paramref name="held"/> lines, oldest first.</summary>
    public List<string> Before(int channel, int held) =>
        [.. (m_channels.GetValueOrDefault(channel) ?? []).SkipLast(held).TakeLast(PageLines)];
}
