/*
 * Flattens an indexed mesh into the draw list's scratch triangles, in object space, and submits
 * them with the object's world matrix.
 */
namespace Outpace.Engine;

/// <summary>Draws a mesh with its material's texture.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override void Draw(DrawList list)
    {
        if (Mesh is not { } mesh)
            return;
        var triangles = list.Scratch();
        var indexes = mesh.Triangles;
        var count = (uint)mesh.Vertices.Length;
        var offset = Material?.TextureOffset ?? Vector2.Zero;
        for (var i = 0; i + 2 < indexes.Length; i += 3)
        {
            // The cast turns a negative index into a huge one, so one comparison rejects both ends
            // of the range and only this triangle is skipped.
            if ((uint)indexes[i] >= count || (uint)indexes[i + 1] >= count || (uint)indexes[i + 2] >= count)
                continue;
            // Equal indexes here mean a triangle without area.
            if (indexes[i] == indexes[i + 1])
                continue;
            foreach (var index in indexes.AsSpan(i, 3))
            {
                var uv = index < mesh.Uvs.Length ? mesh.Uvs[index] : Vector2.Zero;
                var color = index < mesh.Colors.Length ? mesh.Colors[index] : Color.White;
                triangles.Add(new(mesh.Vertices[index].XY(), uv + offset, color));
            }
        }
        list.AddTriangles(triangles, Material?.Texture ?? Texture.White, Obj.WorldMatrix, Material);
    }
}
