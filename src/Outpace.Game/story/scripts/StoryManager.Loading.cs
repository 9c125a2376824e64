/*
 * Fetches story scripts from bundles and turns them into event items. InitStory__1_5 and
 * InitQuest__1_5 both lead through Load to Cor_LoadData__2_5, which waits for the dialogue boxes
 * and the lobby before ReadScript parses the text. Each item goes into a store by event,
 * m_data_play or m_data_lobby, and into its story's list in m_processingQuests. The race part
 * waits there to be started, while the lobby part is started at once if it has a start event.
 */
namespace Outpace.Game;

// Finding a script and turning it into event items.
public sealed partial class StoryManager
{
    /// <summary>A first game's story id is its room plus this.</summary>
    const int FirstGameIdOffset = -9_999_999;

    /// <summary>The bundle of a room's first-game script; null when it has none.</summary>
    public static string? FirstGameScript(GameRoomType room) =>
        room switch
        {
            GameRoomType.PvP_LimitSkill_LimitAccel => "tutorial/tuto1",
            GameRoomType.PvP_LimitSkill_UnlimitAccel => "tutorial/tuto2",
            GameRoomType.PvP_Normal => "tutorial/tuto3",
            _ => null,
        };

    public void InitStory__1_5(GameRoomType room)
    {
        // A room without a script loads nothing. A room of value 3 would get the story id
        // -9,999,996; the level is 0.
        if (FirstGameScript(room) is { } bundle)
            AppManager.abm.GetBundle<TextAsset>(bundle, script => Load((int)room + FirstGameIdOffset, 0, script, true));
    }

    public void InitQuest__1_5(int id_quest, int lv, bool fromField)
    {
        Log.Info($"<color=#ff0000>InitQuest__1_5 id_quest={id_quest}, lv={lv}, fromField=</color>{fromField}");
        AppManager.abm.GetBundle(
            "quests/datas",
            bundle =>
            {
                LoadedQuestSubData(id_quest, lv, bundle?.Load<TextAsset>($"{id_quest}"), fromField);
                // Unloaded after the call above, which has read the text by then.
                AppManager.abm.UnloadBundle(bundle);
            }
        );
    }

    public void LoadedQuestSubData(int id_quest, int lv, TextAsset? subData, bool fromField)
    {
        // Missing or unreadable sub data is passed over, and the script is fetched all the same.
        // TryAdd keeps the data that was stored first for this quest.
        if (Json.TryParse(subData?.Text ?? "", out var decoded) && decoded is JsonMap map)
            m_quest_subData.TryAdd(id_quest, map);
        var stored = StoryAction.AsText(m_quest_subData.GetValueOrDefault(id_quest));
        Log.Info($"LoadedQuestSubData id_quest={id_quest}, lv={lv}, data={stored}");
        AppManager.abm.GetBundle<TextAsset>(
            $"location/quests/{id_quest}",
            $"{id_quest}_{lv}",
            script => Load(id_quest, lv, script, fromField)
        );
    }

    public IEnumerator<Wait> Cor_LoadData__2_5(int id_quest, int lv, string jsonStr, bool fromField)
    {
        if (jsonStr.Length > 0)
            yield return Wait.For(Cor_MakeBoxes());
        // The canvas may have gone during the wait and taken the box with it; then there is
        // nothing to play the story in.
        if (!m_conversationBox.Exists())
            yield break;
        // Reading the script can start a lobby event at once, so the lobby must have finished
        // setting up.
        while (Lobby.Exists() && Lobby.scene_main.InitingMain)
            yield return Wait.Frame;

        try
        {
            // A fault in the script ends in the log. Items read before it stay in their lists,
            // since they are added one by one.
            ReadScript(id_quest, lv, jsonStr, fromField);
        }
        catch (Exception e)
        {
            Log.Error($"Cor_LoadData__2_5 id_quest={id_quest}, lv={lv}, jsonStr={jsonStr}, from={fromField}, ex={e}");
        }
    }

