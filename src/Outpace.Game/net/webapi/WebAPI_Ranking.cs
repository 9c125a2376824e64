/*
 * Asks the server for ranks and ranking lists. Each method builds the call's fields and returns a
 * routine that sends nothing until it is run; the reply then reaches the callback, whole or cut
 * down to one member. A missing reply or member arrives as null, or as rank 0 in the chat call,
 * which is also the one that stores something in PlayerData.
 */
namespace Outpace.Game;

/// <summary>The calls about standings.</summary>
public sealed class WebAPI_Ranking : Base_WebAPI<WebAPI_Ranking>
{
    /// <summary>Fetches the rank that a chat line is sent with. The first answer for a league is kept until the next login.</summary>
    public IEnumerator<Wait> Cor_GetRank_Chat(int type_room, string chat, Action<GameRoomType, int, string> callback) =>
        Call(
            "ReqGetRank_Chat",
            new() { ["type_room"] = type_room },
            Spinner.Hidden,
            reply =>
            {
                Log.Info(ReplyReading.ForLog(reply));
                // TryAdd leaves an earlier entry alone, while the callback gets this reply's rank:
                // after answers of 40 and then 35, the table holds 40 and the callback is told 35.
                PlayerData.ranks_per_league.TryAdd((GameRoomType)type_room, reply.Int("rank"));
                callback((GameRoomType)type_room, reply.Int("rank"), chat);
            }
        );

    public IEnumerator<Wait> Cor_GetRank(int bundleId_big, int fromRankIdx, int toRankIdx, Action<JsonMap?> callback) =>
        Call(
            "ReqGetRank",
            new()
            {
                ["bundleId_big"] = bundleId_big,
                ["fromRankIdx"] = fromRankIdx,
                ["toRankIdx"] = toRankIdx,
            },
            Spinner.Hidden,
            reply => callback(reply.Map("rst"))
        );

    /// <summary>
    /// Shares its protocol with Cor_GetRankers but sends a rank range and id_list, and hands over
    /// the whole reply instead of its "rank" member.
    /// </summary>
    public IEnumerator<Wait> Cor_GetRankers_test(
        GameRoomType id_league,
        int minRank,
        int maxRank,
        Action<JsonMap?> callback
    ) =>
        Call(
            "ReqGetRanking",
            new()
            {
                ["id_list"] = $"{(int)id_league}",
                ["minRank"] = minRank,
                ["maxRank"] = maxRank,
            },
            Spinner.Hidden,
            callback
        );

    public IEnumerator<Wait> Cor_GetRankers(GameRoomType id_league, Action<JsonMap?> callback) =>
        Call(
            "ReqGetRanking",
            new() { ["id_league"] = $"{(int)id_league}" },
            Spinner.Hidden,
            reply => callback(reply.Map("rank"))
        );

    public IEnumerator<Wait> Cor_GetStageRanking(Action<JsonMap?> callback) =>
        Call("ReqGetStageRanking", null, Spinner.Hidden, callback);
}
