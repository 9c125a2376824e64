/*
 * Sends changes of decks and hero levels and applies what comes back. For a hero or pet change,
 * RowOf checks the row's length, then StoreHero or StorePet writes it to the player's own deck, if
 * the row's room is OwnDeck.RoomType, and to that room's league, if there is one. What is stored
 * is the server's row, not the values asked for. Without a usable row the callback gets the old id
 * twice.
 */
namespace Outpace.Game;

/// <summary>The calls about the leagues' decks and hero levels.</summary>
public sealed class WebAPI_Deck : Base_WebAPI<WebAPI_Deck>
{
    static DeckData Deck => PlayerData.myPlayerInform.deckData;

    /// <summary>The callback gets the hero before and the hero after.</summary>
    public IEnumerator<Wait> Cor_UpdateDeckHero(GameRoomType roomType, int id_hero, Action<int, int>? callback) =>
        Call(
            "ReqUpdateDeckHero",
            new() { ["type_room"] = (int)roomType, ["id_hero"] = id_hero },
            Spinner.Shown,
            reply =>
            {
                // Must be read before StoreHero, which may replace Deck.heroData.
                var previous = Deck.heroData.id_hero;
                var current = RowOf(reply, "deck_hero", leastCount: 3, "updateDeckHero cnt = ") is { } row
                    ? StoreHero(row)
                    : previous;
                callback?.Invoke(previous, current);
            }
        );

    /// <summary>A pet id of 0 empties the slot. The callback gets the slot's pet before and after.</summary>
    public IEnumerator<Wait> Cor_UpdateDeckPet(
        GameRoomType roomType,
        int idx_deck,
        int pId_pet,
        Action<int, int>? callback
    )
    {
        Log.Info($"Cor_UpdateDeckPet roomType={roomType}, idx_deck={idx_deck}, pId_pet={pId_pet}");
        var data = new JsonMap
        {
            ["type_room"] = (int)roomType,
            ["idx"] = idx_deck,
            ["pId_pet"] = pId_pet,
        };
        return Call(
            "ReqUpdateDeckPet",
            data,
            Spinner.Shown,
            reply =>
            {
                // Read before StorePet overwrites the slot. A slot beyond the array, or a missing
                // array, counts as 0, and a null entry is first filled with an empty pet so that
                // its id can be read.
                var previous =
                    idx_deck < Deck.petDatas?.Length ? (Deck.petDatas[idx_deck] ??= new MyPetData(0, 0, 0)).pId_pet : 0;
                var current = RowOf(reply, "deck_pet", leastCount: 4, "updateDeckPet cnt = ") is { } row
                    ? StorePet(row)
                    : previous;
                callback?.Invoke(previous, current);
            }
        );
    }

    public IEnumerator<Wait> Cor_LvUpHero(MyHeroData heroData, Action<JsonMap?> callback)
    {
        // This method is no iterator, so the cost is taken when it is called, from the level
        // before the upgrade, and not when the reply comes.
        var cost = DataManager.GetHeroNeedGold(heroData.lv);
        return Call(
            "ReqHeroLvUp",
            new() { ["id_hero"] = heroData.id_hero },
            Spinner.Hidden,
            reply =>
            {
                // A chapter that is not released yet has changed nothing to apply.
                if (reply != null)
                    ChestManager.ProcessRewards(
                        ChangeType.UPGRADE,
                        MoneyChangeType.UPGRADE,
                        LogResourceType.Gold,
                        cost,
                        "Hero Lv Up",
                        DataManager.GetItemName((int)UniqueType.Gold),
                        heroData.id_hero,
                        reply,
                        out _,
                        out _,
                        showPopup: false
                    );
                callback(reply);
            }
        );
    }

    public IEnumerator<Wait> Cor_UpdatePetLibrary(int[] havePets) =>
        Call(
            "ReqUpdatePetLibrary",
            new() { ["id_pets"] = havePets },
            Spinner.Hidden,
            reply => Log.Info(ReplyReading.ForLog(reply))
        );

    static JsonList? RowOf(JsonMap? reply, string key, int leastCount, string tooShort)
    {
        var row = reply.List(key);
        // A missing row compares as false here and is logged as "No Data"; a hero row of 2
        // entries, where 3 are needed, logs "updateDeckHero cnt = 2".
        if (row?.Count >= leastCount)
            return row;
        Log.Error(row == null ? "No Data" : tooShort + row.Count);
        return null;
    }

    /// <summary>The row is room type, hero, level.</summary>
    static int StoreHero(JsonList row)
    {
        var room = (GameRoomType)row.Int(0);
        var hero = new MyHeroData(row.Int(1), row.Int(2), 0);
        if (room == OwnDeck.RoomType)
            Deck.heroData = hero;
        if (PlayerData.myAllLeagues.TryGetValue(room, out var league))
            (league.id_hero, league.lv_hero) = (hero.id_hero, hero.lv);
        return hero.id_hero;
    }

    /// <summary>The row is room type, slot, the pet's own id, its kind and, if given, its packed stats.</summary>
    static int StorePet(JsonList row)
    {
        var room = (GameRoomType)row.Int(0);
        var slot = row.Int(1);
        // A row of only 4 entries is accepted; the stats are then 0.
        var pet = new MyPetData(row.Int(2), row.Int(3), row.Count > 4 ? row.Long(4) : 0);
        if (room == OwnDeck.RoomType)
        {
            var pets = Deck.petDatas ?? [];
            // The array grows just enough for the slot: with 2 pets and slot 4, three empty pets
            // are added, the length becomes 5 and the last of them is replaced.
            if (slot >= pets.Length)
                pets = [.. pets, .. Enumerable.Range(0, slot + 1 - pets.Length).Select(_ => new MyPetData(0, 0, 0))];
            pets[slot] = pet;
            // Needed because pets is a new array if petDatas was null or too short.
            Deck.petDatas = pets;
        }
        PlayerData.myAllLeagues.GetValueOrDefault(room)?.UpdatePetData(slot, pet);
        return pet.pId_pet;
    }
}
