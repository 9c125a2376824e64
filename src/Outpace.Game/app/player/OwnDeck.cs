namespace Outpace.Game;

/// <summary>Builds the deck on show from a league's record, and remembers which league that was.</summary>
public static class OwnDeck
{
    /// <summary>Only replies about this league may change the own deck.</summary>
    public static GameRoomType RoomType { get; set; }

    /// <summary>A slot whose pet is not owned is empty.</summary>
    public static DeckData Build(LeagueData league)
    {
        RoomType = league.type_room;
        var pets = new MyPetData[league.param.Length / LeagueData.ValuesPerSlot];
        for (var slot = 0; slot < pets.Length; slot++)
        {
            var petId = (int)league.param[slot * LeagueData.ValuesPerSlot];
            pets[slot] =
                petId > 0 && PlayerData.myAllPets.TryGetValue(petId, out var pet) ? pet : new MyPetData(0, 0, 0);
        }
        return new DeckData(new MyHeroData(league.id_hero, league.lv_hero, 0), pets);
    }
}
