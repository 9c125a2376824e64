namespace Outpace.Server;

/// <summary>
/// Gives the workers' turns to the races that wait for a check, one check at a time: first the senders in turn (the
/// address that a report came from), then within a sender its accounts in turn. Whoever was served longest ago goes
/// first, so a sender who floods the queue, with however many accounts, waits behind everyone else. A sender or an
/// account that has never been served takes its place as if it had been served when it came, behind those who were
/// waiting already: a new account costs nothing, so it must not go first. Among equals, who came first goes first.
/// An account's turn goes to its oldest check that may run: its races are checked in the order in which they came.
/// Checks of old races, as a restart checks them again, give way to the others but take one turn in
/// <see cref="TurnsBeforeOld"/> + 1 while others wait, so that however many new checks keep coming every old one is
/// run within a bounded time; a player who waits for one has it take its turn among the others (<see cref="Hasten"/>).
/// <para>
/// Long checks, of races past ten minutes, run side by side on all workers but those kept for short checks
/// (<see cref="ShortWorkers"/>), so that a short one never waits behind them; with a single worker they take turns on
/// it with the short ones. A sender runs as many long checks at once as it has players, and each draws its frames from
/// the sender's and the account's budget of frames, which fill at the speed of play: a sender's fills for each of its
/// players, up to <see cref="MostPlayersPerSender"/>. So the long checks that one address or one account has run in a
/// while cost no more than what its players could have played meanwhile, and one past it waits until its budget has
/// filled. Each run of a race draws its frames, a run cut at its limit too, since it took the whole time that its
/// frames are given; only a run again after one that decided nothing by the server's own fault draws none. A sender
/// whose long reports were refused, or whose long runs were cut, waits, for its long checks, behind every sender with
/// fewer of them. Checks of old races draw on their accounts' budgets alone, and their first run at a start on none:
/// their sender is the start, which all of them share. Safe on any thread.
/// </para>
/// </summary>
/// <param name="seconds">The time by which budgets fill: real time, whatever the races' clock does.</param>
public sealed class CheckQueue(int workers, Func<double>? seconds = null) : IDisposable
{
    /// <summary>Checks of one account, waiting or running, beyond which it may not queue another.</summary>
    public const int MostPerAccount = 2;

    /// <summary>The frames of ten minutes: a check of a race of at most this many frames is a short one.</summary>
    public const int LongestShortFrames = 10 * 60 * RaceWire.FramesPerSecond;

    /// <summary>Frames a second by which a budget fills: the speed of play.</summary>
    const double BudgetFramesPerSecond = RaceWire.FramesPerSecond;

    /// <summary>What a full budget holds: two of the longest races, run at once after a long while without.</summary>
    public const double BudgetBurstFrames = 2.0 * (RaceWire.LastFrame + 1);

    /// <summary>
    /// Players behind one address whose play adds to its budget and to the long checks that it may run at once: a
    /// household or a small office behind one router. More accounts from it share the play of that many.
    /// </summary>
    public const int MostPlayersPerSender = 8;

    /// <summary>
    /// Turns that go to other checks, while old ones wait, before an old one takes the next: every other turn. The
    /// races that a start found pending have waited through it already, and however many new reports keep coming
    /// they are all run within the time of twice their own checks.
    /// </summary>
    public const int TurnsBeforeOld = 1;

    /// <summary>
    /// Characters of kept texts past which a check's records weigh on the memory of its run: a race's roster and an
    /// honest player's records of the longest race hold fewer.
    /// </summary>
    public const long HeavyChars = 256 << 10;

    /// <summary>
    /// The characters of the heavy checks' texts that may run at once: two reports with records at the bound of a
    /// ten-minute race. A run holds some 250 bytes for each character of its records (150 MB for 600,000 characters,
    /// measured on the stand-alone server), so however many workers the machine carries, a crowd of such reports holds
    /// some 300 MB; a heavy check runs all the same when no other does.
    /// </summary>
    public const long MostHeavyCharsAtOnce = 1_500_000;

    /// <summary>Places before those of every new check, for the checks of races that a restart found pending.</summary>
    const long OldPlaces = 1L << 62;

    /// <summary>How many senders' and accounts' last turns are remembered before those of the oldest turns are forgotten.</summary>
    const int MostRemembered = 10_000;

