/*
 * Checks rules that need no race: the order of a list kept by id, the bounty for a runner and a
 * hero's hit points.
 */
namespace Outpace.Game.Tests;

public class RunnerRulesTests
{
    [Fact]
    public void Handlers_run_by_id_whatever_the_order_of_registration()
    {
        var list = new ListById<string>();
        list.Add(7, "seven");
        list.Add(3, "three");
        list.Add(9, "nine");
        list.Add(7, "seven again");
        Assert.False(list.Remove(5));
        Assert.True(list.Remove(9));
        // Ids rise, and of two entries with the same id the later one comes first.
        Assert.Equal(["three", "seven again", "seven"], Enumerable.Range(0, list.Count).Select(i => list[i]));
    }

    /// <summary>
    /// The bounty falls in line with the distance covered: at 16 of 80 million, a fifth of the way,
    /// 105 - 75 / 5 = 90.
    /// </summary>
    [Theory]
    [InlineData(0, 105)]
    [InlineData(16_000_000, 90)]
    [InlineData(80_000_000, 30)]
    public void The_bounty_shrinks_towards_the_goal(long x, int bounty) =>
        Assert.Equal(bounty, Hero.Bounty(x, 80_000_000, 1000));

    [Theory]
    [InlineData(GameRoomType.PvP_Normal, 1205)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel, 1800)]
    public void Hit_points_grow_with_the_level(GameRoomType room, int hp) =>
        Assert.Equal(hp, new HeroInform(2001, 1, 1005, 112, 1, 1, 0, null!).HeroHp_Tot(room, 3));
}
