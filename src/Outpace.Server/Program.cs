using System.CommandLine;
using System.Net;
using System.Runtime.InteropServices;

namespace Outpace.Server;

/// <summary>Runs the server alone, for games in other processes.</summary>
static class Program
{
    const int DefaultPort = 7400;

    static int Main(string[] args)
    {
        var data = new Option<string>("--data")
        {
            Description = "The folder for the database and the logs.",
            DefaultValueFactory = _ => DefaultDataFolder(),
        };
        var listen = new Option<IPEndPoint>("--listen")
        {
            Description = "ADDRESS:PORT to listen on.",
            DefaultValueFactory = _ => new IPEndPoint(IPAddress.Loopback, DefaultPort),
            CustomParser = result =>
            {
                if (!IPEndPoint.TryParse(result.Tokens[0].Value, out var endPoint))
                    result.AddError("--listen takes ADDRESS:PORT, such as 0.0.0.0:7400.");
                return endPoint;
            },
        };
        var host = new Option<string>("--host") { Description = "The name under which clients reach this machine." };
        var config = new Option<string>("--config")
        {
            Description = "Where to write the client configuration (default: client.json in the data folder).",
        };
        var command = new RootCommand("The Outpace server.") { data, listen, host, config };
        command.SetAction(given =>
        {
            var options = new ServerOptions(given.GetValue(data)!)
            {
                Listen = given.GetValue(listen)!,
                PublicHost = given.GetValue(host),
            };
            return Serve(options, given.GetValue(config) ?? Path.Combine(options.DataFolder, "client.json"));
        });
        return command.Parse(args).Invoke();
    }

    static int Serve(ServerOptions options, string configurationFile)
    {
        try
        {
            using var server = LocalServer.Start(options);
            server.Configuration.Write(configurationFile);
            Console.WriteLine($"Serving {server.Configuration.GameUrl}");
            Console.WriteLine($"Start the game with --config {Path.GetFullPath(configurationFile)}");
            WaitForStopSignal();
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            Console.Error.WriteLine($"The server cannot start: {e.Message}");
            return 1;
        }
    }

    static void WaitForStopSignal()
    {
        using var stopped = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        stopped.Wait();

        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stopped.Set();
        }
    }

    static string DefaultDataFolder() =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "OutpaceServer"
        );
}
