/*
 * Checks that quick taps are not lost between fixed steps: both are pressed and lifted before any
 * frame runs.
 */
namespace Outpace.Engine.Tests;

public sealed class InputTests
{
    sealed class Sampler : Component
    {
        public string seen = "";

        protected override void OnFixedStep() => seen += Input.PointerHeld ? '#' : '.';
    }

    [Fact]
    public void TwoTapsWithinOneFrameAreEachSampledTwice()
    {
        using var host = new HeadlessHost();
        Clock.FixedStep = 0.025f;
        var sampler = new SceneObject().Add<Sampler>();
        for (var tap = 0; tap < 2; tap++)
        {
            host.Press(0, Vector2.One);
            host.Lift(0);
        }
        // 13 frames of 1/60 s hold 8 fixed steps of 0.025 s: two held and two lifted for each tap.
        host.Step(13);
        Assert.Equal("##..##..", sampler.seen);
    }
}
