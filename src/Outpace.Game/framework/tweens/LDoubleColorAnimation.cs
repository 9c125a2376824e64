/*
 * Eases the bottom and top colours separately with the same progress; both arrays need an entry
 * for each key, as HasKeys tests only the mesh.
 */
namespace Outpace.Game;

/// <summary>Tweens a vertical gradient over a mesh sprite.</summary>
public sealed class LDoubleColorAnimation : VertexColorTween
{
    public Color[] botColors = [];
    public Color[] topColors = [];

    protected override void ShowKey(int key) => Paint(botColors[key], topColors[key]);

    protected override void ShowSegment(int key, PosEaseType ease, float t) =>
        Paint(
            Easing.Ease(ease, botColors[key - 1], botColors[key], t),
            Easing.Ease(ease, topColors[key - 1], topColors[key], t)
        );
}
