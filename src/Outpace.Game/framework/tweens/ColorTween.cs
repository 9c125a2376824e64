/*
 * Feeds the keyframe walk of KeyframeTween with colours and hands each result to the subclass
 * through Apply.
 */
namespace Outpace.Game;

/// <summary>A tween of the colour of a renderer on the same object.</summary>
public abstract class ColorTween<TRenderer> : KeyframeTween
    where TRenderer : Renderer
{
    public Color[] colors = [];

    TRenderer? m_ren;

    /// <summary>
    /// Looked up on first use and then kept.
    /// </summary>
    protected TRenderer Target => m_ren ??= Get<TRenderer>()!;
    protected override bool HasKeys => colors.Length > 0;

    protected abstract void Apply(Color color);

    protected override void ShowKey(int key) => Apply(colors[key]);

    protected override void ShowSegment(int key, PosEaseType ease, float t) => Apply(ColorAt(key, ease, t));

    /// <summary>
    /// Needs a key of at least 1, since the segment starts at key - 1.
    /// </summary>
    protected Color ColorAt(int key, PosEaseType ease, float t) => Easing.Ease(ease, colors[key - 1], colors[key], t);
}
