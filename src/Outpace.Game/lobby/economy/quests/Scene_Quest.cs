/*
 * Lists the player's quests in a scrolling tab, with the chest bar on top and a placeholder at the
 * end. Rows are pooled: PopItem moves one into ActivingItems and PushItem hides it and moves it
 * back. The first draw waits for the common atlas, and after that each activation rebuilds the
 * list from PlayerData.questData. Deactivation returns the rows to the pool.
 */
namespace Outpace.Game;

/// <summary>The lobby tab that lists every quest under the quest bar, two to a line.</summary>
public class Scene_Quest : SceneBase
{
    public const string RowPath = "Lobby/Prefabs/Quest/item_quest";
    const float BarY = -270;
    const float FirstLineY = -613;
    const float LinePitch = 365;
    const float BottomMargin = 343;
    const float ColumnX = 320;

    [Wired]
    public ScrollView scrollView = null!;

    [Wired]
    public Quest_ResultItem resultItem = null!;

    [Wired]
    public Quest_RewardInformWindow rewardInformWindow = null!;
    public Atlas? atlas_common;

    readonly List<Quest_Item> m_hidingItems = [];
    /// <summary>
    /// Set when the atlas has arrived; until then an activation shows only the bar.
    /// </summary>
    bool m_started;

    public static Scene_Quest Instance { get; private set; } = null!;
    public List<Quest_Item> ActivingItems { get; } = [];
    public int MaxWeekQuest => QuestSchedule.CountOf(QuestType1.Weekly);

    /// <summary>
    /// The old rows must go back first, as SetItems takes a row for each quest without looking at
    /// those in use.
    /// </summary>
    public void ResetItems()
    {
        PushAll();
        SetItems();
    }

    public void PushItem(Quest_Item row)
    {
        ActivingItems.Remove(row);
        m_hidingItems.Add(row);
        row.Obj.SetActive(false);
    }

    /// <summary>
    /// Reuses a hidden row or creates one under the scroll content. The caller must activate and
    /// place it, since a pooled row is still hidden.
    /// </summary>
    public Quest_Item PopItem()
    {
        var row = m_hidingItems.FirstOrDefault() ?? AppManager.MakeObj<Quest_Item>(RowPath, scrollView.Content);
        m_hidingItems.Remove(row);
        ActivingItems.Add(row);
        return row;
    }

    /// <summary>Sizes the content. The first position is the bar's; the rows' follow.</summary>
    public List<float> SetHeight(out float height)
    {
        List<float> positions = [BarY];
        // Covers the quests, the placeholder and one spare position. Four quests give i from 0 to
        // 5 and lines at -613, -978 and -1343, so the height is 343 + 1343 = 1686.
        for (var i = 0; i < PlayerData.questData.questItems.Count + 2; i++)
            positions.Add(FirstLineY - LinePitch * (i / 2));
        height = BottomMargin - positions[^1];
        scrollView.Content.OwnSize = scrollView.Content.OwnSize with { Y = height };
        return positions;
    }

    public void SetItems()
    {
        var positions = SetHeight(out _);
        resultItem.Obj.AnchoredPosition = new Vector2(0, positions[0]);
        var quests = PlayerData.questData.questItems.Values.Append(Quest_Item.Placeholder(QuestType1.Weekly));
        foreach (var (i, quest) in quests.Index())
        {
            var row = PopItem();
            row.Obj.SetActive(true);
            // Index 0 of the positions belongs to the bar, hence i + 1. Even rows go to the left
            // column, odd ones to the right.
            row.Obj.AnchoredPosition = new Vector2(i % 2 == 0 ? -ColumnX : ColumnX, positions[i + 1]);
            row.ShowQuestItem(quest);
        }
        // Rows may have been added to the content after the bar, so it is brought back in front of
        // them.
        resultItem.Obj.MoveToFront();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Instance = this;
    }

    protected override void OnFirstFrame() =>
        AppManager.abm.GetBundle<Atlas>(
            "lobby/common",
            "common",
            atlas =>
            {
                // The scene may have been destroyed while the bundle was loading.
                if (!this.Exists())
                    return;
                atlas_common = atlas;
                m_started = true;
                ResetItems();
            }
        );

    protected override void OnActivated()
    {
        base.OnActivated();
        resultItem.Show(PlayerData.questData.id_chest);
        if (m_started)
            ResetItems();
    }

    protected override void OnDeactivated()
    {
        PushAll();
        base.OnDeactivated();
    }

    void PushAll()
    {
        // PushItem removes the row from ActivingItems, so the loop watches the count instead of
        // enumerating the list.
        while (ActivingItems.Count > 0)
            PushItem(ActivingItems[^1]);
    }
}
