/*
 * Extension methods that drop or supply Z, or replace one component. Each returns a new vector and
 * leaves the one it is called on unchanged, so the result must be used.
 */
namespace Outpace.Engine;

/// <summary>Conversions between plane and space vectors.</summary>
public static class Vectors
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 XYZ(this Vector2 v, float z = 0) => new(v.X, v.Y, z);

    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);

    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
