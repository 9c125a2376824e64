using System.Net;
using System.Net.Sockets;

namespace Outpace.Server.Tests;

public sealed class StartupTests
{
    [Fact]
    public void AServerWhosePortIsTakenSaysSoAndLeavesItsDataForTheNextStart()
    {
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        using var squatter = new TcpListener(IPAddress.Loopback, 0);
        squatter.Start();
        var taken = ((IPEndPoint)squatter.LocalEndpoint).Port;

        var failure = Record.Exception(() =>
            LocalServer.Start(new ServerOptions(folder) { Listen = new IPEndPoint(IPAddress.Loopback, taken) })
        );
        Assert.True(LoopbackPort.WasTaken(failure), $"Not told as a taken port: {failure}");
        Assert.False(LoopbackPort.WasTaken(new IOException("disk full")));

        var tries = new List<int>();
        using var server = LoopbackPort.StartOnFree(port =>
        {
            tries.Add(port);
            return LocalServer.Start(
                new ServerOptions(folder)
                {
                    Listen = new IPEndPoint(IPAddress.Loopback, tries.Count == 1 ? taken : port),
                }
            );
        });
        Assert.Equal(2, tries.Count);
        Assert.Equal(tries[1], new Uri(server.Configuration.GameUrl).Port);
        Assert.Equal(tries[1], server.Configuration.Lobby!.Port);
    }
}
