namespace Outpace.Game;

/// <summary>The orders of the collection. The plain ones put the highest first.</summary>
public enum Type_Deck_Sort
{
    level,
    level_reverse,
    rarity,
    rarity_reverse,
    cost,
    cost_reverse,
    Len,
}
