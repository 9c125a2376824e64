using System.Diagnostics;
using System.Net;
using System.Runtime.CompilerServices;
using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// The stand-alone server in a process of its own, on a fixed loopback address (<see cref="LoopbackPort.Next"/>) and a
/// data folder, so that it can be killed outright and started again where its clients look for it: no other test is
/// handed that address while the server is down.
/// </summary>
/// <remarks>
/// A copy of the game that captures this server rebuilds it field by field (<see cref="Isolated"/>), but shares what the
/// base library holds: the running process is kept in such a box, so that whichever copy started it, every copy and the
/// original kill the same one.
/// </remarks>
sealed class StandAloneServer : IDisposable
{
    /// <summary>
    /// Against a true hang only: the wait ends as soon as the server says that it listens, or its output ends with it,
    /// and a busy machine may take minutes to start a process.
    /// </summary>
    static readonly TimeSpan StartTime = TimeSpan.FromMinutes(10);

    readonly string m_folder;
    readonly IPEndPoint m_listen = LoopbackPort.Next();
    readonly StrongBox<Process?> m_process = new();

    /// <summary>Makes the server's data with an account of the given device, and starts nothing yet.</summary>
    public StandAloneServer(string folder, string device, string name)
    {
        m_folder = folder;
        using var server = LocalServer.Start(new ServerOptions(folder) { Listen = m_listen, CheckRaces = false });
        server.Store.Transact(db =>
        {
            var account = Account.Open(device, server.Backend.Now);
            account.Name = name;
            return db.Add(account);
        });
        Configuration = server.Configuration.ToJson();
    }

    /// <summary>The clients' configuration, which stays valid as the server starts again on its address.</summary>
    public string Configuration { get; }

    /// <summary>The running process's id, if one runs.</summary>
    public int? ProcessId => m_process.Value?.Id;

    /// <summary>Returns once the server is listening.</summary>
    public void Start()
    {
        var start = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        string[] arguments =
        [
            "exec",
            Path.Combine(AppContext.BaseDirectory, "Outpace.Server.dll"),
            "--data",
            m_folder,
            "--listen",
            m_listen.ToString(),
            "--race-port",
            "0",
            "--config",
            Path.Combine(m_folder, "client.json"),
        ];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // It says so once it is listening; what else it writes is read only so that it never waits on a full pipe.
        var serving = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var process = m_process.Value = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data == null || line.Data.StartsWith("Serving", StringComparison.Ordinal))
                serving.TrySetResult(line.Data != null);
        };
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
                errors.AppendLine(line.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!serving.Task.Wait(StartTime) || !serving.Task.Result)
        {
            Kill();
            lock (errors)
                throw new InvalidOperationException($"The server did not start on {m_listen}: {errors}");
        }
    }

    /// <summary>Ends the process at once, as a crash does: its clients hear nothing more from it.</summary>
    public void Kill()
    {
        if (Interlocked.Exchange(ref m_process.Value, null) is not { } process)
            return;
        try
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException) { } // it had ended by itself
        process.Dispose();
    }

    public void Dispose() => Kill();
}
