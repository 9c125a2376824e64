using System.Diagnostics;
using System.Net;

namespace Outpace.Game.Tests;

/// <summary>
/// The realtime link's own timers, which count wall time as a player's link does, are what is under test here: their
/// windows are asserted in wall time, and each wait is bounded a few times beyond the window that it waits for. A
/// link tells of its timers only as it is pumped, which a busy machine may hold back: the end of a window is held
/// to by the pump before the one that told, which began within it, where nothing else bounds the silence.
/// </summary>
[CasesApart]
public sealed class LinkTests
{
    [Fact]
    public void ThreeSilentSecondsLoseNothingAndTheCloseComesAfterAllMessages()
    {
        var protocol = Guid.NewGuid();
        using var host = new NetHost(IPAddress.Loopback, 0, protocol);
        using var relay = new UdpRelay { ServerPort = host.Port };
        using var client = new NetClient();
        var (up, down) = (new Play.Proxy(), new Play.Proxy());
        var (peer, joined) = (0, false);
        List<string> seen = [];
        host.Joined += id => peer = id;
        host.Attach(down);
        host.Attach(new Play.Stub { C2S_GotoLobby = (from, number) => Echo(from, number) });
        client.Attach(up);
        client.Attach(new Play.Stub { S2C_Msg = (_, number) => seen.Add($"{number}") });
        client.JoinCompleted += _ => joined = true;
        client.WentOffline += () => seen.Add("offline");
        client.Left += error => seen.Add($"{error}");
        Assert.False(up.C2S_Ping(HostId.Server));
        client.Connect("127.0.0.1", relay.Port, protocol);
        Pump(() => joined && peer != 0);

        relay.FallSilentFor(TimeSpan.FromSeconds(3));
        relay.Loss = 0.05;
        for (var number = 0; number < 100; number++)
            up.C2S_GotoLobby(HostId.Server, number);
        Pump(() => seen.Count > 100);

        Assert.Equal([.. Enumerable.Range(0, 100).Select(number => $"{number}"), "ClosedByServer"], seen);

        void Echo(int from, int number)
        {
            down.S2C_Msg(from, number);
            if (number == 99)
                host.Close(from);
        }

        void Pump(Func<bool> until, double seconds = 15)
        {
            for (var watch = Stopwatch.StartNew(); !until() && watch.Elapsed.TotalSeconds < seconds; Thread.Sleep(2))
            {
                host.Pump();
                client.Pump();
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClientOfAnotherVersionOrWithNobodyThereCannotConnect(bool hostListens)
    {
        var protocol = Guid.NewGuid();
        using var host = hostListens ? new NetHost(IPAddress.Loopback, 0, protocol) : null;
        var port = host?.Port ?? FreePort();
        using var client = new NetClient();
        NetError? answer = null;
        client.JoinCompleted += error => answer = error;

        client.Connect("127.0.0.1", port, Guid.NewGuid());
        for (var watch = Stopwatch.StartNew(); answer == null && watch.Elapsed.TotalSeconds < 15; Thread.Sleep(2))
        {
            host?.Pump();
            client.Pump();
        }

        Assert.Equal(NetError.CannotConnect, answer);
    }

    [Fact]
    public void ASilentLinkIsOfflineOnlyAfterFourSecondsAndComesBackWhole()
    {
        var protocol = Guid.NewGuid();
        using var host = new NetHost(IPAddress.Loopback, 0, protocol);
        using var relay = new UdpRelay { ServerPort = host.Port };
        using var client = new NetClient();
        var (joined, offline, linkedAt, online, left) = (false, TimeSpan.Zero, TimeSpan.Zero, false, false);
        var silence = new Stopwatch();
        var pumps = new PumpTimes(silence);
        host.Left += _ => left = true;
        client.JoinCompleted += _ => joined = true;
        client.WentOffline += () => (offline, linkedAt) = (silence.Elapsed, pumps.Before);
        client.CameOnline += () => online = true;
        client.Left += _ => left = true;
        client.Connect("127.0.0.1", relay.Port, protocol);
        Pump(() => joined);

        // The host goes on hearing the client, so that however late a busy machine lets this test end the silence, the
        // host's own bound of it never runs out: what is under test is the client's.
        relay.SilentTowardTheClient = true;
        silence.Start();
        Pump(() => offline > TimeSpan.Zero);
        relay.SilentTowardTheClient = false;
        Pump(() => online);

        // The end of this window is the host's own bound of silence, past which the link could not come back whole.
        Assert.True(offline.TotalSeconds >= 4, $"Offline after {offline.TotalSeconds} s.");
        Assert.True(linkedAt.TotalSeconds <= 6, $"Not offline yet at a pump {linkedAt.TotalSeconds} s on.");
        Assert.True(online);
        Assert.False(left);

        void Pump(Func<bool> until)
        {
            for (var watch = Stopwatch.StartNew(); !until() && watch.Elapsed.TotalSeconds < 15; Thread.Sleep(2))
            {
                pumps.Begin();
                host.Pump();
                client.Pump();
            }
        }
    }

    /// <summary>
    /// A server that falls silent is offline first and fails when recovery runs out; one that has started again at the
    /// same address no longer knows the connection, which fails at once.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 11)]
    [InlineData(true, 0, 2)]
    public void AServerThatGoesAwayFailsTheLink(bool startsAgain, double fromSeconds, double toSeconds)
    {
        var protocol = Guid.NewGuid();
        using var host = new NetHost(IPAddress.Loopback, 0, protocol);
        using var again = new NetHost(IPAddress.Loopback, 0, protocol);
        using var server = new UdpRelay { ServerPort = host.Port };
        using var client = new NetClient();
        var joined = false;
        List<string> seen = [];
        var silence = new Stopwatch();
        var pumps = new PumpTimes(silence);
        var (failedAfter, linkedAt) = (TimeSpan.Zero, TimeSpan.Zero);
        client.JoinCompleted += _ => joined = true;
        client.WentOffline += () => seen.Add("offline");
        client.Left += error => seen.Add($"left {error}");
        client.Failed += error =>
        {
            seen.Add($"failed {error}");
            (failedAfter, linkedAt) = (silence.Elapsed, pumps.Before);
        };
        client.Connect("127.0.0.1", server.Port, protocol);
        Pump(() => joined);

        if (startsAgain)
            server.ServerPort = again.Port;
        else
            server.Loss = 1;
        silence.Start();
        Pump(() => seen.LastOrDefault()?.StartsWith("failed") == true);
        Pump(() => false, seconds: 1);

        Assert.Equal([.. startsAgain ? [] : new[] { "offline" }, "failed TimedOut"], seen);
        Assert.True(failedAfter.TotalSeconds >= fromSeconds, $"Failed after {failedAfter.TotalSeconds} s.");
        Assert.True(linkedAt.TotalSeconds <= toSeconds, $"Still linked at a pump {linkedAt.TotalSeconds} s on.");
        Assert.False(client.Send(HostId.Server, new NetMessage()));

        void Pump(Func<bool> until, double seconds = 15)
        {
            for (var watch = Stopwatch.StartNew(); !until() && watch.Elapsed.TotalSeconds < seconds; Thread.Sleep(2))
            {
                pumps.Begin();
                host.Pump();
                again.Pump();
                client.Pump();
            }
        }
    }

    /// <summary>When the pump under way began on the watch, and when the one before it did.</summary>
    sealed class PumpTimes(Stopwatch watch)
    {
        TimeSpan m_began;

        /// <summary>When the pump before the one under way began: the link had not told then what it tells in this one.</summary>
        public TimeSpan Before { get; private set; }

        public void Begin() => (Before, m_began) = (m_began, watch.Elapsed);
    }

    static int FreePort()
    {
        using var socket = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
