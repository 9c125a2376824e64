namespace Outpace.Game;

/// <summary>Tweens the rotation. The keys are Euler angles in degrees, of which a flat scene shows z.</summary>
public sealed class LRotationAnimation : TransformTween
{
    public Vector3[] localEulerAngle = [];

    protected override Vector3[] Keys => localEulerAngle;
    protected override bool SkipsEmptySegments => true;

    protected override void Apply(Vector3 value) => Obj.LocalAngle = value.Z;
}
