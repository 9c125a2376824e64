namespace Outpace.Game;

/// <summary>Forwards a toggle's switching on, and ignores its switching off.</summary>
public sealed class KX_ToggleItem : Component
{
    public Action? callback;

    public void OnToggle(bool isOn)
    {
        if (isOn)
            callback?.Invoke();
    }
}
