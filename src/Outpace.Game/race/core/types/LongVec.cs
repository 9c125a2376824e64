namespace Outpace.Game;

/// <summary>A race position, size or speed in thousandths of a world unit; x grows to the right, y upwards.</summary>
public struct LongVec : IEquatable<LongVec>
{
    public const long UnitsPerMeter = 64_000;

    public long x;
    public long y;

    public LongVec(long x, long y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>Converts from world units.</summary>
    public LongVec(float x, float y)
    {
        this.x = Num.RoundToInt(x * 1000f);
        this.y = Num.RoundToInt(y * 1000f);
    }

    /// <summary>The same point in world units.</summary>
    public readonly Vector3 ToVec3 => new(x * 0.001f, y * 0.001f, 0f);

    /// <summary>The distance that the player is shown for a race x.</summary>
    public static int ToMeters(long x) => Num.RoundToInt((x >> 6) * 0.001f);

    public static LongVec operator +(LongVec a, LongVec b) => new(a.x + b.x, a.y + b.y);

    public static bool operator ==(LongVec a, LongVec b) => a.Equals(b);

    public static bool operator !=(LongVec a, LongVec b) => !a.Equals(b);

    public readonly bool Equals(LongVec other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is LongVec other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"{x}, {y}";
}
