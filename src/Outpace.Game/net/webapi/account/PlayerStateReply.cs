/*
 * Turns one full reply into the tables of PlayerData, replacing what an earlier login left there
 * except for the heroes. Apply runs the steps in a fixed order: refusals first, then the account,
 * the callback, the tables, and last the deck and the PlayerInform that are built from them. The
 * league readers also serve callers that hold only league records.
 */
namespace Outpace.Game;

/// <summary>Rebuilds the player's state from the reply that carries all of it.</summary>
public static class PlayerStateReply
{
    /// <summary>
    /// A record holds seven numbers at 0 to 6, so the deck's text follows at 7.
    /// </summary>
    const int LeagueDeckIndex = 7;

    public static void Apply(JsonMap? reply, GameRoomType selectedRoom, Action<bool>? callback)
    {
        // Either case ends here with PlayerData untouched and the callback not called, so a caller
        // must not count on an answer.
        if (reply == null || UnderInspectionWindow.ShowIfAnnounced(reply, OnMaintenanceOk))
            return;
        // The key's presence alone decides, whatever its value. It is tested before anything is
        // read, so a refused name leaves the state as it was.
        if (reply.ContainsKey("duplicate_name"))
        {
            callback?.Invoke(false);
            return;
        }
        ReadAccount(reply);
        // By now the name, time, session and resources are new, but leagues, pets, items and
        // quests are not. A callback that reads those directly sees the old values, or none on a
        // first login.
        callback?.Invoke(true);

        PlayerData.myAllPets_perEquiped = [];
        PlayerData.curLeagueList = [];
        ReadItems(reply);
        PlayerData.passData = Rows(reply, "pass")
            .Select(row => new PassData(row.Int(0), row.Int(1) > 0, row.Long(2), row.Long(3), row.Int(4)))
            .ToDictionary(pass => pass.type);
        ReadQuests(reply);
        PlayerData.myAllLeagues = ReadLeagues(reply.Map("dts_lg"));
        PlayerData.myAllPets = ReadPets(reply);
        ReadHeroes(reply);
        // Needs the leagues read above. A selected room without a record falls back to the first
        // one listed; First throws when there is no record at all, so the reply has to bring at
        // least one.
        var deck = OwnDeck.Build(
            PlayerData.myAllLeagues.GetValueOrDefault(selectedRoom) ?? PlayerData.myAllLeagues.Values.First()
        );
        ReadSpecialItem(reply.Map("SpecialItem"));

        var user = PlayerData.myUserData;
        PlayerData.myPlayerInform = new PlayerInform();
        PlayerData.myPlayerInform.Init(
            hostID: 0,
            AppManager.Config.clientVersion,
            user.myDbId,
            user.myPrivateId,
            user.myName,
            trophy: 0,
            deck
        );
    }

    /// <summary>The player's collection, in the order that the reply lists it.</summary>
    public static Dictionary<int, MyPetData> ReadPets(JsonMap reply) =>
        Rows(reply, "pets")
            .Select(row => new MyPetData(row.Int(0), row.Int(1), row.Long(2)))
            .ToDictionary(pet => pet.pId_pet);

    /// <summary>Reads league records that are keyed by their room type, the own or another player's.</summary>
    public static Dictionary<GameRoomType, LeagueData> ReadLeagues(JsonMap? records)
    {
        var leagues = new Dictionary<GameRoomType, LeagueData>();
        foreach (var (key, row) in records ?? [])
        {
            // The key is the room type's number as text: "3" becomes (GameRoomType)3.
            var room = (GameRoomType)Invariant.ToInt(key);
            leagues[room] = ReadLeague(room, (JsonList)row!, shortDeckIsEmpty: true);
        }
        return leagues;
    }

