namespace Outpace.Game;

/// <summary>The movement of a pet that always follows, whatever its status.</summary>
public sealed class Pet_FollowPlayer : PetMovBase
{
    public override void RegisterSkill_Under20(Hero hero) =>
        Root_Play.Instance.list_updateIgnores.Add(m_pet.collisionInform);

    public override void ReleaseSkill_Under20(Hero hero) =>
        Root_Play.Instance.list_updateIgnores.Remove(m_pet.collisionInform);

    public override void FixedUpdate_21(int idx) => Follow(idx);
}
