/*
 * Paints bottom and top vertices alike; HasKeys tests only the mesh, so colors must hold an entry
 * for each key.
 */
namespace Outpace.Game;

/// <summary>Tweens the colour of a mesh sprite.</summary>
public sealed class LColorAnimation : VertexColorTween
{
    public Color[] colors = [];

    protected override void ShowKey(int key) => Paint(colors[key], colors[key]);

    protected override void ShowSegment(int key, PosEaseType ease, float t)
    {
        var color = Easing.Ease(ease, colors[key - 1], colors[key], t);
        Paint(color, color);
    }
}
