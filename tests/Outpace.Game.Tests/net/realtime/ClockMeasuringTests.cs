using Outpace.Desktop;

namespace Outpace.Game.Tests;

/// <summary>
/// The display's frames read the race's clock between two race frames, so a frame that keeps its clock reads 0 or 1
/// frames off it, and one that trails it by a frame, which the drift control leaves alone, reads 1 or 2. Such a client
/// takes the answers to its probes; one further off is being run up, held, or sped or slowed back, and drops them.
/// </summary>
[CasesApart]
public class ClockMeasuringTests
{
    /// <summary>Past the frame at which a versus race begins to keep its clock.</summary>
    const int KeepingFrames = 20;

    /// <param name="readsOff">How many frames behind its clock the frame reads when the answers come; negative ahead.</param>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-2, true)]
    [InlineData(3, false)]
    [InlineData(-3, false)]
    public void AFrameThatReadsUpToTwoFramesOffItsClockTakesTheAnswersToItsProbes(int readsOff, bool taken) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new((int)GameRoomType.PvP_Normal, Seed: 1, Course: 11));
            race.StepUntil(() => race.Frame >= KeepingFrames && !OperationManager.Instance.pausing_pvp);
            var clock = P2PManager.Instance;
            Assert.False(clock.m_done_sync);

            // The engine's real clock moves only between display frames, so the frame reads exactly this far off it.
            Root_Play_Base.startedTime = Clock.Real - (race.Frame + readsOff) * Root_Play_Base.FrameSeconds;

            // A batch of answers that agree, each as quick as can be: taken, they end the measuring.
            for (int i = 0; i < ClockProbes.BatchSize; i++)
                clock.OnS2C_SysncMsg(race.Frame, race.Frame, 0);

            Assert.True(
                clock.m_done_sync == taken,
                $"Reading {readsOff} frames off its clock, the frame {(taken ? "dropped" : "took")} the answers to its probes."
            );
        });
}
