/*
 * Carries one reward record into the player's state, entry by entry. ChestManager.ProcessRewards
 * creates an instance for each record and calls Apply for each key; Apply resolves the kind and
 * passes the values to the method for it. Counters, experience and trophies arrive as an added
 * amount and a new total, from which the old total is derived. The methods report gains through
 * Note, while the constructor's arguments give the updates their reason, source and animation.
 */
namespace Outpace.Game;

/// <summary>One reward record being applied: why it came, how it is shown, and what it has given so far.</summary>
sealed class RewardApplication(
    ChangeType itemReason,
    MoneyChangeType reason,
    LogResourceType spent,
    int spentAmount,
    string? informStr,
    string? fromWho,
    int sourceId,
    bool showPopup,
    bool isMain,
    int startX,
    int startY
)
{
    const int LevelUpChest = 1;
    const int LevelsPerChapter = 10;

    /// <summary>The deck slots asked for already. A league's record changes only when the server has answered.</summary>
    readonly HashSet<(GameRoomType Room, int Slot)> m_requestedSlots = [];

    /// <summary>
    /// ProcessRewards hands out this list and Gains before the first Apply, so later gains must be
    /// added to these same instances.
    /// </summary>
    public List<UniqueType> Kinds { get; } = [];
    public List<int[]> Gains { get; } = [];

    static ResourceData Resources => PlayerData.myResource;
    /// <summary>
    /// Null outside the lobby, so heroes and pets can be granted there without a deck window to
    /// tell.
    /// </summary>
    static Main_SDPet_Window? DeckWindow =>
        Root_Lobby.Instance.Exists() ? Root_Lobby.Instance.scene_main.window_setDeck_pet : null;

    public void Apply(string key, object? value)
    {
        // Keys that are not whole numbers are ignored, apart from "SpecialItem".
        if (!Invariant.TryParse(key, out int resourceId))
        {
            if (key == "SpecialItem" && value is JsonMap item)
                ApplySpecialItem(item);
            return;
        }
        ChestManager.GetRewardTypeAndId(resourceId, out var kind, out var id);
        // A value that is not a list counts as empty, and At then reads 0 for each position.
        var values = value as JsonList ?? [];
        switch (kind)
        {
            case UniqueType.Pet:
                ApplyPet(id, new MyPetData(values.Int(0), values.Int(1), values.Long(2)));
                break;
            case UniqueType.Hero:
                ApplyHero(id, values.Int(0), values.Int(1), values.Int(2));
                break;
            case UniqueType.Xp_User:
                ApplyUserExp(At(0), At(1), level: At(2));
                break;
            case UniqueType.Trophy:
                ApplyTrophies((GameRoomType)At(0), added: At(1), total: At(2));
                break;
            case UniqueType.Tier_Token:
                // The values are the added amount, the new total and a third that the update takes
                // first: 5, 25, 3 passes 3, then 20 as the old total and 25 as the new. No gain is
                // noted.
                Resources.UpdateTier_Token(
                    At(2),
                    reason,
                    informStr,
                    fromWho,
                    sourceId,
                    At(1) - At(0),
                    At(1),
                    false,
                    showPopup,
                    startX,
                    startY
                );
                break;
            default:
                // StoreTotal must stay first in the condition: it stores the total even when
                // nothing was added. With 0 and 250 the counter is set to 250, but no gain is
                // listed.
                if (StoreTotal(kind, id, added: At(0), total: At(1)) && At(0) >= 1)
                    Note(kind, id, At(0), At(1));
                break;
        }

        int At(int index) => index < values.Count ? values.Int(index) : 0;
    }

    /// <summary>An item that is running already can only be prolonged.</summary>
    static void ApplySpecialItem(JsonMap item)
    {
        // A running item keeps its start and the later of the two ends: held until 500, a record
        // ending at 400 changes nothing.
        if (PlayerData.specialItems.TryGetValue(item.Int("id_item"), out var held))
            held.end_time = Math.Max(held.end_time, item.Int("end_time"));
        else
            PlayerData.specialItems[item.Int("id_item")] = new SpecialItemData(
                item.Int("start_time"),
                item.Int("end_time")
            );
    }

    /// <summary>
    /// Adds to both lists together, so entry i of Kinds always describes entry i of Gains. The
    /// length of a gain varies by kind; user experience, for example, adds the level as a fourth
    /// number.
    /// </summary>
    void Note(UniqueType kind, params int[] gain)
    {
        Kinds.Add(kind);
        Gains.Add(gain);
    }

    /// <summary>False for a kind that the player's state does not count.</summary>
    bool StoreTotal(UniqueType kind, int id, int added, int total)
    {
        // Derives the old total from the record, not from the player's state: 50 added with a
        // total of 250 gives 200.
        var before = total - added;
        switch (kind)
        {
            case UniqueType.Gold:
                StoreCount(Resources.UpdateGold, before, total);
                break;
            case UniqueType.Jewel:
                StoreCount(Resources.UpdateJewel, before, total);
                break;
            case UniqueType.Token:
                StoreCount(Resources.UpdateToken, before, total);
                break;
            case UniqueType.Key_Token:
                StoreCount(Resources.UpdateKey_Token, before, total);
                break;
            case UniqueType.LastGetTokenTime:
                // The total is stored as it stands, without a reason or an animation.
                Resources.m_lastGetTokenTime = total;
                break;
            case UniqueType.item_storage or UniqueType.PetStone or UniqueType.MatingExp:
                PlayerData.itemData.UpdateItem(id, before, total, showPopup, isMain);
                break;
            case UniqueType.pure_chest:
                PlayerData.itemData.GetPureChest(
                    reason,
                    itemReason,
                    spent,
                    spentAmount,
                    informStr,
                    fromWho,
                    sourceId,
                    id,
                    total,
                    added,
                    showPopup,
                    isMain
                );
                break;
            default:
                // Keeps Apply from listing a gain for a kind that was not stored, including the
                // default kind given to unknown ids.
                return false;
        }
        return true;
    }

    /// <summary>Hands a counter's new total to its update, with this record's reason and animation.</summary>
    void StoreCount(
        Action<MoneyChangeType, string?, string?, int, int, int, bool, bool, int, int> update,
        int before,
        int total
    ) => update(reason, informStr, fromWho, sourceId, before, total, false, showPopup, startX, startY);

    /// <summary>
    /// Unlike the counters, experience is noted even when nothing was added.
    /// </summary>
    void ApplyUserExp(int added, int total, int level)
    {
        Resources.UpdateUserExp(reason, informStr, fromWho, sourceId, total - added, total, startX, startY);
        // Read before the level update, because both that call and the log need the old level
        // beside the new one.
        var levelBefore = Resources.m_lv_user;
        if (level != levelBefore)
        {
            Resources.UpdateUserLv(reason, informStr, fromWho, sourceId, levelBefore, level, LevelUpChest);
            LogManager.Instance.UpdatedCharacLevel(CharacType.Hero, 0, levelBefore, level);
        }
        Note(UniqueType.Xp_User, (int)UniqueType.Xp_User, added, total, level);
    }

    void ApplyTrophies(GameRoomType room, int added, int total)
    {
        PlayerData.trophy_added_last = added;
        // Whole-number division groups ten levels to a chapter: going from level 19 to 20 moves
        // from chapter 1 to 2 and queues the popup, while 20 to 21 does not. A loss of trophies
        // queues none.
        var chapterBefore = DataManager.GetLeagueLv(total - added, false) / LevelsPerChapter;
        var chapter = DataManager.GetLeagueLv(total, false) / LevelsPerChapter;

        // The marathon's value is a distance, not a number of trophies.
        if (room != GameRoomType.LimitSkill_LimitAccel && chapter > chapterBefore)
            AppManager.Instance.PushPopupLobby(UniqueType.League_LvUp, new[] { chapterBefore, chapter });
        Resources.UpdateTrophy(room, reason, informStr, fromWho, sourceId, total - added, total);
        Note(UniqueType.Trophy, (int)UniqueType.Trophy, added, total);
    }

    /// <summary>
    /// resultId comes from the record's key and is only reported; heroId, from the values, finds
    /// the hero. The record carries the hero's new level and experience, not the amounts added.
    /// </summary>
    void ApplyHero(int resultId, int heroId, int level, int exp)
    {
        if (PlayerData.myAllHeros.TryGetValue(heroId, out var hero))
        {
            // Compared before UpdatedValues receives the new figure. A hero held at 30 with 45 in
            // the record gains 15; without an increase no gain is noted, but the values are still
            // updated.
            if (exp > hero.exp)
                Note(UniqueType.Hero, resultId, exp - hero.exp, exp);
            hero.UpdatedValues(heroId, level, exp);
        }
        else
        {
            PlayerData.myAllHeros[heroId] = new MyHeroData(heroId, level, exp);
            DeckWindow?.GetNewHero(heroId);
            // A new hero is reported as one added with a total of 0, whatever experience it
            // brings.
            Note(UniqueType.Hero, resultId, 1, 0);
        }
        // Leagues and the shown deck keep their own copy of the hero's level, so each copy for
        // this hero is brought up to date.
        foreach (var league in PlayerData.myAllLeagues.Values.Where(league => league.id_hero == heroId))
            league.lv_hero = level;
        if (PlayerData.myPlayerInform.deckData.heroData is { } shown && shown.id_hero == heroId)
            shown.lv = level;
    }

    /// <summary>
    /// Pets are stored under pId_pet, while the deck window and the popup are given id_pet. The pet
    /// is stored before it is offered to each league's deck.
    /// </summary>
    void ApplyPet(int resultId, MyPetData pet)
    {
        PlayerData.myAllPets[pet.pId_pet] = pet;
        DeckWindow?.GetNewPet(pet.id_pet);
        Log.Info("myallLeagueLen=" + PlayerData.myAllLeagues.Count);
        foreach (var (room, league) in PlayerData.myAllLeagues)
            OfferToDeck(room, league, pet);
        if (showPopup)
            AppManager.Instance.PushPopupLobby(UniqueType.Recv_NewPet, new[] { pet.id_pet });
        Note(UniqueType.Pet, resultId, 1, 1);
    }

    /// <summary>
    /// Asks the server to put the pet into the first free slot of this league's deck, if there is
    /// one.
    /// </summary>
    void OfferToDeck(GameRoomType room, LeagueData league, MyPetData pet)
    {
        // param is a flat array with ValuesPerSlot entries to a slot, the first of which is above
        // 0 when the slot is taken.
        var listed = league.param.Length / LeagueData.ValuesPerSlot;
        var most = DataManager.PetSlotCnt(room);
        var slot = 0;
        // Skips slots that are filled or already asked for. Slots beyond the listed ones count as
        // empty, and slot < listed keeps the lookup inside the array. With two listed slots, both
        // filled, the search stops at 2.
        while (
            m_requestedSlots.Contains((room, slot))
            || slot < listed && (int)league.param[slot * LeagueData.ValuesPerSlot] > 0
        )
            slot++;
        Log.Info(
            $"{room} len_petData={listed}, params={string.Join(',', league.param)}, idx_slot={(slot < listed ? slot : -1)}, len_slot_max={most}"
        );
        // The deck is full, counting the slots already requested for this record.
        if (slot >= most)
            return;
        // Recorded at once, so that a second pet in the same record moves on to the next slot
        // instead of asking for this one again.
        m_requestedSlots.Add((room, slot));
        AppManager.Instance.StartRoutine(
            WebAPI_Deck.Instance.Cor_UpdateDeckPet(room, slot, pet.pId_pet, callback: null)
        );
    }
}
