namespace Outpace.Game;

/// <summary>Tweens the local scale. Between keys it draws with a z scale of 1.</summary>
public sealed class LScaleAnimation : TransformTween
{
    public Vector3[] localScale = [];

    protected override Vector3[] Keys => localScale;

    /// <summary>Comes to rest at key 0.</summary>
    public void Stop()
    {
        myShowPos = myPreShowPos = localScale[0];
        Apply(myShowPos);
        isFinished = true;
    }

    protected override void Step() => StepCountingFirst();

    protected override void Apply(Vector3 value) => Obj.LocalScale = value;

    protected override void Draw(Vector3 value) => Apply(value.WithZ(1));
}
