namespace Outpace.Game;

/// <summary>The hero and the pets that a racer brings.</summary>
public sealed class DeckData
{
    const int FirstPetIndex = 3;

    public MyHeroData heroData;

    /// <summary>One record for each slot; null or an instance id of 0 is an empty slot.</summary>
    public MyPetData[] petDatas;

    public DeckData(MyHeroData heroData, MyPetData[]? petDatas)
    {
        this.heroData = heroData;
        this.petDatas = petDatas!;
    }

    /// <summary>Reads the list that <see cref="ToObjectsForPlay"/> writes.</summary>
    public DeckData(JsonList list)
    {
        heroData = new MyHeroData(
            KX_DecodeJson.GetTransData<int>(list[0]),
            KX_DecodeJson.GetTransData<int>(list[1]),
            exp: 0
        );
        var slots = KX_DecodeJson.GetTransData<int>(list[2]);
        // The count comes from outside: check it before allocating.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slots, (list.Count - FirstPetIndex) / LeagueData.ValuesPerSlot);
        petDatas = new MyPetData[slots];
        var index = FirstPetIndex;
        for (var slot = 0; slot < slots; slot++)
            petDatas[slot] = new MyPetData(list, ref index);
    }

    /// <summary>The form of rosters and replays: hero id, level, slot count, then three numbers for each slot.</summary>
    public JsonList ToObjectsForPlay()
    {
        var pets = petDatas ?? [];
        JsonList list = [heroData.id_hero, heroData.lv, pets.Length];
        foreach (var pet in pets)
        {
            if (pet == null || pet.pId_pet == 0)
                list.AddRange([0, 0, 0]);
            else
                pet.InsertPlayData(list);
        }
        return list;
    }

    /// <summary>The slot that holds a pet, or -1.</summary>
    public int IsSlotPet(int pId_pet) =>
        petDatas == null ? -1 : Array.FindIndex(petDatas, pet => pet?.pId_pet == pId_pet);
}
