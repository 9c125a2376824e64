namespace Outpace.Server.Tests;

public sealed class CheckQueueTests
{
    /// <summary>
    /// With one worker: A floods, B and C come later, and each is served before A's second check; then D, who has
    /// never been served, goes before A again.
    /// </summary>
    [Fact]
    public void AccountsAreServedInTurnAndTheOneServedLongestAgoGoesFirst()
    {
        const int A = 1,
            B = 2,
            C = 3,
            D = 4;
        var queue = new CheckQueue(workers: 1);
        var served = new List<int>();
        var turns = new Dictionary<Task<CheckQueue.Turn>, int>();
        void Enter(int account) => turns[queue.Enter(account)] = account;
        void Next()
        {
            var running = turns.Single(turn => turn.Key.IsCompleted);
            turns.Remove(running.Key);
            served.Add(running.Value);
            running.Key.Result.Dispose();
        }

        Enter(A);
        Enter(A);
        Enter(B);
        Enter(C);
        Next();
        Next();
        Enter(A);
        Enter(D);
        while (turns.Count > 0)
            Next();
        Assert.Equal([A, B, C, D, A, A], served);
    }

    [Fact]
    public async Task AnAccountHasRoomAgainOnceItsChecksAreDone()
    {
        var queue = new CheckQueue(workers: 2);
        var turns = Enumerable.Range(0, CheckQueue.MostPerAccount).Select(_ => queue.Enter(7)).ToList();
        Assert.False(queue.HasRoomFor(7));
        Assert.True(queue.HasRoomFor(8));
        var first = await turns[0];
        first.Dispose();
        first.Dispose();
        Assert.True(queue.HasRoomFor(7));
    }
}
