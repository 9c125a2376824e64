/*
 * Follows a screen highlight frame by frame in its two modes: one that shrinks, holds and fades by
 * itself, and one that stays until the player taps. Both are shown on a prepared client, whose
 * steps drive the animation and whose taps reach the highlight.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

public class HighlightTests
{
    const int ShrinkFrames = 10;
    /// <summary>
    /// Not passed to Show: it mirrors the highlight's own fade length and has to change with it.
    /// </summary>
    const int FadeFrames = 30;

    static readonly Vector2 s_window = new(256, 128);

    [Fact]
    public void AHighlightShrinksHoldsAndFades() =>
        Isolated.Run(() =>
        {
            const int HoldFrames = 5;
            using var client = TestClient.Prepare();
            var highlight = Ui.Canvas().Highlight();
            highlight.Show(s_window, UIType.MidCenter, Vector2.Zero, ShrinkFrames, HoldFrames, 64, 1, false);

            client.Step(ShrinkFrames);
            Assert.Equal(new Vector3(0.5f, 0.25f, 1), highlight.tf.LocalScale);
            // Ends at the middle of the fade, after 10 + 5 + 15 frames; the next 15 complete it
            // and deactivate the object.
            client.Step(HoldFrames + FadeFrames / 2);
            Assert.Equal(64, ((Rgba)highlight.imgs[0].Color).A);
            client.Step(FadeFrames / 2);
            Assert.False(highlight.Obj.ActiveSelf);
        });

    [Fact]
    public void AHighlightWaitsForATapWhoseCallbackMayArmTheNext() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var highlight = Ui.Canvas().Highlight();
            var taps = "";
            // The first tap's callback arms the highlight again, and the second's records the tap,
            // so "second" appears just once.
            Arm(() => Arm(() => taps += "second"));

            for (var tap = 0; tap < 2; tap++)
            {
                // A hundred frames outlast the shrinking and a fade together, which shows that the
                // highlight waits for the tap. In the second round it also shows that closing
                // after the first tap did not undo the new arming.
                client.Step(100);
                Assert.True(highlight.Obj.ActiveSelf);
                client.Tap(new Vector2(20, 20));
            }
            client.Step();
            Assert.Equal(("second", false), (taps, highlight.Obj.ActiveSelf));

            void Arm(Action tapped) =>
                highlight.ShowToClick(s_window, UIType.TopRight, new(-200), ShrinkFrames, 64, tapped, 1, false);
        });
}
