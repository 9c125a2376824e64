/*
 * Adds a brightness track to the colour tween, both written to one material that OnCreated must
 * set before a key shows.
 */
namespace Outpace.Game;

/// <summary>Tweens the colour and brightness of an image's own copy of its material.</summary>
public sealed class ImageBrightColorAnimation : ColorTween<Image>
{
    public float[] brightness = [];

    Material m_mt = null!;

    protected override bool DisablesAtEnd => false;

    /// <summary>
    /// Copying keeps the tween from changing other users of the same material.
    /// </summary>
    protected override void OnCreated() =>
        Target.Material = m_mt = Target.Material?.Copy() ?? new Material(MaterialKind.Bright);

    protected override void Apply(Color color) => m_mt.Color = color;

    protected override void ShowKey(int key)
    {
        base.ShowKey(key);
        // HasKeys checks only colors, so brightness needs an entry for each key too.
        m_mt.Brightness = brightness[key];
    }

    protected override void ShowSegment(int key, PosEaseType ease, float t)
    {
        base.ShowSegment(key, ease, t);
        m_mt.Brightness = Easing.Ease(ease, brightness[key - 1], brightness[key], t);
    }
}
