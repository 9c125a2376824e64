/*
 * Works out a pet's level, ability values, hit points, slot count and mating price from its kind
 * id and one long, which PetStat decodes into level and grades. An ability value starts from the
 * kind's entry in the compiled table, grows linearly with the level, and is then placed by ByGrade
 * within a narrow span according to the pet's own grade. Hit points take the same route, starting
 * from the kind's hpBase_max. Results are rounded only at the end, and nothing is kept between
 * calls.
 */
namespace Outpace.Game;

public static partial class DataManager
{
    /// <summary>
    /// Read through Nth, so level 1 costs 100 and level 5 costs 900. Level 6 costs 0, which is also
    /// the answer for a level outside the table, so a caller can't tell the two apart by the price.
    /// </summary>
    static readonly int[] MatingGold = [100, 200, 350, 600, 900, 0];

    public static int GetPetLv(long stat) => PetStat.Level(stat);

    public static int GetTotGradeScore(long stat_pet) => PetStat.TotalGrade(stat_pet);

    /// <summary>The gold that mating a pet of this level costs.</summary>
    public static int GetPetNeedGold(int lv) => Nth(MatingGold, lv, 0);

    /// <summary>
    /// A room type without a case gets 0 slots, so a new room has no pets until it is listed here.
    /// </summary>
    public static int PetSlotCnt(GameRoomType type_room) =>
        type_room switch
        {
            GameRoomType.LimitSkill_UnlimitAccel or GameRoomType.PvP_Normal => 6,
            GameRoomType.PvP_LimitSkill_UnlimitAccel => 4,
            GameRoomType.PvP_LimitSkill_LimitAccel => 1,
            _ => 0,
        };

    /// <summary>
    /// One ability value of a pet. Its grade moves it from 90 % to the full value, or with <paramref name="reverse"/>
    /// from the full value to 10/9 of it. The order of the float operations decides the rounding.
    /// </summary>
    public static int GetPetStatRstVal(int id_pet, long stat_pet, int idx, bool reverse = false)
    {
        // The index must fit the kind's own list, or this throws. Kinds 25 to 28 and 85 to 88 have
        // an empty list, so no index is valid for them, while an id without a case gets the three
        // values of the default.
        var pair = GetPetSkill_Val_AddUnitPerLv(id_pet)[idx];
        // The listed value already belongs to level 1, hence the minus one. Kind 1, index 1, at
        // level 6 gives 400 + 40 * 5 = 600. A negative gain lowers the value instead: kind 13
        // falls from 200000 to 150000 at level 6.
        float full = pair.x + pair.y * (PetStat.Level(stat_pet) - 1);
        var grade = PetStat.AbilityGrade(stat_pet, idx);
        // For a full value of 600, grade 50 gives 540 + 60 * 0.5 = 570. Reversed, it gives 600 +
        // 66.67 * 0.5, which rounds to 633.
        return Num.RoundToInt(reverse ? ByGrade(full, full * 10f / 9f, grade) : ByGrade(full * 9f * 0.1f, full, grade));
    }

    /// <summary>
    /// The PvP_LimitSkill_LimitAccel room ignores kind and grade: level 1 has 150 hit points and
    /// level 6 has 300, whatever the pet. The kind is looked up only for the other rooms.
    /// </summary>
    public static int GetPetHp(GameRoomType roomType, int id_pet, long stat_pet) =>
        roomType == GameRoomType.PvP_LimitSkill_LimitAccel
            ? PetStat.Level(stat_pet) * 30 + 120
            : GetPetHp(PlayerData.petInforms[id_pet], stat_pet);

    /// <summary>A pet's hit points in the rooms that do not even them out.</summary>
    public static int GetPetHp(PetInform kind, long stat_pet)
    {
        // The factor reaches 5 * 0.15 + 1 = 1.75 at level 6, so the division makes hpBase_max the
        // full-grade value of that level. With an hpBase_max of 700, level 1 has 400 and level 6
        // has 700.
        var full = ((PetStat.Level(stat_pet) - 1) * 0.15f + 1f) * kind.hpBase_max / 1.75f;
        var hp = ByGrade(full * 0.9f, full, PetStat.HpGrade(stat_pet));
        // The mutation's cut is applied before the single rounding, so no fraction is lost in
        // between.
        return Num.RoundToInt(kind.usingPet == PetInform.Mutation ? hp * 0.75f : hp);
    }

    /// <summary>
    /// The grade counts as a percentage and is not clamped, so one outside 0 to 100 would run past
    /// the two ends.
    /// </summary>
    static float ByGrade(float atZero, float atHundred, int grade) => atZero + (atHundred - atZero) * grade * 0.01f;

