namespace Outpace.Game;

/// <summary>A pooled marker that the background manager shows on a hurdle.</summary>
public sealed class EffectHurdleItem : Component
{
    public HurdleItem? parentHurdleItem;

    public SceneObject tf => Obj;

    protected override void OnFirstFrame()
    {
        if (parentHurdleItem == null)
            Obj.SetActive(false);
    }
}
