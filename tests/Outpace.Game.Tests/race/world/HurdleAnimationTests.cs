/*
 * Checks the keyframe tracks that animate hurdles, sampled by frame or by distance, and the rows
 * that switch their pictures. A timed track must first be given its start frame with Seek, after
 * which any frame can be sampled. Picture rows are instead asked frame by frame in rising order.
 */
namespace Outpace.Game.Tests;

/// <summary>Keyframe tracks and picture rows.</summary>
public class HurdleAnimationTests
{
    static HurdleTrack Track(bool loop, params int[][] keys)
    {
        var track = new HurdleTrack(AnimationType.angle, timelines: 1);
        track.Load(new AnimationData(AnimationType.angle, loop, keys));
        return track;
    }

    // Rollbacks and drawing sample a track out of order; what was sampled before must not matter.
    [Theory]
    [InlineData(true, new[] { 5, 15, 45, 19, 0, -5 }, new[] { 50f, 25, 50, 1, 0, 25 })]
    [InlineData(false, new[] { 45, 5, -1, 15 }, new[] { 0f, 50, 100, 25 })]
    public void ATimedTrackGivesTheSameValueInAnyOrder(bool loop, int[] frames, float[] values)
    {
        var track = Track(
            loop,
            [0, 0, 0, 0],
            [10, (int)PosEaseType.Linear, 100, 0],
            [20, (int)PosEaseType.EaseOutCubic, 0, 0]
        );
        track.Seek(0, startFrame: 100, frame: 100, skipWholeRounds: false);
        // At frame 15 half of the last stretch remains and the value is 100 x 0.5 x 0.5 = 25. When
        // looping over 20 frames, 45 counts as 5 and -5 as 15.
        Assert.Equal(values, frames.Select(frame => MathF.Round(track.AtFrame(0, 100 + frame).Value.X)));
    }

    /// <summary>
    /// Keys are in world units and distances in thousandths: 600,000 lies halfway between keys 800
    /// and 400, hence 40. Beyond either end the outer key's value holds.
    /// </summary>
    [Theory]
    [InlineData(900_000, 0)]
    [InlineData(600_000, 40)]
    [InlineData(400_000, 80)]
    [InlineData(-1, 20)]
    public void ADistanceTrackRunsFromTheFarthestKeyToTheNearest(long distance, float value) =>
        Assert.Equal(value, Track(false, [800, 0, 0, 0], [400, 0, 80, 0], [0, 0, 20, 0]).AtDistance(distance).Value.X);

    [Fact]
    public void PictureRowsLoopUntilTheyReachTheRowAfterTheJump()
    {
        var rows = new HurdleSpriteRows();
        rows.Load([
            [0, 0, 0, 0],
            [2, 0, 1, 0],
            [4, 0, 0, 1],
            [9, 0, 7, 0],
        ]);
        var shown = new List<(int, int)>();
        for (int frame = 0; frame < 20; frame++)
        {
            if (rows.TryFireByTime(frame, out int picture))
                shown.Add((frame, picture));
        }
        // The jump at frame 4 starts the rows again, so pictures repeat every 4 frames until the
        // row at 9 ends the loop.
        Assert.Equal([(0, 0), (2, 1), (4, 0), (6, 1), (8, 0), (9, 7)], shown);
    }
}
