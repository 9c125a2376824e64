namespace Outpace.Game;

/// <summary>
/// Writes the arrays of meshes made of quads. A quad's vertices are bottom left, top left, bottom right, top right;
/// one texture pixel is one unit.
/// </summary>
public static class Quads
{
    /// <summary>The triangles of <paramref name="count"/> quads; a stride of 2 makes neighbours share an edge.</summary>
    public static int[] Triangles(int count, int stride = 4)
    {
        ReadOnlySpan<int> pattern = [0, 1, 3, 0, 3, 2];
        var triangles = new int[count * pattern.Length];
        for (var i = 0; i < triangles.Length; i++)
            triangles[i] = i / pattern.Length * stride + pattern[i % pattern.Length];
        return triangles;
    }

    public static void SetCorners(Span<Vector3> quad, float left, float bottom, float right, float top)
    {
        quad[0] = new Vector3(left, bottom, 0);
        quad[1] = new Vector3(left, top, 0);
        quad[2] = new Vector3(right, bottom, 0);
        quad[3] = new Vector3(right, top, 0);
    }

    public static void SetCorners(Span<Vector3> quad, Vector2 center, Vector2 size)
    {
        var min = center - size / 2;
        var max = center + size / 2;
        SetCorners(quad, min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Maps a rectangle given in pixels from the texture's top left corner.</summary>
    public static void SetUvs(Span<Vector2> quad, Texture? texture, Vector2 topLeft, Vector2 size)
    {
        quad[0] = Uv(texture, topLeft + new Vector2(0, size.Y));
        quad[1] = Uv(texture, topLeft);
        quad[2] = Uv(texture, topLeft + size);
        quad[3] = Uv(texture, topLeft + new Vector2(size.X, 0));
    }

    /// <summary>The texture coordinate of a point given in pixels from the texture's top left corner.</summary>
    public static Vector2 Uv(Texture? texture, Vector2 pixel) =>
        texture == null ? Vector2.Zero : new Vector2(pixel.X / texture.Width, 1 - pixel.Y / texture.Height);

    public static void Paint(Span<Color> colors, Color bottom, Color top)
    {
        for (var i = 0; i < colors.Length; i++)
            colors[i] = i % 2 == 0 ? bottom : top;
    }

    /// <summary>Gives the mesh the arrays of one white quad, to be written in place.</summary>
    public static void MakeSingle(Mesh mesh)
    {
        mesh.Vertices = new Vector3[4];
        mesh.Uvs = new Vector2[4];
        mesh.Colors = [Color.White, Color.White, Color.White, Color.White];
        mesh.Triangles = Triangles(1);
    }
}
