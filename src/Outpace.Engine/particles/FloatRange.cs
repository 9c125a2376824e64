namespace Outpace.Engine;

/// <summary>A value drawn anew each time from between two bounds. A plain number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public float Pick() => Min == Max ? Min : float.Lerp(Min, Max, Chance.Value);

    public static implicit operator FloatRange(float value) => new(value, value);

    public static FloatRange operator *(FloatRange range, float factor) => new(range.Min * factor, range.Max * factor);
}
