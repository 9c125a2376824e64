namespace Outpace.Game;

/// <summary>A cursor over one of the two bundled random tables: the same seed draws the same numbers on every client.</summary>
public sealed class MyRan(int seed)
{
    public const int MAX_LOG_RANDOM = 2500;

    /// <summary>The share of the span that one unit of a table entry stands for.</summary>
    const float EntryUnit = 0.0001f;

    readonly int m_idx = seed & 1;

    /// <summary>The table position of the last draw. Seeds made by multiplying can overflow to negative numbers.</summary>
    public int RanP { get; private set; } = (seed % MAX_LOG_RANDOM + MAX_LOG_RANDOM) % MAX_LOG_RANDOM;

    /// <summary>Goes back to a table position that <see cref="RanP"/> gave, so that the draws after it come again.</summary>
    public void RB_Ran(int ranP) => RanP = ranP;

    /// <summary>The next number from <paramref name="min"/> to <paramref name="max"/> - 1.</summary>
    public int Ran(int min, int max) => Ran(AppManager.Instance.ranVals, min, max);

    /// <inheritdoc cref="Ran(int, int)"/>
    public int Ran(int[][] tables, int min, int max)
    {
        RanP = (RanP + 1) % MAX_LOG_RANDOM;

        // Replays depend on this order and on single precision.
        var spanPerUnit = (max - min - 1) * EntryUnit;
        return min + Num.RoundToInt(spanPerUnit * tables[m_idx][RanP]);
    }
}
