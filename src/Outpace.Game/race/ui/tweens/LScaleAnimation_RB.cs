/*
 * Gives RollbackTween local scales as its keys; ExtraSegmentSteps stays 1, so keys ten frames
 * apart are eased over eleven.
 */
namespace Outpace.Game;

/// <summary>Scales its object in step with the race.</summary>
public class LScaleAnimation_RB : RollbackTween<Vector3>
{
    public Vector3[]? localScale;

    protected override Vector3[]? Keys => localScale;

    protected override void Apply(Vector3 value) => Obj.LocalScale = value;

    protected override Vector3 Ease(PosEaseType ease, Vector3 start, Vector3 end, float t) =>
        Easing.Ease(ease, start, end, t);
}
