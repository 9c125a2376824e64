namespace Outpace.Game;

/// <summary>A button that shows one of several faces; the second is its pressed one.</summary>
public sealed class Play_UnlockBtn : Base_Destroy
{
    [Wired]
    public SceneObject[] objs = null!;

    public void Show(int idx, Vector3 localPos)
    {
        for (var i = 0; i < objs.Length; i++)
            objs[i].SetActive(i == idx);
        Obj.LocalPosition = localPos;
    }

    public void OnPress()
    {
        Get<KX_ButtonAction_Color>()?.OnPress();
        ShowPressed(true);
    }

    public void OnRelease()
    {
        Get<KX_ButtonAction_Color>()?.OnRelease();
        ShowPressed(false);
    }

    void ShowPressed(bool pressed)
    {
        if (objs.Length < 2)
            return;
        objs[0].SetActive(!pressed);
        objs[1].SetActive(pressed);
    }
}
