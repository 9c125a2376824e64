namespace Outpace.Server.Tests;

/// <summary>
/// A worker answers as a new one does whether or not it has cleared up after the last check, and a check that throws
/// leaves it as a new one is, and its own task faults.
/// </summary>
public sealed class CheckWorkersTests
{
    const int KnownCourse = 1;
    const int UnknownCourse = 9995;
    const GameRoomType Room = GameRoomType.PvP_LimitSkill_LimitAccel;

    /// <summary>The frame of a short report: the race has barely started.</summary>
    const int EarlyFrame = 84;

    /// <summary>A check's time that no machine uses up, however busy.</summary>
    static readonly int AmpleMillis = (int)Waits.Hang.TotalMilliseconds;

    static readonly string Honest = Request(KnownCourse, RaceWire.LastFrame, AmpleMillis);

    /// <summary>What a new worker answers to the honest request; one copy of the game serves every case.</summary>
    static readonly Lazy<Task<string>> Fresh = new(async () =>
    {
        using var workers = new CheckWorkers(1);
        return Untimed(await workers.Run(Honest));
    });

    /// <summary>The last column: whether it only ran out of time, which the server does not take for a verdict.</summary>
    public static TheoryData<string, int, int, int, bool> Throwing =>
        new()
        {
            // The course fails to load, the race gives up for the lobby, and the lobby breaks without a login.
            { "an unknown course", UnknownCourse, EarlyFrame, AmpleMillis, false },
            // No time at all: the run stops while the race scene is loading.
            { "no time to load", KnownCourse, RaceWire.LastFrame, 0, true },
        };

    [Theory]
    [MemberData(nameof(Throwing))]
    public async Task AfterACheckThatThrowsTheWorkerAnswersAsANewOne(
        string why,
        int course,
        int reportedFrame,
        int longestMillis,
        bool ranOutOfTime
    )
    {
        var fresh = await Fresh.Value;
        using var workers = new CheckWorkers(1);
        Assert.Equal(fresh, Untimed(await workers.Run(Honest)));
        var thrown = await Assert.ThrowsAnyAsync<Exception>(() =>
            workers.Run(Request(course, reportedFrame, longestMillis))
        );
        Assert.IsNotType<RaceCutException>(thrown);
        Assert.Equal(ranOutOfTime, thrown is TimeoutException);
        Assert.True(fresh == Untimed(await workers.Run(Honest)), $"After {why}: {thrown}");
    }

    [Fact]
    public async Task AWorkerAnswersAsANewOneWhenTheNextCheckWaitsForItToClearUpAndWhenItFindsItClear()
    {
        var fresh = await Fresh.Value;
        using var workers = new CheckWorkers(1);
        var first = workers.Queue(Honest);
        var waiting = workers.Queue(Honest);
        Assert.Equal(fresh, Untimed(await first.Done));
        Assert.Equal(fresh, Untimed(await waiting.Done));
        Assert.True(first.Cleared.IsCompleted);
        await waiting.Cleared;
        Assert.Equal(fresh, Untimed(await workers.Run(Honest)));
    }

    /// <summary>
    /// A worker whose run never ends holds the only place until it is given up: then its job fails as timed out, and a
    /// new worker takes its place and answers the next job as a new one does.
    /// </summary>
    [Fact]
    public async Task AWorkerGivenUpForARunThatNeverEndsIsReplaced()
    {
        var fresh = await Fresh.Value;
        var endless = Request(KnownCourse, EarlyFrame, AmpleMillis);
        using var workers = new CheckWorkers(1, neverEnds: request => request == endless);
        var stuck = workers.Queue(endless);
        await Waits.For(stuck.Started);
        var next = workers.Queue(Honest);
        // The pool decides whom it starts as a job comes: a second worker would be live at once, loading its copy.
        Assert.Equal(1, workers.Live);
        Assert.False(next.Started.IsCompleted, "A second worker ran beside the only one.");

        workers.Abandon(stuck);
        await Assert.ThrowsAsync<TimeoutException>(() => Waits.For(stuck.Done));
        Assert.Equal(fresh, Untimed(await Waits.For(next.Done)));
        Assert.Equal(1, workers.Live);
    }

    /// <summary>
    /// A run that runs out of memory is the server's fault, not the race's, as is one whose type initialiser did; and
    /// its worker answers the next check on a new copy of the game, since the old one may hold whatever was half made.
    /// </summary>
    [Fact]
    public async Task ARunThatRanOutOfMemoryIsTheServersFaultAndItsWorkerTakesANewCopy()
    {
        var fresh = await Fresh.Value;
        var starved = Request(KnownCourse, EarlyFrame, AmpleMillis);
        using var workers = new CheckWorkers(1, runsOutOfMemory: request => request == starved);
        Assert.Equal(fresh, Untimed(await workers.Run(Honest)));
        var thrown = await Assert.ThrowsAsync<OutOfMemoryException>(() => workers.Run(starved));
        Assert.True(CheckWorkers.IsServerFault(thrown));
        Assert.True(CheckWorkers.IsServerFault(new TypeInitializationException("Course", thrown)));
        Assert.False(CheckWorkers.IsServerFault(new NullReferenceException()));
        Assert.Equal(fresh, Untimed(await workers.Run(Honest)));
        Assert.Equal(2, workers.Copies.Count);
    }

