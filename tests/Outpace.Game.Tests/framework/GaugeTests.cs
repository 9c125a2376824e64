/*
 * Checks two bar gauges by the colour and length of their sprites. The first is a single bar with
 * a thumb, given a share; the second stacks a front bar over a back one, given a value that spans
 * several levels. Each test wires the sprites by hand before its first update.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

public class GaugeTests
{
    /// <summary>
    /// The length is 100 times the share, less half the 20-wide thumb: 0.8 gives 80 - 10 = 70.
    /// Shares above 1 count as 1, and an empty gauge goes to -10 rather than stopping at 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1, 255, 90f)]
    [InlineData(0.8f, 114, 255, 70f)]
    [InlineData(0.3f, 255, 113, 20f)]
    [InlineData(0f, 255, 0, -10f)]
    public void ABarStopsShortOfItsThumbAndRunsFromRedToGreen(float percent, int red, int green, float length) =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var gauge = Ui.Node("gauge").Add<KX_ThumbGageSprite>();
            (gauge.gageSR, gauge.thumbSR) = (gauge.Obj.Sprite(null, 0), gauge.Obj.Sprite(null, 1));
            (gauge.width, gauge.isDynamicColor, gauge.thumbSR.Size) = (100, true, new Vector2(20));

            gauge.UpdateGage(percent);

            Assert.Equal(new Rgba((byte)red, (byte)green, 0, 255), (Rgba)gauge.gageSR.Color);
            Assert.Equal(length, gauge.gageSR.Size.X, 0.001f);
        });

    [Fact]
    public void ALayeredBarShowsEachLevelOverTheOneBelow() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var gauge = Ui.Node("gauge").Add<KX_DoubleGageSprite>();
            var (back, front) = (gauge.Obj.Sprite(null, 0), gauge.Obj.Sprite(null, 1));
            (gauge.gageSR, gauge.colorsByLevel, gauge.width) = ([back, front], [Color.Red, Color.Blue], 100);
            // Starts at 0 with 100 units to a level, so 250 is two whole levels and half of the
            // third.
            gauge.SetVal(0, 100);

            (int Value, int Left, Color Back, Color Front, float Length)[] cases =
            [
                (250, 2, Color.Blue, Color.Red, 50),
                (2050, 20, Color.Black, new Color(0, 1, 0), 100),
                (225, 2, Color.Blue, Color.Red, 25),
                (100, 0, Color.Red, Color.Blue, 0),
                (50, 0, Color.Black, Color.Red, 50),
            ];
            // The tuple is evaluated left to right, so UpdateVal runs before the colours and
            // length are read. The cases share one gauge and go up and down. At exactly 100 the
            // front is already blue with no length, over red, while the level count is still 0; at
            // 50 there is no level below, so the back is black.
            foreach (var row in cases)
                Assert.Equal(row, (row.Value, gauge.UpdateVal(row.Value), back.Color, front.Color, front.Size.X));
        });
}
