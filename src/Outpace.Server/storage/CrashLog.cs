using System.Net;
using System.Text;

namespace Outpace.Server;

/// <summary>
/// The reports that clients send of their failures. Nobody logs in to send one, and one machine may send from many
/// addresses, so the log bounds what each sender keeps rather than only how fast it may send: a sender's new report
/// pushes out its own oldest one, and when the log is full the oldest report of the sender who keeps most goes. A
/// sender who keeps little keeps it, however many others flood the log.
/// </summary>
public sealed class CrashLog
{
    /// <summary>What the log keeps of all senders together.</summary>
    public const int MostBytes = 4 << 20;

    /// <summary>What one sender's address may keep in the log, and also write to it in a period.</summary>
    public const int ShareBytes = MostBytes / 64;

    const int SharePeriodSeconds = 60 * 60;

    /// <summary>How many senders' periods are remembered before those that have ended are forgotten.</summary>
    const int MostSenders = 10_000;

    /// <summary>The file is written anew, with only what is kept, once what it holds besides has grown this large.</summary>
    const int MostDroppedBytes = MostBytes;

    /// <summary>Further lines of an entry are indented, so that text from a client cannot pass for an entry of its own.</summary>
    const string Indent = "    ";

    readonly string m_file;
    readonly TimeProvider m_clock;
    readonly Lock m_lock = new();
    readonly Dictionary<string, Share> m_shares = [];
    readonly Dictionary<string, Queue<Entry>> m_kept = [];
    readonly Dictionary<string, int> m_keptBytes = [];
    int m_totalBytes;
    long m_fileBytes;
    long m_entries;

    public CrashLog(string file, TimeProvider clock)
    {
        m_file = file;
        m_clock = clock;
        foreach (var (sender, text) in ReadEntries(file))
            Keep(sender, text);
        m_fileBytes = File.Exists(file) ? new FileInfo(file).Length : 0;
    }

    /// <summary>False, and nothing written, when the sender's share of this period is used up.</summary>
    public bool Write(IPAddress sender, string report)
    {
        var name = Text(sender);
        var entry = $"{Invariant.Text(m_clock.GetUtcNow(), "u")} {name} {report.ReplaceLineEndings("\n" + Indent)}\n";
        lock (m_lock)
        {
            if (!Take(name, Encoding.UTF8.GetByteCount(report)))
                return false;
            Keep(name, entry);
            try
            {
                if (m_fileBytes - m_totalBytes > MostDroppedBytes)
                    Rewrite();
                else
                    Append(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.Write($"{e.Message}\n{entry}");
            }
            return true;
        }
    }

    static string Text(IPAddress address) => (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();

    bool Take(string sender, int bytes)
    {
        var now = m_clock.GetUtcNow().ToUnixTimeSeconds();
        if (m_shares.Count >= MostSenders)
            ForgetEndedPeriods(now);
        if (!m_shares.TryGetValue(sender, out var share) || share.Ends <= now)
            share = new Share(now + SharePeriodSeconds, 0);
        if (share.Used + bytes > ShareBytes)
            return false;
        m_shares[sender] = share with { Used = share.Used + bytes };
        return true;
    }

    void ForgetEndedPeriods(long now)
    {
        foreach (var (sender, share) in m_shares)
        {
            if (share.Ends <= now)
                m_shares.Remove(sender);
        }
    }

    /// <summary>Adds an entry to what is kept and drops what it pushes out: first the sender's own, then the greediest's.</summary>
    void Keep(string sender, string text)
    {
        if (!m_kept.TryGetValue(sender, out var entries))
            m_kept[sender] = entries = new();
        var bytes = Encoding.UTF8.GetByteCount(text);
        entries.Enqueue(new Entry(m_entries++, text, bytes));
        m_keptBytes[sender] = m_keptBytes.GetValueOrDefault(sender) + bytes;
        m_totalBytes += bytes;
        while (m_keptBytes[sender] > ShareBytes && entries.Count > 1)
            DropOldest(sender);
        while (m_totalBytes > MostBytes)
            DropOldest(m_keptBytes.MaxBy(kept => kept.Value).Key);
    }

    void DropOldest(string sender)
    {
        var entries = m_kept[sender];
        var dropped = entries.Dequeue();
        m_totalBytes -= dropped.Bytes;
        m_keptBytes[sender] -= dropped.Bytes;
        if (entries.Count > 0)
            return;
        m_kept.Remove(sender);
        m_keptBytes.Remove(sender);
    }

    void Append(string entry)
    {
        using var writer = new StreamWriter(PrivateFiles.Open(m_file, FileMode.Append));
        writer.Write(entry);
        m_fileBytes += Encoding.UTF8.GetByteCount(entry);
    }

    /// <summary>Writes what is kept, in the order it came, to a new file that then takes the old one's place.</summary>
    void Rewrite()
    {
        var fresh = m_file + ".new";
        using (var writer = new StreamWriter(PrivateFiles.Open(fresh, FileMode.Create)))
        {
            foreach (var entry in m_kept.Values.SelectMany(entries => entries).OrderBy(entry => entry.Order))
                writer.Write(entry.Text);
        }
        File.Move(fresh, m_file, overwrite: true);
        m_fileBytes = m_totalBytes;
    }

    /// <summary>The entries of a log that an earlier run wrote, each with its sender: the word after its time.</summary>
    static IEnumerable<(string Sender, string Text)> ReadEntries(string file)
    {
        if (!File.Exists(file))
            yield break;
        var entry = new StringBuilder();
        foreach (var line in File.ReadLines(file))
        {
            if (!line.StartsWith(Indent) && entry.Length > 0)
            {
                yield return (SenderOf(entry), entry.ToString());
                entry.Clear();
            }
            entry.Append(line).Append('\n');
        }
        if (entry.Length > 0)
            yield return (SenderOf(entry), entry.ToString());
    }

    /// <summary>An entry begins with its time in two words, then its sender.</summary>
    static string SenderOf(StringBuilder entry)
    {
        var words = entry.ToString(0, Math.Min(entry.Length, 128)).Split(' ', 4);
        return words.Length > 3 ? words[2] : "";
    }

    readonly record struct Share(long Ends, long Used);

    /// <param name="Order">Entries are written in this order.</param>
    sealed record Entry(long Order, string Text, int Bytes);
}
