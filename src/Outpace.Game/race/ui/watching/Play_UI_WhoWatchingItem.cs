/*
 * Shows a spectator count at the height of a runner's collider and hides it at zero or below. Init
 * must come before Show, which reads the hero.
 */
namespace Outpace.Game;

/// <summary>The number of spectators who follow a runner.</summary>
public sealed class Play_UI_WhoWatchingItem : HudWidget
{
    [Wired]
    public KX_DynamicStringSprite txt_userCnt = null!;
    public Hero m_parentHero = null!;

    public void Init(Hero hero) => m_parentHero = hero;

    public void Show(int count)
    {
        if (count <= 0)
        {
            Shutdown();
            return;
        }
        txt_userCnt.Text = $"x{count}";
        Obj.MoveTo(104, m_parentHero.MyColliderInform.realHeight);
        Appear();
    }
}
