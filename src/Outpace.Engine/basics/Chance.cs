namespace Outpace.Engine;

/// <summary>Unseeded random numbers, for whatever may differ from client to client.</summary>
public static class Chance
{
    public static float Value => Random.Shared.NextSingle();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    /// <summary>An empty range gives <paramref name="min"/>.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : Random.Shared.Next(min, maxExclusive);

    public static float Range(float min, float max) => min + (max - min) * Value;
}
