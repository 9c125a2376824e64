/*
 * Shows one row of the marathon's bonus list, coloured by whether the player's pet count reaches
 * what the row's level needs.
 */
namespace Outpace.Game;

/// <summary>One bonus of the marathon; grey until the player owns enough pets.</summary>
public sealed class Main_LimitAccel_RulePetItem : Base_Destroy
{
    const int PetsPerBonus = 5;
    static readonly Color Reached = new(1, 1, 0);

    [Wired]
    public Image img_bg = null!;

    [Wired]
    public Image img_icon = null!;

    [Wired]
    public Label txt_needCnt = null!;

    [Wired]
    public Label txt_inform = null!;

    /// <summary>
    /// Levels count from 0; 9 takes the last arm, as does a number outside the list.
    /// </summary>
    public static string GetInformStr(int lv) =>
        "게임 시작시 "
        + lv switch
        {
            0 or 2 or 4 or 6 or 8 => "보유 마나 +1",
            1 => "[ 모든 스킬 지속시간 증가 ] 스텟 획득",
            3 => "[ 장애물 피해량 감소 ] 스텟 획득",
            5 => "[ 모든 스킬 쿨타임 감소 ] 스텟 획득",
            7 => "[ 최대 체력 증가 ] 스텟 획득",
            _ => "[ 경험치 획득량 증가 ] 스텟 획득",
        };

    public void Init(int lv, int myPetCnt)
    {
        // Level 0 needs 5 pets and level 9 needs 50. Owning exactly that many is enough.
        var need = PetsPerBonus * (lv + 1);
        var locked = myPetCnt < need;
        img_bg.Color = locked ? Color.Red : Reached;
        img_icon.Color = locked ? Color.Grey : Color.White;
        txt_needCnt.ShowColored(need.ToString(), locked ? Color.Grey : Reached);
        // Reads the icon's colour back, so it has to follow the line that sets it.
        txt_inform.ShowColored(GetInformStr(lv), img_icon.Color);
    }
}
