namespace Outpace.Server.Tests;

public sealed class TextLogTests : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-log").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Entries handed to the background writer keep their order, also among those written at once, which go after
    /// every entry that waits; and all are in the file once the log is disposed, just after the last of many were
    /// handed over.
    /// </summary>
    [Fact]
    public void EntriesWrittenLaterKeepTheirOrderAndAreAllWrittenAtDispose()
    {
        const int entries = 20_000;
        const int everyWrittenAtOnce = 7;
        var file = Path.Combine(m_folder, "server.log");
        var log = new TextLog(file, TimeProvider.System);
        for (var i = 0; i < entries; i++)
        {
            if (i < entries / 2 && i % everyWrittenAtOnce == 0)
                log.Write($"entry {i}\nits second line");
            else
                log.WriteLater($"entry {i}\nits second line");
        }
        log.Dispose();

        var lines = File.ReadAllLines(file);
        Assert.Equal(
            Enumerable.Range(0, entries).SelectMany(i => new[] { $"entry {i}", "    its second line" }),
            lines.Select((line, i) => i % 2 == 0 ? line[(line.IndexOf(' ', line.IndexOf(' ') + 1) + 1)..] : line)
        );
    }
}
