/*
 * Exercises the lobby over real client connections, with a fresh TestServer for each test. LogIn
 * opens a connection with a joined player's session, logs in and reads the answer, so that the
 * next message a test reads belongs to its own request. The tests then check who is served, and
 * who hears or can fetch a channel's chat.
 */
using Outpace.Engine;
using static Outpace.Game.Field.Common;

namespace Outpace.Server.Tests;

public sealed class LobbyServerTests
{
    [Fact]
    public void OnlyAConnectionThatShowsTheUsersSessionIsServed()
    {
        using var server = new TestServer();
        var (player, stranger) = (server.Join("하나"), server.Join("두리"));
        // Logged in before the attempts and kept open through them, so that the chat at the end
        // shows that none of them displaced it.
        using var own = LogIn(server, player);
        var attempts = new (int Ticket, int User)[]
        {
            (NetEndpoint.NoTicket, player.Id),
            (stranger.Session, player.Id),
            (player.Session ^ 1, player.Id),
            (player.Session, stranger.Id),
            (player.Session, player.Id + 2),
        };
        foreach (var (ticket, user) in attempts)
        {
            using var client = WireClient.ToLobby(server, ticket);
            client.Lobby.C2S_Lobby__Req_GetPlayURL(HostId.Server, 1);
            client.Lobby.C2S_Lobby__Req_FirstLogin(HostId.Server, user, 0);
            // The login's refusal has to be the next message, so the request sent ahead of it must
            // have gone unanswered.
            Assert.Equal((int)ResultCode.WrongSession, client.Next(S2C_Lobby__Res_FirstLogin).ReadInt());
        }

        // The player's own connection is served as before.
        own.Lobby.C2S_Lobby__Req_SendChat(HostId.Server, "still here", 1);
        Assert.Equal("still here", own.Next(S2C_Lobby_Res_SendChat).ReadString());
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
        // This client was connected while the lines were sent; had one reached it outside channel
        // 5, it would come before this answer.
        other.Next(S2C_Lobby__Res_MovLocation);
        other.Lobby.C2S_Lobby__Req_GetPastChats(HostId.Server, 5, havingChatCnt: 1);
        // Of three lines the client claims to hold one, the newest, so the two older ones come
        // back, oldest first.
        Assert.Equal(["a", "b"], other.Next(S2C_Lobby__Res_GetPastChats).ReadStringList());
    }

    static WireClient LogIn(TestServer server, string name) => LogIn(server, server.Join(name));

    static WireClient LogIn(TestServer server, TestPlayer player)
    {
        var client = WireClient.ToLobby(server, player.Session);
        client.Lobby.C2S_Lobby__Req_FirstLogin(HostId.Server, player.Id, 0);
        Assert.Equal((int)ResultCode.Ok, client.Next(S2C_Lobby__Res_FirstLogin).ReadInt());
        return client;
    }
}
