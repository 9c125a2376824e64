using Outpace.Desktop;

namespace Outpace.Game.Tests;

/// <summary>Assembled courses in real races.</summary>
[CasesApart]
public class CourseTests
{
    const long Meter = LongVec.UnitsPerMeter;

    /// <summary>Past the join, long enough for the new ground and hurdles to have come into play.</summary>
    const int StepsAfterJoin = 400;

    /// <summary>How far a recovery goes on either side of the join, well within the histories.</summary>
    const int RecoveredPastJoin = 60;

    /// <summary>A runner's box, and how far it sinks in one frame onto the bottom of a pit.</summary>
    const long RunnerHalfWidth = 32_000;
    const long RunnerHeight = 100_000;
    const long PitSinkStep = 20_000;

    [Fact]
    public void AFiniteCourseEndsInADoorWithFloorBeyondItAndEverySeatHasItsTopLimit() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var warnings = new List<string>();
            Log.Written += entry => warnings.AddRange(entry.Level == LogLevel.Info ? [] : [entry.Message]);

            foreach (var (room, course) in new[] { (201, 11), (202, 53), (203, 32), (102, 1009) })
            {
                var race = TestRace.Start(client, new(room, Seed: 1, Course: course));
                var maker = race.Root.ColliderMaker;
                var last = Records(maker)[^1];
                Assert.Equal(((int)HurdleIdType.bg, Root_Play_Base.finishMeter), (last.hurdleId, last.oriPos.x));
                Assert.Contains(
                    LandManager.Instance.Lanes[(int)LandType.BotNormal].Made,
                    line => line.vertex_left.x == last.oriPos.x && line.vertex_right.y == line.vertex_left.y
                );

                long topLimit = maker.conf_ingame.LIMIT_MAX_Ys![maker.bgIds[0]];
                Assert.All(ColliderManager.LIMIT_MAX_Y, limit => Assert.Equal(topLimit, limit));
            }
            Assert.Empty(warnings);
        });

    [Fact]
    public void AnEndlessCourseGrowsAlikeWhetherOrNotTheWorkerIsWaitedFor() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            Assert.Equal(Grow(waitForWorker: false), Grow(waitForWorker: true));

            List<LongVec> Grow(bool waitForWorker)
            {
                var race = TestRace.Start(client, new(205, Seed: 3, Course: 21), Drivers.Nobody);
                var maker = race.Root.ColliderMaker;
                long firstLength = maker.TotLongMeter;
                race.StepUntil(() => maker.m_bgCnt > maker.m_fe2_meterXsPerSpdUp.Count + 1);
                if (waitForWorker)
                    client.WaitUntil(() => maker.AppendWorkerDone);
                maker.FixedUpdateHurdles_90(false, firstLength - 500 * Meter, 0);

                Assert.True(maker.TotLongMeter > firstLength);
                Assert.Equal(Enumerable.Range(0, Records(maker).Length), Records(maker).Select(r => r.pIdx));
                return
                [
                    .. Records(maker).Select(record => record.oriPos),
                    .. LandManager.Instance.Lanes.SelectMany(lane => lane.Made).Select(line => line.vertex_right),
                ];
            }
        });

    /// <summary>
    /// The worker done before the race steps on, some frames after it started, and only as the race needs it: the next
    /// sections join at one frame, and the race goes on to one state.
    /// </summary>
    [Fact]
    public void AnEndlessCoursesNextSectionsJoinAtOneFrameHoweverLateTheWorkerIsDone() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var atOnce = Race(releaseAfter: 0);
            var later = Race(releaseAfter: 100);
            var lastMoment = Race(releaseAfter: atOnce.JoinedAt - atOnce.StartedAt - 1);

            Assert.True(
                atOnce.JoinedAt - atOnce.StartedAt > 100,
                $"Joined {atOnce.JoinedAt - atOnce.StartedAt} frames after the start."
            );
            Assert.Equal((atOnce.StartedAt, atOnce.JoinedAt), (later.StartedAt, later.JoinedAt));
            Assert.Equal((atOnce.StartedAt, atOnce.JoinedAt), (lastMoment.StartedAt, lastMoment.JoinedAt));
            Assert.Equal(atOnce.State, later.State);
            Assert.Equal(atOnce.State, lastMoment.State);

            (int StartedAt, int JoinedAt, long[] State) Race(int releaseAfter)
            {
                using var hold = ColliderMaker.WorkerHold = new ManualResetEventSlim(releaseAfter == 0);
                var race = TestRace.Start(client, new(205, Seed: 3, Course: 21));
                var maker = race.Root.ColliderMaker;
                long firstLength = maker.TotLongMeter;
                race.StepUntil(() => IsAppending(maker));
                int startedAt = race.Frame;
                if (releaseAfter == 0)
                    AwaitWorker(maker);
                Assert.True(
                    race.StepUntil(() =>
                    {
                        if (race.Frame >= startedAt + releaseAfter)
                            hold.Set();
                        return maker.TotLongMeter > firstLength;
                    })
                );
                int joinedAt = race.Frame;
                race.Step(StepsAfterJoin);
                ColliderMaker.WorkerHold = null;
                return (startedAt, joinedAt, race.State());
            }
        });

    /// <summary>
    /// A recovery that goes back past the join takes the sections out again and finds the ground that they brought
    /// not there, as the race had it then; forward again, it joins them at the same frame and to the same state.
    /// </summary>
    [Fact]
    public void ARecoveryAcrossTheJoinOfAnEndlessCourseMeetsTheCourseAsItWasThen() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(205, Seed: 3, Course: 21));
            var maker = race.Root.ColliderMaker;
            var before = (maker.TotLongMeter, Records(maker).Length, maker.bgIds.Count, Root_Play_Base.finishMeter);
            race.StepUntil(() => maker.TotLongMeter > before.TotLongMeter);
            int joinedAt = race.Frame;
            var joined = (maker.TotLongMeter, Records(maker).Length, maker.bgIds.Count, Root_Play_Base.finishMeter);
            var joinedGround = LandManager
                .Instance.Lanes.SelectMany(lane => lane.Made)
                .Where(line => line.since != null)
                .ToList();
            Assert.NotEmpty(joinedGround);
            race.Step(RecoveredPastJoin);
            var state = race.State();

            int back = race.Frame - joinedAt + RecoveredPastJoin;
            KX_UpdateManager.Instance.CompulsionMediateUpdate =
                RollbackManager.BlockUpdate =
                RollbackManager.BlockUpdateBg =
                    true;
            RollbackManager.Instance.Rollback(back, race.Frame - back);
            Assert.Equal(
                before,
                (maker.TotLongMeter, Records(maker).Length, maker.bgIds.Count, Root_Play_Base.finishMeter)
            );
            Assert.DoesNotContain(joinedGround, line => line.IsThereAt(race.Frame));

            RollbackManager.Instance.CompulsionProcessFrames(back);
            KX_UpdateManager.Instance.CompulsionMediateUpdate =
                RollbackManager.BlockUpdate =
                RollbackManager.BlockUpdateBg =
                    false;
            Assert.Equal(
                joined,
                (maker.TotLongMeter, Records(maker).Length, maker.bgIds.Count, Root_Play_Base.finishMeter)
            );
            Assert.All(joinedGround, line => Assert.True(line.IsThereAt(race.Frame)));
            Assert.Null(race.DifferenceFrom(state));
        });

    /// <summary>
    /// While the worker runs, a recovery across the last join cuts the course's backgrounds and section starts on the
    /// main thread, and the join adds to them again; a worker that tested such a list's length and then read it could
    /// fail between the two, and only that client's course would stop growing. Here the lists are empty for the whole
    /// of the worker's run, a wider gap than any recovery leaves: it reads only what was copied for it, and assembles
    /// the same sections. A fight's sections all run at one pace, so their ends do not depend on the section starts;
    /// the marathon's sections stretch one after another, so that the worker's section ends are reckoned from them.
    /// </summary>
    [Theory]
    [InlineData(205, 21)]
    [InlineData(101, 11)]
    public void TheWorkerReadsOnlyWhatWasCopiedForItAtItsStart(int room, int course) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            Assert.Equal(Joined(emptied: false), Joined(emptied: true));

            List<LongVec> Joined(bool emptied)
            {
                using var hold = ColliderMaker.WorkerHold = new ManualResetEventSlim(false);
                var race = TestRace.Start(client, new(room, Seed: 3, Course: course));
                var maker = race.Root.ColliderMaker;
                long firstLength = maker.TotLongMeter;
                race.StepUntil(() => maker.m_bgCnt > maker.m_fe2_meterXsPerSpdUp.Count + 1);

                // No race frame runs meanwhile: the race's own steps read these lists.
                int[] backgrounds = [.. maker.bgIds];
                long[] sectionStarts = [.. maker.m_fe2_meterXsPerSpdUp];
                if (emptied)
                {
                    maker.bgIds.Clear();
                    maker.m_fe2_meterXsPerSpdUp.Clear();
                }
                hold.Set();
                ColliderMaker.WorkerHold = null;
                Assert.True(
                    SpinWait.SpinUntil(() => maker.AppendWorkerDone, TimeSpan.FromMinutes(10)),
                    "The worker never finished."
                );
                maker.bgIds.Clear();
                maker.bgIds.AddRange(backgrounds);
                maker.m_fe2_meterXsPerSpdUp.Clear();
                maker.m_fe2_meterXsPerSpdUp.AddRange(sectionStarts);

                race.StepUntil(() => maker.TotLongMeter > firstLength || race.Errors.Count > 0);
                Assert.Empty(race.Errors.Select(error => error.Message));
                return [.. Records(maker).Select(record => record.oriPos)];
            }
        });

    /// <summary>
    /// Every worker of a race, not only the first, reads the course's section starts and backgrounds as they are when
    /// it starts: the lists that it is given are used again from one worker to the next, and what an earlier one read
    /// must not be left in them. The marathon's section ends are reckoned from every section start before them.
    /// </summary>
    [Fact]
    public void EveryWorkerOfARaceReadsFreshCopiesOfTheCourse() =>
        Isolated.Run(() =>
        {
            const int Workers = 2;
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(101, Seed: 3, Course: 11));
            var maker = race.Root.ColliderMaker;
            for (int worker = 0; worker < Workers; worker++)
            {
                Assert.True(race.StepUntil(() => maker.WorkerCopies != null), $"Worker {worker} never started.");
                var copies = maker.WorkerCopies!.Value;
                Assert.Equal(maker.m_fe2_meterXsPerSpdUp, copies.SectionStarts);
                Assert.Equal(maker.bgIds, copies.Backgrounds);
                long length = maker.TotLongMeter;
                Assert.True(race.StepUntil(() => maker.TotLongMeter > length), $"Worker {worker} never joined.");
            }
            Assert.Empty(race.Errors.Select(error => error.Message));
        });

    /// <summary>
    /// The endless tutorial course is one section long, so the worker for the next sections starts right after a join.
    /// A recovery back past that join, while that worker waits to begin, and forward again joins the same sections and
    /// then the same next ones.
    /// </summary>
    [Fact]
    public void ARecoveryAcrossAJoinKeepsTheWorkerStartedSinceForTheNextJoin() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            Assert.Equal(NextJoined(recover: false), NextJoined(recover: true));

            List<LongVec> NextJoined(bool recover)
            {
                var race = TestRace.Start(
                    client,
                    new((int)GameRoomType.PvP_Fight, Seed: 3, Course: CourseRules.TutorialCourse)
                );
                var maker = race.Root.ColliderMaker;
                StepToJoin();
                race.Step(1);
                // The worker that the next join takes started on this frame: it must be past the hold before the hold
                // closes, or the join would wait for it for good. Only the one after it is held.
                Assert.True(
                    SpinWait.SpinUntil(() => maker.AppendWorkerDone, TimeSpan.FromMinutes(10)),
                    "The worker of the next join never finished."
                );
                using var hold = ColliderMaker.WorkerHold = new ManualResetEventSlim(false);
                StepToJoin();
                int joinedAt = race.Frame;
                race.Step(RecoveredPastJoin);
                if (recover)
                {
                    int back = race.Frame - joinedAt + RecoveredPastJoin;
                    KX_UpdateManager.Instance.CompulsionMediateUpdate =
                        RollbackManager.BlockUpdate =
                        RollbackManager.BlockUpdateBg =
                            true;
                    RollbackManager.Instance.Rollback(back, race.Frame - back);
                    RollbackManager.Instance.CompulsionProcessFrames(back);
                    KX_UpdateManager.Instance.CompulsionMediateUpdate =
                        RollbackManager.BlockUpdate =
                        RollbackManager.BlockUpdateBg =
                            false;
                }
                hold.Set();
                ColliderMaker.WorkerHold = null;
                StepToJoin();
                return [.. Records(maker).Select(record => record.oriPos)];

                void StepToJoin()
                {
                    long length = maker.TotLongMeter;
                    Assert.True(race.StepUntil(() => maker.TotLongMeter > length), $"No join by frame {race.Frame}.");
                }
            }
        });

    /// <summary>
    /// A new player's first fight runs on the endless tutorial course. A player who presses a little at the start and
    /// then nothing for most of ten minutes lets the race go on past many joins of the next sections before it presses
    /// again and falls. The server's check runs race frames alone: a client that joined the sections as soon as its
    /// worker was done had, on these rosters, a roof over a runner flying high that the check did not have yet, and
    /// the check refused its report.
    /// </summary>
    [Theory]
    [InlineData(850)]
    [InlineData(613)]
    [InlineData(848)]
    public void AFirstFightOnTheEndlessCourseIsKeptByTheServersCheck(int seed) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions(
                (int)GameRoomType.PvP_Fight,
                seed,
                Course: CourseRules.TutorialCourse,
                MaxFrames: RaceWire.LastFrame
            );
            var presses = new TourPresses(client, new Random(seed).Next(TourPresses.EveryFrames));

            var run = NewcomerRaces.Play(
                client,
                options,
                race =>
                {
                    AwaitWorker(race.Root.ColliderMaker);
                    presses.Drive(race.Frame);
                }
            );

            Assert.True(run.Frames < options.MaxFrames, $"The race ran on to frame {run.Frames}.");
            Assert.True(run.Rank > 0, $"The server's check refused the report at frame {run.Frames}.");
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    /// <summary>
    /// A race that nobody shares, handed out by the web server in a room that keeps the clock, stalls early on: its
    /// computer runners go on as in the server's check, which re-drives them on a clock that never stalls, and the
    /// check keeps the report.
    /// </summary>
    [Fact]
    public void AStallInARaceThatNobodySharesLeavesItTheChecksRace() =>
        Isolated.Run(() =>
        {
            const int seed = 850;
            using var client = TestClient.Prepare();
            var options = new RaceOptions((int)GameRoomType.PvP_LimitSkill_LimitAccel, seed);
            var presses = new TourPresses(client, new Random(seed).Next(TourPresses.EveryFrames));
            var stalled = false;

            var run = NewcomerRaces.Play(
                client,
                options,
                race =>
                {
                    if (!stalled && race.Frame >= StallFrame)
                    {
                        stalled = true;
                        client.Host.StepFor(StallSeconds);
                    }
                    presses.Drive(race.Frame);
                }
            );

            Assert.True(stalled, $"The race ended at frame {run.Frames}, before the stall.");
            Assert.True(run.Rank > 0, $"The server's check refused the report at frame {run.Frames}.");
        });

    /// <summary>Well into the race, when every computer runner acts.</summary>
    const int StallFrame = 400;

    /// <summary>Long enough for the frame to be run up to its clock, carried in one frame as a window carries it.</summary>
    const double StallSeconds = 3;

    /// <summary>
    /// A join reopens the hurting floor's chain, which closed long before the first course's end: the cliff line that
    /// it lays from there runs under pits that the runners have already passed, where a runner that falls in meets it
    /// from the join on. A recovery back past the join finds the bottom of each pit as the race had it then.
    /// </summary>
    [Fact]
    public void ARecoveryAcrossAJoinFindsThePitsAlreadyRunWithoutTheHurtingLineThatTheJoinLaid() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(205, Seed: 51, Course: 51));
            var maker = race.Root.ColliderMaker;
            long firstLength = maker.TotLongMeter;
            var beforeJoin = new Dictionary<int, List<(long X, int Kind, long Height)>>();
            race.Stepped += () =>
            {
                if (maker.TotLongMeter == firstLength)
                    beforeJoin[race.Frame] = PitBottoms();
            };
            race.StepUntil(() => maker.TotLongMeter > firstLength);
            int joinedAt = race.Frame;
            var laidUnderPits = PitBottoms().Except(beforeJoin[joinedAt - 1]).ToList();
            Assert.Contains(laidUnderPits, pit => pit.Kind == (int)LandType.BotDam);
            race.Step(RecoveredPastJoin);

            int back = race.Frame - joinedAt + RecoveredPastJoin;
            KX_UpdateManager.Instance.CompulsionMediateUpdate =
                RollbackManager.BlockUpdate =
                RollbackManager.BlockUpdateBg =
                    true;
            RollbackManager.Instance.Rollback(back, race.Frame - back);
            var recovered = PitBottoms();
            Assert.Equal(beforeJoin[race.Frame], recovered);
            RollbackManager.Instance.CompulsionProcessFrames(back);
            KX_UpdateManager.Instance.CompulsionMediateUpdate =
                RollbackManager.BlockUpdate =
                RollbackManager.BlockUpdateBg =
                    false;

            // What a box that sinks onto the bottom of each active pit meets.
            List<(long X, int Kind, long Height)> PitBottoms()
            {
                var floors = LandManager.Instance.Lanes[(int)LandType.BotNormal];
                var found = new List<(long, int, long)>();
                for (int i = floors.ActiveFrom; i < floors.ActiveEnd; i++)
                {
                    var line = floors.Made[i];
                    long x = (line.vertex_left.x + line.vertex_right.x) / 2;
                    if (line.vertex_left.y != LandManager.CLIFF_BOT || line.vertex_right.y != LandManager.CLIFF_BOT)
                        continue;
                    var sweep = new GroundSweep(
                        new LongVec(x, LandManager.CLIFF_BOT + PitSinkStep / 2),
                        RunnerHalfWidth,
                        RunnerHeight,
                        new LongVec(0, -PitSinkStep),
                        GroundSweep.NoHeight
                    );
                    sweep.Run(LandManager.Instance.Lanes);
                    found.Add((x, sweep.Kind, sweep.Height));
                }
                return found;
            }
        });

    [Fact]
    public void AFailedAppendIsLoggedOnceAndLeavesTheCourseAsItWas() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(205, Seed: 3, Course: 21));
            var maker = race.Root.ColliderMaker;
            var before = (maker.TotLongMeter, Records(maker).Length);
            maker.operTypes_perBg_difficulty[maker.bgIds[1]].Clear();

            client.WaitUntil(() => race.Errors.Count > 0);
            race.Step(100);

            Assert.StartsWith("Cannot extend the course", Assert.Single(race.Errors).Message);
            Assert.Equal(before, (maker.TotLongMeter, Records(maker).Length));
        });

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // every hurdle of the course has come onto it already
    public void AnEndDoorInTheLastSectionTakesTheLastBackground(bool nothingWaits) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Course: 11));
            var maker = race.Root.ColliderMaker;
            race.Runners[1].MyPos.x = maker.meterXsPerFinishBg[^1] + 10 * Meter;
            if (nothingWaits)
                maker.WaitingHurdleItems.Clear();

            maker.InsertEndDoor();

            var door = Records(maker)[^1];
            Assert.Equal((maker.bgIds[^1], Root_Play_Base.finishMeter), (door.bgId, door.oriPos.x));
            Assert.Equal(race.Runners[1].MyPos.x + ColliderMaker.X_CHKCOL_RIGHT + 1, door.oriPos.x);
        });

    [Fact]
    public void AGemShrinksOncePerTakerAndIsNotForARunnerWithoutMana() =>
        Isolated.Run(() =>
        {
            const int FullGem = (int)HurdleIdType.mpPortion;
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Course: 11));
            var live = race.Root.ColliderMaker.m_activeHurdleItems;
            Assert.True(race.StepUntil(() => live.Exists(hurdle => hurdle.hurdleInform.hurdleId == FullGem)));
            var gem = live.First(hurdle => hurdle.hurdleInform.hurdleId == FullGem);

            // Neither is the followed runner.
            (race.Runners[1].ignoreMp, race.Runners[2].ignoreMp) = (true, false);
            Assert.Equal([false, true, false], [Take(1), Take(2), Take(2)]);
            Assert.Equal(FullGem + 1, gem.hurdleInform.hurdleId);

            gem.RollbackCollision_15(race.Frame, false, 2, CallType.None);
            Assert.Equal(FullGem, gem.hurdleInform.hurdleId);
            Assert.True(gem.WillCollision_15(2));

            bool Take(int seat) =>
                gem.Collision_15(race.Frame, false, seat, race.Runners[seat], default, true, null, CallType.None);
        });

    [Fact]
    public void AProbeFindsTheFloorWhileNoPlatformIsActive() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            TestRace.Start(client, new(201, Seed: 1, Course: 11));
            var land = LandManager.Instance;

            Assert.False(land.Lanes[(int)LandType.MidNormal].HasActive);
            Assert.Equal(ColliderManager.NORMALYLIMITY_MIN, land.ChkColLand(new LongVec(Meter, 0), 0, -32 * Meter));
        });

    /// <summary>A worker has been started for the next sections, which have not joined the race yet.</summary>
    static bool IsAppending(ColliderMaker maker) => maker.m_bgCnt > maker.m_fe2_meterXsPerSpdUp.Count + 1;

    /// <summary>
    /// Holds the race until the worker of the next sections is done, as on a machine whose workers are never slower
    /// than its race: the race's own frames, not the worker's speed, must fix when they join.
    /// </summary>
    static void AwaitWorker(ColliderMaker maker)
    {
        if (IsAppending(maker))
            Assert.True(
                SpinWait.SpinUntil(() => maker.AppendWorkerDone, TimeSpan.FromMinutes(10)),
                "The worker of the next sections never finished."
            );
    }

    static HurdleInform[] Records(ColliderMaker maker) =>
        maker.WaitingHurdleItems.datas[..maker.WaitingHurdleItems.Length];

    /// <summary>
    /// The keys that the workbench's tour presses, by race frame: every <see cref="EveryFrames"/> from an offset, jump,
    /// run, the skill and one of the pets in turn, all but run let go half-way; none from <see cref="IdleFrom"/> to
    /// <see cref="IdleUntil"/>.
    /// </summary>
    sealed class TourPresses(TestClient client, int offset)
    {
        public const int EveryFrames = 30;
        const int HeldFrames = EveryFrames / 2;
        const int IdleFrom = 300;
        const int IdleUntil = 22_000;
        const int PetKeys = 3;

        static readonly Key[] AllButRun = [Key.Space, Key.Z, Key.Digit1, Key.Digit2, Key.Digit3];
        int m_presses;

        public void Drive(int frame)
        {
            if (frame == IdleFrom)
            {
                Array.ForEach(AllButRun, client.Keyboard.ReleaseKey);
                client.Keyboard.ReleaseKey(Key.Right);
            }
            if (frame < offset || frame is >= IdleFrom and < IdleUntil)
                return;
            if ((frame - offset) % EveryFrames == 0)
            {
                Key[] keys = [Key.Space, Key.Right, Key.Z, Key.Digit1 + m_presses++ % PetKeys];
                Array.ForEach(keys, key => client.Keyboard.PressKey(key));
            }
            else if ((frame - offset) % EveryFrames == HeldFrames)
                Array.ForEach(AllButRun, client.Keyboard.ReleaseKey);
        }
    }
}
