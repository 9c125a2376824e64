namespace Outpace.Game;

/// <summary>The tasks that a story can set in the middle of a race, by the names that its scripts use.</summary>
public enum PlayQuestType
{
    defense,
    attack,
    destroyHurdle,
    summon_pet,
    summon_allPet,
    overtake,
}
