/*
 * Holds the lobby's texts and stat lines for pet skills as three switches over the family number,
 * which Family derives from the pet's id. The pet window takes the skill's name and description
 * from here, and turns each entry of Lines into a tag that looks up the pet's value at the given
 * index. The switches are independent and each has a fallback, so a family missing from one of
 * them goes unnoticed: a new family needs an arm in all three.
 */
namespace Outpace.Game;

/// <summary>How the lobby describes each pet family's skill. A line names one of the kind's ability values.</summary>
public static class PetAbilities
{
    const int KindsPerFamily = 4;

    /// <summary>
    /// Ids count from 1 in blocks of four: 1 to 4 give family 0, 5 to 8 give family 1, and 105
    /// gives 104 / 4 = 26. Id 0 also lands in family 0, because integer division rounds -1 / 4
    /// towards zero.
    /// </summary>
    public static int Family(int id_pet) => (id_pet - 1) / KindsPerFamily;

    /// <summary>
    /// A plain replacement and not a format call, so a pattern without the placeholder passes
    /// unchanged and other braces would do no harm. The name is that of the kind, not the nickname
    /// the player gave.
    /// </summary>
    public static string SkillDescription(int id_pet) =>
        DescriptionPattern(id_pet).Replace("{0}", DataManager.GetPetName(id_pet));

    /// <summary>
    /// The order of the entries is the order of the tags from top to bottom. Value is an index into
    /// the pet's ability values, not an amount, and indexes may be skipped: family 16 shows 0 and
    /// 3. Pet 105 is of family 26 and so gets cooldown, damage and knockback from values 0, 1 and
    /// 2. An empty array means a skill with a name but no figures. Families without an arm, such as
    /// 4 and 47, get the one line for top acceleration speed.
    /// </summary>
    public static (StatTagType Kind, int Value)[] Lines(int id_pet) =>
        Family(id_pet) switch
        {
            0 or 14 or 26 or 27 or 38 =>
            [
                (StatTagType.cooltime, 0),
                (StatTagType.power_atk, 1),
                (StatTagType.stuck, 2),
            ],
            1 => [(StatTagType.amnt_heal_mp, 0)],
            2 => [(StatTagType.frame_continue, 0), (StatTagType.addSpd, 1)],
            3 => [(StatTagType.cooltime, 0)],
            5 => [(StatTagType.power_atk, 0), (StatTagType.stuck, 1), (StatTagType.frame_stun, 2)],
            6 or 21 or 24 => [],
            7 => [(StatTagType.cooltime, 0), (StatTagType.addSpd, 1), (StatTagType.power_atk, 2)],
            8 => [(StatTagType.cooltime, 0), (StatTagType.amnt_heal, 1)],
            9 => [(StatTagType.cooltime, 0), (StatTagType.amnt_heal_mp, 1)],
            11 => [(StatTagType.cooltime, 0), (StatTagType.percent_ice, 1), (StatTagType.frame_continue, 2)],
            12 => [(StatTagType.power_atk, 0), (StatTagType.addHp_max, 1), (StatTagType.addResistance_stuck, 2)],
            13 => [(StatTagType.cooltime, 0), (StatTagType.power_atk, 1), (StatTagType.frame_continue, 2)],
            15 => [(StatTagType.cooltime, 0), (StatTagType.frame_continue, 1), (StatTagType.power_add, 2)],
            16 => [(StatTagType.cooltime, 0), (StatTagType.frame_continue, 3)],
            17 => [(StatTagType.addHp_max, 0)],
            18 => [(StatTagType.cooltime, 0), (StatTagType.hpPercent_heal, 1)],
            19 => [(StatTagType.frame_continue, 0), (StatTagType.percent, 1)],
            22 => [(StatTagType.thorn, 0), (StatTagType.stuck, 1)],
            23 or 29 => [(StatTagType.frame_continue, 0)],
            33 => [(StatTagType.cooltime, 0), (StatTagType.percent_ice_1000, 1)],
            36 => [(StatTagType.recvDamPer, 0), (StatTagType.frame_ignoreHurdle, 1)],
            39 => [(StatTagType.addAccelSpd_max, 0), (StatTagType.recvDamPer, 1)],
            41 => [(StatTagType.amnt_heal, 0)],
            _ => [(StatTagType.addAccelSpd_max, 0)],
        };

