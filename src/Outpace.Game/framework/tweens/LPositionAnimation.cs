namespace Outpace.Game;

/// <summary>Tweens the local position. Between keys it draws at z = 0.</summary>
public sealed class LPositionAnimation : TransformTween
{
    public Vector3[] localPos = [];

    protected override Vector3[] Keys => localPos;

    protected override void Step() => StepCountingFirst();

    protected override void Apply(Vector3 value) => Obj.LocalPosition = value;

    protected override void Draw(Vector3 value) => Apply(value.WithZ(0));
}
