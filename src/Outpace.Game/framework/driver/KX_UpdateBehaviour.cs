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

    protected override void OnActivated()
    {
        if (this is IUpdate update)
            m_updateId = KX_UpdateManager.Instance.RegisterUpdate(update);
        if (this is IFixedUpdate fixedUpdate)
            m_fixedUpdateId = KX_UpdateManager.Instance.RegisterFixedUpdate(fixedUpdate);
    }

    protected override void OnDeactivated()
    {
        if (!KX_UpdateManager.Instance.Exists())
            return;
        if (this is IUpdate update)
            KX_UpdateManager.Instance.ReleaseUpdate(m_updateId, update);
        if (this is IFixedUpdate fixedUpdate)
            KX_UpdateManager.Instance.ReleaseFixedUpdate(m_fixedUpdateId, fixedUpdate);
        m_updateId = NoSlot;
        m_fixedUpdateId = NoSlot;
    }
}
