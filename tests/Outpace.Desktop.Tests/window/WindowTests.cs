/*
 * Draws a small scene in a real window and reads single pixels back from the capture, before and
 * after a resize.
 */
using Outpace.Templates;

namespace Outpace.Desktop.Tests;

public sealed class WindowTests
{
    [ScreenFact]
    public void TheWindowShowsSpritesAGaugeAClippedListAndOutlinedHangul()
    {
        using var host = new HeadlessHost();
        using var window = new DesktopWindow();
        Ui.Camera("camera", Theme.Blue);
        var world = Ui.Node("world");
        world.Sprite(Art.Kit("circle")).At(-600, 300).Color = Theme.Red;
        world.Sprite(Art.Kit("switch_on")).At(-600, 0).Material = Material.Grey;
        var canvas = Ui.Canvas();
        canvas.Gauge(600, 60, Theme.Green).At(0, 300).Value = 0.5f;
        canvas.Scroll<ScrollView>(200, 200).At(600, 0).Content.Box(Theme.Yellow, 100, 800);
        canvas.Label("ㅡ", new(200, Color.White, Outline: 12)).At(0, -300);
        host.Step();

        var picture = window.Capture();
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.Equal(Theme.Red.ToHex(), At(-600, 300));
        // The grey material must give equal red, green and blue, so the pattern asks for one pair
        // of digits three times.
        Assert.Matches(@"^(..)\1\1$", At(-630, 0));
        // The gauge spans -300 to 300 and is half full, so -100 lies in the filled part and 100
        // does not.
        Assert.Equal(Theme.Green.ToHex(), At(-100, 305));
        Assert.NotEqual(Theme.Green.ToHex(), At(100, 305));
        // The list shows y from -100 to 100, so the tall yellow box is visible at 90 and cut off
        // at 110.
        Assert.Equal([Theme.Yellow.ToHex(), Theme.Blue.ToHex()], [At(600, 90), At(600, 110)]);
        // Scans upwards through the horizontal stroke, which must have ink on both sides of the
        // white.
        var acrossTheStroke = Enumerable.Range(-400, 200).Select(y => At(0, y)).ToList();
        var letter = acrossTheStroke.IndexOf("FFFFFF");
        Assert.InRange(acrossTheStroke.IndexOf(Theme.Ink.ToHex()), 1, letter);
        Assert.True(acrossTheStroke.LastIndexOf(Theme.Ink.ToHex()) > letter);

        window.Resize(960, 720);
        picture = window.Capture();
        Assert.Equal((960, 720), (Screen.Width, Screen.Height));
        Assert.Equal(Theme.Green.ToHex(), At(-100, 305));

        string At(float x, float y)
        {
            var pixel = canvas.Get<Canvas>()!.WorldToScreen(new(x, y));
            return Convert.ToHexString(
                picture.Pixels,
                ((picture.Height - 1 - (int)pixel.Y) * picture.Width + (int)pixel.X) * 4,
                3
            );
        }
    }
}
