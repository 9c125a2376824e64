namespace Outpace.Engine;

/// <summary>A colour with one byte to a channel.</summary>
public struct Rgba(byte r, byte g, byte b, byte a = 255)
{
    public byte R = r;
    public byte G = g;
    public byte B = b;
    public byte A = a;

    /// <summary>Blends channel by channel, cutting off the fraction.</summary>
    public static Rgba Lerp(Rgba from, Rgba to, float t) =>
        new(
            (byte)Num.Lerp(from.R, to.R, t),
            (byte)Num.Lerp(from.G, to.G, t),
            (byte)Num.Lerp(from.B, to.B, t),
            (byte)Num.Lerp(from.A, to.A, t)
        );

    public static implicit operator Color(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Rgba(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float channel) => (byte)(Num.Clamp01(channel) * 255 + 0.5f);
}
