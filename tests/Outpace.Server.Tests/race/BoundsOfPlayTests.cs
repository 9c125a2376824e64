namespace Outpace.Server.Tests;

/// <summary>
/// What the bounds of silence and of driving protect, by figures measured apart from them: the longest that honest play
/// leaves a runner that holds nothing unmoved, and the first frame at which a fight's runners have been seen knocked
/// out. Each bound leaves honest play its gap; those that a place hangs on are no longer than that asks.
/// </summary>
public sealed class BoundsOfPlayTests
{
    /// <summary>A stop of the player's machine, whose presses are dropped as it runs its frames up.</summary>
    const double MachineStopSeconds = 10;

    /// <summary>
    /// The fight's room beside honest play: a runner left standing there is placed above everyone knocked out before
    /// its retirement, so its bound keeps a margin of 2.5 to 3 s and no more.
    /// </summary>
    const double FightMarginSeconds = 2.5;

    const double FightSlackSeconds = 0.5;

    /// <summary>The first frame at which a fight's runners have been seen knocked out.</summary>
    const int FirstKnockOutFrame = 539;

    /// <summary>
    /// A client pings every 40 frames of its loop, which runs up to four for each picture when pictures are slow: a
    /// window that draws a picture in 1.2 s, the slowest that can race, is heard every 12 s.
    /// </summary>
    const double SlowestWindowsPingSeconds = 40 / 4 * 1.2;

    /// <summary>The frames by which the record that retires a runner is stamped ahead of the race's clock.</summary>
    const int RetireAheadFrames = 30;

    /// <param name="honestGap">
    /// The longest gap, in seconds, between two records that moved a runner holding nothing, of the computer runners in
    /// 213 races of the room over seeds, levels, heroes, courses and seat counts.
    /// </param>
    [Theory]
    [InlineData(GameRoomType.PvP_Normal, 5.0)]
    [InlineData(GameRoomType.PvP_LimitSkill_UnlimitAccel, 6.3)]
    [InlineData(GameRoomType.PvP_LimitSkill_LimitAccel, 12.4)]
    [InlineData(GameRoomType.PvP_DoublePower, 0.7)]
    [InlineData(GameRoomType.PvP_Fight, 7.4)]
    public void TheBoundOfDrivingLeavesHonestPlayItsLongestGap(GameRoomType room, double honestGap)
    {
        var bound = ServerOptions.PlayersLongestUndriven(room).TotalSeconds;
        if (room != GameRoomType.PvP_Fight)
        {
            Assert.True(
                bound >= honestGap + MachineStopSeconds,
                $"{bound} s leaves no stop of {MachineStopSeconds} s beside honest play's {honestGap} s."
            );
            return;
        }
        Assert.InRange(bound, honestGap + FightMarginSeconds, honestGap + FightMarginSeconds + FightSlackSeconds);
    }

    /// <summary>
    /// A player silent from the start is retired before a fight's first runners are knocked out, as a runner that
    /// nobody drives, left standing, is placed above them; and the slowest window that can race is heard in time.
    /// </summary>
    [Fact]
    public void ASilentPlayerIsRetiredBeforeTheFirstKnockOutsAndASlowWindowIsHeard()
    {
        var silence = ServerOptions.PlayersLongestSilence.TotalSeconds;
        Assert.True(
            silence >= SlowestWindowsPingSeconds,
            $"A window that pings every 12 s is silent past {silence} s."
        );
        var retiredAt = (int)(silence * RaceWire.FramesPerSecond) + RetireAheadFrames;
        Assert.True(retiredAt < FirstKnockOutFrame, $"A silent runner is retired at frame {retiredAt}.");
    }
}
