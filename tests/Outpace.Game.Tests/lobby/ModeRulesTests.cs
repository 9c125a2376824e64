/*
 * Checks the rules of dates, ranks and text that the game modes use, on fixed inputs. Times are
 * written with a +09:00 offset and turned into Unix seconds by Seconds, so the results do not
 * depend on the machine's time zone. One test compares the client's countdown with the server's
 * own settlement on an in-memory store.
 */
namespace Outpace.Game.Tests;

public class ModeRulesTests
{
    /// <summary>Where the server keeps the number of the marathon season that it last settled.</summary>
    const string MarathonSeasonSetting = "marathonSeason";

    /// <summary>
    /// 2024-01-08 is a Monday. At 04:00 sharp the answer is a full week of 604,800 seconds, not
    /// zero, because that settlement counts as past.
    /// </summary>
    [Theory]
    [InlineData("2024-01-08T03:59:00+09:00", 60)]
    [InlineData("2024-01-08T04:00:00+09:00", 7 * 86_400)]
    [InlineData("2024-01-07T04:00:00+09:00", 86_400)]
    public void TheMarathonIsSettledOnMondayAtFour(string now, int seconds) =>
        Assert.Equal(seconds, LobbyCalendar.SecondsToSettlement(Seconds(now)));

    /// <summary>The season that the profile and the marathon panel count down to ends when the server settles it.</summary>
    [Theory]
    [InlineData("2024-01-07T03:59:00+09:00")]
    [InlineData("2024-01-07T04:00:00+09:00")]
    [InlineData("2024-01-08T03:59:59+09:00")]
    [InlineData("2024-01-08T04:00:00+09:00")]
    public void TheCountdownEndsAtTheServersSettlement(string now)
    {
        using var store = new Outpace.Server.Store(":memory:");
        var start = Seconds(now);
        var end = start + LobbyCalendar.SecondsToSettlement(start);
        store.Transact(db =>
        {
            // The first call brings the fresh store up to the current season. One second before
            // the computed end a further call must change nothing, and at the end itself the
            // season must change.
            Outpace.Server.Marathon.SettleIfDue(db, start);
            var season = db.Value(MarathonSeasonSetting);
            Outpace.Server.Marathon.SettleIfDue(db, end - 1);
            Assert.Equal(season, db.Value(MarathonSeasonSetting));
            Outpace.Server.Marathon.SettleIfDue(db, end);
            Assert.NotEqual(season, db.Value(MarathonSeasonSetting));
            return true;
        });
    }

    /// <summary>
    /// The day is the Korean one: 01:00 on 5 January is still 4 January in UTC, yet it matches
    /// 23:59 on the 5th. The February row has the same day number in another month.
    /// </summary>
    [Theory]
    [InlineData("2024-01-05T23:59:00+09:00", true)]
    [InlineData("2024-01-06T00:00:00+09:00", false)]
    [InlineData("2024-02-05T12:00:00+09:00", false)]
    public void DailyTriesComeBackOnAnyOtherDate(string now, bool isSameDay) =>
        Assert.Equal(
            isSameDay,
            LobbyCalendar.IsSameDay(Seconds("2024-01-05T01:00:00+09:00"), DateTime.UnixEpoch.AddSeconds(Seconds(now)))
        );

    /// <summary>
    /// The name is what lies between the first two fields and the last, so its commas, even two
    /// together, survive.
    /// </summary>
    [Fact]
    public void ARankersNameMayHoldCommas() =>
        Assert.Equal(new MarathonRanker(3, "a,,b", 2004, 900), MarathonRanker.Parse(3, "1,7,a,,b,2004", 900));

    /// <summary>
    /// An upper bound belongs to its band: 0.5 is still band 10, and 0.6 opens band 9 at tier 3.
    /// Within band 6 the tier falls from 3 to 1 as the percentage grows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, 1)]
    [InlineData(0.6f, 9, 3)]
    [InlineData(12.5f, 6, 3)]
    [InlineData(17.5f, 6, 1)]
    [InlineData(100, 1, 1)]
    public void APercentileGivesABandAndATier(float percent, int band, int tier) =>
        Assert.Equal(
            (band, tier),
            (
                Main_LimitAccel_RankWindow.GetMyRewardRank(percent),
                Main_LimitAccel_RankWindow.GetMyRewardRankTier(percent)
            )
        );

    [Theory]
    [InlineData("<color=#aaaaaa>[기록 없음]</color>달리미: a: <b>", "달리미")]
    [InlineData("달리미: <color=#ff0000>a</color>: b", null)]
    [InlineData("<color=#ff0000>Ch.1</color>에 접속되었습니다.", null)]
    public void OnlyATaggedChatLineNamesItsWriter(string line, string? writer) =>
        Assert.Equal(writer, ChatTags.WriterOf(line));

    static int Seconds(string time) =>
        (int)DateTimeOffset.Parse(time, System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds();
}
