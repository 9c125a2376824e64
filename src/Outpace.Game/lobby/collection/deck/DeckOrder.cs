/*
 * Orders the collection's lists in place by comparing tuples of keys: the field the player chose
 * comes first and the others break ties. Direction turns the whole comparison round for the orders
 * that put high values first. Next and Label serve the sort button, which steps through the orders
 * and names the current one.
 */
namespace Outpace.Game;

/// <summary>Sorts the owned heroes and pets.</summary>
public static class DeckOrder
{
    /// <summary>
    /// Indexed by the value of Type_Deck_Sort, so the texts must stand in the enum's order.
    /// </summary>
    static readonly string[] Labels = ["레벨 ▲", "레벨 ▼", "희귀도 ▲", "희귀도 ▼", "마나량 ▲", "마나량 ▼"];

    public static string Label(Type_Deck_Sort order) => Labels[(int)order];

    public static Type_Deck_Sort Next(Type_Deck_Sort order) =>
        (Type_Deck_Sort)(((int)order + 1) % (int)Type_Deck_Sort.Len);

    public static bool IsByCost(Type_Deck_Sort order) => order is Type_Deck_Sort.cost or Type_Deck_Sort.cost_reverse;

    /// <summary>Records without a kind come first. Equal pets stand in the order in which they were gained.</summary>
    public static void Sort(List<MyPetData> pets, Type_Deck_Sort order) =>
        pets.Sort(
            (a, b) =>
            {
                // Settled before Keys is called, since Keys looks id_pet up in petInforms.
                if (a.id_pet <= 0 || b.id_pet <= 0)
                    return (a.id_pet > 0).CompareTo(b.id_pet > 0);
                var result = Direction(order) * Keys(a, order).CompareTo(Keys(b, order));
                // Direction is not applied here, so ties go by rising pId_pet whichever way the
                // list is sorted.
                return result != 0 ? result : a.pId_pet.CompareTo(b.pId_pet);
            }
        );

    /// <summary>Heroes have no cost, so those orders leave them as they are.</summary>
    public static void Sort(List<MyHeroData> heroes, Type_Deck_Sort order)
    {
        if (!IsByCost(order))
            heroes.Sort((a, b) => Direction(order) * Keys(a, order).CompareTo(Keys(b, order)));
    }

    static bool IsByRarity(Type_Deck_Sort order) => order is Type_Deck_Sort.rarity or Type_Deck_Sort.rarity_reverse;

    /// <summary>
    /// Levels 3 and 2 compare as 1; times -1 that puts level 3 first.
    /// </summary>
    static int Direction(Type_Deck_Sort order) =>
        order is Type_Deck_Sort.level or Type_Deck_Sort.rarity or Type_Deck_Sort.cost ? -1 : 1;

    static (int, int, int, int, long) Keys(MyPetData pet, Type_Deck_Sort order)
    {
        var kind = PlayerData.petInforms[pet.id_pet];
        return IsByCost(order) ? (kind.cost, pet.Lv, kind.rarity, pet.id_pet, pet.stat_pet)
            : IsByRarity(order) ? (kind.rarity, pet.Lv, kind.cost, pet.id_pet, pet.stat_pet)
            : (pet.Lv, kind.cost, kind.rarity, pet.id_pet, pet.stat_pet);
    }

    static (int, int, int) Keys(MyHeroData hero, Type_Deck_Sort order)
    {
        var rarity = PlayerData.heroInforms[hero.id_hero].rarity;
        return IsByRarity(order) ? (rarity, hero.lv, hero.id_hero) : (hero.lv, rarity, hero.id_hero);
    }
}
