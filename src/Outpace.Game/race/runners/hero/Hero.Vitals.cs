/*
 * Applies hit-point and mana changes to the runner and brings the displays up to date. Undone
 * changes take the same path as new ones, except that the registered hit-point handlers are
 * skipped, so the displays follow a rollback too. The last shown counts are remembered, and a
 * number is redrawn only when it changes.
 */
namespace Outpace.Game;

// Applying the race root's queue of hit-point and mana changes.
public partial class Hero
{
    const int MpPerPoint = 1000;

    readonly ListById<Func<int, int>> m_callback_updateHp = new();
    /// <summary>
    /// No real bar count is -1, so the first one is always written.
    /// </summary>
    int m_lastHpCnt = -1;
    int m_lastMpCnt;

    public void AddCallback_UpdateHp(Func<int, int> handler, int PId) => m_callback_updateHp.Add(PId, handler);

    public void DelCallback_UpdateHp(int PId) => m_callback_updateHp.Remove(PId);

    public override int UpdateHp_18(int amount, bool isShow)
    {
        // An undo brings the amount that was really applied, so the handlers have had their say.
        if (!RollbackManager.Rollingback)
        {
            // Each handler gets the result of the one before: if one halves -100 and the next adds
            // 10, -40 is left to apply.
            for (int i = 0; i < m_callback_updateHp.Count; i++)
                amount = m_callback_updateHp[i](amount);
        }
        if (isShow && isMyPlayer)
            ShowUpdatedHp(amount);
        // The applied amount is returned because an undo has to bring back that one, not the
        // requested one.
        int applied = base.UpdateHp_18(amount, isShow);
        ShowHpOnHud();
        return applied;
    }

    public override int UpdateMp_18(int amount, int type, bool isShow)
    {
        if (isShow)
            ShowUpdatedMp(amount);
        m_mp.UpdateMp(amount);
        if (!isMyPlayer)
            return amount;
        // Whole points only: 2999 shows as 2, and the number is redrawn at 3000.
        int points = m_mp.CurMp / MpPerPoint;
        if (points != m_lastMpCnt)
        {
            m_lastMpCnt = points;
            Hud.num_mp.UpdateNumber(points);
        }
        // Runs even when the whole points stayed the same, since it shows the exact mana plus the
        // ridden pet's selling price.
        Hud.UpdatedMp_ForMyPlayer(m_mp.CurMp + GetRidingPetSellPrice());
        return amount;
    }

    /// <summary>Called after the followed runner's hit points changed; nothing warns of low health.</summary>
    public void UpdateShowDanger() { }

    void ShowHpOnHud()
    {
        if (isStandardPlayer)
        {
            UpdateShowDanger();
            Hud.UpdatedStandardHeroHp(false, m_hp.CurHp, m_hp.HpPercent);
        }
        if (m_roomType == GameRoomType.PvP_LimitSkill_LimitAccel)
            Hud.m_rankItems[PId_Hero].UpdateHp(m_hp.HpPercent);
        if (!isBoss || Hud.status_forClear is not Status_ForClear_DoublePower_Pvp bossPanel)
            return;
        // The gauge returns how many bars are left, and the text is rewritten only when that count
        // changes.
        int bars = bossPanel.hpGageSprite.UpdateVal(m_hp.CurHp);
        if (bars == m_lastHpCnt)
            return;
        m_lastHpCnt = bars;
        bossPanel.txt_restHpCnt.Text = $"x{bars}";
    }
}
