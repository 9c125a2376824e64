using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;

namespace Outpace.Server;

/// <summary>
/// Fixed loopback addresses for servers that must come back where their clients look for them, such as those that tests
/// restart, handed out so that no two ever meet. Each process claims a loopback address of its own, and hands out the
/// ports on it in turn: a process of the same id in another process namespace, whose own address would be the same,
/// finds the claim and claims another. So a port that one process handed out, and left free while its server started
/// again, is handed to no other process and to nothing else in this one. A service that never starts again is as well
/// off on port 0.
/// </summary>
public static class LoopbackPort
{
    /// <summary>Above the stand-alone server's own defaults (7400 for the web side and the lobby, 3701 for races).</summary>
    const int FirstPort = 10_000;

    /// <summary>Where Linux's range for port 0 starts and ends unless it is set otherwise; other systems start theirs higher.</summary>
    const string UsualEphemeralRange = "32768 60999";

    /// <summary>The most that an address carries beside 127.0.0.0/16.</summary>
    const int LargestProcessId = (1 << 23) - 1;

    /// <summary>Linux's process ids stay below 2^22, so the addresses from here up are no process's own.</summary>
    const int FirstSpareAddress = 1 << 22;

    const string RangeSetting = "net.ipv4.ip_local_port_range";
    const string ReservedSetting = "net.ipv4.ip_local_reserved_ports";

    /// <summary>
    /// The sockets that hold this process's addresses, the first its own; a later one, after the one before, once the
    /// ports of the one before are all handed out. The server's assemblies may be loaded more than once in a process (each copy of the game holds
    /// its own), each with statics of its own, so the claims and the count are kept in the process's own data, which
    /// every copy sees, in types of the base library. The claims also serve as the lock of both.
    /// </summary>
    static readonly List<Socket> s_claims = ProcessData("Outpace.Server.LoopbackPort.Claims", () => new List<Socket>());

    /// <summary>How many of <see cref="Ports"/> this process has used on its last address, its claim among them.</summary>
    static readonly StrongBox<int> s_used = ProcessData("Outpace.Server.LoopbackPort.Used", () => new StrongBox<int>());

    static int[]? s_ports;

    /// <summary>
    /// The address on which this process hands out ports now: its own, or once it has handed out all of those, the last
    /// that it claimed besides.
    /// </summary>
    public static IPAddress Address
    {
        get
        {
            lock (s_claims)
            {
                if (s_claims.Count == 0)
                    ClaimNext();
                return ClaimedAddress(s_claims[^1]);
            }
        }
    }

    /// <summary>
    /// The ports that this process uses on each of its addresses: those from <see cref="FirstPort"/> up that the system
    /// never hands out to a socket bound to port 0, in any process and on any address, one bound to every address among
    /// them, which meets every other. Where a claim is a port (<see cref="ClaimsByName"/>), the first holds it.
    /// </summary>
    static int[] Ports =>
        s_ports ??= PortsLeftBy(ReadSetting(RangeSetting) ?? UsualEphemeralRange, ReadSetting(ReservedSetting) ?? "");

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
    /// Claims a loopback address for a process of this id: its own if no other holds it, else the first spare one above
    /// <paramref name="after"/> that none holds. The address is the claim's for as long as the socket is open; no
    /// process hands out a port on it meanwhile but the one that holds it.
    /// </summary>
    /// <exception cref="InvalidOperationException">Every address is claimed.</exception>
    public static Socket ClaimAddress(int processId, IPAddress? after = null)
    {
        if (after == null && TryClaim(AddressOf(processId)) is { } own)
            return own;
        var first = after == null ? FirstSpareAddress : Math.Max(FirstSpareAddress, ProcessIdOf(after) + 1);
        for (var spare = first; spare <= LargestProcessId; spare++)
            if (TryClaim(AddressOf(spare)) is { } claim)
                return claim;
        throw new InvalidOperationException("Every loopback address from 127.1.0.0 up is claimed.");
    }

    /// <summary>The address that a claim holds.</summary>
    public static IPAddress ClaimedAddress(Socket claim) =>
        claim.LocalEndPoint switch
        {
            IPEndPoint endPoint => endPoint.Address,
            // The name ends in the address.
            var name => IPAddress.Parse(name!.ToString()![(name.ToString()!.LastIndexOf('-') + 1)..]),
        };

    /// <summary>
    /// A port on one of this process's addresses that this process has not handed out before and that is free for both
    /// the web side's TCP and the lobby's UDP. One that something else holds, such as a server that an earlier process
    /// of the same id left running or another program bound to every address, is passed over.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// The system's range for port 0 leaves no port to hand out, or other programs hold every one that it leaves.
    /// </exception>
    public static IPEndPoint Next()
    {
        lock (s_claims)
            while (true)
            {
                if (s_claims.Count == 0 || s_used.Value == Ports.Length)
                    ClaimNext();
                var (address, fresh) = (ClaimedAddress(s_claims[^1]), s_used.Value == FirstHandedOut);
                var held = new List<string>();
                while (s_used.Value < Ports.Length)
                {
                    var endPoint = new IPEndPoint(address, Ports[s_used.Value++]);
                    if (HolderOf(endPoint) is not { } holder)
                        return endPoint;
                    held.Add(holder);
                }
                // Nothing of ours was on a new address, so what holds every port of it holds them on every address.
                if (fresh)
                    throw new InvalidOperationException(NoneLeft(address, held));
            }
    }

