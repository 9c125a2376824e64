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

    /// <summary>The first pause before a race whose check decided nothing is run again; it doubles each time.</summary>
    const string RecheckPauseMillis = "500";

    public PendingRaceTests() =>
        m_server = new ServerProcess(
            m_folder,
            m_port,
            options:
            [
                "--longest-check",
                Invariant.Text((int)RaceCheckTests.CutShort.TotalMilliseconds),
                "--recheck-pause",
                RecheckPauseMillis,
                .. FastClock,
            ]
        );

    /// <summary>The races' clock at a hundred times real speed, so that a report need not wait as long as its race.</summary>
    internal static readonly string[] FastClock = ["--race-clock-speed", "100"];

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
        m_server = new ServerProcess(m_folder, m_port, options: FastClock);
        player.Configuration = m_server.Configuration;

        var (code, paid) = Send(player, report);
        Assert.Equal(ResultCode.Ok, code);
        Assert.Equal(Json.Write(paid), Json.Write(Send(player, report).Data));
        Assert.Equal(gold + Earned(paid), Gold(player));
        Assert.True(SpinWait.SpinUntil(() => Count(CheckState.Pending) == 0, RaceCheckTests.Patience));
        Assert.Equal((0, Others), (Count(CheckState.Failed), Count(CheckState.Flagged)));
    }

    /// <summary>
    /// A race whose check is cut stays pending, and the running server runs it again by itself after a pause that
    /// doubles each time. Twenty copies of its report sent at once start no run of their own: they join the one that is
    /// planned and are answered busy when it is cut too. Nothing ends the race.
    /// </summary>
    [Fact]
    public void ACutRaceIsRunAgainAfterPausesThatDoubleAndResendsOfItStartNoRuns()
    {
        using var player = new RemotePlayer(m_server.Configuration, "device of 다시");
        var race = player.Call("ReqGetPlayData", ("bundleId_big", Course), ("bundleId_sub", FightRoom));
        (string, object?)[] report = [("seed", race["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))];
        Assert.Equal(ResultCode.Busy, ReportOnceItHasRun(player, report));
        Assert.True(SpinWait.SpinUntil(() => Runs() >= 3, RaceCheckTests.Patience), "The race was not run again.");

        var before = Runs();
        var resent = Enumerable
            .Range(0, 20)
            .AsParallel()
            .WithDegreeOfParallelism(20)
            .Select(_ => Send(player, report).Code)
            .ToList();
        Assert.All(resent, code => Assert.Equal(ResultCode.Busy, code));
        Assert.InRange(Runs() - before, 1, 2);
        Assert.Equal((1, 0), (Count(CheckState.Pending), Count(CheckState.Failed)));
    }

    /// <summary>The runs that the server has made of races so far, each of which was cut: each writes a line.</summary>
    int Runs() => ServerProcess.LogOf(m_folder).Count(line => line.Contains("A race check ran out of time"));

    /// <summary>
    /// How the server's copy of the courses' data is damaged, as after a broken install or a failing disk, and whether
    /// the files then differ from what the manifest says of them, which the server tells as it starts.
    /// </summary>
    public static TheoryData<string, bool> Damages =>
        new()
        {
            { "moved away", true },
            { "overwritten by as many other bytes", true },
            // As a bundler that wrote what the game cannot read would leave them.
            { "overwritten, and the manifest with them", false },
        };

    /// <summary>
    /// The server's own content lacks the data of the race's course, or holds bytes in its place that the game cannot
    /// read: that is no fault of the race. The server names the damaged bundle as it starts, where it differs from the
    /// manifest; the report is answered busy, the log names the server's fault and the bundle, and the race stays
    /// pending. Once the content is mended, a run pays the report, once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void ARaceWhoseCourseDataTheServerCannotReadStaysPendingAndIsPaidOnceTheDataIsMended(
        string damage,
        bool namedAtStart
    )
    {
        var program = Directory.CreateTempSubdirectory("outpace-program").FullName;
        var data = Directory.CreateTempSubdirectory("outpace-server").FullName;
        try
        {
            CopyFolder(AppContext.BaseDirectory, program);
            CopyFolder(ContentFolder.Locate(), Path.Combine(program, "content"));
            var bundles = Path.Combine(program, "content", ContentFolder.BundlesFolderName);
            // Every background's data, of which each course draws on some.
            var courseData = Directory.GetFiles(bundles, "play.bgs.*.datas.bundle");
            Assert.NotEmpty(courseData);
            var damaged = courseData.Select(file => Path.GetFileNameWithoutExtension(file).Replace('.', '/')).ToList();
            var mend = Damage(damage, courseData, Path.Combine(bundles, BundleManifest.FileName));
            using var server = new ServerProcess(
                program,
                data,
                LoopbackPort.Free(),
                0,
                ["--recheck-pause", RecheckPauseMillis, .. FastClock]
            );
            Assert.All(damaged, name => Assert.Equal(namedAtStart, server.Said.Any(line => line.Contains(name))));
            Assert.All(
                damaged,
                name => Assert.Equal(namedAtStart, ServerProcess.LogOf(data).Any(line => line.Contains(name)))
            );

            using var player = new RemotePlayer(server.Configuration, "device of 고장");
            var race = player.Call("ReqGetPlayData", ("bundleId_big", Course), ("bundleId_sub", FightRoom));
            (string, object?)[] report =
            [
                ("seed", race["seed"]),
                ("realHPId_resultDatas", RaceCheckTests.RunAgain(race)),
            ];
            var gold = Gold(player);
            Assert.Equal(ResultCode.Busy, ReportOnceItHasRun(player, report));
            Assert.Equal(ResultCode.Busy, Send(player, report).Code);
            Assert.Contains(
                ServerProcess.LogOf(data),
                line => line.Contains("by the server's own fault") && damaged.Any(line.Contains)
            );
            Assert.Equal((1, 0), (Count(CheckState.Pending, data), Count(CheckState.Failed, data)));
            Assert.Equal(gold, Gold(player));

            mend();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            (ResultCode Code, JsonMap Data) paid;
            while ((paid = Send(player, report)).Code == ResultCode.Busy)
                Assert.True(watch.Elapsed < RaceCheckTests.Patience, "The race was not paid.");
            Assert.Equal(ResultCode.Ok, paid.Code);
            Assert.Equal(Json.Write(paid.Data), Json.Write(Send(player, report).Data));
            Assert.Equal(gold + Earned(paid.Data), Gold(player));
            Assert.Equal((0, 1), (Count(CheckState.Pending, data), Count(CheckState.Checked, data)));
        }
        finally
        {
            Directory.Delete(program, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <returns>What mends the damage.</returns>
    static Action Damage(string damage, string[] files, string manifestFile)
    {
        var sound = files.ToDictionary(file => file, File.ReadAllBytes);
        var manifest = File.ReadAllText(manifestFile);
        var random = new Random(55);
        foreach (var file in files)
        {
            if (damage == "moved away")
                File.Move(file, file + ".away");
            else
            {
                var other = new byte[sound[file].Length];
                random.NextBytes(other);
                File.WriteAllBytes(file, other);
            }
        }
        if (damage.Contains("manifest"))
        {
            var byFile = files.ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);
            var entries = BundleManifest
                .Parse(manifest)
                .Entries.Select(entry =>
                    byFile.TryGetValue(BundleManifest.FileNameOf(entry.Name), out var bytes)
                        ? BundleEntry.Of(entry.Name, bytes)
                        : entry
                );
            File.WriteAllText(manifestFile, new BundleManifest(entries).ToJson());
        }
        return () =>
        {
            foreach (var file in files)
            {
                File.Delete(file + ".away");
                File.WriteAllBytes(file, sound[file]);
            }
            File.WriteAllText(manifestFile, manifest);
        };
    }

    internal static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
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

    int Count(CheckState state, string? folder = null)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder ?? m_folder, "outpace.db"),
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
