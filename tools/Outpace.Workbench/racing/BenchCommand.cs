using System.CommandLine;
using System.Diagnostics;
using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>Measures the race step against its budgets.</summary>
public sealed class BenchCommand : IWorkbenchCommand
{
    const int Seed = 1;
    const int FullRoom = 6;
    const int Minute = 60 * Root_Play_Base.FramesPerSecond;
    const int RecoveryFrames = SyncCheck.DefaultLate;
    const double StepBudgetMicros = Root_Play_Base.FrameSeconds * 1e6;
    const double WindowSeconds = 5;

    const double LeastTimesRealTime = 400;
    const double MostBackwardOverForward = 1.5;
    const double MostLateOverEarly = 1.2;
    const double MostVerifyMillis = 100;
    const double MostLongCheckMillis = 10_000;
    const int DearestCourse = 91;
    const double MostDearestOverCheapest = 3;

    /// <summary>A warm check costs little more than the steps of its race.</summary>
    const double MostVerifyOverSteps = 1.5;
    const int VerifyRuns = 9;
    const int WarmUpChecks = 3;
    const int EndlessRuns = 5;

    public Command Describe()
    {
        var command = new Command("bench", "Measures the race step, recoveries, allocation and the frame rate.");
        var checkOnly = new Option<bool>("--check-only")
        {
            Description = "Measures only the server's check of a race.",
        };
        var longChecks = new Option<bool>("--long-checks")
        {
            Description =
                "Measures only the checks of the longest open-ended races, on each course that the server hands out.",
        };
        var room = new Option<int?>("--room") { Description = "With --long-checks: only this room's races." };
        var course = new Option<int?>("--course")
        {
            Description = "With --long-checks: only the races on this course (in the world tour, this stage).",
        };
        var idle = new Option<bool>("--own-seat-idle")
        {
            Description = "With --long-checks: the player's own seat sends nothing, as in a report without records.",
        };
        var ownRecords = new Option<string?>("--own-records")
        {
            Description =
                "With --long-checks: the player's own seat sends made-up records instead (plain: at their bound; "
                + "resync: a resync at every frame; late:N: N pairs of late operations), and only the check is timed.",
        };
        command.Options.Add(checkOnly);
        command.Options.Add(ownRecords);
        command.Options.Add(longChecks);
        command.Options.Add(idle);
        command.Options.Add(room);
        command.Options.Add(course);
        var figures = new JsonMap();
        command.SetAction(line =>
            line.GetValue(longChecks) && line.GetValue(ownRecords) is { } records
                ? RaceReport.Run(
                    figures,
                    client => RunMadeUpCheck(client, figures, line.GetValue(room), line.GetValue(course), records)
                )
            : line.GetValue(longChecks)
                ? RaceReport.Run(
                    figures,
                    client =>
                        RunLongChecks(client, figures, line.GetValue(room), line.GetValue(course), line.GetValue(idle))
                )
            : line.GetValue(checkOnly) ? RaceReport.Run(figures, client => RunCheck(client, figures))
            : RaceReport.Run(figures, client => Run(client, figures), DesktopWindow.HasScreen)
        );
        return command;
    }

    static bool Run(TestClient client, JsonMap figures)
    {
        MeasureScoreRace(client, FullRoom); // so that the code is compiled and optimised
        var full = MeasureScoreRace(client, FullRoom);
        var timesRealTime = StepBudgetMicros / full.StepMicros;
        var (eight, two) = (MeasureScoreRace(client, 8), MeasureScoreRace(client, 2));
        var seatGrowth = eight.StepMicros / two.StepMicros;
        var lateOverEarly = MeasureEndlessCourse(client);
        figures["stepMicros"] = Math.Round(full.StepMicros, 1);
        figures["backwardMicros"] = Math.Round(full.BackwardMicros, 1);
        figures["deepestRecoveryMillis"] = Math.Round(full.RecoveryMicros / 1000, 2);
        figures["timesRealTime"] = Math.Round(timesRealTime);
        figures["eightSeatsOverTwo"] = Math.Round(seatGrowth, 2);
        figures["lateOverEarly"] = Math.Round(lateOverEarly, 2);
        figures["bytesPerStep"] = full.Bytes;
        var knockOuts = MeasureKnockOutRace(client);
        figures["knockOuts"] = knockOuts.Count;
        figures["bytesPerKnockOutStep"] = knockOuts.MostBytes;
        figures["mostBytesInAStep"] = Math.Max(
            Math.Max(full.MostBytes, Math.Max(eight.MostBytes, two.MostBytes)),
            knockOuts.MostBytesInAnyStep
        );
        var checkHolds = RunCheck(client, figures);
        var verifyOverSteps =
            (double)figures["verifyMillis"]! / ((int)figures["verifyFrames"]! * full.StepMicros / 1000);
        figures["verifyOverSteps"] = Math.Round(verifyOverSteps, 2);
        figures["framesPerSecond"] = client.Window == null ? null : Math.Round(MeasureWindow(client));
        return timesRealTime >= LeastTimesRealTime
            && full.RecoveryMicros <= StepBudgetMicros
            && full.BackwardMicros <= MostBackwardOverForward * full.StepMicros
            && full.Bytes == 0
            && knockOuts is { Count: > 0, MostBytes: 0 }
            && lateOverEarly <= MostLateOverEarly
            && checkHolds
            && verifyOverSteps <= MostVerifyOverSteps;
    }

