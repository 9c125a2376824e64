/*
 * Runs the story items that answer lobby events. CallEvent_Lobby__4_5 looks first among the block
 * items, then among the ordinary ones, and starts Cor_PlayStory_Lobby__5_5 for the one it finds.
 * That routine plays the actions in order and, for ordinary items, counts the completed ones in
 * m_progress_fieldEvent, so that a later run can tell what is done. An ordinary run ends in
 * ClearQuest, which removes the story's blocks, disposes the item and drops the count;
 * ClearActivingCoroutins does the same for the items in m_runningItems.
 */
namespace Outpace.Game;

// Plays a script's lobby part, remembers how far it has come, and cleans up after it.
public sealed partial class StoryManager
{
    const int ProgressKeyShift = 10;

    /// <summary>The actions completed so far, for each event of each story.</summary>
    public readonly Dictionary<int, int> m_progress_fieldEvent = [];

    /// <summary>The block items that "block" actions have registered.</summary>
    public readonly List<EventItem> m_list_blockEvents_oneFile = [];
    public readonly List<string> m_waitingOnClickEvents = [];

    readonly List<EventItem> m_runningItems = [];

    static Root_Lobby Lobby => Root_Lobby.Instance;

    /// <summary>Starts the item that answers an event. False without a lobby, and when a block item took the event.</summary>
    /// <param name="subParam">The item's id for a start; an <see cref="IntVec"/> (to, from) for a change of location.</param>
    public bool CallEvent_Lobby__4_5(bool fromField, EventType eventType, object? subParam, Action? callback_finish)
    {
        if (!Lobby.Exists())
            return false;

        if (m_blockData_lobby.GetValueOrDefault(eventType)?.Find(item => Blocks(item, subParam)) is { } block)
        {
            // A move block with "condition_gen" lets the event through: nothing is started and
            // callback_finish is not handed on.
            if (eventType == EventType.onMov_location && block.Conditions.Has("condition_gen"))
                return true;
            block.cor_block = Start(block, fromBlock: true);
            return false;
        }
        if (m_data_lobby.GetValueOrDefault(eventType)?.Find(item => Answers(item, subParam)) is { } ordinary)
        {
            ordinary.cor = Start(ordinary, fromBlock: false);
            m_runningItems.Add(ordinary);
        }
        // Also true when no item answered; callback_finish is then not handed to anyone.
        return true;

        Routine Start(EventItem item, bool fromBlock)
        {
            item.callback_finish = callback_finish;
            item.Player = this;
            return StartRoutine(Cor_PlayStory_Lobby__5_5(item, fromField, fromBlock));
        }
    }

    public IEnumerator<Wait> Cor_PlayStory_Lobby__5_5(EventItem item, bool fromField, bool fromBlock)
    {
        yield return Wait.For(Cor_MakeBoxes());
        DestroyMadeObjects(item.id_quest);

        var key = ProgressKey(item.id_quest, item.eventType);
        for (var run = new LobbyRun(item, fromField, PId_Group); run.Index < run.Actions.Count; run.Index++)
        {
            // Holds the next action back while a popup or loading is in the way. The Exists test
            // ends the wait when the lobby goes, and the break below then leads on to the
            // clean-up.
            while (Lobby.Exists() && (AppManager.Instance.m_showingPopup || Lobby.Loading))
                yield return Wait.Frame;
            if (!Lobby.Exists())
                break;

            var action = StoryAction.Of(run.Actions[run.Index]);
            var kind = KindOrReport<OutgameTutoType>(action);
            // Block items play from their first action on every run. For ordinary ones the flag
            // goes to BeginLobbyAction, which is called for skipped actions too.
            var skipped = !fromBlock && !TryAdvanceTo(item, run.Index);
            var completed = false;
            yield return Wait.For(
                Guarded(action, () => BeginLobbyAction(kind, action, run, skipped, out completed), () => Lobby.Exists())
            );
            // The key can be gone by now, since ResetPlayedQuest may have run during the wait;
            // indexing it then would throw.
            if (completed && !fromBlock && m_progress_fieldEvent.ContainsKey(key))
                m_progress_fieldEvent[key]++;
        }
        // A block item stays registered after its run, ready to take the next such event.
        if (!fromBlock)
            ClearQuest(item);
    }

    /// <summary>Releases one action that waits for a click of that name.</summary>
    public void OnClick(string clickName) => m_waitingOnClickEvents.Remove(clickName);

