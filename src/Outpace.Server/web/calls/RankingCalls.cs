/*
 * Answers ranking requests from the standings that the database returns for a room. The league
 * page reads only the rows asked for, while the player's own rank and the marathon page take the
 * whole list and search it for the account's row. List positions count from 0 and league ranks
 * from 1, so the methods convert between the two.
 */
namespace Outpace.Server;

/// <summary>The league rankings and the marathon's.</summary>
public static class RankingCalls
{
    const int MaxPageRows = 100;

    [Protocol("ReqGetRanking")]
    public static JsonMap LeaguePage(Call call)
    {
        var first = Math.Max(1, call.Int("minRank"));
        // Computed in long, since ranks far apart would overflow an int before the clamp. Ranks 11
        // to 20 give 10 rows, 1 to 500 give 100, and a maxRank below minRank gives 0.
        var rows = (int)Math.Clamp((long)call.Int("maxRank") - first + 1, 0, MaxPageRows);
        var page = call.Db.Ranking(call.Room("id_list"), skip: first - 1, take: rows);
        return new JsonMap
        {
            ["rankData"] = page.Select(
                (row, index) =>
                    new JsonList { PlayerState.DatabaseId, row.UserId, row.Name, first + index, row.Trophies }
            ),
        };
    }

    [Protocol("ReqGetRank_Chat")]
    public static JsonMap OwnRank(Call call) =>
        new()
        {
            ["rank"] = OwnIndex(call, call.Db.Ranking(call.Room())) is >= 0 and var index
                ? index + 1
                : ChatTags.Unranked,
        };

    /// <summary>The client finds its own distance in the list, so the page is the one around the player.</summary>
    [Protocol("ReqGetRank")]
    public static JsonMap MarathonPage(Call call)
    {
        var ranking = call.Db.Ranking(Marathon.Room);
        var own = OwnIndex(call, ranking);
        // An unranked player has own = -1 and gets the first page, as do positions 0 to 99.
        // Position 250 gives first = 200, so rows 200 to 299.
        var first = own < MaxPageRows ? 0 : own - MaxPageRows / 2;
        var users = ranking
            .Skip(first)
            .Take(MaxPageRows)
            .ToDictionary(
                row => $"{PlayerState.DatabaseId},{row.UserId},{row.Name},{row.Hero}",
                row => Marathon.Metres(row.Trophies)
            );
        var page = new JsonMap
        {
            ["userCnt"] = ranking.Count,
            ["users"] = users,
            ["min"] = first,
            ["max"] = first + users.Count - 1,
            ["targetRankIdx"] = own,
            ["myRankIdx"] = own,
        };
        return new JsonMap { ["rst"] = page };
    }

    static int OwnIndex(Call call, List<Standing> ranking) => ranking.FindIndex(row => row.UserId == call.Account.Id);
}
