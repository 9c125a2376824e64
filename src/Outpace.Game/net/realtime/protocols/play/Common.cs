/*
 * Numbers the messages of the race protocol, so that Proxy can begin an outgoing message with its
 * id and Stub can choose the reads and the handler for an incoming one. The ids run without a gap
 * from 3001 to 3032, and both classes report them through RpcIDList. Both ends must be built with
 * the same numbers.
 */
namespace Outpace.Game.Play;

/// <summary>The message ids of the race protocol.</summary>
public static class Common
{
    /// <summary>
    /// The ids must be const to serve as case labels in Stub, where two equal values would not
    /// compile.
    /// </summary>
    public const ushort C2C_Watch = 3001;
    public const ushort C2C_Chat = 3002;
    public const ushort C2C_Operation = 3003;
    public const ushort C2C_LoadingPlayScene = 3004;
    public const ushort C2C_UpdateSyncing = 3005;
    public const ushort C2C_GiveMeMyLatencyPlz = 3006;
    public const ushort C2C_HereYourLatency = 3007;
    public const ushort C2C_Test_TrackSync_GivemeData = 3008;
    public const ushort C2C_Test_TrackSync_HereIsData = 3009;
    public const ushort C2S_Play__SyncMsg = 3010;
    public const ushort S2C_Play__SyncMsg = 3011;
    public const ushort C2S_UpdatePlayRecordData = 3012;
    public const ushort C2S_CompleteLoadGame = 3013;
    public const ushort C2S_FinishedGoToLobby = 3014;
    public const ushort C2S_GotoLobby = 3015;
    public const ushort C2S_GotoLobby_OnTheWay = 3016;
    public const ushort C2S_MyRstData_OnTheWay = 3017;
    public const ushort C2S_UpdatePetHp = 3018;
    public const ushort C2S_Ping = 3019;
    public const ushort C2S_Pause = 3020;
    public const ushort C2S_FinishedGame = 3021;
    public const ushort S2C_Pong = 3022;
    public const ushort S2C_Play__UpdatedSuperPeer = 3023;
    public const ushort S2C_Play__TryReLogin = 3024;
    public const ushort S2C_LetsPlayGame = 3025;
    public const ushort S2C_EndGame = 3026;
    public const ushort S2C_GiveMeRstData = 3027;
    public const ushort S2C_GiveMeRstData_OnTheWay = 3028;
    public const ushort S2C_SuccessedMovInform_GotoLobby = 3029;
    public const ushort S2C_Pause = 3030;
    public const ushort S2C_Msg = 3031;
    public const ushort S2C_Update_AI_Owner = 3032;

    /// <summary>
    /// Only the first and the last id are named, so a message added after S2C_Update_AI_Owner must
    /// replace it as the second argument.
    /// </summary>
    public static readonly IReadOnlyList<ushort> RpcIDList = MessageIds.From(C2C_Watch, S2C_Update_AI_Owner);
}
