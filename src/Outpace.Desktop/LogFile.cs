namespace Outpace.Desktop;

/// <summary>Copies the engine's log to a file of the data folder, and exceptions to the console too.</summary>
sealed class LogFile : IDisposable
{
    readonly StreamWriter m_writer;

    public LogFile(string dataFolder)
    {
        PrivateFiles.Folder(dataFolder);
        var file = PrivateFiles.Open(Path.Combine(dataFolder, "game.log"), FileMode.Create, FileShare.ReadWrite);
        m_writer = new(file) { AutoFlush = true };
        Log.Written += Write;
    }

    public void Dispose()
    {
        Log.Written -= Write;
        m_writer.Dispose();
    }

    void Write(LogEntry entry)
    {
        var line = $"{entry.Level}: {(entry.Stack == "" ? entry.Message : entry.Stack)}";
        lock (m_writer)
            m_writer.WriteLine(line);
        if (entry.Level == LogLevel.Exception)
            Console.Error.WriteLine(line);
    }
}
