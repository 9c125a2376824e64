namespace Outpace.Game;

/// <summary>A pair of integers, also used as a dictionary key.</summary>
public struct IntVec(int x, int y) : IEquatable<IntVec>
{
    public int x = x;
    public int y = y;

    public IntVec(int[] data)
        : this(data[0], data[1]) { }

    public static explicit operator IntVec(int[] data) => new(data);

    /// <summary>Whether the array starts with this pair. Not an ordering.</summary>
    public readonly bool CompareTo(int[] data) => data.Length >= 2 && data[0] == x && data[1] == y;

    /// <summary>Whether both components are equal. Not an ordering.</summary>
    public readonly bool CompareTo(IntVec data) => Equals(data);

    public readonly bool Equals(IntVec other) => other.x == x && other.y == y;

    public override readonly bool Equals(object? obj) => obj is IntVec other && Equals(other);

    public override readonly int GetHashCode() => x ^ y;

    public override readonly string ToString() => $"[{x}, {y}]";
}

/// <summary>Compares <see cref="IntVec"/> keys by value.</summary>
public sealed class IntVecComparer : IEqualityComparer<IntVec>
{
    public bool Equals(IntVec a, IntVec b) => a.Equals(b);

    public int GetHashCode(IntVec obj) => obj.GetHashCode();
}
