using System.Net;
using System.Net.Sockets;

namespace Outpace.Server;

/// <summary>Fixed ports for servers that must come back on the same address, such as those that tests restart.</summary>
public static class LoopbackPort
{
    const int Lowest = 20000;
    const int Highest = 32000;

    /// <summary>
    /// A loopback port that is free for both the web side's TCP and the lobby's UDP. It is drawn below the range from
    /// which the system hands out ports to sockets bound to port 0, which other processes do all the time; still,
    /// another process may take it before the server binds it, so a caller should be ready to try again.
    /// </summary>
    public static int Free()
    {
        while (true)
        {
            var port = Random.Shared.Next(Lowest, Highest);
            using var web = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            using var lobby = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                web.Bind(new IPEndPoint(IPAddress.Loopback, port));
                lobby.Bind(new IPEndPoint(IPAddress.Loopback, port));
                return port;
            }
            catch (SocketException) { }
        }
    }

    /// <summary>Starts a service on a port of <see cref="Free"/>, and on another one while the port proves taken.</summary>
    public static T StartOnFree<T>(Func<int, T> start)
    {
        const int Attempts = 8;
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return start(Free());
            }
            catch (Exception e) when (attempt < Attempts && WasTaken(e)) { }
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
}
