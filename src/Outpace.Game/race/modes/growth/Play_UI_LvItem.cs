namespace Outpace.Game;

/// <summary>The experience bar of the stage run.</summary>
public sealed class Play_UI_LvItem : Base_Destroy
{
    public const float BarWidth = 372;
    public const float BarHeight = 64;

    [Wired]
    public LScaleAnimation ani_get = null!;

    [Wired]
    public SpriteRenderer guage_mp = null!;

    [Wired]
    public KX_NumberSprite num_lv = null!;

    Play_UI_HeroProfile m_heroProfile = null!;
    int m_exp_cur;
    int m_bonusPercent_1000;

    /// <summary>The level.</summary>
    public int Power { get; private set; } = 1;

    public static int GetMaxExp(int lv) => lv * 340 + 660;

    public void Init(Play_UI_HeroProfile heroProfile)
    {
        m_heroProfile = heroProfile;
        Power = 1;
        m_exp_cur = 0;
        num_lv.UpdateNumber(Power);
        AddExp(0);
    }

    /// <summary>The experience in the level.</summary>
    public int Exp => m_exp_cur;

    /// <summary>Gains at most one level; a surplus waits for the next gain.</summary>
    public void AddExp(int exp)
    {
        m_exp_cur += exp + exp * m_bonusPercent_1000 / 1000;
        if (m_exp_cur >= GetMaxExp(Power))
            LvUp();
        ShowBar();
    }

    /// <summary>Gives back the bar as it was before an undone gain.</summary>
    public void RB_AddExp(int exp, int level)
    {
        m_exp_cur = exp;
        if (level != Power)
            num_lv.UpdateNumber(Power = level);
        ShowBar();
    }

    void ShowBar()
    {
        float width = (float)m_exp_cur / GetMaxExp(Power) * BarWidth;
        guage_mp.Size = new(width, BarHeight);
        guage_mp.Obj.LocalPosition = new((width - BarWidth) / 2, BarHeight / 2, 0);
    }

    public void LvUp()
    {
        m_exp_cur -= GetMaxExp(Power++);
        num_lv.UpdateNumber(Power);
        m_heroProfile.LvUpHero(HeroStatType.len);
    }

    public void LvUpExpBonus(int bonusPercent_1000) => m_bonusPercent_1000 = bonusPercent_1000;
}
