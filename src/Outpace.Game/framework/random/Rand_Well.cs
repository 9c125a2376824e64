namespace Outpace.Game;

/// <summary>The race's generator, used mostly as a reproducible hash of three numbers and the race seed.</summary>
public sealed class Rand_Well : Well512
{
    const uint SeedStride = 100;
    const uint Fold = 0x7FFFFFFF;

    readonly uint seed;

    public Rand_Well(uint seed)
    {
        this.seed = seed + 1;
        Reseed();
    }

    /// <summary>Depends only on the seed and the arguments, whatever was drawn before.</summary>
    public uint ResetAndRandVal(uint a, uint b, uint c)
    {
        Reseed();
        STATE[0] = a;
        STATE[9] = b;
        STATE[13] = c;
        return WELLRNG512I();
    }

    /// <summary>The next word, folded into 0 to 2^31 inclusive.</summary>
    public override uint WELLRNG512I()
    {
        var word = NextWord();
        return word >= Fold ? word - Fold : word;
    }

    void Reseed()
    {
        index = 0;
        for (var i = 0u; i < StateSize; i++)
            STATE[i] = seed + SeedStride * i;
    }
}
