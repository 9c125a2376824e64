using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Outpace.Server.Tests;

/// <summary>Connections that a sender opens and holds, from other loopback addresses than the players' own.</summary>
public sealed class ConnectionTests
{
    /// <summary>
    /// Only a fault makes a test wait this long for the server to close a connection: it is well past the short clocks
    /// that the tests set, and well short of the host's own, which would let a sender hold its connections far longer.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Rounds in which a closed connection's share is given back; the server sees the close a moment later.</summary>
    const int ReturnRounds = 50;
    const int ReturnPauseMillis = 100;

    static readonly IPAddress Flooder = IPAddress.Parse("127.0.0.2");
    static readonly IPAddress Neighbour = IPAddress.Parse("127.0.0.3");
    static readonly IPAddress Latecomer = IPAddress.Parse("127.0.0.4");

    /// <summary>Any answer at all tells that the connection was taken.</summary>
    const string Request = "GET /bundles/Android/missing HTTP/1.1\r\nHost: outpace\r\n\r\n";

    [Fact]
    public void ConnectionsPastTheirAddressShareOrTheTotalAreClosedAtOnceWhilePlayersGoOn()
    {
        using var server = new TestServer(adjust: options =>
            options with
            {
                MostConnections = 7,
                MostConnectionsPerAddress = 4,
                IdleConnection = TimeSpan.FromMinutes(10),
            }
        );
        // The player's own connection is one of the seven, and stays open between its calls.
        var player = server.Join();
        var held = Enumerable.Range(0, 4).Select(_ => Hold(server, Flooder)).ToList();
        Assert.False(Answers(Open(server, Flooder)), "A fifth connection of one address was taken.");
        held.AddRange([Hold(server, Neighbour), Hold(server, Neighbour)]);
        Assert.False(Answers(Open(server, Latecomer)), "An eighth connection was taken.");
        player.Call("ReqUserInfo");

        // A share and a place in the total are given back with their connection.
        held[0].Dispose();
        Assert.True(InFewRounds(() => Answers(Open(server, Flooder))), "A closed connection kept its share.");
        Assert.True(InFewRounds(() => Answers(Open(server, Latecomer))), "A closed connection kept its place.");
        held.ForEach(socket => socket.Dispose());
    }

    [Fact]
    public void TheStandAloneServerTakesItsAddressShareFromItsCommandLine()
    {
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        var port = LoopbackPort.Free();
        try
        {
            using var server = new ServerProcess(folder, port, 0, "--connections-per-address", "3");
            var held = Enumerable.Range(0, 3).Select(_ => Hold(port, Flooder)).ToList();
            Assert.False(Answers(Open(port, Flooder)), "A fourth connection of one address was taken.");
            using var player = new RemotePlayer(server.Configuration, "device of 단골");
            player.Call("ReqUserInfo");
            held.ForEach(socket => socket.Dispose());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string, string> Stalls =>
        new()
        {
            { "nothing", "" },
            { "a call that was answered, then nothing", Request },
            { "headers that never end", "POST /game HTTP/1.1\r\nHost: outpace\r\n" },
            { "a body that stops", "POST /game HTTP/1.1\r\nHost: outpace\r\nContent-Length: 1000\r\n\r\nabc" },
        };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void AConnectionThatStallsIsClosed(string kind, string sent)
    {
        using var server = new TestServer(adjust: options =>
            options with
            {
                IdleConnection = TimeSpan.FromSeconds(1),
                RequestHeadersTime = TimeSpan.FromSeconds(1),
                SlowestBodyBytesPerSecond = 64 << 10,
            }
        );
        using var socket = Open(server, Flooder);
        socket.Send(Encoding.ASCII.GetBytes(sent));
        var buffer = new byte[4096];
        try
        {
            while (socket.Receive(buffer) > 0) { }
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset) { }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            Assert.Fail($"A connection that sent {kind} was kept open.");
        }
    }

    static Socket Open(TestServer server, IPAddress from) => Open(PortOf(server), from);

    static Socket Hold(TestServer server, IPAddress from) => Hold(PortOf(server), from);

    static int PortOf(TestServer server) => new Uri(server.Running.Configuration.GameUrl).Port;

    static Socket Open(int port, IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            ReceiveTimeout = (int)Patience.TotalMilliseconds,
        };
        socket.Bind(new IPEndPoint(from, 0));
        socket.Connect(IPAddress.Loopback, port);
        return socket;
    }

    /// <summary>A connection that has been answered once, and so is known to be taken, and that is then left idle.</summary>
    static Socket Hold(int port, IPAddress from)
    {
        var socket = Open(port, from);
        socket.Send(Encoding.ASCII.GetBytes(Request));
        Assert.True(socket.Receive(new byte[256]) > 0, "A connection within the bounds was not answered.");
        return socket;
    }

    /// <summary>Sends a request and tells whether it was answered; the connection is closed either way.</summary>
    static bool Answers(Socket socket)
    {
        using (socket)
        {
            try
            {
                socket.Send(Encoding.ASCII.GetBytes(Request));
                return socket.Receive(new byte[256]) > 0;
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.Shutdown)
            {
                return false;
            }
        }
    }

    static bool InFewRounds(Func<bool> check)
    {
        for (var round = 0; round < ReturnRounds; round++)
        {
            if (check())
                return true;
            Thread.Sleep(ReturnPauseMillis);
        }
        return false;
    }
}
