namespace Outpace.Game;

/// <summary>The heroes that each league hands out, in order, as the trophies rise.</summary>
public static class TrophyRoad
{
    static readonly int[] Marks = [0, 25, 60, 100, 200];

    /// <summary>The first hero of the road that is not owned, and the trophies between which it is earned.</summary>
    /// <returns>Hero 0 and the range 0 to 1 when there is none.</returns>
    public static (int Hero, int From, int To) Next(GameRoomType room, Func<int, bool> owns)
    {
        int[] heroes = room switch
        {
            GameRoomType.PvP_Normal => [2052, 2022, 2053, 2031],
            GameRoomType.PvP_LimitSkill_UnlimitAccel => [2021, 2051, 2003, 2024],
            GameRoomType.PvP_LimitSkill_LimitAccel => [2001, 2002, 2032, 2050],
            _ => [],
        };
        var next = Array.FindIndex(heroes, hero => !owns(hero));
        return next < 0 ? (0, 0, 1) : (heroes[next], Marks[next], Marks[next + 1]);
    }
}
