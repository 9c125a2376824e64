/*
 * Checks that changes to hit points can be undone exactly, including death, revival and a new
 * maximum. A small owner registers for the death callbacks and counts them up and down, so a
 * callback that comes twice or not at all shows in its state. The tests change the points
 * forwards, then undo the changes newest first and compare with what was there before.
 */
namespace Outpace.Game.Tests;

public class HpTests
{
    sealed class Owner : ICallback_Die
    {
        public readonly Hp Hp = new();
        public int Deaths;

        public Owner(int max)
        {
            // Init fills the points up to the maximum, so the tests start from full health.
            Hp.callbackList_die.Add(this);
            Hp.Init(0, max, null, null);
        }

        public (int, bool, int) State => (Hp.CurHp, Hp.m_isDie, Deaths);

        public void Callback_Die_18() => Deaths++;

        public void RB_Callback_Die_18() => Deaths--;
    }

    [Theory]
    [InlineData(new[] { 30, -90 }, 10, 0)]
    [InlineData(new[] { -90, -30, -5 }, 0, 1)]
    [InlineData(new[] { -100, 999_999, -9_999_000, 20 }, 20, 1)] // healed and emptied again while dead
    public void Undoing_the_applied_changes_retraces_every_state(int[] changes, int hpAfter, int deaths)
    {
        var owner = new Owner(100);
        var history = new Stack<((int, bool, int) Before, int Applied)>();
        // The applied change is kept, not the requested one: 30 on a full 100 applies nothing, and
        // undoing 30 would give a wrong value.
        foreach (int change in changes)
            history.Push((owner.State, owner.Hp.UpdateHp_18(change, false)));
        Assert.Equal((hpAfter, deaths > 0, deaths), owner.State);

        // A stack enumerates from the newest entry to the oldest, which is the order that undoing
        // needs.
        foreach (var (before, applied) in history)
        {
            owner.Hp.UpdateHp_18(-applied, true);
            Assert.Equal(before, owner.State);
        }
    }

    [Fact]
    public void A_revival_is_undone_without_a_second_death()
    {
        var owner = new Owner(100);
        owner.Hp.UpdateHp_18(-100, false);
        // The revival's undo brings back the dead state without calling the death callback, so the
        // count stays 1. Undoing the deadly hit then takes that death back.
        owner.Hp.Reset(true);
        owner.Hp.RollbackReset();
        Assert.Equal((0, true, 1), owner.State);
        owner.Hp.UpdateHp_18(100, true);
        Assert.Equal((100, false, 0), owner.State);
    }

    [Theory]
    [InlineData(80, 40, 50, 65)]
    [InlineData(1300, 2, -300, 2)] // adding 300 back would round to 3
    public void A_new_maximum_keeps_the_share_and_is_undone_exactly(int max, int hp, int change, int hpAfter)
    {
        // 40 of 80 is half, so a maximum of 130 gives 65. In the second row 2 of 1300 stays 2 at
        // 1000, but scaling back gives 2.6, so the undo must be handed the old points.
        var points = new Owner(max).Hp;
        points.UpdateHp_18(hp - max, false);
        points.AddMaxHp(change);
        Assert.Equal((hpAfter, max + change), (points.CurHp, points.MaxHp));
        points.RB_AddMaxHp(change, hp);
        Assert.Equal((hp, max), (points.CurHp, points.MaxHp));
    }
}
