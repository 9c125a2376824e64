namespace Outpace.Game;

/// <summary>Switches its object off after a number of race frames; a rollback winds it back.</summary>
public class Timer : KX_UpdateBehaviour, IRP_FixedUpdate
{
    /// <summary>Also switch off when a rollback reaches the frame in which the timer began.</summary>
    public bool activeFalse_rb = true;
    public int timerFrame;
    public int m_count;

    int m_raceSlot = -1;

    protected override void OnActivated()
    {
        if (Root_Play_Base.instance.Exists())
            m_raceSlot = Root_Play_Base.instance.RegisterFixedUpdate(this);
        m_count = 0;
        base.OnActivated();
    }

    protected override void OnDeactivated()
    {
        if (Root_Play_Base.instance.Exists())
            Root_Play_Base.instance.ReleaseFixedUpdate(m_raceSlot, this);
        m_raceSlot = -1;
        base.OnDeactivated();
    }

    public void RP_FixedUpdate()
    {
        if (RollbackManager.Rollingback)
        {
            if (--m_count <= 0 && activeFalse_rb)
                Obj.SetActive(false);
        }
        else if (++m_count >= timerFrame)
        {
            m_count = 0;
            Obj.SetActive(false);
        }
    }
}
