/*
 * Checks the display rules of the race screen as plain calculations, without starting a race.
 * Ranking and header lifting fill an array that the caller supplies, with one entry per seat or
 * header in input order. The clock, the sector letters and the split of a gain return their
 * results directly.
 */
namespace Outpace.Game.Tests;

public class HudRulesTests
{
    /// <summary>Pairs of knock-out frame (0 for none) and panel value, one a seat.</summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0, 9, 0, 5, 0, -1 }, new[] { 3, 1, 2, 4 })]
    [InlineData(new[] { 400, 9, 0, 0, 900, 9, 0, 0 }, new[] { 4, 2, 3, 1 })]
    [InlineData(new[] { 400, 9, 400, 2, 400, 9 }, new[] { 2, 3, 1 })]
    public void KnockOutsRankLastTheLaterFirstAndEqualValuesTheHigherSeatFirst(int[] standings, int[] places)
    {
        // In the third row all are out at frame 400, so the values decide: 9 beats 2, and of the
        // two nines seat 2 comes before seat 0, giving 2, 3, 1.
        var ranks = new int[places.Length];
        RaceRanking.Rank([.. standings.Chunk(2).Select(pair => new RunnerStanding(pair[0], pair[1]))], ranks);
        Assert.Equal(places, ranks);
    }

    /// <summary>Places are x and y pairs in world units; a hidden header is marked by a y of -1000.</summary>
    [Theory]
    [InlineData(new float[] { 0, 0, 0, 0, 0, 0, 0, 0 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new float[] { 0, 0, 200, 0, 400, 0 }, new[] { 0, 0, 0 })]
    [InlineData(new float[] { 0, 0, 100, 0, 200, 0 }, new[] { 0, 1, 0 })]
    [InlineData(new float[] { 0, 0, 0, -1000, 0, 0 }, new[] { 0, 0, 1 })]
    [InlineData(new float[] { 0, 0, 0, 64, 0, 0 }, new[] { 0, 0, 2 })]
    public void HeadersThatWouldCoverOneAnotherAreLifted(float[] places, int[] expected)
    {
        // A lifted header frees its old place: at x 0, 100 and 200 only the middle one rises. A
        // lift must also clear the others, so with one header at y 64 the third goes up by 2.
        var points = places.Chunk(2).Select(xy => new Vector2(xy[0], xy[1])).ToArray();
        var lifts = new int[points.Length];
        HeaderSpread.Lift(points, [.. points.Select(point => point.Y > -1000)], lifts);
        Assert.Equal(expected, lifts);
    }

    /// <summary>
    /// A second is 40 frames and fractions are dropped, so 2399 is still 59 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2399, 0, 59)]
    [InlineData(2400, 1, 0)]
    public void TheClockTurnsOverOnTheFrame(int frames, int minutes, int seconds) =>
        Assert.Equal((minutes, seconds), Play_UI.ClockTime(frames));

    /// <summary>
    /// There is no letter for zero: 53 is 2 × 26 + 1, hence B and A.
    /// </summary>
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
        // Takes a piece before asking, since a count of 0 still yields one piece with the whole
        // score. For 23 in 4, the last piece carries the remainder: 5 + 3.
        do pieces.Add(gain.TakePiece());
        while (!gain.IsSpent);
        Assert.Equal(expected, pieces);
    }
}
