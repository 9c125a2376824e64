/*
 * Attaches a marker to a character and keeps it at the foot, middle or top of a hero as the hero's
 * size changes. Show subscribes to the hero's mount and scale callbacks, and Shutdown unsubscribes
 * and hides the marker, which can then be shown again.
 */
namespace Outpace.Game;

/// <summary>The visible marker of a buff, carried by the character that has it.</summary>
public class BuffItem : Base_Destroy
{
    public int PIdOfAll_ParentCharac;
    public bool Activing;

    /// <summary>
    /// Created once, so that adding and removing pass the same instance.
    /// </summary>
    readonly Action<bool> m_onCarrierResized;
    Hero? m_parentHero;
    BuffPosType m_bufPosType;

    public BuffItem() => m_onCarrierResized = UpdateHeroHeight;

    public void Show(Character parentCharac, BuffPosType bufPosType)
    {
        // Must come before m_parentHero is replaced, or the previous hero would go on calling this
        // marker.
        StopFollowingHeight();
        Activing = true;
        PIdOfAll_ParentCharac = parentCharac.PIdOfAll;
        m_bufPosType = bufPosType;
        Obj.SetParent(parentCharac.Obj);
        m_parentHero = parentCharac as Hero;
        m_parentHero?.callback_updateRidepet.Add(m_onCarrierResized);
        m_parentHero?.callback_updateScale.Add(m_onCarrierResized);
        UpdateHeroHeight(false);
        Obj.SetActive(true);
    }

    public void Shutdown()
    {
        Activing = false;
        StopFollowingHeight();
        Obj.SetActive(false);
    }

    public void UpdateHeroHeight(bool ride)
    {
        // For a hero of height 100 at scale 1.5, Top gives 150 and Center 75. For a carrier that
        // is not a hero, every position gives 0.
        float height = m_parentHero == null ? 0 : m_parentHero.MyColliderInform.realHeight * m_parentHero.m_tfScale;
        float y = m_bufPosType switch
        {
            BuffPosType.Top => height,
            BuffPosType.Center => height / 2,
            _ => 0,
        };
        Obj.LocalPosition = new(0, y, 0);
    }

    protected override void OnCreated() => Obj.SetActive(false);

    void StopFollowingHeight()
    {
        m_parentHero?.callback_updateRidepet.Remove(m_onCarrierResized);
        m_parentHero?.callback_updateScale.Remove(m_onCarrierResized);
        m_parentHero = null;
    }
}
