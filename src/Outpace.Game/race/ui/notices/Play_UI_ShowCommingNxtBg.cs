/*
 * Show stores a runner and a target position, and each frame then writes the whole metres left
 * between them. Once none are left it closes itself and tells the race display.
 */
namespace Outpace.Game;

/// <summary>Counts down the metres to the end of the section.</summary>
public sealed class Play_UI_ShowCommingNxtBg : HudWidget
{
    [Wired]
    public KX_DynamicStringSprite txt_inform = null!;

    [Wired]
    public KX_MeterSprite meterSprite = null!;

    Hero? m_myHero;
    long m_targetX;

    public void Show(Hero hero, long targetX, bool isLast)
    {
        m_myHero = hero;
        m_targetX = targetX;
        txt_inform.Text = isLast ? "탈출까지" : "다음 구간까지";
        Appear();
        // Fills in the number at once; a target already reached closes the notice straight away.
        OnFrame();
    }

    protected override void OnFrame()
    {
        // Frames may come before the first Show, when there is no runner to measure from.
        if (m_myHero == null)
            return;
        var meters = Play_UI.WholeMeters(m_targetX - m_myHero.MyPos.x);
        if (meters > 0)
        {
            meterSprite.UpdateNumber(meters);
            return;
        }
        Shutdown();
        HudLook.Race.play_ui.ShutdownShowToTheNxtSection();
    }
}
