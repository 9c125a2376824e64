using System.Runtime.InteropServices;
using System.Text;

namespace Outpace.Server.Tests;

/// <summary>
/// A log whose disk has stalled: its file gives way to a pipe that nobody reads, which a writer cannot even open until
/// the test lets it through. What was written to it is read once the server has stopped, and the pipe then gives way
/// to a plain file again.
/// </summary>
sealed class HeldLog : IDisposable
{
    /// <summary>Read and written by its owner only, as the log.</summary>
    const uint OwnerOnly = 0b110_000_000;

    /// <summary>Written after the last writer's entries, so that reading them out never waits for more.</summary>
    const string End = "\0the end of what was written\n";

    readonly string m_file;
    FileStream? m_open;

    public HeldLog(string file)
    {
        File.Delete(file);
        if (mkfifo(file, OwnerOnly) != 0)
            throw new IOException($"No pipe could be made in place of the log: error {Marshal.GetLastPInvokeError()}.");
        m_file = file;
    }

    /// <summary>
    /// Lets every writer through: the pipe is opened for reading and writing, which waits for nobody, so that every
    /// writer's open then returns. A log that is disposed waits for the writer under way, so this comes first.
    /// </summary>
    public void LetThrough() =>
        m_open ??= new FileStream(m_file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);

    /// <summary>Once the server has stopped, and so has written all that it handed over: what it wrote.</summary>
    public string Written()
    {
        LetThrough();
        var pipe = m_open!;
        pipe.Write(Encoding.UTF8.GetBytes(End));
        var text = new StringBuilder();
        var buffer = new byte[1 << 16];
        while (!text.ToString().EndsWith(End, StringComparison.Ordinal))
            text.Append(Encoding.UTF8.GetString(buffer, 0, pipe.Read(buffer)));
        return text.ToString()[..^End.Length];
    }

    /// <summary>Lets every writer through, and leaves a plain file for those to come.</summary>
    public void Dispose()
    {
        LetThrough();
        File.Delete(m_file);
        m_open!.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);
}
