namespace Outpace.Game;

/// <summary>A surface that draws nothing but takes touches.</summary>
public sealed class KX_EmptyGraphic : Graphic
{
    protected override void Fill(List<Vertex> triangles) { }
}
