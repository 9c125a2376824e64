namespace Outpace.Game;

/// <summary>What the race's number meshes share.</summary>
static class Digits
{
    /// <summary>The count of decimal digits, held between two limits.</summary>
    public static int Count(long number, int min, int max)
    {
        var count = 1;
        while ((number /= 10) > 0)
            count++;
        return Math.Clamp(count, min, max);
    }

    public static Mesh NewMesh(int quads) =>
        new()
        {
            Vertices = new Vector3[quads * 4],
            Uvs = new Vector2[quads * 4],
            Colors = new Color[quads * 4],
            Triangles = Quads.Triangles(quads),
        };
}
