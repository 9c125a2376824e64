namespace Outpace.Engine;

/// <summary>The receiving side of a protocol: one handler slot for each message. An empty slot drops its message.</summary>
public abstract class RpcStub
{
    public abstract IReadOnlyList<ushort> GetRpcIDList();

    /// <summary>False, with the read position put back, when the message belongs to another protocol.</summary>
    public bool ProcessReceivedMessage(int sender, NetMessage message)
    {
        var start = message.Position;
        var id = message.ReadId();
        if (!GetRpcIDList().Contains(id))
        {
            message.Position = start;
            return false;
        }
        Dispatch(id, sender, message);
        return true;
    }

    /// <summary>Reads the parameters and calls the handler. Parameters that the message is too short for keep their defaults.</summary>
    protected abstract void Dispatch(ushort id, int sender, NetMessage message);
}
