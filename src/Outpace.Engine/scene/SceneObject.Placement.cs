namespace Outpace.Engine;

// Every object is a rectangle anchored in its parent's. In the world both are usually points,
// and the anchored position is then simply the local position.
public sealed partial class SceneObject
{
    static readonly Vector2 s_middle = new(0.5f);

    Matrix3x2 m_world;
    bool m_moved = true;
    float m_z;

    public Vector2 AnchorMin
    {
        get;
        set => Move(ref field, value);
    } = s_middle;
    public Vector2 AnchorMax
    {
        get;
        set => Move(ref field, value);
    } = s_middle;

    /// <summary>Where the object's origin lies in its own rectangle, from 0 to 1.</summary>
    public Vector2 Pivot
    {
        get;
        set => Move(ref field, value);
    } = s_middle;

    /// <summary>The origin's offset from its anchor.</summary>
    public Vector2 AnchoredPosition
    {
        get;
        set => Move(ref field, value);
    }

    /// <summary>What the rectangle measures beyond the span between its anchors.</summary>
    public Vector2 OwnSize
    {
        get;
        set => Move(ref field, value);
    }

    public Vector3 LocalScale
    {
        get;
        set => Move(ref field, value);
    } = Vector3.One;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float LocalAngle
    {
        get;
        set => Move(ref field, value);
    }

    /// <summary>A half turn about the y axis, which mirrors the object.</summary>
    public bool Turned
    {
        get;
        set => Move(ref field, value);
    }

    public Vector2 Size =>
        Parent == null || AnchorMin == AnchorMax ? OwnSize : OwnSize + Parent.Size * (AnchorMax - AnchorMin);

    /// <summary>The rectangle in the object's own space.</summary>
    public Rect Rect => Rect.At(-Size * Pivot, Size);

    public Vector3 LocalPosition
    {
        get => (AnchorPoint + AnchoredPosition).XYZ(m_z);
        set
        {
            AnchoredPosition = value.XY() - AnchorPoint;
            m_z = value.Z;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation.XYZ(WorldZ);
        set => LocalPosition = Parent == null ? value : Parent.ToLocal(value.XY()).XYZ(value.Z - Parent.WorldZ);
    }

    public Vector3 WorldScale
    {
        get => LocalScale * ParentScale;
        private set
        {
            var parent = ParentScale;
            if (parent.X != 0 && parent.Y != 0)
                LocalScale = (value.XY() / parent.XY()).XYZ(LocalScale.Z);
        }
    }

    public float Angle
    {
        get => LocalAngle + (Parent?.Angle ?? 0);
        set => LocalAngle = value - (Parent?.Angle ?? 0);
    }

    /// <summary>From the object's own space to the world.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (m_moved)
            {
                m_world = Parent == null ? LocalMatrix() : LocalMatrix() * Parent.WorldMatrix;
                m_moved = false;
            }
            return m_world;
        }
    }

    internal float WorldZ => m_z + (Parent?.WorldZ ?? 0);

    Vector3 ParentScale => Parent?.WorldScale ?? Vector3.One;

    Vector2 AnchorPoint =>
        Parent == null ? Vector2.Zero : Parent.Size * (AnchorMin + (AnchorMax - AnchorMin) * Pivot - Parent.Pivot);

    public Vector2 ToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>An object that is scaled to nothing maps every point to its origin.</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var matrix = WorldMatrix;
        return Matrix3x2.Invert(matrix, out var inverse)
            ? Vector2.TransformNormal(world - matrix.Translation, inverse)
            : Vector2.Zero;
    }

    Matrix3x2 LocalMatrix()
    {
        var matrix = Matrix3x2.CreateScale(LocalScale.XY());
        if (LocalAngle != 0)
            matrix *= Matrix3x2.CreateRotation(LocalAngle * Num.DegToRad);
        if (Turned)
            matrix *= Matrix3x2.CreateScale(-1, 1);
        matrix.Translation = AnchorPoint + AnchoredPosition;
        return matrix;
    }

    void Move<T>(ref T setting, T value)
        where T : IEquatable<T>
    {
        if (setting.Equals(value))
            return;
        setting = value;
        MarkMoved();
    }

    void MarkMoved()
    {
        if (m_moved)
            return;
        m_moved = true;
        foreach (var child in m_children)
            child.MarkMoved();
    }
}
