/*
 * Runs two-seat races with one plain hero and no pets, and disturbs a runner by hand: with buffs,
 * deadly damage, teleports or a new control type. Start brings the race past its waiting time
 * before a test interferes. Where undoing matters, a History listens to the race from before the
 * event, then has the last frames recovered and compares both passes. The other tests step on and
 * check that no hold, bonus or error stays behind.
 */
namespace Outpace.Game.Tests;

/// <summary>A runner's buffs, deaths, borders and control types in a running race.</summary>
[CasesApart]
public class RunnerRaceTests
{
    const int PlainHero = 2023;

    [Fact]
    public void OverlappingSpeedBuffsLeaveNothingBehind() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, 104);
            var runner = race.Runners[1];
            Give(1, BuffType.SpdUp128, 12_900, 128);
            race.Step(10);
            Give(2, BuffType.SpdUp64, 650, 64);
            race.Step(10);
            Give(3, BuffType.ColdBoost64, 44_992, 64);
            Assert.True(race.StepUntil(() => runner.m_buffs.Count == 0));
            // The buffs start ten frames apart, so they overlap and end at different times. Each
            // must take out exactly what it has put in, or the runner would keep a wrong speed for
            // the rest of the race.
            Assert.Equal(0, runner.speedInform.BonusTotSpd_Fix);

            // Buffs begin in phase 15: after that frame's decay, before its countdown.
            void Give(int id, BuffType type, long value, int frames)
            {
                runner.LetsMakeBuff_Below15(
                    CallType.None,
                    race.Frame,
                    id,
                    true,
                    runner,
                    type,
                    value,
                    frames - 1,
                    null,
                    false
                );
            }
        });

    /// <summary>A pet of a later seat steps after the runner's countdown, and may refresh its buff then.</summary>
    [Fact]
    public void ARefreshAfterTheCountdownIsUndoneToTheFramesOfBefore() =>
        Isolated.Run(() =>
        {
            const int RefreshAfter = 10;
            using var client = TestClient.Prepare();
            var race = Start(client, 201);
            var runner = race.Runners[0];
            // The giver's first frame is the next one to run, and the refresh follows ten frames
            // later.
            race.Root.AddList_AftAfterHeroFU(1, new LateBuffGiver(runner, race.Frame + 1, RefreshAfter));
            var buff = new History(
                race,
                () => runner.m_buffs.Count == 0 ? default : (runner.m_buffs[0].restTime, runner.m_buffs[0].flowTime)
            );
            race.Step(2 * RefreshAfter);

            // The buff starts in the first of the 20 frames and is refreshed in the eleventh.
            // Undoing twelve frames goes back two frames beyond the refresh, so the longer
            // remaining time must return, and the start itself is not undone.
            buff.AssertRetraced(RefreshAfter + 2);
        });

    [Fact]
    public void ADeathWithoutAnAttackerPaysNobodyAndTheGhostsBorderIsUndone() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, 201);
            var runner = race.Runners[1];
            var history = new History(race, () => (runner.myBgPointer, ColliderManager.LIMIT_MAX_Y[1]));
            Assert.Equal(-1, runner.m_lastHittedHPId);
            // Stops shortly before the next border, so that the runner is still on its way there
            // when it dies and crosses it as a ghost.
            Assert.True(race.StepUntil(() => runner.MyPos.x > runner.m_bg_meters[1] - 600_000));

            // Clears whatever hit the run so far may have left, so that the death has no one to
            // blame. The high score makes the loss visible.
            runner.m_lastHittedHPId = -1;
            runner.GameScore = 10_000;
            var othersScore = race.Runners[0].GameScore;
            Kill(race, runner);
            Assert.Equal(-1, runner.m_hPId_killedMe);
            Assert.True(runner.GameScore < 10_000);
            // The other runner may still score a little in the frame of the death, so the check
            // allows a small rise instead of none.
            Assert.True(race.Runners[0].GameScore - othersScore < 300);

            Assert.True(race.StepUntil(() => runner.myBgPointer == 2));
            Assert.Equal(LifeStatus.Ghost, runner.obd.lifeStatus);
            // StepUntil stopped on the crossing, so the undone frames include it, and the pointer
            // and the height limit must both go back and forth.
            history.AssertRetraced(10);
        });

    [Fact]
    public void TheMarathonRivalsGhostAndRevivalAreUndone() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, 101);
            var rival = race.Runners[1];
            var history = new History(
                race,
                () => (rival.obd.lifeStatus, rival.collisionInform.myType, rival.Hp.CurHp, rival.Hp.m_isDie)
            );
            Kill(race, rival);
            // Waits just past the change into a ghost, so that the ten frames undone below reach
            // back over it.
            race.Step(Hero.FRAME_BEGHOST + 2);
            Assert.Equal(LifeStatus.Ghost, rival.obd.lifeStatus);
            history.AssertRetraced(10);

            // Skips most of the 800 frames as a ghost.
            rival.deadTime -= 780;
            // Moving the time of death happened between frames and is not logged. Only ten of
            // these 20 frames are undone, so the recovery does not go back past that change.
            race.Step(20);
            Assert.Equal(LifeStatus.Field_Alive, rival.obd.lifeStatus);
            history.AssertRetraced(10);
        });

    [Fact]
    public void EveryControlTypeLimitsTheVerticalSpeedOnEntry() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, 104);
            var me = race.Root.MyPlayer;
            // The index is the control type. Type 5 allows no vertical speed, so entering it stops
            // the movement.
            long[] limits = [35_758, 20_000, 9_000, 12_288, 12_000, 0, 12_288, 12_288];
            for (var type = 0; type < limits.Length; type++)
            {
                // Faster than the highest limit, so each entry has to cut the speed, and the
                // result is the limit itself with its sign kept.
                me.speedInform.AccelY = -50_000;
                me.ChngOperation_15(race.Frame, CallType.None, type, false);
                Assert.Equal(-limits[type], me.speedInform.AccelY);
                // A few frames in each type let its movement code run, and the errors it logs are
                // checked at the end.
                race.Step(5);
            }
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void ABossCanBeHurtInARoomWithoutABossGauge() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, 201);
            var boss = race.Runners[1];
            boss.isBoss = true;
            // The boss flag is set by hand in a room that has no gauge to update. The call must
            // still get through and report the change it applied.
            Assert.Equal(-10, boss.UpdateHp_18(-10, true));
        });

    [Fact]
    public void ThePredictionLeavesNoTraceEvenThroughADoor() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = Start(client, 201);
            var me = race.Root.MyPlayer;
            me.meterXsPerOper = new(1, 1);
            // The change to flipping lies one unit ahead, so the predicted movement passes it at
            // once.
            me.meterXsPerOper.Add(new LongVec(me.MyPos.x + 1, ControlType.Flip));
            me.meterXsPerOperP = 0;
            me.speedInform.accelSpeed += 7;
            // The press is due later than the current frame, so it is still pending when the
            // prediction runs.
            race.Send(me.PId_Hero, ButtonCodes.MainPress, race.Frame + Root_Play_Base.DELAY_OPERATION);
            // Taken after the whole setup, so that a difference can only come from the prediction.
            var confirmed = race.State();

            me.Update_ByRoot();

            // Without this the comparison would also pass if no prediction had taken place.
            Assert.True(me.l_updatePos.x > me.MyPos.x);
            Assert.Null(race.DifferenceFrom(confirmed));
        });

    /// <summary>
    /// A runner put back after a fall has its movement held until it lands. A second teleport on the way down, such as
    /// the cold wall's send-back, must not leave that hold in place for good.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunnerTeleportedAgainWhileItFallsLandsAndRunsOn(bool secondIsAFall) =>
        Isolated.Run(() =>
        {
            const int Frames = 200;
            using var client = TestClient.Prepare();
            var race = Start(client, (int)GameRoomType.Normal);
            var runner = race.Runners[1];
            Teleport(isFall: true);
            Assert.True(Within(race, Frames, () => !runner.teleporting));
            // The teleport is over but the runner is still in the air, which is the moment in
            // which a second one could lose track of the hold.
            Assert.True(runner.IsBlockMov);

            Teleport(secondIsAFall);
            Assert.True(Within(race, Frames, () => !runner.IsBlockMov), "The runner stays held.");
            long x = runner.MyPos.x;
            race.Step(Frames);
            // Being released is not enough: the runner must cover more than 10,000 a frame on
            // average, which is 2,000,000 in 200 frames.
            Assert.True(runner.MyPos.x > x + Frames * 10_000);

            void Teleport(bool isFall)
            {
                var from = runner.MyPos;
                // The target lies above the runner's place, so it has to fall before it can land.
                var to = new LongVec(from.x + 400_000, from.y + 200_000);
                runner.LetsTeleport_Below15(CallType.None, race.Frame, isFall, from, from, to, true);
            }
        });

    /// <summary>
    /// Looks before each step, so a condition that already holds costs no frame, and once more at
    /// the end, so the last step counts too.
    /// </summary>
    static bool Within(TestRace race, int frames, Func<bool> condition)
    {
        for (int i = 0; i < frames && !condition(); i++)
            race.Step();
        return condition();
    }

    static TestRace Start(TestClient client, int room)
    {
        var race = TestRace.Start(client, new(room, Seed: 1, Seats: 2, Heroes: [PlainHero], Pets: [], Level: 1));
        // Runners stand still until the waiting time is over; the extra 60 frames get them going.
        race.Step(Root_Play_Base.FRAME_WAIT_START + 60);
        return race;
    }

    static void Kill(TestRace race, Hero runner)
    {
        // The damage is applied between two frames, so the step is needed for the race to act on
        // the death.
        race.Root.UpdateHp_Under18_NoCallRB(runner.PId_Of_AllCharacs, Hero.KillAmount, false);
        race.Step();
    }

    /// <summary>In phase 85: starts a long buff on the runner, and some frames later shortens it.</summary>
    sealed class LateBuffGiver(Hero runner, int startFrame, int refreshAfter) : IMoveFrame_AfterAfterHeroFU
    {
        const int Id = 1;
        const int LongFrames = 500;
        const int ShortFrames = 100;

        public void MoveFrame_AfterAfterHeroFU_85(bool isRB, int curTime)
        {
            // Gives nothing while frames are undone, as taking the buff back is the race's own
            // work. When the frames run again, the same two frame numbers match and the buffs are
            // given again.
            if (isRB || (curTime != startFrame && curTime != startFrame + refreshAfter))
                return;
            // Both buffs carry the same id, so the second changes the running one instead of
            // adding another.
            int frames = curTime == startFrame ? LongFrames : ShortFrames;
            runner.LetsMakeBuff_Below15(
                CallType.None,
                curTime,
                Id,
                true,
                runner,
                BuffType.Speed,
                0,
                frames,
                null,
                true
            );
        }
    }

    /// <summary>A value at the end of every frame, in the order in which the frames ran.</summary>
    sealed class History
    {
        readonly TestRace m_race;
        readonly List<(int Frame, object Value)> m_seen = [];

        /// <summary>
        /// Must be made before the frames of interest, since only frames that end afterwards are
        /// recorded.
        /// </summary>
        public History(TestRace race, Func<object> read)
        {
            m_race = race;
            race.Stepped += () => m_seen.Add((race.Frame, read()));
        }

        /// <summary>The last frames, undone and run again, must go through the same values.</summary>
        public void AssertRetraced(int frames)
        {
            // The slice is a copy and so outlives the clearing below. At least that many frames
            // must have been recorded.
            var firstRun = m_seen[^frames..];
            m_seen.Clear();
            m_race.Recover(frames);
            // Frame numbers are compared along with the values, so a frame that is skipped or run
            // twice fails as well.
            Assert.Equal(firstRun, m_seen);
        }
    }
}
