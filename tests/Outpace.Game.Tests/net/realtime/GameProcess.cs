using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Outpace.Game.Tests;

/// <summary>The workbench's <c>match</c> in a process of its own: one real client of a stand-alone server.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process m_process;
    readonly BlockingCollection<string> m_lines = [];
    readonly List<string> m_seen = [];

    public GameProcess(string configuration, string dataFolder, GameRoomType room)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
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
        ];
        arguments.ToList().ForEach(start.ArgumentList.Add);
        m_process = new Process { StartInfo = start };
        m_process.OutputDataReceived += (_, line) => Take(line.Data);
        m_process.ErrorDataReceived += (_, line) => Take(line.Data);
        m_process.Start();
        m_process.BeginOutputReadLine();
        m_process.BeginErrorReadLine();
    }

    /// <summary>All that it has written so far, for a failure's message.</summary>
    public string Output
    {
        get
        {
            lock (m_seen)
                return string.Join('\n', m_seen);
        }
    }

    /// <exception cref="TimeoutException"/>
    public void WaitForLine(string expected, TimeSpan patience)
    {
        for (var watch = Stopwatch.StartNew(); watch.Elapsed < patience; )
        {
            if (m_lines.TryTake(out var line, TimeSpan.FromSeconds(1)) && line == expected)
                return;
            if (m_process.HasExited && m_lines.Count == 0)
                break;
        }
        throw new TimeoutException($"Waited in vain for \"{expected}\":\n{Output}");
    }

    public void WriteLine(string line) => m_process.StandardInput.WriteLine(line);

    /// <summary>The figures of the last line, once the process has ended with success.</summary>
    /// <exception cref="TimeoutException"/>
    public JsonMap End(TimeSpan patience)
    {
        if (!m_process.WaitForExit(patience))
            throw new TimeoutException($"The client did not end:\n{Output}");
        m_process.WaitForExit(); // the rest of the output
        Assert.True(m_process.ExitCode == 0, Output);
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
    static string DotnetHost()
    {
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        return Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
    }

    void Take(string? line)
    {
        if (line == null)
            return;
        lock (m_seen)
            m_seen.Add(line);
        m_lines.Add(line);
    }
}
