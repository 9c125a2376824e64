namespace Outpace.Templates;

/// <summary>Shrinks its object while it is held, unless it is a button that cannot be used.</summary>
public sealed class PressShrink : Component, IPressHandler
{
    Vector3? m_restScale;

    public void OnPress(Pointer pointer)
    {
        if (m_restScale != null || Get<Button>() is { Interactable: false })
            return;
        m_restScale = Obj.LocalScale;
        Obj.LocalScale *= KX_ButtonAction.PressedScale;
    }

    public void OnRelease(Pointer pointer) => Restore();

    protected override void OnDeactivated() => Restore();

    void Restore()
    {
        Obj.LocalScale = m_restScale ?? Obj.LocalScale;
        m_restScale = null;
    }
}
