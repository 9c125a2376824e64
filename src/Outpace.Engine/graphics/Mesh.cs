namespace Outpace.Engine;

/// <summary>Triangles to draw. The arrays are not copied, so writing to them changes the picture.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];
    public Vector2[] Uvs { get; set; } = [];

    /// <summary>A vertex without a colour is white.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>Three vertex indexes to a triangle, in either winding.</summary>
    public int[] Triangles { get; set; } = [];
}