    /// <summary>A kind's ability values, each as (value at level 1, gain per level).</summary>
    public static List<IntVec> GetPetSkill_Val_AddUnitPerLv(int id_pet) =>
        id_pet switch
        {
            1 or 3 or 4 or 105 or 106 or 108 or 153 or 155 or 156 => [new(80000, 0), new(400, 40), new(20, 0)],
            2 or 107 or 154 => [new(80000, 0), new(300, 30), new(15, 0)],
            5 or 6 or 7 => [new(2000, 200)],
            8 => [new(1500, 150)],
            9 => [new(100000, 4000), new(4500, 90)],
            10 or 11 or 12 => [new(100000, 4000), new(6000, 120)],
            13 or 14 or 15 => [new(200000, -10000)],
            16 => [new(266000, -13300)],
            17 or 18 or 19 => [new(3000, 60)],
            20 => [new(2250, 45)],
            21 or 22 or 24 => [new(500, 50), new(20, 0), new(20, 2)],
            23 => [new(380, 38), new(15, 0), new(15, 2)],
            (>= 25 and <= 28) or (>= 85 and <= 88) => [],
            29 or 30 or 31 => [new(80000, -2000), new(4000, 100), new(800, 80)],
            32 => [new(80000, -2000), new(3000, 100), new(600, 80)],
            33 or 34 or 36 => [new(16000, 0), new(80, 8)],
            35 => [new(16000, 0), new(60, 6)],
            37 or 38 or 39 => [new(140000, -4000), new(450, 10)],
            40 => [new(140000, -4000), new(338, 8)],
            45 or 47 or 48 => [new(140000, -4000), new(75, 5), new(160000, 8000)],
            46 => [new(140000, -4000), new(75, 5), new(120000, 6000)],
            49 or 50 or 52 => [new(120, 12), new(3000, 60), new(700, 20)],
            51 => [new(90, 9), new(2500, 45), new(700, 20)],
            53 or 55 or 56 => [new(140000, -4000), new(200, 20), new(100000, 4000)],
            54 => [new(140000, -4000), new(150, 15), new(100000, 4000)],
            57 or 58 or 59 => [new(80000, 0), new(800, 80), new(50, 0)],
            60 => [new(80000, 0), new(600, 60), new(38, 0)],
            61 => [new(200000, -8000), new(600000, 40000), new(75, 2)],
            62 or 63 or 64 => [new(200000, -8000), new(600000, 40000), new(90, 2)],
            65 or 67 or 68 => [new(140000, -4000), new(10, 0), new(20, 0), new(100000, 4000)],
            66 => [new(186000, -4000), new(10, 0), new(20, 0), new(100000, 4000)],
            69 or 70 or 71 => [new(180, 8)],
            72 => [new(135, 6)],
            73 or 75 or 76 => [new(170000, -2000), new(150, 10)],
            74 => [new(170000, -2000), new(112, 8)],
            77 => [new(51960, 3464), new(433, 17)],
            78 or 79 or 80 => [new(60000, 4000), new(500, 20)],
            89 or 91 or 92 => [new(400, 20), new(40, 2)],
            90 => [new(300, 15), new(30, 2)],
            93 or 95 or 96 => [new(100000, 8000)],
            94 => [new(75000, 6000)],
            97 or 99 or 100 => [new(100, 4)],
            98 => [new(75, 3)],
            109 or 111 or 112 => [new(80000, 0), new(800, 80), new(100, 0)],
            110 => [new(80000, 0), new(600, 60), new(75, 0)],
            117 or 119 or 120 => [new(80000, 8000)],
            118 => [new(60000, 6000)],
            133 => [new(240000, -8000), new(1000, 20)],
            134 => [new(320000, -6000), new(800, 15)],
            137 or 139 or 140 => [new(170000, -2000), new(140000, 2000), new(350, 35)],
            138 => [new(170000, -2000), new(121500, 1732), new(300, 30)],
            145 or 147 or 148 => [new(940, 10), new(50000, 5000)],
            146 => [new(920, 9), new(37500, 3750)],
            157 or 159 or 160 => [new(8000, 200), new(700, 20)],
            158 => [new(6000, 150), new(600, 15)],
            165 or 166 or 168 => [new(100, 10)],
            167 => [new(75, 10)],
            189 or 190 or 192 => [new(6500, 100)],
            191 => [new(4900, 75)],
            _ => [new(80, 0), new(400, 40), new(20, 0)],
        };
}
