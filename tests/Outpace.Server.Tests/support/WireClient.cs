using System.Net;
using Outpace.Engine;

namespace Outpace.Server.Tests;

/// <summary>A bare realtime connection that keeps what it receives, in order.</summary>
public sealed class WireClient : RpcStub, IDisposable
{
    static readonly ushort[] AllIds =
    [
        .. Game.Field.Common.RpcIDList,
        .. Game.Ready.Common.RpcIDList,
        .. Game.Play.Common.RpcIDList,
    ];

    readonly Queue<(ushort Id, NetMessage Body)> m_inbox = [];

    /// <param name="ticket">The session that the connection request shows; 0 shows none.</param>
    WireClient(string host, int port, string protocol, int ticket)
    {
        var joined = false;
        Link.JoinCompleted += error => joined = error == NetError.Ok;
        Link.Left += error => Ending = error;
        Link.Failed += error => Ending = error;
        Link.Attach(Lobby);
        Link.Attach(Ready);
        Link.Attach(Play);
        Link.Attach(this);
        Link.Connect(host, port, Guid.Parse(protocol), ticket);
        WaitUntil(() => joined);
    }

    public NetClient Link { get; } = new();
    public Game.Field.Proxy Lobby { get; } = new();
    public Game.Ready.Proxy Ready { get; } = new();
    public Game.Play.Proxy Play { get; } = new();
    public NetError? Ending { get; private set; }

    public static WireClient ToLobby(TestServer server, int ticket = NetEndpoint.NoTicket) =>
        new(
            server.Running.Configuration.Lobby!.Host,
            server.Running.Configuration.Lobby.Port,
            ClientConfiguration.DefaultLobbyProtocol,
            ticket
        );

    /// <summary>The race server listens where the lobby does, on a port of its own.</summary>
    public static WireClient ToRaces(TestServer server, int ticket = NetEndpoint.NoTicket) =>
        new(
            server.Running.Configuration.Lobby!.Host,
            server.Running.RacePort,
            ClientConfiguration.DefaultRaceProtocol,
            ticket
        );

    public static WireClient ToRaces(IPEndPoint races, int ticket) =>
        new(races.Address.ToString(), races.Port, ClientConfiguration.DefaultRaceProtocol, ticket);

    /// <summary>The very next message, which must have that id.</summary>
    public NetMessage Next(ushort id)
    {
        WaitUntil(() => m_inbox.Count > 0);
        var (actual, body) = m_inbox.Dequeue();
        Assert.Equal(id, actual);
        return body;
    }

    /// <summary>The very next message, whatever its id.</summary>
    public (ushort Id, NetMessage Body) Next()
    {
        WaitUntil(() => m_inbox.Count > 0);
        return m_inbox.Dequeue();
    }

    /// <summary>Passes over messages up to one with that id.</summary>
    public NetMessage SkipTo(ushort id)
    {
        WaitUntil(() => m_inbox.Any(message => message.Id == id));
        while (m_inbox.Peek().Id != id)
            m_inbox.Dequeue();
        return Next(id);
    }

    /// <summary>Every message that has come so far, without waiting for one.</summary>
    public List<(ushort Id, NetMessage Body)> TakeAll()
    {
        Link.Pump();
        var taken = m_inbox.ToList();
        m_inbox.Clear();
        return taken;
    }

    /// <summary>Whether a message with that id has come, without waiting for one.</summary>
    public bool Has(ushort id)
    {
        Link.Pump();
        return m_inbox.Any(message => message.Id == id);
    }

    /// <summary>
    /// Returns once the condition holds of what has come, however long a busy server takes; fails at once when the
    /// connection has ended without it.
    /// </summary>
    public void WaitUntil(Func<bool> condition) =>
        Waits.Until(
            () =>
            {
                Link.Pump();
                return condition();
            },
            "the server's messages",
            () => Ending is { } ending ? $"the connection ended ({ending})" : null
        );

    public void Dispose() => Link.Dispose();

    public override IReadOnlyList<ushort> GetRpcIDList() => AllIds;

    protected override void Dispatch(ushort id, int sender, NetMessage message) => m_inbox.Enqueue((id, message));
}
