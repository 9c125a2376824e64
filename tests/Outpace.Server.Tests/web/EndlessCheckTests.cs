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

    /// <summary>A check's time: the run that never ends is given up after twice that and a margin.</summary>
    const int LongestCheckMillis = 3000;

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly int m_port = LoopbackPort.Free();

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>One worker only: without one in the stuck one's place, no other race would ever be paid.</summary>
    ServerProcess Start() =>
        new(
            m_folder,
            m_port,
            options:
            [
                "--check-workers",
                "1",
                "--longest-check",
                Invariant.Text(LongestCheckMillis),
                "--never-ending-check-frame",
                Invariant.Text(EndlessFrame),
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
            Assert.True(
                SpinWait.SpinUntil(() => PendingRaceTests.CountIn(m_folder, CheckState.Pending) == 1, Bound),
                "The endless race was not kept."
            );
            PaidOnce(server, "device of 정직");
            Assert.Equal(ResultCode.Busy, await reported);
            var id = RaceId(stuck.Id);
            Assert.Contains(SetAsideLines(), line => line.Contains($"race {id} "));

            // Sent again, it is answered busy at once, sooner than a run could answer, and runs nothing.
            var again = System.Diagnostics.Stopwatch.StartNew();
            Assert.Equal(ResultCode.Busy, PendingRaceTests.Send(stuck, report).Code);
            Assert.True(again.ElapsedMilliseconds < LongestCheckMillis, "It waited for a run.");
            Assert.Single(SetAsideLines());

            server.Kill();
            server.Dispose();
            PendingRaceTests.KeepOthers(m_folder, endless, Others);
            server = Start();
            stuck.Configuration = server.Configuration;

            // The others are checked first; then the endless race once more, which is set aside again.
            Assert.True(SpinWait.SpinUntil(() => SetAsideLines().Length == 2, Bound), "It was not run again.");
            Assert.Equal(1, PendingRaceTests.CountIn(m_folder, CheckState.Pending));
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

    /// <summary>Longer than the endless check takes to be given up, and than a check on a loaded machine.</summary>
    static readonly TimeSpan Bound = RaceCheckTests.Patience;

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
        var watch = System.Diagnostics.Stopwatch.StartNew();
        (ResultCode Code, JsonMap Data) paid;
        while ((paid = PendingRaceTests.Send(honest, report)).Code is ResultCode.Busy or ResultCode.ReportTooSoon)
            Assert.True(watch.Elapsed < Bound, "The honest race was not paid.");
        Assert.Equal(ResultCode.Ok, paid.Code);
        Assert.Equal(gold + PendingRaceTests.Earned(paid.Data), PendingRaceTests.Gold(honest));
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
