/*
 * Builds and sends the race messages, one method for each id in Common. A method begins a message
 * with its id, appends its parameters one after another and passes the finished message with its
 * targets to RpcSend, whose result it returns unchanged. The order of the Write calls is the
 * layout that the matching case in Stub reads back, so the two must be changed together. The class
 * holds no state of its own and does not check the values that it is given.
 */
namespace Outpace.Game.Play;

/// <summary>Sends the messages of the race protocol.</summary>
public sealed class Proxy : RpcProxy
{
    /// <summary>
    /// Returns the very list that Stub returns, so the two cannot disagree about which ids belong
    /// to the protocol.
    /// </summary>
    public override IReadOnlyList<ushort> GetRpcIDList() => Common.RpcIDList;

    /// <summary>
    /// The type of each argument selects the Write overload. Changing a parameter from int to bool
    /// or long therefore changes the message, and the read in Stub has to follow.
    /// </summary>
    public bool C2C_Watch(Targets to, int p2pGroupId, int id_user, int hPId) =>
        RpcSend(to, Begin(Common.C2C_Watch).Write(p2pGroupId).Write(id_user).Write(hPId));

    public bool C2C_Chat(Targets to, int p2pGroupId, int id_user, string chat) =>
        RpcSend(to, Begin(Common.C2C_Chat).Write(p2pGroupId).Write(id_user).Write(chat));

    /// <summary>
    /// The operation's code and frame share the one integer TFOT, laid out as RaceWire says, and
    /// the caller must have packed them. For example, code 2 at frame 300 is 2 * 65536 + 300 =
    /// 131372.
    /// </summary>
    public bool C2C_Operation(Targets to, int p2pGroupId, int playerPId, int TFOT) =>
        RpcSend(to, Begin(Common.C2C_Operation).Write(p2pGroupId).Write(playerPId).Write(TFOT));

    public bool C2C_LoadingPlayScene(Targets to, int p2pGroupId, int playerPId, int percent_100) =>
        RpcSend(to, Begin(Common.C2C_LoadingPlayScene).Write(p2pGroupId).Write(playerPId).Write(percent_100));

    /// <summary>
    /// The flag isComplete goes as an integer, unlike isPaused in C2S_Pause, which goes as a bool.
    /// </summary>
    public bool C2C_UpdateSyncing(Targets to, int p2pGroupId, int playerPId, int isComplete) =>
        RpcSend(to, Begin(Common.C2C_UpdateSyncing).Write(p2pGroupId).Write(playerPId).Write(isComplete));

    /// <summary>
    /// All five values are integers, so swapping two of them would still compile and would only
    /// show as wrong values in the handler. The host id of the asking player is part of the body,
    /// in addition to the sender's id that Stub passes on.
    /// </summary>
    public bool C2C_GiveMeMyLatencyPlz(
        Targets to,
        int p2pGroupId,
        int fromPlayerPId,
        int superPeerPId,
        int recvMinLatency,
        int fromPlayerHostId
    ) =>
        RpcSend(
            to,
            Begin(Common.C2C_GiveMeMyLatencyPlz)
                .Write(p2pGroupId)
                .Write(fromPlayerPId)
                .Write(superPeerPId)
                .Write(recvMinLatency)
                .Write(fromPlayerHostId)
        );

    /// <summary>
    /// The latency comes before the player here, while C2C_GiveMeMyLatencyPlz puts fromPlayerPId
    /// before its latency.
    /// </summary>
    public bool C2C_HereYourLatency(Targets to, int p2pGroupId, int minLatency, int fromPlayerPId) =>
        RpcSend(to, Begin(Common.C2C_HereYourLatency).Write(p2pGroupId).Write(minLatency).Write(fromPlayerPId));

    public bool C2C_Test_TrackSync_GivemeData(Targets to, int p2pGroupId, int fromUserId, int curTime) =>
        RpcSend(to, Begin(Common.C2C_Test_TrackSync_GivemeData).Write(p2pGroupId).Write(fromUserId).Write(curTime));

    /// <summary>
    /// Has the same three leading integers as C2C_Test_TrackSync_GivemeData, followed by a list of
    /// long values that may be null.
    /// </summary>
    public bool C2C_Test_TrackSync_HereIsData(
        Targets to,
        int p2pGroupId,
        int fromUserId,
        int curTime,
        List<long>? data
    ) =>
        RpcSend(
            to,
            Begin(Common.C2C_Test_TrackSync_HereIsData).Write(p2pGroupId).Write(fromUserId).Write(curTime).Write(data)
        );

    /// <summary>
    /// Here the host id precedes p2pGroupId, whereas the C2C messages put p2pGroupId first.
    /// </summary>
    public bool C2S_Play__SyncMsg(Targets to, int fromHostId, int p2pGroupId, int curTime) =>
        RpcSend(to, Begin(Common.C2S_Play__SyncMsg).Write(fromHostId).Write(p2pGroupId).Write(curTime));

    /// <summary>
    /// The third value is written as the caller gives it; it is not derived here from the other
    /// two.
    /// </summary>
    public bool S2C_Play__SyncMsg(Targets to, int recvedClientTime, int curTime, int myTime_sub_recvTime) =>
        RpcSend(to, Begin(Common.S2C_Play__SyncMsg).Write(recvedClientTime).Write(curTime).Write(myTime_sub_recvTime));

