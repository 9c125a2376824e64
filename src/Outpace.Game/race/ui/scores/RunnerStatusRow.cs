/*
 * Keeps the look that runner rows share: HP bar, icon and name. A derived row must set m_myHero
 * before UpdateHp and m_teamId before RB_Die, which read them.
 */
namespace Outpace.Game;

/// <summary>A runner's icon and name over a bar of its own and its pets' HP.</summary>
public abstract class RunnerStatusRow : Base_Destroy
{
    const float BarWidth = 96,
        BarHeight = 28;

    [Wired]
    public KX_MeshSprite icon_hero = null!;

    [Wired]
    public KX_MeshSprite border_hero = null!;

    [Wired]
    public KX_DynamicStringSprite txt_name = null!;

    [Wired]
    public KX_AtlasSprite guage = null!;
    public Hero m_myHero = null!;

    /// <summary>The look index.</summary>
    public int m_teamId;

    public void UpdateHp()
    {
        // Floats keep the fraction in the division: a runner at 50 of 100 with a pet at 100 of 100
        // fills 0.75 of the bar.
        float hp = m_myHero.Hp.CurHp,
            max = m_myHero.Hp.MaxHp;
        foreach (var pet in m_myHero.myRidePets)
        {
            hp += pet.Hp.CurHp;
            max += pet.Hp.MaxHp;
        }
        guage.Target.FillBar(hp / max, BarWidth, BarHeight);
    }

    public void Die()
    {
        guage.Target.FillBar(0, BarWidth, BarHeight);
        icon_hero.UpdateColor(HudLook.Greyed);
        txt_name.TextColor = HudLook.Greyed;
    }

    /// <summary>
    /// The hero's HP must be restored before this call, because the bar is read from it.
    /// </summary>
    public void RB_Die()
    {
        UpdateHp();
        icon_hero.UpdateColor(Color.White);
        txt_name.TextColor = HudLook.TeamColor(m_teamId);
    }
}
