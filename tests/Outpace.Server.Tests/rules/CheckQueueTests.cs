namespace Outpace.Server.Tests;

public sealed class CheckQueueTests
{
    const int A = 1,
        B = 2,
        C = 3,
        D = 4,
        E = 5;

    /// <summary>
    /// With one worker, all from one sender: A floods, B and C come later, and each is served before A's second check;
    /// then D, who has never been served, comes while A waits, and goes after A rather than before.
    /// </summary>
    [Fact]
    public void AccountsAreServedInTurnAndANewOneDoesNotGoFirst()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(A, "x");
        queue.Enter(A, "x");
        queue.Enter(B, "x");
        queue.Enter(C, "x");
        queue.Next();
        queue.Next();
        queue.Enter(A, "x");
        queue.Enter(D, "x");
        queue.Drain();
        Assert.Equal([A, B, C, A, D, A], queue.Order);
    }

    /// <summary>
    /// One sender floods with an account and ever new ones; the honest sender's account, which comes later, is served
    /// as soon as the running check is done, and again after one more of the flooder's. Within the flooder's share,
    /// B and C came after A's turn and go before A's second check, and D, new, after it.
    /// </summary>
    [Fact]
    public void SendersAreServedInTurnHoweverManyAccountsOneHas()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(A, "flood");
        queue.Enter(A, "flood");
        queue.Enter(B, "flood");
        queue.Enter(C, "flood");
        queue.Enter(E, "honest");
        queue.Next();
        queue.Enter(D, "flood");
        queue.Enter(E, "honest");
        queue.Drain();
        Assert.Equal([A, E, B, E, C, A, D], queue.Order);
    }

    /// <summary>An old race's check waits while any other does, and takes no room from its account.</summary>
    [Fact]
    public void OldRacesWaitForAllOthers()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(A, "x");
        queue.Enter(B, "restart", old: true);
        queue.Enter(C, "restart", old: true);
        queue.Enter(A, "x");
        Assert.True(queue.Queue.HasRoomFor(B));
        queue.Next();
        queue.Enter(D, "y");
        queue.Drain();
        Assert.Equal([A, A, D, B, C], queue.Order);
    }

    /// <summary>
    /// A player waits for B's old check while A floods: it is served in its turn, before and after it is asked to
    /// be, and still takes no room from B. C's old check waits on, and after B's has run, B's next old one does too.
    /// </summary>
    [Fact]
    public void AnOldCheckThatAPlayerWaitsForTakesItsTurn()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(A, "flood");
        queue.Enter(B, "restart", old: true);
        queue.Enter(C, "restart", old: true);
        queue.Enter(A, "flood");
        queue.Queue.Hasten(B);
        Assert.True(queue.Queue.HasRoomFor(B));
        queue.Next();
        queue.Enter(A, "flood");
        queue.Next();
        queue.Enter(B, "restart", old: true);
        queue.Enter(A, "flood");
        queue.Drain();
        Assert.Equal([A, B, A, A, A, C, B], queue.Order);

        var early = new Served(new CheckQueue(workers: 1));
        early.Enter(A, "flood");
        early.Queue.Hasten(B);
        early.Enter(B, "restart", old: true);
        early.Enter(A, "flood");
        early.Drain();
        Assert.Equal([A, B, A], early.Order);
    }

    [Fact]
    public async Task AnAccountHasRoomAgainOnceItsChecksAreDone()
    {
        var queue = new CheckQueue(workers: 2);
        var turns = Enumerable.Range(0, CheckQueue.MostPerAccount).Select(_ => queue.Enter(7, "x")).ToList();
        Assert.False(queue.HasRoomFor(7));
        Assert.True(queue.HasRoomFor(8));
        var first = await turns[0];
        first.Dispose();
        first.Dispose();
        Assert.True(queue.HasRoomFor(7));
    }

    /// <summary>Notes the order in which a queue of one worker serves its accounts.</summary>
    sealed class Served(CheckQueue queue)
    {
        readonly Dictionary<Task<CheckQueue.Turn>, int> m_turns = [];

        public CheckQueue Queue => queue;
        public List<int> Order { get; } = [];

        public void Enter(int account, string sender, bool old = false) =>
            m_turns[queue.Enter(account, sender, old)] = account;

        /// <summary>Ends the check that runs, which lets the next one in.</summary>
        public void Next()
        {
            var running = m_turns.Single(turn => turn.Key.IsCompleted);
            m_turns.Remove(running.Key);
            Order.Add(running.Value);
            running.Key.Result.Dispose();
        }

        public void Drain()
        {
            while (m_turns.Count > 0)
                Next();
        }
    }
}
