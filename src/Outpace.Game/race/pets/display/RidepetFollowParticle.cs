namespace Outpace.Game;

/// <summary>Keeps emitters at bones of a pet, while their particles stay behind where they came out.</summary>
public sealed class RidepetFollowParticle : RidepetBoneFollower
{
    /// <summary>The share of the owner's movement by which the particles fall behind.</summary>
    public float followSpdPercent = 1;
    public ParticleEmitter[] ps = [];

    RidePet m_ownerPet = null!;
    LongVec m_lastOwnerPos;

    protected override void OnCreated()
    {
        m_ownerPet = Obj.GetInParent<RidePet>()!;
        Init(m_ownerPet.Obj.GetInChildren<SkeletonRenderer>(true)!);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var now = m_ownerPet.ownerHero.MyPos;
        var moved = new LongVec(now.x - m_lastOwnerPos.x, now.y - m_lastOwnerPos.y).ToVec3.XY();
        foreach (var emitter in ps)
            RidepetParticle.LeaveBehind(emitter, moved * followSpdPercent);
        m_lastOwnerPos = now;
    }
}
