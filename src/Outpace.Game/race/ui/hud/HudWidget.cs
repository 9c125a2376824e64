namespace Outpace.Game;

/// <summary>A part of the display that hides itself on its first frame, unless it has been asked to show by then.</summary>
public abstract class HudWidget : Base_Destroy
{
    bool m_wasAskedFor;

    public virtual void Shutdown() => Obj.SetActive(false);

    protected override void OnFirstFrame()
    {
        if (!m_wasAskedFor)
            Obj.SetActive(false);
    }

    protected void Appear()
    {
        m_wasAskedFor = true;
        Obj.SetActive(true);
    }

    /// <summary>Appears anew, so that every tween and effect below starts over.</summary>
    protected void Reappear()
    {
        Obj.SetActive(false);
        Appear();
    }
}
