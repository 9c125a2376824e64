namespace Outpace.Game;

/// <summary>What the deck window is being used for.</summary>
public enum Type_SDPetScene
{
    select_hero,
    select_pet,

    /// <summary>Choosing a mating partner for a pet.</summary>
    merge_pet,

    /// <summary>Choosing a slot for a pet.</summary>
    equip_pet,
}
