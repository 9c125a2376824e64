/*
 * Press, release, activation and a change of Interactable all end in ShadeFace, which works the
 * face's shade out afresh, while clicks go through Click and its checks.
 */
namespace Outpace.Engine;

/// <summary>Something to click. Its face darkens while it is held and greys out while it cannot be used.</summary>
public class Button : Component, IPressHandler, IClickHandler
{
    static readonly Color s_heldShade = new(0.84f, 0.84f, 0.84f);
    static readonly Color s_disabledShade = new(0.72f, 0.72f, 0.76f);

    public Action? Clicked;

    bool m_held;

    public Graphic? Face { get; set; }

    public bool Interactable
    {
        get;
        set
        {
            field = value;
            ShadeFace();
        }
    } = true;

    public void Click()
    {
        if (IsLive && Interactable)
            Clicked?.Invoke();
    }

    public virtual void OnClick(Pointer pointer) => Click();

    public virtual void OnPress(Pointer pointer) => Hold(true);

    public virtual void OnRelease(Pointer pointer) => Hold(false);

    /// <summary>
    /// Forgets an earlier hold, so that a button deactivated while pressed does not come back
    /// darkened.
    /// </summary>
    protected override void OnActivated() => Hold(false);

    void Hold(bool held)
    {
        m_held = held;
        ShadeFace();
    }

    /// <summary>
    /// Disabled outranks held, yet presses are still recorded meanwhile, so a button enabled during
    /// a press turns to the held shade.
    /// </summary>
    void ShadeFace() =>
        Face?.Shade =
            !Interactable ? s_disabledShade
            : m_held ? s_heldShade
            : Color.White;
}
