/*
 * Gives the ready-room messages the ids by which Proxy labels them and Stub tells them apart. They
 * run without a gap from 2501 to 2513, clear of the race protocol's 3001 to 3032.
 */
namespace Outpace.Game.Ready;

/// <summary>The message ids of the ready-room protocol.</summary>
public static class Common
{
    public const ushort C2S_Ready__Req_Login_NoRoom = 2501;
    public const ushort S2C_Ready__Res_Login_NoRoom = 2502;
    public const ushort C2S_Ready__Req_CancelLogin_NoRoom = 2503;
    public const ushort S2C_Ready__Res_CancelLogin_NoRoom = 2504;
    public const ushort C2S_Ready__Req_Login = 2505;
    public const ushort S2C_Ready__Res_Login = 2506;
    public const ushort C2S_Ready__Req_Ready = 2507;
    public const ushort S2C_Ready__Res_Ready = 2508;
    public const ushort C2S_Ready__UpdatedDeck = 2509;
    public const ushort S2C_Ready__EnteredTeamPIP = 2510;
    public const ushort S2C_Ready__ExitedTeamPIP = 2511;
    public const ushort S2C_Ready__TryReLogin = 2512;
    public const ushort S2C_Ready__LetsStartPlay = 2513;

    /// <summary>
    /// Names just the two ends of the range, so they must remain the lowest and the highest id.
    /// </summary>
    public static readonly IReadOnlyList<ushort> RpcIDList = MessageIds.From(
        C2S_Ready__Req_Login_NoRoom,
        S2C_Ready__LetsStartPlay
    );
}