    /// <summary>
    /// Serves as the text of the skill tag and as the title of the bubble that explains the skill.
    /// A family without an arm, such as 10, shows question marks instead of failing.
    /// </summary>
    public static string SkillName(int id_pet) =>
        Family(id_pet) switch
        {
            0 => "워터볼 연사",
            1 => "응급 마나 회복",
            2 => "발도술",
            3 => "빛의 질주",
            4 => "날렵한 몸짓",
            5 => "찌리릿-",
            6 => "평화 주의",
            7 => "돌진 본능",
            8 => "급할수록 천천히",
            9 => "마나의 순환",
            11 => "시린 방구의 흔적",
            12 => "충격파",
            13 => "독가스 방출",
            14 => "화염 날리기",
            15 => "부추기기",
            16 => "먹물 구름",
            17 => "털크업",
            18 => "아르카의 축복",
            19 => "유령화",
            21 => "순간 이동",
            22 => "피해 반사",
            23 => "거대화",
            24 => "마나 돌려막기",
            26 => "버블 버블",
            27 => "로켓 발사",
            29 => "보호본능",
            33 => "몽글 눈구름",
            34 => "화산의 숨결",
            35 => "마나 각인",
            36 => "방어막 전개",
            38 => "표창 던지기",
            39 => "군주의 위엄",
            41 => "체력 구슬 투척",
            47 => "직선 비행",
            _ => "? ? ?",
        };

