/*
 * Each click moves to the next of three steps, wrapping after the last, and sets the time scale,
 * the icon and the clock together.
 */
namespace Outpace.Game;

/// <summary>Runs a watched race at one, two or four times its speed.</summary>
public sealed class Play_WatchBtn_Spd : Base_Destroy
{
    const int Steps = 3;

    [Wired]
    public KX_AtlasImage icon = null!;
    public Play_WatchBtn_Pause? btn_pause;
    public double curTimeScale = 1;

    int m_timeP;

    public void OnPointerClick() => UpdateTimeP();

    public void UpdateTimeP() => SetStep((m_timeP + 1) % Steps);

    protected override void OnCreated() => SetStep(0);

    void SetStep(int step)
    {
        m_timeP = step;
        curTimeScale = 1 << step;
        icon.spriteName = $"icon_spd{step}";
        // During a pause the clock is left alone and only curTimeScale records the new speed.
        if (btn_pause is not { isPause: true })
            Clock.Scale = (float)curTimeScale;
    }
}
