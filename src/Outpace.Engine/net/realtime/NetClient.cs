using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Outpace.Engine;

public enum NetError
{
    Ok = 0,
    CannotConnect = 3,
    TimedOut = 6,
    ClosedByServer = 12,
}

/// <summary>One connection to a <see cref="NetHost"/>. A link that falls silent for a while recovers with nothing lost.</summary>
public sealed class NetClient : NetEndpoint, IDisposable
{
    const int OfflineMillis = 4500;
    const int TimeoutMillis = 9000;

    NetManager? m_transport;
    NetPeer? m_server;
    bool m_joined;
    bool m_offline;
    bool m_unresolved;

    public event Action<NetError>? JoinCompleted;

    /// <summary>The server has closed the connection. All received messages come first.</summary>
    public event Action<NetError>? Left;

    /// <summary>
    /// A joined connection has dropped: the server stayed silent, even after <see cref="WentOffline"/>, for too long to
    /// recover, as when nothing listens at its address any more. The connection has ended.
    /// </summary>
    public event Action<NetError>? Failed;
    public event Action? WentOffline;
    public event Action? CameOnline;

    public int LastPingMillis => m_server?.Ping ?? 0;

    /// <summary>Starts to connect, dropping any earlier connection together with its unreported events.</summary>
    /// <param name="ticket">Travels in the connection request, for the host to tell who may log in on it.</param>
    public bool Connect(string host, int port, Guid protocolVersion, int ticket = NoTicket)
    {
        Disconnect();
        if (Resolve(host) is not { } address || port is <= 0 or > ushort.MaxValue)
            return m_unresolved = true;
        var listener = new EventBasedNetListener();
        var transport = NewTransport(listener, TimeoutMillis);
        listener.PeerDisconnectedEvent += (_, info) =>
            IfCurrent(
                transport,
                () =>
                    End(
                        info.Reason == DisconnectReason.RemoteConnectionClose
                            ? NetError.ClosedByServer
                            : NetError.TimedOut
                    )
            );
        listener.NetworkReceiveEvent += (_, packet, _, _) => IfCurrent(transport, () => Receive(packet));
        if (
            !transport.Start(
                IPAddress.IsLoopback(address) ? IPAddress.Loopback : IPAddress.Any,
                IPAddress.IPv6Loopback,
                0
            )
        )
            return false;
        m_transport = transport;
        var request = new NetDataWriter();
        request.Put(protocolVersion.ToString());
        request.Put(ticket);
        m_server = transport.Connect(new IPEndPoint(address, port), request);
        return true;
    }

    public void Disconnect()
    {
        m_server?.Disconnect();

        // Stopping waits for the transport's threads, which a frame must not.
        if (m_transport is { } transport)
            Task.Run(() => transport.Stop());
        m_transport = null;
        m_server = null;
        m_joined = m_offline = m_unresolved = false;
    }

    public void Dispose() => Disconnect();

    public override bool Send(int target, NetMessage message) => Transmit(m_server, target, message);

    /// <summary>Raises the events and runs the handlers for all that has arrived.</summary>
    public void Pump()
    {
        if (m_unresolved)
            End(NetError.CannotConnect);
        m_transport?.PollEvents();
        if (!m_joined || m_offline == m_server!.TimeSinceLastPacket > OfflineMillis)
            return;
        m_offline = !m_offline;
        Guard(() => (m_offline ? WentOffline : CameOnline)?.Invoke());
    }

    static IPAddress? Resolve(string host)
    {
        try
        {
            return Dns.GetHostAddresses(host, AddressFamily.InterNetwork).FirstOrDefault();
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return null;
        }
    }

    void IfCurrent(NetManager transport, Action handle)
    {
        if (transport == m_transport)
            Guard(handle);
    }

    void OnConnected()
    {
        m_joined = true;
        JoinCompleted?.Invoke(NetError.Ok);
    }

    void Receive(NetPacketReader packet)
    {
        var (sender, message) = Open(packet);
        if (sender == WelcomeNotice)
            OnConnected();
        else if (sender == CloseNotice)
            End(NetError.ClosedByServer);
        else if (sender != HostId.None)
            Deliver(sender, message);
    }

    void End(NetError reason)
    {
        var hadJoined = m_joined;
        Disconnect();
        if (!hadJoined)
            JoinCompleted?.Invoke(NetError.CannotConnect);
        else if (reason == NetError.ClosedByServer)
            Left?.Invoke(reason);
        else
            Failed?.Invoke(reason);
    }
}
