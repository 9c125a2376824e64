namespace Outpace.Server.Tests;

public sealed class SharedRandomTests
{
    const int Drawers = 8;
    const int DrawsEach = 400;
    const int RostersEach = 20;

    /// <summary>
    /// A server handed one seeded source draws from it on every thread at once, as the realtime loop's rosters and the
    /// web's rewards do, and a second server started on the same options beside the first shares it too. Every draw
    /// is still one of the source's own, made one at a time: the source makes each draw wait, inside it, until every
    /// other drawer is inside too, which two threads must never be, or waits to come in. So the threads meet at each
    /// draw, whatever the machine's pace, and a draw that took no lock, or a lock of one server only, would be under
    /// way beside another at the first meeting.
    /// </summary>
    [Fact]
    public void ASeededSourceDrawnOnManyThreadsOfTwoServersAtOnceDealsEveryDrawOnce()
    {
        var source = new MeetingSource(7);
        using var server = new TestServer(source);
        var options = server.Backend.Options with
        {
            DataFolder = Path.Combine(server.Folder, "beside"),
            Listen = LoopbackPort.Next(),
        };
        using var beside = LocalServer.Start(options);
        Backend[] backends = [server.Backend, beside.Backend];
        var player = Account.Open("device", 0);
        var drawn = new long[Drawers][];
        var drawers = Enumerable
            .Range(0, Drawers)
            .Select(index => new Thread(() =>
            {
                source.Begins();
                var random = backends[index % 2].Random;
                if (index % 4 < 2)
                {
                    drawn[index] = [.. Enumerable.Range(0, DrawsEach).Select(_ => random.NextInt64())];
                    return;
                }
                for (var i = 0; i < RostersEach; i++)
                    backends[index % 2].Rosters.OnCourse(GameRoomType.PvP_Normal, 11, 201, player, practice: true);
                drawn[index] = [];
            }))
            .ToArray();
        source.Meet(drawers);
        Array.ForEach(drawers, drawer => drawer.Start());
        Waits.Until(() => drawers.All(drawer => !drawer.IsAlive), "every drawer to end");

        Assert.True(
            source.Overlaps == 0,
            $"{source.Overlaps} of {source.Draws} draws began while another was under way."
        );
        var draws = drawn.SelectMany(each => each).ToArray();
        var repeated = draws.Length - draws.Distinct().Count();
        Assert.True(repeated == 0, $"{repeated} of {draws.Length} draws repeated another.");
    }

    /// <summary>
    /// A seeded source each of whose draws by a drawer waits, once inside, until every other drawer that has begun
    /// is inside too or waits (as for the lock in front of it), or has ended, and counts the draws that began while
    /// another was under way. Other threads' draws, as the servers' own, are counted but wait for nobody.
    /// </summary>
    sealed class MeetingSource(int seed) : Random(seed)
    {
        [ThreadStatic]
        static int t_depth;

        Thread[] m_drawers = [];

        /// <summary>The drawers that have begun to draw: one still starting waits for nothing yet.</summary>
        readonly HashSet<Thread> m_begun = [];
        int m_inside;
        int m_overlaps;
        int m_draws;

        public int Overlaps => Volatile.Read(ref m_overlaps);
        public int Draws => Volatile.Read(ref m_draws);

        public void Meet(Thread[] drawers) => m_drawers = drawers;

        /// <summary>On a drawer, before its first draw.</summary>
        public void Begins()
        {
            lock (m_begun)
                m_begun.Add(Thread.CurrentThread);
        }

        public override int Next() => Draw(base.Next);

        public override int Next(int maxValue) => Draw(() => base.Next(maxValue));

        public override int Next(int minValue, int maxValue) => Draw(() => base.Next(minValue, maxValue));

        public override long NextInt64() => Draw(base.NextInt64);

        public override long NextInt64(long maxValue) => Draw(() => base.NextInt64(maxValue));

        public override long NextInt64(long minValue, long maxValue) => Draw(() => base.NextInt64(minValue, maxValue));

        public override double NextDouble() => Draw(base.NextDouble);

        public override float NextSingle() => Draw(base.NextSingle);

        public override void NextBytes(byte[] buffer) => Draw(() => base.NextBytes(buffer));

        public override void NextBytes(Span<byte> buffer)
        {
            var bytes = new byte[buffer.Length];
            NextBytes(bytes);
            bytes.CopyTo(buffer);
        }

        void Draw(Action draw) =>
            Draw(() =>
            {
                draw();
                return 0;
            });

        T Draw<T>(Func<T> draw)
        {
            // The base's draws call others of this source's own: only the outermost is a draw.
            if (t_depth++ > 0)
                return draw();
            Interlocked.Increment(ref m_draws);
            if (Interlocked.Increment(ref m_inside) > 1)
                Interlocked.Increment(ref m_overlaps);
            try
            {
                if (
                    Array.IndexOf(m_drawers, Thread.CurrentThread) >= 0
                    && !SpinWait.SpinUntil(() => Volatile.Read(ref m_inside) > 1 || AllOthersWait(), Waits.Hang)
                )
                    throw new TimeoutException("The other drawers never came to draw.");
                return draw();
            }
            finally
            {
                Interlocked.Decrement(ref m_inside);
                t_depth--;
            }
        }

        /// <summary>Each other drawer has ended, or has begun and waits, as for the lock.</summary>
        bool AllOthersWait()
        {
            lock (m_begun)
                return m_drawers.All(other =>
                    other == Thread.CurrentThread
                    || (other.ThreadState & ThreadState.Stopped) != 0
                    || m_begun.Contains(other) && (other.ThreadState & ThreadState.WaitSleepJoin) != 0
                );
        }
    }
}
