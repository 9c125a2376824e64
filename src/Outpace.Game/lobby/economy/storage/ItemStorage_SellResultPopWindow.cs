namespace Outpace.Game;

/// <summary>A message that goes after a while, or when it is touched.</summary>
public sealed class ItemStorage_SellResultPopWindow : Base_Destroy, IClickHandler
{
    [Wired]
    public Label txt = null!;

    Routine? m_closing;

    public void SetText(string desc, float remainTime)
    {
        Obj.SetActive(true);
        txt.Text = desc;
        StopRoutine(m_closing);
        m_closing = After(remainTime, () => Obj.SetActive(false));
    }

    void IClickHandler.OnClick(Pointer pointer)
    {
        StopRoutine(m_closing);
        Obj.SetActive(false);
    }
}
