namespace Outpace.Templates;

/// <summary>Slides a repeating strip to the left for ever.</summary>
sealed class Drift : Component
{
    /// <summary>Units per second.</summary>
    public float speed;

    /// <summary>The width after which the strip repeats.</summary>
    public float period;

    protected override void OnFrame() =>
        Obj.At(-Num.Repeat(Clock.SinceSceneLoad * speed, period), Obj.AnchoredPosition.Y);
}
