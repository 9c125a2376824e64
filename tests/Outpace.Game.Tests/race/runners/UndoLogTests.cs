namespace Outpace.Game.Tests;

public class UndoLogTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_deepest_rollback_gets_every_record_back_newest_first(int perFrame)
    {
        const int LastFrame = 1000;
        var log = new UndoLog<int>(4);
        int next = 0;
        for (int frame = 1; frame <= LastFrame; frame++)
        {
            for (int i = 0; i < perFrame; i++)
                log.Push(frame, next++);
        }

        for (int frame = LastFrame; frame > LastFrame - RollbackManager.MaxDepthFrames; frame--)
        {
            Assert.False(log.TryPop(frame - 1, out _));
            Assert.Equal(perFrame, log.CountAt(frame));
            while (log.TryPop(frame, out int value))
                Assert.Equal(--next, value);
        }
        Assert.Equal((LastFrame - RollbackManager.MaxDepthFrames) * perFrame, next);
    }

    /// <summary>
    /// A ring of one entry a frame gives back every frame of the deepest recovery, which comes at the end of a step, though
    /// the prediction drawn before that step pushed its frames over the oldest entries and popped them again.
    /// </summary>
    [Fact]
    public void A_ring_of_every_frame_holds_the_deepest_recovery_after_a_prediction()
    {
        const int LastFrame = 1000;
        const int Predicted = -1;
        var ring = new UndoRing<int>(UndoRing<int>.EveryFrame);
        for (int frame = 1; frame < LastFrame; frame++)
            ring.Push(frame);
        for (int i = 0; i < RaceWire.PvpDelayFrames; i++)
            ring.Push(Predicted);
        for (int i = 0; i < RaceWire.PvpDelayFrames; i++)
            Assert.Equal(Predicted, ring.Pop());
        ring.Push(LastFrame);

        for (int frame = LastFrame; frame > LastFrame - RollbackManager.MaxDepthFrames; frame--)
            Assert.Equal(frame, ring.Pop());
    }

    /// <summary>
    /// A skill that fires every 10 frames, or an object that its skill activates as often, logs as many entries as fall
    /// in the deepest recovery, and that recovery takes back every one of them, newest first, whichever frame of the
    /// cooldown it ends on.
    /// </summary>
    [Theory]
    [InlineData("skill", Base_HeroMagic.LEN_SAVE_LOG)]
    [InlineData("check object", ChkObj.LEN_LOG)]
    public void A_ring_of_fires_holds_every_fire_of_the_deepest_recovery(string owner, int capacity)
    {
        const int Cooldown = 10;
        for (int lastFrame = 1000; lastFrame < 1000 + Cooldown; lastFrame++)
        {
            var ring = new UndoRing<int>(capacity);
            for (int frame = 1; frame <= lastFrame; frame++)
            {
                if (frame % Cooldown == 0)
                    ring.Push(frame);
            }

            int oldestUndone = lastFrame - RollbackManager.MaxDepthFrames + 1;
            int expected = lastFrame - lastFrame % Cooldown;
            for (; expected >= oldestUndone; expected -= Cooldown)
                Assert.True(expected == ring.Pop(), $"The {owner} lost its fire of frame {expected} in {lastFrame}");
        }
    }

    [Fact]
    public void A_long_race_reuses_old_slots()
    {
        var log = new UndoLog<int>(512);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 20_000; frame++)
            log.Push(frame, frame);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
