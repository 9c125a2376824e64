/*
 * Checks how several held keys share one finger: it lies on the newest key and falls back to an
 * older one.
 */
namespace Outpace.Desktop.Tests;

public class KeyFingerTests
{
    [Fact]
    public void TheFingerLiesOnTheNewestKeyHeldAndLiftsWithTheLast()
    {
        const int SettleFrames = 8;
        using var host = new HeadlessHost();
        var finger = new KeyFinger(Input.FirstRaceOnlyFinger);
        Vector2 jump = new(1000, 90),
            skill = new(1100, 240);

        finger.Press(Key.Space, jump);
        finger.Press(Key.Z, skill);
        // Frames are stepped because the finger needs time to settle after a change.
        host.Step(SettleFrames * 2);
        Assert.Equal(skill, Assert.Single(Input.Fingers).Position);

        finger.Release(Key.Z);
        // X was never pressed, so its release must change nothing.
        finger.Release(Key.X);
        host.Step(SettleFrames);
        Assert.Equal(jump, Assert.Single(Input.Fingers).Position);

        finger.Release(Key.Space);
        host.Step(SettleFrames);
        Assert.Empty(Input.Fingers);
    }
}
