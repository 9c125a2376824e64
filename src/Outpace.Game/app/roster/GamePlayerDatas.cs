namespace Outpace.Game;

/// <summary>The roster: all that a client needs to start one race. "Desk" is the own client's side.</summary>
public sealed partial class GamePlayerDatas
{
    /// <summary>The course id of a room's first game.</summary>
    public const int TutorialCourse = CourseRules.TutorialCourse;
    const int MarathonSubCourse = 101;
    const int ComputerSpeedBonus = 1000;
    const int StartSlots = 8;

    public int deskUserId;
    public int deskHeroPId;
    public int pId_team;
    public int vers_client;
    public int bundleId_big;
    public int bundleId_sub;
    public int p2pGroupId;
    public int seed;
    public GameRoomType type_room;
    public GameRoomTeamType type_team;

    /// <summary>The racers; the index is the seat.</summary>
    public List<PlayerInform_Play> playerInforms;

    /// <summary>What each seat adds to its top speed.</summary>
    public int[] bonus_spd_maxAccel;
    public int[]? guerrillaQuestData;

    // What the server sends for checking a suspicious result; only carried.
    public int[]? resultCheckKeys;
    public int[]? resultCheckValues;

    public int realUserCnt;
    public bool m_recved_letsGameStart;
    public bool m_infinityGame;

    /// <summary>Whether other clients take part in real time.</summary>
    public bool isMulting;

    public GamePlayerDatas(
        bool toWebGame,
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
        int[]? resultCheckKeys,
        int[]? resultCheckValues,
        int realUserCnt
    )
    {
        this.playerInforms = playerInforms;
        this.pId_team = pId_team;
        this.vers_client = vers_client;
        this.bundleId_big = bundleId_big;
        this.bundleId_sub = bundleId_sub;
        this.p2pGroupId = p2pGroupId;
        this.seed = seed;
        this.type_room = type_room;
        this.type_team = type_team;
        this.guerrillaQuestData = guerrillaQuestData;
        this.resultCheckKeys = resultCheckKeys;
        this.resultCheckValues = resultCheckValues;
        this.realUserCnt = realUserCnt;
        m_infinityGame = type_room == GameRoomType.LimitSkill_UnlimitAccel;
        isMulting = IsPvp(type_room) && !toWebGame;
        bonus_spd_maxAccel =
        [
            .. playerInforms.Select(seat => seat.playerType == PlayerType.AI ? ComputerSpeedBonus : 0),
        ];
        PlayerData.GetPlayerTotCount = playerInforms.Count;
        NameRacers();
        FindOwnSeat();
    }

    public bool InfinityGame
    {
        get => m_infinityGame;
        set => m_infinityGame = value;
    }

    public void LetsStartGame() => m_recved_letsGameStart = true;

    public bool IsReady() => m_recved_letsGameStart;

    /// <summary>Adds the computer racer of a story record, when the record is meant for this course.</summary>
    public void AddPlayer_Story(JsonMap data)
    {
        if (Int(data, "location") != bundleId_big || Int(data, "location_from") != bundleId_sub)
            return;

        var first = playerInforms[0];
        var userId = PlayerData.myUserData.myPrivateId + playerInforms.Count;
        var deck = new DeckData(new MyHeroData(Int(data, "id_hero"), Int(data, "lv_hero"), 0), []);
        var player = new PlayerInform();
        player.Init(0, first.playerInform.vers_client, 0, userId, (string)data["name_ai"]!, Int(data, "trophy"), deck);

        var freeSlot = Enumerable.Range(0, StartSlots).Except(playerInforms.Select(other => other.posHPId)).First();
        var isAlly = Int(data, "type_team") == (int)GameRoomTeamType.Team;
        var seat = new PlayerInform_Play();
        seat.Init(PlayerType.AI, 0, userId, 0, player, null);
        seat.InitPIds(freeSlot, isAlly ? first.id_ingameTeam : first.id_ingameTeam + 1);

        playerInforms.Add(seat);
        bonus_spd_maxAccel = [.. bonus_spd_maxAccel, ComputerSpeedBonus];
        PlayerData.GetPlayerTotCount = playerInforms.Count;
        playerInforms[0].posHPId = 1;
        playerInforms[1].posHPId = 5;
    }

    /// <summary>
    /// Names pet racers after their kind and gives racers that are not people a nickname. In a shared race the
    /// server has named them for every client alike, and a name drawn here would differ from screen to screen.
    /// </summary>
    void NameRacers()
    {
        var keepNames =
            isMulting || bundleId_sub == MarathonSubCourse || bundleId_big == TutorialCourse || PlayerData.isWatchGame;
        foreach (var seat in playerInforms)
        {
            var player = seat.playerInform;
            var heroId = player.deckData.heroData.id_hero;
            if (heroId < (int)UniqueType.Hero)
                player.name_user = DataManager.GetPetName(heroId - (int)UniqueType.Pet);
            if (!keepNames && seat.playerType != PlayerType.Real)
                player.name_user = DataManager.GetRandomName();
        }
    }

    /// <summary>A replay of other people is watched from seat 0.</summary>
    void FindOwnSeat()
    {
        var ownId = PlayerData.myUserData.myPrivateId;
        deskHeroPId = Math.Max(0, playerInforms.FindIndex(seat => seat.playerInform.id_user == ownId));
        deskUserId = playerInforms[deskHeroPId].playerInform.id_user;
    }

    static bool IsPvp(GameRoomType room) => room is >= GameRoomType.PvP_Normal and <= GameRoomType.PvP_Fight;
}
