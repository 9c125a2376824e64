/*
 * Turns a stat's kind, its value pair and a level into one row of text. Set computes the value for
 * the level, and Describe chooses title, colour and unit by kind, using Percent and Seconds for
 * values stored in thousandths or frames. A new kind needs a case in Describe to get a proper
 * title.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>One stat of a hero: its title, its value, and what the next level adds.</summary>
public sealed class TagItem_HeroStat : Base_Destroy
{
    [Wired]
    public SceneObject obj_canLvUp = null!;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_val = null!;

    [Wired]
    public Label txt_bonusVal = null!;

    /// <param name="val">The value at level 1 and the gain per level.</param>
    public void Set(StatTagType type, IntVec val, int lv, bool canLvUp)
    {
        // A stat that does not grow shows no level-up mark, even when the hero can level up.
        obj_canLvUp.SetActive(canLvUp && val.y != 0);
        // A loss brings its own minus sign, so only a gain needs a plus. The value below counts
        // levels from 1: 100 with a gain of 20 is 100 + 20 * 2 = 140 at level 3.
        txt_bonusVal.Text = val.y > 0 ? $"+{val.y}" : $"{val.y}";
        (txt_title.Text, txt_title.Color, txt_val.Text) = Describe(type, val.x + val.y * (lv - 1));
        Obj.SetActive(true);
    }

    /// <summary>
    /// Units differ by kind. Some percentages are stored in thousandths and go through Percent,
    /// while percent, recvHurdleDam_reduce and debuff_pwr_reduce already hold whole percents.
    /// mp_use and mp_get show a fixed fraction whatever the value. recoverMp_perFrame is scaled
    /// from frames to a second: at 60 frames, 5000 becomes 5 * 60 * 0.001 = 0.300. A kind without a
    /// case shows its enum name in white.
    /// </summary>
    static (string Title, Color Color, string Value) Describe(StatTagType type, int value) =>
        type switch
        {
            StatTagType.hp => ("체력", Rgb(255, 14, 0), $"{value}"),
            StatTagType.resistance_stuck => ("충돌 저항", Rgb(255, 128, 0), $"{value}"),
            StatTagType.addResistance_stuck => ("추가 충돌 저항", Rgb(255, 120, 0), Percent(value)),
            StatTagType.accelSpd_max => ("최대 가속도", Rgb(0, 153, 255), $"{value}"),
            StatTagType.zero100 => ("제로백", Rgb(0, 210, 0), $"{value}"),
            StatTagType.amnt_percent => ("증가량", Color.White, Percent(value)),
            StatTagType.strtAmnt_mp => ("추가 보유량", Rgb(0, 100, 255), $"{value}"),
            StatTagType.amnt_percent_decrease => ("감소량", Color.White, Percent(value)),
            StatTagType.percent => ("발동 확률", Color.White, $"{value}%"),
            StatTagType.mp_use => ("마나 소모량", Rgb(0, 200, 255), "1/16"),
            StatTagType.mp_get => ("마나 획득량", Rgb(0, 200, 255), "1/8"),
            StatTagType.cnt_destroyHurdle => ("필요 장애물 파괴수", Color.White, $"{value}회"),
            StatTagType.recvHurdleDam_reduce => ("장애물 충돌 피해 감소", Color.White, $"{value}%"),
            StatTagType.cooltime_reduce_all => ("모든 스킬 쿨타임 감소", Color.White, Percent(value)),
            StatTagType.debuff_pwr_reduce => ("데미지 감소량", Rgb(255, 0, 200), $"{value}%"),
            StatTagType.cnt_recvDam => ("해당 피해 무시", Rgb(255, 0, 255), $"{value}회째 피해"),
            StatTagType.recoverMp_perFrame => (
                "마나 회복량",
                Rgb(0, 200, 255),
                $"{value * 0.001f * AppManager.FRAME_PER_SEC * 0.001f:F3}/초"
            ),
            StatTagType.recvDamPer => ("받는 피해량", Rgb(255, 60, 0), Percent(value)),
            StatTagType.cnt_life => ("추가 목숨", Rgb(255, 0, 200), $"{value}개"),
            StatTagType.frame_need => ("필요 시간", Rgb(0, 170, 255), Seconds(value)),
            StatTagType.cooltime => ("쿨타임", Rgb(0, 100, 255), Seconds(value)),
            StatTagType.power_atk => ("피해량", Rgb(255, 60, 0), $"{value}"),
            StatTagType.stuck => ("넉백", Rgb(255, 120, 0), $"{value}"),
            StatTagType.addAccelSpd_max => ("증가량", Rgb(60, 255, 0), $"{value}"),
            StatTagType.frame_stun => ("기절 지속 시간", Rgb(255, 255, 0), Seconds(value)),
            StatTagType.frame_continue => ("지속 시간", Rgb(0, 170, 255), Seconds(value)),
            StatTagType.amnt_heal => ("체력 회복량", Rgb(0, 230, 0), $"{value}"),
            StatTagType.percent_ice => ("둔화율", Rgb(0, 128, 255), Percent(value)),
            _ => (type.ToString(), Color.White, $"{value}"),
        };

    /// <summary>
    /// Rounds to whole percents: 250 becomes 25% and 333 becomes 33%.
    /// </summary>
    static string Percent(int thousandths) => $"{Num.RoundToInt(thousandths * 0.1f)}%";

    /// <summary>
    /// The cast keeps the fraction, so at 60 frames per second 90 frames read 1.5 and not 1.
    /// </summary>
    static string Seconds(int frames) => $"{(float)frames / AppManager.FRAME_PER_SEC:F1}초";
}
