namespace Outpace.Game;

/// <summary>Reports when a finger comes down on its object and when it lifts.</summary>
public sealed class PressAndHold : Component, IPressHandler
{
    public Action? Pressed;
    public Action? Released;

    public void OnPress(Pointer pointer) => Pressed?.Invoke();

    public void OnRelease(Pointer pointer) => Released?.Invoke();
}
