namespace Outpace.Game;

/// <summary>Tweens the colour of a sprite renderer. It loops without resting on key 0.</summary>
public sealed class SpriteColorAnimation : ColorTween<SpriteRenderer>
{
    public override void Restart() => StartOver();

    protected override void Apply(Color color) => Target.Color = color;

    protected override void Loop() => ReturnToFirstKey();
}
