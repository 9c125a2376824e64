using System.Collections.Concurrent;

namespace Outpace.Server;

/// <summary>
/// A file of timed entries that cannot fill the disk: when it is full it replaces its one older copy. A thread that
/// may wait for nothing, as the realtime loop, hands its entries to a writer in the background
/// (<see cref="WriteLater"/>); they keep their order, and whatever waits is written when the log is disposed.
/// </summary>
public sealed class TextLog(string file, TimeProvider clock) : IDisposable
{
    public const int MaxBytes = 4 << 20;

    readonly Lock m_lock = new();

    /// <summary>Where the entries are written.</summary>
    public string FilePath => file;

    /// <summary>Entries timed when they were handed over, in their order, which the background writer takes.</summary>
    readonly ConcurrentQueue<string> m_later = new();

    /// <summary>1 while a writer in the background takes the entries that wait.</summary>
    int m_draining;

    /// <summary>Writes the entry now, after those that wait to be written: the caller waits for the file.</summary>
    public void Write(string text)
    {
        var entry = Entry(text);
        lock (m_lock)
            Append([.. TakeWaiting(), entry]);
    }

    /// <summary>Times the entry now, and has it written in the background: the caller waits for neither file nor lock.</summary>
    public void WriteLater(string text)
    {
        m_later.Enqueue(Entry(text));
        if (Interlocked.Exchange(ref m_draining, 1) == 0)
            _ = Task.Run(Drain);
    }

    /// <summary>Writes what waits to be written; what is handed over later is still written.</summary>
    public void Dispose()
    {
        lock (m_lock)
            Append(TakeWaiting());
    }

    /// <summary>Further lines are indented, so that text from a client cannot pass for an entry of its own.</summary>
    string Entry(string text) => $"{Invariant.Text(clock.GetUtcNow(), "u")} {text.ReplaceLineEndings("\n    ")}\n";

    /// <summary>Until none waits: an entry handed over as the writer stopped starts it again, or is taken by it.</summary>
    void Drain()
    {
        do
        {
            lock (m_lock)
                Append(TakeWaiting());
            Volatile.Write(ref m_draining, 0);
        } while (!m_later.IsEmpty && Interlocked.Exchange(ref m_draining, 1) == 0);
    }

    /// <summary>Taken under the lock, so that entries taken one after another are written in that order.</summary>
    List<string> TakeWaiting()
    {
        var waiting = new List<string>();
        while (m_later.TryDequeue(out var entry))
            waiting.Add(entry);
        return waiting;
    }

    void Append(List<string> entries)
    {
        if (entries.Count == 0)
            return;
        try
        {
            if (new FileInfo(file) is { Exists: true, Length: > MaxBytes })
                File.Move(file, file + ".old", overwrite: true);
            using var writer = new StreamWriter(PrivateFiles.Open(file, FileMode.Append));
            entries.ForEach(writer.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.Write($"{e.Message}\n{string.Concat(entries)}");
        }
    }
}
