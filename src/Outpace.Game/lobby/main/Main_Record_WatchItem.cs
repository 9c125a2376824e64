/*
 * Fills one row from either a stored title record or a server record, and starts the replay on a
 * click. Both Set methods call Begin to clear the row, then draw inside ReplayRecord.TryRead and
 * fall back to ShowMissing when that reports failure. The runners' items are borrowed from a
 * shared pool through AddSeat and given back by ReturnSeats, which runs on a refill, on a failed
 * read and when the row is deactivated.
 */
namespace Outpace.Game;

/// <summary>One recorded race in a replay list.</summary>
public sealed class Main_Record_WatchItem : Base_Destroy
{
    public const string SeatPath = "Lobby/Prefabs/Main/Record/playerItem";
    const string SeatPool = "playerItem";
    const string NotFound = "데이터를 찾을 수 없습니다.";
    const string FlaggedRace = "검토 중";
    const string AbandonedRace = "중도 포기";
    const float SeatsMargin = 100;
    const float SeatsHeight = 320;

    /// <summary>
    /// Only the X of this is used: it places the first runner, and each further one stands
    /// intervalX to the right.
    /// </summary>
    public Vector2 startPos;
    public float intervalX;

    [Wired]
    public KX_AtlasImage bg = null!;

    [Wired]
    public KX_AtlasImage bg_belt = null!;

    [Wired]
    public KX_AtlasImage bg_gradation = null!;

    [Wired]
    public KX_AtlasImage icon_league = null!;

    [Wired]
    public Label txt_teamType = null!;

    [Wired]
    public Label txt_winOrLose = null!;

    [Wired]
    public Label txt_ruleTitle = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public Label txt_recordTime = null!;

    [Wired]
    public Button btn_watch = null!;

    [Wired]
    public SceneObject rtf_content = null!;

    /// <summary>
    /// The items now borrowed from the pool, in display order. Their number also decides where the
    /// next one goes.
    /// </summary>
    readonly List<Main_Record_PlayerItem> m_activingPlayerItems = [];
    int m_myIdx;
    /// <summary>
    /// Null means that the play data has to be read from Settings when the replay is watched.
    /// </summary>
    JsonMap? m_playData;

    protected override void OnDeactivated() => ReturnSeats();

    /// <summary>Shows a stored replay. Its play data may be left to be read when it is watched.</summary>
    public void Set(bool isForHackDetect, int idx, JsonMap? titleDataDic, JsonMap? playDataDic)
    {
        // Begin has to come first, as it removes the previous runners and brings back the watch
        // button that ShowMissing may have hidden.
        Begin(idx, playDataDic);
        if (titleDataDic == null || !ReplayRecord.TryRead(() => ShowTitle(isForHackDetect, titleDataDic), out _))
            ShowMissing();
    }

    /// <summary>Shows a replay from the server, which has no title record.</summary>
    public void Set(bool isForHackDetect, int idx, JsonMap playDataDic)
    {
        Begin(idx, playDataDic);
        if (!ReplayRecord.TryRead(() => ShowServerRecord(isForHackDetect, playDataDic), out _))
            ShowMissing();
    }

    public void OnWatchStart()
    {
        var record = m_playData;
        // Without play data in memory, the record is looked up under the row's index, so row 3
        // reads record_data3. If there is no such key the click does nothing. What is parsed is
        // not kept in the field, so another click reads it again.
        if (record == null)
        {
            var key = $"record_data{m_myIdx}";
            if (!Settings.Has(key))
                return;
            ReplayRecord.TryRead(() => (JsonMap)Json.Parse(Settings.GetString(key, ""))!, out record);
        }
        Root_Lobby.Instance.SetGamePlayData(true, record, false);
    }

    /// <summary>
    /// An item from the pool may come with another parent and scale, so both are set before it is
    /// shown. This does not enter the item in the list that ReturnSeats empties; AddSeat does that.
    /// </summary>
    public Main_Record_PlayerItem GetPlayerItem()
    {
        var item = KX_ObjectPool.Pop_LikeStack<Main_Record_PlayerItem>(SeatPool, SeatPath);
        item.Obj.SetParent(rtf_content);
        item.Obj.LocalScale = Vector3.One;
        item.Obj.SetActive(true);
        return item;
    }

    void Begin(int idx, JsonMap? playData)
    {
        m_myIdx = idx;
        m_playData = playData;
        ReturnSeats();
        btn_watch.Obj.SetActive(true);
    }

    /// <summary>
    /// Reading can fail halfway, after some runners were added, so they are given back here. The
    /// watch button goes too, as there is nothing to play.
    /// </summary>
    void ShowMissing()
    {
        txt_ruleTitle.Text = txt_teamType.Text = "";
        txt_winOrLose.Text = txt_recordTime.Text = NotFound;
        txt_winOrLose.Color = Color.White;
        txt_trophy.Text = "0";
        ReturnSeats();
        btn_watch.Obj.SetActive(false);
    }

