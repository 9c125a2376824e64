/*
 * Set writes title, value and grade of one stat, taking hit points from the league and other stats
 * from the pet's ability value at an index. The pet window also uses one tag as the heading with
 * the skill's name, through SetToSkillName. ShowGrade switches the grade image back on, so a tag
 * can change between both uses.
 */
namespace Outpace.Game;

/// <summary>One stat of a pet: its title, its value and its grade.</summary>
public sealed class TagItem_Stat : Base_Destroy
{
    /// <summary>Pets count time in thousandths of a frame.</summary>
    const float TicksPerSecond = AppManager.FRAME_PER_SEC * 1000;

    [Wired]
    public KX_AtlasImage icon_grade = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_inform = null!;

    /// <param name="idx">Which of the pet's ability values; hit points have none.</param>
    public void Set(GameRoomType roomType, StatTagType type, MyPetData petData, int idx)
    {
        // Hit points ignore idx and have their own source and grade; other types use idx for both
        // the value and the grade.
        var isHp = type == StatTagType.hp;
        (txt_name.Text, txt_inform.Text) = isHp
            ? ("HP", $"{DataManager.GetPetHp(roomType, petData.id_pet, petData.stat_pet)}")
            : Describe(type, petData, idx);
        txt_inform.Color = txt_name.Color;
        Obj.SetActive(true);
        ShowGrade(isHp ? petData.StatVal_Hp : petData.StatVal_Stat(idx));
    }

    /// <summary>
    /// Leaves the value text and the tag's visibility alone; the pet window switches the tag on and
    /// off itself.
    /// </summary>
    public void SetToSkillName(string skillName)
    {
        txt_name.Text = skillName;
        icon_grade.enabled = false;
    }

    public void ShowGrade(int val_stat)
    {
        icon_grade.enabled = true;
        icon_grade.spriteName = DataManager.GetGradeStr(val_stat);
        icon_grade.Obj.SetActive(true);
    }

    static (string Title, string Value) Describe(StatTagType type, MyPetData pet, int idx)
    {
        var value = DataManager.GetPetStatRstVal(pet.id_pet, pet.stat_pet, idx, false);
        // At 60 frames a second, for example, 90000 would read as 1.50.
        var seconds = $"{DataManager.GetPetStatRstVal(pet.id_pet, pet.stat_pet, idx, true) / TicksPerSecond:F2}초";
        // For values kept in thousandths: 300 reads as 30%. The unit depends on the type:
        // percent_ice and power_add are whole percents already and use the value itself, while
        // restored mana is divided by 1000, so 2500 reads as 2.50.
        var percent = value / 10;
        return type switch
        {
            StatTagType.addResistance_stuck => ("추가 넉백 저항률", $"{percent}%"),
            StatTagType.percent => ("발동 확률", $"{percent}%"),
            StatTagType.recvDamPer => ("데미지 감소율", $"{percent}%"),
            StatTagType.cooltime => ("쿨타임", seconds),
            StatTagType.power_atk => ("피해량", $"{value}"),
            StatTagType.thorn => ("데미지 반사율", $"{percent:F1}%"),
            StatTagType.stuck => ("넉백", $"{value}"),
            StatTagType.addAccelSpd_max => ("증가량", $"{value}"),
            StatTagType.frame_stun => ("기절 시간", seconds),
            StatTagType.frame_continue => ("지속 시간", seconds),
            StatTagType.frame_ignoreHurdle => ("장애물 무시 시간", seconds),
            StatTagType.amnt_heal => ("HP 회복량", $"{value}"),
            StatTagType.hpPercent_heal => ("HP 회복량", $"{percent:F1}%"),
            StatTagType.amnt_heal_mp => ("마나 회복량", $"{value * 0.001f:F2}"),
            StatTagType.percent_ice => ("둔화율", $"{value}%"),
            StatTagType.percent_ice_1000 => ("둔화율", $"{percent}%"),
            StatTagType.addHp_max => ("HP 증가량", $"{percent}%"),
            StatTagType.power_add => ("데미지 증가량", $"{value}%"),
            StatTagType.addSpd => ("추가 속도", $"{value}"),
            _ => ("? ? ?", $"{value}"),
        };
    }
}
