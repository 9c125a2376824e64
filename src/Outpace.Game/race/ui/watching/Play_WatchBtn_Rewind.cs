/*
 * Switches a replay's reverse run on and off. RollbackManager supplies the routine, which runs on
 * this object and is told to end through StopRecovery_Replay.
 */
namespace Outpace.Game;

/// <summary>Runs a watched race backwards until it is clicked again.</summary>
public sealed class Play_WatchBtn_Rewind : Base_Destroy
{
    [Wired]
    public KX_AtlasImage icon = null!;

    bool m_isRewinding;
    Routine? m_cor_rb;

    public void OnPointerClick() => UpdateStatus(!m_isRewinding);

    protected override void OnCreated() => icon.spriteName = "icon_rewind";

    public void UpdateStatus(bool rewinding)
    {
        m_isRewinding = rewinding;
        icon.spriteName = rewinding ? "icon_resume" : "icon_rewind";
        // The previous routine ends first, so a repeated start does not leave two running.
        StopRoutine(m_cor_rb);
        if (rewinding)
            m_cor_rb = StartRoutine(RollbackManager.Instance.Cor_StartRecovery_Replay(this));
        else
            RollbackManager.Instance.StopRecovery_Replay();
    }
}
