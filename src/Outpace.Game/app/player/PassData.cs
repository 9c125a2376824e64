namespace Outpace.Game;

/// <summary>One pass: 1 is the season pass, 2 to 4 are the trophy passes.</summary>
public sealed class PassData(int type, bool royal, long data_royal, long data_free, int tier)
{
    public int type = type;

    /// <summary>Whether the paid row of rewards is owned.</summary>
    public bool royal = royal;

    /// <summary>Bit i is set once the paid reward of tier i has been taken.</summary>
    public long data_royal = data_royal;

    /// <summary>Bit i is set once the free reward of tier i has been taken.</summary>
    public long data_free = data_free;
    public int tier = tier;

    /// <summary>The bits of a claim mask.</summary>
    const int MaskBits = 64;

    /// <summary>
    /// The number of rewards that wait to be taken, up to and including a tier. A tier beyond the masks has no bit to
    /// count: the season's repeatable last bonus is counted from the tokens instead.
    /// </summary>
    public int GetNewCnt(int tier_token_show)
    {
        var count = 0;
        for (var i = 0; i <= Math.Min(tier_token_show, MaskBits - 1); i++)
        {
            if ((data_free >> i & 1) == 0)
                count++;
            if (royal && (data_royal >> i & 1) == 0)
                count++;
        }
        return count;
    }
}
