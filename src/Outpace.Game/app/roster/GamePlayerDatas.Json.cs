/*
 * Rebuilds a roster from nested JSON maps, the form in which each racer is an object rather than a
 * packed text. The constructor copies the race's own values and hands each racer to ReadSeat,
 * which builds the player and the seat and calls ReadDeck for the hero and pets. Int, Ints and
 * Objects are the typed readers beneath them, and FromReplay, FromWebReply and AddPlayer_Story use
 * some of them too.
 */
namespace Outpace.Game;

public sealed partial class GamePlayerDatas
{
    // The object form does not carry these values of a racer.
    const int AssumedClientVersion = ClientConfiguration.CurrentVersion;
    const int AssumedDatabase = 401;
    const int AssumedTrophies = 1;

    /// <summary>Rebuilds a roster from its object form, in the peer group of <paramref name="gpd"/>.</summary>
    public GamePlayerDatas(bool toWebGame, GamePlayerDatas gpd, JsonMap dic)
    {
        // Own seat and user are taken as stored. NameRacers and FindOwnSeat do not run here, so
        // names stay as received, and PlayerData.GetPlayerTotCount is left untouched.
        deskUserId = Int(dic, "deskUserId");
        deskHeroPId = Int(dic, "deskHeroPId");
        pId_team = Int(dic, "pId_team");
        vers_client = Int(dic, "vers_client");
        bundleId_big = Int(dic, "bundleId_big");
        bundleId_sub = Int(dic, "bundleId_sub");
        p2pGroupId = gpd.p2pGroupId;
        seed = Int(dic, "seed");
        type_room = KX_DecodeJson.GetTransData<GameRoomType>(dic, "type_room");
        type_team = KX_DecodeJson.GetTransData<GameRoomTeamType>(dic, "type_team");
        // List order becomes the seat index, so the stored deskHeroPId and the entries of
        // bonus_spd_maxAccel only fit if the order is kept.
        playerInforms = [.. Objects(dic, "playerInforms").Select(ReadSeat)];
        bonus_spd_maxAccel = Ints(dic, "bonus_spd_maxAccel")!;
        guerrillaQuestData = Ints(dic, "guerrillaQuestData");
        realUserCnt = Int(dic, "realUserCnt");
        m_recved_letsGameStart = KX_DecodeJson.GetTransData<bool>(dic, "m_recved_letsGameStart");
        m_infinityGame = KX_DecodeJson.GetTransData<bool>(dic, "m_infinityGame");
        // Worked out afresh instead of read, so type_room must be set before this line. A PvP room
        // gives true only when toWebGame is false.
        isMulting = IsPvp(type_room) && !toWebGame;
    }

    static PlayerInform_Play ReadSeat(JsonMap racer)
    {
        var identity = (JsonMap)racer["playerInform"]!;
        var name = KX_DecodeJson.GetTransData<string>(identity, "name_user")!;
        var player = new PlayerInform();
        player.Init(
            0,
            AssumedClientVersion,
            AssumedDatabase,
            Int(identity, "id_user"),
            name,
            AssumedTrophies,
            ReadDeck((JsonMap)identity["deckData"]!)
        );

        var seat = new PlayerInform_Play();
        seat.Init(
            KX_DecodeJson.GetTransData<PlayerType>(racer, "playerType"),
            Int(racer, "hPId_owner"),
            Int(racer, "userId_real"),
            0,
            player,
            Ints(racer, "compressed_severalOperData")
        );
        seat.InitPIds(Int(racer, "posHPId"), Int(racer, "id_ingameTeam"));
        return seat;
    }

    static DeckData ReadDeck(JsonMap deck)
    {
        // Without a heroData object this is null, and the reads below pass that null on, which is
        // why Int accepts a nullable map.
        var hero = deck.GetValueOrDefault("heroData") as JsonMap;
        var pets = Objects(deck, "petDatas")
            .Select(pet => new MyPetData(
                Int(pet, "pId_pet"),
                Int(pet, "id_pet"),
                KX_DecodeJson.GetTransData<long>(pet, "stat_pet")
            ));
        return new DeckData(new MyHeroData(Int(hero, "id_hero"), Int(hero, "lv"), Int(hero, "exp")), [.. pets]);
    }

    static int Int(JsonMap? map, string key) => KX_DecodeJson.GetTransData<int>(map, key);

    static int[]? Ints(JsonMap map, string key) => KX_DecodeJson.GetTransData<int[]>(map, key);

    /// <summary>
    /// Cast is lazy: an element of another type throws only once the caller enumerates the result.
    /// </summary>
    static IEnumerable<JsonMap> Objects(JsonMap map, string key) => ((JsonList)map[key]!).Cast<JsonMap>();
}
