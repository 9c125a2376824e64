/*
 * Keeps a combo number above a runner for 30 late frames, following it in each, and then closes. A
 * new ShowCombo starts the count again.
 */
namespace Outpace.Game;

/// <summary>The combo counter over a runner's head.</summary>
public sealed class Play_ComboItem_Simple : ComboCounter
{
    const int ShownFrames = 30;
    const float Clearance = 40;

    Hero? m_targetHero;
    int m_p;

    public void ShowCombo(Hero targetHero, int combo)
    {
        m_targetHero = targetHero;
        m_p = 0;
        // Placed before it is shown, so it does not appear where the last runner stood.
        Follow();
        ShowNumber(combo, [10, 30, 50, 80]);
    }

    protected override void OnLateFrame()
    {
        Follow();
        if (++m_p >= ShownFrames)
            Shutdown();
    }

    void Follow()
    {
        // If the runner is gone, the counter stays at its last place until its frames run out.
        if (m_targetHero.Exists())
            Obj.Position =
                m_targetHero.updatePos + new Vector3(0, m_targetHero.MyColliderInform.realHeight + Clearance, 0);
    }
}
