using System.Buffers.Binary;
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
        using var squatter = new TcpListener(LoopbackPort.Address, 0);
        squatter.Start();
        var taken = (IPEndPoint)squatter.LocalEndpoint;

        var failure = Record.Exception(() => LocalServer.Start(new ServerOptions(folder) { Listen = taken }));
        Assert.True(LoopbackPort.WasTaken(failure), $"Not told as a taken port: {failure}");
        Assert.False(LoopbackPort.WasTaken(new IOException("disk full")));

        var free = LoopbackPort.Next();
        using var server = LocalServer.Start(new ServerOptions(folder) { Listen = free });
        Assert.Equal(free.Port, new Uri(server.Configuration.GameUrl).Port);
        Assert.Equal(free.Port, server.Configuration.Lobby!.Port);
    }

    /// <summary>
    /// A port is handed out once in a process, also to a copy of the server's assemblies, which has statics of its own:
    /// each comes after the one before, on the same address or on one claimed after it.
    /// </summary>
    [Fact]
    public void ALoopbackPortIsHandedOutOnceInAProcess()
    {
        var first = LoopbackPort.Next();
        var inACopy = Isolated.Run(() => LoopbackPort.Next().ToString());
        var last = LoopbackPort.Next();
        var order = new[] { first, IPEndPoint.Parse(inACopy), last }.Select(InTurn).ToArray();
        Assert.True(order[0] < order[1] && order[1] < order[2], $"Handed out {first}, {inACopy}, {last}.");
        Assert.Equal(LoopbackPort.Address, last.Address);
    }

    /// <summary>
    /// Where an end point comes in the order in which they are handed out: the spare addresses that a process claims once
    /// its own is used up come after it, and after each other.
    /// </summary>
    static long InTurn(IPEndPoint endPoint) =>
        (long)BinaryPrimitives.ReadUInt32BigEndian(endPoint.Address.GetAddressBytes()) << 16 | (long)endPoint.Port;

    /// <summary>
    /// Two other processes of this one's id, as two process namespaces on one network hold: each finds the address of
    /// that id claimed and claims one that none holds, so that no two hand out ports on one address.
    /// </summary>
    [Fact]
    public void ProcessesOfOneIdClaimAddressesApart()
    {
        using var second = LoopbackPort.ClaimAddress(Environment.ProcessId);
        using var third = LoopbackPort.ClaimAddress(Environment.ProcessId);
        IPAddress[] addresses =
        [
            LoopbackPort.Address,
            LoopbackPort.ClaimedAddress(second),
            LoopbackPort.ClaimedAddress(third),
        ];
        Assert.Equal(3, addresses.Distinct().Count());
        Assert.All(addresses, address => Assert.True(IPAddress.IsLoopback(address), $"{address}"));
    }

    /// <summary>
    /// A program bound to a port on every address holds it on each loopback address: an address is claimed all the same,
    /// the next spare one after the last that this process holds, also once a lower one is free again, and the port is
    /// passed over, named as held. The first of the ports is that where a claim that is no name would be bound; the test
    /// holds both ports on the address itself, unless another program already holds one on every address.
    /// </summary>
    [Fact]
    public void APortThatAnotherProgramHoldsStandsInTheWayOfNoClaimAndIsPassedOver()
    {
        const int Held = 10_000;
        _ = LoopbackPort.Address;
        using var spare = LoopbackPort.ClaimAddress(Environment.ProcessId);
        var bytes = LoopbackPort.ClaimedAddress(spare).GetAddressBytes();
        var next = new IPAddress(
            BitConverter.GetBytes(BinaryPrimitives.ReadUInt32BigEndian(bytes) + 1).Reverse().ToArray()
        );
        using var lobby = HoldUnlessHeld(new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp));
        using var web = HoldUnlessHeld(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
        Socket HoldUnlessHeld(Socket socket)
        {
            var port = socket.SocketType == SocketType.Dgram ? Held : Held + 1;
            try
            {
                socket.Bind(new IPEndPoint(next, port));
                if (socket.SocketType == SocketType.Stream)
                    socket.Listen();
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                // Another program holds it on every address, as the test would have held it on this one.
            }
            return socket;
        }

        using var claim = LoopbackPort.ClaimAddress(Environment.ProcessId, after: LoopbackPort.ClaimedAddress(spare));
        Assert.Equal(next, LoopbackPort.ClaimedAddress(claim));
        spare.Dispose();
        using (var later = LoopbackPort.ClaimAddress(Environment.ProcessId, after: next))
            Assert.True(
                InTurn(new(LoopbackPort.ClaimedAddress(later), 0)) > InTurn(new(next, 0)),
                $"Claimed {LoopbackPort.ClaimedAddress(later)} after {next}."
            );
        string?[] holders =
        [
            .. new[] { Held, Held + 1, Held + 2 }.Select(port => LoopbackPort.HolderOf(new(next, port))),
        ];
        Assert.Equal($"UDP {Held} | TCP {Held + 1} | ", string.Join(" | ", holders));
        var message = LoopbackPort.NoneLeft(next, [.. holders.OfType<string>()]);
        Assert.Contains(
            $"2 of them, also on the loopback address {next} that this process has just claimed: UDP {Held}, TCP {Held + 1}.",
            message
        );
        Assert.Contains("net.ipv4.ip_local_port_range", message);
    }

    /// <summary>
    /// The system's range for port 0 and its reserved ports as they read, and the first and last port that a process
    /// uses on each of its addresses and how many: the range's usual place, one that starts low, and one that leaves
    /// only what it reserves.
    /// </summary>
    [Theory]
    [InlineData("32768\t60999\n", "\n", 10_000, 65_535, 65_535 - 10_000 + 1 - (60_999 - 32_768 + 1))]
    [InlineData("1024\t65000\n", "\n", 65_001, 65_535, 535)]
    [InlineData("1024 65535", "8080,20000-20002,30000\n", 20_000, 30_000, 4)]
    [InlineData("1024\t65000\n", "48270-48279", 48_270, 65_535, 545)]
    public void PortsAreHandedOutWhereTheSystemsRangeLeavesThem(
        string range,
        string reserved,
        int first,
        int last,
        int count
    )
    {
        var ports = LoopbackPort.PortsLeftBy(range, reserved);
        Assert.Equal((first, last, count), (ports[0], ports[^1], ports.Length));
    }

    /// <summary>A range that leaves no port says which setting is in the way, and how to change it.</summary>
    [Fact]
    public void ARangeThatLeavesNoPortSaysWhichSettingIsInTheWay()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => LoopbackPort.PortsLeftBy("1024\t65535\n", "8080"));
        Assert.Contains("net.ipv4.ip_local_port_range = 1024 65535", failure.Message);
        Assert.Contains("net.ipv4.ip_local_reserved_ports", failure.Message);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(1, 257)]
    [InlineData(1, 65_537)]
    [InlineData(1, 4_194_303)]
    public void EachProcessHasALoopbackAddressOfItsOwn(int one, int other)
    {
        var (address, otherAddress) = (LoopbackPort.AddressOf(one), LoopbackPort.AddressOf(other));
        Assert.NotEqual(address, otherAddress);
        Assert.True(IPAddress.IsLoopback(address) && IPAddress.IsLoopback(otherAddress), $"{address}, {otherAddress}");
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

    /// <summary>
    /// The stand-alone server's own tables hold other bytes than its manifest gives, which could still be read: it does
    /// not start on rules that it cannot trust, and says which bundle.
    /// </summary>
    [Fact]
    public async Task AServerWhoseOwnTablesAreDamagedSaysWhichAndDoesNotStart()
    {
        var program = Directory.CreateTempSubdirectory("outpace-program").FullName;
        var data = Directory.CreateTempSubdirectory("outpace-server").FullName;
        try
        {
            PendingRaceTests.CopyFolder(AppContext.BaseDirectory, program);
            PendingRaceTests.CopyFolder(ContentFolder.Locate(), Path.Combine(program, "content"));
            var tables = Path.Combine(
                program,
                "content",
                ContentFolder.BundlesFolderName,
                BundleManifest.FileNameOf(GameTables.BundleName)
            );
            // A chest that opens a few seconds later: the file still reads, and the rules would differ.
            var bytes = File.ReadAllBytes(tables);
            var hour = bytes.AsSpan().IndexOf("\"secs_open\": 3600"u8);
            Assert.True(hour > 0);
            bytes[hour + "\"secs_open\": 360".Length] = (byte)'9';
            File.WriteAllBytes(tables, bytes);

            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true };
            foreach (
                var argument in new[]
                {
                    Path.Combine(program, "Outpace.Server.dll"),
                    "--data",
                    data,
                    "--listen",
                    LoopbackPort.Next().ToString(),
                    "--race-port",
                    "0",
                }
            )
                start.ArgumentList.Add(argument);
            using var server = System.Diagnostics.Process.Start(start)!;
            var errors = server.StandardError.ReadToEndAsync();
            using var patience = new CancellationTokenSource(Waits.Hang);
            try
            {
                await server.WaitForExitAsync(patience.Token);
            }
            finally
            {
                server.Kill(entireProcessTree: true);
            }
            Assert.Equal(1, server.ExitCode);
            Assert.Contains(GameTables.BundleName, await errors);
        }
        finally
        {
            Directory.Delete(program, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The stand-alone server's help lists the option of the races' clock, and says whom it is for.</summary>
    [Fact]
    public void TheHelpListsTheClockOptionAsOneForMeasurements() =>
        Assert.Contains("measurements", OptionInHelp("--race-clock-speed"));

    /// <summary>
    /// The largest body that the server reads, and the text that it makes of it, are young objects for the stand-alone
    /// server's collector: as large ones, a crowd's padded reports made it collect the whole heap many times a second.
    /// </summary>
    [Fact]
    public void TheLargestBodyAsTextIsAYoungObjectForTheServersCollector()
    {
        const string Option = "System.GC.LOHThreshold";
        // A string's header, its length and its closing character beside its characters, on a 64-bit runtime.
        const int StringOverheadBytes = 22;
        var configuration = Path.Combine(AppContext.BaseDirectory, "Outpace.Server.runtimeconfig.json");
        var runtime = (JsonMap)((JsonMap)Json.Parse(File.ReadAllText(configuration))!)["runtimeOptions"]!;
        var properties = (JsonMap)runtime["configProperties"]!;
        Assert.True(properties.ContainsKey(Option), "The server's collector keeps the default bound of large objects.");
        var textBytes = 2L * WebEndpoint.MaxBodyBytes + StringOverheadBytes;
        Assert.InRange(Convert.ToInt64(properties[Option]), textBytes + 1, long.MaxValue);
    }

    /// <summary>
    /// Cores and MiB of memory that the runtime tells the server of: a machine whose cores bound its workers, and one
    /// whose memory does.
    /// </summary>
    public static TheoryData<int, int> Machines => new() { { 7, 8 << 10 }, { 14, 1 << 10 } };

    /// <summary>
    /// Started with no count of check workers, the stand-alone server takes as many as the machine that it runs on
    /// carries, its help says so, and that machine's cores and memory are those that the runtime tells it of.
    /// </summary>
    [Theory]
    [MemberData(nameof(Machines))]
    public void TheDefaultCheckWorkersFollowTheMachine(int cores, int mebibytes)
    {
        var bytes = (long)mebibytes << 20;
        var option = OptionInHelp(
            "--check-workers",
            ("DOTNET_PROCESSOR_COUNT", Invariant.Text(cores)),
            ("DOTNET_GCHeapHardLimit", $"0x{bytes:x}")
        );
        Assert.Contains($"[default: {CheckWorkerCount.For(cores, bytes)}]", option);
    }

    /// <summary>
    /// Cores and MiB of memory that the runtime tells the server of, as in <see cref="Machines"/>, and the check workers
    /// that its command line gives (0: none).
    /// </summary>
    public static TheoryData<int, int, int> MachinesAndCommandLines =>
        new()
        {
            { 7, 8 << 10, 0 },
            { 14, 1 << 10, 0 },
            { 7, 8 << 10, 3 },
        };

    /// <summary>
    /// The stand-alone server runs as many check workers as the machine that it runs on carries, or as its command line
    /// gives: it says as it starts how many checks its queue and its workers run at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(MachinesAndCommandLines))]
    public void TheStandAloneServerRunsTheCheckWorkersOfItsMachineOrOfItsCommandLine(
        int cores,
        int mebibytes,
        int given
    )
    {
        var bytes = (long)mebibytes << 20;
        var folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
        try
        {
            using var server = new ServerProcess(
                new Dictionary<string, string>
                {
                    ["DOTNET_PROCESSOR_COUNT"] = Invariant.Text(cores),
                    ["DOTNET_GCHeapHardLimit"] = $"0x{bytes:x}",
                },
                folder,
                LoopbackPort.Next(),
                given > 0 ? ["--check-workers", Invariant.Text(given)] : []
            );
            var expected = given > 0 ? given : CheckWorkerCount.For(cores, bytes);
            Assert.Contains($"Checking races on {expected} workers", server.Said);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What the stand-alone server's help says of an option, run with these settings of the runtime.</summary>
    static string OptionInHelp(string name, params (string Name, string Value)[] environment)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Outpace.Server.dll"));
        start.ArgumentList.Add("--help");
        foreach (var (variable, value) in environment)
            start.Environment[variable] = value;
        using var help = System.Diagnostics.Process.Start(start)!;
        var text = help.StandardOutput.ReadToEnd();
        Assert.True(help.WaitForExit(Waits.Hang));
        var option = text.IndexOf(name, StringComparison.Ordinal);
        Assert.True(option >= 0, text);
        var next = text.IndexOf("\n  -", option, StringComparison.Ordinal);
        return text[option..(next < 0 ? text.Length : next)];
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
