/*
 * Appends triangles to the caller's list, three vertices each, with texture coordinates paired to
 * the corners. AddSprite chooses between a single quad, a nine-part cut and tiles, and all three
 * end in AddQuad.
 */
namespace Outpace.Engine;

/// <summary>Cuts sprites into triangles.</summary>
public static class Shapes
{
    /// <summary>
    /// Only a size of exactly zero is dropped; a negative one gives a mirrored quad.
    /// </summary>
    public static void AddQuad(List<Vertex> triangles, Rect area, Rect uv, Rgba color)
    {
        if (area.Width == 0 || area.Height == 0)
            return;
        var lowerLeft = new Vertex(area.Min, uv.Min, color);
        var upperRight = new Vertex(area.Max, uv.Max, color);
        triangles.Add(lowerLeft);
        triangles.Add(new(new(area.XMin, area.YMax), new(uv.XMin, uv.YMax), color));
        triangles.Add(upperRight);
        triangles.Add(lowerLeft);
        triangles.Add(upperRight);
        triangles.Add(new(new(area.XMax, area.YMin), new(uv.XMax, uv.YMin), color));
    }

    /// <summary>
    /// A sliced sprite without borders has nothing to keep unstretched and is drawn as one quad.
    /// </summary>
    public static void AddSprite(List<Vertex> triangles, Sprite sprite, SpriteMode mode, Rect area, Rgba color)
    {
        if (mode == SpriteMode.Sliced && sprite.Border != Vector4.Zero)
            AddSliced(triangles, sprite, area, color);
        else if (mode == SpriteMode.Tiled)
            AddTiled(triangles, sprite, area, color);
        else
            AddQuad(triangles, area, sprite.Uv, color);
    }

    static void AddSliced(List<Vertex> triangles, Sprite sprite, Rect area, Rgba color)
    {
        if (area.Width <= 0 || area.Height <= 0)
            return;
        var low = new Vector2(sprite.Border.X, sprite.Border.Y);
        var high = new Vector2(sprite.Border.Z, sprite.Border.W);

        // Borders that do not fit shrink alike in both directions, so round corners stay round.
        var room = area.Size / Vector2.Max(low + high, Vector2.One);
        // With borders of 30 on all sides and an area of 40 by 100, the room is 0.67 and 1.67, so
        // every border shrinks to 20.
        var shrink = MathF.Min(1, MathF.Min(room.X, room.Y));
        var texel = Vector2.One / sprite.Texture.Size;
        ReadOnlySpan<Vector2> cuts = [area.Min, area.Min + low * shrink, area.Max - high * shrink, area.Max];
        // The borders are not shrunk here, so a smaller corner still shows its whole picture,
        // squeezed and not cropped.
        ReadOnlySpan<Vector2> uvs =
        [
            sprite.Uv.Min,
            sprite.Uv.Min + low * texel,
            sprite.Uv.Max - high * texel,
            sprite.Uv.Max,
        ];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
                AddQuad(triangles, Cell(cuts, column, row), Cell(uvs, column, row), color);
        }

        static Rect Cell(ReadOnlySpan<Vector2> cuts, int column, int row) =>
            Rect.Between(new(cuts[column].X, cuts[row].Y), new(cuts[column + 1].X, cuts[row + 1].Y));
    }

    /// <summary>
    /// Tiles start at the lower left, and the last in a row or column is cut, not squeezed: a
    /// sprite 100 wide in an area of 250 gives 100, 100 and 50, the last with half the texture
    /// width. The sprite's size is the step, so it must be above zero.
    /// </summary>
    static void AddTiled(List<Vertex> triangles, Sprite sprite, Rect area, Rgba color)
    {
        for (var y = 0f; y < area.Height; y += sprite.Height)
        {
            for (var x = 0f; x < area.Width; x += sprite.Width)
            {
                var size = Vector2.Min(sprite.Size, area.Size - new Vector2(x, y));
                var uv = Rect.At(sprite.Uv.Min, sprite.Uv.Size * size / sprite.Size);
                AddQuad(triangles, Rect.At(area.Min + new Vector2(x, y), size), uv, color);
            }
        }
    }
}