    static bool RunCheck(TestClient client, JsonMap figures)
    {
        var check = MeasureCheck(client);
        figures["verifyMillis"] = Math.Round(check.Millis, 1);
        figures["verifyBackToBackMillis"] = Math.Round(check.BackToBackMillis, 1);
        figures["checksPerSecond"] = Math.Round(1000 / check.BackToBackMillis, 1);
        figures["verifyFrames"] = check.Frames;
        figures["verifyLoadMillis"] = check.LoadMillis;
        figures["verifyRunMillis"] = check.RunMillis;
        var longest = MeasureLongestCheck(client);
        figures["verifyLongestMillis"] = Math.Round(longest.Millis);
        figures["verifyLongestFrames"] = longest.Frames;
        return check.Agrees
            && check.Millis <= MostVerifyMillis
            && longest.Frames == RaceWire.LastFrame
            && longest.Millis <= MostLongCheckMillis;
    }

    /// <summary>
    /// The check of an open-ended race to the last frame that a report can name, on a course of the last chapter, full of
    /// moving hurdles: a score room whose player sends nothing, so that the course behind the others stays alive all
    /// race long. It is timed on a warm worker, after a short check.
    /// </summary>
    static (int Frames, double Millis) MeasureLongestCheck(TestClient client)
    {
        using var workers = new CheckWorkers(1);
        LongChecks.Warm(client, workers);
        return LongChecks.CheckOnly(client, workers, GameRoomType.DoublePower, DearestCourse, ownSeatIdle: true);
    }

    /// <summary>
    /// The longest checks, each on its own line as it ends. They hold when each is in time, the dearest course of a room
    /// costs at most a few times its cheapest, and no race's last stretch costs much more than its first.
    /// </summary>
    static bool RunLongChecks(TestClient client, JsonMap figures, int? room, int? course, bool ownSeatIdle)
    {
        using var workers = new CheckWorkers(1);
        LongChecks.Warm(client, workers);
        List<LongChecks.Cost> costs = [];
        foreach (var race in LongChecks.Races())
        {
            if ((room ?? (int)race.Room) != (int)race.Room || (course ?? race.Course) != race.Course)
                continue;
            var cost = LongChecks.Measure(client, workers, race.Room, race.Course, ownSeatIdle);
            Console.WriteLine(Json.Write(cost.ToJson()));
            costs.Add(cost);
        }
        if (costs.Count == 0)
            return false;
        var dearest = costs.MaxBy(cost => cost.CheckMillis);
        var spread = costs
            .GroupBy(cost => cost.Room)
            .Max(rooms => rooms.Max(cost => cost.CheckMillis) / rooms.Min(cost => cost.CheckMillis));
        var lateOverEarly = costs.Max(cost => cost.LastMillis / cost.FirstMillis);
        figures["longChecks"] = costs.Count;
        figures["longestCheckMillis"] = Math.Round(dearest.CheckMillis);
        figures["longestCheckRace"] = $"{(int)dearest.Room}/{dearest.Course}";
        figures["dearestOverCheapestCourse"] = Math.Round(spread, 2);
        figures["longLateOverEarly"] = Math.Round(lateOverEarly, 2);
        return dearest.CheckMillis <= MostLongCheckMillis
            && spread <= MostDearestOverCheapest
            && lateOverEarly <= MostLateOverEarly;
    }

