namespace Outpace.Game;

/// <summary>Everything the process knows about the logged-in player. A new login replaces it piece by piece.</summary>
public static class PlayerData
{
    const int FirstPvpRoom = 200;
    const int LastOrdinaryCourse = 9989;

    // Options, restored by the logo scene.
    public static bool isOnBGM;
    public static bool isOnSE;
    public static bool isOnVibration = true;
    public static bool isOnAutoAccel;
    public static bool isShowStatLog;
    public static bool isTestServer;
    public static bool isRightSummon;

    // The account, null before the login.
    public static UserData myUserData = null!;
    public static TestData testData = null!;
    public static Dictionary<GameRoomType, int> ranks_per_league = null!;

    /// <summary>What a finished race hands to the result scene.</summary>
    public static JsonMap result_datas = null!;

    // Filled by the player-data reply.
    public static ResourceData myResource = null!;
    public static TimeData timeData = null!;
    public static ItemData itemData = null!;
    public static Dictionary<int, PassData> passData = null!;
    public static QuestData questData = null!;
    public static Dictionary<GameRoomType, LeagueData> myAllLeagues = null!;
    public static Dictionary<int, MyPetData> myAllPets = null!;
    public static Dictionary<int, MyHeroData> myAllHeros = null!;
    public static Dictionary<int, SpecialItemData> specialItems = null!;
    public static PlayerInform myPlayerInform = null!;
    public static Dictionary<int, PostData> postData = null!;
    public static Dictionary<int, MyPetData> myAllPets_perEquiped = [];
    public static Dictionary<GameRoomType, int> curLeagueList = [];
    public static Dictionary<int, string> petNames = [];

    // Addresses and tables, filled by the title scene.
    public static string url_asbd = null!;
    public static KeyValuePair<string, ushort> ipPort_socket_lobby;
    public static Dictionary<int, HeroInform> heroInforms = null!;
    public static Dictionary<int, PetInform> petInforms = null!;
    public static Dictionary<int, ChestRewardInform> chestDatas = null!;
    public static Dictionary<UniqueType, int> itemValues = null!;

    /// <summary>Entry 0 is empty; entry c is 0 followed by the trophy thresholds of chapter c.</summary>
    public static List<int[]> limitTrophys_perChapter = null!;
    public static JsonMap npcInforms = null!;
    public static int[] needGold_perLvUp = null!;
    public static int[] needJewel_perLvUp = null!;

    // The race being entered, run or watched.
    public static GamePlayerDatas gamePlayerDatas = null!;

    /// <summary>The number of seats of <see cref="gamePlayerDatas"/>.</summary>
    public static int GetPlayerTotCount;
    public static bool isWatchGame;

    /// <summary>Runs when a new roster has been stored, before the race scene loads.</summary>
    public static Action? callback_initedGPD;
    public static Pvp_DoubleRoom pvp_doubleRoom = null!;
    public static int PvP_DoublePower_collaboLv;
    public static int trophy_added_last;
    public static Socket_Play Socket_Play = null!;
    public static Socket_Lobby Socket_Lobby = null!;

    /// <summary>The trophies of all leagues that are played against other people.</summary>
    public static int TotTrophy
    {
        get
        {
            var total = 0;
            foreach (var (room, league) in myAllLeagues)
            {
                if ((int)room >= FirstPvpRoom)
                    total += league.trophy;
            }
            return total;
        }
    }

    public static void Init(int userPId, int dbId, int registerdCliVers)
    {
        ranks_per_league = [];
        result_datas = [];
        myUserData = new UserData(userPId, dbId, registerdCliVers);
        testData = new TestData();
    }

    /// <summary>Reads the stored options; a value above 0 means on.</summary>
    public static void LoadOptions()
    {
        isOnBGM = Settings.GetInt("isOnBGM", 1) > 0;
        isOnSE = Settings.GetInt("isOnSE", 1) > 0;
        isOnVibration = Settings.GetInt("isOnVibration", 1) > 0;
        isOnAutoAccel = Settings.GetInt("isOnAutoAccel", 0) > 0;
        isShowStatLog = Settings.GetInt("isShowStatLog", 0) > 0;
        isTestServer = Settings.GetInt("isTestServer", 0) > 0;
        isRightSummon = true;
    }

    /// <summary>Replaces all game tables and the lobby address.</summary>
    public static void SetTables(GameTables tables)
    {
        ipPort_socket_lobby = new(tables.Lobby.Host, tables.Lobby.Port);
        chestDatas = tables.Chests;
        itemValues = tables.ItemValues;
        needGold_perLvUp = tables.GoldPerLevel;
        needJewel_perLvUp = tables.JewelsPerLevel;
        heroInforms = tables.Heroes;
        limitTrophys_perChapter = tables.Trophies;
        petInforms = tables.Pets;
    }

    public static bool IsLoopGame(GameRoomType roomType) =>
        roomType switch
        {
            GameRoomType.LimitSkill_LimitAccel
            or GameRoomType.DoublePower
            or GameRoomType.Withstand
            or GameRoomType.TimeLimit
            or GameRoomType.Normal
            or GameRoomType.PvP_Fight => true,
            GameRoomType.PvP_Normal => gamePlayerDatas.bundleId_big > LastOrdinaryCourse,
            _ => false,
        };

    public static bool IsLimit_Time(GameRoomType roomType) =>
        roomType
            is GameRoomType.Withstand
                or GameRoomType.TimeLimit
                or GameRoomType.PvP_LimitSkill_LimitAccel
                or GameRoomType.PvP_DoublePower;

    public static bool IsLimit_Meter(GameRoomType roomType) =>
        roomType
            is GameRoomType.OnlyHero_Normal
                or GameRoomType.LimitSkill_UnlimitAccel
                or GameRoomType.PvP_Normal
                or GameRoomType.PvP_LimitSkill_UnlimitAccel
                or GameRoomType.PvP_DoublePower;

    /// <summary>Whether a dead runner comes back as a ghost.</summary>
    public static bool IsBeGhostGame(GameRoomType roomType) => roomType == GameRoomType.PvP_Normal;

    /// <summary>The nickname that the player gave a pet on this device; empty when there is none.</summary>
    public static string GetPetName(int petPId)
    {
        if (!petNames.TryGetValue(petPId, out var name))
            petNames[petPId] = name = Settings.GetString(PetNameKey(petPId), "") ?? "";
        return name;
    }

    public static void UpdatePetName(int petPId, string newName)
    {
        Settings.SetString(PetNameKey(petPId), newName);
        petNames[petPId] = newName;
    }

    public static void ResetPetName(int petPId)
    {
        Settings.SetString(PetNameKey(petPId), "");
        if (petNames.ContainsKey(petPId))
            petNames[petPId] = "";
    }

    /// <summary>The record of a story character, or null.</summary>
    public static JsonMap? GetNpcData(int id_npc)
    {
        npcInforms ??= LoadNpcs();
        return npcInforms.GetValueOrDefault(id_npc.ToString()) as JsonMap;
    }

    static JsonMap LoadNpcs() =>
        Json.TryParse(Assets.Load<TextAsset>("Asbds/tutorial/npcs")?.Text ?? "", out var value) && value is JsonMap npcs
            ? npcs
            : [];

    static string PetNameKey(int petPId) => $"petName{petPId}";
}
