/*
 * Takes race messages apart and hands their values to whoever has set the matching delegate field.
 * Dispatch selects a case by id, and the case reads the body in the order in which the method of
 * the same name in Proxy wrote it. The sender's id comes from the from argument, not from the
 * body, and is the first argument of each handler. Fields left null make their messages pass
 * without effect, so a handler must be assigned before the message that it is meant for arrives.
 */
namespace Outpace.Game.Play;

/// <summary>Receives the messages of the race protocol. A handler gets the sender's host id and the parameters of <see cref="Proxy"/>.</summary>
public sealed class Stub : RpcStub
{
    /// <summary>
    /// A handler's first type argument is the sender and the rest are the body, so this one has
    /// four integers although Proxy.C2C_Watch writes three.
    /// </summary>
    public Action<int, int, int, int>? C2C_Watch;
    public Action<int, int, int, string>? C2C_Chat;
    public Action<int, int, int, int>? C2C_Operation;
    public Action<int, int, int, int>? C2C_LoadingPlayScene;
    public Action<int, int, int, int>? C2C_UpdateSyncing;
    public Action<int, int, int, int, int, int>? C2C_GiveMeMyLatencyPlz;
    public Action<int, int, int, int>? C2C_HereYourLatency;
    public Action<int, int, int, int>? C2C_Test_TrackSync_GivemeData;
    /// <summary>
    /// The list can be null, as the nullable type argument says, and so can the other lists in the
    /// handlers below.
    /// </summary>
    public Action<int, int, int, int, List<long>?>? C2C_Test_TrackSync_HereIsData;
    public Action<int, int, int, int>? C2S_Play__SyncMsg;
    public Action<int, int, int, int>? S2C_Play__SyncMsg;
    public Action<int, int, int, int, int, int, int, string>? C2S_UpdatePlayRecordData;
    public Action<int, int>? C2S_CompleteLoadGame;
    public Action<int, int>? C2S_FinishedGoToLobby;
    public Action<int, int>? C2S_GotoLobby;
    public Action<int, int, int>? C2S_GotoLobby_OnTheWay;
    public Action<int, int, List<int>?>? C2S_MyRstData_OnTheWay;
    public Action<int, int, List<long>?, List<int>?>? C2S_UpdatePetHp;
    /// <summary>
    /// The sender is all that a handler gets here, since the message has no body.
    /// </summary>
    public Action<int>? C2S_Ping;
    public Action<int, int, int, bool>? C2S_Pause;
    public Action<int, int, int, int, List<int>?, string>? C2S_FinishedGame;
    public Action<int>? S2C_Pong;
    public Action<int, int, int>? S2C_Play__UpdatedSuperPeer;
    public Action<int, int>? S2C_Play__TryReLogin;
    public Action<int, int>? S2C_LetsPlayGame;
    public Action<int, int, int, int, List<int>?, string>? S2C_EndGame;
    public Action<int, int>? S2C_GiveMeRstData;
    public Action<int, int, int>? S2C_GiveMeRstData_OnTheWay;
    public Action<int, int>? S2C_SuccessedMovInform_GotoLobby;
    public Action<int, int>? S2C_Pause;
    public Action<int, int>? S2C_Msg;
    public Action<int, int, int>? S2C_Update_AI_Owner;

    public override IReadOnlyList<ushort> GetRpcIDList() => Common.RpcIDList;

