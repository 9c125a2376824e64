namespace Outpace.Game;

/// <summary>Several shots for each full gauge. Its values are the cooldown, the power and the knock-back.</summary>
public abstract class VolleyPetAbility : ShootingPetAbility
{
    protected override bool IsPredicted => !m_ownerHero.isMyPlayer;

    protected override void SetUp()
    {
        base.SetUp();
        m_blockUpdate = IsPeacefulRoom;
        m_power = Value(1);
        MakePools(m_power, knockBack: Value(2));
    }
}
