namespace Outpace.Game;

/// <summary>Tweens the colour of an image.</summary>
public sealed class ImageColorAnimation : ColorTween<Image>
{
    protected override bool DisablesAtEnd => false;

    public override void Reset() => OnActivated();

    protected override void Apply(Color color) => Target.Color = color;
}
