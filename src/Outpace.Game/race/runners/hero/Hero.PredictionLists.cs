/*
 * Keeps the lists of objects that the prediction moves and tests for collisions. Requests to join
 * or leave wait in one of two queues until Process_Imitation_Waiting applies them, which the
 * prediction does before its first step and at the end of each one, so its loops by index don't
 * see a list change under them. Rollback requests skip the queues. Both ways end in
 * ApplyListChange, which picks the clash list and keeps m_list_imi_85 in step with it.
 */
namespace Outpace.Game;

// The objects that take part in the prediction. The lists change only between steps.
public partial class Hero
{
    /// <summary>The runner is shown where it will be, not where it is.</summary>
    public bool m_showImitation;

    /// <summary>Tested against hurdles: the runner itself and most attack objects.</summary>
    readonly ListById<BoxColliderObj> m_list_clashObjs_imitation = new();

    /// <summary>Tested against the runner: attack objects that hit only heroes.</summary>
    readonly ListById<BoxColliderObj> m_list_clashBoxObjs_imitation = new();

    /// <summary>The attack objects of both lists, which the prediction moves.</summary>
    readonly List<ChkObj> m_list_imi_85 = new(20);
    readonly List<ClashObj_Imitation_Waiting> m_list_clashObjs_imitation_waiting = new(8);
    readonly List<ClashObj_Imitation_Waiting> m_list_clashBoxObjs_imitation_waiting = new(20);

    /// <summary>
    /// Counts changes still waiting, additions and removals alike, not the objects on the list.
    /// </summary>
    public int cnt_list_clashObjs_imitation_waiting => m_list_clashObjs_imitation_waiting.Count;
    public int cnt_list_clashBoxObjs_imitation_waiting => m_list_clashBoxObjs_imitation_waiting.Count;

    public void ActiveTrue_ChkObj_Imitation(
        bool toBoxObj,
        bool isRB,
        int curTime,
        int status,
        BoxColliderObj obj,
        CallType callType
    ) => RequestListChange(toBoxObj, isRB, new(curTime, true, obj));

    public void ActiveFalse_ChkObj_Imitation(
        bool toBoxObj,
        bool isRB,
        int curTime,
        int status,
        BoxColliderObj obj,
        CallType callType
    ) => RequestListChange(toBoxObj, isRB, new(curTime, false, obj));

    public void Process_Imitation_Waiting(int curTime)
    {
        ApplyWaiting(m_list_clashObjs_imitation_waiting, false);
        ApplyWaiting(m_list_clashBoxObjs_imitation_waiting, true);
    }

    public void InsertClashObj(bool isToBoxObjs, BoxColliderObj obj) => ClashList(isToBoxObjs).Add(obj.PIdOfAll, obj);

    public bool RemoveClashObj(bool isToBoxObjs, BoxColliderObj obj) => ClashList(isToBoxObjs).Remove(obj.PIdOfAll);

    /// <summary>
    /// Outside a rollback the newcomer goes last, because the undo of a predicted step takes the
    /// first entries, as many as that step moved. With three entries it gets index 3, or index 0
    /// during a rollback.
    /// </summary>
    public void AddList_AftAfterHeroFU_Imitation(int curTime, ChkObj chkObj) =>
        m_list_imi_85.Insert(RollbackManager.Rollingback ? 0 : m_list_imi_85.Count, chkObj);

    public void DelList_AftAfterHeroFU_Imitation(int curTime, ChkObj chkObj) => m_list_imi_85.Remove(chkObj);

    ListById<BoxColliderObj> ClashList(bool boxObjs) =>
        boxObjs ? m_list_clashBoxObjs_imitation : m_list_clashObjs_imitation;

    void RequestListChange(bool toBoxObj, bool atOnce, ClashObj_Imitation_Waiting change)
    {
        // The steps that undo a prediction don't empty the queues, so a change queued there would
        // come too late.
        if (atOnce)
            ApplyListChange(toBoxObj, change);
        else
            (toBoxObj ? m_list_clashBoxObjs_imitation_waiting : m_list_clashObjs_imitation_waiting).Add(change);
    }

    void ApplyWaiting(List<ClashObj_Imitation_Waiting> waiting, bool toBoxObj)
    {
        // Runs from the newest request to the oldest: attacks queued as A, B join as B, A.
        for (int i = waiting.Count - 1; i >= 0; i--)
            ApplyListChange(toBoxObj, waiting[i]);
        waiting.Clear();
    }

    void ApplyListChange(bool toBoxObj, ClashObj_Imitation_Waiting change)
    {
        var attack = change.obj as ChkObj;
        // An attack that hits only heroes goes to the box list whichever queue it came through;
        // additions and removals share this choice, so both look in the same list.
        toBoxObj |= attack != null && HitsOnlyHeroes(attack);
        if (change.isAdd)
        {
            InsertClashObj(toBoxObj, change.obj);
            // The runner itself is no ChkObj, so it joins only the clash list.
            if (attack != null)
                AddList_AftAfterHeroFU_Imitation(change.time, attack);
        }
        else if (RemoveClashObj(toBoxObj, change.obj) && attack != null)
            DelList_AftAfterHeroFU_Imitation(change.time, attack);
    }
}
