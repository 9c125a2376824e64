namespace Outpace.Game;

/// <summary>A toggle between attacking (the first icon) and holding fire (the second).</summary>
public sealed class Play_UI_SwitchAtkBtn : HudButton
{
    [Wired]
    public SceneObject[] iconObjs = null!;
    public bool m_on_atk = true;

    public void Init(float x, float y)
    {
        myPos = new Vector2(x, y);
        Obj.MoveTo(x, y);
    }

    public override void OnPress()
    {
        base.OnPress();
        m_on_atk = !m_on_atk;
        ShowState();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ShowState();
    }

    void ShowState()
    {
        iconObjs[0].SetActive(m_on_atk);
        iconObjs[1].SetActive(!m_on_atk);
    }
}
