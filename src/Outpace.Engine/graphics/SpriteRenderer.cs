namespace Outpace.Engine;

/// <summary>Draws a sprite in the world, one unit to a pixel.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public SpriteMode Mode { get; set; }

    /// <summary>The drawn size of a sliced or tiled sprite.</summary>
    public Vector2 Size { get; set; }
    public bool FlipX { get; set; }

    public override void Draw(DrawList list)
    {
        if (Sprite == null)
            return;
        var size = Mode == SpriteMode.Simple || Size == Vector2.Zero ? Sprite.Size : Size;
        var flip = Matrix3x2.CreateScale(FlipX ? -1 : 1, 1);
        var triangles = list.Scratch();
        Shapes.AddSprite(triangles, Sprite, Mode, Rect.At(-size * Sprite.Pivot, size), Color);
        list.AddTriangles(triangles, Sprite.Texture, flip * Obj.WorldMatrix, Material);
    }
}
