using System.Buffers.Binary;
using LiteNetLib;

namespace Outpace.Engine;

/// <summary>
/// What a client and a host share: protocols attached to a transport. Events and messages come only inside the pump.
/// On the wire a host id stands before each message: its target on the way to the host, its sender on the way back.
/// </summary>
public abstract class NetEndpoint
{
    /// <summary>In place of a sender: the host asks the client to hang up, behind everything it has sent before.</summary>
    private protected const int CloseNotice = -1;

    /// <summary>
    /// In place of a sender: the client has joined. The transport reports a connection before the host has listed it,
    /// and cuts off a client that speaks in between, so the host speaks first.
    /// </summary>
    private protected const int WelcomeNotice = -2;

    /// <summary>What a connection request carries when its client has nothing to show.</summary>
    public const int NoTicket = 0;

    const int PingMillis = 250;
    const int UpdateMillis = 5;

    /// <summary>Limits what a peer can make us put together from fragments to a few megabytes.</summary>
    const ushort MostFragments = 4096;

    readonly List<RpcStub> m_stubs = [];

    /// <summary>A handler threw. The pump goes on with the next message.</summary>
    public event Action<Exception>? HandlerFailed;

    public void Attach(RpcProxy proxy) => proxy.Endpoint = this;

    public void Attach(RpcStub stub) => m_stubs.Add(stub);

    /// <summary>Never throws: without a connection to the target it gives false.</summary>
    public abstract bool Send(int target, NetMessage message);

    private protected static NetManager NewTransport(EventBasedNetListener listener, int timeoutMillis) =>
        new(listener)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            PingInterval = PingMillis,
            UpdateTime = UpdateMillis,
            DisconnectTimeout = timeoutMillis,
            MaxFragmentsCount = MostFragments,
        };

    private protected static bool Transmit(NetPeer? peer, int hostId, NetMessage message)
    {
        if (peer?.ConnectionState != ConnectionState.Connected)
            return false;
        var packet = new byte[sizeof(int) + message.Length];
        BinaryPrimitives.WriteInt32LittleEndian(packet, hostId);
        message.Bytes.CopyTo(packet.AsSpan(sizeof(int)));
        try
        {
            peer.Send(packet, DeliveryMethod.ReliableOrdered);
            peer.NetManager.TriggerUpdate();
            return true;
        }
        catch (TooBigPacketException)
        {
            return false;
        }
    }

    /// <summary>A packet too short to name a host is from nobody.</summary>
    private protected static (int HostId, NetMessage Message) Open(NetPacketReader packet) =>
        packet.TryGetInt(out var hostId)
            ? (hostId, new NetMessage(packet.GetRemainingBytes()))
            : (HostId.None, new NetMessage());

    private protected void Deliver(int sender, NetMessage message) =>
        Guard(() => _ = m_stubs.Exists(stub => stub.ProcessReceivedMessage(sender, message)));

    private protected void Guard(Action handle)
    {
        try
        {
            handle();
        }
        catch (MessageFormatException)
        {
            // A malformed message is dropped.
        }
        catch (Exception exception)
        {
            HandlerFailed?.Invoke(exception);
        }
    }
}