    void Load(int id_quest, int lv, TextAsset? script, bool fromField)
    {
        // The answer may come after the manager has been destroyed, so both the script and the
        // manager are tested.
        if (script != null && this.Exists())
            StartRoutine(Cor_LoadData__2_5(id_quest, lv, script.Text, fromField));
    }

    /// <summary>Ends when the conversation box can be used, or has gone with its scene.</summary>
    IEnumerator<Wait> Cor_MakeBoxes()
    {
        while (!CurrentCanvas.Exists())
            yield return Wait.Frame;
        // Boxes that still exist are used again, so calling this before each story costs little.
        if (!m_conversationBox.Exists())
            m_conversationBox = AppManager.MakeObj<ConversationBox>("Tutorial/conversationBox", CurrentCanvas);
        if (!m_choiceBox.Exists())
            m_choiceBox = AppManager.MakeObj<ChoiceBox>("Tutorial/choiceBox", CurrentCanvas);
        while (m_conversationBox.Exists() && !m_conversationBox.Started)
            yield return Wait.Frame;
    }

    void ReadScript(int id_quest, int lv, string text, bool fromField)
    {
        // Read once, so that the items of one script share a group; IsForThisCourse pairs starts
        // with conditions by it.
        var groupPId = PId_Group;
        // Must be asked before the next line, where the story gets its list; afterwards the answer
        // would be yes for a new story too.
        var isLoad = m_processingQuests.ContainsKey(id_quest);
        var items = ListOf(m_processingQuests, id_quest);
        var script = Json.Parse(text) as JsonMap ?? throw new FormatException("A script is a JSON object.");
        // The race part is taken on the first load alone. The lobby part is looked at on each
        // load, because its start event is called again.
        if (!isLoad && script.GetValueOrDefault("play") is JsonMap play)
            Cor_Start_IngameData__3_5(items, groupPId, id_quest, lv, play);
        if (script.GetValueOrDefault("lobby") is JsonMap lobby)
            Cor_Start_OutgameData__3_5(items, groupPId, id_quest, lv, lobby, isLoad, fromField);
    }

    void Cor_Start_IngameData__3_5(List<EventItem> items, int groupPId, int id_quest, int lv, JsonMap play)
    {
        // The race store holds one script at a time, so a new race part drops the former one.
        // Lobby events of several stories stay side by side.
        m_data_play.Clear();
        foreach (var (name, content) in play)
            items.Add(AddItem(m_data_play, groupPId, id_quest, lv, name, content));
    }

    void Cor_Start_OutgameData__3_5(
        List<EventItem> items,
        int groupPId,
        int id_quest,
        int lv,
        JsonMap lobby,
        bool isLoad,
        bool fromField
    )
    {
        if (!isLoad)
        {
            foreach (var (name, content) in lobby)
                items.Add(AddItem(m_data_lobby, groupPId, id_quest, lv, name, content));
        }
        // On a repeated load this finds the item made the first time. A script without a lobby
        // start is stored and waits for its other events.
        if (items.FindLast(item => item.eventType == EventType.onStart_lobby) is { } start)
            CallEvent_Lobby__4_5(fromField, EventType.onStart_lobby, start.PId, null);
    }

    EventItem AddItem(
        Dictionary<EventType, List<EventItem>> store,
        int groupPId,
        int id_quest,
        int lv,
        string eventName,
        object? content
    )
    {
        // A number is as good as a name, but only when it is one of the events.
        var kind = Enum.Parse<EventType>(eventName);
        // Enum.Parse takes any number: "10" becomes onStart_play, while "99" parses as well and is
        // refused here.
        if (!Enum.IsDefined(kind))
            throw new FormatException($"\"{eventName}\" names no event.");
        var item = new EventItem(groupPId, PId, id_quest, lv, kind, content);
        // The caller puts the same object into the story's list, so a change such as done shows in
        // both places.
        ListOf(store, kind).Add(item);
        return item;
    }
}
