/*
 * Reports quest progress, refreshes and changes quests, collects rewards and handles replay
 * reviews. In a progress reply, ApplyRewards takes the rewards, ReadRows checks the changed rows,
 * and StoreProgress updates PlayerData.questData and gives the changes that go into result_datas.
 * A review's result takes the same path as ordinary progress. Refreshes share
 * m_updatingMyQuestItem, which lets one run at a time and is reset when the first scene loads.
 */
namespace Outpace.Game;

/// <summary>The calls about quests. The group outlives scenes, and so do its calls.</summary>
public sealed class WebAPI_Quest : Base_WebAPI<WebAPI_Quest>
{
    const string AttendanceSource = "출석체크 보상";

    /// <summary>
    /// Set from the start of a refresh until its reply; meanwhile Cor_UpdateMyQuestItems ends at
    /// once.
    /// </summary>
    bool m_updatingMyQuestItem;

    /// <summary>Reports progress. The callback gets the rows of key, progress, target and tokens that changed.</summary>
    public IEnumerator<Wait> Cor_ReqProcessQuests(
        string fromWho,
        JsonMap? dataField,
        int[] val_types,
        int[]? val_curs,
        Action<int[][]?>? callback
    )
    {
        // A map passed by the caller is extended in place, so it holds these two keys afterwards.
        dataField ??= [];
        dataField["val_types"] = val_types;
        dataField["val_curs"] = val_curs;
        return Call(
            "ReqProcessQuests",
            dataField,
            Spinner.Shown,
            reply =>
            {
                if (reply != null)
                    ApplyRewards(reply, fromWho);
                // Without usable rows the callback gets null, while an empty list replaces the
                // changes left by the report before.
                var rows = ReadRows(reply.List("questItems_update"));
                PlayerData.result_datas["showRstQuestData"] = StoreProgress(rows ?? []);
                callback?.Invoke(rows);
            }
        );
    }

    /// <summary>A refresh that is asked for while one is in flight is dropped, without a callback.</summary>
    public IEnumerator<Wait> Cor_UpdateMyQuestItems(Action<JsonMap?> callback)
    {
        if (m_updatingMyQuestItem)
            yield break;

        // The group runs it, so that the flag is cleared even when the caller is gone by then.
        yield return StartRoutine(Cor_Refresh(callback));
    }

    public IEnumerator<Wait> Cor_LetsRecvChestReward(Action<JsonMap?> callback) =>
        Call("ReqLetsRecvChestReward", null, Spinner.Hidden, callback);

    public IEnumerator<Wait> Cor_RecvAttendanceReward(Action<JsonMap?>? callback) =>
        Call(
            "ReqRecvAttendanceReward",
            null,
            Spinner.Shown,
            reply =>
            {
                // Each count is overwritten only if the reply has it, so a reply without them
                // keeps the known counts.
                if (reply?.ContainsKey("atdCnt_recv") == true)
                    PlayerData.questData.atdCnt_recv = reply.Int("atdCnt_recv");
                if (reply?.ContainsKey("atdCnt_tot") == true)
                    PlayerData.questData.atdCnt_tot = reply.Int("atdCnt_tot");
                // An empty reward map is skipped, so ProcessRewards is not asked for a popup with
                // nothing in it.
                if (reply.Map("result") is { Count: > 0 } rewards)
                    ApplyRewards(rewards, AttendanceSource);
                callback?.Invoke(reply);
            }
        );

    public IEnumerator<Wait> Cor_ChngQuestToWeeklyNormal(int id_quest, Action<JsonMap?> callback) =>
        CallAbout("ReqChngQuestToWeeklyNormal", id_quest, callback);

    public IEnumerator<Wait> Cor_ReqChngQuestToCapturePet(int id_quest, Action<JsonMap?> callback) =>
        CallAbout("ReqChngQuestToCapturePet", id_quest, callback);

    public IEnumerator<Wait> Cor_LetsResetQuests(int id_quest, Action<JsonMap?> callback) =>
        CallAbout("ReqLetsResetQuests", id_quest, callback);

    public IEnumerator<Wait> Cor_ReqClearQuests(int id_quest, Action<JsonMap?> callback) =>
        CallAbout("ReqClearQuests", id_quest, callback);

