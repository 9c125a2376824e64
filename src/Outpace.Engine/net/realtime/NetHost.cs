using System.Net;
using LiteNetLib;

namespace Outpace.Engine;

/// <summary>The server's end of many connections. It keeps no static state, and belongs to the one thread that pumps it.</summary>
public sealed class NetHost : NetEndpoint, IDisposable
{
    const int TimeoutMillis = 6000;

    readonly NetManager m_transport;
    readonly Dictionary<int, NetPeer> m_clients = [];

    /// <summary>What each connection brought along in its request, from its acceptance until it ends.</summary>
    readonly Dictionary<NetPeer, int> m_tickets = [];
    readonly Dictionary<int, int[]> m_groups = [];

    /// <summary>Clients that were asked to hang up, and when they will be cut off if they have not.</summary>
    readonly Queue<(NetPeer Peer, long Deadline)> m_closing = [];
    int m_lastHostId = HostId.Server;

    /// <param name="port">0 takes a free one.</param>
    /// <exception cref="IOException">The address cannot be listened on.</exception>
    public NetHost(IPAddress address, int port, Guid protocolVersion)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request => Consider(request, protocolVersion.ToString());
        listener.PeerConnectedEvent += Admit;
        listener.PeerDisconnectedEvent += (peer, _) =>
        {
            m_tickets.Remove(peer);
            Forget(IdOf(peer));
        };
        listener.NetworkReceiveEvent += (peer, packet, _, _) => Receive(IdOf(peer), packet);
        m_transport = NewTransport(listener, TimeoutMillis);
        if (!m_transport.Start(address, IPAddress.IPv6Loopback, port))
            throw new IOException($"Cannot listen on {address}:{port}.");
    }

    public event Action<int>? Joined;

    /// <summary>A client has gone, by its own doing or by <see cref="Close"/>.</summary>
    public event Action<int>? Left;

    public int Port => m_transport.LocalPort;

    /// <summary>Decides, before anything else, whether a client's message is taken at all; one that is not is dropped.</summary>
    public Func<int, bool>? MayReceive { get; set; }

    /// <summary>Decides whether a member's message (sender, group, message) is passed on to its peer group.</summary>
    public Func<int, int, NetMessage, bool>? MayRelay { get; set; }

    /// <summary>The ticket of the client's connection request; 0 when it brought none.</summary>
    public int TicketOf(int client) =>
        m_clients.TryGetValue(client, out var peer) ? m_tickets.GetValueOrDefault(peer) : NoTicket;

    /// <summary>A message to the group's id goes to every member, the sender included.</summary>
    public int CreateGroup(IEnumerable<int> members)
    {
        m_groups[++m_lastHostId] = [.. members];
        return m_lastHostId;
    }

    /// <summary>A group ends with its last member.</summary>
    public void LeaveGroup(int group, int client)
    {
        if (m_groups.Remove(group, out var members) && Array.FindAll(members, id => id != client) is [_, ..] rest)
            m_groups[group] = rest;
    }

    public override bool Send(int target, NetMessage message) => Forward(HostId.Server, target, message);

    /// <summary>Ends a connection after all that was sent on it has been delivered.</summary>
    public void Close(int client)
    {
        if (!m_clients.TryGetValue(client, out var peer))
            return;
        Transmit(peer, CloseNotice, new NetMessage());
        m_closing.Enqueue((peer, Environment.TickCount64 + TimeoutMillis));
        Forget(client);
    }

    /// <summary>Raises the events and runs the handlers for all that has arrived.</summary>
    public void Pump()
    {
        m_transport.PollEvents();
        while (m_closing.TryPeek(out var closing) && closing.Deadline <= Environment.TickCount64)
            m_closing.Dequeue().Peer.Disconnect();
    }

    public void Dispose() => m_transport.Stop();

    static int IdOf(NetPeer peer) => peer.Tag as int? ?? HostId.None;

    void Consider(ConnectionRequest request, string protocol)
    {
        if (!request.Data.TryGetString(out var asked) || asked != protocol)
        {
            request.Reject();
            return;
        }
        var ticket = request.Data.TryGetInt(out var given) ? given : NoTicket;
        if (request.Accept() is { } peer)
            m_tickets[peer] = ticket;
    }

    void Admit(NetPeer peer)
    {
        var client = ++m_lastHostId;
        peer.Tag = client;
        m_clients[client] = peer;
        Transmit(peer, WelcomeNotice, new NetMessage());
        Guard(() => Joined?.Invoke(client));
    }

    void Forget(int client)
    {
        if (m_clients.Remove(client))
            Guard(() => Left?.Invoke(client));
    }

    void Receive(int sender, NetPacketReader packet)
    {
        if (!m_clients.ContainsKey(sender) || MayReceive?.Invoke(sender) == false)
            return;
        var (target, message) = Open(packet);
        if (target == HostId.Server)
            Deliver(sender, message);
        else if (m_groups.TryGetValue(target, out var members) && members.Contains(sender))
            Guard(() => _ = MayRelay?.Invoke(sender, target, message) != false && Forward(sender, target, message));
    }

    bool Forward(int sender, int target, NetMessage message)
    {
        var sent = false;
        foreach (var client in m_groups.GetValueOrDefault(target) ?? [target])
            sent |= Transmit(m_clients.GetValueOrDefault(client), sender, message);
        return sent;
    }
}
