namespace Outpace.Game;

// The status machine that abilities share, and their cooldown and active time.
public partial class Base_RidePetMagicP
{
    /// <summary>The status of an ability that cools down or waits for its trigger.</summary>
    public const int WaitCycletime = 50;

    /// <summary>The status of an ability at work. Some abilities go on to 2 and 3.</summary>
    public const int Acting = 1;

    /// <summary>What a frame adds to a gauge that counts thousandths of a frame.</summary>
    public const int UNIT_GUAGE = 1000;

    const int ShortestCooldown = 10;
    const int ShortestActiveTime = 2;

    public int m_status;

    /// <summary>The progress within the status, usually in frames.</summary>
    public int m_statusP;

    /// <summary>In thousandths of a frame.</summary>
    public int m_frame_cooltime;
    public int m_frame_cooltime_ori;

    /// <summary>The active time, in the ability's own unit.</summary>
    public int m_frame_continue;
    public int m_frame_continue_ori;

    /// <summary>A further change of the cooldown, per mille.</summary>
    public Func<int>? callback_bonusCooltime;

    readonly UndoLog<(int Status, int Progress)> m_statusChanges = new();
    int m_addPercent_cootimebonus_1000;
    int m_mutationCoolBonus_1000;
    int m_mutationContinusBonus_1000;
    int m_lastContinueTimeAddPercent_1000;

    public int Stat => m_status;
    public int StatP => m_statusP;

    /// <summary>Takes effect with the next cooldown update.</summary>
    public void UpdateMutationCoolBonus(int val) => m_mutationCoolBonus_1000 += val;

    public void UpdateCooltimeBonus(int addPercent)
    {
        m_addPercent_cootimebonus_1000 = addPercent;
        UpdateCooltimeBonus();
    }

    public void UpdateCooltimeBonus()
    {
        int change =
            m_addPercent_cootimebonus_1000 + m_mutationCoolBonus_1000 + (callback_bonusCooltime?.Invoke() ?? 0);
        m_frame_cooltime = Math.Max(Changed(m_frame_cooltime_ori, change), ShortestCooldown);
    }

    public void UpdateMutationContinueFrame(int val)
    {
        m_mutationContinusBonus_1000 += val;
        UpdateContinuetimeBonus(m_lastContinueTimeAddPercent_1000);
    }

    public void UpdateContinuetimeBonus(int addPercent)
    {
        m_lastContinueTimeAddPercent_1000 = addPercent;
        int change = addPercent + m_mutationContinusBonus_1000;
        m_frame_continue = Math.Max(Changed(m_frame_continue_ori, change), ShortestActiveTime);
    }

    /// <summary>Enters a status with progress 0. A forward step first counts its frame with <c>m_statusP++</c>.</summary>
    protected void GoTo(int status, int curTime)
    {
        m_statusChanges.Push(curTime, (m_status, m_statusP));
        (m_status, m_statusP) = (status, 0);
    }

    /// <summary>Undoes a step's count and its <see cref="GoTo"/>, if it had one; then the result is true.</summary>
    protected bool RB_StepStatus()
    {
        bool changed = m_statusP == 0;
        if (changed)
            (m_status, m_statusP) = m_statusChanges.Pop();
        m_statusP--;
        return changed;
    }

    /// <summary>Adds a frame to a gauge; true when that completes a period. The remainder is kept.</summary>
    protected static bool FillGauge(ref int gauge, int period)
    {
        gauge += UNIT_GUAGE;
        if (gauge < period)
            return false;
        gauge -= period;
        return true;
    }

    /// <summary>True when the undone frame had completed a period.</summary>
    protected static bool RB_FillGauge(ref int gauge, int period)
    {
        gauge -= UNIT_GUAGE;
        if (gauge >= 0)
            return false;
        gauge += period;
        return true;
    }

    static int Changed(int value, int perMille) => value + Num.RoundToInt((long)value * perMille * 0.001f);
}
