/*
 * Turns command-line arguments into a running stand-alone server and an exit code. Main declares
 * the options with their defaults and checks, and the action it sets, which runs only when the
 * arguments parse without error, builds a ServerOptions from them and hands it to Serve. Serve
 * starts the server, writes the client configuration from it, prints what the operator needs and
 * then blocks until SIGINT or SIGTERM. The server is disposed before the exit code is returned: 0
 * after a signal, 1 after a failure that Serve expects.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Outpace.Server;

/// <summary>Runs the server alone, for games in other processes.</summary>
static class Program
{
    /// <summary>
    /// Paired with the loopback address unless --listen is given, so a server started without
    /// arguments is reached from its own machine only.
    /// </summary>
    const int DefaultPort = 7400;
    const int DefaultRacePort = 3701;

    /// <summary>Files kept for all but web connections: the store, the logs, the content, the realtime ports.</summary>
    const int FilesBesideConnections = 1024;

    static int Main(string[] args)
    {
        var data = new Option<string>("--data")
        {
            Description = "The folder for the database and the logs.",
            DefaultValueFactory = _ => DefaultDataFolder(),
        };
        // The custom parser sees only a value that was typed; without the option the default
        // factory supplies the end point.
        var listen = new Option<IPEndPoint>("--listen")
        {
            Description = "ADDRESS:PORT to listen on.",
            DefaultValueFactory = _ => new IPEndPoint(IPAddress.Loopback, DefaultPort),
            CustomParser = result =>
            {
                // TryParse accepts IPv6 as well, so the family is checked apart: "[::1]:7400"
                // parses and is still refused.
                if (
                    !IPEndPoint.TryParse(result.Tokens[0].Value, out var endPoint)
                    || endPoint.AddressFamily != AddressFamily.InterNetwork
                )
                    result.AddError("--listen takes an IPv4 ADDRESS:PORT, such as 0.0.0.0:7400.");
                // After an error this value goes unused, since a parse with errors never reaches
                // the action below.
                return endPoint;
            },
        };
        var host = new Option<string>("--host") { Description = "The name under which clients reach this machine." };
        // Being a ushort, a number outside 0 to 65535 fails to convert and is refused without a
        // validator.
        var racePort = new Option<ushort>("--race-port")
        {
            Description = "The UDP port of the race server.",
            DefaultValueFactory = _ => DefaultRacePort,
        };
        var raceAddress = new Option<DnsEndPoint>("--race-address")
        {
            Description = "HOST:PORT under which clients reach the race server, if something stands between them.",
            CustomParser = result =>
            {
                // The udp scheme serves only to let Uri split host from port. It has no default
                // port, so "myhost:3701" gives myhost and 3701, while "myhost" alone gives port -1
                // and is refused.
                if (Uri.TryCreate($"udp://{result.Tokens[0].Value}", UriKind.Absolute, out var uri) && uri.Port > 0)
                    return new DnsEndPoint(uri.Host, uri.Port);
                result.AddError("--race-address takes HOST:PORT.");
                return null;
            },
        };
        var config = new Option<string>("--config")
        {
            Description = "Where to write the client configuration (default: client.json in the data folder).",
        };
        // Never started: it is built only so that the defaults below are read from ServerOptions
        // instead of being repeated here, where they could drift apart.
        var defaults = new ServerOptions("");
        var connections = new Option<int>("--connections")
        {
            Description = "The most web connections open at once.",
            DefaultValueFactory = _ => defaults.MostConnections,
        };
        var connectionsPerAddress = new Option<int>("--connections-per-address")
        {
            Description = "The most web connections open at once from one address.",
            DefaultValueFactory = _ => defaults.MostConnectionsPerAddress,
        };
        // Durations are given as whole milliseconds; the cast drops any fraction that the default
        // might have.
        var idleConnection = new Option<int>("--idle-connection")
        {
            Description = "The most milliseconds that a web connection may wait for a request before it is closed.",
            DefaultValueFactory = _ => (int)defaults.IdleConnection.TotalMilliseconds,
        };
        var longestCheck = new Option<int>("--longest-check")
        {
            Description = "The most milliseconds that a check of a race may run; a longer one is checked again later.",
            DefaultValueFactory = _ => (int)defaults.LongestCheck.TotalMilliseconds,
        };
        var recheckPause = new Option<int>("--recheck-pause")
        {
            Description =
                "The milliseconds before a race whose check decided nothing is run again; the pause doubles each time.",
            DefaultValueFactory = _ => (int)defaults.RecheckPause.TotalMilliseconds,
        };
        var longestSilence = new Option<int>("--longest-silence")
        {
            Description =
                "The most milliseconds that a player in a running race may send nothing before it is taken as gone; "
                + "as many times more on a races' clock that runs faster.",
            DefaultValueFactory = _ => (int)defaults.LongestSilence.TotalMilliseconds,
        };
        // Nullable and without a default, so that the action can tell an omitted option from a
        // given one: omitted, ServerOptions.PlayersLongestUndriven decides by room; given, one
        // bound holds for every room.
        var longestUndriven = new Option<int?>("--longest-undriven")
        {
            Description =
                "The most milliseconds that a player in a running race may send nothing that drives its runner before "
                + "its runner is taken out of the ranking, in every room; by default a bound of each room's own; as "
                + "many times more on a races' clock that runs faster.",
        };
        var checkWorkers = new Option<int>("--check-workers")
        {
            Description =
                "The most workers that check races at once; by default as many as the machine's cores and memory carry.",
            DefaultValueFactory = _ => defaults.CheckWorkers,
        };
        var neverEnding = new Option<int?>("--never-ending-check-frame")
        {
            Description =
                "For tests alone: the check of a race whose report names this frame never ends, as if a step of it looped for ever.",
        };
        var matchPeople = new Option<int?>("--match-people")
        {
            Description =
                "For tests alone, never with players: a queue starts its race once this many people wait in it, however "
                + "long they take to come, and never before.",
        };
        matchPeople.Validators.Add(result =>
        {
            // An omitted option is null, and null < 1 is false, so it passes; 0 and negative
            // numbers are refused.
            if (result.GetValueOrDefault<int?>() < 1)
                result.AddError("--match-people takes a number of at least 1.");
        });
        var clockSpeed = new Option<int>("--race-clock-speed")
        {
            Description =
                "For measurements and tests alone, never with players: how many times faster than real time the races' "
                + "clock runs, so that a report need not wait as long as its race.",
            DefaultValueFactory = _ => 1,
        };
        // These share one check because they are all Option<int>; the nullable ones have
        // validators of their own. The action relies on the bound: WithinFileLimit clamps between
        // 1 and the connections asked for, and Math.Clamp throws when its upper bound is below its
        // lower.
        foreach (
            var bound in new[]
            {
                connections,
                connectionsPerAddress,
                idleConnection,
                longestCheck,
                recheckPause,
                longestSilence,
                checkWorkers,
                clockSpeed,
            }
        )
            bound.Validators.Add(result =>
            {
                if (result.GetValueOrDefault<int>() < 1)
                    result.AddError($"{bound.Name} takes a number of at least 1.");
            });
        longestUndriven.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() < 1)
                result.AddError($"{longestUndriven.Name} takes a number of at least 1.");
        });
        var command = new RootCommand("The Outpace server.")
        {
            data,
            listen,
            host,
            racePort,
            raceAddress,
            config,
            connections,
            connectionsPerAddress,
            idleConnection,
            longestCheck,
            recheckPause,
            longestSilence,
            longestUndriven,
            checkWorkers,
            neverEnding,
            matchPeople,
            clockSpeed,
        };
        command.SetAction(given =>
        {
            // The connections asked for may be cut here: if the file limit can be raised to 4096,
            // asking for 10000 gives 4096 - 1024 = 3072, and a limit below 1024 still leaves 1.
            // Where no limit is reported, the number stands as given.
            var options = new ServerOptions(given.GetValue(data)!)
            {
                Listen = given.GetValue(listen)!,
                PublicHost = given.GetValue(host),
                RacePort = given.GetValue(racePort),
                RaceAddress = given.GetValue(raceAddress),
                MostConnections = WithinFileLimit(given.GetValue(connections)),
                MostConnectionsPerAddress = given.GetValue(connectionsPerAddress),
                IdleConnection = TimeSpan.FromMilliseconds(given.GetValue(idleConnection)),
                LongestCheck = TimeSpan.FromMilliseconds(given.GetValue(longestCheck)),
                RecheckPause = TimeSpan.FromMilliseconds(given.GetValue(recheckPause)),
                LongestSilence = TimeSpan.FromMilliseconds(given.GetValue(longestSilence)),
                LongestUndriven = given.GetValue(longestUndriven) is { } undriven
                    ? _ => TimeSpan.FromMilliseconds(undriven)
                    : ServerOptions.PlayersLongestUndriven,
                CheckWorkers = given.GetValue(checkWorkers),
                NeverEndingCheckFrame = given.GetValue(neverEnding),
                MatchPeople = given.GetValue(matchPeople),
                WarmCheckWorkers = true,
            };
            // At speed 1 the options keep the clock they came with. At 10, three real seconds move
            // the races' clock by 30, so a silence bound of 5 s becomes 50 s on that clock, which
            // is still 5 s for the player.
            if (given.GetValue(clockSpeed) is > 1 and var speed)
                options = options with
                {
                    RaceClock = () => Stopwatch.GetElapsedTime(0).TotalSeconds * speed,
                    LoadingPace = () => speed,
                    LongestSilence = options.LongestSilence * speed,
                    LongestUndriven = room => options.LongestUndriven(room) * speed,
                };
            // The default path is worked out here and not in the option, since it depends on the
            // data folder that was chosen.
            return Serve(options, given.GetValue(config) ?? Path.Combine(options.DataFolder, "client.json"));
        });
        // Gives the action's result as the exit code; on a parse error the library prints the
        // error and returns a code other than 0.
        return command.Parse(args).Invoke();
    }

    /// <summary>Raises the process's limit of open files as far as it goes, and keeps the connections below it.</summary>
    static int WithinFileLimit(int connections) =>
        DescriptorLimit.Raise() is { } files
            ? (int)Math.Clamp((long)Math.Min(files, int.MaxValue) - FilesBesideConnections, 1, connections)
            : connections;

    /// <summary>
    /// Runs the server until it is told to stop. Exceptions of other kinds than those caught here
    /// go on to the caller with their stack trace.
    /// </summary>
    static int Serve(ServerOptions options, string configurationFile)
    {
        try
        {
            // Disposed on leaving the try block, so also when writing the configuration fails
            // after the start.
            using var server = LocalServer.Start(options);
            // Follows the start because the configuration is taken from the started server.
            server.Configuration.Write(configurationFile);
            // Faults in the content are only reported; the server goes on serving.
            foreach (var fault in server.Backend.ContentFaults)
                Console.WriteLine(fault);
            Console.WriteLine($"Checking races on {server.Backend.Checks.Workers} workers");
            Console.WriteLine($"Serving {server.Configuration.GameUrl}");
            Console.WriteLine($"Start the game with --config {Path.GetFullPath(configurationFile)}");
            // For the operator alone: the file for players leaves it out.
            Console.WriteLine($"The developer code word is {server.DeveloperCodeWord}");
            // Holds this thread, and with it the server's lifetime: returning from here leads
            // straight to the disposal.
            WaitForStopSignal();
            return 0;
        }
        catch (Exception e)
            when (e is IOException or UnauthorizedAccessException or SocketException or InvalidDataException)
        {
            // Goes to standard error with the message alone, as these failures concern the machine
            // or its files, such as a port in use or a folder that cannot be written.
            Console.Error.WriteLine($"The server cannot start: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Blocks until the first signal. Both registrations end on return, so a further signal during
    /// the server's disposal is no longer held back here.
    /// </summary>
    static void WaitForStopSignal()
    {
        // Declared first and so disposed last, after the registrations whose handler sets it.
        using var stopped = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        stopped.Wait();

        void Stop(PosixSignalContext signal)
        {
            // Without this the signal's default handling would end the process before Serve could
            // dispose the server. The handler runs on another thread, so setting the event is
            // enough to wake the waiting one.
            signal.Cancel = true;
            stopped.Set();
        }
    }

    /// <summary>
    /// DoNotVerify gives the path even where the folder does not exist yet. The default would give
    /// an empty string there, and the data would land in a folder relative to the working
    /// directory.
    /// </summary>
    static string DefaultDataFolder() =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "OutpaceServer"
        );
}