    /// <summary>
    /// The six integers must stay ahead of the text, as Stub reads them in that order. The text is
    /// sent as passed in, so any compression must be done before the call.
    /// </summary>
    public bool C2S_UpdatePlayRecordData(
        Targets to,
        int type_room,
        int bundleId_big,
        int bundleId_sub,
        int vers_client,
        int seed,
        int realHPId,
        string compressed_severalOperData
    ) =>
        RpcSend(
            to,
            Begin(Common.C2S_UpdatePlayRecordData)
                .Write(type_room)
                .Write(bundleId_big)
                .Write(bundleId_sub)
                .Write(vers_client)
                .Write(seed)
                .Write(realHPId)
                .Write(compressed_severalOperData)
        );

    public bool C2S_CompleteLoadGame(Targets to, int id_user) =>
        RpcSend(to, Begin(Common.C2S_CompleteLoadGame).Write(id_user));

    public bool C2S_FinishedGoToLobby(Targets to, int id_user) =>
        RpcSend(to, Begin(Common.C2S_FinishedGoToLobby).Write(id_user));

    public bool C2S_GotoLobby(Targets to, int id_user) => RpcSend(to, Begin(Common.C2S_GotoLobby).Write(id_user));

    public bool C2S_GotoLobby_OnTheWay(Targets to, int id_user, int totTimerFrame) =>
        RpcSend(to, Begin(Common.C2S_GotoLobby_OnTheWay).Write(id_user).Write(totTimerFrame));

    public bool C2S_MyRstData_OnTheWay(Targets to, int id_user, List<int>? realHPId_rstDatas) =>
        RpcSend(to, Begin(Common.C2S_MyRstData_OnTheWay).Write(id_user).Write(realHPId_rstDatas));

    /// <summary>
    /// The two lists differ in element type, long and then int, so Stub has to read them with
    /// different methods and in this order.
    /// </summary>
    public bool C2S_UpdatePetHp(Targets to, int id_user, List<long>? petPIds, List<int>? hps) =>
        RpcSend(to, Begin(Common.C2S_UpdatePetHp).Write(id_user).Write(petPIds).Write(hps));

    /// <summary>
    /// The id is the whole message: no value follows it.
    /// </summary>
    public bool C2S_Ping(Targets to) => RpcSend(to, Begin(Common.C2S_Ping));

    public bool C2S_Pause(Targets to, int playerPId, int timeFrame, bool isPaused) =>
        RpcSend(to, Begin(Common.C2S_Pause).Write(playerPId).Write(timeFrame).Write(isPaused));

    /// <summary>
    /// The list may be null, but it must still be written, because Stub reads a list before the
    /// text in every case.
    /// </summary>
    public bool C2S_FinishedGame(
        Targets to,
        int id_user,
        int isFinishedGame,
        int curTime,
        List<int>? realHPId_rstDatas,
        string compressed_operData
    ) =>
        RpcSend(
            to,
            Begin(Common.C2S_FinishedGame)
                .Write(id_user)
                .Write(isFinishedGame)
                .Write(curTime)
                .Write(realHPId_rstDatas)
                .Write(compressed_operData)
        );

    public bool S2C_Pong(Targets to) => RpcSend(to, Begin(Common.S2C_Pong));

    public bool S2C_Play__UpdatedSuperPeer(Targets to, int id_host, int id_user) =>
        RpcSend(to, Begin(Common.S2C_Play__UpdatedSuperPeer).Write(id_host).Write(id_user));

    public bool S2C_Play__TryReLogin(Targets to, int resultCode) =>
        RpcSend(to, Begin(Common.S2C_Play__TryReLogin).Write(resultCode));

    public bool S2C_LetsPlayGame(Targets to, int playerPId_superPeer) =>
        RpcSend(to, Begin(Common.S2C_LetsPlayGame).Write(playerPId_superPeer));

    /// <summary>
    /// Three integers, a list that may be null and a text, in the same sequence of types as
    /// C2S_FinishedGame. Only the id tells the two apart.
    /// </summary>
    public bool S2C_EndGame(Targets to, int hack, int winCnt, int loseCnt, List<int>? playerPIds_rank, string str) =>
        RpcSend(
            to,
            Begin(Common.S2C_EndGame).Write(hack).Write(winCnt).Write(loseCnt).Write(playerPIds_rank).Write(str)
        );

    public bool S2C_GiveMeRstData(Targets to, int totTimerFrame) =>
        RpcSend(to, Begin(Common.S2C_GiveMeRstData).Write(totTimerFrame));

    public bool S2C_GiveMeRstData_OnTheWay(Targets to, int id_user, int totTimerFrame) =>
        RpcSend(to, Begin(Common.S2C_GiveMeRstData_OnTheWay).Write(id_user).Write(totTimerFrame));

    public bool S2C_SuccessedMovInform_GotoLobby(Targets to, int id_server) =>
        RpcSend(to, Begin(Common.S2C_SuccessedMovInform_GotoLobby).Write(id_server));

    public bool S2C_Pause(Targets to, int playerPId_superPeer) =>
        RpcSend(to, Begin(Common.S2C_Pause).Write(playerPId_superPeer));

    public bool S2C_Msg(Targets to, int resultCode) => RpcSend(to, Begin(Common.S2C_Msg).Write(resultCode));

    /// <summary>
    /// Both values are integers, so exchanging them would go unnoticed by the compiler; hPId_pre
    /// must come first.
    /// </summary>
    public bool S2C_Update_AI_Owner(Targets to, int hPId_pre, int hPId_to) =>
        RpcSend(to, Begin(Common.S2C_Update_AI_Owner).Write(hPId_pre).Write(hPId_to));
}
