namespace Outpace.Game;

/// <summary>Turns its object in step with the race. A negative key means the same angle between 0 and 360.</summary>
public class LRotationAnimation_RB : RollbackTween<Vector3>
{
    public Vector3[]? localEulerAngles;

    protected override Vector3[]? Keys => localEulerAngles;

    /// <summary>Only a new activation starts this tween over.</summary>
    public override void Restart() { }

    protected override void OnCreated()
    {
        foreach (ref var key in localEulerAngles.AsSpan())
            key.Z += key.Z < 0 ? 360 : 0;
    }

    protected override void Apply(Vector3 value) => Obj.LocalAngle = value.Z;

    protected override Vector3 Ease(PosEaseType ease, Vector3 start, Vector3 end, float t) =>
        Easing.Ease(ease, start, end, t);
}