    public void ClearQuest(EventItem item)
    {
        try
        {
            ForgetConversations(item.id_quest);
            RemoveBlocks(
                m_blockData_lobby.Values.SelectMany(list => list).Where(block => block.id_quest == item.id_quest)
            );
            // These go whatever their story. One that was removed just above is no longer in
            // m_blockData_lobby, so RemoveBlocks does not dispose it twice.
            RemoveBlocks(m_list_blockEvents_oneFile);
            m_list_blockEvents_oneFile.Clear();
            Log.Info("Clear m_list_blockEvents_oneFile");
            item.Dispose();
            ResetPlayedQuest(item.id_quest, item.eventType);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            AppManager.Instance.ShowChoiceWindow(
                "원인을 알 수 없는 오류입니다.\n앱을 재시작합니다.",
                _ => AppManager.Instance.ResetToStartScene(),
                isOnlyConfirm: true
            );
        }
    }

    /// <summary>Forgets a story's items.</summary>
    public void SuccessQuest(int id_quest)
    {
        if (!m_processingQuests.Remove(id_quest, out var items))
            return;
        foreach (var item in items)
        {
            m_data_lobby.GetValueOrDefault(item.eventType)?.Remove(item);
            m_data_play.GetValueOrDefault(item.eventType)?.Remove(item);
        }
        ForgetConversations(id_quest);
    }

    /// <summary>
    /// Drops the count in memory; the setting that TryAdvanceTo stores for a negative id stays.
    /// </summary>
    public void ResetPlayedQuest(int id_quest, EventType eventType) =>
        m_progress_fieldEvent.Remove(ProgressKey(id_quest, eventType));

    public void ClearActivingCoroutins()
    {
        Log.Info("ClearActivingCoroutins");
        foreach (var item in Enumerable.Reverse(m_runningItems).ToArray())
            ClearQuest(item);
        m_runningItems.Clear();
    }

    static int ProgressKey(int id_quest, EventType eventType) => id_quest << (int)eventType + ProgressKeyShift;

    /// <summary>
    /// An exit block without "to" stops every exit. For moves, an empty route in "to" matches any
    /// move, on top of what Answers accepts.
    /// </summary>
    static bool Blocks(EventItem item, object? subParam) =>
        item.eventType switch
        {
            EventType.onExitCurScene => !item.Conditions.Has("to") || item.Conditions.Text("to") == Lobby.LastScene,
            EventType.onMov_location => Answers(item, subParam)
                || Array.Exists(Routes(item), route => route.Length == 0),
            _ => true,
        };

    /// <summary>
    /// A move item without routes answers every move. With the routes [[3, 1], [4]] the move (3, 1)
    /// matches, while [4] is too short to count.
    /// </summary>
    static bool Answers(EventItem item, object? subParam) =>
        item.eventType switch
        {
            EventType.onStart_lobby => item.PId.Equals(subParam),
            EventType.onMov_location => Routes(item) is var routes
                && (
                    routes.Length == 0
                    || Array.Exists(routes, route => route.Length > 1 && new IntVec(route).Equals(subParam))
                ),
            _ => true,
        };

    static int[][] Routes(EventItem item) => item.Conditions.Get<int[][]?>("to") ?? [];

    /// <summary>False for an action that an earlier run has done. A first game's story remembers that across starts.</summary>
    bool TryAdvanceTo(EventItem item, int index)
    {
        var key = ProgressKey(item.id_quest, item.eventType);
        m_progress_fieldEvent.TryAdd(key, 0);
        // With a count of 2, indexes 0 and 1 are refused and 2 goes ahead.
        if (index < m_progress_fieldEvent[key])
            return false;
        if (item.id_quest >= 0 || item.eventType != EventType.onStart_lobby)
            return true;

        var setting = $"{PlayerData.myUserData.myPrivateId}lby{item.id_quest}";
        if (Settings.GetInt(setting, -1) >= index)
            return false;
        // Stored before the action plays. With 2 stored, a later start refuses 0 to 2 and then
        // stores 3.
        Settings.SetInt(setting, index);
        return true;
    }

    List<EventItem> RegisterBlocks(StoryAction action, LobbyRun run, int? groupPId) =>
        [
            .. (action.Child("block").Data ?? []).Select(block =>
                AddItem(m_blockData_lobby, groupPId ?? PId_Group, run.StoryId, run.Item.lv, block.Key, block.Value)
            ),
        ];

    void RemoveBlocks(IEnumerable<EventItem> blocks)
    {
        // The copy is needed because ClearQuest passes a query over m_blockData_lobby, which this
        // loop changes. The last blocks go first.
        foreach (var block in blocks.Reverse().ToArray())
        {
            if (m_blockData_lobby.GetValueOrDefault(block.eventType)?.Remove(block) == true)
                block.Dispose();
        }
    }
}
