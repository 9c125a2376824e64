namespace Outpace.Game;

public sealed partial class GamePlayerDatas
{
    /// <summary>The heroes that the guide's lesson in the main league's first game speaks of, in the other seats' order.</summary>
    static readonly int[] s_firstOpponents = [2053, 2050, 2032];

    /// <summary>Builds the roster of a race that the web server has put together for one person.</summary>
    /// <param name="alternateTeams">Whether seats take turns between two teams, rather than people facing all others.</param>
    public static GamePlayerDatas FromWebReply(JsonMap reply, bool alternateTeams = false)
    {
        var team = (GameRoomTeamType)Int(reply, "team");
        var seats = new List<PlayerInform_Play>();
        foreach (var element in (JsonList)reply["playerInforms"]!)
        {
            var racer =
                element as JsonMap ?? (JsonMap)Json.Parse(StringCompressionHelper.Decompress((string)element!))!;
            seats.Add(ReadWebSeat(racer, team, seats, alternateTeams));
        }
        return new GamePlayerDatas(
            toWebGame: true,
            pId_team: 0,
            AppManager.Config.clientVersion,
            Int(reply, "bundleId_big"),
            Int(reply, "bundleId_sub"),
            p2pGroupId: 0,
            Int(reply, "seed"),
            (GameRoomType)Int(reply, "room"),
            team,
            seats,
            null,
            null,
            null,
            realUserCnt: 1
        );
    }

    /// <summary>
    /// The main league's first game is raced against the heroes of its lesson, whatever the server dealt: the lobby
    /// and the server's run of the race both put them in.
    /// </summary>
    public void MeetFirstOpponents()
    {
        if (bundleId_big != TutorialCourse || bundleId_sub != (int)GameRoomType.PvP_Normal)
            return;
        foreach (
            var (seat, hero) in playerInforms.Where(seat => seat.playerType != PlayerType.Real).Zip(s_firstOpponents)
        )
            seat.playerInform.deckData.heroData.id_hero = hero;
    }

    static PlayerInform_Play ReadWebSeat(
        JsonMap racer,
        GameRoomTeamType team,
        List<PlayerInform_Play> earlier,
        bool alternateTeams
    )
    {
        // One user can stand behind several ghosts, but the race finds seats by user id.
        var realId = Int(racer, "id_user");
        var userId = realId;
        while (earlier.Exists(other => other.playerInform.id_user == userId))
            userId++;

        var name = KX_DecodeJson.GetTransData<string>(racer, "name_user");
        var player = new PlayerInform();
        player.Init(
            0,
            AppManager.Config.clientVersion,
            PlayerData.myUserData.myDbId,
            userId,
            name,
            Int(racer, "trophy"),
            new DeckData((JsonList)racer["deckData"]!)
        );

        var kind =
            racer.ContainsKey("realUser") ? PlayerType.Real
            : racer.ContainsKey("AI") ? PlayerType.AI
            : PlayerType.Ghost;
        var owner = racer.ContainsKey("hPId_owner") ? Int(racer, "hPId_owner") : -1;
        var side =
            alternateTeams ? earlier.Count & 1
            : kind == PlayerType.Real ? 0
            : 1;
        var seat = new PlayerInform_Play();
        seat.Init(kind, owner, realId, 0, player, Ints(racer, "operData"));
        seat.InitPIds(Int(racer, "hPId"), team == GameRoomTeamType.Several ? earlier.Count + 1 : side);
        return seat;
    }
}
