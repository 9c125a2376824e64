namespace Outpace.Game;

/// <summary>The ten percentile bands of the weekly marathon, and what each pays. Level 10 is the best.</summary>
public static class MarathonBands
{
    public const int TopLevel = 10;

    static readonly (float Percent, UniqueType Pet, int Stones)[] Bands =
    [
        (100, UniqueType.Pet_Rand1, 0),
        (80, UniqueType.Pet_Rand1, 3),
        (60, UniqueType.Pet_Rand1, 6),
        (40, UniqueType.Pet_Rand1, 10),
        (30, UniqueType.Pet_Rand2, 13),
        (20, UniqueType.Pet_Rand2, 16),
        (10, UniqueType.Pet_Rand3, 20),
        (5, UniqueType.Pet_Rand3, 23),
        (2, UniqueType.Pet_Rand4, 26),
        (0.5f, UniqueType.Pet_Rand4, 30),
    ];

    public static int LevelOf(float percent) => Math.Max(1, Bands.Count(band => percent <= band.Percent));

    /// <summary>The worst percentile that still belongs to a level.</summary>
    public static float PercentOf(int level) => Band(level).Percent;

    public static (UniqueType Id, int Count)[] RewardsOf(int level)
    {
        var (_, pet, stones) = Band(level);
        return stones > 0 ? [(pet, 1), (UniqueType.PetStone, stones)] : [(pet, 1)];
    }

    static (float Percent, UniqueType Pet, int Stones) Band(int level) =>
        Bands[level is >= 1 and <= TopLevel ? level - 1 : 0];
}
