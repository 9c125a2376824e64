using System.Net;

namespace Outpace.Server;

/// <summary>Logs players in, carries the chat channels, and tells where the race server is.</summary>
sealed class LobbyServer : IDisposable
{
    const int ServerId = 1;
    const int FirstChannel = 1;
    const int LongestLine = 1000;
    const int NoSuchLocation = 117;

    readonly LoopReads m_reads;
    readonly DoneWork m_done;
    readonly LoginsUnderWay m_logins;
    readonly NetHost m_host;
    readonly Game.Field.Proxy m_send = new();
    readonly ChatHistory m_history = new();

    /// <summary>Where each logged-in client is, by host id.</summary>
    readonly Dictionary<int, int> m_locations = [];

    /// <param name="reads">How the realtime loop reads the store, off it, so that it waits for nothing.</param>
    public LobbyServer(Backend backend, LoopReads reads, DnsEndPoint raceServer)
    {
        m_reads = reads;
        m_done = new DoneWork(backend.Log, "the lobby's reads");
        m_logins = new LoginsUnderWay(then => reads.AfterReads(m_done, then));
        var listen = backend.Options.Listen;
        m_host = new NetHost(listen.Address, listen.Port, Guid.Parse(ClientConfiguration.DefaultLobbyProtocol));
        m_host.Left += client => m_locations.Remove(client);
        m_host.Left += m_logins.Forget;
        m_host.HandlerFailed += e => backend.Log.WriteLater($"A lobby message failed: {e}");
        m_host.Attach(m_send);
        m_host.Attach(
            new Game.Field.Stub
            {
                C2S_Lobby__Req_FirstLogin = (client, user, _) => LogIn(client, user),
                C2S_Lobby__Req_MovLocation = (client, _, location, _) =>
                    m_logins.InTurn(client, () => Move(client, location)),
                C2S_Lobby__Req_SendChat = (client, line, _) => m_logins.InTurn(client, () => Chat(client, line)),
                C2S_Lobby__Req_GetPastChats = (client, _, held) =>
                    m_logins.InTurn(client, () => SendPastChats(client, held)),
                C2S_Lobby__Req_GetPlayURL = (client, _) =>
                    m_logins.InTurn(client, () => SendAddress(client, raceServer)),
            }
        );
    }

    public int Port => m_host.Port;

    /// <summary>The parts of each of the realtime loop's steps, in their order.</summary>
    public RealtimePump[] Pumps =>
        [new("the lobby's messages", m_host.Pump), new("what follows the lobby's reads off the loop", m_done.Follow)];

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Answered once the account has been read off the loop, unless the client has left meanwhile. A read that failed
    /// is the server's fault, not the session's: the client says so and logs in again a moment later.
    /// </summary>
    void LogIn(int client, int user)
    {
        var ticket = m_host.TicketOf(client);
        m_logins.Begin(client);
        m_reads.Read(
            db => db.Find(user),
            m_done,
            account => Answer(client, Sessions.Admit(account, ticket) ? ResultCode.Ok : ResultCode.WrongSession),
            () => Answer(client, ResultCode.ServerFault)
        );
    }

    void Answer(int client, ResultCode code)
    {
        if (!m_logins.End(client))
            return;
        if (code == ResultCode.Ok)
            m_locations[client] = FirstChannel;
        m_send.S2C_Lobby__Res_FirstLogin(client, (int)code, code == ResultCode.Ok ? FirstChannel : 0, ServerId);
    }

    /// <summary>A client takes the location of the answer whatever its code, so a refusal names the present one.</summary>
    void Move(int client, int location)
    {
        if (!m_locations.ContainsKey(client))
            return;
        var exists = location is >= FirstChannel and <= LobbyWire.RaceLocation;
        if (exists)
            m_locations[client] = location;
        m_send.S2C_Lobby__Res_MovLocation(client, exists ? (int)ResultCode.Ok : NoSuchLocation, m_locations[client]);
    }

    void Chat(int client, string line)
    {
        if (ChannelOf(client) is not { } channel || line.Length is 0 or > LongestLine)
            return;
        m_history.Add(channel, line);
        int[] listeners = [.. m_locations.Keys.Where(other => m_locations[other] == channel)];
        m_send.S2C_Lobby_Res_SendChat(listeners, line, channel);
    }

    void SendPastChats(int client, int held)
    {
        if (ChannelOf(client) is { } channel)
            m_send.S2C_Lobby__Res_GetPastChats(client, m_history.Before(channel, held));
    }

    void SendAddress(int client, DnsEndPoint raceServer)
    {
        if (m_locations.ContainsKey(client))
            m_send.S2C_Lobby__Res_GetPlayURL(client, raceServer.Host, raceServer.Port);
    }

    int? ChannelOf(int client) =>
        m_locations.TryGetValue(client, out var location) && location != LobbyWire.RaceLocation ? location : null;
}
