using System.Runtime.InteropServices;
using System.Text;

namespace Outpace.Server.Tests;

/// <summary>
/// A log whose disk has stalled: its file gives way to a pipe that nobody reads, which a writer cannot even open until
/// the test lets it through. From then on what is written is read out as it comes, so that a writer never waits for a
/// full pipe, however much it writes; all of it is given once the server has stopped, and the pipe then gives way to a
/// plain file again.
/// </summary>
sealed class HeldLog : IDisposable
{
    /// <summary>Read and written by its owner only, as the log.</summary>
    const uint OwnerOnly = 0b110_000_000;

    /// <summary>Written after the last writer's entries, so that reading them out never waits for more.</summary>
    const string End = "\0the end of what was written\n";

    readonly string m_file;
    readonly MemoryStream m_read = new();
    FileStream? m_open;
    Thread? m_reader;

    public HeldLog(string file)
    {
        File.Delete(file);
        if (mkfifo(file, OwnerOnly) != 0)
            throw new IOException($"No pipe could be made in place of the log: error {Marshal.GetLastPInvokeError()}.");
        m_file = file;
    }

    /// <summary>
    /// Lets every writer through: the pipe is opened for reading and writing, which waits for nobody, so that every
    /// writer's open then returns, and read out from then on. A log that is disposed waits for the writer under way, so
    /// this comes first.
    /// </summary>
    public void LetThrough()
    {
        if (m_open != null)
            return;
        m_open = new FileStream(m_file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        m_reader = new Thread(ReadToEnd) { IsBackground = true, Name = "held log" };
        m_reader.Start();
    }

    /// <summary>Once the server has stopped, and so has written all that it handed over: what it wrote.</summary>
    public string Written()
    {
        Close();
        return Encoding.UTF8.GetString(m_read.ToArray());
    }

    /// <summary>Lets every writer through, and leaves a plain file for those to come.</summary>
    public void Dispose()
    {
        Close();
        File.Delete(m_file);
        m_open!.Dispose();
    }

    /// <summary>Ends the reading with the mark behind all that was written, once it has read that far.</summary>
    void Close()
    {
        LetThrough();
        if (!m_reader!.IsAlive)
            return;
        // A writer of its own: the pipe never ends while this side holds it open for writing too.
        using (var mark = new FileStream(m_file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0))
            mark.Write(Encoding.UTF8.GetBytes(End));
        m_reader.Join();
        m_read.SetLength(m_read.Length - Encoding.UTF8.GetByteCount(End));
    }

    void ReadToEnd()
    {
        var end = Encoding.UTF8.GetBytes(End);
        var buffer = new byte[1 << 16];
        while (!m_read.GetBuffer().AsSpan(0, (int)m_read.Length).EndsWith(end))
            m_read.Write(buffer, 0, m_open!.Read(buffer));
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);
}
