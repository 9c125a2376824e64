namespace Outpace.Game;

/// <summary>Tweens the colour of a label, in 8-bit steps. Each segment lasts one step longer than in the other tweens.</summary>
public sealed class TextColorAnimation : ColorTween<Label>
{
    public Rgba curColor = Color.White;

    protected override int ExtraSegmentSteps => 1;

    protected override void Apply(Color color)
    {
        curColor = color;
        Target.Color = color;
    }

    protected override void ShowSegment(int key, PosEaseType ease, float t) => Apply((Rgba)ColorAt(key, ease, t));
}
