/*
 * Reads the ready-room messages and passes their values to the delegate fields. Dispatch finds the
 * case for the id, takes the values off the message in the order in which Proxy wrote them and
 * calls the field of the same name with the sender in front. Other code sets the fields; a message
 * whose field is null, or whose id has no case, is ignored.
 */
namespace Outpace.Game.Ready;

/// <summary>Receives the messages of the ready-room protocol. A handler gets the sender's host id and the parameters of <see cref="Proxy"/>.</summary>
public sealed class Stub : RpcStub
{
    public Action<int, int, int, int, string, int>? C2S_Ready__Req_Login_NoRoom;
    public Action<int, int>? S2C_Ready__Res_Login_NoRoom;
    public Action<int, int, int>? C2S_Ready__Req_CancelLogin_NoRoom;
    public Action<int>? S2C_Ready__Res_CancelLogin_NoRoom;
    public Action<int, int, int, int, int, string, int>? C2S_Ready__Req_Login;
    /// <summary>
    /// The list is declared as not null here, although Proxy accepts null for it; the single player
    /// in S2C_Ready__EnteredTeamPIP is declared nullable.
    /// </summary>
    public Action<int, int, int, int, List<PlayerInform_Play>>? S2C_Ready__Res_Login;
    public Action<int, int, int>? C2S_Ready__Req_Ready;
    public Action<int, int, int>? S2C_Ready__Res_Ready;
    public Action<int, int>? C2S_Ready__UpdatedDeck;
    public Action<int, int, int, int, PlayerInform_Play?>? S2C_Ready__EnteredTeamPIP;
    public Action<int, int, int, int, int>? S2C_Ready__ExitedTeamPIP;
    public Action<int, int>? S2C_Ready__TryReLogin;
    /// <summary>
    /// This handler does not get Proxy's parameter type: a RosterRecord is sent and a
    /// GamePlayerDatas, possibly null, is delivered.
    /// </summary>
    public Action<int, GamePlayerDatas?>? S2C_Ready__LetsStartPlay;

    public override IReadOnlyList<ushort> GetRpcIDList() => Common.RpcIDList;

    protected override void Dispatch(ushort id, int from, NetMessage m)
    {
        switch (id)
        {
            case Common.C2S_Ready__Req_Login_NoRoom:
                // Three integers precede the name here and four in C2S_Ready__Req_Login, which
                // adds the room id. Using the wrong count would make ReadString start at an
                // integer.
                C2S_Ready__Req_Login_NoRoom?.Invoke(
                    from,
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadString(),
                    m.ReadInt()
                );
                break;
            case Common.S2C_Ready__Res_Login_NoRoom:
                S2C_Ready__Res_Login_NoRoom?.Invoke(from, m.ReadInt());
                break;
            case Common.C2S_Ready__Req_CancelLogin_NoRoom:
                C2S_Ready__Req_CancelLogin_NoRoom?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Ready__Res_CancelLogin_NoRoom:
                // The answer has no body, so the handler learns only who sent it.
                S2C_Ready__Res_CancelLogin_NoRoom?.Invoke(from);
                break;
            case Common.C2S_Ready__Req_Login:
                C2S_Ready__Req_Login?.Invoke(
                    from,
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadInt(),
                    m.ReadString(),
                    m.ReadInt()
                );
                break;
            case Common.S2C_Ready__Res_Login:
                // ReadSeats reads the whole team and belongs to the list overload of Write;
                // ReadSeat, used for S2C_Ready__EnteredTeamPIP, reads one player.
                S2C_Ready__Res_Login?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadSeats());
                break;
            case Common.C2S_Ready__Req_Ready:
                C2S_Ready__Req_Ready?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Ready__Res_Ready:
                S2C_Ready__Res_Ready?.Invoke(from, m.ReadInt(), m.ReadInt());
                break;
            case Common.C2S_Ready__UpdatedDeck:
                C2S_Ready__UpdatedDeck?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_Ready__EnteredTeamPIP:
                S2C_Ready__EnteredTeamPIP?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadSeat());
                break;
            case Common.S2C_Ready__ExitedTeamPIP:
                S2C_Ready__ExitedTeamPIP?.Invoke(from, m.ReadInt(), m.ReadInt(), m.ReadInt(), m.ReadInt());
                break;
            case Common.S2C_Ready__TryReLogin:
                S2C_Ready__TryReLogin?.Invoke(from, m.ReadInt());
                break;
            case Common.S2C_Ready__LetsStartPlay:
                // ReadRoster yields the roster in the form that the game uses, so the handler has
                // no conversion to make, but it must allow for null.
                S2C_Ready__LetsStartPlay?.Invoke(from, m.ReadRoster());
                break;
        }
    }
}
