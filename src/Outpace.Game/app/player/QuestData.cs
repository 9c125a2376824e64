/*
 * Merges partial replies into the stored chest, token progress and quest list. UpdateData sends a
 * new exp_cur through UpdateQuestExp, which stores and logs it, tells the quest scene's bar and
 * may queue a popup. UpdateItems edits the quest dictionary, whose keys are the packed quest ids,
 * and leaves the display to its caller.
 */
namespace Outpace.Game;

/// <summary>The player's quests, attendance and progress towards the quest chest.</summary>
public sealed class QuestData(int id_chest, int exp_cur, int exp_max, int questItemCnt, int atdCnt_recv, int atdCnt_tot)
{
    public Dictionary<int, QuestItemData> questItems = [];
    public int questItemCnt = questItemCnt;
    public int atdCnt_recv = atdCnt_recv;
    public int atdCnt_tot = atdCnt_tot;
    public int id_chest = id_chest;
    public int exp_cur = exp_cur;
    public int exp_max = exp_max;

    public int Exp_Cur => exp_cur;
    public int Exp_Max => exp_max;
    public int Id_Chest => id_chest;

    /// <summary>
    /// Null while the quest scene does not exist, so data can change at any time and only the
    /// display is skipped.
    /// </summary>
    static Quest_ResultItem? QuestBar => Scene_Quest.Instance.Exists() ? Scene_Quest.Instance.resultItem : null;

    /// <summary>Takes over the values that a reply holds and keeps the others.</summary>
    public void UpdateData(
        MoneyChangeType chngType,
        string? informWho,
        string? fromWho,
        int id_who,
        JsonMap res,
        bool updateDirect,
        int posX = 0,
        int posY = 0
    )
    {
        int Read(string key, int current) => res.ContainsKey(key) ? KX_DecodeJson.GetTransData<int>(res, key) : current;

        // The chest and the maximum are stored before the progress, so they are already current
        // when UpdateQuestExp tells the bar.
        id_chest = Read("id_chest", id_chest);
        exp_max = Read("exp_max", exp_max);
        questItemCnt = Read("questItemCnt", questItemCnt);
        // The old exp_cur goes in as preExp before it is overwritten. The last flag is isMain, so
        // this route also queues the token popup.
        if (res.ContainsKey("exp_cur"))
            UpdateQuestExp(
                chngType,
                informWho,
                fromWho,
                id_who,
                exp_cur,
                Read("exp_cur", exp_cur),
                false,
                false,
                true,
                posX,
                posY
            );
        if (updateDirect)
            QuestBar?.UpdateAll(id_chest);
    }

    public void UpdateQuestExp(
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preExp,
        int newExp,
        bool justShow_fromEnterLobby,
        bool showCollectAnimation,
        bool isMain,
        int posX,
        int PosY
    )
    {
        // A call that only shows the value on entering the lobby leaves exp_cur and the log alone,
        // but still reaches the bar and the popup below.
        if (!justShow_fromEnterLobby)
        {
            exp_cur = newExp;
            LogManager.Instance.UpdatedResources(
                LogResourceType.Token,
                chngType,
                informStr,
                fromWho,
                id_who,
                preExp,
                newExp
            );
        }
        QuestBar?.UpdatedExp(preExp);
        if (isMain)
            AppManager.Instance.PushPopupLobby(UniqueType.Token, new object[] { newExp, preExp }, 0, true, posX, PosY);
    }

    /// <summary>Applies rows of [id, progress, target, tokens]; a target of 0 removes the quest.</summary>
    /// <returns>The quests that were added or replaced.</returns>
    public List<QuestItemData> UpdateItems(JsonList ja)
    {
        var changed = new List<QuestItemData>();
        foreach (var row in ja.Cast<JsonList>())
        {
            int Cell(int index) => KX_DecodeJson.GetTransData<int>(row, index);

            // The constructor splits the id into its types: 1049089 is (1 << 20) + (2 << 8) + 1,
            // which gives 1, 2 and 1.
            var quest = new QuestItemData(Cell(0), Cell(1), Cell(2), Cell(3), isNew: 0);
            if (quest.val_max == 0)
            {
                questItems.Remove(Cell(0));
                continue;
            }
            // The quest is replaced by a new object, so a reference taken earlier no longer
            // follows its progress.
            questItems[Cell(0)] = quest;
            changed.Add(quest);
        }
        return changed;
    }
}
