namespace Outpace.Game;

/// <summary>Colours the sprite renderer of its object in step with the race.</summary>
public class SpriteColorAnimation_RB : RollbackTween<Color>
{
    public Color[]? colors;

    protected override Color[]? Keys => colors;

    protected override void Apply(Color value) => Get<SpriteRenderer>()!.Color = value;

    protected override Color Ease(PosEaseType ease, Color start, Color end, float t) =>
        Easing.Ease(ease, start, end, t);
}
