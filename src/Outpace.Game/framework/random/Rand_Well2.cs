namespace Outpace.Game;

/// <summary>A WELL512a generator seeded with multiples of its seed, whose output is the whole 32-bit word.</summary>
public sealed class Rand_Well2 : Well512
{
    const double WordRange = 4294967296.0;

    readonly uint seed;

    public Rand_Well2(uint seed)
    {
        this.seed = seed + 1;
        Reseed();
    }

    public static uint MAT0NEG(int t, uint v) => v ^ (v << -t);

    /// <summary>Depends only on the seed and the arguments, whatever was drawn before.</summary>
    public uint ResetAndRandVal(uint a, uint b, uint c)
    {
        Reseed();
        STATE[13] = a;
        STATE[14] = b;
        STATE[15] = c;
        return WELLRNG512I();
    }

    public override uint WELLRNG512I() => NextWord();

    /// <summary>The next number in [0, 1).</summary>
    public double WELLRNG512a() => NextWord() / WordRange;

    void Reseed()
    {
        index = 0;
        for (var i = 0u; i < StateSize; i++)
            STATE[i] = seed * i;
    }
}
