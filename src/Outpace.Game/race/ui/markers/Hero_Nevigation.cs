/*
 * On each update the runner's lead over the followed runner is measured, its card on the strip is
 * moved, and then its edge marker is placed if it lies outside the view. KX_Update leaves the
 * decision to TryMark and hides the marker whenever that returns false. OnCreated makes the
 * marker, hands it to the runner and leaves it hidden until the first successful TryMark.
 */
using static Outpace.Game.HudLook;

namespace Outpace.Game;

/// <summary>Moves a runner's card on the course strip, and its marker while it is off screen. Lengths are in thousandths.</summary>
public sealed class Hero_Nevigation : KX_UpdateBehaviour, IUpdate
{
    const long Reach = 7_680_000; // 120 m
    const long LeastLagInRoom202 = 20_000;
    const int EdgeMargin = 105_000;
    const int FirstFrameAhead = 201;

    Hero m_hero = null!;
    Hero_NeviItem m_heroNeviItem = null!;
    bool m_isActive = true;

    /// <summary>
    /// Only lifts the block; the marker itself comes back at the next update that finds the runner
    /// out of view.
    /// </summary>
    public void Show() => m_isActive = true;

    public void Shutdown()
    {
        m_isActive = false;
        m_heroNeviItem.Shutdown();
    }

    public void KX_Update()
    {
        if (Race.MyPlayer.Exists() && !TryMark())
            m_heroNeviItem.Shutdown();
    }

    protected override void OnCreated()
    {
        m_hero = Get<Hero>()!;
        m_heroNeviItem = AppManager.MakeObj<Hero_NeviItem>(
            AppManager.Config.GetPrefabPath("hero_neviItem"),
            Race.uiCam.Obj
        );
        m_hero.neviItem = m_heroNeviItem;
        m_heroNeviItem.Init(m_hero);
        m_heroNeviItem.Shutdown();
    }

    bool TryMark()
    {
        if (m_hero == Race.m_standardHero || Root_Play_Base.totTimerFrame <= 0 || m_hero.isFinish)
            return false;
        var lead = m_hero.MyPos.x - Race.m_standardHero.MyPos.x;
        // Out of reach, the card is not updated either and keeps its last metres. In room 202 a
        // runner is followed only while more than 20,000 behind, so a lead of -20,000 is still
        // left out.
        if (Math.Abs(lead) > Reach || (Room == 202 && lead >= -LeastLagInRoom202))
            return false;
        Race.play_ui.UpdateMinimapHeroPos(m_hero, Play_UI.WholeMeters(lead));

        // Display positions are in world units, so they are scaled to thousandths to match the
        // other lengths here.
        var fromCamera = (m_hero.updatePos - Race.camObj.curPos) * 1000f;
        var isAhead = fromCamera.X > 0;
        // The orthographic size is half the view's height; times 16 / 9 it is half the width. What
        // remains is the distance past the edge, zero or less while the runner is in view.
        var beyondView = (long)MathF.Abs(fromCamera.X) - Num.RoundToLong(Race.camObj.orthographicSize_1000 * 16f / 9);
        // Tested after the card has moved, so Shutdown and the opening frames hold back the marker
        // alone. Runners ahead get none before frame 201; those behind may.
        if (!m_isActive || beyondView <= 0 || (isAhead && Root_Play_Base.totTimerFrame < FirstFrameAhead))
            return false;

        var limit = AppManager.ScreenSize_Half * 1000f - new Vector2(EdgeMargin);
        var y = Num.Clamp(m_hero.MyColliderInform.pivot.y + (int)fromCamera.Y, -limit.Y, limit.Y);
        // A reversed camera mirrors the course: a runner ahead is then marked at the left edge,
        // one behind at the right.
        var atRightEdge = isAhead != Race.isReverseCamX;
        var meters = Play_UI.RoundedMeters(beyondView);
        m_heroNeviItem.Set(
            m_hero.Hp.HpPercent,
            atRightEdge ? 0 : 180,
            (atRightEdge ? limit.X : -limit.X) * 0.001f,
            y * 0.001f,
            meters
        );
        m_heroNeviItem.UpdateMeter(meters);
        m_heroNeviItem.Show();
        return true;
    }
}
