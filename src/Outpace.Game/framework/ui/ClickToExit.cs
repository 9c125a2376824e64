namespace Outpace.Game;

/// <summary>Lets a button hide this object.</summary>
public sealed class ClickToExit : Component
{
    public void OnExit() => Obj.SetActive(false);
}
