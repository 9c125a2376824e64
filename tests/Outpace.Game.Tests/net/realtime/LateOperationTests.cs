namespace Outpace.Game.Tests;

/// <summary>
/// How far behind its frame a client computes another's operations that come through its race session. The server
/// relays one up to 179 frames behind its clock; a link of 1 s one way brings it 40 frames later, to a client whose clock
/// may be 20 ahead of the server's, and the link's jitter adds some more. Operations that late are computed as they
/// would have been on time; one beyond the histories leaves the race, which has parted from its peers'.
/// </summary>
[CasesApart]
public sealed class LateOperationTests
{
    /// <summary>179 behind the server's clock, 40 on a link of 1 s one way, 20 of clock allowance and 10 of jitter.</summary>
    const int SlowestRelayed = 179 + 40 + 20 + 10;

    /// <summary>The frames whose operations of the other seats come late, all of them by as much.</summary>
    const int FirstLateFrame = 200;

    const int LastLateFrame = 900;

    /// <param name="framesBehind">
    /// How far behind the client's frame the late operations come: as a slow link brings them, as far as the client
    /// takes them, and so far that the next step would recover a frame deeper than the histories hold.
    /// </param>
    [Theory]
    [InlineData(SlowestRelayed, false)]
    [InlineData(Socket_Play.FramesComputedBehind - 1, false)]
    [InlineData(RollbackManager.MaxDepthFrames - 1, true)]
    public void LateOperationsGiveTheRaceOnTimeOrLeaveItOutOfStep(int framesBehind, bool leaves) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var checkedFrame = LastLateFrame + framesBehind + 40;
            var options = new RaceOptions(201, Seed: 1, MaxFrames: checkedFrame + 1);
            var onTime = RaceRecording.Play(client, options);
            var race = TestRace.Start(client, options, Drivers.Nobody);
            Socket_Play.GetOrMake();
            var arrivals = Arrivals(onTime.Race.Operations, framesBehind);

            while (race.Frame < checkedFrame && race.Errors.Count == 0)
            {
                while (arrivals.TryPeek(out _, out var due) && due.Arrival <= race.Frame)
                    Deliver(arrivals.Dequeue());
                race.Step();
            }

            Assert.True(leaves == race.Errors.Count > 0, string.Join(" | ", race.Errors.Select(e => e.Message)));
            if (!leaves)
                Assert.Null(race.DifferenceFrom(onTime.StateAt(checkedFrame)));
        });

    /// <summary>
    /// The race frame after which each operation arrives: the own seat's as it was sent, the others' of the late frames
    /// so far behind their own frames, and each seat's in the order that it sent them.
    /// </summary>
    static PriorityQueue<SentOperation, (int Arrival, int Sent)> Arrivals(
        IReadOnlyList<SentOperation> sent,
        int framesBehind
    )
    {
        var arrivals = new PriorityQueue<SentOperation, (int, int)>();
        var lastOfSeat = new Dictionary<int, int>();
        for (var index = 0; index < sent.Count; index++)
        {
            var operation = sent[index];
            var frame = operation.Record.val0;
            var late = operation.Seat != 0 && frame is >= FirstLateFrame and <= LastLateFrame;
            var arrival = Math.Max(
                late ? frame + framesBehind : operation.SentAt,
                lastOfSeat.GetValueOrDefault(operation.Seat)
            );
            lastOfSeat[operation.Seat] = arrival;
            arrivals.Enqueue(operation, (arrival, index));
        }
        return arrivals;
    }

    /// <summary>The own seat's operation is stored as it is sent; another's comes from the race session.</summary>
    static void Deliver(SentOperation operation)
    {
        if (operation.Seat == 0)
        {
            OperationManager.Instance.AddOperation(0, operation.Record);
            return;
        }
        var packed = operation.Record.val0 + (operation.Record.val1 << RaceWire.CodeShift);
        MatchedRaceTests.Deliver(
            9,
            new NetMessage().Write(Play.Common.C2C_Operation).Write(0).Write(operation.Seat).Write(packed)
        );
    }
}
