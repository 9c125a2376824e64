namespace Outpace.Server;

/// <summary>
/// Deals the races' seeds, which are also their courses' random seeds. A kept race is known by its player and its seed,
/// so a server never deals a seed twice, nor one that a race had before its seeds were dealt here: a seed that repeated
/// one of a player's earlier races would find that race's outcome, and the new race would be neither kept nor paid.
/// The seeds are the positions of a sequence that never repeats, each shuffled in an order of the server's own, so that
/// one seed tells nothing of the next. The store keeps the furthest position of a seed that anything kept (<see
/// cref="Note"/>, in the write that keeps it), and a start goes on after it: a seed that was dealt but never kept, as
/// that of a race that a stop cut short, may come again, since nothing is known by it. Safe on any thread, and it reads
/// the store only as it starts, so that a match on the realtime loop waits for nothing.
/// </summary>
public sealed class RaceSeeds
{
    /// <summary>The furthest position of a seed that something kept refers to; a start deals from the next one.</summary>
    public const string DealtSetting = "seeds_dealt";

    /// <summary>The server's order of its seeds, made at its first start.</summary>
    const string OrderSetting = "seed_order";

    /// <summary>The seeds, and the positions that become them: every number that a seed was ever drawn from.</summary>
    const uint FirstSeed = 1;
    const uint LastSeed = int.MaxValue - 1;

    /// <summary>Each step of the shuffle is one-to-one on 31 bits.</summary>
    const uint Bits = int.MaxValue;

    /// <summary>The numbers of 31 bits that are neither seeds nor positions: 0 and 2^31 - 1.</summary>
    const int NoSeeds = 2;

    // Odd, so that multiplying by them is one-to-one modulo 2^31.
    const uint FirstFactor = 0x2C1B3C6D;
    const uint SecondFactor = 0x297A2D39;
    const uint ThirdFactor = 0x5F356495;

    readonly Lock m_lock = new();
    readonly uint m_firstKey;
    readonly uint m_secondKey;

    /// <summary>Seeds that races had before this server dealt them from its sequence, in order: they are passed over.</summary>
    readonly int[] m_earlier;

    /// <summary>The position of the next seed.</summary>
    uint m_next;

    /// <param name="random">Draws the server's order at its first start.</param>
    public RaceSeeds(Store store, Random random)
    {
        (var order, var dealt, m_earlier) = store.Transact(db =>
        {
            if (db.Value(OrderSetting) == null)
                db.SetValue(OrderSetting, Invariant.Text(random.NextInt64()));
            return (
                Invariant.ToLong(db.Value(OrderSetting)!),
                Invariant.ToLong(db.Value(DealtSetting) ?? "0"),
                db.EarlierSeeds()
            );
        });
        (m_firstKey, m_secondKey) = ((uint)order & Bits, (uint)(order >> 32) & Bits);
        m_next = (uint)Math.Max(dealt + 1, FirstSeed);
    }

    /// <summary>A seed that no race of the server's has had, nor will have unless it is dealt again after a stop.</summary>
    /// <exception cref="InvalidOperationException">Every seed has been dealt, or the order repeats one.</exception>
    public int Deal()
    {
        lock (m_lock)
        {
            // On an order that is one-to-one each earlier seed is passed over once at most.
            for (var passed = 0; m_next <= LastSeed; passed++)
            {
                if (passed > m_earlier.Length)
                    throw Repeats("passes over more earlier seeds than there are");
                var seed = (int)SeedAt(m_next++);
                if (Array.BinarySearch(m_earlier, seed) < 0)
                    return seed;
            }
        }
        throw new InvalidOperationException("The server has dealt every race seed.");
    }

    /// <summary>
    /// Keeps the position of a dealt seed in the write that keeps something known by it (a race, a roster handed out),
    /// so that no later start deals it again.
    /// </summary>
    public void Note(Database db, int seed)
    {
        if (seed is >= (int)FirstSeed and <= (int)LastSeed && Array.BinarySearch(m_earlier, seed) < 0)
            db.RaiseValue(DealtSetting, PositionOf((uint)seed));
    }

    /// <summary>The seed at a position; both lie between <see cref="FirstSeed"/> and <see cref="LastSeed"/>.</summary>
    uint SeedAt(uint position)
    {
        // Walks the shuffle's cycle on, past the two numbers of 31 bits that are no seeds: one-to-one on those that are.
        var seed = Shuffle(position);
        for (var passed = 0; seed is < FirstSeed or > LastSeed; passed++)
        {
            if (passed == NoSeeds)
                throw Repeats("leads a position past more numbers than are no seeds");
            seed = Shuffle(seed);
        }
        return seed;
    }

    uint PositionOf(uint seed)
    {
        var position = Unshuffle(seed);
        for (var passed = 0; position is < FirstSeed or > LastSeed; passed++)
        {
            if (passed == NoSeeds)
                throw Repeats("leads a seed past more numbers than are no positions");
            position = Unshuffle(position);
        }
        return position;
    }

    /// <summary>
    /// What an order that is not one-to-one does, which a change of the shuffle alone could bring: it would deal a seed
    /// twice, and a walk or a deal on it might never end. Told at once instead, on whichever thread asked.
    /// </summary>
    static InvalidOperationException Repeats(string how) =>
        new($"The server's order of race seeds is not one-to-one: it {how}.");

    uint Shuffle(uint x)
    {
        x = (x * FirstFactor + m_firstKey) & Bits;
        x ^= x >> 16;
        x = (x * SecondFactor + m_secondKey) & Bits;
        x ^= x >> 15;
        x = (x * ThirdFactor) & Bits;
        return x ^ (x >> 16);
    }

    uint Unshuffle(uint x)
    {
        x = UndoShift(x, 16);
        x = (x * InverseOf(ThirdFactor)) & Bits;
        x = UndoShift(x, 15);
        x = ((x - m_secondKey) * InverseOf(SecondFactor)) & Bits;
        x = UndoShift(x, 16);
        return ((x - m_firstKey) * InverseOf(FirstFactor)) & Bits;
    }

    /// <summary>The x whose <c>x ^ (x &gt;&gt; shift)</c> is <paramref name="shifted"/>.</summary>
    static uint UndoShift(uint shifted, int shift)
    {
        var x = shifted;
        for (var known = shift; known < 31; known += shift)
            x = shifted ^ (x >> shift);
        return x;
    }

    /// <summary>The inverse of an odd factor modulo 2^32, and so modulo 2^31.</summary>
    static uint InverseOf(uint factor)
    {
        var inverse = factor;
        for (var i = 0; i < 5; i++)
            inverse *= 2 - factor * inverse;
        return inverse;
    }
}
