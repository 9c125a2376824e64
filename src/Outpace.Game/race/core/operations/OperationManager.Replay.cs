namespace Outpace.Game;

// The streams as replays and ghosts.
public partial class OperationManager
{
    const float AfterSaveSeconds = 0.25f;

    /// <summary>The title key of a replay whose race the server flagged.</summary>
    public const string FlaggedKey = "isError";

    /// <summary>The title key of a replay whose race was left before its end, so that it has no places.</summary>
    public const string AbandonedKey = "abandoned";

    static GamePlayerDatas Roster => PlayerData.gamePlayerDatas;

    public int[] GetOpers(int heroPId) => OperationRecords.Pack(m_seats[heroPId].Records);

    public void LoadOperationRecord(int hPId, int[]? operData) =>
        m_seats[hPId].Records.AddRange(OperationRecords.Unpack(operData));

    /// <summary>Builds the race's replay and stores it.</summary>
    /// <param name="abandoned">The race was left before its end: the ranks are only the seats in their order.</param>
    public IEnumerator<Wait> Cor_SaveAllData(
        bool isToLocal,
        bool isToServer,
        bool isError,
        int[] heroRanks,
        int deskHPId,
        int addedTrophy,
        bool abandoned = false
    )
    {
        if (Roster.playerInforms.Exists(seat => seat?.playerInform == null))
            yield break;
        yield return Wait.For(
            WebAPI_PlayData.Instance.Cor_UploadPlayData(
                isToLocal,
                isToServer,
                isError,
                ReplayTitle(heroRanks, deskHPId, addedTrophy, isError, abandoned),
                ReplayData()
            )
        );

        // Real time: the race clock may stand still when the connection is lost.
        yield return Wait.RealSeconds(AfterSaveSeconds);
    }

    static JsonMap RaceKeys() =>
        new()
        {
            ["room"] = (int)Roster.type_room,
            ["team"] = (int)Roster.type_team,
            ["bundleId_big"] = Roster.bundleId_big,
            ["bundleId_sub"] = Roster.bundleId_sub,
        };

    /// <summary>The race so far, as <see cref="ReplayRecord.ToRoster"/> reads it.</summary>
    public static JsonMap ReplayData() =>
        new(RaceKeys())
        {
            ["version_play"] = AppManager.Config.clientVersion,
            ["seed"] = Roster.seed,
            ["playData"] = new JsonList(
                Enumerable.Range(0, Roster.playerInforms.Count).Select(Root_Play.Instance.GetPlayDataToString)
            ),

            // What a story made of the race before it began.
            ["infinity"] = Roster.m_infinityGame ? 1 : 0,
            ["guerrillaQ"] = Roster.guerrillaQuestData is { } quests ? new JsonList(quests.Cast<object?>()) : null,
        };

    /// <summary>
    /// <paramref name="isError"/> marks a race that the server flagged, and <paramref name="abandoned"/> one that was
    /// left, so that the list shows each as such. Titles saved before either mark existed read as they did.
    /// </summary>
    static JsonMap ReplayTitle(int[] heroRanks, int deskHPId, int addedTrophy, bool isError, bool abandoned)
    {
        var title = ReplayTitle(heroRanks, deskHPId, addedTrophy);
        if (isError)
            title[FlaggedKey] = true;
        if (abandoned)
            title[AbandonedKey] = true;
        return title;
    }

    static JsonMap ReplayTitle(int[] heroRanks, int deskHPId, int addedTrophy) =>
        new(RaceKeys())
        {
            ["hPId"] = deskHPId,
            ["addedTrophy"] = addedTrophy,
            ["time"] = Invariant.Text(Clock.Now, "yyyy-MM-dd HH:mm"),
            ["heroRanks"] = new JsonList(heroRanks.Cast<object?>()),
            ["playerTrophys"] = PerSeat(seat => seat.playerInform.trophy),
            ["teamIds"] = PerSeat(seat => seat.id_ingameTeam),
            ["names"] = PerSeat(seat => seat.playerInform.name_user),
            ["userLvs"] = PerSeat(seat => seat.playerInform.deckData.heroData.lv),
            ["decks"] = PerSeat(seat => seat.playerInform.deckData.ToObjectsForPlay()),
        };

    static JsonList PerSeat(Func<PlayerInform_Play, object?> value) => [.. Roster.playerInforms.Select(value)];
}