    /// <summary>A record is best, earlier and present trophies, hero, level, wins, losses and the pets as text.</summary>
    public static LeagueData ReadLeague(GameRoomType room, JsonList row, bool shortDeckIsEmpty)
    {
        var parts = KX_DecodeJson.GetTransData<string>(row[LeagueDeckIndex]).Split(',');
        // With the text "5,6,7" there are three parts. If ValuesPerSlot is larger than three,
        // shortDeckIsEmpty gives an empty deck; without the flag the same text gives 5, 6, 7.
        // Split returns one empty part for an empty text, so the flag also covers a record with no
        // deck.
        long[] pets =
            shortDeckIsEmpty && parts.Length < LeagueData.ValuesPerSlot ? [] : [.. parts.Select(Invariant.ToLong)];
        return new(room, row.Int(0), row.Int(1), row.Int(2), row.Int(3), row.Int(4), row.Int(5), row.Int(6), pets);
    }

    /// <summary>
    /// Runs when the maintenance window is confirmed. A tester gets the page but stays in the game.
    /// </summary>
    static void OnMaintenanceOk()
    {
        WebAPI_Account.OpenCommunityPage();
        if (!LogManager.Instance.m_tester)
            App.Quit();
    }

    /// <summary>
    /// For tables that the reply must have. This is no iterator, so a missing table throws at the
    /// call itself and not at the first row. Quests and the special item may be missing and are
    /// read without it.
    /// </summary>
    static IEnumerable<JsonList> Rows(JsonMap reply, string key) =>
        (reply.List(key) ?? throw new FormatException($"The player's state has no \"{key}\".")).Cast<JsonList>();

    static void ReadAccount(JsonMap reply)
    {
        // A reply without a name keeps the one already held.
        if (reply.Text("name") is { } name)
            PlayerData.myUserData.myName = name;
        PlayerData.timeData = new TimeData(reply.Int("now"));
        // GetBaseReqData puts this session into the calls that follow.
        PlayerData.myUserData.session = reply.Int("session");
        PlayerData.myResource = new ResourceData(
            reply.Int("lv_user"),
            reply.Int("exp"),
            reply.Int("gold"),
            reply.Int("jewel"),
            reply.Int("key_token"),
            reply.Int("token"),
            reply.Int("lastGetTokenTime"),
            reply.Int("key_ticket"),
            reply.Int("lastGetTicketTime"),
            reply.Int("postCnt"),
            reply.Int("finishFreeAdsTime")
        );
    }

    static void ReadItems(JsonMap reply)
    {
        PlayerData.itemData = new ItemData();
        // Null rows are skipped in this table only; elsewhere a null row would throw.
        foreach (var row in Rows(reply, "storagedItems").Where(row => row != null))
            PlayerData.itemData.itemId_Cnt.Add(row.Int(0), row.Int(1));
    }

    static void ReadQuests(JsonMap reply)
    {
        PlayerData.questData = new QuestData(
            id_chest: 0,
            exp_cur: 0,
            exp_max: 1,
            questItemCnt: 0,
            atdCnt_recv: 0,
            atdCnt_tot: 0
        );
        // The first row of a quest id wins. A repeat is logged and dropped, so it does not stop
        // the login.
        foreach (var row in (reply.List("questItems") ?? []).Cast<JsonList>())
        {
            if (
                !PlayerData.questData.questItems.TryAdd(
                    row.Int(0),
                    new QuestItemData(row.Int(0), row.Int(1), row.Int(2), row.Int(3), row.Int(4))
                )
            )
                Log.Error($"The quest {row.Int(0)} is listed twice.");
        }
    }

    /// <summary>Unlike the other tables this one is only updated: a hero that the reply does not list stays.</summary>
    static void ReadHeroes(JsonMap reply)
    {
        PlayerData.myAllHeros ??= [];
        foreach (var row in Rows(reply, "heros"))
            PlayerData.myAllHeros[row.Int(0)] = new MyHeroData(row.Int(0), row.Int(1), row.Int(2));
    }

    static void ReadSpecialItem(JsonMap? item)
    {
        // Emptied first, so a reply without a special item clears the earlier one. The table holds
        // one entry at most.
        PlayerData.specialItems = [];
        if (item != null)
            PlayerData.specialItems[item.Int("id_item")] = new SpecialItemData(
                item.Int("start_time"),
                item.Int("end_time")
            );
    }
}