    /// <summary>
    /// The check of the longest race of a room on a course, the player's seat sending made-up records: what it cost,
    /// and how many steps it ran, those of recoveries too.
    /// </summary>
    static bool RunMadeUpCheck(TestClient client, JsonMap figures, int? room, int? course, string kind)
    {
        using var workers = new CheckWorkers(1);
        LongChecks.Warm(client, workers);
        var terms = (Room: (GameRoomType)(room ?? (int)GameRoomType.DoublePower), Course: course ?? DearestCourse);
        var records = MadeUpRecords.Of(
            kind,
            new Outpace.Server.RaceTerms(terms.Room, 0, terms.Course, 0),
            RaceWire.LastFrame
        );
        var started = Stopwatch.GetTimestamp();
        var outcome = LongChecks.CheckWithOwnRecords(client, workers, terms.Room, terms.Course, records);
        figures["records"] = kind;
        figures["operations"] = records.Length / 3;
        figures["checkMillis"] = Math.Round(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        foreach (var (key, value) in outcome)
            figures[key] = value;
        return true;
    }

    /// <summary>Runs a recorded race again, as a room of people would, with a deep recovery every few seconds.</summary>
    static Costs MeasureScoreRace(TestClient client, int seats)
    {
        var options = new RaceOptions((int)GameRoomType.PvP_Normal, Seed, seats);
        var recording = RaceRecording.Play(client, options);
        var race = TestRace.Start(client, options, Drivers.Nobody);
        var feed = new OperationFeed(race, recording, mostLate: 0);
        var rollback = RollbackManager.Instance;
        List<double> steps = [];
        List<double> bytes = [];
        List<double> rollbacks = [];
        List<double> recoveries = [];
        race.Step(Root_Play_Base.FRAME_WAIT_START);
        while (race.Frame < Math.Min(recording.FinishFrame, recording.Frames))
        {
            feed.Deliver(everything: false);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var micros = TimeStep();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - allocated);
            steps.Add(micros);
            if (steps.Count % RecoveryFrames != 0)
                continue;
            recoveries.Add(Time(() => race.Recover(RecoveryFrames)));
            RollbackManager.BlockUpdate = RollbackManager.BlockUpdateBg = true;
            rollbacks.Add(Time(() => rollback.Rollback(RecoveryFrames, race.Frame - RecoveryFrames)));
            rollback.CompulsionProcessFrames(RecoveryFrames);
            RollbackManager.BlockUpdate = RollbackManager.BlockUpdateBg = false;
            feed.Deliver(everything: false);
            race.Step();
        }
        return new(
            Median(steps),
            Median(rollbacks) / RecoveryFrames,
            Median(recoveries),
            (long)Median(bytes),
            (long)bytes.Max()
        );
    }

    /// <summary>
    /// A recorded race of the fight room run again, its steps with a knock-out counted and weighed: the median step of
    /// a race has none, and a knock-out asks the win test, the panel and the modes more than any other step. The race
    /// is run once before, so that what it fills the first time it is needed is there already.
    /// </summary>
    static (int Count, long MostBytes, long MostBytesInAnyStep) MeasureKnockOutRace(TestClient client)
    {
        var options = new RaceOptions((int)GameRoomType.PvP_Fight, Seed, FullRoom);
        var recording = RaceRecording.Play(client, options);
        RunKnockOutRace(client, recording);
        return RunKnockOutRace(client, recording);
    }

    static (int Count, long MostBytes, long MostBytesInAnyStep) RunKnockOutRace(
        TestClient client,
        RaceRecording recording
    )
    {
        var race = TestRace.Start(client, recording.Options, Drivers.Nobody);
        var feed = new OperationFeed(race, recording, mostLate: 0);
        var (count, mostBytes, mostInAnyStep) = (0, 0L, 0L);
        race.Step(Root_Play_Base.FRAME_WAIT_START);
        while (race.Frame < recording.Frames && !race.IsOver)
        {
            feed.Deliver(everything: false);
            var standing = race.Runners.Count(runner => runner.IsAlive);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            KX_UpdateManager.Instance.PlayFixedUpdate();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            mostInAnyStep = Math.Max(mostInAnyStep, bytes);
            if (race.Runners.Count(runner => runner.IsAlive) >= standing)
                continue;
            count++;
            mostBytes = Math.Max(mostBytes, bytes);
        }
        return (count, mostBytes, mostInAnyStep);
    }

