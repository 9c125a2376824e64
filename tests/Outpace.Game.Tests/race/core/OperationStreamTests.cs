/*
 * Checks how one seat's list of timed records is packed, collapsed, executed, rewound and shifted,
 * and how clock probes are judged. Most tests build a `SeatStream` with `StreamOf`, move its
 * pointer with `ExecuteUpTo`, then call the operation under test and read the records or the
 * pointer back. The order matters: a rewind or a shift depends on which records have been executed
 * before it. No race is started here.
 */
namespace Outpace.Game.Tests;

public class OperationStreamTests
{
    static SeatStream StreamOf(params (int Frame, int Code)[] records)
    {
        var stream = new SeatStream();
        stream.Records.AddRange(records.Select(record => new IntVec3(record.Frame, record.Code, 0)));
        return stream;
    }

    /// <summary>
    /// Plays the part of the race loop: each `MarkExecuted` moves the pointer on one record, so the
    /// loop ends once the next one is not yet due.
    /// </summary>
    static void ExecuteUpTo(SeatStream stream, int frame)
    {
        while (stream.IsDue(frame))
            stream.MarkExecuted();
    }

    [Fact]
    public void RecordsArePackedAsFrameDifferences()
    {
        // Each frame is stored as the difference from the record before, the first as it is: 130 -
        // 100 = 30 and 125 - 130 = -5. The third record is earlier than the second, so differences
        // may be negative and the order of the list must survive.
        IntVec3[] records = [new(100, 2, 0), new(130, 3, 2), new(125, 0, 0)];
        int[] packed = OperationRecords.Pack(records);
        Assert.Equal([100, 2, 0, 30, 3, 2, -5, 0, 0], packed);
        Assert.Equal(records, OperationRecords.Unpack(packed));
    }

    [Theory]
    [InlineData(new[] { 0, 2, 1, 90, 91 }, new[] { 2, 91 })]
    [InlineData(new[] { 90, 4, 90, 4 }, new[] { 4, 4 })]
    [InlineData(new[] { 10, 11, 10, 51 }, new[] { 10 })]
    [InlineData(new[] { 1, 0, 0, 12, 52 }, new[] { 0, 12, 52 })]
    public void HeldRecordsCollapseToTheirNetEffect(int[] held, int[] kept)
    {
        // The records at frames 5 and 11 enclose the held ones at frame 10 and must come through
        // untouched; only what lies between them may shrink.
        var stream = StreamOf([(5, 0), .. held.Select(code => (10, code)), (11, 1)]);
        OperationRecords.Collapse(stream.Records, 1, 10);
        Assert.Equal([0, .. kept, 1], stream.Records.Select(record => record.val1));
    }

    [Fact]
    public void RewindRestoresThePointerAndTheMainButton()
    {
        var stream = StreamOf((10, 0), (12, -3), (20, 1), (30, 0), (40, 1));
        ExecuteUpTo(stream, 50);

        // The records of frames 10 and 12 stay executed, so the pointer is 2. The button counts as
        // pressed because the press at 10 is the last change to it before 15; the -3 at 12 does
        // not touch it.
        Assert.Equal((15, 1), stream.Rewind(15));
        Assert.Equal(2, stream.Pointer);
        Assert.True(stream.IsRightPressed);
    }

    /// <summary>
    /// The server's record that a seat's player has gone retires its runner once it is executed; a rewind to before its
    /// frame takes that back with the pointer, and running on executes it again.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(45, true)]
    public void TheServersRecordRetiresTheRunnerFromItsFrameOn(int rewoundTo, bool stillRetired)
    {
        var stream = StreamOf((10, 0), (30, OperationCodes.Retire), (40, 1));
        ExecuteUpTo(stream, 29);
        Assert.False(stream.IsRetired);
        ExecuteUpTo(stream, 50);
        Assert.True(stream.IsRetired);

        // The record of the target frame itself stays executed: a rewind to 30 keeps the
        // retirement, one to 29 undoes it.
        stream.Rewind(rewoundTo);
        Assert.Equal(stillRetired, stream.IsRetired);
        ExecuteUpTo(stream, 50);
        Assert.True(stream.IsRetired);
    }

    [Fact]
    public void RewindIntoAHoldGoesBackToItsStart()
    {
        var stream = StreamOf((10, 2), (25, 4));
        ExecuteUpTo(stream, 20);
        stream.Hold(20);
        stream.Release(40, 0);
        ExecuteUpTo(stream, 40);

        // With the release undone, the stream is again held from frame 20 on. Frame 30 lies inside
        // that hold, so the rewind goes to 20 instead, where only the record of frame 10 has been
        // executed.
        stream.RB_Release();
        Assert.Equal(20, stream.Rewind(30).Target);
        Assert.Equal(1, stream.Pointer);
    }

    [Fact]
    public void ReleaseShiftsByWhatIsStillMissingAndIsUndone()
    {
        // The second argument of `Release` is a total, not an addition. The first call moves the
        // two pending records by 5, to 105 and 205; the second adds only 8 - 5 = 3 to the one
        // still pending, giving 208, while the executed one stays at 105.
        var stream = StreamOf((10, 2), (100, 0), (200, 1));
        ExecuteUpTo(stream, 50);
        stream.Release(50, 5);
        ExecuteUpTo(stream, 150);
        stream.Release(150, 8);
        Assert.Equal([10, 105, 208], stream.Records.Select(record => record.val0));

        stream.RB_Release();
        stream.RB_Release();
        Assert.Equal([10, 100, 200], stream.Records.Select(record => record.val0));
    }

    /// <summary>A ghost's records that a wave round shifted are no longer those that the server handed out.</summary>
    [Fact]
    public void OnlyAReleaseThatShiftsTheRecordsMarksTheSeatAsUpdated()
    {
        var stream = StreamOf((10, 2), (100, 0));
        ExecuteUpTo(stream, 50);
        stream.Release(50, 0);
        Assert.False(stream.IsUpdated);
        stream.Release(60, 5);
        Assert.True(stream.IsUpdated);
    }

    [Fact]
    public void AReplayHoldsALateRecordBackOnce()
    {
        // The third value, 4, holds the record back for three frames, 10 to 12. The last call asks
        // about frame 10 again and gets false, so the answers depend on the order of the calls.
        var stream = new SeatStream();
        stream.Records.Add(new IntVec3(10, 0, 4));
        int[] frames = [10, 11, 12, 13, 10];
        Assert.Equal([true, true, true, false, false], frames.Select(stream.ReplayLateness).ToArray());
    }

    /// <summary>
    /// In the first case the probe with the negative trip is dropped, and (3 + 6) / 2 in whole
    /// numbers gives 4. In the second the trip of 1 decides alone. Three equal trips settle the
    /// clock if their offsets agree; a single 5 among them leaves it unsettled at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, -2, 2 }, new[] { 3, 90, 6 }, 4, false)]
    [InlineData(new[] { 5, 1, 3 }, new[] { 9, -2, 9 }, -2, false)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 4, 4, 4 }, 4, true)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 4, 4, 5 }, 0, false)]
    public void TheQuickestProbesSetTheClock(int[] trips, int[] offsets, int frames, bool done) =>
        Assert.Equal(
            (frames, done),
            ClockProbes.Judge([.. trips.Zip(offsets, (trip, offset) => new IntVec(trip, offset))])
        );
}
