namespace Outpace.Server;

/// <summary>League records, their decks, and the prizes for rising in them.</summary>
public static class LeagueCalls
{
    const int CoopGoldPerLevel = 200;
    const int CoopJewels = 30;
    const int CoopPetStones = 3;

    [Protocol("ReqGetMyLeagueData")]
    public static JsonMap OwnLeague(Call call) =>
        (GameRoomType)call.Int("type_room") is var room && call.Account.Leagues.ContainsKey(room)
            ? new JsonMap { ["dt_lg"] = PlayerState.League(call.Account, room) }
            : [];

    [Protocol("ReqGetLeagueDatas_ByName")]
    public static JsonMap LeaguesByName(Call call) => LeaguesOf(call.Db.FindByName(call.Text("name_user")));

    [Protocol("ReqGetLeagueDatas_ById")]
    public static JsonMap LeaguesById(Call call) => LeaguesOf(call.Db.Find(call.Int("id_user_target")));

    /// <summary>A league whose games were counted has had its first game, whether or not that was marked when it paid.</summary>
    [Protocol("ReqClearWinLose")]
    public static JsonMap ClearResults(Call call)
    {
        foreach (var league in call.Account.Leagues.Values)
        {
            league.FirstGamePaid |= league.Wins + league.Losses > 0;
            league.Wins = league.Losses = 0;
        }
        return [];
    }

    [Protocol("ReqUpdateDeckHero")]
    public static JsonMap SetHero(Call call)
    {
        var room = call.Room();
        var id = call.Int("id_hero");
        Refusal.Unless(call.Account.Heroes.TryGetValue(id, out var hero));
        call.Account.Leagues[room].Hero = id;
        return new JsonMap { ["deck_hero"] = new[] { (int)room, id, hero.Level } };
    }

    /// <summary>
    /// A reply can change only one slot, so a pet that stands in another slot of the deck stays there. The client
    /// takes the empty reply as "nothing changed".
    /// </summary>
    [Protocol("ReqUpdateDeckPet")]
    public static JsonMap SetPet(Call call)
    {
        var room = call.Room();
        var slots = call.Account.Leagues[room].Pets;
        var slot = call.Int("idx");
        var id = call.Int("pId_pet");
        Refusal.Unless(slot >= 0 && slot < slots.Length && (id == 0 || call.Account.Pets.ContainsKey(id)));
        if (id != 0 && slots[slot] != id && slots.Contains(id))
            return [];
        slots[slot] = id;
        long[] placed = [(int)room, slot, .. call.Account.Pets.GetValueOrDefault(id, OwnedPet.None).ToWire()];
        return new JsonMap { ["deck_pet"] = placed };
    }

    [Protocol("ReqGetTrophyHero")]
    public static JsonMap ClaimTrophyHero(Call call)
    {
        var room = call.Room();
        var (hero, _, mark) = TrophyRoad.Next(room, call.Account.Heroes.ContainsKey);
        Refusal.Unless(hero != 0 && call.Account.Leagues[room].Best >= mark);
        call.Ledger.GrantHero(hero);
        return call.Ledger.Record;
    }

    /// <summary>Also hands over the rewards of the levels that were cleared since it was last asked.</summary>
    [Protocol("ReqGetCollaboLv")]
    public static JsonMap CoopLevel(Call call)
    {
        var account = call.Account;
        var reply = new JsonMap { ["lv_collabo"] = account.CoopLevel };
        while (account.CoopLevelRewarded < account.CoopLevel - 1)
        {
            account.CoopLevelRewarded++;
            call.Ledger.Grant(UniqueType.Gold, account.CoopLevelRewarded * CoopGoldPerLevel);
            call.Ledger.Grant(UniqueType.Jewel, CoopJewels);
            call.Ledger.Grant(UniqueType.PetStone, CoopPetStones);
            reply["rewards"] = new JsonMap { ["id_chest"] = UniqueType.Chest_30002, ["rst"] = call.Ledger.Record };
        }
        return reply;
    }

    static JsonMap LeaguesOf(Account? account) =>
        account == null ? [] : new JsonMap { ["dts_lg"] = PlayerState.Leagues(account) };
}
