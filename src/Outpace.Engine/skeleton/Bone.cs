namespace Outpace.Engine;

/// <summary>A joint of one shown skeleton. Reading it brings the pose up to date.</summary>
public sealed class Bone
{
    readonly List<Bone> m_children = [];

    internal Bone(SkeletonRenderer skeleton, BoneData data, Bone? parent)
    {
        Skeleton = skeleton;
        Data = data;
        Parent = parent;
        parent?.m_children.Add(this);
    }

    public SkeletonRenderer Skeleton { get; }
    public string Name => Data.Name;
    public Bone? Parent { get; }
    public IReadOnlyList<Bone> Children => m_children;

    /// <summary>In the space of the skeleton's object, as are <see cref="Y"/> and <see cref="Angle"/>.</summary>
    public float X => Current.M31;
    public float Y => Current.M32;
    public float Angle =>
        MathF.Atan2(Current.M12, Current.M11 * (Skeleton.FlipX ? -1 : 1)) * Num.RadToDeg * (Skeleton.FlipX ? -1 : 1);
    public Vector3 WorldPosition =>
        new(Vector2.Transform(Current.Translation, Skeleton.Obj.WorldMatrix), Skeleton.Obj.Position.Z);

    internal BoneData Data { get; }

    /// <summary>From the joint to the skeleton's object, as last posed.</summary>
    internal Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    internal float Alpha { get; set; }

    Matrix3x2 Current
    {
        get
        {
            Skeleton.UpdatePose();
            return Matrix;
        }
    }
}
