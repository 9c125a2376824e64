namespace Outpace.Game;

/// <summary>The entrance or the exit of a teleport.</summary>
public sealed class TeleportItem : GateItem
{
    public bool isEnter;

    public void UpdateRenderer(int PIdx_petGen)
    {
        Obj.SetActive(true);
        parentHurdleItem.hurdleInform.myPId_temp = PIdx_petGen;
    }

    protected override Vector3 PlaceOn(Vector3 hurdle) => hurdle;
}
