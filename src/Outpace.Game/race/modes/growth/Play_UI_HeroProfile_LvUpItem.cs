/*
 * Shows one stat as a coloured card and turns a press and release on it into a choice. The window
 * calls Init on its cards for each offer. OnPress then notes where the finger went down and puts
 * the window's highlight on the card; OnRelease hides it and decides whether the gesture was a
 * click. A click goes to the window's ClickedItem, which acts on the first choice of an offer and
 * ignores a later one.
 */
namespace Outpace.Game;

/// <summary>One card of a level's offer.</summary>
public sealed class Play_UI_HeroProfile_LvUpItem : Base_Destroy, IPressHandler
{
    /// <summary>A finger that moves further, in square pixels, was still steering the runner.</summary>
    const float MaxClickDistanceSquared = 800;

    [Wired]
    public Image[] bgs_item = null!;

    [Wired]
    public KX_AtlasImage img_item = null!;

    [Wired]
    public Label txt_name = null!;
    public HeroStatType m_statType;

    Play_UI_HeroProfile_LvUpWindow m_parent = null!;
    Vector2 m_pressPos;

    public void Init(Play_UI_HeroProfile_LvUpWindow parent, HeroStatType statType)
    {
        m_parent = parent;
        m_statType = statType;
        var (text, color) = LookOf(statType);
        txt_name.Text = text;
        // The sprite is looked up by the enum member's name, so renaming a member also needs its
        // icon renamed.
        img_item.spriteName = $"icon_{statType}";
        foreach (var image in bgs_item)
            image.Color = color;
    }

    public void OnPress(Pointer pointer)
    {
        m_pressPos = pointer.Position;
        Log.Info($"OnPointerDown pos={pointer.Position}");
        m_parent.obj_selected.Position = Obj.Position;
        m_parent.obj_selected.SetActive(true);
    }

    public void OnRelease(Pointer pointer)
    {
        m_parent.obj_selected.SetActive(false);
        Log.Info($"OnPointerUp pos={pointer.Position}");
        // Both sides are squares: 20 pixels across and 20 up give 400 + 400 = 800, still a click,
        // while 29 straight up give 841 and choose nothing.
        if (Vector2.DistanceSquared(m_pressPos, pointer.Position) <= MaxClickDistanceSquared)
            OnClick();
    }

    public void OnClick()
    {
        Log.Info($"lvUpItem Click! stat={m_statType}");
        m_parent.ClickedItem(m_statType);
    }

    static (string Text, Rgba Color) LookOf(HeroStatType stat) =>
        stat switch
        {
            HeroStatType.maxHp => ("최대 체력 증가", new(255, 0, 0, 255)),
            HeroStatType.fillHp => ("체력 모두 회복", new(0, 255, 0, 255)),
            HeroStatType.fillMp => ("마나 획득", new(0, 128, 255, 255)),
            HeroStatType.hurdle_dam => ("장애물 충돌 피해\n감소", new(255, 255, 0, 255)),
            HeroStatType.hurdle_evasionRate => ("장애물 회피\n확률 증가", new(255, 255, 255, 255)),
            HeroStatType.skill_coolTime => ("모든 스킬\n쿨타임 감소", new(0, 255, 0, 255)),
            HeroStatType.skill_continueTime => ("모든 스킬\n지속 시간 증가", new(255, 255, 0, 255)),
            HeroStatType.expAmnt => ("경험치 획득량 증가", new(0, 255, 0, 255)),
            HeroStatType.summonPet => ("무작위 보리몬\n소환", new(255, 128, 0, 255)),
            _ => ("? ? ?", new(255, 255, 255, 255)),
        };
}