    /// <summary>
    /// The placeholder {0} stands for the kind's name and is filled in by SkillDescription. The
    /// arms that hold it must stay ordinary strings: in an interpolated one {0} would turn into the
    /// digit 0 and the name would be lost. Only the fallback is interpolated, and it shows the raw
    /// id, so pet 41, of family 10, reads as 41. Line breaks are part of the texts, and the bubble
    /// grows with them.
    /// </summary>
    static string DescriptionPattern(int id_pet) =>
        Family(id_pet) switch
        {
            0 => "전방으로 워터볼을 4회 연속으로 발사합니다.\n워터볼은 상대팀 플레이어와만 반응합니다.",
            1 => "탑승 즉시 마나를 회복합니다.\n(최초 1회)",
            2 =>
                "발도술의 귀재, 자칭 정의의 사도입니다.\n[일반, 특수형]공격을 당할 시마다 발도술을 펼치며 전방으로 빠르게 나아갑니다.\n뛰어난 발도술은 그 어떠한 피해도 용납치 않습니다.",
            3 => "질주본능은 숨길수가 없습니다.\n전방으로 빠르게 대쉬하며, 대쉬중에는 모든 피해에 면역이 됩니다.",
            4 => "본능적으로 공기 저항을 최소화 시킵니다.\n최고 가속도가 증가합니다.",
            5 =>
                "경쟁심이 강해 본인을 제치는 것을 극도로 싫어합니다.\n근처에 상대팀 감지시 전류를 방출해 피해를 입히며 넉백시킵니다.",
            6 => "{0}는 평화를 사랑합니다.\n워터실드를 통해 상대팀의 모든 [일반형]공격을 무효화시킵니다.",
            7 =>
                "가속 조작시 빠른 속도로 돌진합니다.\n돌진 중 가속 조작을 해제시\n어마무시한 파괴력으로 전방을 들이받습니다!",
            8 => "느긋한 성격의 {0}는 가속 조작시에\n멈춰서서 스스로 체력을 회복합니다.",
            9 =>
                "신비한 마나의 원천을 이해하고 있습니다.\n스스로 마나를 회복합니다.\n대화가 통하지 않아 방법은 전수받지 못하고 있습니다.",
            11 =>
                "아이스크림을 너무 많이 먹어서 속이 항상 안 좋습니다.\n{0}의 방구는 너무나 차가워, 맡는 이들은 한동안 제대로 속력을 낼 수 없습니다.",
            12 =>
                "어마무시한 맷집을 자랑합니다.\n무게 또한 어마무시해서 일정한 힘 이상으로 착지시\n사방으로 충격파가 발생합니다.",
            13 => "몸 안에서 생성되는 독가스를 계속해서 방출합니다.\n뿜어진 독가스는 상대팀들을 중독시킵니다.",
            14 => "화(火)의 기운을 모아 주변으로 방출합니다.\n근처에 다가오는 이들은 무사하지 못할겁니다.",
            15 =>
                "{0}는 파괴를 좋아하지만, 겁이 많습니다.\n플레이어와 보리몬들의 본능을 자극해 모든 파괴력을 높여줍니다.",
            16 => "먹물구름 만들기는 가장 자신있어 하는 장기입니다.\n후방으로 먹물구름을 만들어 시야를 방해합니다.",
            17 => "{0}의 최대체력이 증가합니다.",
            18 =>
                "아르카라고 불리는 옛 전설의 새에게 가호를 받아\n플레이어에게 생명의 축복을 내릴 수 있습니다.\n축복 상태에서는 상대팀에게 피해를 입힐 시\n피해량의 일부를 체력으로 흡수하며, 충돌시 효과가 사라집니다.",
            19 => "피해를 입을시 확률적으로 해당 피해를 무시하며, 순간적으로 유령화됩니다.",
            21 => "베일에 쌓여있는 {0}는 가속 조작시마다 다른 플레이어에게 순간이동합니다.",
            22 =>
                "먼저 건드는 이는 용납치 않습니다.\n상대팀에게 [일반형]피해를 입을 시\n해당 피해를 무시하며 피해의 일부를 그대로 되돌려줍니다.\n웬만하면 먼저 건들지 않는 것이 좋습니다.",
            23 =>
                "평소 멍하게 있는 {0}이지만 상대팀에게 조금이라도 자극을 받으면 분노합니다.\n분노하면 몸집이 거대해지며, 모든 [일반형]피해에 면역이 됩니다.",
            24 =>
                "공격을 받을 시, 모든 피해를 무효화시키며 마나를 회복합니다.\n또한, 장애물 충돌 시 체력 대신 마나를 소모합니다.",
            26 => "후방으로 비눗방울을 4회 연속으로 발사합니다.\n비눗방울은 상대팀 플레이어와만 반응합니다.",
            27 => "전방으로 무시무시한 로켓을 5회 연속으로 발사합니다.\n로켓은 상대팀 플레이어에게만 반응합니다.",
            29 => "피해를 입기 직전마다 몸집을 최소화시킵니다.\n아슬한 경우였다면 위험을 피해갈 수 있습니다.",
            33 =>
                "저주 눈덩이를 굴립니다. 눈덩이는 유지되는 동안\n모든 적 플레이어에게 몽글몽글한 눈구름을 만들어 느려지게 만듭니다!",
            34 => "전방으로 강력한 브레스를 뿜어냅니다.\n모든 것을 파괴합니다.",
            35 =>
                "상대팀 플레이어에게 마나 각인을 새깁니다.\n각인이 새겨진 후 방어하지 않은 플레이어들에게 피해를 입히고\n피해를 입힌 플레이어 수에 비례하여 마나를 얻습니다.\n<color=#ff0000><버전 1.0.1에서 업데이트 될 예정입니다.></color>",
            36 =>
                "[일반형]공격을 당할 시마다 방어막을 펼쳐 피해량을 감소시킵니다.\n방어막을 펼칠 시마다 일정 시간동안 장애물 무시상태가 됩니다.",
            38 => "전방 넓은 범위에 표창을 3회 연속으로 2개씩 던집니다.\n표창은 상대팀 플레이어와만 반응합니다.",
            39 =>
                "군주였던 명성에 걸맞게 매우 빠르게 달릴 수 있습니다.\n또한, 가속 조작중이 아닌 상태에서 피해를 입을 시\n재빠른 카운터를 통해 피해의 일부를 무시합니다.",
            41 => "체력을 회복시켜주는 신비한 구슬을 던집니다.\n터치시마다 체력을 회복시켜주는 신비한 구슬입니다.",
            47 => "가속 조작시에 직진으로 매우 빠르게 날아갑니다.\n중력따위는 가뿐하게 무시해줍니다.",
            _ => $"나의 이름은 {id_pet}",
        };
}
