/*
 * Turns each incoming lobby message into a call on the delegate field that bears its name.
 * Dispatch is handed the id, the sender and the message, picks the case for the id and reads the
 * body straight into the arguments of the handler. The class holds no state but those fields,
 * which other code assigns. The reads of a case must match, in type and order, what the sender
 * wrote, because nothing else here describes the layout of a message.
 */
namespace Outpace.Game.Field;

/// <summary>Receives the messages of the lobby protocol. A handler gets the sender's host id and the parameters of <see cref="Proxy"/>.</summary>
public sealed class Stub : RpcStub
{
    /// <summary>
    /// The handlers are plain delegate fields, not events: assigning with = replaces an earlier
    /// handler, while += adds one that gets the same values, since the arguments are read once per
    /// message.
    /// </summary>
    public Action<int, int, int>? C2S_Lobby__Req_FirstLogin;
    public Action<int, int, int, int>? C2S_Lobby__Req_MovLocation;
    public Action<int, string>? C2S_Lobby__Req_SendAllChat;
    public Action<int, string, int>? C2S_Lobby__Req_SendChat;
    public Action<int, int>? C2S_Lobby__Req_GetPlayURL;
    public Action<int, int, int>? C2S_Lobby__Req_GetPastChats;
    /// <summary>
    /// The list can be null, so a handler must check it before use.
    /// </summary>
    public Action<int, List<string>?>? S2C_Lobby__Res_GetPastChats;
    public Action<int, int, string>? C2C_Lobby_Chat;
    public Action<int, int, int>? C2C_Lobby_Msg;
    public Action<int, int, int>? S2C_Lobby_Msg;
    public Action<int, int>? S2C_Lobby__TryReLogin;
    public Action<int, int, int, int>? S2C_Lobby__Res_FirstLogin;
    public Action<int, int, int>? S2C_Lobby__Res_MovLocation;
    public Action<int, string>? S2C_Lobby_Res_SendAllChat;
    public Action<int, string, int>? S2C_Lobby_Res_SendChat;
    public Action<int, string, int>? S2C_Lobby__Res_GetPlayURL;
    public Action<int, int>? S2C_Msg;

    public override IReadOnlyList<ushort> GetRpcIDList() => Common.RpcIDList;

    protected override void Dispatch(ushort id, int from, NetMessage m)
    {
        // C# evaluates arguments from left to right, so the reads consume the body in the order
        // written. If the handler is null, ?. skips the arguments as well and the body stays
        // unread. An id without a case has no effect.
        switch (id)
        {
            case Common.C2S_Lobby__Req_FirstLogin:
                C2S_Lobby__Req_FirstLogin?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.C2S_Lobby__Req_MovLocation:
                C2S_Lobby__Req_MovLocation?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2S_Lobby__Req_SendAllChat:
                C2S_Lobby__Req_SendAllChat?.Invoke(from, m.ReadString());
                break;
            case Common.C2S_Lobby__Req_SendChat:
                C2S_Lobby__Req_SendChat?.Invoke(from, m.ReadString(), m.ReadInt());
                break;
            case Common.C2S_Lobby__Req_GetPlayURL:
                C2S_Lobby__Req_GetPlayURL?.Invoke(from, m.ReadInt());
                break;
            case Common.C2S_Lobby__Req_GetPastChats:
                C2S_Lobby__Req_GetPastChats?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Lobby__Res_GetPastChats:
                S2C_Lobby__Res_GetPastChats?.Invoke(from, m.ReadStringList());
                break;
            // The integer comes before the text here, the reverse of C2S_Lobby__Req_SendChat, so
            // the two cases cannot share their reads.
            case Common.C2C_Lobby_Chat:
                C2C_Lobby_Chat?.Invoke(from, m.ReadInt(), m.ReadString());
                break;
            case Common.C2C_Lobby_Msg:
                C2C_Lobby_Msg?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Lobby_Msg:
                S2C_Lobby_Msg?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Lobby__TryReLogin:
                S2C_Lobby__TryReLogin?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_Lobby__Res_FirstLogin:
                S2C_Lobby__Res_FirstLogin?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Lobby__Res_MovLocation:
                S2C_Lobby__Res_MovLocation?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Lobby_Res_SendAllChat:
                S2C_Lobby_Res_SendAllChat?.Invoke(from, m.ReadString());
                break;
            case Common.S2C_Lobby_Res_SendChat:
                S2C_Lobby_Res_SendChat?.Invoke(from, m.ReadString(), m.ReadInt());
                break;
            case Common.S2C_Lobby__Res_GetPlayURL:
                S2C_Lobby__Res_GetPlayURL?.Invoke(from, m.ReadString(), m.ReadInt());
                break;
            // This body holds one integer, whereas S2C_Lobby_Msg holds two.
            case Common.S2C_Msg:
                S2C_Msg?.Invoke(from, m.ReadInt());
                break;
        }
    }
}
