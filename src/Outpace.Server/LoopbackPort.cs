using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;

namespace Outpace.Server;

/// <summary>
/// Fixed loopback addresses for servers that must come back where their clients look for them, such as those that tests
/// restart, handed out so that no two ever meet: each process listens on a loopback address of its own, derived from its
/// id, and hands out the ports on it in turn. So a port that one process handed out, and left free while its server
/// started again, is handed to no other process and to nothing else in this one. A service that never starts again is
/// as well off on port 0.
/// </summary>
public static class LoopbackPort
{
    /// <summary>Above the stand-alone server's own defaults (7400 for the web side and the lobby, 3701 for races).</summary>
    const int FirstPort = 10_000;

    /// <summary>Where Linux's range for port 0 starts unless it is set otherwise; other systems start theirs higher.</summary>
    const int UsualFirstEphemeralPort = 32_768;

    /// <summary>The most that an address carries beside 127.0.0.0/16; Linux's process ids stay below 2^22.</summary>
    const int LargestProcessId = (1 << 23) - 1;

    /// <summary>
    /// The last port handed out in this process. The server's assemblies may be loaded more than once in a process (each
    /// copy of the game holds its own), each with statics of its own, so the count is kept in the process's own data,
    /// which every copy sees, in a box of the base library.
    /// </summary>
    static readonly StrongBox<int> s_last = ProcessCount("Outpace.Server.LoopbackPort");

    /// <summary>
    /// The first port of the range from which the system hands out a port to any socket bound to port 0, in any process
    /// and on any address, one bound to every address among them, which meets every other. Ports are handed out here
    /// only below it.
    /// </summary>
    static readonly int s_firstEphemeralPort = FirstEphemeralPort();

    /// <summary>This process's own loopback address.</summary>
    public static IPAddress Address { get; } = AddressOf(Environment.ProcessId);

    /// <summary>
    /// The loopback address of a process: 127.1.0.0 and up, one for each id. 127.0.0.0/16 is left to others, who use
    /// 127.0.0.1 and a few more of it. Every address of 127.0.0.0/8 reaches this machine.
    /// </summary>
    public static IPAddress AddressOf(int processId)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(processId);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(processId, LargestProcessId);
        return new IPAddress([127, (byte)(1 + (processId >> 16)), (byte)(processId >> 8), (byte)processId]);
    }

    /// <summary>
    /// A port on <see cref="Address"/> that this process has not handed out before and that is free for both the web
    /// side's TCP and the lobby's UDP. One that something else holds, such as a server that an earlier process of the
    /// same id left running, is passed over.
    /// </summary>
    /// <exception cref="InvalidOperationException">This process has handed out every port below the system's range.</exception>
    public static IPEndPoint Next()
    {
        while (true)
        {
            var port = Interlocked.Increment(ref s_last.Value);
            if (port >= s_firstEphemeralPort)
                throw new InvalidOperationException(
                    $"This process has handed out every loopback port from {FirstPort} to {s_firstEphemeralPort - 1}."
                );
            var endPoint = new IPEndPoint(Address, port);
            if (IsFree(endPoint))
                return endPoint;
        }
    }

    /// <summary>Whether the failure, or one it wraps, is a port that was already taken.</summary>
    public static bool WasTaken(Exception? failure)
    {
        for (; failure != null; failure = failure.InnerException)
            if (failure is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
                return true;
        return false;
    }

    static bool IsFree(IPEndPoint endPoint)
    {
        using var web = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        using var lobby = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            web.Bind(endPoint);
            lobby.Bind(endPoint);
            return true;
        }
        // Any other failure, such as an address that this system does not route to itself, is no reason to try on.
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            return false;
        }
    }

    static StrongBox<int> ProcessCount(string name)
    {
        var process = AppDomain.CurrentDomain;
        lock (process)
        {
            if (process.GetData(name) is not StrongBox<int> count)
                process.SetData(name, count = new StrongBox<int>(FirstPort - 1));
            return count;
        }
    }

    static int FirstEphemeralPort()
    {
        const string Range = "/proc/sys/net/ipv4/ip_local_port_range";
        if (!File.Exists(Range))
            return UsualFirstEphemeralPort;
        return Invariant.ToInt(
            File.ReadAllText(Range).Split((char[])['\t', ' ', '\n'], StringSplitOptions.RemoveEmptyEntries)[0]
        );
    }
}
