/*
 * Keeps a hero's current and maximum mana and passes them to the number sprites and gauge it was
 * given, where there are any. Init stores those before its closing UpdateMp(0), which draws the
 * starting amount without altering it. UpdateMp redraws both and AddMaxMp the gauge, while the
 * CurMp setter and AddMp_Imitation change the stored value alone.
 */
namespace Outpace.Game;

/// <summary>A hero's mana, in thousandths of a point. It is limited in neither direction.</summary>
public sealed class Mp
{
    public Character? m_ownerCharac;
    public IGageSprite? m_gageSprite;
    public KX_NumberSprite[]? m_numSprites;
    public int m_curMp;
    public int m_maxMp;
    public float m_mpPercent;
    public int m_type;

    public int CurMp
    {
        get => m_curMp;
        set => m_curMp = value;
    }

    public int MaxMp => m_maxMp;
    public float MpPercent => m_mpPercent;

    public void Init(
        Character ownerCharac,
        int type,
        int startMp,
        int maxMp,
        IGageSprite? gageSprite,
        KX_NumberSprite[]? numSprites
    )
    {
        m_ownerCharac = ownerCharac;
        m_type = type;
        m_maxMp = maxMp;
        m_gageSprite = gageSprite;
        m_numSprites = numSprites;
        m_curMp = TutoManager.Instance.Exists() ? 0 : startMp;
        UpdateMp(0);
    }

    public int UpdateMp(int power)
    {
        m_curMp += power;
        // Only the shown number stops at zero: 300 with a power of -500 stores -200 and shows 0.
        foreach (var number in m_numSprites ?? [])
            number.UpdateNumber(Math.Max(m_curMp, 0));
        // A maximum of zero would make the share a division by zero.
        if (m_gageSprite != null && m_maxMp != 0)
            RefreshGauge();
        return power;
    }

    /// <summary>A change made by the prediction, which shows nothing.</summary>
    public void AddMp_Imitation(int power) => m_curMp += power;

    public void AddMaxMp(int amnt)
    {
        m_curMp += amnt;
        m_maxMp += amnt;
        RefreshGauge();
    }

    void RefreshGauge()
    {
        m_mpPercent = (float)m_curMp / m_maxMp;
        m_gageSprite?.UpdateGage(m_mpPercent);
    }
}
