using System.Net;
using System.Net.Sockets;
using System.Runtime.Versioning;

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

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void TheDataAndTheClientConfigurationAreTheOwnersAlsoWhenTheyWereFoundOpen()
    {
        const UnixFileMode open = (UnixFileMode)0b111_101_101;
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        var configuration = Path.Combine(folder, "client.json");
        LocalServer.Start(new ServerOptions(folder)).Dispose();
        File.WriteAllText(configuration, "{}");
        foreach (var path in new[] { folder, Path.Combine(folder, "outpace.db"), configuration })
            File.SetUnixFileMode(path, open);

        using (var server = LocalServer.Start(new ServerOptions(folder)))
        {
            server.Configuration.Write(configuration);
            Assert.Equal(
                "700 600 600 600 600",
                string.Join(
                    ' ',
                    new[] { "", "outpace.db", "outpace.db-wal", "outpace.db-shm", "client.json" }.Select(Mode)
                )
            );
        }
        Directory.Delete(folder, recursive: true);

        string Mode(string name) => Convert.ToString((int)File.GetUnixFileMode(Path.Combine(folder, name)), 8);
    }

    [Fact]
    public void TheCodeWordIsKeptByTheServerAndLeftOutOfThePlayersConfiguration()
    {
        using var server = new TestServer();
        var word = server.Running.DeveloperCodeWord;
        Assert.Null(server.Running.Configuration.DeveloperCodeWord);
        Assert.DoesNotContain(word, server.Running.Configuration.ToJson());
        Assert.Equal(word, server.Running.OwnerConfiguration.DeveloperCodeWord);
        server.Restart();
        Assert.Equal(word, server.Running.DeveloperCodeWord);
    }
}
