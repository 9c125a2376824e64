namespace Outpace.Game;

/// <summary>Crosses the screen at one unit a step, to judge how smooth motion is.</summary>
public sealed class Test_Move : Component
{
    const float ScreenEdge = 960;

    protected override void OnFixedStep()
    {
        var moved = Obj.Position - Vector3.UnitX;
        Obj.Position = moved.X < -ScreenEdge ? new Vector3(ScreenEdge, moved.Y, 0) : moved;
    }
}
