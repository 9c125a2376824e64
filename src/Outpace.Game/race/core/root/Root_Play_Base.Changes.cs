namespace Outpace.Game;

// Hit points and mana never change at once: changes are queued and applied together in phase 20, where they are also
// logged for rollback. Whoever queues one therefore never undoes it.
public abstract partial class Root_Play_Base
{
    const int AppliedChangeLogLength = 1100;
    const int ManaType = 0;
    const int FastManaType = 1;

    readonly List<VitalChange> m_queuedChanges = new(LEN_LOG_HMP);
    readonly UndoLog<AppliedChange> m_appliedChanges = new(AppliedChangeLogLength);

    enum Vital
    {
        Hp,
        Mp,
        MaxHp,
        FastMp,
    }

    readonly record struct VitalChange(Vital Vital, int CharacId, int Amount, bool IsShow);

    readonly record struct AppliedChange(VitalChange Change, int HpBefore);

    public void UpdateHp_Under18_NoCallRB(int characId, int amount, bool isShow) =>
        m_queuedChanges.Add(new(Vital.Hp, characId, amount, isShow));

    public void UpdateMp_Under18_NoCallRB(int characId, int amount, bool isShow) =>
        m_queuedChanges.Add(new(Vital.Mp, characId, amount, isShow));

    public void UpdateMaxHp_Under18_NoCallRB(int characId, int amount, bool isShow) =>
        m_queuedChanges.Add(new(Vital.MaxHp, characId, amount, isShow));

    public void UpdateFastMp_Under18_NoCallRB(int characId, int amount_x) =>
        m_queuedChanges.Add(new(Vital.FastMp, characId, amount_x, false));

    protected void ApplyQueuedChanges_20()
    {
        // Applying one change may queue more (a death takes the pets along); they belong to the same pass.
        for (int i = 0; i < m_queuedChanges.Count; i++)
        {
            var change = m_queuedChanges[i];
            int hpBefore = m_allCharacs.datas[change.CharacId].m_hp.m_curHp;
            int applied = Apply(change);
            m_appliedChanges.Push(totTimerFrame, new(change with { Amount = applied }, hpBefore));
        }
        m_queuedChanges.Clear();
    }

    protected void RB_ApplyQueuedChanges_20()
    {
        while (m_appliedChanges.TryPop(totTimerFrame, out var logged))
        {
            var change = logged.Change;
            if (change.Vital == Vital.MaxHp)
                m_allCharacs.datas[change.CharacId].m_hp.RB_AddMaxHp(change.Amount, logged.HpBefore);
            else
                Apply(change with { Amount = -change.Amount, IsShow = false });
        }
    }

    /// <summary>Returns the amount that really took effect.</summary>
    int Apply(VitalChange change)
    {
        var charac = m_allCharacs.datas[change.CharacId];
        switch (change.Vital)
        {
            case Vital.Hp:
                return charac.UpdateHp_18(change.Amount, change.IsShow);
            case Vital.Mp:
                return charac.UpdateMp_18(change.Amount, ManaType, change.IsShow);
            case Vital.FastMp:
                return charac.UpdateMp_18(change.Amount, FastManaType, change.IsShow);
            default:
                charac.m_hp.AddMaxHp(change.Amount);
                return change.Amount;
        }
    }
}
