using static Outpace.Game.Play.Common;
using static Outpace.Game.Ready.Common;

namespace Outpace.Server.Tests;

/// <summary>
/// Made-up clients in a race that has just started, on a server whose clock the test moves. Second by second, each
/// that still races says what the test gives it, drives its own runner every few seconds as a player does (a press
/// of the main button, then its release), and pings, as a client does; what each hears is kept. A client that is
/// answered or sent away races no more. After each second a connection of its own, in no race, pings the server
/// twice, so that the race has taken the second's clock before the next, also when every racing client is silent.
/// </summary>
sealed class RacingClients : IDisposable
{
    const int ToServer = HostId.Server;

    readonly TestServer m_server;
    readonly WireClient m_metronome;
    readonly WireClient[] m_clients;
    readonly int[] m_seats;
    readonly int m_group;
    readonly bool[] m_pressed;
    readonly bool[] m_done;
    readonly List<(ushort Id, NetMessage Body)>[] m_heard;
    readonly List<(int Seat, int Frame)>[] m_retired;
    readonly List<(int Seat, int Record, int HeardAt)>[] m_operations;

    /// <param name="seats">Each client's own seat.</param>
    public RacingClients(RosterRecord roster, TestServer server, WireClient[] clients, int[] seats)
    {
        m_server = server;
        m_metronome = WireClient.ToRaces(server);
        m_clients = clients;
        m_seats = seats;
        m_group = roster.p2pGroupId;
        m_pressed = new bool[clients.Length];
        m_done = new bool[clients.Length];
        m_heard = [.. clients.Select(_ => new List<(ushort, NetMessage)>())];
        m_retired = [.. clients.Select(_ => new List<(int, int)>())];
        m_operations = [.. clients.Select(_ => new List<(int, int, int)>())];
        Racing = [.. clients.Select(_ => true)];
        Pinging = [.. clients.Select(_ => true)];
        DrivingEvery = new int[clients.Length];
        Talk = new Action<WireClient, int>?[clients.Length];
    }

    /// <summary>Seconds since the start, which is when the test made these.</summary>
    public int Seconds { get; private set; }

    /// <summary>The race's frame on the server's clock.</summary>
    public int Frame => Seconds * RaceWire.FramesPerSecond;

    /// <summary>Whether each client still takes part; one that does not only keeps what comes.</summary>
    public bool[] Racing { get; }

    /// <summary>Whether each client pings; one that does not is silent, but keeps what comes.</summary>
    public bool[] Pinging { get; }

    /// <summary>Each client drives its runner every so many seconds; 0 never.</summary>
    public int[] DrivingEvery { get; }

    /// <summary>What else each client sends each second, given the race's frame.</summary>
    public Action<WireClient, int>?[] Talk { get; }

    public void Pass(int seconds)
    {
        for (var second = 0; second < seconds; second++)
        {
            m_server.Pass(TimeSpan.FromSeconds(1));
            Seconds++;
            for (var client = 0; client < m_clients.Length; client++)
                Step(client);
            for (var ping = 0; ping < 2; ping++)
            {
                m_metronome.Play.C2S_Ping(ToServer);
                m_metronome.SkipTo(S2C_Pong);
            }
        }
    }

    public void Dispose() => m_metronome.Dispose();

    /// <summary>What the client has heard so far, but for the pongs; after two more pings where it is still there.</summary>
    public List<(ushort Id, NetMessage Body)> Heard(int client)
    {
        if (!m_done[client])
        {
            for (var ping = 0; ping < 2; ping++)
                PingAndKeep(client);
        }
        return m_heard[client];
    }

    /// <summary>The seats that the records which the client has heard retired, with their frames.</summary>
    public List<(int Seat, int Frame)> RetiredSeats(int client = 0)
    {
        Heard(client);
        return m_retired[client];
    }

    /// <summary>
    /// The packed records of the seat that the client has heard, in the order in which it heard them, each with the
    /// race's frame on the server's clock by which it had come.
    /// </summary>
    public List<(int Record, int HeardAt)> RecordsOf(int seat, int client = 0)
    {
        Heard(client);
        return
        [
            .. m_operations[client].Where(heard => heard.Seat == seat).Select(heard => (heard.Record, heard.HeardAt)),
        ];
    }

    /// <summary>Waits for the client's result, however long the server takes to write it, keeping what comes before.</summary>
    public void WaitForTheAnswer(int client)
    {
        while (!m_done[client])
            Keep(client, m_clients[client].Next());
        Assert.True(IsAnswered(client), $"Client {client} was sent away rather than answered.");
    }

    public WireClient Client(int client) => m_clients[client];

    /// <summary>Has the client send something now, and returns once the server has taken it, keeping what came.</summary>
    public void SendNow(int client, Action<WireClient> send)
    {
        send(m_clients[client]);
        PingAndKeep(client);
    }

    /// <summary>Whether the client has been told the result of its race.</summary>
    public bool IsAnswered(int client) => m_heard[client].Exists(message => message.Id == S2C_EndGame);

    void Step(int client)
    {
        if (m_done[client])
            return;
        var wire = m_clients[client];
        if (Racing[client])
        {
            Talk[client]?.Invoke(wire, Frame);
            if (DrivingEvery[client] > 0 && Seconds % DrivingEvery[client] == 0)
                Drive(client);
        }
        // Twice, so that what the server's steps sent by this second's clock is heard in it.
        if (Racing[client] && Pinging[client])
        {
            PingAndKeep(client);
            PingAndKeep(client);
        }
        else
            wire.TakeAll().ForEach(message => Keep(client, message));
    }

    /// <summary>The client drives its runner no more, and lets go of the button if it holds it: a held button drives.</summary>
    public void StopDriving(int client)
    {
        DrivingEvery[client] = 0;
        if (m_pressed[client])
            Drive(client);
    }

    void Drive(int client)
    {
        var code = m_pressed[client] ? ButtonCodes.MainRelease : ButtonCodes.MainPress;
        m_pressed[client] = !m_pressed[client];
        m_clients[client].Play.C2C_Operation(m_group, m_group, m_seats[client], Frame + (code << RaceWire.CodeShift));
    }

    void PingAndKeep(int client)
    {
        var wire = m_clients[client];
        wire.Play.C2S_Ping(ToServer);
        while (!m_done[client] && wire.Next() is var message && message.Id != S2C_Pong)
            Keep(client, message);
    }

    void Keep(int client, (ushort Id, NetMessage Body) message)
    {
        m_heard[client].Add(message);
        if (message.Id is S2C_EndGame or S2C_Ready__TryReLogin)
            m_done[client] = true;
        if (message.Id != C2C_Operation)
            return;
        var body = message.Body;
        var position = body.Position;
        var (_, seat, record) = (body.ReadInt(), body.ReadInt(), body.ReadInt());
        body.Position = position;
        m_operations[client].Add((seat, record, Frame));
        if (record >> RaceWire.CodeShift == OperationCodes.Retire)
            m_retired[client].Add((seat, record & RaceWire.FrameMask));
    }
}
