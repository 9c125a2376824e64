using Outpace.Engine;
using static Outpace.Game.Field.Common;

namespace Outpace.Server.Tests;

public sealed class LobbyServerTests
{
    [Fact]
    public void OnlyAUserWithALiveSessionAtThisAddressIsServed()
    {
        using var server = new TestServer();
        var player = server.Join();
        player.Change(account => account.Session!.Address = "192.0.2.1");
        using var client = WireClient.ToLobby(server);

        foreach (var user in new[] { player.Id, player.Id + 1 })
        {
            client.Lobby.C2S_Lobby__Req_GetPlayURL(HostId.Server, 1);
            client.Lobby.C2S_Lobby__Req_FirstLogin(HostId.Server, user, 0);
            Assert.Equal((int)ResultCode.WrongSession, client.Next(S2C_Lobby__Res_FirstLogin).ReadInt());
        }
    }

    [Fact]
    public void ChatStaysInItsChannelAndOlderLinesCanBeFetched()
    {
        using var server = new TestServer();
        using var speaker = LogIn(server, "하나");
        using var other = LogIn(server, "두리");
        speaker.Lobby.C2S_Lobby__Req_MovLocation(HostId.Server, 1, 5, 0);
        speaker.Next(S2C_Lobby__Res_MovLocation);
        foreach (var line in new[] { "a", "b", "c" })
        {
            speaker.Lobby.C2S_Lobby__Req_SendChat(HostId.Server, line, 5);
            Assert.Equal(line, speaker.Next(S2C_Lobby_Res_SendChat).ReadString());
        }

        other.Lobby.C2S_Lobby__Req_MovLocation(HostId.Server, 1, 5, 0);
        other.Next(S2C_Lobby__Res_MovLocation);
        other.Lobby.C2S_Lobby__Req_GetPastChats(HostId.Server, 5, havingChatCnt: 1);
        Assert.Equal(["a", "b"], other.Next(S2C_Lobby__Res_GetPastChats).ReadStringList());
    }

    static WireClient LogIn(TestServer server, string name)
    {
        var client = WireClient.ToLobby(server);
        client.Lobby.C2S_Lobby__Req_FirstLogin(HostId.Server, server.Join(name).Id, 0);
        Assert.Equal((int)ResultCode.Ok, client.Next(S2C_Lobby__Res_FirstLogin).ReadInt());
        return client;
    }
}
