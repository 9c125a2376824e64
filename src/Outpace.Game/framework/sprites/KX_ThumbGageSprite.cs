/*
 * Turns a fill share into a thumb position, a bar length and, if wanted, a colour, then leaves the
 * drawing to DrawBar.
 */
namespace Outpace.Game;

/// <summary>A bar with an optional thumb at its end and an optional red, yellow, green colour ramp.</summary>
public sealed class KX_ThumbGageSprite : BarGageSprite
{
    const float RedUpTo = 0.1f;
    const float YellowAt = 0.55f;
    const float RampSlope = 2.222222f; // 1 / 0.45

    public bool isDynamicColor;

    [Wired]
    public SpriteRenderer gageSR = null!;
    public SpriteRenderer? thumbSR;

    public override void UpdateGage(float percent)
    {
        percent = Num.Clamp01(percent);
        var length = percent * width;
        if (thumbSR != null)
        {
            thumbSR.Obj.LocalPosition = new Vector3(startX + length, 0, 0);
            // The bar stops half a thumb width short of the thumb's position; a zero Size falls
            // back to the sprite's own width.
            length -= (thumbSR.Size == Vector2.Zero ? thumbSR.Sprite?.Width ?? 0 : thumbSR.Size.X) / 2;
        }
        if (isDynamicColor)
            gageSR.Color = RampColor(percent);
        DrawBar(gageSR, length);
    }

    static Rgba RampColor(float percent)
    {
        var red = percent > YellowAt ? 255 - (int)((percent - YellowAt) * RampSlope * 255) : 255;
        // Below RedUpTo the product is negative, and the floor keeps the byte cast from wrapping;
        // 0.325 gives about 127.
        var green = percent < YellowAt ? Math.Max(0, (int)((percent - RedUpTo) * RampSlope * 255)) : 255;
        return new Rgba((byte)red, (byte)green, 0, 255);
    }
}
