/*
 * On adds the pulse disabled and remembers the figure's dark tint, which deactivation puts back.
 */
namespace Outpace.Game;

/// <summary>While it is enabled, a figure throbs red once a second.</summary>
public sealed class RedPulse : Component
{
    SkeletonRenderer m_figure = null!;
    Color m_restingTint;
    float m_updateStrtTime;

    public static RedPulse On(SkeletonRenderer figure) =>
        figure.Obj.Add<RedPulse>(pulse =>
            (pulse.m_figure, pulse.m_restingTint, pulse.Enabled) = (figure, figure.DarkTint, false)
        );

    protected override void OnActivated() => m_updateStrtTime = Clock.Real;

    protected override void OnDeactivated() => m_figure.DarkTint = m_restingTint;

    protected override void OnFrame()
    {
        var rise = 2 * ((Clock.Real - m_updateStrtTime) % 1);
        var fall = rise - 1;
        // Red climbs from 0.5 to 1 in the first half second and returns to 0.5 in the second, so
        // the cycles join without a jump.
        var red = rise < 1 ? 0.5f + 0.5f * rise * rise * rise : 1 + 0.5f * fall * (fall - 2);
        m_figure.DarkTint = new(red, 0, 0);
    }
}
