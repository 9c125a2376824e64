using System.Diagnostics;
using System.Net;

namespace Outpace.Game.Tests;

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

        relay.Loss = 1;
        for (var number = 0; number < 100; number++)
            up.C2S_GotoLobby(HostId.Server, number);
        Pump(() => false, seconds: 3);
        relay.Loss = 0.05;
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
}
