namespace Outpace.Server;

/// <summary>A file of timed entries that cannot fill the disk: when it is full it replaces its one older copy.</summary>
public sealed class TextLog(string file, TimeProvider clock)
{
    public const int MaxBytes = 4 << 20;

    readonly Lock m_lock = new();

    public void Write(string text)
    {
        // Further lines are indented, so that text from a client cannot pass for an entry of its own.
        var entry = $"{Invariant.Text(clock.GetUtcNow(), "u")} {text.ReplaceLineEndings("\n    ")}\n";
        lock (m_lock)
        {
            try
            {
                if (new FileInfo(file) is { Exists: true, Length: > MaxBytes })
                    File.Move(file, file + ".old", overwrite: true);
                using var writer = new StreamWriter(PrivateFiles.Open(file, FileMode.Append));
                writer.Write(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.Write($"{e.Message}\n{entry}");
            }
        }
    }
}
