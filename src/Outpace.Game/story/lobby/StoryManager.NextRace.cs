/*
 * Prepares changes for a coming race and applies them when its roster arrives. Each Prepare method
 * stores its values and hooks a handler to PlayerData.callback_initedGPD; the handler compares the
 * roster's course with the stored one and writes the change into Roster. The opponent, the extra
 * racer and the mini quests stay hooked while rosters of other courses come, but the endless race
 * gives up after the first roster.
 */
namespace Outpace.Game;

// A lobby story shapes a coming race through the roster hook. Each change waits there for the roster of its course.
public sealed partial class StoryManager
{
    const int TopHeroLevel = 11;

    /// <summary>Read-only, so that it outlasts this object: joining a race server destroys that before the roster comes.</summary>
    readonly PendingChanges m_pending = new();

    public bool m_infinityIngame;

    static GamePlayerDatas Roster => PlayerData.gamePlayerDatas;

    bool IsTargetCourse =>
        Roster.bundleId_big == m_pending.Target.Big
        && (m_pending.Target.Sub == 0 || Roster.bundleId_sub == m_pending.Target.Sub);

    /// <summary>
    /// Compared as a whole for the extra racer and the mini quests, so there a sub-course of 0 is
    /// not a wildcard as it is in IsTargetCourse.
    /// </summary>
    static (int Big, int Sub) RosterCourse => (Roster.bundleId_big, Roster.bundleId_sub);

    static (int Big, int Sub) CourseOf(StoryAction action) => (action.Int("location"), action.Int("location_from"));

    /// <summary>
    /// Target is shared with PrepareEndlessRace: whichever runs last sets the course that both
    /// handlers test.
    /// </summary>
    void PrepareOpponent(StoryAction action)
    {
        m_pending.OpponentId = action.Int("uniqueId");
        m_pending.Target = CourseOf(action);
        PlayerData.callback_initedGPD += OnCallback_InitedGamePlayerData_ToAuto;
    }

    void OnCallback_InitedGamePlayerData_ToAuto()
    {
        if (!IsTargetCourse)
            return;
        // Unhooked before a seat is sought, so this roster is the one attempt, even when no other
        // user is in it.
        PlayerData.callback_initedGPD -= OnCallback_InitedGamePlayerData_ToAuto;
        if (
            Roster.playerInforms.Find(other => other.playerInform.id_user != PlayerData.myUserData.myPrivateId)
            is not { } seat
        )
            return;
        seat.operRecords = null;
        seat.hPId_owner = 0;

        // A pet racer's hero id is its resource id, just as a hero's is.
        ChestManager.GetRewardTypeAndId(m_pending.OpponentId, out var kind, out var id);
        // Other kinds leave the seat's hero and name as they were.
        if (kind is not (UniqueType.Pet or UniqueType.Hero))
            return;
        seat.playerInform.deckData.heroData = new MyHeroData(m_pending.OpponentId, 1, 0);
        seat.playerInform.name_user = kind == UniqueType.Pet ? DataManager.GetPetName(id) : DataManager.GetHeroName(id);
    }

    void PrepareEndlessRace(StoryAction action)
    {
        m_infinityIngame = action.Flag("val");
        m_pending.Target = CourseOf(action);
        PlayerData.callback_initedGPD += OnCallback_InitedGamePlayerData_Infinity;
    }

    void OnCallback_InitedGamePlayerData_Infinity()
    {
        // Unhooked before the test, so a roster of another course uses up the change.
        PlayerData.callback_initedGPD -= OnCallback_InitedGamePlayerData_Infinity;
        if (!IsTargetCourse)
            return;
        Roster.m_infinityGame = m_infinityIngame;
        m_infinityIngame = false;
    }

    /// <summary>
    /// Keeps "location" and "location_from" in the map, because the handler reads the course back
    /// out of it with CourseOf. lv_hero follows lv_user within 1 to 11: a user level of 30 gives
    /// hero level 11, and 0 gives 1.
    /// </summary>
    void PrepareExtraRacer(StoryAction action, int id_quest)
    {
        m_pending.ExtraRacer = new()
        {
            ["name_ai"] = DecodeString(action.Text("name_ai"), id_quest),
            ["id_hero"] = (long)action.Int("id_hero"),
            ["lv_user"] = (long)action.Int("lv_user"),
            ["lv_hero"] = (long)Math.Clamp(action.Int("lv_user"), 1, TopHeroLevel),
            ["trophy"] = 0L,
            ["location"] = (long)action.Int("location"),
            ["location_from"] = (long)action.Int("location_from"),
            ["type_team"] = (long)action.Get<GameRoomTeamType>("type_team"),
            ["petDatas"] = action.List("petDatas"),
        };
        PlayerData.callback_initedGPD += OnCallback_InitedGamePlayerData_AddPlayer;
    }

    /// <summary>
    /// With nothing pending it just unhooks. If it was hooked twice, the first matching call adds
    /// the racer and the second finds null.
    /// </summary>
    void OnCallback_InitedGamePlayerData_AddPlayer()
    {
        if (m_pending.ExtraRacer is { } racer)
        {
            if (CourseOf(new(racer)) != RosterCourse)
                return;
            Roster.AddPlayer_Story(racer);
        }
        PlayerData.callback_initedGPD -= OnCallback_InitedGamePlayerData_AddPlayer;
        m_pending.ExtraRacer = null;
    }

    void PrepareMiniQuests(StoryAction action)
    {
        m_pending.MiniQuests = action.Get<int[]?>("data");
        var (to, from) = m_pending.MiniQuestCourse = CourseOf(action);
        Log.Info($"addGuerrillaQuest locTo={to}, from={from}");
        PlayerData.callback_initedGPD += OnCallback_InitedGamePlayerData_AddGuerrillaQuest;
    }

    /// <summary>
    /// Null data leaves the roster's quests alone and just unhooks.
    /// </summary>
    void OnCallback_InitedGamePlayerData_AddGuerrillaQuest()
    {
        if (m_pending.MiniQuests != null)
        {
            var (to, from) = m_pending.MiniQuestCourse;
            Log.Info(
                $"OnCallback_InitedGamePlayerData_AddGuerrillaQuest bundleId_big={Roster.bundleId_big}, bundleId_sub={Roster.bundleId_sub}, m_location_to={to}, from={from}"
            );
            if (m_pending.MiniQuestCourse != RosterCourse)
                return;
            Roster.guerrillaQuestData = m_pending.MiniQuests;
        }
        PlayerData.callback_initedGPD -= OnCallback_InitedGamePlayerData_AddGuerrillaQuest;
        m_pending.MiniQuests = null;
    }

    /// <summary>
    /// One slot for each change: preparing again before the roster comes replaces the earlier
    /// values.
    /// </summary>
    sealed class PendingChanges
    {
        /// <summary>The course of both the opponent and the endless race. A sub-course of 0 matches any.</summary>
        public (int Big, int Sub) Target;
        public int OpponentId;
        public JsonMap? ExtraRacer;
        public int[]? MiniQuests;
        public (int Big, int Sub) MiniQuestCourse;
    }
}
