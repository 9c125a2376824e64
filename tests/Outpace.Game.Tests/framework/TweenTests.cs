/*
 * Checks key-frame tweens of position and colour at known frames. Start makes a rendered frame and
 * a fixed step equally long, so one host step moves a tween by one frame. Each test builds its
 * tweens on a hidden object and activates it only when the keys and easing are set.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

public class TweenTests
{
    static HeadlessHost Start()
    {
        // A 64th of a second is exact in binary, so adding frames up brings no rounding error.
        var host = new HeadlessHost { FrameSeconds = 1.0 / 64 };
        Clock.FixedStep = 1f / 64;
        return host;
    }

    [Theory]
    [InlineData(PosEaseType.Linear, 5f)]
    [InlineData(PosEaseType.EaseInCubic, 1.25f)]
    [InlineData(PosEaseType.EaseOutCubic, 7.5f)]
    [InlineData(PosEaseType.Linear_EaseInCubic, 0f)]
    public void APositionEasesToItsLastKey(PosEaseType ease, float halfWay) =>
        Isolated.Run(() =>
        {
            using var host = Start();
            var obj = Ui.Node("mover").Hidden();
            var tween = obj.MoveTween(MyAnimationBase.Rule_End.scriptInActive, (0, 0, 0), (10, 10, 0));
            // The easing belongs to the key being approached, so index 1 shapes the way from the
            // first key to the second.
            tween.easeType[1] = ease;
            obj.SetActive(true);

            // Half of the ten frames: an ease-in cubic gives 10 * 0.5³ = 1.25.
            host.Step(5);
            Assert.Equal(halfWay, tween.myShowPos.X, 0.001f);
            host.Step(5);
            Assert.Equal((10f, false), (obj.LocalPosition.X, tween.Enabled));
        });

    [Fact]
    public void AnImageLoopRestsOnItsFirstKeyAndASpriteLoopDoesNot() =>
        Isolated.Run(() =>
        {
            using var host = Start();
            var obj = Ui.Node("blinker").Hidden();
            var image = obj.Add<Image>();
            var sprite = obj.Add<SpriteRenderer>();
            Color[] keys = [Color.Black, Color.White];
            obj.Tween<ImageColorAnimation>(MyAnimationBase.Rule_End.loop, 0, 2).colors = keys;
            obj.Tween<SpriteColorAnimation>(MyAnimationBase.Rule_End.loop, 0, 2).colors = keys;
            obj.SetActive(true);

            // The first step shows frame 0. With keys at frames 0 and 2 the image shows white
            // before it starts again, a cycle of three frames; the sprite is back at black in the
            // frame where white is due, a cycle of two.
            foreach (var expected in new[] { (0, 0), (0.5f, 0.5f), (1, 0), (0, 0.5f), (0.5f, 0f) })
            {
                host.Step();
                Assert.Equal(expected, (image.Color.R, sprite.Color.R));
            }
        });
}
