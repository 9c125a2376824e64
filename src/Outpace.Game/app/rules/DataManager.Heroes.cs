namespace Outpace.Game;

public static partial class DataManager
{
    /// <summary>The cost of a level that cannot be raised.</summary>
    const int Unaffordable = 99999;

    static readonly int[] HeroLevelExp = [25, 40, 70, 110, 180, 290, 460, 750, 1200, 2000];
    static readonly int[] HeroLevelGold = [20, 65, 165, 330, 580, 830, 1080, 1330, 1660, 2000];

    /// <summary>The top hero level: heroes of level 1 to 10 can level up. The server holds players to it too.</summary>
    public const int HeroMaxLevel = 11;

    /// <summary>The seats of a co-operative room: its players, before the boss.</summary>
    public const int CoopRoomSeats = 4;

    public static int GetHeroNeedExp(int lv) => Nth(HeroLevelExp, lv, Unaffordable);

    public static int GetHeroNeedGold(int lv) => Nth(HeroLevelGold, lv, Unaffordable);

    /// <summary>The hit points of any hero in the room that evens them out.</summary>
    public static int HeroHp_PvPLimit(int lv) => lv * 150 + 1350;

    /// <summary>The collision box of a runner kind, in thousandths of a unit.</summary>
    public static void SetHeroPivotAndRange(int heroId, out LongVec pivot, out LongVec range, out float angleVal)
    {
        (long pivotY, long width, long height, angleVal) = heroId switch
        {
            105 => (70_000, 64_000, 112_000, 0.5f),
            107 => (48_000, 96_000, 96_000, 0.3f),
            114 => (50_000, 90_000, 90_000, 0.2f),
            128 => (45_000, 105_000, 80_000, 0.2f),
            134 => (48_000, 85_000, 100_000, 0.2f),
            _ when PlayerData.gamePlayerDatas.type_room == GameRoomType.PvP_Fight => (56_000, 104_000, 112_000, 0f),
            _ => (56_000, 64_000, 112_000, 0f),
        };
        pivot = new LongVec(0L, pivotY);
        range = new LongVec(width, height);
    }

    /// <summary>A hero's skill values: first (passive maximum, skill cost), then each as (value at level 1, gain per level).</summary>
    public static List<IntVec> GetHeroSkill_Val_AddUnitPerLv(int id_hero) =>
        id_hero switch
        {
            2001 => [new(0, 5), new(200, 0), new(300, 30), new(90, 0), new(80, 0), new(900, 0)],
            2002 => [new(0, 3), new(1000, 0)],
            2003 => [new(5, 3), new(650, 65), new(50, 0), new(500, 50), new(50, 0), new(40, 0), new(0, 0)],
            2004 => [new(0, 3), new(3, 0), new(10, 0), new(0, 0), new(360, 0), new(-600, 0)],
            2021 => [new(0, 5), new(500, 0), new(800, 80), new(30, 0)],
            2022 =>
            [
                new(0, 5),
                new(500, 0),
                new(3, 0),
                new(250, 25),
                new(50, 0),
                new(300, 30),
                new(50, 0),
                new(40, 0),
                new(0, 0),
            ],
            2024 => [new(0, 5), new(120, 0), new(200, 20), new(20, 0), new(400, 40), new(20, 0)],
            2031 => [new(99999, 3), new(500, 0), new(600, 0), new(240, 0)],
            2032 => [new(8, 3), new(400, 40), new(50, 0), new(300, 30), new(40, 0)],
            2050 => [new(0, 10), new(1, 0), new(400, 40), new(50, 0)],
            2051 => [new(0, 5), new(320, 0), new(450, 45), new(0, 0)],
            2052 => [new(0, 3), new(70, 0), new(600, 60), new(0, 0)],
            2053 => [new(0, 4), new(100, 0), new(80, 0), new(50, 5), new(170, 0)],
            _ => [],
        };
}
