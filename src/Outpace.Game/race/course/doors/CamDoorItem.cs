namespace Outpace.Game;

/// <summary>The sign of a camera change, kept at the own runner's eye level.</summary>
public sealed class CamDoorItem : GateItem
{
    const float HeightOverRunner = 90;

    protected override Vector3 PlaceOn(Vector3 hurdle)
    {
        var runner = Root_Play_Base.instance.MyPlayer;
        return new Vector3(
            hurdle.X,
            runner.Exists() ? runner.Obj.Position.Y + HeightOverRunner : hurdle.Y,
            Obj.Position.Z
        );
    }
}
