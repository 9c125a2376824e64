namespace Outpace.Game;

/// <summary>
/// The race's sines, cosines and arc tangents. They are read from bit patterns written out once, never computed: the
/// platform's single-precision sine may differ in its last bit between runtimes, processors and systems, and clients
/// that looked up other values would drift apart in the same race. The patterns are what this game's tables always
/// held, so that races recorded before still run the same.
/// </summary>
/// <remarks>
/// They were made, in single precision, as sin(a) and cos(a) for a = (i × 0.1) × 0.017453292, each product rounded to
/// single precision, and as atan2(y, x) × 57.29578. Change none of them: every recorded race would run otherwise.
/// </remarks>
public static partial class AngleTables
{
    /// <summary>Entries of the sine and cosine tables: tenths of a degree in a turn.</summary>
    public const int AngleSteps = 3600;

    /// <summary>Rows and columns of the arc-tangent table: coordinates 0 to 100.</summary>
    public const int ArcTangentSize = 101;

    /// <summary>Entry i is the sine of i tenths of a degree.</summary>
    public static float[] Sines() => Floats(SineBits);

    /// <summary>Entry i is the cosine of i tenths of a degree.</summary>
    public static float[] Cosines() => Floats(CosineBits);

    /// <summary>Entry [y][x] is the angle of the point (x, y) in degrees, from 0 to 90.</summary>
    public static float[][] ArcTangents()
    {
        var rows = new float[ArcTangentSize][];
        for (int y = 0; y < ArcTangentSize; y++)
            rows[y] = Floats(ArcTangentBits.Slice(y * ArcTangentSize, ArcTangentSize));
        return rows;
    }

    static float[] Floats(ReadOnlySpan<uint> bits)
    {
        var values = new float[bits.Length];
        for (int i = 0; i < bits.Length; i++)
            values[i] = BitConverter.UInt32BitsToSingle(bits[i]);
        return values;
    }
}