    /// <summary>Asks the server for a race that its check flagged. The callback gets none when there is nothing to review.</summary>
    public IEnumerator<Wait> Cor_DownloadPlayData_ChkHack(Action<ReplayInform?> callback) =>
        Call(
            "ReqDownloadPlayData",
            ReplayReview.DownloadRequest(),
            Spinner.Shown,
            reply => callback(ReplayReview.FirstOf(reply))
        );

    /// <summary>Reports a review that was watched to its end, with the result that this client's run of it gave.</summary>
    public IEnumerator<Wait> Cor_SendResult_ChkHack(
        ReplayReview review,
        int[] realHPId_resultDatas,
        Action<int[][]?>? callback
    ) =>
        Cor_ReqProcessQuests(
            QuestManager.QuestReportSource,
            new() { ["pIdx"] = review.pIdx, ["realHPId_resultDatas"] = realHPId_resultDatas },
            [review.questKey],
            [1],
            callback
        );

    protected override void OnCreated()
    {
        base.OnCreated();
        Obj.KeepAcrossScenes();
        // Paired with the removal in OnDestroyed; a handler left on the event would keep this
        // object alive and still be called.
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        Scenes.Loaded -= OnSceneLoaded;
        base.OnDestroyed();
    }

    /// <summary>
    /// Quest and attendance rewards share these settings: nothing is charged, so the cost is 0, and
    /// a popup is asked for.
    /// </summary>
    static void ApplyRewards(JsonMap rewards, string source) =>
        ChestManager.ProcessRewards(
            ChangeType.QUESTREWARD,
            MoneyChangeType.QUESTREWARD,
            LogResourceType.None,
            0,
            source,
            source,
            (int)UniqueType.LobbyQuest_Item_Normal,
            rewards,
            out _,
            out _,
            showPopup: true
        );

    /// <summary>
    /// One entry that is no list makes the whole result null; an empty list gives an empty array,
    /// not null.
    /// </summary>
    static int[][]? ReadRows(JsonList? rows) =>
        rows?.TrueForAll(row => row is JsonList) == true ? [.. rows.Cast<JsonList>().Select(row => row.Ints())] : null;

    /// <summary>Gives the changes of the quests that the player had already, for the result scene.</summary>
    static List<Dictionary<string, int>> StoreProgress(int[][] rows)
    {
        var quests = PlayerData.questData.questItems;
        var changes = new List<Dictionary<string, int>>();
        foreach (var row in rows)
        {
            // At least three numbers are needed. For quest 7 at progress 1, the row 7, 3, 10
            // records a change from 1 to 3 and sets the target to 10. An unknown key needs a
            // fourth number, the tokens, to be added as new, and is not among the changes; without
            // it the row is skipped.
            if (row is not [var key, var progress, var target, .. var rest])
                continue;
            if (quests.TryGetValue(key, out var quest))
            {
                // Recorded before the quest is updated, because val_cur still holds the old
                // progress here.
                changes.Add(
                    new()
                    {
                        ["val_type"] = key,
                        ["val_cur_pre"] = quest.val_cur,
                        ["val_cur_cur"] = progress,
                    }
                );
                (quest.val_cur, quest.val_max) = (progress, target);
            }
            else if (rest is [var tokens, ..])
                quests[key] = new QuestItemData(key, progress, target, tokens, isNew: 1);
        }
        return changes;
    }

    IEnumerator<Wait> CallAbout(string protocolName, int quest, Action<JsonMap?> callback) =>
        Call(protocolName, new() { ["id_quest"] = quest }, Spinner.Hidden, callback);

    IEnumerator<Wait> Cor_Refresh(Action<JsonMap?> callback)
    {
        m_updatingMyQuestItem = true;
        yield return Send(
            GetBaseReqData("ReqGetMyQuestItems"),
            Spinner.Hidden,
            reply =>
            {
                // Cleared before the callback, so that a refresh asked for from within it is not
                // dropped.
                m_updatingMyQuestItem = false;
                callback(reply);
            }
        );
        // Covers a Send that ends without having run the handler above.
        m_updatingMyQuestItem = false;
    }

    void OnSceneLoaded(string name, SceneMode mode)
    {
        // A flag still set at this point would make later refreshes be dropped, so loading the
        // first scene lifts it.
        if (name == Scenes.FirstName)
            m_updatingMyQuestItem = false;
    }
}
