namespace Outpace.Game;

/// <summary>A tween that finds a target at every fixed step and draws between the last two targets at every frame.</summary>
public abstract class TransformTween : KeyframeTween
{
    /// <summary>The target of the last fixed step.</summary>
    public Vector3 myShowPos;

    /// <summary>The target of the step before.</summary>
    public Vector3 myPreShowPos;

    protected abstract Vector3[] Keys { get; }

    protected override bool HasKeys => Keys.Length > 0;

    public override void Restart()
    {
        if (HasKeys)
            StartOver();
    }

    public override void Reset() => Restart();

    protected abstract void Apply(Vector3 value);

    /// <summary>Applies a value that lies between two steps.</summary>
    protected virtual void Draw(Vector3 value) => Apply(value);

    protected override void StartOver()
    {
        base.StartOver();
        myPreShowPos = myShowPos;
        Apply(myShowPos);
    }

    protected override void OnFixedStep()
    {
        myPreShowPos = myShowPos;
        base.OnFixedStep();
    }

    protected override void OnFrame()
    {
        if (isFinished || !HasKeys)
            return;
        var share = KX_UpdateManager.FlowedFramePercent * KX_UpdateManager.FlowedFramePercentAfterFixedUpdate;
        Draw(myPreShowPos + (myShowPos - myPreShowPos) * share);
    }

    protected override void ShowKey(int key) => myShowPos = Keys[key];

    protected override void ShowSegment(int key, PosEaseType ease, float t) =>
        myShowPos = Easing.Ease(ease, Keys[key - 1], Keys[key], t);

    protected override void Loop()
    {
        // The previous target moves along, so that the frames in between do not sweep back over the whole way.
        myPreShowPos -= Keys[^1] - Keys[0];
        ReturnToFirstKey();
    }

    protected override void Finish()
    {
        if (!HidesAtEnd)
            Apply(myShowPos);
        base.Finish();
    }
}
