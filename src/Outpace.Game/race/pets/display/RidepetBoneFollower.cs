/*
 * Copies the X and Y of each named bone to the object at the same index, once Init has looked the
 * bones up; a name without a bone leaves its object unmoved.
 */
namespace Outpace.Game;

/// <summary>Keeps objects at bones of a pet's figure.</summary>
public class RidepetBoneFollower : Base_Destroy
{
    public string[] boneNames = [];
    public SceneObject[] parentPSTfs = [];

    Bone?[] m_parentBones = [];

    public void Init(SkeletonRenderer sa) => m_parentBones = Array.ConvertAll(boneNames, sa.FindBone);

    protected override void OnFrame()
    {
        for (int i = 0; i < m_parentBones.Length; i++)
        {
            if (m_parentBones[i] is { } bone)
                parentPSTfs[i].LocalPosition = new Vector3(bone.X, bone.Y, 0);
        }
    }
}
