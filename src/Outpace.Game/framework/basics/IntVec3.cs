namespace Outpace.Game;

/// <summary>A triple of integers. As a race operation it is (frame, code, late count).</summary>
public record struct IntVec3(int val0, int val1, int val2)
{
    public int val0 = val0;
    public int val1 = val1;
    public int val2 = val2;

    public override readonly string ToString() => $"({val0}, {val1}, {val2})";
}
