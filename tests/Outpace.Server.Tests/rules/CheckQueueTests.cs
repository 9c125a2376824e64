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

    /// <summary>
    /// Old races' checks give way to new ones, and take no room from their accounts, but under a stream of new checks
    /// that never stops the old ones still take every other turn.
    /// </summary>
    [Fact]
    public void OldRacesGiveWayButTakeAShareOfTheTurnsWhateverKeepsComing()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(A, "x");
        queue.Enter(B, "restart", old: true);
        queue.Enter(C, "restart", old: true);
        Assert.True(queue.Queue.HasRoomFor(B));
        for (var turn = 0; turn < 2 * (CheckQueue.TurnsBeforeOld + 1); turn++)
        {
            queue.Enter(D, "stream");
            queue.Next();
        }
        queue.Drain();
        Assert.Equal([A, D, B, D, C, D, D], queue.Order);
    }

    /// <summary>
    /// A player waits for B's old check while A floods: it is served in its turn, before and after it is asked to
    /// be, and still takes no room from B. C's old check gives way until its share of the turns comes, and B's next
    /// old one, after B's first has run, gives way too.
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
        Assert.Equal([A, B, C, A, B, A, A], queue.Order);

        var early = new Served(new CheckQueue(workers: 1));
        early.Enter(A, "flood");
        early.Queue.Hasten(B);
        early.Enter(B, "restart", old: true);
        early.Enter(A, "flood");
        early.Drain();
        Assert.Equal([A, B, A], early.Order);
    }

    /// <summary>
    /// Workers, and the long checks that run at once on them: all but those kept for short checks, one and one more for
    /// each four.
    /// </summary>
    public static TheoryData<int, int> LongSideBySide =>
        new()
        {
            { 2, 1 },
            { 3, 2 },
            { 4, 2 },
            { 6, 4 },
            { 13, 9 },
        };

    /// <summary>
    /// Long checks of many senders run side by side on all workers but those kept for short ones, and those of one
    /// sender of one player one at a time; a short check that comes later, from a sender of long ones or another,
    /// starts at once beside them, until the short workers are taken too. Long checks ended make room for those that
    /// wait, not short ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(LongSideBySide))]
    public void ShortChecksNeverWaitBehindLongOnes(int workers, int mostLong)
    {
        var queue = new CheckQueue(workers);
        var ofOne = queue.Enter(100, "one", frames: LongFrames);
        var ofOneAgain = queue.Enter(100, "one", frames: LongFrames);
        var crowd = Enumerable.Range(0, workers).Select(sender => Long(queue, sender)).ToList();
        Assert.True(ofOne.IsCompleted);
        Assert.False(ofOneAgain.IsCompleted);
        Assert.Equal(mostLong - 1, crowd.Count(turn => turn.IsCompleted));

        var shorts = Enumerable
            .Range(0, workers - mostLong + 1)
            .Select(account => queue.Enter(200 + account, "any", frames: ShortFrames))
            .ToList();
        Assert.Equal(workers - mostLong, shorts.Count(turn => turn.IsCompleted));
        Granted(ofOne).Dispose();
        Assert.Equal(mostLong, crowd.Count(turn => turn.IsCompleted) + (ofOneAgain.IsCompleted ? 1 : 0));
        Assert.False(shorts[^1].IsCompleted);
        Granted(shorts[0]).Dispose();
        Assert.True(shorts[^1].IsCompleted);
    }

    /// <summary>
    /// Heavy checks, whose records weigh on the memory of their runs, run beside one another only as far as their
    /// characters go, however many workers are free, while light checks go beside them; one heavier than all of it
    /// runs alone, and the light ones beside it still. Those that wait go once a heavy one is done.
    /// </summary>
    [Fact]
    public void HeavyChecksRunSideBySideOnlyAsFarAsTheirCharactersGo()
    {
        const long Heavy = CheckQueue.MostHeavyCharsAtOnce * 2 / 5;
        var queue = new CheckQueue(workers: 13);
        var heavy = Enumerable.Range(0, 4).Select(sender => queue.Enter(sender, $"s{sender}", chars: Heavy)).ToList();
        var light = Enumerable
            .Range(10, 4)
            .Select(account => queue.Enter(account, "light", chars: CheckQueue.HeavyChars))
            .ToList();
        Assert.Equal([true, true, false, false], heavy.Select(turn => turn.IsCompleted));
        Assert.All(light, turn => Granted(turn));
        Granted(heavy[0]).Dispose();
        Assert.Equal([true, true, false], heavy.Skip(1).Select(turn => turn.IsCompleted));

        var alone = new CheckQueue(workers: 13);
        var heaviest = alone.Enter(20, "a", chars: CheckQueue.MostHeavyCharsAtOnce * 2);
        var next = alone.Enter(21, "b", chars: Heavy);
        var beside = alone.Enter(22, "c");
        Assert.True(heaviest.IsCompleted);
        Assert.False(next.IsCompleted);
        Granted(beside);
        Granted(heaviest).Dispose();
        Granted(next);
    }

    /// <summary>
    /// Cores and GiB of memory, and the check workers that they carry: the cores but two, as far as the memory goes,
    /// and no more than six however large the machine, since each holds a copy of the game.
    /// </summary>
    public static TheoryData<int, int, int> Machines =>
        new()
        {
            { 15, 23, 6 },
            { 7, 24, 5 },
            { 64, 1, 4 },
            { 64, 256, 6 },
            { 2, 1, 2 },
        };

    [Theory]
    [MemberData(nameof(Machines))]
    public void TheCheckWorkersFollowTheMachine(int cores, int gibibytes, int workers) =>
        Assert.Equal(workers, CheckWorkerCount.For(cores, (long)gibibytes << 30));

    /// <summary>
    /// With one worker long checks take their turns on it with the short ones, as they could not run otherwise: a
    /// short check waits for the long one that runs, and the long one that waits takes its turn after it.
    /// </summary>
    [Fact]
    public void WithOneWorkerLongChecksTakeTurnsWithShortOnes()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(A, "x", frames: LongFrames);
        queue.Enter(B, "y", frames: ShortFrames);
        queue.Enter(C, "z", frames: LongFrames);
        queue.Drain();
        Assert.Equal([A, B, C], queue.Order);
    }

    /// <summary>
    /// Long checks wait behind those of senders with fewer long reports refused or long runs cut, whoever waited
    /// longer: a crowd whose made-up reports were refused, or whose dear runs were cut at their limits, goes after an
    /// honest sender that came later.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("cut")]
    [InlineData("both")]
    public void ASenderWhoseLongReportsWereRefusedOrCutWaitsBehindOthers(string setBack)
    {
        var queue = new Served(new CheckQueue(workers: 2));
        var marks = 0;
        void SetBack(string sender)
        {
            if (setBack == "refused" || (setBack == "both" && marks++ % 2 == 0))
                queue.Queue.Refused(sender);
            else
                queue.Queue.Cut(sender);
        }
        queue.Enter(A, "crowd", frames: LongFrames);
        SetBack("crowd");
        queue.Enter(B, "crowd", frames: LongFrames);
        queue.Enter(C, "other crowd", frames: LongFrames);
        SetBack("other crowd");
        SetBack("other crowd");
        queue.Enter(D, "honest", frames: LongFrames);
        queue.Drain();
        Assert.Equal([A, D, B, C], queue.Order);
    }

    /// <summary>
    /// Long checks draw their frames from their sender's budget and their account's, which fill at the speed of play:
    /// two of the longest races at once, then one more only once as many frames could have been played. Runs whose
    /// frames were drawn already draw on nothing and wait for no budget; a check of an old race draws on its account's
    /// budget alone, not on the start's, which every old race shares.
    /// </summary>
    [Fact]
    public void ALongCheckPastItsBudgetWaitsUntilItHasFilledAtTheSpeedOfPlay()
    {
        var now = 0.0;
        var queue = new CheckQueue(workers: 2, () => now);
        Granted(queue.Enter(A, "x", frames: LongFrames)).Dispose();
        Granted(queue.Enter(A, "x", frames: LongFrames)).Dispose();
        var third = queue.Enter(A, "x", frames: LongFrames);
        Assert.False(third.IsCompleted);
        Granted(queue.Enter(A, "restart", old: true, frames: LongFrames, drawn: true)).Dispose();
        Granted(queue.Enter(A, "y", frames: LongFrames, drawn: true)).Dispose();
        Assert.False(third.IsCompleted);

        var restarted = new CheckQueue(workers: 2, () => now);
        Granted(restarted.Enter(E, "restart", old: true, frames: LongFrames)).Dispose();
        Granted(restarted.Enter(E, "restart", old: true, frames: LongFrames)).Dispose();
        Assert.False(restarted.Enter(E, "restart", old: true, frames: LongFrames).IsCompleted);
        Granted(restarted.Enter(D, "restart", old: true, frames: LongFrames));

        now = (3.0 * LongFrames - CheckQueue.BudgetBurstFrames) / RaceWire.FramesPerSecond - 1;
        Granted(queue.Enter(D, "honest")).Dispose();
        Assert.False(third.IsCompleted);
        now += 2;
        Granted(queue.Enter(D, "honest")).Dispose();
        Assert.True(third.IsCompleted);
    }

    /// <summary>
    /// An address's budget and its long checks at once are its players': each account that plays from it adds its own
    /// play, up to eight. Nine players behind one router each send two of the longest races: those of eight players
    /// run at once, side by side, and the last two wait until eight players' play has filled the budget again.
    /// </summary>
    [Fact]
    public void AnAddressesBudgetIsItsPlayersUpToABound()
    {
        var now = 0.0;
        var queue = new CheckQueue(workers: 40, () => now);
        var players = Enumerable.Range(1, CheckQueue.MostPlayersPerSender + 1).ToList();
        var turns = players
            .SelectMany(account => new[] { Long(queue, account, "router"), Long(queue, account, "router") })
            .ToList();
        Assert.Equal(CheckQueue.MostPlayersPerSender, turns.Count(turn => turn.IsCompleted));
        for (var round = 0; round < 2; round++)
        {
            foreach (var turn in turns.Where(turn => turn.IsCompleted).ToList())
            {
                Granted(turn).Dispose();
                turns.Remove(turn);
            }
        }
        Assert.Equal(2, turns.Count);
        Assert.DoesNotContain(turns, turn => turn.IsCompleted);

        // Eight players fill it eight times as fast as one.
        now = (double)(2 * LongFrames) / (CheckQueue.MostPlayersPerSender * RaceWire.FramesPerSecond) + 1;
        Granted(queue.Enter(100, "any")).Dispose();
        Assert.All(turns, turn => Assert.True(turn.IsCompleted));
    }

    /// <summary>
    /// An account's turn goes to its oldest check: its race left pending by a restart, which a new one hastens, then a
    /// race run again in the place that its first run had, and only then its newer ones, whatever their senders.
    /// </summary>
    [Fact]
    public void AnAccountsChecksAreServedOldestFirst()
    {
        var queue = new Served(new CheckQueue(workers: 1));
        queue.Enter(B, "x");
        var firstRun = queue.Queue.Enter(A, "y");
        queue.Enter(A, "restart", old: true);
        queue.Enter(A, "y");
        queue.Queue.Hasten(A);
        queue.Next();
        queue.Next();
        var run = Granted(firstRun);
        queue.Enter(A, "z", place: run.Place);
        run.Dispose();
        queue.Drain();
        Assert.Equal([B, A, A, A], queue.Order);
        Assert.Equal(["x", "restart", "z", "y"], queue.Senders);
    }

    const int LongFrames = 65_000;
    const int ShortFrames = 4_000;

    /// <summary>A long check of an account of its own, from the sender of that number or the one named.</summary>
    static Task<CheckQueue.Turn> Long(CheckQueue queue, int account, string? sender = null) =>
        queue.Enter(account, sender ?? Invariant.Text(account), frames: LongFrames);

    /// <summary>
    /// The turn, which the queue hands out as soon as it may, within the call that makes room for it: one not yet
    /// handed out fails the test at once, rather than hanging it.
    /// </summary>
    static CheckQueue.Turn Granted(Task<CheckQueue.Turn> turn)
    {
        Assert.True(turn.IsCompleted, "The queue did not hand out the turn.");
        return turn.Result;
    }

    [Fact]
    public void AnAccountHasRoomAgainOnceItsChecksAreDone()
    {
        var queue = new CheckQueue(workers: 2);
        var turns = Enumerable.Range(0, CheckQueue.MostPerAccount).Select(_ => queue.Enter(7, "x")).ToList();
        Assert.False(queue.HasRoomFor(7));
        Assert.True(queue.HasRoomFor(8));
        var first = Granted(turns[0]);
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

        public void Enter(int account, string sender, bool old = false, long? place = null, int frames = 0) =>
            m_turns[queue.Enter(account, sender, old, frames, place)] = (account, sender);

        /// <summary>Ends the check that runs, which lets the next one in; with none running the test fails.</summary>
        public void Next()
        {
            var running = m_turns.Where(turn => turn.Key.IsCompleted).ToList();
            Assert.True(running.Count == 1, $"{running.Count} checks run on the one worker.");
            EndTurn(running[0]);
        }

        void EndTurn(KeyValuePair<Task<CheckQueue.Turn>, (int Account, string Sender)> running)
        {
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
