namespace Outpace.Game;

/// <summary>The look of a control: a pressed and a released face under an icon. It is not hit-tested.</summary>
public abstract class HudButton : Base_Destroy
{
    static readonly Vector3 s_pressedIconPos = new(2, -2, 0);

    [Wired]
    public KX_AtlasSprite btn_press = null!;

    [Wired]
    public KX_AtlasSprite btn_release = null!;

    [Wired]
    public SceneObject tf_icon = null!;

    /// <summary>The touch centre, in the display's space.</summary>
    public Vector2 myPos;

    public virtual void OnPress() => ShowPressed(true);

    public virtual void OnRelease() => ShowPressed(false);

    protected override void OnCreated() => ShowPressed(false);

    void ShowPressed(bool pressed)
    {
        btn_press.Target.Enabled = pressed;
        btn_release.Target.Enabled = !pressed;
        tf_icon.LocalPosition = pressed ? s_pressedIconPos : Vector3.Zero;
    }
}
