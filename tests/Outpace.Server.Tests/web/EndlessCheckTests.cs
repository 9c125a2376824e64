using System.Net;
using Microsoft.Data.Sqlite;

namespace Outpace.Server.Tests;

/// <summary>
/// A check whose run never ends, as one whose step loops for ever would, costs the stand-alone server one worker and
/// nothing more: the others' races are paid meanwhile and after a start, and the endless race is set aside, pending,
/// never paid or ended, and run again at the next start only after every other.
/// </summary>
public sealed class EndlessCheckTests : IDisposable
{
    /// <summary>The frame of the reports whose checks never end: the server's workers are given that run for it.</summary>
    const int EndlessFrame = 4321;

    /// <summary>Races of other accounts that a stop leaves pending beside the endless one.</summary>
    const int Others = 6;

    /// <summary>
    /// A check's time: the run that never ends is given up after twice that and a margin. The deadline stays, as it is
    /// the watchdog under test, and short, so that the test sees it fire soon. An honest check that a busy machine
    /// stretches past it decides nothing and is run again after a pause, which the test waits for.
    /// </summary>
    const int LongestCheckMillis = 3000;

    /// <summary>The first pause before a check that decided nothing is run again: short, as the test waits for it.</summary>
    const string RecheckPauseMillis = "500";

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly IPEndPoint m_listen = LoopbackPort.Next();

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>One worker only: without one in the stuck one's place, no other race would ever be paid.</summary>
    ServerProcess Start() =>
        new(
            m_folder,
            m_listen,
            options:
            [
                "--check-workers",
                "1",
                "--longest-check",
                Invariant.Text(LongestCheckMillis),
                "--never-ending-check-frame",
                Invariant.Text(EndlessFrame),
                "--recheck-pause",
                RecheckPauseMillis,
                .. PendingRaceTests.FastClock,
            ]
        );

    [Fact]
    public async Task ACheckThatNeverEndsCostsOneWorkerAndItsRaceIsSetAsideUntilAfterTheOthersAtTheNextStart()
    {
        var server = Start();
        try
        {
            using var stuck = new RemotePlayer(server.Configuration, "device of 멈춤");
            var endless = Race(stuck);
            var result = RaceCheckTests.RunAgain(endless);
            result[0] = EndlessFrame;
            (string, object?)[] report = [("seed", endless["seed"]), ("realHPId_resultDatas", result)];
            var gold = PendingRaceTests.Gold(stuck);
            var reported = Task.Run(() => PendingRaceTests.ReportOnceItHasRun(stuck, report));

            // Its check holds the only worker until it is given up: this report is paid once another has taken its place.
            Waits.Until(
                () => PendingRaceTests.CountIn(m_folder, CheckState.Pending) == 1,
                "the endless race to be kept"
            );
            PaidOnce(server, "device of 정직");
            Assert.Equal(ResultCode.Busy, await reported);
            var id = RaceId(stuck.Id);
            Assert.Contains(SetAsideLines(), line => line.Contains($"race {id} "));

            // Sent again, it is answered busy and hands no run to a worker, as the server counts its runs.
            var runs = Runs(server);
            Assert.Equal(ResultCode.Busy, PendingRaceTests.Send(stuck, report).Code);
            Assert.True(Runs(server) == runs, "It ran the race again.");
            Assert.Single(SetAsideLines());

            server.Kill();
            server.Dispose();
            PendingRaceTests.KeepOthers(m_folder, endless, Others);
            server = Start();
            stuck.Configuration = server.Configuration;

            // The others are checked first; then the endless race once more, which is set aside again. An other's check
            // that a busy machine cut is run again later.
            Waits.Until(() => SetAsideLines().Length == 2, "the endless race to be run again");
            Waits.Until(() => PendingRaceTests.CountIn(m_folder, CheckState.Pending) == 1, "the others to be checked");
            PaidOnce(server, "device of 다음");
            Assert.Equal(ResultCode.Busy, PendingRaceTests.Send(stuck, report).Code);
            Assert.Equal(gold, PendingRaceTests.Gold(stuck));
            Assert.Equal(
                (1, 0, Others),
                (
                    PendingRaceTests.CountIn(m_folder, CheckState.Pending),
                    PendingRaceTests.CountIn(m_folder, CheckState.Failed),
                    PendingRaceTests.CountIn(m_folder, CheckState.Flagged)
                )
            );

            // Its player's next race waits for nothing of it, and is paid.
            PaidOnce(stuck);
            Assert.Equal(2, SetAsideLines().Length);
        }
        finally
        {
            server.Dispose();
        }
    }

    static JsonMap Race(RemotePlayer player) =>
        player.Call(
            "ReqGetPlayData",
            ("bundleId_big", PendingRaceTests.Course),
            ("bundleId_sub", PendingRaceTests.FightRoom)
        );

    /// <summary>A new player's honest race is paid, as often as its client must send it again.</summary>
    static void PaidOnce(ServerProcess server, string device)
    {
        using var honest = new RemotePlayer(server.Configuration, device);
        PaidOnce(honest);
    }

    /// <summary>The player's next honest race is paid, as often as its client must send it again.</summary>
    static void PaidOnce(RemotePlayer honest)
    {
        var race = Race(honest);
        (string, object?)[] report = [("seed", race["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))];
        var gold = PendingRaceTests.Gold(honest);
        var paid = PendingRaceTests.Answered(honest, report);
        Assert.Equal(ResultCode.Ok, paid.Code);
        Assert.Equal(gold + PendingRaceTests.Earned(paid.Data), PendingRaceTests.Gold(honest));
    }

    /// <summary>The runs that the server's checks have handed to its workers since it started.</summary>
    static long Runs(ServerProcess server)
    {
        using var http = TestServer.NewHttp();
        var counts = http.GetStringAsync(
                server.Configuration.GameUrl.Replace(WebEndpoint.GamePath, WebEndpoint.CountsPath)
            )
            .GetAwaiter()
            .GetResult();
        return ((JsonMap)Json.Parse(counts)!).Int("runs");
    }

    string[] SetAsideLines() => [.. ServerProcess.LogOf(m_folder).Where(line => line.Contains("never ended"))];

    long RaceId(int user)
    {
        using var connection = PendingRaceTests.ReadStore(m_folder);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id FROM races WHERE user = $user";
        command.Parameters.AddWithValue("$user", user);
        return (long)command.ExecuteScalar()!;
    }
}
