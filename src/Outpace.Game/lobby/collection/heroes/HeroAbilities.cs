/*
 * Holds fixed tables keyed by hero id: names and descriptions as text, and for the figures a list
 * of lines, each joining a stat kind to the number of a value pair. The tables are independent, so
 * a new hero needs an entry in each. An id without an entry yields question marks or an empty list
 * instead of an exception. SkillLevel works out the skill's level from the hero's.
 */
namespace Outpace.Game;

/// <summary>How the lobby describes each hero's passive and skill. A line names one of the hero's skill value pairs.</summary>
public static class HeroAbilities
{
    /// <summary>
    /// Returned by the text tables for an id they do not list, so a label still shows something.
    /// </summary>
    const string Unknown = "??";
    /// <summary>
    /// The hero level at which SkillLevel starts counting. If the top hero level were 12 and the
    /// skill had 5 levels, hero level 4 would give 0 + 1 = 1, level 8 would give 4 * 4 / 8 + 1 = 3,
    /// and level 12 would give 5. Level 3 gives -0.5, which the floor takes to -1 and the addition
    /// to 0; cutting off the fraction would wrongly give 1. The maximum with 0 catches still lower
    /// levels.
    /// </summary>
    public const int SkillUnlockLevel = 4;

    /// <summary>The skill has level 1 when it unlocks and its top level at the hero's.</summary>
    public static int SkillLevel(int maxSkill, int heroLevel) =>
        Math.Max(
            0,
            Num.FloorToInt(
                (maxSkill - 1)
                    * (heroLevel - SkillUnlockLevel)
                    / (float)(DefaultUI_HeroWindow.LV_MAX - SkillUnlockLevel)
            ) + 1
        );

    /// <summary>
    /// Prefers icon 1 of the hero's folder and falls back to icon 0 when the first load returns
    /// null. The result is null if neither loads.
    /// </summary>
    public static Sprite? SkillIcon(int heroId) =>
        Assets.Load<Sprite>($"AsBds/heros/hero{heroId}/icons_skill/1")
        ?? Assets.Load<Sprite>($"AsBds/heros/hero{heroId}/icons_skill/0");

    /// <summary>
    /// The hero window reaches this through GetStatName and puts it on the tag beside the stat
    /// rows.
    /// </summary>
    public static string PassiveName(int heroId) =>
        heroId switch
        {
            2001 => "곰의 수호",
            2002 => "빠른 날갯짓",
            2003 => "파워 클로",
            2004 => "타고난 지혜",
            2021 => "생존 본능",
            2022 => "단단한 몸뚱이",
            2023 => "철수",
            2024 => "인공 번개",
            2031 => "코어 쿨링",
            2032 => "불덩이 발사",
            2050 => "생사의 경계",
            2051 => "안전 우선 대시",
            2052 => "미식가",
            2053 => "뛰어난 교감",
            _ => Unknown,
        };

    /// <summary>
    /// Kept apart from SkillLines: a hero can have a name here and no lines there, as 2002 does.
    /// </summary>
    public static string SkillName(int heroId) =>
        heroId switch
        {
            2001 => "눈덩이 던지기",
            2002 => "스패로우 부스터",
            2003 => "포효",
            2004 => "매직 클라우드",
            2021 => "알 굴리기",
            2022 => "돌 던지기",
            2023 => "철수",
            2024 => "피할 수 없는 뇌전",
            2031 => "오버 클록",
            2032 => "푸른 불덩이",
            2050 => "지팡이 던지기",
            2051 => "홀리 큐어",
            2052 => "거대한 손",
            2053 => "뼈다귀 남기기",
            _ => Unknown,
        };

    /// <summary>
    /// The texts describe the effect without figures, which belong to PassiveLines, so a change of
    /// balance leaves them alone. A line break inside a text is part of the layout.
    /// </summary>
    public static string PassiveDescription(int heroId) =>
        heroId switch
        {
            2001 => "게임 시작시, 플레이어와 모든 펫의 최대 체력이 증가합니다.",
            2002 => "버디는 몸이 매우 가볍습니다.\n게임 시작시, 최대 가속도가 추가로 증가합니다.",
            2003 => "무시무시한 손톱으로 주위를 긁어버립니다.\n장애물은 파괴되며, 플레이어는 피해를 입습니다.",
            2004 => "게임 시작시 추가 마나를 보유한 채 시작합니다.",
            2021 => "오리는 반사신경이 무척 뛰어납니다.\n제로백이 추가로 감소합니다.",
            2022 =>
                "몸이 단단한 암석으로 이루어져 쉽게 넉백되지 않습니다. 특정 횟수 피해시마다 해당 피해를 무시하며, 주변을 공격합니다.",
            2023 => "철수",
            2024 => "일정 시간마다 주변에 인공 번개를 떨어트립니다.\n장애물은 파괴되며, 플레이어는 피해를 입습니다.",
            2031 =>
                "가열된 코어를 하늘로 발사합니다. 연약한 코어는 장애물 충돌 시 피해를 입습니다.\n코어를 받을 시마다 체공시간에 비례한 마나를 회복합니다.",
            2032 => "전방으로 불덩이를 발사합니다.\n불덩이 충격파는 장애물도 파괴할 수 있습니다.",
            2050 => "생과 사의 경계에 있는 자는 쓰러질 시, 즉시 부활할 수 있습니다.",
            2051 => "특정 시간마다 전방으로 대시합니다.\n장애물 충돌시 타이머는 초기화됩니다.",
            2052 => "먹는 모든 물질을 본질까지 음미합니다.\n궁극의 음미를 통해 더 높은 효과를 느낄 수 있습니다.",
            2053 => "높은 교감 능력을 통해, 모든 보리몬의 스킬 재사용 시간을 감소시킬 수 있습니다.",
            _ => Unknown,
        };

