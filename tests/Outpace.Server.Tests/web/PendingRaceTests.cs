using System.Net;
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
    internal const int Course = 41;
    internal const int FightRoom = (int)GameRoomType.PvP_Fight;

    /// <summary>More pending races than a page of them, each of another account, all kept after the player's.</summary>
    const int Others = 70;

    /// <summary>The frame of a report that the others' checks run a little past: their runs are short.</summary>
    const int EarlyFrame = 84;

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-server").FullName;
    readonly IPEndPoint m_listen = LoopbackPort.Next();
    ServerProcess m_server;

    /// <summary>
    /// The first pause before a race whose check decided nothing is run again; it doubles each time. Long beside the
    /// log's resolution, in which the pauses are read.
    /// </summary>
    const string RecheckPauseMillis = "2000";

    public PendingRaceTests() =>
        m_server = new ServerProcess(
            m_folder,
            m_listen,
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
    internal static readonly string[] FastClock = ["--race-clock-speed", FastClockSpeed.ToString()];

    internal const int FastClockSpeed = 100;

    /// <summary>A check's time that no machine uses up, however busy, so that a start that has time enough has it.</summary>
    internal static readonly string[] AmpleCheck =
    [
        "--longest-check",
        Invariant.Text((int)Waits.Hang.TotalMilliseconds),
    ];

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
        m_server = new ServerProcess(m_folder, m_listen, options: [.. AmpleCheck, .. FastClock]);
        player.Configuration = m_server.Configuration;

        // The start checks the others too, which a busy machine stretches past the call's wait: the client sends the
        // report again while it is answered busy.
        var (code, paid) = Answered(player, report);
        Assert.Equal(ResultCode.Ok, code);
        Assert.Equal(Json.Write(paid), Json.Write(Send(player, report).Data));
        Assert.Equal(gold + Earned(paid), Gold(player));
        Waits.Until(() => Count(CheckState.Pending) == 0, "every pending race to be checked");
        Assert.Equal((0, Others), (Count(CheckState.Failed), Count(CheckState.Flagged)));
    }

    /// <summary>
    /// A race whose check is cut stays pending, and the running server runs it again by itself after a pause that
    /// doubles each time: the time between two runs is at least the first pause, then twice it, then four times it.
    /// Twenty copies of its report sent at once start no run of their own: they join the one that is planned, and are
    /// answered busy when it is cut too or when they have waited as long as a call may. Nothing ends the race.
    /// </summary>
    [Fact]
    public void ACutRaceIsRunAgainAfterPausesThatDoubleAndResendsOfItStartNoRuns()
    {
        using var player = new RemotePlayer(m_server.Configuration, "device of 다시");
        var race = player.Call("ReqGetPlayData", ("bundleId_big", Course), ("bundleId_sub", FightRoom));
        (string, object?)[] report = [("seed", race["seed"]), ("realHPId_resultDatas", RaceCheckTests.RunAgain(race))];
        Assert.Equal(ResultCode.Busy, ReportOnceItHasRun(player, report));
        Waits.Until(() => Runs() > 3, "the race to be run again three times");
        var times = RunTimes();
        var pause = TimeSpan.FromMilliseconds(int.Parse(RecheckPauseMillis));
        for (var gap = 0; gap < 3; gap++)
            Assert.True(
                times[gap + 1] - times[gap] >= pause * (1 << gap) - LogResolution,
                $"The runs came at {string.Join(", ", times.Select(time => time.ToString("T")))}."
            );

        var before = Runs();
        var resent = Enumerable
            .Range(0, 20)
            .AsParallel()
            .WithDegreeOfParallelism(20)
            .Select(_ => Send(player, report).Code)
            .ToList();
        Assert.All(resent, code => Assert.Equal(ResultCode.Busy, code));
        // The planned run comes on the server's schedule, which a call may not wait for: the fifth comes eight first
        // pauses after the fourth, a call waits its own time for it, and a busy machine holds the test and the server
        // between them. Each resend's call has ended, so a run of its own would have been logged by now.
        Waits.Until(() => Runs() > before, "the planned run");
        Assert.InRange(Runs() - before, 1, 2);
        Assert.Equal((1, 0), (Count(CheckState.Pending), Count(CheckState.Failed)));
    }

    /// <summary>
    /// The log times its lines in whole seconds: a time between two read from it falls short of the true one by less
    /// than that. They are the server's own times, whenever the test reads them, so a busy machine shortens none.
    /// </summary>
    static readonly TimeSpan LogResolution = TimeSpan.FromSeconds(1);

    /// <summary>
    /// A stop leaves races pending whose checks take a while; the server starts again on two workers, and made-up
    /// reports of as long races keep coming from more players than the workers can serve, so that new checks always
    /// wait. Every pending race is still checked while the stream goes on, within a bound of the stream's own checks,
    /// however long those take, and the stream's own reports are answered.
    /// </summary>
    [Fact]
    public async Task RacesLeftPendingAreCheckedWithinABoundWhileNewReportsKeepComing()
    {
        JsonMap race;
        using (var player = new RemotePlayer(m_server.Configuration, "device of 흐름"))
            race = StreamRace(player);
        m_server.Kill();
        m_server.Dispose();
        KeepOthers(m_folder, race, StreamPending, StreamFrames, StreamCourse);
        m_server = new ServerProcess(m_folder, m_listen, options: ["--check-workers", "2", .. FastClock]);

        using var stop = new CancellationTokenSource();
        var answered = 0;
        var stream = Enumerable
            .Range(0, StreamPlayers)
            .Select(index =>
                Task.Run(() =>
                {
                    using var player = new RemotePlayer(m_server.Configuration, $"device of 흐름 {index}");
                    while (!stop.IsCancellationRequested)
                    {
                        var ofStream = StreamRace(player);
                        int[] madeUp = [StreamFrames, 1, player.Id, player.Id, 1, 0, 0, 0, 0];
                        ReportOnceItHasRun(player, [("seed", ofStream["seed"]), ("realHPId_resultDatas", madeUp)]);
                        Interlocked.Increment(ref answered);
                    }
                })
            )
            .ToList();
        try
        {
            Waits.Until(
                () => LeftPending() == 0,
                "the races left pending to be checked",
                () =>
                    StreamChecked() > MostStreamChecks
                        ? $"{LeftPending()} of the {StreamPending} were not, while {StreamChecked()} of the stream were."
                        : null
            );
            Assert.True(answered > 0, "The stream's reports were not answered.");
        }
        finally
        {
            await stop.CancelAsync();
            await Task.WhenAll(stream);
        }
    }

    /// <summary>A score room on a course of the last chapter: nobody reaches its goal, so a check runs as far as its report.</summary>
    const int StreamCourse = 91;
    const int StreamRoom = (int)GameRoomType.DoublePower;

    /// <summary>A report a hundred seconds into the race, whose check takes about half a second.</summary>
    const int StreamFrames = 4_000;

    /// <summary>More pending races than the workers can check before the stream has begun.</summary>
    const int StreamPending = 16;

    /// <summary>Four times as many players as workers, each sending report after report.</summary>
    const int StreamPlayers = 8;

    /// <summary>
    /// The stream's checks that may run before the races left pending have all been: well past what their share of
    /// the turns lets run (every other turn while they wait), which the stream would pass however long they waited if
    /// they waited for every other check.
    /// </summary>
    const int MostStreamChecks = 4 * StreamPending;

    /// <summary>The races that the stop left pending and are still, not those of the stream.</summary>
    int LeftPending() => CountIn(m_folder, CheckState.Pending, firstUser: FirstOther);

    /// <summary>The stream's reports that their checks have refused, as made up.</summary>
    int StreamChecked() =>
        CountIn(m_folder, CheckState.Flagged) - CountIn(m_folder, CheckState.Flagged, firstUser: FirstOther);

    static JsonMap StreamRace(RemotePlayer player) =>
        player.Call("ReqGetPlayData", ("bundleId_big", StreamCourse), ("bundleId_sub", StreamRoom));

    /// <summary>The runs that the server has made of races so far, each of which was cut: each writes a line.</summary>
    int Runs() => RunTimes().Count;

    /// <summary>When each of those runs ended, as the server timed its line.</summary>
    List<DateTimeOffset> RunTimes() =>
        [
            .. ServerProcess
                .LogOf(m_folder)
                .Where(line => line.Contains("A race check ran out of time"))
                .Select(line =>
                    DateTimeOffset.ParseExact(
                        line[..LogTimeLength],
                        "u",
                        System.Globalization.CultureInfo.InvariantCulture
                    )
                ),
        ];

    /// <summary>The length of the time in front of each line of the log, as "2026-03-04 03:00:00Z".</summary>
    const int LogTimeLength = 20;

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
                LoopbackPort.Next(),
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
            var paid = Answered(player, report);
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
    internal static ResultCode ReportOnceItHasRun(RemotePlayer player, (string, object?)[] report)
    {
        ResultCode code;
        while ((code = Send(player, report).Code) == ResultCode.ReportTooSoon)
            Thread.Sleep(TimeSpan.FromSeconds(1));
        return code;
    }

    /// <summary>The report, sent again while it is answered busy or too soon, as the client does, up to another answer.</summary>
    internal static (ResultCode Code, JsonMap Data) Answered(RemotePlayer player, (string, object?)[] report) =>
        Waits.Resent(
            () => Send(player, report),
            reply => reply.Code is not (ResultCode.Busy or ResultCode.ReportTooSoon),
            "the report's answer"
        );

    /// <summary>Each call is a new one, as when the client sends its report again.</summary>
    internal static (ResultCode Code, JsonMap Data) Send(RemotePlayer player, (string, object?)[] report) =>
        player.Open(player.Post(player.Request(Finish, report)));

    internal static int Earned(JsonMap paid) =>
        ((JsonMap)paid["rstData"]!).GetValueOrDefault(Invariant.Text((int)UniqueType.Gold)) is JsonList gold
            ? gold.Ints()[0]
            : 0;

    internal static int Gold(RemotePlayer player) => player.Call("ReqUserInfo").Int("gold");

    /// <summary>Races of other accounts on the same roster, as a stopped server leaves them: kept, never checked.</summary>
    void KeepOthers(JsonMap race) => KeepOthers(m_folder, race, Others);

    /// <summary>
    /// As many races of other accounts on the roster of a race of that course, as a stopped server leaves them in its
    /// folder: kept, never checked, each reporting that frame, which their checks run to.
    /// </summary>
    /// <summary>The first of the other accounts whose races <see cref="KeepOthers"/> keeps: none plays.</summary>
    const int FirstOther = 1_001;

    internal static void KeepOthers(
        string folder,
        JsonMap race,
        int others,
        int frame = EarlyFrame,
        int course = Course
    )
    {
        using var store = new Store(Path.Combine(folder, "outpace.db"));
        var request = RaceChecks.RequestOf(race, 0, course, [], frame, TimeSpan.FromSeconds(30), []);
        store.Transact(db =>
        {
            for (var other = 1; other <= others; other++)
                db.AddRace(FirstOther - 1 + other, race.Int("seed"), course / 10, request, $"[{frame}]");
            return true;
        });
    }

    int Count(CheckState state, string? folder = null) => CountIn(folder ?? m_folder, state);

    /// <param name="firstUser">Counts only the races of this user and those after.</param>
    internal static int CountIn(string folder, CheckState state, int firstUser = 0)
    {
        using var connection = ReadStore(folder);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM races WHERE state = $state AND user >= $user";
        command.Parameters.AddWithValue("$state", (int)state);
        command.Parameters.AddWithValue("$user", firstUser);
        return (int)(long)command.ExecuteScalar()!;
    }

    /// <summary>The stand-alone server's store in the folder, opened for reading beside the server.</summary>
    internal static SqliteConnection ReadStore(string folder)
    {
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, "outpace.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        };
        var connection = new SqliteConnection(settings.ConnectionString);
        connection.Open();
        return connection;
    }
}
