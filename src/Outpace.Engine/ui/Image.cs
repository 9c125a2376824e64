/*
 * Supplies the quads and texture of a sprite graphic. The property setters go through Change, and
 * Fill builds the triangles from the present values.
 */
namespace Outpace.Engine;

/// <summary>A sprite on a canvas; without a sprite, a plain rectangle.</summary>
public class Image : Graphic
{
    public Sprite? Sprite
    {
        get;
        set => Change(ref field, value);
    }
    public SpriteMode Mode
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>Fits the sprite into the rectangle instead of stretching it.</summary>
    public bool KeepAspect
    {
        get;
        set => Change(ref field, value);
    }

    protected override Texture Texture => Sprite?.Texture ?? Texture.White;

    public void SetNativeSize()
    {
        if (Sprite == null)
            return;
        // With both anchors at one point the object no longer stretches with its parent, so the
        // size set next holds.
        Obj.AnchorMax = Obj.AnchorMin;
        Obj.OwnSize = Sprite.Size;
    }

    protected override void Fill(List<Vertex> triangles)
    {
        var sprite = Sprite ?? Sprite.White;
        var color = Color * Shade;
        var area = Obj.Rect;
        if (KeepAspect)
        {
            // The smaller ratio keeps both sides inside: a 50 by 50 sprite in 200 by 100 gives 4
            // and 2, so it is drawn 100 by 100, centred.
            var room = area.Size / sprite.Size;
            var size = sprite.Size * MathF.Min(room.X, room.Y);
            area = Rect.At(area.Center - size / 2, size);
        }
        if (Mode == SpriteMode.Simple || Sprite == null)
            Shapes.AddQuad(triangles, area, sprite.Uv, color);
        else
            Shapes.AddSprite(triangles, sprite, Mode, area, color);
    }
}
