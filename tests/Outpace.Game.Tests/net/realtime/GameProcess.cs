using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Outpace.Game.Tests;

/// <summary>
/// The workbench's <c>match</c> in a process of its own: one real client of a stand-alone server. It plays in real time,
/// which a busy machine slows down, so it is waited for as long as it goes on, and given up only once it has been silent
/// for <see cref="Stall"/>: its frames are counted in a line every few seconds.
/// </summary>
sealed class GameProcess : IDisposable
{
    /// <summary>
    /// Far longer than the few seconds between its lines: a machine that runs short of memory beside other work has been
    /// seen to hold every process still for more than a minute and a half.
    /// </summary>
    static readonly TimeSpan Stall = TimeSpan.FromMinutes(3);

    /// <summary>
    /// How hard the client's collector works to give back the room between its objects, from 0 to 9. Reading the content
    /// leaves about as much free room in the heap as the content itself, which the collector keeps by default; a dozen
    /// clients at once beside the tests' own process are a large share of a developer's memory.
    /// </summary>
    const string HeapConservation = "7";

    readonly Process m_process;
    readonly BlockingCollection<string> m_lines = [];
    readonly List<string> m_seen = [];
    readonly Stopwatch m_silence = Stopwatch.StartNew();
    string m_lastProgress = "";

    /// <param name="options">The command's further options.</param>
    public GameProcess(string configuration, string dataFolder, GameRoomType room, params string[] options)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
            Environment = { ["DOTNET_GCConserveMemory"] = HeapConservation },
        };
        string[] arguments =
        [
            "exec",
            Path.Combine(AppContext.BaseDirectory, "Outpace.Workbench.dll"),
            "match",
            "--config",
            configuration,
            "--data",
            dataFolder,
            "--room",
            $"{(int)room}",
            .. options,
        ];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        m_process = new Process { StartInfo = start };
        m_process.OutputDataReceived += (_, line) => Take(line.Data);
        m_process.ErrorDataReceived += (_, line) => Take(line.Data);
        m_process.Start();
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    /// <summary>
    /// The log of the server that it plays against, if the test knows it: what the server made of the client's calls,
    /// as why it refused a report, belongs in the message of a failure.
    /// </summary>
    public string? ServerLog { get; init; }

    /// <summary>
    /// All that it has written so far but its counts of frames, and the last of those, with the server's log, for a
    /// failure's message.
    /// </summary>
    public string Output
    {
        get
        {
            string own;
            lock (m_seen)
                own = string.Join('\n', m_seen.Append(m_lastProgress));
            return ServerLog is { } log && File.Exists(log) ? $"{own}\nThe server's log:\n{ReadShared(log)}" : own;
        }
    }

    /// <summary>The text of a file that its writer may still hold open.</summary>
    static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <exception cref="TimeoutException">The client fell silent, or ended, before it wrote that line.</exception>
    public void WaitForLine(string expected)
    {
        while (!m_process.HasExited || m_lines.Count > 0)
        {
            if (m_lines.TryTake(out var line, TimeSpan.FromSeconds(1)) && line == expected)
                return;
            ThrowIfStalled($"Waited in vain for \"{expected}\"");
        }
        throw new TimeoutException($"The client ended before \"{expected}\":\n{Output}");
    }

    public void WriteLine(string line) => m_process.StandardInput.WriteLine(line);

    /// <summary>The figures of the last line, once the process has ended with that status, by default success.</summary>
    /// <exception cref="TimeoutException">The client fell silent before it ended.</exception>
    public JsonMap End(int status = 0)
    {
        while (!m_process.WaitForExit(TimeSpan.FromSeconds(1)))
            ThrowIfStalled("The client did not end");
        m_process.WaitForExit(); // the rest of the output
        Assert.True(m_process.ExitCode == status, $"It exited {m_process.ExitCode}, not {status}:\n{Output}");
        lock (m_seen)
            return (JsonMap)Json.Parse(m_seen.Last(line => line.StartsWith('{')))!;
    }

    public void Dispose()
    {
        if (!m_process.HasExited)
            m_process.Kill(entireProcessTree: true);
        m_process.Dispose();
    }

    /// <summary>The host that runs this process, found from the runtime's folder inside it.</summary>
    internal static string DotnetHost()
    {
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        return Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }

    /// <summary>Throws when the client has ended, or fallen silent, while another waits on it to go on.</summary>
    /// <exception cref="TimeoutException"/>
    public void AssertGoesOn(string what)
    {
        if (m_process.HasExited)
            throw new TimeoutException($"{what}: the client ended.\n{Output}");
        ThrowIfStalled(what);
    }

    /// <summary>Whether it still runs: throws when it has fallen silent while another waits on it to end.</summary>
    /// <exception cref="TimeoutException"/>
    public bool IsGoingOn(string what)
    {
        if (m_process.HasExited)
            return false;
        ThrowIfStalled(what);
        return true;
    }

    void ThrowIfStalled(string what)
    {
        lock (m_seen)
            if (m_silence.Elapsed < Stall)
                return;
        throw new TimeoutException($"{what}: it wrote nothing for {Stall.TotalSeconds} s.\n{Output}");
    }

    void Take(string? line)
    {
        if (line == null)
            return;
        lock (m_seen)
        {
            m_silence.Restart();
            if (line.StartsWith(MatchCommand.Progress, StringComparison.Ordinal))
            {
                m_lastProgress = line;
                return;
            }
            m_seen.Add(line);
        }
        m_lines.Add(line);
    }
}