    /// <summary>
    /// Worded without figures as well; SkillLines names the values that go with each text.
    /// </summary>
    public static string SkillDescription(int heroId) =>
        heroId switch
        {
            2001 => "숨겨뒀던 눈덩이를 전방으로 던집니다. 피격당한 상대는 몸이 둔해집니다.",
            2002 => "전방으로 빠르게 대쉬합니다.\n대쉬중에는 모든 피해에 면역이 됩니다.",
            2003 => "큰 소리로 울부짖어 주변 적들을 기절시킵니다.",
            2004 => "마법의 구름을 생성합니다. 구름에 닿은 적은 약화되어 상대에게 입히는 피해량이 감소됩니다.",
            2021 => "후방으로 단단한 알을 던집니다.\n맞으면 생각보다 꽤 아픕니다.",
            2022 => "몸에서 떼어낸 돌덩이를 전방으로 던집니다. 피격당한 상대는 잠시간 기절합니다.",
            2024 => "모든 적에게 뇌전을 떨어트립니다. 어디에 있던 피할 수 없습니다.",
            2031 => "과도하게 모인 에너지를 주변으로 방출합니다. 에너지에 닿은 모든 장애물은 파괴됩니다.",
            2032 => "과도한 열기로 응축된 푸른 불덩이를 전방으로 마구마구 쏘아댑니다.",
            2050 => "품안의 지팡이를 포물선으로 던집니다.\n지팡이에 맞고 나면 왠지 모르게 양보해 드리고 싶습니다.",
            2051 => "신성한 기도를 통해 아군팀 전원의 체력을 회복시켜줍니다.",
            2052 => "거대한 고양이 손으로 전방의 적을 끌어옵니다. 한번 발사 된 손은 상대를 놓치지 않습니다.",
            2053 => "자리에 거대한 뼈를 두고 갑니다.\n단단한 거대 웰시의 뼈는 부숴지지 않습니다.",
            _ => Unknown,
        };

    /// <summary>
    /// The kind decides title, colour and unit when TagItem_HeroStat formats a value, so it must
    /// suit the unit of the pair: power_atk is a plain number, frame_need a count of frames,
    /// amnt_percent a number of thousandths. One kind can serve different effects, as amnt_percent
    /// does for 2001 and 2052. Heroes without an entry get an empty array, never null.
    /// </summary>
    public static (StatTagType Kind, int Pair)[] PassiveLines(int heroId) =>
        heroId switch
        {
            2001 => [(StatTagType.amnt_percent, 1)],
            2002 => [(StatTagType.addAccelSpd_max, 1)],
            2003 => [(StatTagType.power_atk, 1), (StatTagType.stuck, 2)],
            2004 => [(StatTagType.strtAmnt_mp, 1)],
            2021 => [(StatTagType.amnt_percent_decrease, 1)],
            2022 =>
            [
                (StatTagType.addResistance_stuck, 1),
                (StatTagType.cnt_recvDam, 2),
                (StatTagType.power_atk, 3),
                (StatTagType.stuck, 4),
            ],
            2024 => [(StatTagType.power_atk, 2), (StatTagType.stuck, 3)],
            2031 => [(StatTagType.recvDamPer, 1), (StatTagType.recoverMp_perFrame, 2)],
            2032 => [(StatTagType.power_atk, 1), (StatTagType.stuck, 2)],
            2050 => [(StatTagType.cnt_life, 1)],
            2051 => [(StatTagType.frame_need, 1)],
            2052 => [(StatTagType.amnt_percent, 1)],
            2053 => [(StatTagType.cooltime_reduce_all, 1)],
            _ => [],
        };

    /// <summary>
    /// For a hero found in both tables, the pair numbers here are higher than those of the passive,
    /// and none is used twice. They may skip a number, as 2003 goes from 3 to 5, and need not rise,
    /// as 2004 lists 4 before 3, so a pair cannot be derived from its position. No line names pair
    /// 0; the hero window reads the skill's top level from the first pair of its list.
    /// </summary>
    public static (StatTagType Kind, int Pair)[] SkillLines(int heroId) =>
        heroId switch
        {
            2001 =>
            [
                (StatTagType.power_atk, 2),
                (StatTagType.stuck, 3),
                (StatTagType.frame_continue, 4),
                (StatTagType.percent_ice, 5),
            ],
            2003 => [(StatTagType.power_atk, 3), (StatTagType.frame_stun, 5)],
            2004 => [(StatTagType.amnt_percent_decrease, 4), (StatTagType.frame_continue, 3)],
            2021 => [(StatTagType.power_atk, 2), (StatTagType.stuck, 3)],
            2022 => [(StatTagType.power_atk, 5), (StatTagType.frame_stun, 7)],
            2024 => [(StatTagType.power_atk, 4), (StatTagType.stuck, 5)],
            2031 => [(StatTagType.frame_continue, 3)],
            2032 => [(StatTagType.power_atk, 3), (StatTagType.stuck, 4)],
            2050 => [(StatTagType.power_atk, 2), (StatTagType.stuck, 3)],
            2051 => [(StatTagType.amnt_heal, 2)],
            2052 => [(StatTagType.power_atk, 2)],
            2053 => [(StatTagType.frame_continue, 2), (StatTagType.power_atk, 3)],
            _ => [],
        };
}
