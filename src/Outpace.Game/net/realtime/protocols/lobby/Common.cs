/*
 * Numbers the lobby messages from 4001 to 4017, and the proxy uses these ids both to tag what it
 * sends and to report which messages it covers.
 */
namespace Outpace.Game.Field;

/// <summary>The message ids of the lobby protocol.</summary>
public static class Common
{
    public const ushort C2S_Lobby__Req_FirstLogin = 4001;
    public const ushort C2S_Lobby__Req_MovLocation = 4002;
    public const ushort C2S_Lobby__Req_SendAllChat = 4003;
    public const ushort C2S_Lobby__Req_SendChat = 4004;
    public const ushort C2S_Lobby__Req_GetPlayURL = 4005;
    public const ushort C2S_Lobby__Req_GetPastChats = 4006;
    public const ushort S2C_Lobby__Res_GetPastChats = 4007;
    public const ushort C2C_Lobby_Chat = 4008;
    public const ushort C2C_Lobby_Msg = 4009;
    public const ushort S2C_Lobby_Msg = 4010;
    public const ushort S2C_Lobby__TryReLogin = 4011;
    public const ushort S2C_Lobby__Res_FirstLogin = 4012;
    public const ushort S2C_Lobby__Res_MovLocation = 4013;
    public const ushort S2C_Lobby_Res_SendAllChat = 4014;
    public const ushort S2C_Lobby_Res_SendChat = 4015;
    public const ushort S2C_Lobby__Res_GetPlayURL = 4016;
    public const ushort S2C_Msg = 4017;

    /// <summary>
    /// The bounds give 4017 - 4001 + 1 = 17 ids. A message numbered after S2C_Msg stays out of the
    /// list until the upper bound is moved to it.
    /// </summary>
    public static readonly IReadOnlyList<ushort> RpcIDList = MessageIds.From(C2S_Lobby__Req_FirstLogin, S2C_Msg);
}
