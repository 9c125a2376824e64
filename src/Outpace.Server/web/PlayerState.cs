/*
 * Turns an account into the maps and positional arrays that a reply carries. Describe gathers the
 * whole account and takes its league part from Leagues, which calls League once for each room in
 * Account.LeagueRooms. Nothing is stored here. In the arrays a value is known only by its place,
 * so reordering one changes what the client reads.
 */
namespace Outpace.Server;

/// <summary>An account in the forms that the client reads.</summary>
public static class PlayerState
{
    /// <summary>There is one database, but the protocol numbers it.</summary>
    public const int DatabaseId = 1;

    /// <summary>
    /// The account must have a session, since its token is read without a check. Stored items,
    /// passes, pets and heroes go in as lazy queries that run when the map is enumerated or
    /// written, so the account should not change before then.
    /// </summary>
    public static JsonMap Describe(Call call)
    {
        var account = call.Account;
        return new JsonMap
        {
            ["name"] = account.Name ?? "",
            ["now"] = call.Now,
            ["id_user"] = call.Account.Id,
            ["session"] = account.Session!.Token,
            ["lv_user"] = account.Level,
            ["exp"] = account.Exp,
            ["gold"] = account.Count(UniqueType.Gold),
            ["jewel"] = account.Count(UniqueType.Jewel),
            ["key_token"] = account.Count(UniqueType.Key_Token),
            ["token"] = account.Count(UniqueType.Token),
            ["lastGetTokenTime"] = account.AllowanceTime,
            ["key_ticket"] = Marathon.TriesToday(account, call.Now),
            ["lastGetTicketTime"] = account.LastMarathonTime,
            ["postCnt"] = Mail.Waiting(account, call.Now).Count,
            ["finishFreeAdsTime"] = account.AdvertFreeUntil,
            ["storagedItems"] = Items(account),
            ["pass"] = account.Passes.Select(pair => Pass(pair.Key, pair.Value)),
            ["questItems"] = Quests.List(account, call.Now, call.Backend.Random),
            ["dts_lg"] = Leagues(account),
            ["pets"] = account.Pets.Values.Select(pet => pet.ToWire()),
            ["heros"] = account.Heroes.Select(pair => new[] { pair.Key, pair.Value.Level, pair.Value.Exp }),
        };
    }

    /// <summary>
    /// Keys are the room's number as text: a room of value 3 gets the key "3".
    /// </summary>
    public static JsonMap Leagues(Account account) =>
        Account.LeagueRooms.ToDictionary(room => Invariant.Text((int)room), room => (object?)League(account, room));

    public static JsonList League(Account account, GameRoomType room)
    {
        var league = account.Leagues[room];
        // A pet id that the account does not hold yields OwnedPet.None's values, so the pets after
        // it keep their places in the joined text.
        var pets = league.Pets.SelectMany(id => account.Pets.GetValueOrDefault(id, OwnedPet.None).ToWire());
        return
        [
            league.Best,
            league.LastSeason,
            league.Trophies,
            league.Hero,
            account.Heroes[league.Hero].Level,
            league.Wins,
            league.Losses,
            // The client cannot read an empty text.
            string.Join(',', pets.DefaultIfEmpty()),
        ];
    }

    /// <summary>
    /// An item whose count has fallen to 0 is left out, not sent as 0.
    /// </summary>
    static IEnumerable<int[]> Items(Account account) =>
        account
            .Counts.Where(pair => pair is { Key: >= (int)UniqueType.item_storage, Value: > 0 })
            .Select(pair => new[] { pair.Key, pair.Value });

    static long[] Pass(int type, Pass pass) => [type, pass.Royal ? 1 : 0, pass.RoyalTaken, pass.FreeTaken, pass.Tier];
}
