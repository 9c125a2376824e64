namespace Outpace.Game;

/// <summary>Switches every child on and off together with itself.</summary>
public sealed class Parent : Component
{
    protected override void OnActivated() => SetChildrenActive(true);

    protected override void OnDeactivated() => SetChildrenActive(false);

    void SetChildrenActive(bool active)
    {
        for (var i = 0; i < Obj.ChildCount; i++)
            Obj.Child(i).SetActive(active);
    }
}
