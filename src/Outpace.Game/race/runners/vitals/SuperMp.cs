namespace Outpace.Game;

/// <summary>A charge that can pass its maximum; the gauge then shows the excess.</summary>
public sealed class SuperMp
{
    const int StartMax = 4_800_000;
    const float FractionPerPoint = 1f / StartMax;

    public Hero? m_ownerHero;
    IGageSprite? m_gageSprite;
    float m_mpPercent;

    public int CurSuperMp { get; private set; }
    public int MaxSuerMp { get; private set; }

    public void Init(Hero ownerHero, int startMp, IGageSprite gageSprite)
    {
        m_ownerHero = ownerHero;
        m_gageSprite = gageSprite;
        CurSuperMp = startMp;
        MaxSuerMp = StartMax;
        UpdateSuperMp(0);
    }

    /// <summary>Returns the change really applied: the charge never falls below zero.</summary>
    public int UpdateSuperMp(int power)
    {
        power = Math.Max(power, -CurSuperMp);
        CurSuperMp += power;
        m_mpPercent = FractionPerPoint * CurSuperMp;
        m_gageSprite?.UpdateGage(m_mpPercent >= 1 ? m_mpPercent - 1 : m_mpPercent);
        return power;
    }

    public void UpdateTargetGage(IGageSprite gageSprite)
    {
        m_gageSprite = gageSprite;
        gageSprite.UpdateGage(m_mpPercent);
    }

    public void AddMaxSuperMp(int amnt)
    {
        MaxSuerMp += amnt;
        UpdateSuperMp(amnt);
    }
}