    readonly Lock m_lock = new();
    readonly Func<double> m_seconds = seconds ?? (() => System.Diagnostics.Stopwatch.GetElapsedTime(0).TotalSeconds);
    readonly List<Waiting> m_waiting = [];
    readonly Dictionary<int, int> m_outstanding = [];
    readonly Dictionary<string, long> m_senderTurns = [];
    readonly Dictionary<int, long> m_accountTurns = [];

    /// <summary>What each sender's and account's budget held when it was last drawn on, and when.</summary>
    readonly Dictionary<string, (double Frames, double Since)> m_senderBudgets = [];
    readonly Dictionary<int, (double Frames, double Since)> m_accountBudgets = [];

    /// <summary>The long checks that run now, by their sender.</summary>
    readonly Dictionary<string, int> m_longSenders = [];

    /// <summary>The accounts whose checks each sender has queued, up to <see cref="MostPlayersPerSender"/>.</summary>
    readonly Dictionary<string, HashSet<int>> m_players = [];

    /// <summary>How many long reports of each sender were refused, or their runs cut at their limits.</summary>
    readonly Dictionary<string, int> m_setBack = [];

    /// <summary>Accounts whose old check a player waits for: it takes its turn as any other check does.</summary>
    readonly HashSet<int> m_hastened = [];

    /// <summary>Wakes the queue when a budget that a long check waits for has filled.</summary>
    System.Threading.Timer? m_refill;
    long m_turns;
    long m_arrivals;
    int m_running;
    int m_runningLong;

    /// <summary>The characters of the heavy checks that run now.</summary>
    long m_runningHeavyChars;

    /// <summary>Turns handed to other checks since an old one had one, while old ones waited.</summary>
    int m_sinceOld;

    /// <summary>
    /// Workers that long checks leave to short ones: one, and one more for each four, so that a short check finds a
    /// free worker beside however many long ones, and a flood of short reports is not served by one worker alone. None
    /// of a single worker, where long checks would otherwise never run.
    /// </summary>
    public static int ShortWorkers(int workers) => workers <= 1 ? 0 : 1 + workers / 4;

    /// <summary>Checks that may run at once: the turns that it hands out.</summary>
    public int Workers => workers;

    /// <summary>Long checks that may run at once.</summary>
    int MostLong => Math.Max(1, workers - ShortWorkers(workers));

    /// <summary>Whether the account may queue one more check.</summary>
    public bool HasRoomFor(int account)
    {
        lock (m_lock)
            return m_outstanding.GetValueOrDefault(account) < MostPerAccount;
    }