    protected override void Dispatch(ushort id, int from, NetMessage m)
    {
        // The constants and the fields have the same names, so the labels need the Common prefix:
        // the bare name would mean the delegate field. There is no default case, so an unknown id
        // is ignored.
        switch (id)
        {
            case Common.C2C_Watch:
                C2C_Watch?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2C_Chat:
                C2C_Chat?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadString());
                break;
            case Common.C2C_Operation:
                // The last integer reaches the handler still packed. Following RaceWire, 131372
                // splits into code 131372 >> 16 = 2 and frame 131372 & 65535 = 300.
                C2C_Operation?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2C_LoadingPlayScene:
                C2C_LoadingPlayScene?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2C_UpdateSyncing:
                C2C_UpdateSyncing?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2C_GiveMeMyLatencyPlz:
                // The five reads fill fromPlayerPId, superPeerPId and the others purely by
                // position, after p2pGroupId. Adding a value in the middle of Proxy's method would
                // shift all that follow it.
                C2C_GiveMeMyLatencyPlz?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2C_HereYourLatency:
                C2C_HereYourLatency?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2C_Test_TrackSync_GivemeData:
                C2C_Test_TrackSync_GivemeData?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2C_Test_TrackSync_HereIsData:
                C2C_Test_TrackSync_HereIsData?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadLongList());
                break;
            case Common.C2S_Play__SyncMsg:
                // The first integer read is the fromHostId that the sender put in the body; it is
                // separate from from, and nothing here compares the two.
                C2S_Play__SyncMsg?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Play__SyncMsg:
                S2C_Play__SyncMsg?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.C2S_UpdatePlayRecordData:
                // The reads run from left to right, which is what brings the text last, after six
                // integers. If no handler is set, none of these reads takes place.
                C2S_UpdatePlayRecordData?.Invoke(
                    from,
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadString()
                );
                break;
            case Common.C2S_CompleteLoadGame:
                C2S_CompleteLoadGame?.Invoke(from, m.ReadInt());
                break;
            case Common.C2S_FinishedGoToLobby:
                C2S_FinishedGoToLobby?.Invoke(from, m.ReadInt());
                break;
            case Common.C2S_GotoLobby:
                C2S_GotoLobby?.Invoke(from, m.ReadInt());
                break;
            case Common.C2S_GotoLobby_OnTheWay:
                C2S_GotoLobby_OnTheWay?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.C2S_MyRstData_OnTheWay:
                // ReadIntList has to match the List<int> that Proxy writes; the handler may get
                // null.
                C2S_MyRstData_OnTheWay?.Invoke(from, m.ReadInt(), m.ReadIntList());
                break;
            case Common.C2S_UpdatePetHp:
                // The long list must be read before the int list. Each can be null independently
                // of the other, so a handler that pairs their items has to check both.
                C2S_UpdatePetHp?.Invoke(from, m.ReadInt(), m.ReadLongList(), m.ReadIntList());
                break;
            case Common.C2S_Ping:
                // There is nothing to read, so the message serves only by its arrival and its
                // sender.
                C2S_Ping?.Invoke(from);
                break;
            case Common.C2S_Pause:
                // The last value is written as a bool and must be read as one; the flags in
                // C2C_UpdateSyncing and C2S_FinishedGame are integers instead.
                C2S_Pause?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadBool());
                break;
            case Common.C2S_FinishedGame:
                // The text is handed over as it was received, so a handler that needs the
                // operations must unpack compressed_operData itself.
                C2S_FinishedGame?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadIntList(), m.ReadString());
                break;
            case Common.S2C_Pong:
                S2C_Pong?.Invoke(from);
                break;
            case Common.S2C_Play__UpdatedSuperPeer:
                S2C_Play__UpdatedSuperPeer?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Play__TryReLogin:
                S2C_Play__TryReLogin?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_LetsPlayGame:
                S2C_LetsPlayGame?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_EndGame:
                // The reads give hack, winCnt and loseCnt, then the ranking list, which can be
                // null, and the text.
                S2C_EndGame?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadIntList(), m.ReadString());
                break;
            case Common.S2C_GiveMeRstData:
                S2C_GiveMeRstData?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_GiveMeRstData_OnTheWay:
                S2C_GiveMeRstData_OnTheWay?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_SuccessedMovInform_GotoLobby:
                S2C_SuccessedMovInform_GotoLobby?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_Pause:
                S2C_Pause?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_Msg:
                S2C_Msg?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_Update_AI_Owner:
                // The order is hPId_pre and then hPId_to, as Proxy writes them.
                S2C_Update_AI_Owner?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
        }
    }
}
