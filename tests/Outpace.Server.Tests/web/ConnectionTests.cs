using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Outpace.Server.Tests;

/// <summary>Connections and bodies that a sender opens and holds, from other loopback addresses than the players' own.</summary>
public sealed class ConnectionTests
{
    /// <summary>
    /// Only a fault makes a test wait this long for the server to close a connection: it is far past the short clocks
    /// that the tests set, however late a busy machine lets them strike, and short of the host's own, which would let
    /// a sender hold its connections far longer.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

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
        // The server sees the close a moment later.
        Waits.Until(() => Answers(Open(server, Flooder)), "a closed connection's share to be given back");
        Waits.Until(() => Answers(Open(server, Latecomer)), "a closed connection's place to be given back");
        held.ForEach(socket => socket.Dispose());
    }

    [Fact]
    public void TheStandAloneServerTakesItsAddressShareFromItsCommandLine()
    {
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        var listen = LoopbackPort.Next();
        try
        {
            using var server = new ServerProcess(folder, listen, 0, "--connections-per-address", "3");
            var held = Enumerable.Range(0, 3).Select(_ => Hold(listen, Flooder)).ToList();
            Assert.False(Answers(Open(listen, Flooder)), "A fourth connection of one address was taken.");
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

    public static TheoryData<string, string, string> Oversized =>
        new()
        {
            { "a login that says it is longer than a login", WebEndpoint.LoginPath, Declaring(64 << 10) },
            {
                "a login sent in chunks past a login's length",
                WebEndpoint.LoginPath,
                "Transfer-Encoding: chunked\r\n\r\n" + $"{LongLogin:x}\r\n{new string('A', LongLogin)}\r\n"
            },
            {
                "a report that says it is longer than the largest",
                WebEndpoint.GamePath,
                Declaring(WebEndpoint.MaxBodyBytes + 1)
            },
        };

    /// <summary>Longer than a login may be, and short enough that the transport takes all of it from the socket.</summary>
    const int LongLogin = 20 << 10;

    [Theory]
    [MemberData(nameof(Oversized))]
    public void ABodyPastWhatItsCallHoldsIsRefusedBeforeItIsSentWhole(string kind, string path, string start)
    {
        using var server = new TestServer();
        using var socket = Open(server, Flooder);
        socket.Send(Encoding.ASCII.GetBytes($"POST {path} HTTP/1.1\r\nHost: outpace\r\n{start}"));
        try
        {
            Assert.Equal(ResultCode.BadRequest, CodeOf(server, ReadReply(socket)));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            Assert.Fail($"The server waited for the rest of {kind}.");
        }
    }

    [Fact]
    public void ALargeBodyThatFindsNoRoomIsAnsweredBusyWhileLoginsAndCallsGoOn()
    {
        const int Piece = RequestBody.PieceBytes;
        const int Small = RequestBody.SmallPartBytes;
        using var server = new TestServer(adjust: options =>
            options with
            {
                MostBodyBytesPerAddress = 2 * Piece,
                MostBodyBytes = 3 * Piece,
                SlowestBodyBytesPerSecond = 1,
            }
        );
        var player = server.Join();
        // Each holds what it has sent past its small part, and waits for the rest.
        using var flood = new StalledBody(() => Stall(server, Flooder, Small + 2 * Piece));
        Waits.Until(
            () => flood.Holds() && LargeBody(server, Flooder) == ResultCode.Busy,
            "a body past its share to be answered busy"
        );
        Assert.Equal(ResultCode.BadRequest, LargeBody(server, Neighbour));
        using var neighbour = new StalledBody(() => Stall(server, Neighbour, Small + Piece));
        Waits.Until(
            () => neighbour.Holds() && LargeBody(server, Latecomer) == ResultCode.Busy,
            "a body past the total to be answered busy"
        );

        // Logins and ordinary calls never wait for the budget, not even from the addresses that fill it.
        Assert.Equal([ResultCode.Ok, ResultCode.Ok], new[] { LogIn(server, Flooder), LogIn(server, Latecomer) });
        player.Call("ReqUserInfo");
        player.Call("ReqUpdateDeckHero", ("type_room", 203), ("id_hero", 2004));

        flood.Dispose();
        Waits.Until(
            () => LargeBody(server, Latecomer) == ResultCode.BadRequest,
            "a closed body's room to be given back"
        );
    }

    /// <summary>
    /// A crowd of slow race reports from as many addresses at once, far more than the budget holds: what the server
    /// takes for their bodies never goes past its budget, each that finds no room is answered busy at once, and none
    /// is lost: those held are answered as reports once their last byte comes, and the others once sent again.
    /// </summary>
    [Fact]
    public void ACrowdOfSlowLargeBodiesHoldsNoMoreThanTheBudgetAndEachIsAnsweredBusyOrAsItsCall()
    {
        const int Senders = 24;
        const int BodiesInBudget = 4;
        var budget = BodiesInBudget * PaddedReportBytes + PaddedReportBytes / 2;
        using var server = new TestServer(adjust: options =>
            options with
            {
                MostBodyBytes = budget,
                SlowestBodyBytesPerSecond = 1,
            }
        );
        var player = server.Join();
        var bodies = Enumerable.Range(0, Senders).Select(_ => PaddedReport(player)).ToList();
        var senders = Enumerable.Range(0, Senders).Select(i => IPAddress.Parse($"127.0.4.{i + 1}")).ToList();
        var sockets = senders.Select((sender, i) => Stall(server, sender, bodies[i], bodies[i].Length - 1)).ToList();

        // Settled once each body is either answered or holds all that it takes.
        var answers = new ResultCode?[Senders];
        Waits.Until(
            () =>
            {
                for (var i = 0; i < Senders; i++)
                {
                    if (answers[i] == null && sockets[i].Poll(0, SelectMode.SelectRead))
                        answers[i] = CodeOf(server, ReadReply(sockets[i]));
                }
                var holding = Enumerable.Range(0, Senders).Where(i => answers[i] == null);
                return server.Running.Bodies.Held == holding.Sum(i => TakenBy(bodies[i]));
            },
            "every body of the crowd to be held or answered"
        );
        var held = Enumerable.Range(0, Senders).Where(i => answers[i] == null).ToList();
        var mostHeld = server.Running.Bodies.MostHeld;
        Assert.True(mostHeld <= budget, $"The bodies held {mostHeld} bytes at once, past the budget of {budget}.");
        Assert.True(
            held.Count <= budget / bodies.Min(TakenBy),
            $"{held.Count} of {Senders} bodies were held whole within a budget of {budget} bytes."
        );
        Assert.All(answers.Where(answer => answer != null), answer => Assert.Equal(ResultCode.Busy, answer));

        foreach (var i in held)
        {
            sockets[i].Send(bodies[i].AsSpan(bodies[i].Length - 1));
            Assert.Equal(ResultCode.NoSuchRace, CodeOf(server, ReadReply(sockets[i])));
        }
        // As their clients do, the others send theirs again once the crowd is over.
        foreach (var i in Enumerable.Range(0, Senders).Except(held))
        {
            using var again = Stall(server, senders[i], bodies[i], bodies[i].Length);
            Assert.Equal(ResultCode.NoSuchRace, CodeOf(server, ReadReply(again)));
        }
        Assert.True(server.Running.Bodies.MostHeld <= budget);
        sockets.ForEach(socket => socket.Dispose());
    }

    /// <summary>About the length of a padded report's body: its padding, encrypted, is most of it.</summary>
    const int PaddedReportBytes = 64 << 10;

    /// <summary>
    /// A report of a race that the player was never handed, padded to about <see cref="PaddedReportBytes"/>, whose last
    /// byte falls in a piece that its other bytes have begun: once all but that byte have come, the body holds all that
    /// it takes.
    /// </summary>
    static byte[] PaddedReport(TestPlayer player)
    {
        for (var pad = PaddedReportBytes * 3 / 4; ; pad++)
        {
            var body = Encoding.ASCII.GetBytes(
                player.Request(
                    "ReqProcessFinishGame",
                    ("seed", 1),
                    ("realHPId_resultDatas", new JsonList()),
                    ("pad", new string('x', pad))
                )
            );
            if (body.Length % RequestBody.PieceBytes != 1)
                return body;
        }
    }

    /// <summary>What a body takes from the budget once it has come whole: its pieces past its small part.</summary>
    static long TakenBy(byte[] body) =>
        (body.Length + RequestBody.PieceBytes - 1) / RequestBody.PieceBytes * RequestBody.PieceBytes
        - RequestBody.SmallPartBytes;

    /// <summary>
    /// The envelope's first blocks name its protocol: a call that no race report is, padded past a small part, is
    /// refused as soon as that part has come; a report of the same length is read whole and answered as a report.
    /// </summary>
    [Theory]
    [InlineData("ReqUserInfo", ResultCode.BadRequest)]
    [InlineData("ReqUpdateDeckHero", ResultCode.BadRequest)]
    [InlineData("ReqDownloadPlayData", ResultCode.BadRequest)]
    [InlineData("ReqProcessFinishGame", ResultCode.NoSuchRace)]
    public void ACallLongerThanItsProtocolUsesIsRefusedBeforeItIsSentWhole(string protocol, ResultCode answer)
    {
        using var server = new TestServer();
        var player = server.Join();
        var body = Encoding.ASCII.GetBytes(
            player.Request(
                protocol,
                ("seed", 1),
                ("realHPId_resultDatas", new JsonList()),
                ("pad", new string('x', 48 << 10))
            )
        );
        using var socket = Open(server, Flooder);
        var start = $"POST {WebEndpoint.GamePath} HTTP/1.1\r\nHost: outpace\r\n{Declaring(body.Length)}";
        socket.Send([.. Encoding.ASCII.GetBytes(start), .. body.AsSpan(0, RequestBody.SmallPartBytes + 1)]);
        if (answer != ResultCode.BadRequest)
            socket.Send(body.AsSpan(RequestBody.SmallPartBytes + 1));
        try
        {
            Assert.Equal(answer, CodeOf(server, ReadReply(socket)));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            Assert.Fail($"The server waited for the rest of a padded {protocol}.");
        }
    }

    /// <summary>
    /// An envelope whose start names a race report, or names nothing that can be read so early, is read to the largest
    /// bound; once it is open, a call that no race report is, longer than a small part, is refused all the same.
    /// </summary>
    [Theory]
    [InlineData("{\"Protocol\":\"ReqProcessFinishGame\",\"Protocol\":\"ReqUserInfo\",")]
    [InlineData("{\"Ver\":$ver,\"Protocol\":\"ReqUserInfo\",")]
    [InlineData("{ \"Protocol\": \"ReqUserInfo\",")]
    [InlineData("{\"Protocol\":\"Req\\u0055serInfo\",")]
    public void AnEnvelopeThatHidesItsProtocolAtItsStartIsRefusedWhenLongerThanItsProtocolUses(string start)
    {
        using var server = new TestServer();
        var player = server.Join();
        var data = new JsonMap
        {
            ["id_user"] = Invariant.Text(player.Id),
            ["session"] = player.Session,
            ["pad"] = new string('x', 48 << 10),
        };
        var envelope =
            start.Replace("$ver", Invariant.Text(player.Version))
            + $"\"Ver\":{Invariant.Text(player.Version)},\"Data\":{Json.Write(data)}}}";
        Assert.Equal(ResultCode.BadRequest, player.SendRaw(player.Cipher.Encrypt(envelope)).Code);
    }

    /// <summary>A body past a small part, sent whole at once: busy when it finds no room, and otherwise read and refused.</summary>
    static ResultCode LargeBody(TestServer server, IPAddress from)
    {
        using var socket = Open(server, from);
        var length = RequestBody.SmallPartBytes + RequestBody.PieceBytes;
        var start = $"POST {WebEndpoint.GamePath} HTTP/1.1\r\nHost: outpace\r\n{Declaring(length)}";
        socket.Send(Encoding.ASCII.GetBytes(start + new string('A', length)));
        return CodeOf(server, ReadReply(socket));
    }

    [Fact]
    public void TheBodyBudgetBoundsEachShareAndTheTotalAndCountsAnIPv6NetworkAsOneShare()
    {
        const int Piece = RequestBody.PieceBytes;
        var budget = new BodyBudget(mostBytes: 12 * Piece, mostBytesPerShare: 4 * Piece, leastBytesPerShare: Piece);
        var host = IPAddress.Parse("2001:db8:1:2::10");
        var sameNetwork = IPAddress.Parse("2001:db8:1:2:ffff::1");
        var nextNetwork = IPAddress.Parse("2001:db8:1:3::10");
        var (crowd, newcomer, latecomer) = (IPAddress.Parse("10.0.0.1"), IPAddress.Parse("10.0.0.2"), Latecomer);
        int TakeAll(IPAddress sender)
        {
            var taken = 0;
            while (budget.TryTake(sender, Piece))
                taken++;
            return taken;
        }

        foreach (var sender in new[] { host, sameNetwork, host, sameNetwork })
            Assert.True(budget.TryTake(sender, Piece));
        Assert.False(budget.TryTake(sameNetwork, Piece), "A network of 64 bits held more than one share.");

        // A share is the total divided among those that hold bodies and one more: with three, a quarter of it.
        Assert.True(budget.TryTake(nextNetwork, Piece) && budget.TryTake(crowd, Piece));
        Assert.Equal([2, 2], new[] { TakeAll(nextNetwork), TakeAll(crowd) });

        // So however many shares are full, a newcomer finds its part; past the total nobody does.
        Assert.True(budget.TryTake(newcomer, Piece), "The shares that were full left no room for a newcomer.");
        Assert.Equal(1, TakeAll(newcomer));
        Assert.False(budget.TryTake(latecomer, Piece), "The bodies held more than the total.");

        // A share over its part gives back, and its room goes to the one that waited.
        budget.Give(host, 4 * Piece);
        Assert.True(budget.TryTake(latecomer, Piece));
    }

    /// <summary>The body of the reply that comes first on the connection.</summary>
    static string ReadReply(Socket socket)
    {
        var received = new List<byte>();
        var buffer = new byte[4096];
        while (true)
        {
            var read = socket.Receive(buffer);
            Assert.True(read > 0, "The connection was closed without a reply.");
            received.AddRange(buffer.AsSpan(0, read));
            var text = Encoding.ASCII.GetString([.. received]);
            var bodyAt = text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
            var length = Regex.Match(text, @"Content-Length: (\d+)", RegexOptions.IgnoreCase);
            if (bodyAt >= 4 && length.Success && text.Length >= bodyAt + Invariant.ToInt(length.Groups[1].Value))
                return text[bodyAt..];
        }
    }

    static string Declaring(int bytes) => $"Content-Length: {bytes}\r\n\r\n";

    /// <summary>A request to the game's address that has sent that much of its body, and then sends nothing.</summary>
    static Socket Stall(TestServer server, IPAddress from, byte[] body, int sent)
    {
        var socket = Open(server, from);
        var start = $"POST {WebEndpoint.GamePath} HTTP/1.1\r\nHost: outpace\r\n{Declaring(body.Length)}";
        socket.Send([.. Encoding.ASCII.GetBytes(start), .. body.AsSpan(0, sent)]);
        return socket;
    }

    /// <summary>A report that has sent that much of its body, and then sends nothing.</summary>
    static Socket Stall(TestServer server, IPAddress from, int sent)
    {
        var socket = Open(server, from);
        var start = $"POST {WebEndpoint.GamePath} HTTP/1.1\r\nHost: outpace\r\n{Declaring(WebEndpoint.MaxBodyBytes)}";
        socket.Send(Encoding.ASCII.GetBytes(start + new string('A', sent)));
        return socket;
    }

    /// <summary>
    /// A stalled body kept in place. A call that comes while the server still reads it may take its room first, and
    /// it is then refused: it is sent again, and whatever was checked meanwhile is checked again.
    /// </summary>
    sealed class StalledBody(Func<Socket> send) : IDisposable
    {
        Socket m_socket = send();

        /// <summary>Whether it still waits to send the rest; false when it was answered, and has just been sent again.</summary>
        public bool Holds()
        {
            if (!m_socket.Poll(0, SelectMode.SelectRead))
                return true;
            m_socket.Dispose();
            m_socket = send();
            return false;
        }

        public void Dispose() => m_socket.Dispose();
    }

    static ResultCode LogIn(TestServer server, IPAddress from)
    {
        var configuration = server.Running.Configuration;
        var envelope = new JsonMap
        {
            ["Protocol"] = AccountCalls.LoginProtocol,
            ["Ver"] = ClientConfiguration.CurrentVersion,
            ["Data"] = new JsonMap { ["id_platform"] = $"device at {from}" },
        };
        var body = new WebCipher(configuration.AesKey, configuration.AesIv).Encrypt(Json.Write(envelope));
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false, ConnectCallback = From(from) });
        using var reply = http.Send(
            new HttpRequestMessage(HttpMethod.Post, configuration.LoginUrl) { Content = new StringContent(body) }
        );
        return CodeOf(server, new StreamReader(reply.Content.ReadAsStream()).ReadToEnd());
    }

    static Func<SocketsHttpConnectionContext, CancellationToken, ValueTask<Stream>> From(IPAddress from) =>
        async (context, cancel) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(context.DnsEndPoint, cancel);
            return new NetworkStream(socket, ownsSocket: true);
        };

    static ResultCode CodeOf(TestServer server, string reply)
    {
        var configuration = server.Running.Configuration;
        var plain = new WebCipher(configuration.AesKey, configuration.AesIv).Decrypt(reply);
        return (ResultCode)((JsonMap)Json.Parse(plain)!).Int("ResultCode");
    }

    static Socket Open(TestServer server, IPAddress from) => Open(WebOf(server), from);

    static Socket Hold(TestServer server, IPAddress from) => Hold(WebOf(server), from);

    static IPEndPoint WebOf(TestServer server)
    {
        var web = new Uri(server.Running.Configuration.GameUrl);
        return new IPEndPoint(IPAddress.Parse(web.Host), web.Port);
    }

    static Socket Open(IPEndPoint web, IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
        {
            ReceiveTimeout = (int)Patience.TotalMilliseconds,
        };
        socket.Bind(new IPEndPoint(from, 0));
        socket.Connect(web);
        return socket;
    }

    /// <summary>A connection that has been answered once, and so is known to be taken, and that is then left idle.</summary>
    static Socket Hold(IPEndPoint web, IPAddress from)
    {
        var socket = Open(web, from);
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
}