    /// <summary>
    /// Long checks that hold their workers, and start workers of their own, each loading a copy of the game, hold up no
    /// short check: the worker kept for short ones, warm from an earlier check, takes no long one, and takes the short
    /// check that comes once a long one runs as it is.
    /// </summary>
    [Fact]
    public async Task AShortCheckFindsAWarmWorkerWhileLongOnesStartWorkersOfTheirOwn()
    {
        var endless = Request(KnownCourse, EarlyFrame, AmpleMillis);
        var early = Request(KnownCourse, EarlyFrame, AmpleMillis + 1);
        using var workers = new CheckWorkers(3, reserved: 1, neverEnds: request => request == endless);
        var first = workers.Queue(early);
        await first.Done.WaitAsync(Bound);
        Assert.False(first.FoundWarm);

        var longs = Enumerable.Range(0, 2).Select(_ => workers.Queue(endless, isLong: true)).ToList();
        await longs[0].Started.WaitAsync(Bound);
        var short_ = workers.Queue(early);
        await short_.Done.WaitAsync(Bound);
        Assert.True(short_.FoundWarm, "The short check waited for a copy to load.");
        await longs[1].Started.WaitAsync(Bound);
        Assert.All(longs, job => Assert.False(job.FoundWarm));
        longs.ForEach(workers.Abandon);
    }

    /// <summary>How long a test waits for a worker: only a true hang takes so long.</summary>
    static readonly TimeSpan Bound = Waits.Hang;

    /// <summary>
    /// Disposed workers let their copies of the game go, after a check that threw as well: a process that starts
    /// servers one after another would otherwise keep all of their copies to its end.
    /// </summary>
    [Fact]
    public async Task DisposedWorkersLetTheirCopiesGo()
    {
        IReadOnlyCollection<WeakReference> copies;
        using (var workers = new CheckWorkers(1))
        {
            await workers.Run(Honest);
            await Assert.ThrowsAnyAsync<Exception>(() => workers.Run(Request(UnknownCourse, EarlyFrame, AmpleMillis)));
            await workers.Run(Honest);
            copies = workers.Copies;
        }
        Assert.NotEmpty(copies);
        // A copy goes once its worker's thread has ended and a collection has found it unused, which a busy machine
        // puts off: only a copy that is still held stays until the bound of a hang.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (copies.Any(copy => copy.IsAlive) && watch.Elapsed < Waits.Hang)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            await Task.Delay(CollectionPause);
        }
        Assert.DoesNotContain(copies, copy => copy.IsAlive);
    }

    /// <summary>Between two full collections while the copies are looked for: each stops every thread of the tests.</summary>
    static readonly TimeSpan CollectionPause = TimeSpan.FromMilliseconds(100);

    /// <summary>A race of one player and one computer runner that the player drove, nobody pressing a key.</summary>
    static string Request(int course, int reportedFrame, int longestMillis)
    {
        var roster = new JsonMap
        {
            ["room"] = (int)Room,
            ["team"] = (int)RosterBuilder.TeamsOf(Room),
            ["bundleId_big"] = course,
            ["bundleId_sub"] = (int)Room,
            ["seed"] = 952831561,
            ["playerInforms"] = new JsonList([
                new JsonMap
                {
                    ["id_user"] = 1,
                    ["name_user"] = "달리미",
                    ["trophy"] = 0,
                    ["deckData"] = new JsonList([2004, 1, 1, 0, 0, 0]),
                    ["hPId"] = 0,
                    ["realUser"] = 1,
                },
                new JsonMap
                {
                    ["id_user"] = 100000001,
                    ["name_user"] = "씩씩한구름",
                    ["trophy"] = 2,
                    ["deckData"] = new JsonList([2022, 1, 1, 2, 33, 4604609]),
                    ["hPId"] = 1,
                    ["AI"] = 1,
                    ["hPId_owner"] = 0,
                },
            ]),
        };
        return RaceChecks.RequestOf(roster, 0, course, [], reportedFrame, TimeSpan.FromMilliseconds(longestMillis), []);
    }

    /// <summary>What the run gave, without how long it took.</summary>
    static string Untimed(string outcome)
    {
        var map = (JsonMap)Json.Parse(outcome)!;
        map.Remove("loadMillis");
        map.Remove("runMillis");
        Assert.True(map.ContainsKey("resultDatas"), outcome);
        return Json.Write(map);
    }
}
