namespace Outpace.Game;

/// <summary>The WELL512a recurrence (Panneton, L'Ecuyer and Matsumoto). Subclasses choose the seeding and the output.</summary>
public abstract class Well512
{
    protected const int StateSize = 16;
    const int IndexMask = StateSize - 1;

    protected readonly uint[] STATE = new uint[StateSize];
    protected int index;

    /// <summary>Steps once and gives the generator's next number.</summary>
    public abstract uint WELLRNG512I();

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> - 1; unbounded when the two are equal.</summary>
    public int Ran(int min, int max)
    {
        long value = WELLRNG512I();
        var span = max - min;
        return (int)(span == 0 ? value : value % span) + min;
    }

    protected uint NextWord()
    {
        var a = STATE[index];
        var c = STATE[(index + 13) & IndexMask];
        var z = STATE[(index + 9) & IndexMask];
        var b = a ^ c ^ (a << 16) ^ (c << 15);
        z ^= z >> 11;
        var v = b ^ z;
        STATE[index] = v;

        index = (index + 15) & IndexMask;
        var d = STATE[index];
        STATE[index] = d ^ (d << 2) ^ b ^ (b << 18) ^ (z << 28) ^ v ^ ((v << 5) & 0xDA442D20);
        return STATE[index];
    }
}
