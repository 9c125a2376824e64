/*
 * Pauses by setting the clock's scale to 0 and resumes at the speed held by btn_spd. OnCreated
 * applies the running state, so btn_spd is needed from then on.
 */
namespace Outpace.Game;

/// <summary>Stops and resumes a watched race.</summary>
public sealed class Play_WatchBtn_Pause : Base_Destroy
{
    [Wired]
    public Play_WatchBtn_Spd btn_spd = null!;

    [Wired]
    public KX_AtlasImage icon = null!;
    public bool isPause;

    public void OnPointerClick() => UpdateStatus(!isPause);

    public void UpdateStatus(bool pause)
    {
        isPause = pause;
        icon.spriteName = pause ? "icon_resume" : "icon_pause";
        Clock.Scale = pause ? 0 : (float)btn_spd.curTimeScale;
    }

    protected override void OnCreated() => UpdateStatus(false);
}