    /// <summary>
    /// Completes when a worker is free for the account's check. The turn is held until it is disposed, which the
    /// caller does once the worker is done with it.
    /// </summary>
    /// <param name="sender">Where the report came from: the queue is fair between senders first.</param>
    /// <param name="old">A check of a race that was reported long ago, which gives way to the others but for its share of the turns.</param>
    /// <param name="frames">The frames that the check runs: past ten minutes it is a long one.</param>
    /// <param name="place">
    /// Its place among the account's checks, from the turn of an earlier run of the same race (<see cref="Turn.Place"/>):
    /// a race that is checked again keeps its place. A new one comes after all that came before it.
    /// </param>
    /// <param name="drawn">
    /// The frames of this run are drawn already: an earlier run of the same race drew them and decided nothing by the
    /// server's own fault, or it is an old race's first run at a start. A run after a cut one draws them again.
    /// </param>
    public Task<Turn> Enter(
        int account,
        string sender,
        bool old = false,
        int frames = 0,
        long? place = null,
        bool drawn = false,
        long chars = 0
    )
    {
        var waiter = new TaskCompletionSource<Turn>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_lock)
        {
            if (!old)
            {
                m_outstanding[account] = m_outstanding.GetValueOrDefault(account) + 1;
                AddPlayer(sender, account);
            }
            m_senderTurns.TryAdd(sender, NewcomersTurn);
            m_accountTurns.TryAdd(account, NewcomersTurn);
            var arrival = m_arrivals++;
            m_waiting.Add(
                new(
                    account,
                    sender,
                    old,
                    old && !m_hastened.Contains(account),
                    frames > LongestShortFrames,
                    drawn ? 0 : frames,
                    arrival,
                    place ?? (old ? arrival - OldPlaces : arrival),
                    chars > HeavyChars ? chars : 0,
                    waiter
                )
            );
            HandOutTurns();
        }
        return waiter.Task;
    }

    /// <summary>
    /// A player's report waits for the old check of its account's race, or the account has a new race checked: that
    /// check no longer gives way to all others, which a flood of them would make slow, but takes its turn among
    /// them, ahead of the account's newer ones. It takes no room from the account still.
    /// </summary>
    public void Hasten(int account)
    {
        lock (m_lock)
        {
            m_hastened.Add(account);
            for (var index = 0; index < m_waiting.Count; index++)
            {
                if (m_waiting[index] is { Yields: true } waiting && waiting.Account == account)
                    m_waiting[index] = waiting with { Yields = false };
            }
            HandOutTurns();
        }
    }

    /// <summary>
    /// A check refused the sender's long report: its further long checks wait behind those of senders with fewer
    /// refused or cut. A short report refused costs only its short check, so it counts for nothing here.
    /// </summary>
    public void Refused(string sender) => SetBack(sender);

    /// <summary>
    /// A run of the sender's long report was cut at its limit, as when its records make it dearer than its frames or
    /// the machine is busy: it cost a worker its whole time and decided nothing, so the sender's further long checks
    /// wait behind those of senders with fewer refused or cut. Nothing is refused for it: the race is run again.
    /// </summary>
    public void Cut(string sender) => SetBack(sender);

    void SetBack(string sender)
    {
        lock (m_lock)
        {
            m_setBack[sender] = m_setBack.GetValueOrDefault(sender) + 1;
            if (m_setBack.Count < MostRemembered)
                return;
            // Forgetting one that waits for nothing costs others no more than a sender new to the queue does.
            foreach (var key in m_setBack.Keys.Where(key => !m_waiting.Exists(entry => entry.Sender == key)).ToList())
                m_setBack.Remove(key);
        }
    }

    /// <summary>
    /// The frames that the sender's budget holds now, which its long checks draw from: at most
    /// <see cref="BudgetBurstFrames"/> for each of its players.
    /// </summary>
    public double BudgetOf(string sender)
    {
        lock (m_lock)
            return SenderLevel(sender, m_seconds());
    }

    /// <summary>Counts the account among the sender's players, whose play fills the sender's budget.</summary>
    void AddPlayer(string sender, int account)
    {
        if (!m_players.TryGetValue(sender, out var players))
            m_players[sender] = players = [];
        if (players.Count >= MostPlayersPerSender || !players.Add(account) || players.Count == 1)
            return;
        // A new player brings its own full budget: what the sender had, and as much again as one player's holds.
        if (m_senderBudgets.TryGetValue(sender, out _))
        {
            var now = m_seconds();
            m_senderBudgets[sender] = (SenderLevel(sender, now) + BudgetBurstFrames, now);
        }
    }

    int PlayersOf(string sender) => m_players.TryGetValue(sender, out var players) ? Math.Max(1, players.Count) : 1;

    void Leave(Waiting served)
    {
        lock (m_lock)
        {
            m_running--;
            m_runningHeavyChars -= served.HeavyChars;
            if (served.Long)
            {
                m_runningLong--;
                if (--m_longSenders[served.Sender] == 0)
                    m_longSenders.Remove(served.Sender);
            }
            if (served.Old)
                m_hastened.Remove(served.Account);
            else if (--m_outstanding[served.Account] == 0)
                m_outstanding.Remove(served.Account);
            HandOutTurns();
        }
    }

    void HandOutTurns()
    {
        var now = m_seconds();
        while (m_running < workers && m_waiting.Count > 0)
        {
            var ready = m_waiting.Where(waiting => MayRun(waiting, now)).ToList();
            if (ready.Count == 0)
                break;
            // Old checks give way, but not for ever: every so many turns one of them goes first.
            var oldsTurn = m_sinceOld >= TurnsBeforeOld;
            var first = ready.MinBy(waiting =>
                (
                    waiting.Yields != oldsTurn,
                    SetBackBefore(waiting),
                    m_senderTurns[waiting.Sender],
                    m_accountTurns[waiting.Account],
                    waiting.Arrival
                )
            )!;

            // The account's turn goes to its oldest check that may run as soon.
            var next = ready
                .Where(waiting => waiting.Account == first.Account && waiting.Yields == first.Yields)
                .MinBy(waiting => (waiting.Place, waiting.Arrival))!;
            m_waiting.Remove(next);
            m_running++;
            m_runningHeavyChars += next.HeavyChars;
            if (next.Yields)
                m_sinceOld = 0;
            else if (m_waiting.Exists(waiting => waiting.Yields))
                m_sinceOld++;
            if (next.Long)
                Start(next, now);
            Remember(next);
            next.Waiter.SetResult(new Turn(this, next));
        }
        WakeWhenRefilled(now);
    }

    /// <summary>How many of a long check's sender's long reports were refused or cut: more go further back.</summary>
    int SetBackBefore(Waiting waiting) => waiting.Long ? m_setBack.GetValueOrDefault(waiting.Sender) : 0;

    /// <summary>
    /// A short check may always run; a long one only beside fewer long ones, fewer of its sender's than it has players,
    /// and within budget.
    /// </summary>
    bool MayRun(Waiting waiting, double now) =>
        HasRoomForHeavy(waiting)
        && (
            !waiting.Long
            || (
                m_runningLong < MostLong
                && m_longSenders.GetValueOrDefault(waiting.Sender) < PlayersOf(waiting.Sender)
                && WaitForBudget(waiting, now) <= 0
            )
        );

    /// <summary>A heavy check runs beside others as far as their characters leave room, and alone in any case.</summary>
    bool HasRoomForHeavy(Waiting waiting) =>
        waiting.HeavyChars == 0
        || m_runningHeavyChars == 0
        || m_runningHeavyChars + waiting.HeavyChars <= MostHeavyCharsAtOnce;

    /// <summary>
    /// Seconds until the check's budgets hold its frames: its sender's, but for an old check, and its account's. A check
    /// that draws none never waits.
    /// </summary>
    double WaitForBudget(Waiting waiting, double now) =>
        waiting.Frames == 0
            ? 0
            : Math.Max(
                waiting.Old ? 0 : WaitFor(SenderLevel(waiting.Sender, now), waiting.Frames, PlayersOf(waiting.Sender)),
                WaitFor(Level(m_accountBudgets, waiting.Account, now, 1), waiting.Frames, 1)
            );

    static double WaitFor(double level, int frames, int players) =>
        (Math.Min(frames, BudgetBurstFrames) - level) / (BudgetFramesPerSecond * players);

    double SenderLevel(string sender, double now) => Level(m_senderBudgets, sender, now, PlayersOf(sender));

    /// <param name="players">Whose play fills the budget: each adds its speed of play and its full budget.</param>
    static double Level<TKey>(
        Dictionary<TKey, (double Frames, double Since)> budgets,
        TKey key,
        double now,
        int players
    )
        where TKey : notnull =>
        budgets.TryGetValue(key, out var budget)
            ? Math.Min(
                BudgetBurstFrames * players,
                budget.Frames + (now - budget.Since) * BudgetFramesPerSecond * players
            )
            : BudgetBurstFrames * players;

    void Start(Waiting waiting, double now)
    {
        m_runningLong++;
        m_longSenders[waiting.Sender] = m_longSenders.GetValueOrDefault(waiting.Sender) + 1;
        if (waiting.Frames == 0)
            return;
        if (!waiting.Old)
            m_senderBudgets[waiting.Sender] = (SenderLevel(waiting.Sender, now) - waiting.Frames, now);
        m_accountBudgets[waiting.Account] = (Level(m_accountBudgets, waiting.Account, now, 1) - waiting.Frames, now);
        ForgetFilled(now);
    }

    /// <summary>A budget that has filled again is as if it had never been drawn on, and so are its sender's players.</summary>
    void ForgetFilled(double now)
    {
        if (m_senderBudgets.Count >= MostRemembered)
        {
            foreach (var sender in m_senderBudgets.Keys.Where(key => IsFull(key, now)).ToList())
                m_senderBudgets.Remove(sender);
        }
        if (m_players.Count >= MostRemembered)
        {
            foreach (
                var sender in m_players
                    .Keys.Where(key =>
                        !m_senderBudgets.ContainsKey(key)
                        && !m_longSenders.ContainsKey(key)
                        && !m_waiting.Exists(entry => entry.Sender == key)
                    )
                    .ToList()
            )
                m_players.Remove(sender);
        }
        if (m_accountBudgets.Count >= MostRemembered)
        {
            foreach (
                var account in m_accountBudgets
                    .Keys.Where(key => Level(m_accountBudgets, key, now, 1) >= BudgetBurstFrames)
                    .ToList()
            )
                m_accountBudgets.Remove(account);
        }
    }

    bool IsFull(string sender, double now) => SenderLevel(sender, now) >= BudgetBurstFrames * PlayersOf(sender);

    /// <summary>Hands out turns again once the first long check that waits only for its budget may run.</summary>
    void WakeWhenRefilled(double now)
    {
        if (m_running >= workers || m_runningLong >= MostLong)
            return;
        var waits = m_waiting
            .Where(waiting =>
                waiting.Long && m_longSenders.GetValueOrDefault(waiting.Sender) < PlayersOf(waiting.Sender)
            )
            .Select(waiting => WaitForBudget(waiting, now))
            .Where(wait => wait > 0)
            .ToList();
        if (waits.Count == 0)
            return;
        m_refill ??= new System.Threading.Timer(_ => Wake());
        m_refill.Change(TimeSpan.FromSeconds(waits.Min() + 0.01), Timeout.InfiniteTimeSpan);
    }

    void Wake()
    {
        lock (m_lock)
            HandOutTurns();
    }

    /// <summary>
    /// Just before the latest turn: behind all who waited already, but ahead of the one served last, who had its turn.
    /// Turns are counted in steps of two to leave room for it.
    /// </summary>
    long NewcomersTurn => m_turns - 1;

    void Remember(Waiting served)
    {
        m_turns += 2;
        m_senderTurns[served.Sender] = m_turns;
        m_accountTurns[served.Account] = m_turns;
        if (m_accountTurns.Count < MostRemembered && m_senderTurns.Count < MostRemembered)
            return;

        // Forgetting one who no longer waits is harmless: it comes back as new, which is as if served just then.
        var forgotten = m_turns - MostRemembered;
        var waiting = m_waiting.Select(entry => (entry.Sender, entry.Account)).ToList();
        foreach (var (account, turn) in m_accountTurns)
        {
            if (turn < forgotten && !waiting.Exists(entry => entry.Account == account))
                m_accountTurns.Remove(account);
        }
        foreach (var (sender, turn) in m_senderTurns)
        {
            if (turn < forgotten && !waiting.Exists(entry => entry.Sender == sender))
                m_senderTurns.Remove(sender);
        }

        // Every matched race is a sender of its own: its players are forgotten with its turn, once it draws on nothing.
        foreach (
            var sender in m_players
                .Keys.Where(key =>
                    !m_senderTurns.ContainsKey(key)
                    && !m_senderBudgets.ContainsKey(key)
                    && !m_longSenders.ContainsKey(key)
                )
                .ToList()
        )
            m_players.Remove(sender);
    }

    public void Dispose()
    {
        lock (m_lock)
            m_refill?.Dispose();
    }

    /// <param name="Old">Takes no room from its account, and draws on its account's budget alone.</param>
    /// <param name="Yields">Gives way to the other checks, but for a share of the turns.</param>
    /// <param name="Long">Of a race past ten minutes.</param>
    /// <param name="Frames">What it draws from its budgets: none for a run that is drawn for already.</param>
    /// <param name="Place">Orders the account's checks: the oldest race goes first.</param>
    /// <param name="HeavyChars">The characters of its race's texts when they are past <see cref="HeavyChars"/>, else 0.</param>
    internal sealed record Waiting(
        int Account,
        string Sender,
        bool Old,
        bool Yields,
        bool Long,
        int Frames,
        long Arrival,
        long Place,
        long HeavyChars,
        TaskCompletionSource<Turn> Waiter
    );

    /// <summary>A worker's time for one check of an account.</summary>
    public sealed class Turn : IDisposable
    {
        readonly CheckQueue m_queue;
        readonly Waiting m_served;
        int m_left;

        internal Turn(CheckQueue queue, Waiting served) => (m_queue, m_served) = (queue, served);

        /// <summary>Its check's place among its account's checks, which a run of the same race again keeps.</summary>
        public long Place => m_served.Place;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref m_left, 1) == 0)
                m_queue.Leave(m_served);
        }
    }
}
