namespace Outpace.Game;

/// <summary>
/// Draws the id of each next hurdle chunk. It draws freely until the worth of what it has drawn strays too far
/// from the course's difficulty, then leans the other way until the two are close again.
/// </summary>
public sealed class DifficultyMixer
{
    const int WorthUnit = 1000;
    const int PerMille = 1000;

    public static readonly int RestAreaId = ColliderMaker.Convers_FullBdId("0D");

    static readonly int[][] s_poolsC =
    [
        Ids("0G", "0CA", "0CB", "0CC", "0CD", "0CE"),
        Ids("1G", "1CA", "1CB", "1CC", "1CD", "1CE"),
    ];
    static readonly int[] s_poolB = Ids("0BA", "0BB", "0BC");

    int m_family;
    int m_percent_B;
    int m_unitDifficultyVal;
    int m_maxDifficultyVal;
    int m_maxIdx_difficultyVal;
    int m_maxIdx_difficultyVal_B;
    int m_forever_tgPool_D_percent;

    /// <summary>The worth aimed at so far less the worth drawn.</summary>
    int m_gap;
    bool m_compulsionToTargetDiffing;
    int m_toCompulsionDiffVal;

    /// <summary>Sets the pools and chances for a section or a new operation; the running gap carries over.</summary>
    public void Retune(MyRan ran, int difficulty, int family)
    {
        m_family = family;
        m_percent_B = ran.Ran(300, 500);
        m_unitDifficultyVal = difficulty % 200 * 100;
        (m_maxDifficultyVal, m_maxIdx_difficultyVal, m_maxIdx_difficultyVal_B) = difficulty switch
        {
            <= 10 => (1000, 1, 0),
            <= 20 => (2000, 2, 1),
            <= 40 => (4000, 3, 2),
            <= 60 => (8000, 4, 2),
            _ => (16_000, 5, 2),
        };
        int ease = 100 - difficulty % 100;
        m_forever_tgPool_D_percent = family == 0 ? ran.Ran(4 * ease, 6 * ease) : 0;
    }

    /// <param name="ranB">The generator for the index into the B pool.</param>
    /// <param name="restOnTie">Whether a draw equal to the chance of a rest area gives one.</param>
    /// <param name="hasChunks">Whether the background has chunks of an id.</param>
    public (int ChunkId, bool RestFollows) Draw(MyRan ran, MyRan ranB, bool restOnTie, Predicate<int> hasChunks)
    {
        int chunkId;
        int worth;
        if (m_family == 0 && ran.Ran(0, PerMille) < m_percent_B)
        {
            int index = DrawIndex(ranB, m_maxIdx_difficultyVal_B, WorthB);
            while (index >= 1 && !hasChunks(s_poolB[index]))
                index--;
            (chunkId, worth) = (s_poolB[index], WorthB(index));
        }
        else
        {
            int index = DrawIndex(ran, m_maxIdx_difficultyVal, WorthC);
            (chunkId, worth) = (s_poolsC[m_family][index], WorthC(index));
        }

        bool restFollows = ran.Ran(0, PerMille) < m_forever_tgPool_D_percent + (restOnTie ? 1 : 0);
        Count(ran, worth);
        return (chunkId, restFollows);
    }

    int DrawIndex(MyRan ran, int highest, Func<int, int> worthOf)
    {
        int index = ran.Ran(0, highest + 1);
        if (!m_compulsionToTargetDiffing)
            return index;
        while (m_gap < 0 && index >= 1 && worthOf(index) > m_unitDifficultyVal)
            index--;
        while (m_gap >= 0 && index < highest && worthOf(index) < m_unitDifficultyVal)
            index++;
        return index;
    }

    void Count(MyRan ran, int worth)
    {
        m_gap += m_unitDifficultyVal - worth;
        if (m_compulsionToTargetDiffing && Math.Abs(m_gap) <= m_maxDifficultyVal)
        {
            m_compulsionToTargetDiffing = false;
            m_toCompulsionDiffVal = ran.Ran(m_maxDifficultyVal, 4 * m_maxDifficultyVal);
        }
        m_compulsionToTargetDiffing |= Math.Abs(m_gap) > m_toCompulsionDiffVal;
    }

    static int WorthC(int index) => ((1 << index) >> 1) * WorthUnit;

    static int WorthB(int index) => WorthUnit << index;

    static int[] Ids(params string[] texts) => Array.ConvertAll(texts, ColliderMaker.Convers_FullBdId);
}
