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

    /// <summary>
    /// A log on a disk that held it and then let it through takes far more than a pipe holds, while nothing reads it
    /// but the test at the end: the server that writes it never waits for the test.
    /// </summary>
    [Fact]
    public void AHeldLogLetThroughTakesMoreThanAPipeHolds()
    {
        const int entries = 4_000;
        var file = Path.Combine(m_folder, "server.log");
        using var held = new HeldLog(file);
        held.LetThrough();
        var log = new TextLog(file, TimeProvider.System);
        for (var i = 0; i < entries; i++)
            log.Write($"entry {i} of what the disk let through");
        log.Dispose();

        var lines = held.Written().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Sum(line => line.Length + 1) > 1 << 16, $"Only {lines.Length} lines were written.");
        Assert.Equal(entries, lines.Length);
        Assert.EndsWith($"entry {entries - 1} of what the disk let through", lines[^1]);
    }
}
