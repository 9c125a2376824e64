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

    /// <summary>
    /// With two workers, one sender's long checks from several accounts: only one runs at a time, on one worker, and a
    /// short check that comes later, from the same sender or another, starts at once beside it. The next long check of
    /// that sender waits for the running one, not for the short ones.
    /// </summary>
    [Fact]
    public async Task AShortCheckNeverWaitsBehindLongOnes()
    {
        var queue = new CheckQueue(workers: 2);
        var longs = new[] { A, B, C }.Select(account => queue.Enter(account, "flood", frames: LongFrames)).ToList();
        Assert.Equal([true, false, false], longs.Select(turn => turn.IsCompleted));
        var shortOfFlood = queue.Enter(D, "flood", frames: ShortFrames);
        Assert.True(shortOfFlood.IsCompleted);
        var honest = queue.Enter(E, "honest", frames: ShortFrames);
        Assert.False(honest.IsCompleted);
        (await shortOfFlood).Dispose();
        Assert.True(honest.IsCompleted);
        Assert.False(longs[1].IsCompleted);
        (await longs[0]).Dispose();
        Assert.Equal([true, false], longs.Skip(1).Select(turn => turn.IsCompleted));
    }

    /// <summary>
    /// Long checks draw their frames from their sender's budget and their account's, which fill at the speed of play:
    /// two of the longest races at once, then one more only once as many frames could have been played. Checks of old
    /// races, which wait for all others anyway, draw on nothing.
    /// </summary>
    [Fact]
    public async Task ALongCheckPastItsBudgetWaitsUntilItHasFilledAtTheSpeedOfPlay()
    {
        var now = 0.0;
        var queue = new CheckQueue(workers: 2, () => now);
        (await queue.Enter(A, "x", frames: LongFrames)).Dispose();
        (await queue.Enter(B, "x", frames: LongFrames)).Dispose();
        var sendersThird = queue.Enter(C, "x", frames: LongFrames);
        (await queue.Enter(A, "y", frames: LongFrames)).Dispose();
        var accountsThird = queue.Enter(A, "z", frames: LongFrames);
        var old = queue.Enter(E, "restart", old: true, frames: LongFrames);
        Assert.Equal([false, false, true], new[] { sendersThird, accountsThird, old }.Select(turn => turn.IsCompleted));

        now = (3.0 * LongFrames - CheckQueue.BudgetBurstFrames) / RaceWire.FramesPerSecond - 1;
        (await old).Dispose();
        Assert.False(sendersThird.IsCompleted || accountsThird.IsCompleted);
        now += 2;
        (await queue.Enter(D, "honest")).Dispose();
        Assert.True(sendersThird.IsCompleted);
        Assert.False(accountsThird.IsCompleted);
        (await sendersThird).Dispose();
        Assert.True(accountsThird.IsCompleted);
    }

    /// <summary>
    /// An account's turn goes to its oldest check: its race left pending by a restart, which a new one hastens, then a
    /// race run again in the place that its first run had, and only then its newer ones, whatever their senders.
    /// </summary>
    [Fact]
    public async Task AnAccountsChecksAreServedOldestFirst()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(B, "x");
        var firstRun = queue.Queue.Enter(A, "y");
        queue.Enter(A, "restart", old: true);
        queue.Enter(A, "y");
        queue.Queue.Hasten(A);
        queue.Next();
        queue.Next();
        var run = await firstRun;
        queue.Enter(A, "z", place: run.Place);
        run.Dispose();
        queue.Drain();
        Assert.Equal([B, A, A, A], queue.Order);
        Assert.Equal(["x", "restart", "z", "y"], queue.Senders);
    }

    const int LongFrames = 65_000;
    const int ShortFrames = 4_000;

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
        readonly Dictionary<Task<CheckQueue.Turn>, (int Account, string Sender)> m_turns = [];

        public CheckQueue Queue => queue;
        public List<int> Order { get; } = [];
        public List<string> Senders { get; } = [];

        public void Enter(int account, string sender, bool old = false, long? place = null) =>
            m_turns[queue.Enter(account, sender, old, place: place)] = (account, sender);

        /// <summary>Ends the check that runs, which lets the next one in.</summary>
        public void Next()
        {
            var running = m_turns.Single(turn => turn.Key.IsCompleted);
            m_turns.Remove(running.Key);
            Order.Add(running.Value.Account);
            Senders.Add(running.Value.Sender);
            running.Key.Result.Dispose();
        }

        public void Drain()
        {
            while (m_turns.Count > 0)
                Next();
        }
    }
}
