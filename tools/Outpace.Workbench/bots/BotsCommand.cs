using System.CommandLine;
using System.Diagnostics;
using System.Net;

namespace Outpace.Workbench;

/// <summary>Runs the load-test bots for a while, against a server of their own or a stand-alone one.</summary>
public sealed class BotsCommand : IWorkbenchCommand
{
    const int DefaultRacePort = 3701;

    /// <summary>
    /// Real seconds after the given time in which the bots' results may stop coming, before they have raced more often
    /// than once each: against a true hang only. Their races are checked before they are paid, and a machine loaded ten
    /// times over has been seen to hold back every one of thirty checks for more than a minute; the wait goes on for as
    /// long as results still come.
    /// </summary>
    const double ResultsPatience = 10 * 60;

    /// <summary>
    /// Holds when every bot is in balance and the bots have raced more often than once each, in the given time or a
    /// while after it.
    /// </summary>
    public static bool Run(TestClient client, DnsEndPoint raceServer, double seconds, JsonMap figures)
    {
        TestRace.LoadGameData(client);
        var bots = TestSocketManager.Make(raceServer).m_dic_clients.Values;
        client.WaitUntil(() => bots.Count == TestSocketManager.BotCount, what: "the bots to log in");
        var probe = new WebProbe(AppManager.Config.deployment);
        client.Wait(seconds);
        probe.Dispose();
        var (late, quiet, lastResults) = (Stopwatch.StartNew(), Stopwatch.StartNew(), ResultsOf(bots));
        while (ResultsOf(bots) <= bots.Count && quiet.Elapsed.TotalSeconds < ResultsPatience)
        {
            client.Wait(1);
            if (ResultsOf(bots) == lastResults)
                continue;
            lastResults = ResultsOf(bots);
            quiet.Restart();
        }
        figures["webCalls"] = probe.Calls;
        figures["webMillisP99"] = Math.Round(probe.Slowest, 1);
        var (results, faulty) = (ResultsOf(bots), bots.Count(bot => !bot.IsInBalance || bot.HasGivenUp));
        figures["bots"] = bots.Count;
        figures["entered"] = bots.Sum(bot => bot.m_cnt_enterGame);
        figures["results"] = results;
        figures["extraSeconds"] = Math.Round(late.Elapsed.TotalSeconds, 1);
        figures["faultyBots"] = faulty;
        figures["errors"] = client.Errors.Count;
        return faulty == 0 && results > bots.Count && client.Errors.Count == 0;
    }

    static int ResultsOf(IEnumerable<TS_Client> bots) => bots.Sum(bot => bot.Results);

    public Command Describe()
    {
        var seconds = new Option<int>("--seconds")
        {
            Description = "How long they go on once all have logged in.",
            DefaultValueFactory = _ => 30,
        };
        var config = new Option<FileInfo>("--config")
        {
            Description = "The client configuration of a stand-alone server.",
        };
        var port = new Option<ushort>("--race-port")
        {
            Description = "That server's race port.",
            DefaultValueFactory = _ => DefaultRacePort,
        };
        var command = new Command("bots", "Lets 29 bots match, race and queue again.")
        {
            seconds,
            config.AcceptExistingOnly(),
            port,
        };
        command.SetAction(line => Run(line.GetValue(seconds), line.GetValue(config), line.GetValue(port)));
        return command;
    }

    static int Run(int seconds, FileInfo? configuration, int racePort)
    {
        using var client = TestClient.Prepare(
            new(Configuration: configuration == null ? null : File.ReadAllText(configuration.FullName))
        );
        client.Speed = 1;
        var host = new Uri(AppManager.Config.deployment.GameUrl).Host;
        JsonMap figures = [];
        var holds = false;
        try
        {
            holds = Run(client, new(host, client.Server?.RacePort ?? racePort), seconds, figures);
        }
        catch (TimeoutException e)
        {
            Console.WriteLine(e.Message);
        }
        foreach (var message in client.Errors.Select(error => error.Message).Distinct())
            Console.WriteLine(message);
        return Program.Report(holds, figures);
    }
}
