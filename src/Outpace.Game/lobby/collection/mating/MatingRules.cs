namespace Outpace.Game;

/// <summary>The mating level and the chance of a mating. The server decides by the same rules.</summary>
public static class MatingRules
{
    /// <summary>Only a player with more pets than this may mate them.</summary>
    public const int PetsToKeep = 6;

    /// <summary>Percentage points for a watched advert.</summary>
    public const int AdvertBonus = 10;
    const int OutOfReach = 999_999_999;

    static readonly int[] ExpPerLevel =
    [
        80,
        160,
        240,
        320,
        500,
        800,
        1400,
        2500,
        4500,
        8000,
        13000,
        20000,
        40000,
        99999,
    ];

    public static int ExpToPass(int level) =>
        level >= 1 && level <= ExpPerLevel.Length ? ExpPerLevel[level - 1] : OutOfReach;

    /// <summary>The level, the experience within it, and the experience that passes it.</summary>
    public static (int Level, int Exp, int Need) Progress(int totalExp)
    {
        var level = 1;
        while (totalExp >= ExpToPass(level))
            totalExp -= ExpToPass(level++);
        return (level, totalExp, ExpToPass(level));
    }

    /// <summary>In percent: the total, then its parts from the pets' level, the mating level and the partner's rarity.</summary>
    public static int[] SuccessPercent(int matingLevel, int petLevel, int partnerRarity)
    {
        var basic = 60 - 10 * petLevel;
        var fromSkill = (matingLevel - 1) * (petLevel < 3 ? 5 : petLevel + 3);
        var fromRarity = 5 * (partnerRarity - 1);
        return [basic + fromSkill + fromRarity, basic, fromSkill, fromRarity];
    }
}
