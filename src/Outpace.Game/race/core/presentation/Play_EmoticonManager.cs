/*
 * Emoticon items are pooled by emoticon number, one pool for rank rows and one for heads.
 * OnCreated fills the pools for the first numbers, and ShowEmoticon takes items out, makes more
 * when a pool is empty, and marks the seat as playing. The Push methods take an item back, clear
 * the seat's mark and shut the item down. While the mark is set, further requests for that seat
 * are ignored.
 */
namespace Outpace.Game;

/// <summary>Shows emoticons beside a runner's rank row and over its head, one per seat at a time.</summary>
public class Play_EmoticonManager : Singleton<Play_EmoticonManager>
{
    const int PreparedEmoticons = 5;
    const int PreparedItems = 4;
    const string RowItemPath = "Play/Prefabs/UIs/item_emoticon_ui";
    const string HeadItemPath = "Play/Prefabs/UIs/item_emoticon";

    /// <summary>None while a replay is watched.</summary>
    public PlayBtn_Emoticon? m_btn_emoticon;
    public SpeechManager m_sm = null!;

    readonly Dictionary<int, Stack<PlayItem_Emoticon_UI>> m_hidingEmoUI = [];
    readonly Dictionary<int, Stack<PlayItem_Emoticon>> m_hidingEmo = [];
    /// <summary>
    /// Indexed by PId_Hero. ShowEmoticon sets an entry, and the first of the seat's items to be
    /// pushed back clears it.
    /// </summary>
    bool[] m_playingAni_perHero = [];

    static Root_Play Race => Root_Play.Instance;

    protected override void OnCreated()
    {
        _instance = this;
        if (!PlayerData.isWatchGame)
            MakeButton();
        m_playingAni_perHero = new bool[PlayerData.GetPlayerTotCount];
        for (int emoticon = 1; emoticon <= PreparedEmoticons; emoticon++)
        {
            // Makes 4 items of each kind for each of the numbers 1 to 5, so 20 row items and 20
            // head items.
            for (int i = 0; i < PreparedItems; i++)
            {
                Idle(m_hidingEmoUI, emoticon).Push(MakeRowItem(emoticon));
                Idle(m_hidingEmo, emoticon).Push(MakeHeadItem(emoticon));
            }
        }
        m_sm = new SceneObject("speechManager").Add<SpeechManager>();
    }

    void MakeButton()
    {
        m_btn_emoticon = Root_Play.Make<PlayBtn_Emoticon>(
            "Play/Prefabs/UIs/btn_emoticon",
            Race.play_ui.Obj.Child("bot_left")
        );
        m_btn_emoticon.Obj.LocalPosition = (int)Race.m_roomType switch
        {
            202 => new Vector3(80f, 277f, 0f),
            203 => new Vector3(314f, 140f, 0f),
            _ => new Vector3(128f, 650f, 0f),
        };
    }

    public bool PlayingEmoticon(int hPId) => m_playingAni_perHero[hPId];

    public void ShowEmoticon(Hero hero, int idx_emo)
    {
        // A peer may send a number for which there is no animation; its item would never finish.
        if (
            PlayingEmoticon(hero.PId_Hero)
            || Assets.Load<SkeletonData>($"AsBds/{BundleOf(idx_emo)}/{AssetOf(idx_emo)}") == null
        )
            return;
        m_playingAni_perHero[hero.PId_Hero] = true;
        var row = Race.play_ui.m_rankItems[hero.PId_Hero].Obj.LocalPosition;
        PopEmoItem_UI(idx_emo).Show(hero, row.X, row.Y, row.Z);
        // A runner in any other life status gets the emoticon at its rank row only.
        if (hero.obd.lifeStatus == LifeStatus.Field_Alive)
            PopEmoItem(idx_emo).Show(hero);
    }

    /// <summary>
    /// The item is out of the pool until PushEmoItem returns it. An empty pool gets a new item, so
    /// it grows to the largest number shown at once.
    /// </summary>
    public PlayItem_Emoticon PopEmoItem(int idx_emo)
    {
        if (!Idle(m_hidingEmo, idx_emo).TryPop(out var item))
            item = MakeHeadItem(idx_emo);
        item.BlockAcFalseWhenStart = true;
        return item;
    }

    /// <summary>
    /// The item must still have its targetHero, which names the seat to free. Push it once per
    /// showing: a second push would put it in the pool twice, and two showings could then share it.
    /// </summary>
    public void PushEmoItem(PlayItem_Emoticon item)
    {
        m_playingAni_perHero[item.targetHero!.PId_Hero] = false;
        Idle(m_hidingEmo, item.idx_emo).Push(item);
        item.Shutdown();
    }

    public PlayItem_Emoticon_UI PopEmoItem_UI(int idx_emo)
    {
        if (!Idle(m_hidingEmoUI, idx_emo).TryPop(out var item))
            item = MakeRowItem(idx_emo);
        item.BlockAcFalseWhenStart = true;
        return item;
    }

    public void PushEmoItem_UI(PlayItem_Emoticon_UI item)
    {
        m_playingAni_perHero[item.targetHero!.PId_Hero] = false;
        Idle(m_hidingEmoUI, item.idx_emo).Push(item);
        item.Shutdown();
    }

    static PlayItem_Emoticon MakeHeadItem(int emoticon)
    {
        var item = Root_Play.Make<PlayItem_Emoticon>(HeadItemPath);
        LoadAnimation(emoticon, item, item.Init);
        return item;
    }

    static PlayItem_Emoticon_UI MakeRowItem(int emoticon)
    {
        var item = Root_Play.Make<PlayItem_Emoticon_UI>(RowItemPath, Race.play_ui.Obj);
        LoadAnimation(emoticon, item, item.Init);
        return item;
    }

    /// <summary>
    /// Init runs only once the data is there, and is skipped when there is none or when the item
    /// was destroyed in the meantime.
    /// </summary>
    static void LoadAnimation(int emoticon, Component item, Action<int, SkeletonData> init) =>
        AppManager.abm.GetBundle<SkeletonData>(
            BundleOf(emoticon),
            AssetOf(emoticon),
            data =>
            {
                if (data != null && item.Exists())
                    init(emoticon, data);
            }
        );

    /// <summary>
    /// Number 3 gives the bundle emoticon/3 and the asset emo3_sd. ShowEmoticon's check builds its
    /// path from the same two methods, so it tests the very names that LoadAnimation requests.
    /// </summary>
    static string BundleOf(int emoticon) => $"emoticon/{emoticon}";

    static string AssetOf(int emoticon) => $"emo{emoticon}_sd";

    /// <summary>
    /// Creates the pool on first use, so callers can push and pop for numbers beyond the prepared
    /// ones without checking.
    /// </summary>
    static Stack<T> Idle<T>(Dictionary<int, Stack<T>> pools, int emoticon) =>
        pools.TryGetValue(emoticon, out var pool) ? pool : pools[emoticon] = new();
}
