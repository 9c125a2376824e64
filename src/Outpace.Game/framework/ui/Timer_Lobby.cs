namespace Outpace.Game;

/// <summary>Hides its object a while after each activation.</summary>
public sealed class Timer_Lobby : Component
{
    public float secs;

    Routine? m_cor;

    protected override void OnActivated()
    {
        StopRoutine(m_cor);
        m_cor = After(secs, () => Obj.SetActive(false));
    }
}