    /// <summary>
    /// One check of a recorded race of six seats in the score room, as the race server checks a matched race, on a warm
    /// worker of its own, after a first that loads the tables and a few more, which on a busy core still took up to
    /// twice as long. The worker answers before it leaves the race, so a check is timed twice: from a free worker, once
    /// it has cleared up after the last, which is what a player waits for; and queued as soon as the last is answered,
    /// as on a busy server, which pays for leaving the last race too. Both are the median of a few runs, taken in turn.
    /// The worker's answer must be the race's own result.
    /// </summary>
    static (
        double Millis,
        double BackToBackMillis,
        int Frames,
        double LoadMillis,
        double RunMillis,
        bool Agrees
    ) MeasureCheck(TestClient client)
    {
        var options = new RaceOptions((int)GameRoomType.PvP_Normal, Seed, FullRoom, MaxFrames: 3 * Minute);
        RaceRecording.Play(client, options, KeepResult);
        var request = CheckRequest.AsMatched(ownSeat: 0);
        var own = string.Join(",", Root_Play.Instance.m_resultDatas);
        using var workers = new CheckWorkers(1);
        var first = (JsonMap)Json.Parse(workers.Run(request).Result)!;
        for (var run = 0; run < WarmUpChecks; run++)
            workers.Run(request).Wait();
        List<double> fromFree = [];
        List<double> backToBack = [];
        for (var run = 0; run < VerifyRuns; run++)
        {
            var start = Stopwatch.GetTimestamp();
            var job = workers.Queue(request);
            job.Done.Wait();
            backToBack.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            job.Cleared.Wait();
            fromFree.Add(Time(() => workers.Run(request).Wait()) / 1000);
        }
        var checkedResult = first.List("resultDatas") is { } list ? string.Join(",", list.Ints()) : first.Text("error");
        if (checkedResult != own)
            Console.Error.WriteLine($"The check gave {checkedResult}, the race {own}.");
        var last = (JsonMap)Json.Parse(workers.Run(request).Result)!;
        return (
            Median(fromFree),
            Median(backToBack),
            first.Int("frame"),
            (double)last["loadMillis"]!,
            (double)last["runMillis"]!,
            checkedResult == own
        );
    }

    /// <summary>The result as the race would have reported it, at the same moment.</summary>
    static void KeepResult(TestRace race)
    {
        race.Root.m_processedFinishGame = false;
        race.Root.m_keepResult = true;
    }

    /// <summary>
    /// A step of the fifth minute over one of the first, in a room whose score goal is kept out of reach. The race is run
    /// once to warm up, so that code first reached late in it is optimised as well, then a few times more; each step's
    /// fastest run is its cost. The race is the same every run, so both minutes are measured over the same stretch of
    /// wall time, and a burst of load elsewhere on the machine slows one run of a step, not one of the two minutes.
    /// </summary>
    static double MeasureEndlessCourse(TestClient client)
    {
        RunEndlessCourse(client);
        var fastest = RunEndlessCourse(client);
        for (var run = 1; run < EndlessRuns; run++)
        {
            var steps = RunEndlessCourse(client);
            for (var i = 0; i < Math.Min(steps.Count, fastest.Count); i++)
                fastest[i] = Math.Min(fastest[i], steps[i]);
        }
        var stepsPerMinute = Minute / 2; // every other one is timed
        return Median(fastest.TakeLast(stepsPerMinute)) / Median(fastest.Take(stepsPerMinute));
    }

    /// <summary>The timed steps of one race on the endless course.</summary>
    static List<double> RunEndlessCourse(TestClient client)
    {
        var race = TestRace.Start(client, new((int)GameRoomType.Normal, Seed));
        List<double> steps = [];
        race.Step(Root_Play_Base.FRAME_WAIT_START);
        while (!race.IsOver)
        {
            Array.ForEach(race.Runners, runner => runner.m_score = 0);
            steps.Add(TimeStep());
            race.Step();
        }
        return steps;
    }

    /// <summary>Pictures a second, when they are drawn as fast as they can be.</summary>
    static double MeasureWindow(TestClient client)
    {
        TestRace.Start(client, new((int)GameRoomType.PvP_Normal, Seed)).Step(2 * Root_Play_Base.FRAME_WAIT_START);
        client.Host.FrameSeconds = DesktopWindow.FrameSeconds;
        var watch = Stopwatch.StartNew();
        var pictures = 0;
        for (; watch.Elapsed.TotalSeconds < WindowSeconds; pictures++)
        {
            client.Window!.Poll();
            client.Step();
            client.Window.Show();
        }
        return pictures / watch.Elapsed.TotalSeconds;
    }

    static double TimeStep() => Time(static () => KX_UpdateManager.Instance.PlayFixedUpdate());

    static double Time(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <param name="Bytes">Allocated by the median step.</param>
    /// <param name="MostBytes">Allocated by the step that allocated most: the median hides the few that do.</param>
    readonly record struct Costs(
        double StepMicros,
        double BackwardMicros,
        double RecoveryMicros,
        long Bytes,
        long MostBytes
    );
}
