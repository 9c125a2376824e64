namespace Outpace.Game;

/// <summary>A pooled door or gate that stands on a live hurdle and follows it on screen. It is display only.</summary>
public abstract class GateItem : ObjBase, IUpdate
{
    public int itemPIdx;

    /// <summary>Null while the gate has never been used.</summary>
    public HurdleItem parentHurdleItem = null!;

    // One made because its pool ran dry is in use before its first frame.
    protected override void OnFirstFrame()
    {
        if (parentHurdleItem == null)
            Obj.SetActive(false);
    }

    public void KX_Update()
    {
        if (parentHurdleItem.Exists())
            Obj.Position = PlaceOn(parentHurdleItem.Obj.Position);
    }

    protected abstract Vector3 PlaceOn(Vector3 hurdle);
}
