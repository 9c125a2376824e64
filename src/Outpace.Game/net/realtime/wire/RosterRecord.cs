namespace Outpace.Game;

/// <summary>A race roster as it travels: only the values, so that the server can make one without the client's state.</summary>
public sealed record RosterRecord(
    int pId_team,
    int vers_client,
    int bundleId_big,
    int bundleId_sub,
    int p2pGroupId,
    int seed,
    GameRoomType type_room,
    GameRoomTeamType type_team,
    List<PlayerInform_Play> playerInforms,
    int[]? guerrillaQuestData,
    int[]? reachFramesForChkHck,
    int[]? reachScoresForChkHck,
    int realUserCnt
)
{
    public GamePlayerDatas ToRoster() =>
        new(
            toWebGame: false,
            pId_team,
            vers_client,
            bundleId_big,
            bundleId_sub,
            p2pGroupId,
            seed,
            type_room,
            type_team,
            playerInforms,
            guerrillaQuestData,
            reachFramesForChkHck,
            reachScoresForChkHck,
            realUserCnt
        );
}
