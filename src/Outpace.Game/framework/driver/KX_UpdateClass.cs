namespace Outpace.Game;

/// <summary>A plain object that is a client of the frame driver between <see cref="Register"/> and <see cref="Release"/>.</summary>
public abstract class KX_UpdateClass
{
    protected int m_updateId;
    protected int m_fixedUpdateId;

    public void Register()
    {
        if (this is IUpdate update)
            m_updateId = KX_UpdateManager.Instance.RegisterUpdate(update);
        if (this is IFixedUpdate fixedUpdate)
            m_fixedUpdateId = KX_UpdateManager.Instance.RegisterFixedUpdate(fixedUpdate);
    }

    public void Release()
    {
        if (!KX_UpdateManager.Instance.Exists())
            return;
        if (this is IUpdate update)
            KX_UpdateManager.Instance.ReleaseUpdate(m_updateId, update);
        if (this is IFixedUpdate fixedUpdate)
            KX_UpdateManager.Instance.ReleaseFixedUpdate(m_fixedUpdateId, fixedUpdate);
    }
}
