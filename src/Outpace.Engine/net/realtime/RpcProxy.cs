namespace Outpace.Engine;

/// <summary>The sending side of a protocol: one method for each message. All messages are reliable and ordered.</summary>
public abstract class RpcProxy
{
    internal NetEndpoint? Endpoint { get; set; }

    public abstract IReadOnlyList<ushort> GetRpcIDList();

    protected static NetMessage Begin(ushort id) => new NetMessage().Write(id);

    /// <summary>False when a target could not be reached, as while there is no connection.</summary>
    protected virtual bool RpcSend(Targets to, NetMessage message)
    {
        var sent = true;
        foreach (var hostId in to.HostIds)
            sent &= Endpoint?.Send(hostId, message) == true;
        return sent;
    }
}
