namespace Outpace.Game.Tests;

public class HudRulesTests
{
    [Fact]
    public void EqualValuesRankTheHigherSeatFirst()
    {
        var ranks = new int[4];
        Play_UI.RankByValue([5, 9, 5, -1], ranks);
        Assert.Equal([3, 1, 2, 4], ranks);
    }

    [Theory]
    [InlineData(new[] { 3, 1, 2 }, 0, 1)]
    [InlineData(new[] { 3, 1, 2 }, 1, 2)]
    [InlineData(new[] { 1, 2 }, 0, 1)]
    [InlineData(new[] { 1 }, 0, -1)]
    public void TheRivalOfAFreeForAllIsTheBestOfTheOthers(int[] ranks, int mySeat, int rival) =>
        Assert.Equal(rival, Play_UI.RivalOf(ranks, mySeat));

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2399, 0, 59)]
    [InlineData(2400, 1, 0)]
    public void TheClockTurnsOverOnTheFrame(int frames, int minutes, int seconds) =>
        Assert.Equal((minutes, seconds), Play_UI.ClockTime(frames));

    [Fact]
    public void SectorsGoOnWithTwoLetters() =>
        Assert.Equal(["A", "Z", "AA", "AZ", "BA"], new[] { 1, 26, 27, 52, 53 }.Select(Play_UI.SectorLetters));

    [Theory]
    [InlineData(23, 4, new[] { 5, 5, 5, 8 })]
    [InlineData(3, 0, new[] { 3 })]
    public void FlyingPiecesAddUpToTheGain(int score, int count, int[] expected)
    {
        var gain = new RestShowItem(null!, count, score);
        var pieces = new List<int>();
        do pieces.Add(gain.TakePiece());
        while (!gain.IsSpent);
        Assert.Equal(expected, pieces);
    }
}
