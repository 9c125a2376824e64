namespace Outpace.Engine;

public enum FillKind
{
    None,

    /// <summary>From the left.</summary>
    Horizontal,

    /// <summary>From the bottom.</summary>
    Vertical,

    /// <summary>Clockwise from the top.</summary>
    Radial,
}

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
    public FillKind FillKind
    {
        get;
        set => Change(ref field, value);
    }
    public float FillAmount
    {
        get;
        set => Change(ref field, Num.Clamp01(value));
    } = 1;

    protected override Texture Texture => Sprite?.Texture ?? Texture.White;

    public void SetNativeSize()
    {
        if (Sprite == null)
            return;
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
            var room = area.Size / sprite.Size;
            var size = sprite.Size * MathF.Min(room.X, room.Y);
            area = Rect.At(area.Center - size / 2, size);
        }
        var share = new Vector2(
            FillKind == FillKind.Horizontal ? FillAmount : 1,
            FillKind == FillKind.Vertical ? FillAmount : 1
        );
        var shown = Rect.At(area.Min, area.Size * share);
        if (FillKind == FillKind.Radial)
            Shapes.AddSector(triangles, sprite, area, FillAmount, color);
        else if (Mode == SpriteMode.Simple || Sprite == null)
            Shapes.AddQuad(triangles, shown, Rect.At(sprite.Uv.Min, sprite.Uv.Size * share), color);
        else
            Shapes.AddSprite(triangles, sprite, Mode, shown, color);
    }
}
