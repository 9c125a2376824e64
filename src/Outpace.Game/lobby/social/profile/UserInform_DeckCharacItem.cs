/*
 * Draws a single card as either a hero or a pet, whichever of ShowToHero and ShowToPet was called
 * last. The pet is kept for the click that opens its details, while a hero's card ignores clicks.
 * The grade and cost are skipped where the card has no element for them.
 */
namespace Outpace.Game;

/// <summary>A card of a shown deck. A hero's has no grade and no cost.</summary>
public sealed class UserInform_DeckCharacItem : Base_Destroy
{
    public const int LV_MAX_HERO = DataManager.HeroMaxLevel;
    const int LastPetLevel = 6;

    [Wired]
    public KX_AtlasImage img_icon = null!;

    [Wired]
    public Image bgImg_age = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_age = null!;
    public KX_AtlasImage? icon_grade;
    public Label? txt_cost;

    /// <summary>
    /// Null marks a hero's card.
    /// </summary>
    MyPetData? m_petData;
    GameRoomType m_type_room;

    public void ShowToHero(int id_hero, int lv_hero)
    {
        // Cleared so that a card which showed a pet before does not open that pet on a click.
        m_petData = null;
        img_icon.ShowNative(AppManager.Instance.GetHeroMiddleIconAtlas(id_hero), id_hero.ToString());
        txt_name.Text = DataManager.GetHeroName(id_hero, true);
        txt_age.Text = " Lv. " + (lv_hero >= LV_MAX_HERO ? "Max" : lv_hero.ToString());
    }

    public void ShowToPet(GameRoomType type_room, MyPetData petData)
    {
        m_petData = petData;
        m_type_room = type_room;
        img_icon.Atlas = AppManager.Instance.GetPetMiddleIconAtlas(petData.id_pet);
        img_icon.spriteName = petData.id_pet.ToString();
        ShowGrade(petData.Grade_Tot);
        // Level 5 shows "5세"; from level 6 on the fixed name of the last stage takes the place of
        // the number.
        txt_age.Text = petData.Lv < LastPetLevel ? $"{petData.Lv}세" : "최종 후손";
        bgImg_age.Color = AgeColor(petData.Lv);
        txt_name.Text = DataManager.GetPetFullName(petData);
        // The cost belongs to the kind of pet and is looked up by id; without a label the lookup
        // is not made either.
        txt_cost?.Text = $"{PlayerData.petInforms[petData.id_pet].cost}";
    }

    public void ShowGrade(int grade) => icon_grade?.spriteName = DataManager.GetGradeStr(grade);

    public void OnClick()
    {
        if (m_petData != null)
            Root_Lobby.Instance.defaultUI.petInformWindow.ShowPetInform(m_type_room, m_petData, () => { });
    }

    /// <summary>
    /// Levels 1 and 2 share a colour, and those outside 1 to 5 take the last one.
    /// </summary>
    static Color AgeColor(int level) =>
        Color.Hex(
            level switch
            {
                1 or 2 => "#C8C8C8",
                3 => "#00FF2F",
                4 => "#0074FF",
                5 => "#C328FF",
                _ => "#FF3223",
            }
        );
}
