/*
 * Turns each lobby message into one call that begins a message with its id from Common, appends
 * the arguments in order and hands it to RpcSend for the given targets. The methods keep no state
 * of their own, and each returns RpcSend's result. The order of the Write calls is the wire
 * format, so the receiver has to read the fields in the same order.
 */
namespace Outpace.Game.Field;

/// <summary>Sends the messages of the lobby protocol.</summary>
public sealed class Proxy : RpcProxy
{
    public override IReadOnlyList<ushort> GetRpcIDList() => Common.RpcIDList;

    public bool C2S_Lobby__Req_FirstLogin(Targets to, int id_user, int id_db) =>
        RpcSend(to, Begin(Common.C2S_Lobby__Req_FirstLogin).Write(id_user).Write(id_db));

    /// <summary>
    /// All three values are integers, so swapping two of them would still compile and send a wrong
    /// move: origin first, then destination, then user.
    /// </summary>
    public bool C2S_Lobby__Req_MovLocation(Targets to, int location_from, int location_to, int id_user) =>
        RpcSend(to, Begin(Common.C2S_Lobby__Req_MovLocation).Write(location_from).Write(location_to).Write(id_user));

    public bool C2S_Lobby__Req_SendAllChat(Targets to, string content) =>
        RpcSend(to, Begin(Common.C2S_Lobby__Req_SendAllChat).Write(content));

    public bool C2S_Lobby__Req_SendChat(Targets to, string content, int location) =>
        RpcSend(to, Begin(Common.C2S_Lobby__Req_SendChat).Write(content).Write(location));

    public bool C2S_Lobby__Req_GetPlayURL(Targets to, int location) =>
        RpcSend(to, Begin(Common.C2S_Lobby__Req_GetPlayURL).Write(location));

    public bool C2S_Lobby__Req_GetPastChats(Targets to, int chnl, int havingChatCnt) =>
        RpcSend(to, Begin(Common.C2S_Lobby__Req_GetPastChats).Write(chnl).Write(havingChatCnt));

    /// <summary>
    /// The one message here that carries a list; it is handed to Write as it is, null included.
    /// </summary>
    public bool S2C_Lobby__Res_GetPastChats(Targets to, List<string>? contents) =>
        RpcSend(to, Begin(Common.S2C_Lobby__Res_GetPastChats).Write(contents));

    public bool C2C_Lobby_Chat(Targets to, int playerPId, string chat) =>
        RpcSend(to, Begin(Common.C2C_Lobby_Chat).Write(playerPId).Write(chat));

    public bool C2C_Lobby_Msg(Targets to, int playerPId, int msg) =>
        RpcSend(to, Begin(Common.C2C_Lobby_Msg).Write(playerPId).Write(msg));

    /// <summary>
    /// Has the same fields as C2C_Lobby_Msg, so only the id tells the two apart.
    /// </summary>
    public bool S2C_Lobby_Msg(Targets to, int playerPId, int msg) =>
        RpcSend(to, Begin(Common.S2C_Lobby_Msg).Write(playerPId).Write(msg));

    public bool S2C_Lobby__TryReLogin(Targets to, int resultCode) =>
        RpcSend(to, Begin(Common.S2C_Lobby__TryReLogin).Write(resultCode));

    public bool S2C_Lobby__Res_FirstLogin(Targets to, int resultCode, int location, int id_server) =>
        RpcSend(to, Begin(Common.S2C_Lobby__Res_FirstLogin).Write(resultCode).Write(location).Write(id_server));

    public bool S2C_Lobby__Res_MovLocation(Targets to, int resultCode, int location) =>
        RpcSend(to, Begin(Common.S2C_Lobby__Res_MovLocation).Write(resultCode).Write(location));

    public bool S2C_Lobby_Res_SendAllChat(Targets to, string content) =>
        RpcSend(to, Begin(Common.S2C_Lobby_Res_SendAllChat).Write(content));

    /// <summary>
    /// Carries the location after the text, matching the field order of C2S_Lobby__Req_SendChat,
    /// whereas the all-chat pair sends the text alone.
    /// </summary>
    public bool S2C_Lobby_Res_SendChat(Targets to, string content, int location) =>
        RpcSend(to, Begin(Common.S2C_Lobby_Res_SendChat).Write(content).Write(location));

    public bool S2C_Lobby__Res_GetPlayURL(Targets to, string ip, int port) =>
        RpcSend(to, Begin(Common.S2C_Lobby__Res_GetPlayURL).Write(ip).Write(port));

    /// <summary>
    /// Uses the highest lobby id, which is also the upper bound of the list returned by
    /// GetRpcIDList.
    /// </summary>
    public bool S2C_Msg(Targets to, int resultCode) => RpcSend(to, Begin(Common.S2C_Msg).Write(resultCode));
}
