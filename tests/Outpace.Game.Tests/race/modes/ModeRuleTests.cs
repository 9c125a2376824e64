/*
 * Checks the arithmetic behind several game modes by calling the rule classes directly, with no
 * client or race. Most expectations are boundary values or short series worked out by hand.
 * `CappedGains`, `Stone` and `FastGoalClock` carry state between calls, so the order of calls in
 * their tests is part of what is checked.
 */
namespace Outpace.Game.Tests;

public class ModeRuleTests
{
    [Fact]
    public void TheScoreBarNeverShrinksAsALeadGrows()
    {
        var fills = Enumerable.Range(1, 99).Select(own => TugOfWar.TargetFill(own, 100 - own)).ToList();

        // Equal neighbours pass too, so the bar may stand still but not fall.
        Assert.Equal(fills.Order(), fills);
        Assert.Equal(0, fills[0]);
        Assert.Equal(1, fills[^1]);
        Assert.Equal(0.5f, TugOfWar.TargetFill(0, 0));
    }

    [Fact]
    public void UndoingACappedGainTakesOffOnlyWhatFitted()
    {
        var gains = new CappedGains();
        // What fits under the cap of 100 is 80, then 5, 10 and 5 of the 60 in frame 11, and
        // nothing in frame 12.
        int total = gains.Add(seat: 0, frame: 10, total: 0, gain: 80, cap: 100);
        total = gains.Add(0, 11, total, 5, 100);
        total = gains.Add(1, 11, total, 10, 100);
        total = gains.Add(0, 11, total, 60, 100);
        total = gains.Add(1, 12, total, 60, 100);

        Assert.Equal(100, total);
        Assert.Equal(0, gains.TakeBack(1, 12));
        // Both gains of seat 0 in frame 11 come back together, 5 + 5. They are then forgotten, so
        // the later call for frame 10 returns 80 and not 90.
        Assert.Equal(10, gains.TakeBack(0, 11));
        Assert.Equal(10, gains.TakeBack(1, 11));
        Assert.Equal(80, gains.TakeBack(0, 10));
    }

    [Fact]
    public void ALongRunOfGainsKeepsWhatARollbackCanReachWithoutAllocating()
    {
        const int Frames = 2000;
        var gains = new CappedGains();
        int total = 0;
        int totalBefore = 0;
        long allocated = 0;
        for (int frame = 1; frame <= Frames; frame++)
        {
            // Counting starts halfway, so storage may still grow during the first 999 frames.
            if (frame == Frames / 2)
                allocated = GC.GetAllocatedBytesForCurrentThread();
            if (frame == Frames - 200)
                totalBefore = total;
            // The jump of 50 in frame 1900 lies inside the span taken back. From frame 1800 on,
            // 100 gains of 1, 100 losses of 1 and the 50 leave a difference of 50.
            int gain =
                frame == Frames - 100 ? 50
                : frame % 2 == 0 ? 1
                : -1;
            total = gains.Add(seat: 0, frame, total, gain, cap: 100);
        }

        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(total - totalBefore, gains.TakeBack(0, Frames - 200));
    }

    [Fact]
    public void AStonePassesOneNoticeAtATime()
    {
        var stone = new Stone { Max = 100, Points = 21 };
        Assert.False(stone.TryPassNotice(out _));

        // Falling from 21 to 4 of 100 crosses three marks at once, yet each call reports one. The
        // last 0 is the test's own value for a refused call.
        stone.Points = 4;
        Assert.Equal(
            [20, 10, 5, 0],
            Enumerable.Range(0, 4).Select(_ => stone.TryPassNotice(out int percent) ? percent : 0)
        );
    }

    /// <summary>
    /// At 60 frames a second, 4000 frames are 66 whole seconds, shown as 1 and 6. Below a minute
    /// the face changes units: 130 frames are 2 seconds and 10 frames, shown as 2 and 16
    /// hundredths.
    /// </summary>
    [Theory]
    [InlineData(4000, 1, 6)]
    [InlineData(130, 2, 16)]
    [InlineData(-1, 0, 0)]
    public void TheClockFaceCountsInSixtieths(int frames, int front, int back) =>
        Assert.Equal((front, back), CountdownPanel.Face(frames));

    [Theory]
    [InlineData("[900,1800]", 2, 1800)]
    [InlineData("[900]", 2, 0)]
    [InlineData("broken", 1, 0)]
    [InlineData(null, 1, 0)]
    public void ARecordedSeatsWaveStartIsReadByGate(string? frames, int gate, int expected) =>
        Assert.Equal(expected, WaveRule.RecordedWaveStart(frames, gate));

    [Theory]
    [InlineData(640, 0)]
    [InlineData(641, 1)]
    [InlineData(1280, 4)]
    [InlineData(1281, 5)]
    [InlineData(9000, 5)]
    public void ASlowStageLosesAllFiveRewards(int frames, int lost)
    {
        // One call jumps over the whole time, so `Advance` must catch up on several losses at
        // once, and stop at five.
        var clock = new FastGoalClock(startFrame: 142);
        clock.Advance(142 + frames);
        Assert.Equal(lost, clock.Lost);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnOfferHasThreeDifferentCardsAndASummonOnlyWhenAllowed(bool summon)
    {
        for (int i = 0; i < 100; i++)
        {
            var cards = GrowthRules.DrawCards(summon);
            Assert.Equal(3, cards.Distinct().Count());
            Assert.Equal(HeroStatType.fillMp, cards[0]);
            Assert.Equal(summon ? 1 : -1, cards.IndexOf(HeroStatType.summonPet));
        }
    }

    /// <summary>
    /// Each level adds a tenth of what is still missing to 1000: 100, then 90, then 81.
    /// </summary>
    [Fact]
    public void EvasionGrowsEverMoreSlowly() =>
        Assert.Equal(
            [0, 100, 190, 271],
            Enumerable.Range(0, 4).Select(level => GrowthRules.Gain(HeroStatType.hurdle_evasionRate, level))
        );

    /// <summary>
    /// In the percent rows the value counts tenths of a percent: 2500 reads as 250%, and -87 as a
    /// decrease of 9%, rounded from 8.7.
    /// </summary>
    [Theory]
    [InlineData(7007, 500, "최대 가속도 500 증가")]
    [InlineData(1000, 2500, "넉백 250% 증가")]
    [InlineData(57, -87, "쿨타임 9% 감소")]
    [InlineData(-3, 0, "추가 능력 없음")]
    public void TheSeedDecidesTheMutation(int seed, int value, string notice)
    {
        var mutation = Mutation.FromSeed(seed);
        Assert.Equal(value, mutation.Value);
        Assert.EndsWith(notice, mutation.Notice);
    }
}
