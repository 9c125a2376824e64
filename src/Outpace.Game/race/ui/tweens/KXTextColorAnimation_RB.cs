namespace Outpace.Game;

/// <summary>Colours the mesh text of its object in step with the race.</summary>
public class KXTextColorAnimation_RB : RollbackTween<Color>
{
    public Color[]? colors;

    protected override Color[]? Keys => colors;

    protected override int ExtraSegmentSteps => 0;

    /// <summary>Only a new activation starts this tween over.</summary>
    public override void Restart() { }

    protected override void Apply(Color value) => Get<KX_DynamicStringSprite>()!.TextColor = value;

    protected override Color Ease(PosEaseType ease, Color start, Color end, float t) =>
        Easing.Ease(ease, start, end, t);
}
