/*
 * Swaps a closed sprite for an open one at a fixed race frame and later deactivates the object.
 * The count starts at activation and moves only through RP_FixedUpdate, for which OnActivated
 * registers and OnDeactivated releases the slot in m_raceSlot.
 */
namespace Outpace.Game;

/// <summary>A cage around a runner that opens shortly before the start and is gone a little later.</summary>
public sealed class Prison : ObjBase, IRP_FixedUpdate
{
    const int OpenFramesBeforeStart = 30;

    [Wired]
    public KX_AtlasSprite open = null!;

    [Wired]
    public KX_AtlasSprite close = null!;
    public int timerFrame = 480;
    public Hero? m_targetHero;

    int m_count;
    /// <summary>
    /// Slot 0 is a valid one, so -1 stands for not registered.
    /// </summary>
    int m_raceSlot = -1;

    public void Init(Vector3 startPos, Hero targetHero)
    {
        m_targetHero = targetHero;
        Obj.Position = startPos;
    }

    public void Open() => ShowOpen(true);

    public void RP_FixedUpdate()
    {
        // An undone frame only lowers the count, so that its second run meets the same comparisons
        // below.
        if (RollbackManager.Rollingback)
        {
            m_count--;
            return;
        }
        if (++m_count == Root_Play_Base.FRAME_WAIT_START - OpenFramesBeforeStart)
            Open();
        if (m_count >= timerFrame)
            Obj.SetActive(false);
    }

    protected override void OnFirstFrame() => ShowOpen(false);

    protected override void OnActivated()
    {
        m_count = 0;
        if (Root_Play_Base.instance.Exists())
            m_raceSlot = Root_Play_Base.instance.RegisterFixedUpdate(this);
        base.OnActivated();
    }

    protected override void OnDeactivated()
    {
        if (m_raceSlot >= 0 && Root_Play_Base.instance.Exists())
            Root_Play_Base.instance.ReleaseFixedUpdate(m_raceSlot, this);
        // Forgotten after the release, so that a slot is not released twice.
        m_raceSlot = -1;
        base.OnDeactivated();
    }

    void ShowOpen(bool isOpen)
    {
        open.Obj.SetActive(isOpen);
        close.Obj.SetActive(!isOpen);
    }
}
