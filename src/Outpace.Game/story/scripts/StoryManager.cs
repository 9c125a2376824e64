namespace Outpace.Game;

/// <summary>
/// The interpreter of story scripts. A script's "play" part steers a race and its "lobby" part the lobby; each maps
/// events to lists of actions. The object exists only while a story is wanted, and survives scene changes.
/// </summary>
public sealed partial class StoryManager : Singleton<StoryManager>
{
    /// <summary>Moves last a number of rendered frames, reckoned at this rate.</summary>
    const int MoveFramesPerSecond = 60;

    public readonly Dictionary<EventType, List<EventItem>> m_data_play = [];
    public readonly Dictionary<EventType, List<EventItem>> m_data_lobby = [];

    /// <summary>Items that a running story has put before the ordinary ones.</summary>
    public readonly Dictionary<EventType, List<EventItem>> m_blockData_lobby = [];

    /// <summary>All items of each loaded story.</summary>
    public readonly Dictionary<int, List<EventItem>> m_processingQuests = [];
    public readonly Dictionary<int, JsonMap> m_quest_subData = [];

    /// <summary>The objects that each story has made, in order.</summary>
    public readonly Dictionary<int, List<SceneObject>> m_objs = [];

    public ConversationBox? m_conversationBox;
    public ChoiceBox? m_choiceBox;
    public Item_Highlight? m_directionItem;
    public TutoNpcManager m_npcManager = new();

    int m_pIdP;
    int m_pIdP_group;

    /// <summary>Each read draws a new item id.</summary>
    public int PId => ++m_pIdP;

    /// <summary>Each read draws a new group id.</summary>
    public int PId_Group => ++m_pIdP_group;

    static SceneObject CurrentCanvas => AppManager.Instance.curCanvasTf;

    /// <summary>Forgets all stories. Routines that run go on.</summary>
    public void ClearAll()
    {
        m_data_play.Clear();
        m_data_lobby.Clear();
        m_blockData_lobby.Clear();
        m_processingQuests.Clear();
        m_runningItems.Clear();
        m_progress_fieldEvent.Clear();
        m_waitingEventItems.Clear();
        m_waitingOnClickEvents.Clear();
        m_conversedNpcs_eventItems.Clear();
        m_objs.Clear();
        m_npcManager = new();
    }

    /// <summary>The boxes belong to the scene that is left; the next runner makes new ones.</summary>
    public void LetsUpdateScene()
    {
        m_infinityIngame = false;
        foreach (var part in (Component?[])[m_conversationBox, m_choiceBox, m_directionItem])
        {
            if (part.Exists())
                part.Obj.Destroy();
        }
        m_conversationBox = null;
        m_choiceBox = null;
        m_directionItem = null;
    }

    public void ProcessDestroy()
    {
        if (_instance == this)
            _instance = null!;
        m_data_play.Clear();
        StopAllRoutines();
        LetGoOfRace();
        Obj.Destroy();
    }

    /// <summary>The highlight, in front of everything but the conversation.</summary>
    public Item_Highlight GetDirectionItem()
    {
        if (!m_directionItem.Exists())
            m_directionItem = AppManager.MakeObj<Item_Highlight>("Common/Prefabs/item_highlight", CurrentCanvas);
        m_directionItem.Obj.SetParent(CurrentCanvas);
        m_directionItem.Obj.MoveToFront();
        m_conversationBox?.Obj.MoveToFront();
        return m_directionItem;
    }

    public void GetNpcSprite(int slot, NpcType type, int id, Action<int, Sprite?> callback) =>
        m_npcManager.GetNpcSprite(slot, type, id, callback);

    protected override void OnCreated()
    {
        _instance = this;
        Obj.KeepAcrossScenes();
    }

    protected override void OnFirstFrame() => AppManager.Instance.callback_letsUpdateScene += LetsUpdateScene;

    protected override void OnDestroyed()
    {
        LetsUpdateScene();
        if (AppManager.Instance.Exists())
            AppManager.Instance.callback_letsUpdateScene -= LetsUpdateScene;
        m_npcManager.Dispose();

        // A newer story may have taken this one's place already.
        var successor = _instance == this ? null : _instance;
        base.OnDestroyed();
        _instance = successor!;
    }

    static List<TItem> ListOf<TKey, TItem>(Dictionary<TKey, List<TItem>> lists, TKey key)
        where TKey : notnull => lists.TryGetValue(key, out var list) ? list : lists[key] = [];
}
