namespace Outpace.Game;

/// <summary>The hit points of a runner or pet, with the gauge and number that show them.</summary>
public sealed class Hp
{
    public readonly List<ICallback_Die> callbackList_die = [];
    public IGageSprite? m_gageSprite;
    public KX_NumberSprite? m_numSprite;
    public int m_oriMaxHp;
    public int m_maxHp;
    public int m_curHp;
    public float m_hpPercent;

    /// <summary>The die handlers have run and have not been undone.</summary>
    public bool m_isDie;
    public int m_ownerHPId;

    // One bit for each fall to zero, newest lowest: set when the owner was dead already. The dead
    // can be healed and emptied again, and undoing that must not bring them back to life.
    ulong m_emptiedWhileDead;

    public int CurHp => m_curHp;
    public int MaxHp => m_maxHp;
    public int OriMaxHp => m_oriMaxHp;
    public float HpPercent => m_hpPercent;
    public KX_NumberSprite? NumSprite => m_numSprite;

    public IGageSprite? GageSprite
    {
        get => m_gageSprite;
        set => m_gageSprite = value;
    }

    public void Init(int ownerHPId, int maxHp, IGageSprite? gageSprite, KX_NumberSprite? numSprite)
    {
        m_ownerHPId = ownerHPId;
        m_oriMaxHp = maxHp;
        m_gageSprite = gageSprite;
        m_numSprite = numSprite;
        Reset(maxHp);
    }

    /// <summary>Alive again, without running any handler.</summary>
    public void Reset(bool hpToFull)
    {
        if (hpToFull)
            m_curHp = m_maxHp;
        m_isDie = false;
        UpdateHp_18(0, false);
    }

    public void Reset(int fillHp)
    {
        m_maxHp = fillHp;
        Reset(true);
    }

    /// <summary>The inverse of a revival: dead again, with the hit points held while dead.</summary>
    public void RollbackReset(int hpWhileDead = 0)
    {
        m_curHp = hpWhileDead;
        m_isDie = true;
        Refresh();
    }

    public void Rollback(int amnt)
    {
        m_curHp = amnt;
        m_isDie = amnt == 0;
        Refresh();
    }

    public void ResetToZero()
    {
        m_curHp = 0;
        m_isDie = true;
    }

    public void ResetMaxHp(int amnt)
    {
        m_maxHp = amnt;
        m_curHp = amnt;
        Refresh();
    }

    /// <summary>Changes the maximum; the current value keeps its share of it.</summary>
    public void AddMaxHp(int amnt)
    {
        int newMax = m_maxHp + amnt;
        m_curHp += Num.RoundToInt(((float)newMax / m_maxHp - 1) * m_curHp);
        m_maxHp = newMax;
        Refresh();
    }

    /// <summary>The inverse of <see cref="AddMaxHp"/>, whose rounding loses the old value.</summary>
    public void RB_AddMaxHp(int amnt, int hpBefore)
    {
        m_maxHp -= amnt;
        m_curHp = hpBefore;
        Refresh();
    }

    /// <summary>Gives back the values that a frame's changes began from.</summary>
    public void RB_Restore(int curHp, int maxHp)
    {
        m_curHp = curHp;
        m_maxHp = maxHp;
        Refresh();
    }

    /// <summary>Returns the change really applied, whose negative undoes it exactly.</summary>
    public int UpdateHp_18(int power, bool isFromRollback)
    {
        int after = (int)Math.Max(0, Math.Min((long)m_curHp + power, m_maxHp));
        int applied = after - m_curHp;
        if (isFromRollback && m_curHp <= 0 && after > 0)
            RB_FallToZero();
        if (!isFromRollback && m_curHp > 0 && after <= 0)
            m_emptiedWhileDead = m_emptiedWhileDead << 1 | (m_isDie ? 1u : 0u);
        m_curHp += applied;
        Refresh();
        if (m_curHp <= 0 && !m_isDie && !isFromRollback)
            Die();
        return applied;
    }

    void Die()
    {
        m_isDie = true;
        for (int i = 0; i < callbackList_die.Count; i++)
            callbackList_die[i].Callback_Die_18();
    }

    void RB_FallToZero()
    {
        bool wasDeadBefore = (m_emptiedWhileDead & 1) != 0;
        m_emptiedWhileDead >>= 1;
        if (wasDeadBefore || !m_isDie)
            return;
        m_isDie = false;
        for (int i = 0; i < callbackList_die.Count; i++)
            callbackList_die[i].RB_Callback_Die_18();
    }

    void Refresh()
    {
        m_hpPercent = (float)m_curHp / m_maxHp;
        m_numSprite?.UpdateNumber(m_curHp);
        m_gageSprite?.UpdateGage(m_hpPercent);
    }
}
