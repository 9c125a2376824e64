namespace Outpace.Game;

/// <summary>
/// A component that is a client of the frame driver while it is active, for each of <see cref="IUpdate"/> and
/// <see cref="IFixedUpdate"/> that it implements.
/// </summary>
public abstract class KX_UpdateBehaviour : Base_Destroy
{
    const int NoSlot = -1;

    protected int m_updateId = NoSlot;
    protected int m_fixedUpdateId = NoSlot;

    protected override void OnActivated() => KX_UpdateManager.RegisterClient(this, ref m_updateId, ref m_fixedUpdateId);

    protected override void OnDeactivated()
    {
        if (!KX_UpdateManager.Instance.Exists())
            return;
        KX_UpdateManager.ReleaseClient(this, m_updateId, m_fixedUpdateId);
        m_updateId = NoSlot;
        m_fixedUpdateId = NoSlot;
    }
}
