/*
 * Gives RollbackTween local positions as its keys and writes each eased value back; Restart works
 * whenever there are two keys or more.
 */
namespace Outpace.Game;

/// <summary>Moves its object in step with the race.</summary>
public class LPositionAnimation_RB : RollbackTween<Vector3>
{
    public Vector3[]? localPos;

    protected override Vector3[]? Keys => localPos;

    protected override void Apply(Vector3 value) => Obj.LocalPosition = value;

    protected override Vector3 Ease(PosEaseType ease, Vector3 start, Vector3 end, float t) =>
        Easing.Ease(ease, start, end, t);
}
