using System.Diagnostics;
using System.Net;

namespace Outpace.Server.Tests;

/// <summary>The stand-alone server in a process of its own, on loopback, so that it can be killed outright.</summary>
public sealed class ServerProcess : IDisposable
{
    readonly Process m_process;
    readonly string m_dataFolder;
    readonly System.Text.StringBuilder m_errors = new();
    bool m_killed;

    /// <param name="listen">Where the web side and the lobby listen: of <see cref="LoopbackPort.Next"/>, so that no other
    /// test takes it, also while the server is down between two starts.</param>
    /// <param name="racePort">A port on the same address; 0 lets the server take a free one.</param>
    /// <param name="options">Further options of its command line.</param>
    public ServerProcess(string dataFolder, IPEndPoint listen, int racePort = 0, params string[] options)
        : this(AppContext.BaseDirectory, dataFolder, listen, racePort, options) { }

    /// <param name="environment">Settings of the runtime, such as the cores and the memory that it tells the server of.</param>
    public ServerProcess(
        IReadOnlyDictionary<string, string> environment,
        string dataFolder,
        IPEndPoint listen,
        params string[] options
    )
        : this(AppContext.BaseDirectory, dataFolder, listen, 0, options, environment) { }

    /// <param name="programFolder">Holds the server's program, and the content that it finds beside it or above.</param>
    public ServerProcess(
        string programFolder,
        string dataFolder,
        IPEndPoint listen,
        int racePort,
        params string[] options
    )
        : this(programFolder, dataFolder, listen, racePort, options, null) { }

    ServerProcess(
        string programFolder,
        string dataFolder,
        IPEndPoint listen,
        int racePort,
        string[] options,
        IReadOnlyDictionary<string, string>? environment
    )
    {
        m_dataFolder = dataFolder;
        var configurationFile = Path.Combine(dataFolder, "client.json");
        File.Delete(configurationFile);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (
            var argument in new[]
            {
                Path.Combine(programFolder, "Outpace.Server.dll"),
                "--data",
                dataFolder,
                "--listen",
                listen.ToString(),
                "--race-port",
                Invariant.Text(racePort),
                "--config",
                configurationFile,
            }
        )
            start.ArgumentList.Add(argument);
        foreach (var option in options)
            start.ArgumentList.Add(option);
        foreach (var (variable, value) in environment ?? new Dictionary<string, string>())
            start.Environment[variable] = value;
        m_process = Process.Start(start)!;
        var errors = m_errors;
        m_process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
                errors.AppendLine(line.Data);
        };
        m_process.BeginErrorReadLine();

        // It says so once it is listening and has written the configuration; its output ends if it ends first.
        var said = new List<string>();
        var ready = Task.Run(() =>
        {
            string? line;
            while ((line = m_process.StandardOutput.ReadLine()) != null && !line.StartsWith("Serving"))
                said.Add(line);
            return line != null;
        });
        Assert.True(ready.Wait(Waits.Hang), "The server hung as it started.");
        Assert.True(ready.Result, $"The server did not start: {Errors()}");
        Said = said;
        Configuration = ClientConfiguration.Read(configurationFile);
        Assert.Null(Configuration.DeveloperCodeWord);
    }

    public ClientConfiguration Configuration { get; }

    /// <summary>What the server wrote to its console as it started, before it said that it serves.</summary>
    public IReadOnlyList<string> Said { get; }

    /// <summary>The lines of the server's log of failures, as far as they have been written.</summary>
    public static string[] LogOf(string dataFolder) =>
        File.Exists(Path.Combine(dataFolder, "server.log"))
            ? File.ReadAllLines(Path.Combine(dataFolder, "server.log"))
            : [];

    /// <summary>Ends the process at once: nothing of the server gets a chance to finish or clean up.</summary>
    public void Kill()
    {
        m_killed = true;
        m_process.Kill(entireProcessTree: true);
        m_process.WaitForExit();
    }

    /// <exception cref="InvalidOperationException">The server had ended by itself: it says how, with its last words.</exception>
    public void Dispose()
    {
        var endedByItself = !m_killed && m_process.HasExited;
        if (!m_process.HasExited)
            Kill();
        var exitCode = m_process.ExitCode;
        m_process.Dispose();
        if (endedByItself)
            throw new InvalidOperationException(
                $"The server ended by itself, with exit code {exitCode}.\nIts errors:\n{Errors()}\n"
                    + $"Its log ends:\n{string.Join('\n', LogOf(m_dataFolder).TakeLast(40))}"
            );
    }

    string Errors()
    {
        lock (m_errors)
            return m_errors.ToString();
    }
}
