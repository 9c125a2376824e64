using Microsoft.Data.Sqlite;

namespace Outpace.Server.Tests;

/// <summary>
/// A race whose check ran out of time stays pending, through kills and starts of the stand-alone server, until a check
/// answers; none is ended for its age, whoever else has races pending.
/// </summary>
public sealed class PendingRaceTests : IDisposable
{
    const string Finish = "ReqProcessFinishGame";

    /// <summary>A ladder course in the fight room, where a runner that nobody steers falls within half a minute.</summary>
    const int Course = 41;
    const int FightRoom = (int)GameRoomType.PvP_Fight;

    /// <summary>More pending races than a page of them, each of another account, all kept after the player's.</summary>
    const int Others = 70;

    /// <summary>The frame of a report that the others' checks run a little past: their runs are short.</summary>
    const int EarlyFrame = 84;

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly int m_port = LoopbackPort.Free();
    ServerProcess m_server;

    public PendingRaceTests() =>
        m_server = new ServerProcess(
            m_folder,
            m_port,
            options: ["--longest-check", Invariant.Text((int)RaceCheckTests.CutShort.TotalMilliseconds)]
        );

    public void Dispose()
    {
        m_server.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// The client is answered busy, as often as it sends the report, and nothing is paid. Killed, the server starts
    /// again with time enough and a crowd of other accounts' pending races kept later: it checks every one of them,
    /// and the player's report is paid, once.
    /// </summary>
    [Fact]
    public void AWebRaceCutByItsLimitIsPaidOnceAfterAStartThatChecksEveryPendingRace()
    {
        using var player = new RemotePlayer(m_server.Configuration, "device of 기다림");
        var race = player.Call("ReqGetPlayData", ("bundleId_big", Course), ("bundleId_sub", FightRoom));
        (string, object?)[] report = [("seed", race["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))];
        var gold = Gold(player);
        Assert.Equal(ResultCode.Busy, ReportOnceItHasRun(player, report));
        Assert.Equal(ResultCode.Busy, Send(player, report).Code);
        Assert.Equal(gold, Gold(player));
        Assert.Equal(1, Count(CheckState.Pending));

        m_server.Kill();
        m_server.Dispose();
        KeepOthers(race);
        m_server = new ServerProcess(m_folder, m_port);
        player.Configuration = m_server.Configuration;

        var (code, paid) = Send(player, report);
        Assert.Equal(ResultCode.Ok, code);
        Assert.Equal(Json.Write(paid), Json.Write(Send(player, report).Data));
        Assert.Equal(gold + Earned(paid), Gold(player));
        Assert.True(SpinWait.SpinUntil(() => Count(CheckState.Pending) == 0, RaceCheckTests.Patience));
        Assert.Equal((0, Others), (Count(CheckState.Failed), Count(CheckState.Flagged)));
    }

    /// <summary>The server refuses a report that comes sooner than its race can have been played; the test waits.</summary>
    static ResultCode ReportOnceItHasRun(RemotePlayer player, (string, object?)[] report)
    {
        ResultCode code;
        while ((code = Send(player, report).Code) == ResultCode.ReportTooSoon)
            Thread.Sleep(TimeSpan.FromSeconds(1));
        return code;
    }

    /// <summary>Each call is a new one, as when the client sends its report again.</summary>
    static (ResultCode Code, JsonMap Data) Send(RemotePlayer player, (string, object?)[] report) =>
        player.Open(player.Post(player.Request(Finish, report)));

    static int Earned(JsonMap paid) =>
        ((JsonMap)paid["rstData"]!).GetValueOrDefault(Invariant.Text((int)UniqueType.Gold)) is JsonList gold
            ? gold.Ints()[0]
            : 0;

    static int Gold(RemotePlayer player) => player.Call("ReqUserInfo").Int("gold");

    /// <summary>Races of other accounts on the same roster, as a stopped server leaves them: kept, never checked.</summary>
    void KeepOthers(JsonMap race)
    {
        using var store = new Store(Path.Combine(m_folder, "outpace.db"));
        var request = RaceChecks.RequestOf(race, 0, Course, [], EarlyFrame, TimeSpan.FromSeconds(30), []);
        store.Transact(db =>
        {
            for (var other = 1; other <= Others; other++)
                db.AddRace(1_000 + other, race.Int("seed"), Course / 10, request, $"[{EarlyFrame}]");
            return true;
        });
    }

    int Count(CheckState state)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(m_folder, "outpace.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        using var connection = new SqliteConnection(settings.ConnectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM races WHERE state = $state";
        command.Parameters.AddWithValue("$state", (int)state);
        return (int)(long)command.ExecuteScalar()!;
    }
}