    /// <summary>Why no port is left on a new address: the ports that the range leaves, and what holds them (<see cref="HolderOf"/>).</summary>
    public static string NoneLeft(IPAddress address, IReadOnlyList<string> held)
    {
        const int Named = 10;
        var named = string.Join(", ", held.Take(Named)) + (held.Count > Named ? $" and {held.Count - Named} more" : "");
        return $"Other programs hold every port from {FirstPort} up that the system's range for port 0 "
            + $"({RangeSetting}) leaves, {held.Count} of them, also on the loopback address {address} that this "
            + $"process has just claimed: {named}. End them, or move the range so that it leaves free ports.";
    }

    /// <summary>
    /// The ports from <see cref="FirstPort"/> up that the system leaves out of its range for port 0, given as its
    /// settings read: the range's first and last port, and the reserved ports, as "8080,9000-9010".
    /// </summary>
    /// <exception cref="InvalidOperationException">It leaves fewer than two, a claim and one to hand out.</exception>
    public static int[] PortsLeftBy(string range, string reserved)
    {
        var (first, last) = Bounds(range, '\t', ' ', '\n');
        var kept = reserved
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(piece => Bounds(piece, '-'))
            .ToArray();
        int[] ports =
        [
            .. Enumerable
                .Range(FirstPort, IPEndPoint.MaxPort - FirstPort + 1)
                .Where(port =>
                    port < first || port > last || kept.Any(block => port >= block.First && port <= block.Last)
                ),
        ];
        if (ports.Length < 2)
            throw new InvalidOperationException(
                $"The system's range for port 0 ({RangeSetting} = {first} {last}) leaves no loopback port from "
                    + $"{FirstPort} up to hand out: end it lower or start it higher, or reserve ports from {FirstPort} "
                    + $"up in {ReservedSetting}."
            );
        return ports;
    }

    /// <summary>Whether the failure, or one it wraps, is a port that was already taken.</summary>
    public static bool WasTaken(Exception? failure)
    {
        for (; failure != null; failure = failure.InnerException)
            if (failure is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse })
                return true;
        return false;
    }

    /// <summary>Claims an address after those that this process holds, which it meets as another's.</summary>
    static void ClaimNext()
    {
        var after = s_claims.Count == 0 ? null : ClaimedAddress(s_claims[^1]);
        s_claims.Add(ClaimAddress(Environment.ProcessId, after));
        s_used.Value = FirstHandedOut;
    }

    /// <summary>The first of <see cref="Ports"/> that is handed out: past the claim's, where a claim is a port.</summary>
    static int FirstHandedOut => ClaimsByName ? 0 : 1;

    /// <summary>
    /// Linux gives each network namespace, and so each set of loopback addresses, names of its own for sockets, which
    /// no port held by another program stands in the way of: there an address is claimed by such a name. Elsewhere the
    /// claim is a UDP socket on the address's first port, which is then never handed out: the system lets no other
    /// socket bind there while it is open, as it would a TCP one, which this runtime binds as one that may be shared.
    /// </summary>
    static bool ClaimsByName => OperatingSystem.IsLinux();

    /// <summary>The start of a claim's name; the address follows.</summary>
    const string ClaimName = "\0outpace-loopback-claim";

    static Socket? TryClaim(IPAddress address)
    {
        var claim = ClaimsByName
            ? new Socket(AddressFamily.Unix, SocketType.Dgram, ProtocolType.Unspecified)
            : new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            claim.Bind(
                ClaimsByName
                    ? new UnixDomainSocketEndPoint($"{ClaimName}-{address}")
                    : new IPEndPoint(address, Ports[0])
            );
            return claim;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            claim.Dispose();
            return null;
        }
        catch
        {
            claim.Dispose();
            throw;
        }
    }

    static int ProcessIdOf(IPAddress address)
    {
        var bytes = address.GetAddressBytes();
        return (bytes[1] - 1) << 16 | bytes[2] << 8 | bytes[3];
    }

    /// <summary>What holds the port for the web side's TCP or the lobby's UDP, or null while it is free for both.</summary>
    public static string? HolderOf(IPEndPoint endPoint)
    {
        using var web = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        using var lobby = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        var protocol = "TCP";
        try
        {
            web.Bind(endPoint);
            protocol = "UDP";
            lobby.Bind(endPoint);
            return null;
        }
        // Any other failure, such as an address that this system does not route to itself, is no reason to try on.
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            return $"{protocol} {endPoint.Port}";
        }
    }

    static T ProcessData<T>(string name, Func<T> make)
        where T : class
    {
        var process = AppDomain.CurrentDomain;
        lock (process)
        {
            if (process.GetData(name) is not T value)
                process.SetData(name, value = make());
            return value;
        }
    }

    /// <summary>A setting of the system's network as it reads, or null where the system has none.</summary>
    static string? ReadSetting(string name)
    {
        var path = Path.Combine("/proc/sys", name.Replace('.', '/'));
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    static (int First, int Last) Bounds(string text, params char[] separators)
    {
        var ends = text.Split(separators, StringSplitOptions.RemoveEmptyEntries);
        return (Invariant.ToInt(ends[0]), Invariant.ToInt(ends[^1]));
    }
}
