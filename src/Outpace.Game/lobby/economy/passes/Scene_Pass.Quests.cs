/*
 * Fills the season pass's quest tab with one group of quests for each period, side by side.
 * OnEnterQuest runs when the tab is opened and again when renewed quests arrive; it reuses the
 * groups and sets their contents anew.
 */
namespace Outpace.Game;

public partial class Scene_Pass
{
    public const string QuestGroupPath = "Lobby/Prefabs/Pass/pass_item_questTitle";

    /// <summary>From the content's left edge to the middle of the first column of quests.</summary>
    const float QuestMargin = 330;

    [Wired]
    public SceneObject rt_content_quest = null!;

    /// <summary>One group for each period, made on first use.</summary>
    Pass_QuestTimeItem[]? m_questTitleItems;

    public void OnEnterQuest()
    {
        ShowPanel(quests: true);
        var quests = QuestsByPeriod();
        m_questTitleItems ??=
        [
            .. quests.Select(_ => AppManager.MakeObj<Pass_QuestTimeItem>(QuestGroupPath, rt_content_quest)),
        ];
        // Two passes are needed, as the shift depends on the total width. If three daily quests
        // were the only group, x would be 590 + 590 + 150 = 1330 and the shift -665 + 330 = -335.
        var x = 0f;
        foreach (var (period, group) in m_questTitleItems.Index())
            x = group.Set(this, (QuestType1)period, quests[period], x);
        rt_content_quest.OwnSize = rt_content_quest.OwnSize with { X = x };
        foreach (var group in m_questTitleItems)
            group.UpdatePosition(-x / 2 + QuestMargin);
    }

    /// <summary>
    /// The position in the array is the period's number, which OnEnterQuest casts back to
    /// QuestType1, so the order must match the enum.
    /// </summary>
    static List<QuestItemData>[] QuestsByPeriod()
    {
        List<QuestItemData>[] lists =
        [
            [],
            [],
            [],
            [],
        ];
        foreach (var quest in PlayerData.questData.questItems.Values)
        {
            if (quest.type1 < QuestType1.Len)
                lists[(int)quest.type1].Add(quest);
            else
                Log.Error($"not exist type1 = {quest.type1}");
        }

        void AddPlaceholders(QuestType1 period) =>
            lists[(int)period]
                .AddRange(Enumerable.Repeat(Quest_Item.Placeholder(period), QuestSchedule.CountOf(period)));

        // Daily placeholders stand in only when there are no daily quests; those of the two weekly
        // periods are added regardless.
        if (lists[(int)QuestType1.Daily].Count == 0)
            AddPlaceholders(QuestType1.Daily);
        AddPlaceholders(QuestType1.Weekly);
        AddPlaceholders(QuestType1.Weekly_Royal);
        return lists;
    }
}
