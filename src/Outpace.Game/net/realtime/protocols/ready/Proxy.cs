/*
 * Writes and sends the ready-room messages: logging in with or without a room, readiness, changes
 * to the team and the start of play. Each method starts a message with its id from Common, adds
 * its parameters in a fixed order and returns what RpcSend reports. Stub reads the same order
 * back, so a change to one side needs the same change in the other.
 */
namespace Outpace.Game.Ready;

/// <summary>Sends the messages of the ready-room protocol.</summary>
public sealed class Proxy : RpcProxy
{
    public override IReadOnlyList<ushort> GetRpcIDList() => Common.RpcIDList;

    /// <summary>
    /// Unlike C2S_Ready__Req_Login, this carries no room id, and it ends with type_room where the
    /// other ends with level_collabo.
    /// </summary>
    public bool C2S_Ready__Req_Login_NoRoom(
        Targets to,
        int vers_cli,
        int id_db,
        int id_user,
        string name_user,
        int type_room
    ) =>
        RpcSend(
            to,
            Begin(Common.C2S_Ready__Req_Login_NoRoom)
                .Write(vers_cli)
                .Write(id_db)
                .Write(id_user)
                .Write(name_user)
                .Write(type_room)
        );

    public bool S2C_Ready__Res_Login_NoRoom(Targets to, int playerCnt) =>
        RpcSend(to, Begin(Common.S2C_Ready__Res_Login_NoRoom).Write(playerCnt));

    public bool C2S_Ready__Req_CancelLogin_NoRoom(Targets to, int id_user, int type_room) =>
        RpcSend(to, Begin(Common.C2S_Ready__Req_CancelLogin_NoRoom).Write(id_user).Write(type_room));

    public bool S2C_Ready__Res_CancelLogin_NoRoom(Targets to) =>
        RpcSend(to, Begin(Common.S2C_Ready__Res_CancelLogin_NoRoom));

    public bool C2S_Ready__Req_Login(
        Targets to,
        int vers_cli,
        int id_db,
        int id_room,
        int id_user,
        string name_user,
        int level_collabo
    ) =>
        RpcSend(
            to,
            Begin(Common.C2S_Ready__Req_Login)
                .Write(vers_cli)
                .Write(id_db)
                .Write(id_room)
                .Write(id_user)
                .Write(name_user)
                .Write(level_collabo)
        );

    /// <summary>
    /// Sends the team as a list, whereas S2C_Ready__EnteredTeamPIP sends a single player under the
    /// same parameter name. The argument's type picks the Write overload, and Stub needs the
    /// matching ReadSeats or ReadSeat.
    /// </summary>
    public bool S2C_Ready__Res_Login(
        Targets to,
        int p2pGroupId,
        int level_collabo,
        int id_room,
        List<PlayerInform_Play>? pip_team
    ) =>
        RpcSend(
            to,
            Begin(Common.S2C_Ready__Res_Login).Write(p2pGroupId).Write(level_collabo).Write(id_room).Write(pip_team)
        );

    public bool C2S_Ready__Req_Ready(Targets to, int id_user, int ready) =>
        RpcSend(to, Begin(Common.C2S_Ready__Req_Ready).Write(id_user).Write(ready));

    public bool S2C_Ready__Res_Ready(Targets to, int id_user, int ready) =>
        RpcSend(to, Begin(Common.S2C_Ready__Res_Ready).Write(id_user).Write(ready));

    public bool C2S_Ready__UpdatedDeck(Targets to, int id_user) =>
        RpcSend(to, Begin(Common.C2S_Ready__UpdatedDeck).Write(id_user));

    public bool S2C_Ready__EnteredTeamPIP(
        Targets to,
        int p2pGroupId,
        int level_collabo,
        int id_room,
        PlayerInform_Play? pip_team
    ) =>
        RpcSend(
            to,
            Begin(Common.S2C_Ready__EnteredTeamPIP)
                .Write(p2pGroupId)
                .Write(level_collabo)
                .Write(id_room)
                .Write(pip_team)
        );

    /// <summary>
    /// Starts with the same three values as S2C_Ready__EnteredTeamPIP, but the user's id is enough
    /// to name who left.
    /// </summary>
    public bool S2C_Ready__ExitedTeamPIP(Targets to, int p2pGroupId, int level_collabo, int id_room, int id_user) =>
        RpcSend(
            to,
            Begin(Common.S2C_Ready__ExitedTeamPIP).Write(p2pGroupId).Write(level_collabo).Write(id_room).Write(id_user)
        );

    public bool S2C_Ready__TryReLogin(Targets to, int resultCode) =>
        RpcSend(to, Begin(Common.S2C_Ready__TryReLogin).Write(resultCode));

    /// <summary>
    /// Takes a RosterRecord, while the handler in Stub receives GamePlayerDatas. X.Write for a
    /// GamePlayerDatas is no substitute, as it writes nothing.
    /// </summary>
    public bool S2C_Ready__LetsStartPlay(Targets to, RosterRecord? team) =>
        RpcSend(to, Begin(Common.S2C_Ready__LetsStartPlay).Write(team));
}
