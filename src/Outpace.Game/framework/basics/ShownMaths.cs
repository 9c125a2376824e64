namespace Outpace.Game;

/// <summary>
/// The platform's transcendental maths, for what is only drawn. Its last bits may differ between runtimes, processors
/// and systems, so nothing that a race step reads may come from here: the race takes its angles from the tables of
/// <see cref="AngleTables"/>. The build bans these functions everywhere else in the game.
/// </summary>
public static class ShownMaths
{
#pragma warning disable RS0030 // The one place in the game that may call them.
    public static float Sin(float radians) => MathF.Sin(radians);

    public static float Cos(float radians) => MathF.Cos(radians);

    public static (float Sin, float Cos) SinCos(float radians) => MathF.SinCos(radians);

    public static float Tan(float radians) => MathF.Tan(radians);

    /// <summary>The angle of (x, y) in degrees, from -180 to 180.</summary>
    public static float Atan2Degrees(float y, float x) => MathF.Atan2(y, x) * Num.RadToDeg;

    public static float Pow(float x, float y) => MathF.Pow(x, y);

    public static Matrix3x2 Rotation(float radians) => Matrix3x2.CreateRotation(radians);
#pragma warning restore RS0030
}
