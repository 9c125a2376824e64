/*
 * Passes the hero and the pets of a deck to their cards, matching pets to cards by slot and hiding
 * the cards of empty slots.
 */
namespace Outpace.Game;

/// <summary>The hero and the pets that a player uses in a league.</summary>
public sealed class UserInform_DeckItem : UserInform_Base
{
    const int FirstShownPetId = 2;

    [Wired]
    public UserInform_DeckCharacItem item_hero = null!;

    [Wired]
    public UserInform_DeckCharacItem[] items_pet = null!;

    public void Init(GameRoomType type_room, DeckData deckData)
    {
        item_hero.ShowToHero(deckData.heroData.id_hero, deckData.heroData.lv);
        foreach (var (slot, item) in items_pet.Index())
        {
            var pet = deckData.petDatas?.ElementAtOrDefault(slot);
            // A missing deck list, a missing slot or an id below 2 hides the card. Comparing null
            // with a number is false, so the pet is not null where ShowToPet is called.
            item.Obj.SetActive(pet?.pId_pet >= FirstShownPetId);
            if (item.Obj.ActiveSelf)
                item.ShowToPet(type_room, pet!);
        }
    }
}
