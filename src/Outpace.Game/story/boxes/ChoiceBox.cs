namespace Outpace.Game;

/// <summary>Offers one or two answers. It stays up after the answer, until its user shuts it down.</summary>
public sealed class ChoiceBox : Base_Destroy
{
    [Wired]
    public Button[] btns = null!;

    [Wired]
    public Label[] txt_choices = null!;

    Action<int>? m_callback;
    bool m_clicked;

    public void Show(string[] texts, Action<int> callback)
    {
        m_callback = callback;
        m_clicked = false;
        foreach (var (label, text) in txt_choices.Zip(texts))
            label.Text = text;
        btns[1].Obj.SetActive(texts.Length > 1);
        Obj.SetActive(true);
        Obj.MoveToFront();
    }

    public void OnChoice(int index)
    {
        if (m_clicked)
            return;
        m_clicked = true;
        m_callback?.Invoke(index);
    }

    public void Shutdown() => Obj.SetActive(false);

    protected override void OnCreated() => Shutdown();
}