    /// <summary>
    /// Draws the row and returns its argument only to fit the reader that TryRead expects. A
    /// missing list or a bad value is meant to surface as a failure there, not to be handled here.
    /// </summary>
    JsonMap ShowTitle(bool isReview, JsonMap title)
    {
        var ownSeat = title.Int("hPId");
        // Lists seat numbers in finishing order. With [2, 0, 1] and own seat 0, the index is 1 and
        // the player came second.
        var ranking = title.List("heroRanks")!.Ints();
        var names = title.List("names")!;
        var teams = title.List("teamIds")!;
        var trophies = title.Int("addedTrophy");
        ShowRoom(title);
        ShowColors(lost: trophies < 0);
        txt_teamType.Text = DataManager.GetLeagueTeamName((GameRoomTeamType)title.Int("team"));
        // The first match wins: a review names the player, a flagged race hides its result even if
        // it was also abandoned, and only an ordinary race shows the rank.
        txt_winOrLose.Text =
            isReview ? $"{names[ownSeat]}의 기록"
            : title.ContainsKey(OperationManager.FlaggedKey) ? FlaggedRace
            : title.ContainsKey(OperationManager.AbandonedKey) ? AbandonedRace
            : $"{Array.IndexOf(ranking, ownSeat) + 1}위";
        // A minus sign comes with the number itself, but a plus has to be added. Zero becomes "+0"
        // and is coloured like a win.
        txt_trophy.Text = trophies < 0 ? $"{trophies}" : $"+{trophies}";
        txt_recordTime.Text = title.Text("time") ?? "";
        // Walks the runners in finishing order, while the names, teams, trophies, levels and decks
        // are all indexed by seat, not by place.
        foreach (var (place, seat) in ranking.Index())
        {
            // The own seat must be tested first, since it shares its own team and would otherwise
            // come out as an ally.
            var side =
                seat == ownSeat ? Main_Record_PlayerItem.Own
                : teams.Int(seat) == teams.Int(ownSeat) ? Main_Record_PlayerItem.Ally
                : Main_Record_PlayerItem.Opponent;
            var deck = new DeckData((JsonList)title.List("decks")![seat]!);
            AddSeat()
                .Set(
                    isReview,
                    place + 1,
                    side,
                    $"{names[seat]}",
                    title.List("playerTrophys")!.Int(seat),
                    title.List("userLvs")!.Int(seat),
                    deck
                );
        }
        return title;
    }

    /// <summary>
    /// The server record names no own seat, so every runner gets the same colour, and the result,
    /// trophies and time stay blank. The order of playData gives the place.
    /// </summary>
    JsonMap ShowServerRecord(bool isReview, JsonMap record)
    {
        ShowRoom(record);
        txt_winOrLose.Text = txt_trophy.Text = txt_recordTime.Text = "";
        foreach (var (place, text) in record.List("playData")!.Index())
        {
            // Each entry is a text that holds one runner's data and has to be parsed before its
            // fields can be read.
            var seat = ReplayRecord.ReadSeatText((string)text!);
            AddSeat()
                .Set(
                    isReview,
                    place + 1,
                    Main_Record_PlayerItem.Own,
                    seat.Text("name") ?? "",
                    seat.Int("playerTrophy"),
                    seat.Int("lv_user"),
                    new DeckData(seat.List("deckData")!)
                );
        }
        return record;
    }

    /// <summary>
    /// The same room number picks the league icon and the title. Both kinds of record carry it, so
    /// both use this.
    /// </summary>
    void ShowRoom(JsonMap record)
    {
        var room = record.Int("room");
        icon_league.spriteName = $"icon_league{room}";
        icon_league.SetNativeSize();
        txt_ruleTitle.Text = DataManager.GetLeagueTitleName((GameRoomType)room, 0);
    }

    void ShowColors(bool lost)
    {
        bg.Color = Color.Hex(lost ? "#B22F27" : "#125084");
        bg_belt.Color = Color.Hex(lost ? "#EC2B2DC8" : "#248ADBC8");
        bg_gradation.Color = Color.Hex(lost ? "#6F1617" : "#032B52");
        txt_winOrLose.Color = Color.Hex(lost ? "#FF1B1D" : "#1BB9FF");
    }

    /// <summary>
    /// The position uses the number of items before this one is added, the width the number after
    /// it. With a start of 10 and an interval of 200, the third runner stands at 410 and the
    /// content becomes 700 wide.
    /// </summary>
    Main_Record_PlayerItem AddSeat()
    {
        var item = GetPlayerItem();
        item.Obj.AnchoredPosition = new(startPos.X + intervalX * m_activingPlayerItems.Count, 0);
        m_activingPlayerItems.Add(item);
        rtf_content.OwnSize = new(intervalX * m_activingPlayerItems.Count + SeatsMargin, SeatsHeight);
        return item;
    }

    /// <summary>
    /// Items that no longer exist are skipped, and the others are hidden before they go back.
    /// Clearing the list keeps an item from being pushed twice, so a repeated call does nothing.
    /// </summary>
    void ReturnSeats()
    {
        foreach (var item in m_activingPlayerItems.Where(item => item.Exists()))
        {
            item.Obj.SetActive(false);
            KX_ObjectPool.Push(SeatPool, item);
        }
        m_activingPlayerItems.Clear();
    }
}
