/*
 * Blends each vertex from leftColor at the smallest x to rightColor at the largest, replacing its
 * former colour. With x from 0 to 200, a vertex at 50 is a quarter of the way.
 */
namespace Outpace.Game;

/// <summary>Colours a graphic with a horizontal gradient.</summary>
public sealed class KX_GradientLR : VertexEffect
{
    public Rgba leftColor = Color.White;
    public Rgba rightColor = Color.Black;

    public override void Modify(List<Vertex> triangles)
    {
        var (min, max) = KX_Gradient.Extent(triangles);
        for (var i = 0; i < triangles.Count; i++)
        {
            var vertex = triangles[i];
            vertex.Color = Rgba.Lerp(leftColor, rightColor, Num.InverseLerp(min.X, max.X, vertex.Position.X));
            triangles[i] = vertex;
        }
    }
}
