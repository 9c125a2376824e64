namespace Outpace.Server;

/// <summary>
/// A source of draws that any thread may use at once: each draw takes the source's own lock. A seeded
/// <see cref="Random"/> is not safe across threads, and the realtime loop, the web's threads and the checks' ends all
/// draw from the server's one source; drawn at once, two draws could read one state, or leave one that only ever gives
/// zero, on which a deal that waits for a fitting draw never ends. Drawn one at a time, a source given a seed gives
/// its own sequence, in whatever order the threads come.
/// </summary>
public sealed class SharedRandom : Random
{
    readonly Random m_source;

    SharedRandom(Random source) => m_source = source;

    /// <summary>
    /// The source itself when it is guarded already. The lock is the source's own, so that two servers handed one source,
    /// as a test's second start beside its first, still draw one at a time.
    /// </summary>
    public static Random Over(Random source) =>
        source is SharedRandom || source == Shared ? source : new SharedRandom(source);

    public override int Next()
    {
        lock (m_source)
            return m_source.Next();
    }

    public override int Next(int maxValue)
    {
        lock (m_source)
            return m_source.Next(maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        lock (m_source)
            return m_source.Next(minValue, maxValue);
    }

    public override long NextInt64()
    {
        lock (m_source)
            return m_source.NextInt64();
    }

    public override long NextInt64(long maxValue)
    {
        lock (m_source)
            return m_source.NextInt64(maxValue);
    }

    public override long NextInt64(long minValue, long maxValue)
    {
        lock (m_source)
            return m_source.NextInt64(minValue, maxValue);
    }

    public override double NextDouble()
    {
        lock (m_source)
            return m_source.NextDouble();
    }

    public override float NextSingle()
    {
        lock (m_source)
            return m_source.NextSingle();
    }

    public override void NextBytes(byte[] buffer)
    {
        lock (m_source)
            m_source.NextBytes(buffer);
    }

    public override void NextBytes(Span<byte> buffer)
    {
        lock (m_source)
            m_source.NextBytes(buffer);
    }

    /// <summary>Only the base's own draws would call it, and every one of them is overridden here.</summary>
    protected override double Sample() => NextDouble();
}
