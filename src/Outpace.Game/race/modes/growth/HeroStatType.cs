namespace Outpace.Game;

/// <summary>What a hero can improve with a level in the stage run. The names are also those of the icons.</summary>
public enum HeroStatType
{
    maxHp,
    fillHp,
    fillMp,
    hurdle_dam,
    hurdle_evasionRate,
    skill_coolTime,
    skill_continueTime,
    expAmnt,
    summonPet,

    /// <summary>The number of stats; as a level's bonus it lets the player choose.</summary>
    len,
}
