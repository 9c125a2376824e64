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

        for (int frame = LastFrame; frame > LastFrame - 200; frame--)
        {
            Assert.False(log.TryPop(frame - 1, out _));
            Assert.Equal(perFrame, log.CountAt(frame));
            while (log.TryPop(frame, out int value))
                Assert.Equal(--next, value);
        }
        Assert.Equal((LastFrame - 200) * perFrame, next);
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
