/*
 * Copies the named bone's position, and on request its angle, in the late frame, after frame hooks
 * and routines have run; without skeleton or bone, the object stays put.
 */
namespace Outpace.Engine;

/// <summary>Keeps its object on a bone.</summary>
public sealed class BoneFollower : Component
{
    public SkeletonRenderer? Skeleton { get; set; }
    public string BoneName { get; set; } = "";
    public bool FollowAngle { get; set; }

    protected override void OnLateFrame()
    {
        if (!Skeleton.Exists() || Skeleton.FindBone(BoneName) is not { } bone)
            return;
        Obj.Position = bone.WorldPosition;
        if (FollowAngle)
            Obj.Angle = Skeleton.Obj.Angle + bone.Angle;
    }
}
