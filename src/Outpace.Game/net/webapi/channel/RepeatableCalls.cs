namespace Outpace.Game;

/// <summary>
/// Calls that may simply be carried out again: they only read, or what they change they change once (the player's
/// state names the player only while the player has no name). They take no number, the server keeps nothing of them,
/// and a resend of one need not keep the calls behind it waiting.
/// </summary>
public static class RepeatableCalls
{
    static readonly HashSet<string> Protocols =
    [
        "ReqUserInfo",
        "ReqEnterLobby",
        "ReqCheckOverLapId",
        "ReqGetMyLeagueData",
        "ReqGetLeagueDatas_ByName",
        "ReqGetLeagueDatas_ById",
        "ReqGetRanking",
        "ReqGetRank_Chat",
        "ReqGetRank",
        "ReqGetPostsData",
        "ReqGetShopData",
        "ReqGetCouponIsValid",
        "ReqGetMyQuestItems",
        "ReqDownloadPlayData",
    ];

    public static IReadOnlyCollection<string> All => Protocols;

    public static bool Contains(string protocol) => Protocols.Contains(protocol);
}
