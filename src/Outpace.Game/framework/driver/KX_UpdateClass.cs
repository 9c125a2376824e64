namespace Outpace.Game;

/// <summary>A plain object that is a client of the frame driver between <see cref="Register"/> and <see cref="Release"/>.</summary>
public abstract class KX_UpdateClass
{
    protected int m_updateId;
    protected int m_fixedUpdateId;

    public void Register() => KX_UpdateManager.RegisterClient(this, ref m_updateId, ref m_fixedUpdateId);

    public void Release() => KX_UpdateManager.ReleaseClient(this, m_updateId, m_fixedUpdateId);
}
